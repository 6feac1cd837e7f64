using System.Data.Common;

namespace GameServer.Storage;

public enum Dialect { Sqlite, Postgres }

/// <summary>
/// The one way the server talks to its database: short sessions, one transaction per changing request.
/// </summary>
public abstract class Database : IAsyncDisposable
{
    public abstract Dialect Dialect { get; }

    protected abstract Task<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>SQL for the larger of two values.</summary>
    public string Greatest(string a, string b) => Dialect == Dialect.Sqlite ? $"MAX({a}, {b})" : $"GREATEST({a}, {b})";

    public string Least(string a, string b) => Dialect == Dialect.Sqlite ? $"MIN({a}, {b})" : $"LEAST({a}, {b})";

    private long _reads;

    /// <summary>How many read sessions were opened so far (a request that needs no row opens none).</summary>
    internal long Reads => Interlocked.Read(ref _reads);

    public async Task<T> ReadAsync<T>(Func<DbSession, Task<T>> work, CancellationToken ct = default)
    {
        Interlocked.Increment(ref _reads);
        await using var conn = await OpenAsync(ct);
        return await work(new DbSession(conn, null, ct));
    }

    /// <summary>A failure after which the whole transaction may simply run again (deadlock, serialization).</summary>
    protected virtual bool IsTransient(Exception e) => false;

    /// <summary>Runs the unit in a transaction of its own (SQLite: in a savepoint of a group commit); answers once it is committed.</summary>
    public Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken ct = default) => RunWriteAsync(work, ct);

    protected virtual Task<T> RunWriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken ct) =>
        RetryTransientAsync(async () =>
        {
            await using var conn = await OpenAsync(ct);
            await using var tx = await conn.BeginTransactionAsync(ct);
            var result = await work(new DbSession(conn, tx, ct));
            await tx.CommitAsync(ct);
            return result;
        });

    /// <summary>Runs the attempt again (up to three times) after a transient failure, which rolled it back whole.</summary>
    protected async Task<T> RetryTransientAsync<T>(Func<Task<T>> attempt)
    {
        for (var n = 1; ; n++)
        {
            try
            {
                return await attempt();
            }
            catch (Exception e) when (n < 3 && IsTransient(e))
            {
                // rolled back with the connection; run the whole unit again
            }
        }
    }

    /// <summary>
    /// The dummy result lets work without a value share the same retry loop.
    /// </summary>
    public Task WriteAsync(Func<DbSession, Task> work, CancellationToken ct = default) =>
        WriteAsync(async s => { await work(s); return true; }, ct);

    /// <summary>
    /// One changing statement that is atomic by itself, run by <paramref name="statement"/>; answers once it is
    /// committed. A store that can commits it without an explicit transaction around it (one round trip).
    /// </summary>
    public Task<T> WriteOneAsync<T>(Func<DbSession, Task<T>> statement, CancellationToken ct = default) => RunOneAsync(statement, ct);

    protected virtual Task<T> RunOneAsync<T>(Func<DbSession, Task<T>> statement, CancellationToken ct) => RunWriteAsync(statement, ct);

    public abstract ValueTask DisposeAsync();
}

/// <summary>
/// A connection (and, for writes, its transaction) with small helpers for parameterised SQL. With a
/// statement cache (the SQLite writer's long-lived connection) each statement is prepared only once.
/// </summary>
public sealed class DbSession(DbConnection conn, DbTransaction? tx, CancellationToken ct, StatementCache? statements = null)
{
    public CancellationToken Cancellation => ct;

    private CommandLease Command(string sql, (string Name, object? Value)[] args)
    {
        var cached = statements?.Get(conn, sql);
        var cmd = cached ?? conn.CreateCommand();
        if (cached is null) cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return new CommandLease(cmd, cached is not null);
    }

    /// <summary>A command for one use: a cached one is kept (without its parameters), any other disposed.</summary>
    private readonly struct CommandLease(DbCommand cmd, bool cached) : IAsyncDisposable
    {
        public DbCommand Cmd => cmd;

        public ValueTask DisposeAsync()
        {
            if (!cached) return cmd.DisposeAsync();
            cmd.Parameters.Clear();
            return ValueTask.CompletedTask;
        }
    }

    public async Task<int> ExecAsync(string sql, params (string, object?)[] args)
    {
        await using var lease = Command(sql, args);
        return await lease.Cmd.ExecuteNonQueryAsync(ct);
    }

    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> map, params (string, object?)[] args)
    {
        await using var lease = Command(sql, args);
        await using var r = await lease.Cmd.ExecuteReaderAsync(ct);
        var list = new List<T>();
        while (await r.ReadAsync(ct)) list.Add(map(r));
        return list;
    }

    public async Task<bool> ForEachAsync(string sql, Action<DbDataReader> each, params (string, object?)[] args)
    {
        await using var lease = Command(sql, args);
        await using var r = await lease.Cmd.ExecuteReaderAsync(ct);
        while (await r.ReadAsync(ct)) each(r);
        return true;
    }

    /// <summary>The first row mapped, or null when there is none.</summary>
    public async Task<T?> FirstAsync<T>(string sql, Func<DbDataReader, T> map, params (string, object?)[] args) where T : class
    {
        await using var lease = Command(sql, args);
        await using var r = await lease.Cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? map(r) : null;
    }

    public async Task<long?> LongAsync(string sql, params (string, object?)[] args)
    {
        await using var lease = Command(sql, args);
        var v = await lease.Cmd.ExecuteScalarAsync(ct);
        return v is null or DBNull ? null : Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
    }
}

public static class ReaderExtensions
{
    /// <summary>
    /// NULL becomes 0 here, so use LN where the two must be told apart; Convert accepts whichever
    /// integer width the provider returns.
    /// </summary>
    public static long L(this DbDataReader r, int i) => r.IsDBNull(i) ? 0 : Convert.ToInt64(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);
    public static long? LN(this DbDataReader r, int i) => r.IsDBNull(i) ? null : Convert.ToInt64(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);
    public static string S(this DbDataReader r, int i) => r.IsDBNull(i) ? "" : r.GetString(i);
}
