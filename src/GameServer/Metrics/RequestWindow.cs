namespace GameServer.Metrics;

/// <summary>Sums up the requests answered since the last periodic log line.</summary>
public sealed class RequestWindow
{
    public readonly record struct Totals(long Requests, long ClientErrors, long ServerErrors, double SumMs, double MaxMs);

    private readonly Lock _lock = new();
    private Totals _totals;

    /// <summary>The requests counted since the previous call, and a fresh count from now on.</summary>
    public Totals Take()
    {
        lock (_lock)
        {
            var t = _totals;
            _totals = default;
            return t;
        }
    }

    public void Record(int status, double ms)
    {
        lock (_lock)
        {
            var t = _totals;
            _totals = new Totals(t.Requests + 1, t.ClientErrors + (status is >= 400 and < 500 ? 1 : 0),
                t.ServerErrors + (status >= 500 ? 1 : 0), t.SumMs + ms, Math.Max(t.MaxMs, ms));
        }
    }
}
