/*
 * Runs a background loop that wakes once per configured period, takes the collected figures from
 * RequestWindow and logs them as one summary line.
 */
using GameServer.Metrics;

namespace GameServer.Infrastructure;

/// <summary>Writes one Information line per period about the requests answered, in place of a line per request.</summary>
public sealed class RequestSummary(RequestWindow window, ServerSettings settings, ILogger<RequestSummary> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var seconds = settings.Logs.SummarySeconds;
        // Leaves before the timer is made, because PeriodicTimer throws on a zero period.
        if (seconds <= 0) return;
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(seconds));
        try
        {
            // Shutdown cancels this wait by throwing, and the empty catch turns that into a normal
            // end.
            while (await timer.WaitForNextTickAsync(stoppingToken))
                Write(seconds);
        }
        catch (OperationCanceledException) { }
    }

    private void Write(int seconds)
    {
        var w = window.Take();
        if (w.Requests == 0 || !log.IsEnabled(LogLevel.Information)) return;
        log.RequestSummary(seconds, w.Requests, w.ClientErrors, w.ServerErrors, w.SumMs / w.Requests, w.MaxMs);
    }
}
