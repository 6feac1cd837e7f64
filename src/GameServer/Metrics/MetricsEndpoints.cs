using GameServer.Infrastructure;
using Npgsql;
using OpenTelemetry.Metrics;

namespace GameServer.Metrics;

/// <summary>
/// The framework's meters (HTTP server, Kestrel, database pool) and the game's own, scraped by Prometheus
/// on /metrics; optionally only on a separate address, behind the admin key, or both.
/// </summary>
public static class MetricsEndpoints
{
    public const string Path = "/metrics";

    public static void AddTo(IServiceCollection services)
    {
        services.AddSingleton<RequestWindow>();
        services.AddSingleton<GameMetrics>();
        // The framework's meters by name rather than all of ASP.NET Core's: the memory pool's and routing's
        // count on every buffer and every match, from every core into one shared point, which cost more
        // than the whole rest of the metrics and tell an operator nothing the request durations do not.
        services.AddOpenTelemetry().WithMetrics(m => m
            .AddMeter("Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Server.Kestrel", "Microsoft.AspNetCore.Diagnostics",
                "Microsoft.AspNetCore.RateLimiting")
            .AddNpgsqlInstrumentation()
            .AddMeter(GameMetrics.MeterName)
            // Scrapes are rare; each one reads the current values rather than a copy up to a moment old.
            .AddPrometheusExporter(o => o.ScrapeResponseCacheDurationMilliseconds = 0));
    }

    public static void Map(IEndpointRouteBuilder app, MetricsSettings settings)
    {
        var port = settings.Port;
        app.MapPrometheusScrapingEndpoint(Path, null, branch =>
        {
            branch.Use(async (http, next) =>
            {
                // The socket's own port, not the Host header, which the caller chooses.
                if (port > 0 && http.Connection.LocalPort != port)
                    throw ApiException.NotFound("No such path.");
                if (settings.RequireAdminKey) AdminKeyCheck.Require(http);
                await next(http);
            });
        }, null);
    }
}
