using System.Diagnostics;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace GameServer.Storage;

/// <summary>
/// The single SQLite writer with group commit. Write units queue here and run one after another on one
/// connection, each inside its own savepoint, so a failing unit undoes only itself; whatever queued up
/// meanwhile is committed together with one commit (one fsync). A unit's caller is answered only once
/// the commit holding its write is done. The writer never waits for more work: an idle server commits
/// each write on its own at once.
/// </summary>
internal sealed class SqliteGroupWriter : IAsyncDisposable
{
    private readonly Func<SqliteConnection> _open;
    private readonly int _maxUnits;
    private readonly long _maxBatchTicks;
    private readonly Channel<IUnit> _queue = Channel.CreateUnbounded<IUnit>(new UnboundedChannelOptions { SingleReader = true });
    private readonly List<IUnit> _batch = [];
    private readonly Task _loop;
    private SqliteConnection? _conn;
    private StatementCache _statements = new();
    private long _commits;
    private long _units;

    private readonly Action _committed;

    /// <param name="committed">Called after each commit, on the writer.</param>
    public SqliteGroupWriter(Func<SqliteConnection> open, int maxUnits, TimeSpan maxBatchTime, Action? committed = null)
    {
        _open = open;
        _committed = committed ?? (() => { });
        _maxUnits = Math.Max(1, maxUnits);
        _maxBatchTicks = (long)(maxBatchTime.TotalSeconds * Stopwatch.Frequency);
        _loop = Task.Run(RunAsync);
    }

    /// <summary>Commits so far; with <see cref="Units"/> it shows how many writes a commit carries.</summary>
    public long Commits => Interlocked.Read(ref _commits);

    /// <summary>Write units committed so far.</summary>
    public long Units => Interlocked.Read(ref _units);

    public Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var unit = new Unit<T>(work, ct);
        if (!_queue.Writer.TryWrite(unit))
            throw new ObjectDisposedException(nameof(SqliteDatabase), "The database is closed.");
        return unit.Task;
    }

    private async Task RunAsync()
    {
        var reader = _queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            if (!reader.TryRead(out var first)) continue;
            if (!first.TryStart()) continue; // its caller gave up while it waited
            try
            {
                _conn ??= _open();
                Exec("BEGIN IMMEDIATE");
            }
            catch (Exception e)
            {
                first.Fail(e);
                DropConnection();
                continue;
            }
            var started = Stopwatch.GetTimestamp();
            var next = first;
            try
            {
                while (true)
                {
                    await RunUnitAsync(next).ConfigureAwait(false);
                    if (_batch.Count + 1 > _maxUnits || Stopwatch.GetTimestamp() - started > _maxBatchTicks) break;
                    if (!TryNext(reader, out var following)) break;
                    next = following;
                }
                Commit();
            }
            catch (Exception e)
            {
                // Whatever went wrong, the writer goes on for the writes behind; none of this batch is acknowledged.
                FailBatch(e);
                next.Fail(e);
                TryExec("ROLLBACK");
                DropConnection();
            }
        }
        DropConnection();
    }

    /// <summary>The next queued unit whose caller still waits, if one is queued right now.</summary>
    private static bool TryNext(ChannelReader<IUnit> reader, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IUnit? unit)
    {
        while (reader.TryRead(out unit))
            if (unit.TryStart()) return true;
        unit = null;
        return false;
    }

    private async Task RunUnitAsync(IUnit unit)
    {
        if (InAutocommit)
        {
            // An earlier unit's failure ended the transaction: start the next one for the rest.
            try { Exec("BEGIN IMMEDIATE"); }
            catch (Exception e) { unit.Fail(e); return; }
        }
        try
        {
            Exec("SAVEPOINT unit");
            await unit.RunAsync(new DbSession(_conn!, null, CancellationToken.None, _statements)).ConfigureAwait(false);
            Exec("RELEASE unit");
            _batch.Add(unit);
        }
        catch (Exception e)
        {
            if (InAutocommit)
            {
                // SQLite rolled back the whole transaction (disk full, I/O error): the writes of this
                // batch so far are gone with it, so none of them may be acknowledged.
                FailBatch(Lost(e));
                unit.Fail(e);
                return;
            }
            try
            {
                Exec("ROLLBACK TO unit");
                Exec("RELEASE unit");
            }
            catch (Exception rollback)
            {
                // The savepoint cannot be undone on its own: give up the whole batch.
                FailBatch(Lost(rollback));
                TryExec("ROLLBACK");
            }
            unit.Fail(e);
        }
    }

    private void Commit()
    {
        if (_batch.Count == 0)
        {
            if (!InAutocommit) TryExec("ROLLBACK"); // nothing left to keep
            return;
        }
        try
        {
            if (InAutocommit) throw new InvalidOperationException("The batch's transaction ended before its commit.");
            Exec("COMMIT");
        }
        catch (Exception e)
        {
            FailBatch(e);
            TryExec("ROLLBACK");
            DropConnection();
            return;
        }
        Interlocked.Increment(ref _commits);
        Interlocked.Add(ref _units, _batch.Count);
        foreach (var unit in _batch) unit.Complete();
        _batch.Clear();
        _committed();
    }

    /// <summary>None of the batch so far is stored: each of its callers gets the failure.</summary>
    private void FailBatch(Exception e)
    {
        foreach (var unit in _batch) unit.Fail(e);
        _batch.Clear();
    }

    private static InvalidOperationException Lost(Exception cause) =>
        new("The write was rolled back with its batch; it was not stored.", cause);

    private bool InAutocommit => _conn is null || SQLitePCL.raw.sqlite3_get_autocommit(_conn.Handle) != 0;

    private void Exec(string sql)
    {
        var cached = _statements.Get(_conn!, sql);
        if (cached is not null)
        {
            cached.ExecuteNonQuery();
            return;
        }
        using var cmd = _conn!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void TryExec(string sql)
    {
        try { if (_conn is not null) Exec(sql); }
        catch (SqliteException) { }
    }

    private void DropConnection()
    {
        _statements.Dispose();
        _statements = new StatementCache();
        _conn?.Dispose();
        _conn = null;
    }

    /// <summary>Stops taking writes; what is queued already still runs and commits.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _loop.ConfigureAwait(false);
    }

    private interface IUnit
    {
        bool TryStart();
        Task RunAsync(DbSession s);
        void Complete();
        void Fail(Exception e);
    }

    private sealed class Unit<T> : IUnit
    {
        private const int Queued = 0, Running = 1, Cancelled = 2;

        private readonly Func<DbSession, Task<T>> _work;
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly CancellationTokenRegistration _cancel;
        private int _state;
        private T? _result;

        public Unit(Func<DbSession, Task<T>> work, CancellationToken ct)
        {
            _work = work;
            // A caller may give up only while its unit waits; once it runs it belongs to the batch.
            if (ct.CanBeCanceled)
                _cancel = ct.Register(() =>
                {
                    if (Interlocked.CompareExchange(ref _state, Cancelled, Queued) == Queued) _done.TrySetCanceled(ct);
                });
        }

        public Task<T> Task => _done.Task;

        public bool TryStart()
        {
            if (Interlocked.CompareExchange(ref _state, Running, Queued) != Queued) return false;
            _cancel.Dispose();
            return true;
        }

        public async Task RunAsync(DbSession s) => _result = await _work(s).ConfigureAwait(false);

        public void Complete() => _done.TrySetResult(_result!);

        public void Fail(Exception e) => _done.TrySetException(e);
    }
}
