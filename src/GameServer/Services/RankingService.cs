using System.Collections.Concurrent;
using System.Globalization;
using GameServer.Infrastructure;
using GameServer.Storage;

namespace GameServer.Services;

public sealed record RankRow(long Place, long PlayerId, string Nickname, long Best, long BestAt);

/// <summary>
/// The weekly score ranking "W_ZubRank". The database holds each player's best of each week. Places of
/// the current and the last week come from an in-memory board per week, built from the database on first
/// use and updated by every score written here (and, on PostgreSQL, by a periodic pull of other instances'
/// writes). With Redis the current and the last week are ranked by the shared <see cref="RedisRankIndex"/>
/// instead, and no instance holds a board. Older weeks no longer change: their places are computed once into the database and then read
/// by key, so asking for many past weeks costs neither a board build nor memory.
/// </summary>
public sealed class RankingService(Database db, GameClock clock, ServerSettings settings, RedisRankIndex index, ILogger<RankingService> log)
{
    public const string RankingId = "W_ZubRank";
    public const int MaxTopRows = 100;
    private const int MaxBoards = 2;
    private const long SyncOverlapMs = 60_000;

    private readonly ConcurrentDictionary<long, Lazy<Task<WeekBoard>>> _boards = new();
    private readonly ConcurrentDictionary<long, Lazy<Task>> _placing = new();
    private int _boardLoads;

    /// <summary>How many week boards were built from the database so far.</summary>
    internal int BoardLoads => Volatile.Read(ref _boardLoads);

    /// <summary>How many week boards are held in memory now.</summary>
    internal int BoardsHeld => _boards.Count;

    /// <summary>The week (its Monday as yyyyMMdd) that contains the day; the current week for an empty text.</summary>
    public long WeekOf(string yyyymmdd)
    {
        if (yyyymmdd.Length == 0) return clock.CurrentWeek;
        if (!DateOnly.TryParseExact(yyyymmdd, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            throw ApiException.BadRequest("agrstrday must be a date written yyyyMMdd.");
        return GameClock.WeekKey(day);
    }

    public long LastWeek => GameClock.WeekKey(clock.Today.AddDays(-7));

    public async Task WarmUpAsync(CancellationToken ct)
    {
        if (index.Enabled)
        {
            // Nothing is loaded here: a set that Redis lacks is rebuilt in the background, and requests
            // use SQL until it is complete.
            _ = index.StartBuild(clock.CurrentWeek);
            _ = index.StartBuild(LastWeek);
            return;
        }
        await BoardAsync(clock.CurrentWeek, ct);
        await BoardAsync(LastWeek, ct);
    }

    /// <summary>Keeps the best score of the current week; answers whether this score is a new best.</summary>
    public async Task<bool> ReportAsync(long playerId, long score, CancellationToken ct)
    {
        var week = clock.CurrentWeek;
        var board = index.Enabled ? null : await BoardAsync(week, ct);
        var now = clock.NowMs;
        var improved = await db.WriteAsync(async s => await s.LongAsync(
            "INSERT INTO week_scores (week, plyrid, best, best_at) VALUES (@w, @p, @s, @now) " +
            "ON CONFLICT (week, plyrid) DO UPDATE SET best = excluded.best, best_at = excluded.best_at, final_place = NULL " +
            "WHERE week_scores.best < excluded.best RETURNING best",
            ("w", week), ("p", playerId), ("s", score), ("now", now)) is not null, ct);
        if (!improved) return false;
        if (board is not null) board.Apply(playerId, score);
        // A player an operator took out of the week stays out of its set.
        else if (await db.ReadAsync(s => s.LongAsync("SELECT 1 FROM ranking_hides WHERE week = @w AND plyrid = @p AND active = 1",
                     ("w", week), ("p", playerId)), ct) is null)
            await index.RecordAsync(week, playerId, score, now);
        return true;
    }

    /// <summary>False with Redis: no board is held in this process, places come from the shared index.</summary>
    public bool HoldsBoards => !index.Enabled;

    /// <summary>An operator took the player's entry out of the week (or put it back): its places close up (or open).</summary>
    public async Task SetHiddenAsync(long week, long playerId, bool hidden, CancellationToken ct)
    {
        if (!index.Enabled)
        {
            (await BoardAsync(week, ct)).SetHidden(playerId, hidden);
            return;
        }
        if (hidden)
        {
            await index.RemoveAsync(week, playerId);
            return;
        }
        var row = await db.ReadAsync(s => s.FirstAsync("SELECT best, best_at FROM week_scores WHERE week = @w AND plyrid = @p",
            r => new long[] { r.L(0), r.L(1) }, ("w", week), ("p", playerId)), ct);
        if (row is not null) await index.RestoreAsync(week, playerId, row[0], row[1]);
    }

    /// <summary>The top rows of a week, ordered by score and then by who got there first; ties share a place.</summary>
    public async Task<List<RankRow>> TopAsync(long week, int count, CancellationToken ct)
    {
        if (count <= 0) return [];
        if (index.Enabled && (week == clock.CurrentWeek || week == LastWeek) && await IndexedTopAsync(week, Math.Min(count, MaxTopRows), ct) is { } indexed)
            return indexed;
        var rows = await db.ReadAsync(s => s.QueryAsync(
            "SELECT w.plyrid, p.ncknm, w.best, w.best_at FROM week_scores w JOIN players p ON p.plyrid = w.plyrid " +
            "WHERE w.week = @w AND " + NotHidden + " ORDER BY w.best DESC, w.best_at ASC, w.plyrid ASC LIMIT @n",
            r => (Id: r.L(0), Name: r.S(1), Best: r.L(2), At: r.L(3)), ("w", week), ("n", (long)Math.Min(count, MaxTopRows))), ct);
        var list = new List<RankRow>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            // Rows are sorted by score, so a row's place is one past the number of rows above its score.
            var place = i > 0 && rows[i].Best == rows[i - 1].Best ? list[i - 1].Place : i + 1;
            list.Add(new RankRow(place, rows[i].Id, rows[i].Name, rows[i].Best, rows[i].At));
        }
        return list;
    }

    /// <summary>SQL condition on a week_scores row "w": the entry is not hidden by an operator.</summary>
    internal static readonly string NotHidden = NotHiddenOf("w");

    private static string NotHiddenOf(string row) =>
        $"NOT EXISTS (SELECT 1 FROM ranking_hides h WHERE h.week = {row}.week AND h.plyrid = {row}.plyrid AND h.active = 1)";

    /// <summary>The player's own row of a week, or null when the player has no score that week (or it is hidden).</summary>
    public async Task<RankRow?> OwnAsync(long week, long playerId, CancellationToken ct)
    {
        if (week != clock.CurrentWeek && week != LastWeek) return await StoredOwnAsync(week, playerId, ct);
        if (index.Enabled) return await IndexedOwnAsync(week, playerId, ct);
        var board = await BoardAsync(week, ct);
        await SyncAsync(week, board, ct);
        var row = await db.ReadAsync(s => s.FirstAsync(
            "SELECT w.best, w.best_at, p.ncknm FROM week_scores w JOIN players p ON p.plyrid = w.plyrid WHERE w.week = @w AND w.plyrid = @p",
            r => new { Best = r.L(0), At = r.L(1), Name = r.S(2) }, ("w", week), ("p", playerId)), ct);
        if (row is null) return null;
        board.Apply(playerId, row.Best);
        if (board.IsHidden(playerId)) return null;
        return new RankRow(board.PlaceOf(row.Best), playerId, row.Name, row.Best, row.At);
    }

    private async Task<RankRow?> IndexedOwnAsync(long week, long playerId, CancellationToken ct)
    {
        var row = await db.ReadAsync(s => s.FirstAsync(
            "SELECT w.best, w.best_at, p.ncknm, CASE WHEN " + NotHidden + " THEN 0 ELSE 1 END " +
            "FROM week_scores w JOIN players p ON p.plyrid = w.plyrid WHERE w.week = @w AND w.plyrid = @p",
            r => new { Best = r.L(0), At = r.L(1), Name = r.S(2), Hidden = r.L(3) != 0 }, ("w", week), ("p", playerId)), ct);
        if (row is null || row.Hidden) return null;
        var higher = await index.HigherCountAsync(week, playerId, row.Best, row.At)
            // The week's set is being rebuilt: count in the database meanwhile (slower, same answer).
            ?? await db.ReadAsync(s => s.LongAsync("SELECT COUNT(*) FROM week_scores w WHERE w.week = @w AND w.best > @b AND " + NotHidden,
                ("w", week), ("b", row.Best)), ct) ?? 0;
        return new RankRow(higher + 1, playerId, row.Name, row.Best, row.At);
    }

    /// <summary>The top list from the week's sorted set, names and times from the database; null while the set is rebuilt.</summary>
    private async Task<List<RankRow>?> IndexedTopAsync(long week, int count, CancellationToken ct)
    {
        var entries = await index.TopAsync(week, count);
        if (entries is null) return null;
        if (entries.Count == 0) return [];
        var args = new (string, object?)[entries.Count + 1];
        args[0] = ("w", week);
        for (var i = 0; i < entries.Count; i++) args[i + 1] = ("p" + i, entries[i].PlayerId);
        var names = string.Join(", ", Enumerable.Range(0, entries.Count).Select(i => "@p" + i));
        var stored = (await db.ReadAsync(s => s.QueryAsync(
            "SELECT w.plyrid, p.ncknm, w.best_at FROM week_scores w JOIN players p ON p.plyrid = w.plyrid " +
            $"WHERE w.week = @w AND w.plyrid IN ({names}) AND " + NotHidden,
            r => (Id: r.L(0), Name: r.S(1), At: r.L(2)), args), ct)).ToDictionary(x => x.Id);
        // The set orders by score and second; the stored times settle ties within one second as SQL would.
        var ordered = entries.Where(e => stored.ContainsKey(e.PlayerId))
            .Select(e => (e.PlayerId, e.Best, stored[e.PlayerId].Name, stored[e.PlayerId].At))
            .OrderByDescending(e => e.Best).ThenBy(e => e.At).ThenBy(e => e.PlayerId)
            .Take(count).ToList();
        var list = new List<RankRow>(ordered.Count);
        for (var i = 0; i < ordered.Count; i++)
        {
            var place = i > 0 && ordered[i].Best == ordered[i - 1].Best ? list[i - 1].Place : i + 1;
            list.Add(new RankRow(place, ordered[i].PlayerId, ordered[i].Name, ordered[i].Best, ordered[i].At));
        }
        return list;
    }

    private async Task<RankRow?> StoredOwnAsync(long week, long playerId, CancellationToken ct)
    {
        for (var attempt = 0; ; attempt++)
        {
            var row = await db.ReadAsync(s => s.FirstAsync(
                "SELECT w.best, w.best_at, p.ncknm, w.final_place, " +
                "EXISTS (SELECT 1 FROM week_scores u WHERE u.week = @w AND u.final_place IS NULL AND " + NotHiddenOf("u") + "), " +
                "CASE WHEN " + NotHidden + " THEN 0 ELSE 1 END " +
                "FROM week_scores w JOIN players p ON p.plyrid = w.plyrid WHERE w.week = @w AND w.plyrid = @p",
                r => new { Best = r.L(0), At = r.L(1), Name = r.S(2), Place = r.LN(3), Unplaced = r.L(4) != 0, Hidden = r.L(5) != 0 },
                ("w", week), ("p", playerId)), ct);
            if (row is null || row.Hidden) return null;
            if (row.Place is { } place && !row.Unplaced) return new RankRow(place, playerId, row.Name, row.Best, row.At);
            if (attempt > 0) throw new InvalidOperationException($"The places of week {week} could not be stored.");
            await PlaceWeekAsync(week, ct);
        }
    }

    /// <summary>Stores every place of a week in one statement; concurrent askers of one week share the work.</summary>
    private async Task PlaceWeekAsync(long week, CancellationToken ct)
    {
        var lazy = _placing.GetOrAdd(week, w => new Lazy<Task>(() => db.WriteAsync(async s =>
        {
            // Instances share the work as well: one stores the places, the others wait and find none left to do.
            if (db.Dialect == Dialect.Postgres) await s.ExecAsync("SELECT pg_advisory_xact_lock(1, CAST(@w AS INTEGER))", ("w", w));
            if (await s.LongAsync("SELECT 1 FROM week_scores w WHERE w.week = @w AND w.final_place IS NULL AND " + NotHidden + " LIMIT 1", ("w", w)) is null)
                return;
            await s.ExecAsync(
                "UPDATE week_scores SET final_place = r.place FROM " +
                "(SELECT w.plyrid, RANK() OVER (ORDER BY w.best DESC) AS place FROM week_scores w WHERE w.week = @w AND " + NotHidden + ") AS r " +
                "WHERE week_scores.week = @w AND week_scores.plyrid = r.plyrid", ("w", w));
        })));
        try
        {
            await lazy.Value.WaitAsync(ct);
            log.RankingPlacesStored(week);
        }
        finally
        {
            if (lazy.Value.IsCompleted) _placing.TryRemove(new KeyValuePair<long, Lazy<Task>>(week, lazy));
        }
    }

    /// <summary>The player's place in last week's ranking, 0 when the player has no score there.</summary>
    public async Task<long> LastWeekPlaceAsync(long playerId, CancellationToken ct) =>
        (await OwnAsync(LastWeek, playerId, ct))?.Place ?? 0;

    internal async Task SyncAsync(long week, WeekBoard board, CancellationToken ct)
    {
        if (db.Dialect != Dialect.Postgres || settings.Ranking.SyncSeconds <= 0) return;
        var now = clock.NowMs;
        var last = Interlocked.Read(ref board.LastSyncMs);
        if (now - last < settings.Ranking.SyncSeconds * 1000L) return;
        if (Interlocked.CompareExchange(ref board.LastSyncMs, now, last) != last) return;
        var rows = await db.ReadAsync(s => s.QueryAsync(
            "SELECT plyrid, best FROM week_scores WHERE week = @w AND best_at > @since",
            r => (Id: r.L(0), Best: r.L(1)), ("w", week), ("since", last - SyncOverlapMs)), ct);
        foreach (var (id, best) in rows) board.Apply(id, best);
        var hides = await db.ReadAsync(s => s.QueryAsync(
            "SELECT plyrid, active FROM ranking_hides WHERE week = @w AND changed_at > @since",
            r => (Id: r.L(0), Active: r.L(1) != 0), ("w", week), ("since", last - SyncOverlapMs)), ct);
        foreach (var (id, active) in hides) board.SetHidden(id, active);
    }

    internal async Task<WeekBoard> BoardAsync(long week, CancellationToken ct)
    {
        var lazy = _boards.GetOrAdd(week, w => new Lazy<Task<WeekBoard>>(() => LoadAsync(w)));
        WeekBoard board;
        try
        {
            board = await lazy.Value.WaitAsync(ct);
        }
        catch when (!ct.IsCancellationRequested)
        {
            _boards.TryRemove(new KeyValuePair<long, Lazy<Task<WeekBoard>>>(week, lazy));
            throw;
        }
        board.LastUsedMs = clock.NowMs;
        if (_boards.Count > MaxBoards) Evict();
        return board;
    }

    private async Task<WeekBoard> LoadAsync(long week)
    {
        Interlocked.Increment(ref _boardLoads);
        var board = new WeekBoard { LastSyncMs = clock.NowMs };
        var started = Environment.TickCount64;
        await db.ReadAsync(s => s.ForEachAsync("SELECT plyrid FROM ranking_hides WHERE week = @w AND active = 1",
            r => board.SetHidden(r.L(0), true), ("w", week)));
        await db.ReadAsync(s => s.ForEachAsync("SELECT plyrid, best FROM week_scores WHERE week = @w",
            r => board.Apply(r.L(0), r.L(1)), ("w", week)));
        log.RankingWeekLoaded(week, board.Players, Environment.TickCount64 - started);
        return board;
    }

    private void Evict()
    {
        var keep = new HashSet<long> { clock.CurrentWeek, LastWeek };
        var victims = _boards
            .Where(kv => !keep.Contains(kv.Key) && kv.Value.IsValueCreated && kv.Value.Value.IsCompletedSuccessfully)
            .OrderBy(kv => kv.Value.Value.Result.LastUsedMs)
            .Take(Math.Max(0, _boards.Count - MaxBoards))
            .ToList();
        foreach (var v in victims) _boards.TryRemove(v);
    }
}
