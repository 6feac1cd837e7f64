using GameServer.Storage;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace GameServer.Health;

/// <summary>Ready only while the database answers a trivial query.</summary>
public sealed class DatabaseHealthCheck(Database db) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            await db.ReadAsync(s => s.LongAsync("SELECT 1"), cancellationToken);
            return HealthCheckResult.Healthy();
        }
        catch (Exception e) when (e is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
        {
            // The reason stays in the server's log; the reply only says which part is down.
            return new HealthCheckResult(context.Registration.FailureStatus, "The database cannot be reached.", e);
        }
    }
}
