using System.Diagnostics;
using GameServer.Metrics;

namespace GameServer.Infrastructure;

/// <summary>
/// The outermost middleware: counts and times the request for the periodic summary and writes one Debug
/// log line with method, route and status (never bodies or headers). Errors are answered inside it.
/// </summary>
public sealed class RequestPipeline(RequestDelegate next, RequestWindow window, ILogger<RequestPipeline> log)
{
    public async Task InvokeAsync(HttpContext http)
    {
        var started = Stopwatch.GetTimestamp();
        ReplyHeaders.Register(http);
        await next(http);

        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        window.Record(http.Response.StatusCode, ms);
        var route = http.Items.TryGetValue(RouteKey, out var r) && r is string known ? known : "unmatched";
        // One line per request only at Debug: at Information the periodic summary stands for them.
        if (log.IsEnabled(LogLevel.Debug))
            log.RequestServed(http.Request.Method, route, http.Response.StatusCode, ms);
    }

    private const string RouteKey = "potato.route";

    /// <summary>Called right after routing, so the route is known even when the handler throws.</summary>
    public static void RememberRoute(HttpContext http)
    {
        if (http.GetEndpoint() is RouteEndpoint e) http.Items[RouteKey] = e.RoutePattern.RawText;
    }
}
