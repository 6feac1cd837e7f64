using System.Data.Common;
using Npgsql;

namespace GameServer.Storage;

/// <summary>PostgreSQL through one pooled data source; safe for several server instances on one database.</summary>
public sealed class PostgresDatabase : Database
{
    private readonly NpgsqlDataSource _source;

    public PostgresDatabase(string connectionString, string schema, int maxPoolSize = 50)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
            throw new InvalidOperationException("Storage:Postgres:ConnectionString is not set.");
        var csb = new NpgsqlConnectionStringBuilder(connectionString);
        if (maxPoolSize < 1) throw new InvalidOperationException("Storage:Postgres:MaxPoolSize must be at least 1.");
        csb.MaxPoolSize = maxPoolSize;
        if (csb.MinPoolSize > maxPoolSize) csb.MinPoolSize = maxPoolSize;
        // The server sends the same few statements again and again: each connection parses and plans one
        // only once. Unless the connection string says otherwise.
        if (!Names(connectionString, "Max Auto Prepare")) csb.MaxAutoPrepare = 64;
        if (!Names(connectionString, "Auto Prepare Min Usages")) csb.AutoPrepareMinUsages = 2;
        // The server leaves no session state on a connection (its advisory locks end with their
        // transaction), so a connection back in the pool needs no reset before its next use.
        if (!Names(connectionString, "No Reset On Close")) csb.NoResetOnClose = true;
        if (!string.IsNullOrWhiteSpace(schema))
        {
            if (!IsPlainIdentifier(schema))
                throw new InvalidOperationException("Storage:Postgres:Schema must be a plain identifier (letters, digits, underscore).");
            using (var setup = new NpgsqlConnection(csb.ConnectionString))
            {
                setup.Open();
                using var cmd = setup.CreateCommand();
                cmd.CommandText = $"CREATE SCHEMA IF NOT EXISTS \"{schema}\"";
                cmd.ExecuteNonQuery();
            }
            csb.SearchPath = schema;
        }
        _source = NpgsqlDataSource.Create(csb.ConnectionString);
    }

    public override Dialect Dialect => Dialect.Postgres;

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct) => await _source.OpenConnectionAsync(ct);

    public override ValueTask DisposeAsync() => _source.DisposeAsync();

    protected override async Task<T> RunOneAsync<T>(Func<DbSession, Task<T>> statement, CancellationToken ct)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await using var conn = await _source.OpenConnectionAsync(ct);
                // Outside a transaction block the statement commits by itself, all or nothing.
                return await statement(new DbSession(conn, null, ct));
            }
            catch (Exception e) when (attempt < 3 && IsTransient(e))
            {
                // the statement was rolled back whole; run it again
            }
        }
    }

    protected override bool IsTransient(Exception e) =>
        e is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected };

    /// <summary>Whether the connection string itself sets the keyword (written with or without spaces, any case).</summary>
    private static bool Names(string connectionString, string keyword)
    {
        static string Plain(string k) => k.Replace(" ", "", StringComparison.Ordinal).ToUpperInvariant();
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        return given.Keys.Cast<string>().Any(k => Plain(k) == Plain(keyword));
    }

    private static bool IsPlainIdentifier(string s) =>
        s.Length <= 63 && s.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_');
}
