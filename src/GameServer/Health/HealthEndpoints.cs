/*
 * Registers the dependency checks and serves their results on two paths. AddTo tags each check,
 * Map makes /healthz run the tagged ones and /livez none, and WriteAsync turns either report into
 * the same small JSON body. A new check needs the tag to affect readiness.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace GameServer.Health;

/// <summary>Readiness (the server and what it depends on) and liveness (the process alone).</summary>
public static class HealthEndpoints
{
    /// <summary>Checks with this tag decide readiness; liveness runs none.</summary>
    public const string ReadyTag = "ready";

    public static void AddTo(IServiceCollection services, bool redis)
    {
        var checks = services.AddHealthChecks()
            .AddCheck<DatabaseHealthCheck>("database", HealthStatus.Unhealthy, [ReadyTag], TimeSpan.FromSeconds(5));
        // Without Redis this check is not registered, so readiness rests on the database alone.
        if (redis) checks.AddCheck<RedisHealthCheck>("redis", HealthStatus.Unhealthy, [ReadyTag], TimeSpan.FromSeconds(5));
    }

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapHealthChecks("/healthz", new HealthCheckOptions
        {
            Predicate = c => c.Tags.Contains(ReadyTag),
            ResponseWriter = WriteAsync,
        });
        // With no check selected the report is empty and counts as healthy, so the answer is "ok"
        // with an empty "checks" object.
        app.MapHealthChecks("/livez", new HealthCheckOptions
        {
            Predicate = _ => false,
            ResponseWriter = WriteAsync,
        });
    }

    private static async Task WriteAsync(HttpContext http, HealthReport report)
    {
        http.Response.ContentType = "application/json; charset=utf-8";
        await using var w = new Utf8JsonWriter(http.Response.Body);
        w.WriteStartObject();
        // A degraded status also reads "ok"; only unhealthy gives "unavailable".
        w.WriteString("status", report.Status == HealthStatus.Unhealthy ? "unavailable" : "ok");
        w.WriteStartObject("checks");
        foreach (var (name, entry) in report.Entries)
            w.WriteString(name, entry.Status == HealthStatus.Unhealthy ? "unavailable" : "ok");
        w.WriteEndObject();
        w.WriteEndObject();
        await w.FlushAsync(http.RequestAborted);
    }
}
