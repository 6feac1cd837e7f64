using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace GameServer.Storage;

/// <summary>
/// SQLite in WAL mode. Writes queue for one writer inside the process, so transactions never fight over
/// the file lock, and what queued up together is committed together (<see cref="SqliteGroupWriter"/>);
/// readers run beside it.
/// </summary>
public sealed class SqliteDatabase : Database
{
    private readonly string _connectionString;
    private readonly SqliteGroupWriter _writer;
    private readonly SqliteCheckpointer _checkpointer;
    private int _disposed;

    /// <summary>
    /// Log pages after which the writer checkpoints by itself. The checkpointer beside it does the copying
    /// as the writes come; this is only the bound of the log when it cannot keep up.
    /// </summary>
    private const int WriterCheckpointPages = 8192;

    private readonly string _pragmas;

    /// <summary>Writes one commit carries at most, and how long a batch keeps taking queued writes.</summary>
    public const int MaxWritesPerCommit = 256;
    public static readonly TimeSpan MaxBatchTime = TimeSpan.FromMilliseconds(4);

    public SqliteDatabase(string path, string synchronous = "FULL")
        : this(path, synchronous, MaxWritesPerCommit, MaxBatchTime) { }

    internal SqliteDatabase(string path, string synchronous, int maxWritesPerCommit, TimeSpan maxBatchTime)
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
        using var conn = new SqliteConnection(_connectionString);
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode=WAL;";
        cmd.ExecuteNonQuery();
        _checkpointer = new SqliteCheckpointer(() => OpenOwn(""));
        _writer = new SqliteGroupWriter(() => OpenOwn($"PRAGMA wal_autocheckpoint={WriterCheckpointPages};"),
            maxWritesPerCommit, maxBatchTime, _checkpointer.Committed);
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

    /// <summary>A long-lived connection of the writer or the checkpointer; pooling is off so that closing it really closes it.</summary>
    private SqliteConnection OpenOwn(string pragmas)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder(_connectionString) { Pooling = false }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = _pragmas + pragmas;
        cmd.ExecuteNonQuery();
        return conn;
    }

    protected override Task<T> RunWriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken ct) => _writer.WriteAsync(work, ct);

    /// <summary>Commits so far, and the writes they carried.</summary>
    public long Commits => _writer.Commits;

    public long CommittedWrites => _writer.Units;

    /// <summary>Queued writes still run and commit; new ones are refused.</summary>
    public override async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1) return;
        await _writer.DisposeAsync();
        await _checkpointer.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }
}
