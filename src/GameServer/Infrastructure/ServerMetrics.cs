/*
 * Collects request figures in memory and renders them as Prometheus text. Record feeds three
 * stores: a window of totals, a counter per route, method and status, and a latency histogram per
 * route. TakeWindow empties only the window, while the counters and histograms keep growing for
 * Render to read. The window and each histogram have their own lock, and no code here holds two at
 * once.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace GameServer.Infrastructure;

/// <summary>Request counters and latency histograms per route, in the Prometheus text format.</summary>
public sealed class ServerMetrics
{
    /// <summary>
    /// Upper bounds in milliseconds, in ascending order; Render divides them by 1000, so 0.5 is
    /// shown as 0.0005 seconds.
    /// </summary>
    private static readonly double[] BucketsMs = [0.5, 1, 2, 5, 10, 25, 50, 100, 250, 500, 1000, 2500];

    /// <summary>
    /// Its fields change together, so they are read and written only while holding its Lock.
    /// </summary>
    private sealed class Histogram
    {
        public readonly long[] Buckets = new long[BucketsMs.Length];
        public long Count;
        public double SumMs;
        public readonly Lock Lock = new();
    }

    private readonly ConcurrentDictionary<(string Route, string Method, int Status), long> _requests = new();
    private readonly ConcurrentDictionary<string, Histogram> _latency = new();

    /// <summary>Requests since the last summary, for the periodic log line.</summary>
    public readonly record struct Window(long Requests, long ClientErrors, long ServerErrors, double SumMs, double MaxMs);

    private readonly Lock _windowLock = new();
    private Window _window;

    /// <summary>The requests counted since the previous call, and a fresh count from now on.</summary>
    public Window TakeWindow()
    {
        // Reading and resetting under one lock keeps a concurrent Record from being lost or
        // counted in two windows.
        lock (_windowLock)
        {
            var w = _window;
            _window = default;
            return w;
        }
    }

    public void Record(string route, string method, int status, double ms)
    {
        lock (_windowLock)
        {
            var w = _window;
            _window = new Window(w.Requests + 1, w.ClientErrors + (status is >= 400 and < 500 ? 1 : 0),
                w.ServerErrors + (status >= 500 ? 1 : 0), w.SumMs + ms, Math.Max(w.MaxMs, ms));
        }
        // Labels stay a small fixed set whatever a client sends.
        method = method is "GET" or "POST" or "PUT" or "DELETE" or "HEAD" or "OPTIONS" or "PATCH" ? method : "OTHER";
        // The route is stored as given, so the number of series follows the routes callers pass.
        _requests.AddOrUpdate((route, method, status), 1, (_, n) => n + 1);
        var h = _latency.GetOrAdd(route, _ => new Histogram());
        lock (h.Lock)
        {
            h.Count++;
            h.SumMs += ms;
            // Buckets are cumulative, as Prometheus expects: 30 ms raises the six from 50 up,
            // while 3000 ms raises none and shows only in Count, rendered as +Inf.
            for (var i = 0; i < BucketsMs.Length; i++)
                if (ms <= BucketsMs[i]) h.Buckets[i]++;
        }
    }

    public string Render()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine("# HELP potato_http_requests_total HTTP requests by route, method and status.");
        sb.AppendLine("# TYPE potato_http_requests_total counter");
        foreach (var ((route, method, status), n) in _requests.OrderBy(x => x.Key.Route).ThenBy(x => x.Key.Status))
            sb.Append(inv, $"potato_http_requests_total{{route=\"{route}\",method=\"{method}\",status=\"{status}\"}} {n}\n");
        sb.AppendLine("# HELP potato_http_request_duration_seconds Time to answer a request.");
        sb.AppendLine("# TYPE potato_http_request_duration_seconds histogram");
        foreach (var (route, h) in _latency.OrderBy(x => x.Key))
        {
            // Held for the whole route, so its buckets, sum and count describe the same requests;
            // a Record for that route waits meanwhile.
            lock (h.Lock)
            {
                for (var i = 0; i < BucketsMs.Length; i++)
                    sb.Append(inv, $"potato_http_request_duration_seconds_bucket{{route=\"{route}\",le=\"{BucketsMs[i] / 1000}\"}} {h.Buckets[i]}\n");
                sb.Append(inv, $"potato_http_request_duration_seconds_bucket{{route=\"{route}\",le=\"+Inf\"}} {h.Count}\n");
                sb.Append(inv, $"potato_http_request_duration_seconds_sum{{route=\"{route}\"}} {h.SumMs / 1000}\n");
                sb.Append(inv, $"potato_http_request_duration_seconds_count{{route=\"{route}\"}} {h.Count}\n");
            }
        }
        return sb.ToString();
    }
}
