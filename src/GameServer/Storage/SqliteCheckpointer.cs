using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace GameServer.Storage;

/// <summary>
/// Copies committed pages from the write-ahead log into the database file on a connection of its own, so
/// that the writer does not stop for it after its commits. A passive checkpoint never blocks the writer
/// or the readers; the writer's own checkpoint, at a much larger log, stays as the bound of the log file.
/// </summary>
internal sealed class SqliteCheckpointer : IAsyncDisposable
{
    /// <summary>The least time between two checkpoints: each ends with an fsync of the database file, and a page written again meanwhile is copied once.</summary>
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(250);

    private readonly Func<SqliteConnection> _open;
    private readonly Channel<bool> _commits = Channel.CreateBounded<bool>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite });
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public SqliteCheckpointer(Func<SqliteConnection> open)
    {
        _open = open;
        _loop = Task.Run(RunAsync);
    }

    /// <summary>The writer committed: a checkpoint is due soon.</summary>
    public void Committed() => _commits.Writer.TryWrite(true);

    private async Task RunAsync()
    {
        SqliteConnection? conn = null;
        try
        {
            while (await _commits.Reader.WaitToReadAsync(_stop.Token).ConfigureAwait(false))
            {
                _commits.Reader.TryRead(out _);
                try
                {
                    conn ??= _open();
                    using var cmd = conn.CreateCommand();
                    cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    cmd.ExecuteNonQuery();
                }
                catch (SqliteException)
                {
                    // Busy or failing now: the next commit asks again, and the writer's own checkpoint stays.
                    conn?.Dispose();
                    conn = null;
                }
                await Task.Delay(Pause, _stop.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            conn?.Dispose();
        }
    }

    public async ValueTask DisposeAsync()
    {
        _commits.Writer.TryComplete();
        await _stop.CancelAsync().ConfigureAwait(false);
        await _loop.ConfigureAwait(false);
        _stop.Dispose();
    }
}
