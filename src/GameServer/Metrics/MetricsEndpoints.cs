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
        services.AddOpenTelemetry().WithMetrics(m => m
            .AddAspNetCoreInstrumentation()
            .AddMeter("Microsoft.AspNetCore.Server.Kestrel")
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
