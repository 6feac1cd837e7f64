using System.Diagnostics;
using System.Text.Json;
using GameServer.Metrics;
using StackExchange.Redis;

namespace GameServer.Infrastructure;

/// <summary>
/// The outermost middleware: turns every error into the small JSON error body, counts and times the
/// request for the periodic summary, and writes one Debug log line with method, route and status (never bodies or headers).
/// </summary>
public sealed class RequestPipeline(RequestDelegate next, RequestWindow window, ILogger<RequestPipeline> log)
{
    public async Task InvokeAsync(HttpContext http)
    {
        var started = Stopwatch.GetTimestamp();
        ReplyHeaders.Register(http);
        try
        {
            await next(http);
        }
        catch (ApiException e)
        {
            await FailAsync(http, e.Status, e.Code, e.Message);
        }
        catch (BadHttpRequestException e)
        {
            await FailAsync(http, e.StatusCode, e.StatusCode == 413 ? "payload_too_large" : "bad_request", "The request could not be read.");
        }
        catch (JsonException)
        {
            await FailAsync(http, 400, "bad_request", "The body is not valid JSON.");
        }
        catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nothing to answer.
        }
        catch (Exception e) when (e is RedisConnectionException or RedisTimeoutException)
        {
            // The shared state is out of reach: a short outage, which a load balancer or client may retry.
            log.LogWarning("Request {Method} {Path}: Redis unavailable ({Error})", http.Request.Method, http.Request.Path.Value, e.GetType().Name);
            if (!http.Response.HasStarted) http.Response.Headers.RetryAfter = "1";
            await FailAsync(http, 503, "unavailable", "The server is briefly unavailable; try again.");
        }
        catch (Exception e)
        {
            log.LogError(e, "Request {Method} {Path} failed", http.Request.Method, http.Request.Path.Value);
            await FailAsync(http, 500, "internal_error", "The server could not complete the request.");
        }

        if (!http.Response.HasStarted && http.Response.StatusCode >= 400)
        {
            var status = http.Response.StatusCode;
            var (code, message) = status switch
            {
                400 => ("bad_request", "The request is not valid."),
                401 => ("unauthorized", "Not authorised."),
                404 => ("not_found", "No such path."),
                405 => ("method_not_allowed", "This path does not take this method."),
                413 => ("payload_too_large", "The body is too large."),
                415 => ("unsupported_media_type", "The body must be application/json."),
                429 => ("too_many_requests", "Too many requests; try again later."),
                _ => ("error", "The request failed."),
            };
            await JsonReply.WriteErrorAsync(http, status, code, message);
        }

        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        window.Record(http.Response.StatusCode, ms);
        var route = http.Items.TryGetValue(RouteKey, out var r) && r is string known ? known : "unmatched";
        // One line per request only at Debug: at Information the periodic summary stands for them.
        if (log.IsEnabled(LogLevel.Debug))
            log.LogDebug("HTTP {Method} {Route} -> {Status} in {Ms:0.0} ms", http.Request.Method, route, http.Response.StatusCode, ms);
    }

    private const string RouteKey = "potato.route";

    /// <summary>Called right after routing, so the route is known even when the handler throws.</summary>
    public static void RememberRoute(HttpContext http)
    {
        if (http.GetEndpoint() is RouteEndpoint e) http.Items[RouteKey] = e.RoutePattern.RawText;
    }

    private static async Task FailAsync(HttpContext http, int status, string code, string message)
    {
        if (http.Response.HasStarted) return;
        // A throttle that refused the request has said when to come back; that survives the clearing.
        var retryAfter = http.Response.Headers.RetryAfter;
        http.Response.Clear();
        if (status is 429 or 503 && retryAfter.Count > 0) http.Response.Headers.RetryAfter = retryAfter;
        await JsonReply.WriteErrorAsync(http, status, code, message);
    }
}
