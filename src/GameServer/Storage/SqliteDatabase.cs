using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace GameServer.Storage;

/// <summary>
/// SQLite in WAL mode. Writers queue on one gate inside the process, so transactions never fight over
/// the file lock; readers run beside them.
/// </summary>
public sealed class SqliteDatabase : Database
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeGate = new(1, 1);

    private readonly string _pragmas;

    public SqliteDatabase(string path, string synchronous = "FULL")
    {
        var mode = synchronous.ToUpperInvariant();
        if (mode is not ("FULL" or "NORMAL" or "EXTRA"))
            throw new InvalidOperationException("Storage:Sqlite:Synchronous must be FULL, NORMAL or EXTRA.");
        _pragmas = $"PRAGMA synchronous={mode}; PRAGMA busy_timeout=10000;";
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        // WAL mode is stored in the database file, so setting it once here covers later
        // connections.
        using var conn = new SqliteConnection(_connectionString);
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode=WAL;";
        cmd.ExecuteNonQuery();
    }

    public override Dialect Dialect => Dialect.Sqlite;

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var conn = new SqliteConnection(_connectionString);
        await conn.OpenAsync(ct);
        await using var cmd = conn.CreateCommand();
        // synchronous and busy_timeout belong to a connection, not to the file, so each open sets
        // them again.
        cmd.CommandText = _pragmas;
        await cmd.ExecuteNonQueryAsync(ct);
        return conn;
    }

    protected override ValueTask EnterWriteAsync(CancellationToken ct) => new(_writeGate.WaitAsync(ct));

    protected override void ExitWrite() => _writeGate.Release();

    public override ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open after they are closed; clearing the pools lets go
        // of it.
        SqliteConnection.ClearAllPools();
        _writeGate.Dispose();
        return ValueTask.CompletedTask;
    }
}
