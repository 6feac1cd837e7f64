/*
 * Exercises a SQLite database class whose writes go through one queue and are committed in
 * batches. Most tests use Hold to keep the writer busy inside a write, queue more writes behind
 * it, then release it, which makes the content of the batch predictable. Results are judged by
 * three things: what each write's task returns or throws, which keys a reader finds afterwards,
 * and how far the commit counter moved. Each test gets its own directory and database file.
 */
using GameServer.Storage;
using Microsoft.Data.Sqlite;

namespace GameServer.Tests;

/// <summary>The SQLite writer: queued writes share one commit, each in a savepoint of its own.</summary>
public sealed class GroupCommitTests : IAsyncLifetime, IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "potato-group-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Two tests close this database and put another in its place, so the clean-up closes whichever
    /// is current.
    /// </summary>
    private SqliteDatabase _db = null!;

    private string File => Path.Combine(_dir, "g.db");

    public async Task InitializeAsync()
    {
        // A generous batch, so that everything queued behind the held writer goes into one commit.
        _db = new SqliteDatabase(File, "FULL", 1000, TimeSpan.FromSeconds(30));
        await _db.WriteAsync(s => s.ExecAsync("CREATE TABLE t (k TEXT PRIMARY KEY, v BIGINT NOT NULL DEFAULT 0)"));
    }

    public async Task DisposeAsync()
    {
        // Closed before the directory is deleted, as an open database file can block the deletion.
        await _db.DisposeAsync();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // xunit ends the class through DisposeAsync; this covers an owner that only knows IDisposable.
    public void Dispose() => _db.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>A write that holds the writer until released, so that the next ones queue up behind it.</summary>
    private (Task Write, TaskCompletionSource Release, Task Running) Hold(string key)
    {
        // Continuations run asynchronously so that SetResult does not run the waiting code inline:
        // otherwise the test's own steps could run on the writer's turn, and the writer's on the
        // test's.
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var running = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var write = _db.WriteAsync(async s =>
        {
            // The row is inserted before the signal, so whoever has awaited Running knows that a
            // transaction with an uncommitted row is open.
            await s.ExecAsync("INSERT INTO t (k) VALUES (@k)", ("k", key));
            running.SetResult();
            await release.Task;
        });
        // Order for callers: await Running, queue the other writes, set Release, then await Write.
        // Without the first step the later writes might not be behind this one.
        return (write, release, running.Task);
    }

    /// <summary>
    /// The key is the primary key, so inserting the same one twice fails in SQLite.
    /// </summary>
    private Task<int> Insert(string key) => _db.WriteAsync(s => s.ExecAsync("INSERT INTO t (k) VALUES (@k)", ("k", key)));

    private async Task<string[]> KeysAsync() =>
        [.. (await _db.ReadAsync(s => s.QueryAsync("SELECT k FROM t ORDER BY k", r => r.GetString(0)))).Order()];

    [Fact]
    public async Task A_failing_write_undoes_only_itself_and_the_rest_share_one_commit()
    {
        var held = Hold("a");
        await held.Running;
        // Read while the first write is held, so the commit that created the table is not counted.
        var commitsBefore = _db.Commits;
        var b = Insert("b");
        // Inserts a row before it throws: the missing "x" in the final key list proves that the
        // insert was undone.
        var failing = _db.WriteAsync<int>(async s =>
        {
            await s.ExecAsync("INSERT INTO t (k) VALUES ('x')");
            throw new InvalidOperationException("refused");
        });
        var duplicate = Insert("b"); // breaks the primary key: SQLite's own error
        var c = Insert("c");
        held.Release.SetResult();
        await Task.WhenAll(held.Write, b, c);
        Assert.Equal("refused", (await Assert.ThrowsAsync<InvalidOperationException>(() => failing)).Message);
        await Assert.ThrowsAsync<SqliteException>(() => duplicate);
        Assert.Equal(["a", "b", "c"], await KeysAsync());
        // Five writes were queued, two failed, and the three good ones took a single commit.
        Assert.Equal(1, _db.Commits - commitsBefore);
    }

    [Fact]
    public async Task Writes_run_in_queue_order_and_each_sees_the_ones_before_it()
    {
        // Committed on its own beforehand, so the updates below find a row with v = 0.
        await Insert("n");
        var held = Hold("h");
        await held.Running;
        var bumps = Enumerable.Range(0, 20)
            .Select(_ => _db.WriteAsync(s => s.LongAsync("UPDATE t SET v = v + 1 WHERE k = 'n' RETURNING v")))
            .ToList();
        // Nothing of a batch shows to readers before its commit.
        Assert.Equal(0, await _db.ReadAsync(s => s.LongAsync("SELECT COUNT(*) FROM t WHERE k = 'h'")));
        held.Release.SetResult();
        var seen = await Task.WhenAll(bumps);
        // v starts at 0 and each update returns its own result, so 1 to 20 in queue order shows
        // that none ran early or missed the one before.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => (long?)i), seen);
        // Once a write is answered, a reader on another connection sees it.
        for (var i = 0; i < 5; i++)
        {
            var v = await _db.WriteAsync(s => s.LongAsync("UPDATE t SET v = v + 1 WHERE k = 'n' RETURNING v"));
            Assert.Equal(v, await _db.ReadAsync(s => s.LongAsync("SELECT v FROM t WHERE k = 'n'")));
        }
    }

    [Fact]
    public async Task A_caller_that_gives_up_while_queued_is_dropped_and_the_batch_goes_on()
    {
        var held = Hold("a");
        await held.Running;
        using var cancel = new CancellationTokenSource();
        var b = Insert("b");
        var gaveUp = _db.WriteAsync(s => s.ExecAsync("INSERT INTO t (k) VALUES ('x')"), cancel.Token);
        var c = Insert("c");
        await cancel.CancelAsync();
        // Answered at once, while the writer is still held.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => gaveUp);
        // b is still waiting, which proves the cancelled write was answered without the writer
        // having moved on.
        Assert.False(b.IsCompleted);
        held.Release.SetResult();
        await Task.WhenAll(held.Write, b, c);
        Assert.Equal(["a", "b", "c"], await KeysAsync());
    }

    [Fact]
    public async Task A_caller_that_gives_up_once_its_write_runs_does_not_break_the_batch()
    {
        using var cancel = new CancellationTokenSource();
        var running = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Signals before its insert, so the cancellation arrives while the write is running with
        // its statement still to come.
        var started = _db.WriteAsync(async s =>
        {
            running.SetResult();
            await release.Task;
            await s.ExecAsync("INSERT INTO t (k) VALUES ('a')");
        }, cancel.Token);
        await running.Task;
        var b = Insert("b");
        await cancel.CancelAsync();
        release.SetResult();
        await Task.WhenAll(started, b); // the running write finished and was committed
        Assert.Equal(["a", "b"], await KeysAsync());
    }

    /// <summary>
    /// The rows of a and b vanish with the transaction although their inserts had succeeded, so
    /// both callers must get an error. c, queued behind the break, has to succeed in a new
    /// transaction.
    /// </summary>
    [Fact]
    public async Task Writes_lost_with_their_transaction_are_never_acknowledged()
    {
        var held = Hold("a");
        await held.Running;
        var b = Insert("b");
        // Ends the shared transaction, as SQLite does by itself on a full disk or an I/O error.
        var breaking = _db.WriteAsync(s => s.ExecAsync("ROLLBACK"));
        var c = Insert("c");
        held.Release.SetResult();
        // The exact exception type is left open; what counts is that the write is not reported as
        // done.
        await Assert.ThrowsAnyAsync<Exception>(() => held.Write);
        await Assert.ThrowsAnyAsync<Exception>(() => b);
        await Assert.ThrowsAnyAsync<Exception>(() => breaking);
        await c;
        Assert.Equal(["c"], await KeysAsync());
        // The writer is still usable after the broken batch.
        await Insert("d");
        Assert.Equal(["c", "d"], await KeysAsync());
    }

    [Fact]
    public async Task Closing_the_database_runs_what_is_queued_and_refuses_what_comes_after()
    {
        var held = Hold("a");
        await held.Running;
        var queued = "bcd".Select(c => Insert(c.ToString())).ToList();
        // Started but not awaited: closing has to wait for the held write, which is released only
        // further down.
        var closing = _db.DisposeAsync().AsTask();
        Assert.False(closing.IsCompleted);
        // Refused at once, even though earlier writes are still waiting to run.
        await Assert.ThrowsAsync<ObjectDisposedException>(() => Insert("late"));
        held.Release.SetResult();
        await closing;
        await Task.WhenAll(queued.Append(held.Write));

        // Opens the same file afresh, so the keys are read from what was stored. Assigning the
        // field lets the clean-up close it.
        _db = new SqliteDatabase(File);
        Assert.Equal(["a", "b", "c", "d"], await KeysAsync());
    }

    [Fact]
    public async Task A_batch_is_cut_at_its_size_bound()
    {
        // Reopens the file with a batch bound of 4; the table made in InitializeAsync is still in
        // it.
        await _db.DisposeAsync();
        _db = new SqliteDatabase(File, "FULL", 4, TimeSpan.FromSeconds(30));
        var held = Hold("h");
        await held.Running;
        var before = _db.Commits;
        var writes = Enumerable.Range(0, 11).Select(i => Insert("k" + i)).ToList();
        held.Release.SetResult();
        await Task.WhenAll(writes.Append(held.Write));
        // The held write and eleven more, four to a commit.
        Assert.Equal(3, _db.Commits - before);
        Assert.Equal(12, (await KeysAsync()).Length);
    }

    [Theory]
    [InlineData(null, 2L)] // FULL: each commit is on disk before its writes are answered
    [InlineData("NORMAL", 1L)]
    [InlineData("EXTRA", 3L)]
    public async Task The_writer_commits_with_the_configured_durability(string? synchronous, long expected)
    {
        await using var db = synchronous is null
            ? new SqliteDatabase(Path.Combine(_dir, "s.db"))
            : new SqliteDatabase(Path.Combine(_dir, "s.db"), synchronous);
        Assert.Equal(expected, await db.WriteAsync(s => s.LongAsync("PRAGMA synchronous")));
    }
}
