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
        var given = GivenKeywords(connectionString);
        if (!given.Contains("MAXAUTOPREPARE")) csb.MaxAutoPrepare = 64;
        if (!given.Contains("AUTOPREPAREMINUSAGES")) csb.AutoPrepareMinUsages = 2;
        // The server leaves no session state on a connection (its advisory locks end with their
        // transaction), so a connection back in the pool needs no reset before its next use.
        if (!given.Contains("NORESETONCLOSE")) csb.NoResetOnClose = true;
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

    protected override Task<T> RunOneAsync<T>(Func<DbSession, Task<T>> statement, CancellationToken ct) =>
        RetryTransientAsync(async () =>
        {
            await using var conn = await _source.OpenConnectionAsync(ct);
            // Outside a transaction block the statement commits by itself, all or nothing.
            return await statement(new DbSession(conn, null, ct));
        });

    protected override bool IsTransient(Exception e) =>
        e is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected };

    /// <summary>The keywords the connection string itself sets, upper case without spaces ("Max Auto Prepare" as MAXAUTOPREPARE).</summary>
    private static HashSet<string> GivenKeywords(string connectionString) =>
        new DbConnectionStringBuilder { ConnectionString = connectionString }.Keys.Cast<string>()
            .Select(k => k.Replace(" ", "", StringComparison.Ordinal).ToUpperInvariant()).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The name goes into quoted SQL, where a parameter cannot stand, so only ASCII letters, digits
    /// and underscores pass; 63 is Postgres's usual limit for a name.
    /// </summary>
    private static bool IsPlainIdentifier(string s) =>
        s.Length <= 63 && s.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_');
}
