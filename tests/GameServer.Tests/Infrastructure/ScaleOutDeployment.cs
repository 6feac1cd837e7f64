/*
 * Gives a scaled-out test a PostgreSQL schema name and a Redis key prefix of its own, so that
 * deployments can share both stores without meeting. Callers check Available first, pass the
 * result of Settings to every server that should form one deployment, and dispose this after those
 * servers have stopped.
 */
using Npgsql;

namespace GameServer.Tests.Infrastructure;

/// <summary>Settings of a scaled-out deployment of its own: a fresh PostgreSQL schema and Redis key prefix.</summary>
public sealed class ScaleOutDeployment : IAsyncDisposable
{
    public string Schema { get; } = "t_" + Guid.NewGuid().ToString("N")[..16];
    public string Prefix { get; } = "test-" + Guid.NewGuid().ToString("N")[..12] + ":";

    public static bool Available(out string? reason)
    {
        // PostgreSQL is checked first, so with both variables missing the reason names only
        // POTATO_TEST_PG.
        reason = PostgresGate.ConnectionString is null ? "POTATO_TEST_PG is not set" : PostgresGate.RedisConfiguration is null ? "POTATO_TEST_REDIS is not set" : null;
        if (reason is not null && PostgresGate.InCi) throw new InvalidOperationException($"CI=true but {reason}: the scaled-out cases cannot run.");
        return reason is null;
    }

    public Dictionary<string, string?> Settings(params (string Key, string Value)[] more)
    {
        var s = ServerFixture.BaseSettings();
        s["Storage:Provider"] = "Postgres";
        s["Storage:Postgres:ConnectionString"] = PostgresGate.ConnectionString;
        s["Storage:Postgres:Schema"] = Schema;
        s["Storage:Postgres:MaxPoolSize"] = "10";
        s["Redis:Configuration"] = PostgresGate.RedisConfiguration;
        s["Redis:KeyPrefix"] = Prefix;
        // Applied last so that callers override the base: a RateLimit:CredentialBurst of 12
        // replaces the 100000 from BaseSettings.
        foreach (var (k, v) in more) s[k] = v;
        return s;
    }

    public async Task<NpgsqlConnection> OpenAsync()
    {
        // The search path lets a test's SQL use unqualified table names; the caller disposes the
        // connection.
        var conn = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(PostgresGate.ConnectionString) { SearchPath = Schema }.ConnectionString);
        await conn.OpenAsync();
        return conn;
    }

    public async ValueTask DisposeAsync()
    {
        if (PostgresGate.ConnectionString is { } cs)
        {
            await using var conn = new NpgsqlConnection(cs);
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS \"{Schema}\" CASCADE", conn);
            await cmd.ExecuteNonQueryAsync();
        }
        await RedisKeys.DeleteAsync(Prefix);
    }
}
