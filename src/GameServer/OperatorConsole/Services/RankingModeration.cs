using GameServer.Infrastructure;
using GameServer.Services;
using GameServer.Storage;

namespace GameServer.OperatorConsole.Services;

public sealed record HiddenEntry(long PlayerId, string Nickname, long Best, string Reason, long HiddenAt);

public sealed record PlayerWeekEntry(long Week, long Best, long BestAt, long? Place, bool Hidden);

public enum HideResult { Hidden, AlreadyHidden, NoScore }

/// <summary>
/// Operators take a cheater's score out of a week's ranking (and put it back). The hidden entry leaves the
/// places at once, in the console and in what the game reads.
/// </summary>
public sealed class RankingModeration(Database db, GameClock clock, RankingService ranking, OperatorAudit audit)
{
    public const int PageSize = 50;
    public const int MaxReasonLength = 200;

    /// <summary>One page of a week's ranking without hidden entries, places as the game shows them; and the entry count.</summary>
    public async Task<(List<RankRow> Rows, long Total)> PageAsync(long week, int page, CancellationToken ct)
    {
        // This week and last week have their board in memory; an older week is counted in the database
        // rather than loading a board for one look.
        WeekBoard? board = null;
        if (ranking.HoldsBoards && (week == clock.CurrentWeek || week == ranking.LastWeek))
        {
            board = await ranking.BoardAsync(week, ct);
            await ranking.SyncAsync(week, board, ct);
        }
        var rows = await db.ReadAsync(s => s.QueryAsync(
            "SELECT w.plyrid, p.ncknm, w.best, w.best_at FROM week_scores w JOIN players p ON p.plyrid = w.plyrid " +
            "WHERE w.week = @w AND " + RankingService.NotHidden + " ORDER BY w.best DESC, w.best_at ASC, w.plyrid ASC LIMIT @n OFFSET @o",
            r => (Id: r.L(0), Name: r.S(1), Best: r.L(2), At: r.L(3)),
            ("w", week), ("n", (long)PageSize), ("o", (long)Math.Max(0, page - 1) * PageSize)), ct);
        long total;
        long above = 0;
        if (board is not null)
        {
            total = board.Counted;
        }
        else
        {
            var first = rows.Count > 0 ? rows[0].Best : long.MaxValue;
            (total, above) = await db.ReadAsync(async s => (
                await s.LongAsync("SELECT COUNT(*) FROM week_scores w WHERE w.week = @w AND " + RankingService.NotHidden, ("w", week)) ?? 0,
                await s.LongAsync("SELECT COUNT(*) FROM week_scores w WHERE w.week = @w AND w.best > @b AND " + RankingService.NotHidden,
                    ("w", week), ("b", first)) ?? 0), ct);
        }
        var result = new List<RankRow>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // Rows are in score order: a row shares the place of an equal score above it; after a lower score every
            // row before it in the whole order is above it; the page's first row asks the board or the count.
            var offset = (long)Math.Max(0, page - 1) * PageSize;
            var place = i == 0 ? board?.PlaceOf(row.Best) ?? above + 1
                : result[^1].Best == row.Best ? result[^1].Place : offset + i + 1;
            result.Add(new RankRow(place, row.Id, row.Name, row.Best, row.At));
        }
        return (result, total);
    }

    public Task<List<HiddenEntry>> HiddenAsync(long week, CancellationToken ct) =>
        db.ReadAsync(s => s.QueryAsync(
            "SELECT h.plyrid, COALESCE(p.ncknm, ''), COALESCE(w.best, 0), h.reason, h.changed_at FROM ranking_hides h " +
            "LEFT JOIN players p ON p.plyrid = h.plyrid LEFT JOIN week_scores w ON w.week = h.week AND w.plyrid = h.plyrid " +
            "WHERE h.week = @w AND h.active = 1 ORDER BY h.changed_at DESC",
            r => new HiddenEntry(r.L(0), r.S(1), r.L(2), r.S(3), r.L(4)), ("w", week)), ct);

    public async Task<HideResult> HideAsync(long week, long playerId, string reason, string address, CancellationToken ct)
    {
        var result = await db.WriteAsync(async s =>
        {
            var best = await s.LongAsync("SELECT best FROM week_scores WHERE week = @w AND plyrid = @p", ("w", week), ("p", playerId));
            if (best is null) return HideResult.NoScore;
            var changed = await s.ExecAsync(
                "INSERT INTO ranking_hides (week, plyrid, reason, active, changed_at) VALUES (@w, @p, @r, 1, @t) " +
                "ON CONFLICT (week, plyrid) DO UPDATE SET reason = excluded.reason, active = 1, changed_at = excluded.changed_at " +
                "WHERE ranking_hides.active = 0",
                ("w", week), ("p", playerId), ("r", reason), ("t", clock.NowMs));
            if (changed == 0) return HideResult.AlreadyHidden;
            await ForgetPlacesAsync(s, week);
            await audit.WriteAsync(s, OperatorAudit.Hide, "player " + playerId, $"week {week}, score {best}: {reason}", address);
            return HideResult.Hidden;
        }, ct);
        if (result == HideResult.Hidden) await ranking.SetHiddenAsync(week, playerId, true, ct);
        return result;
    }

    /// <summary>Puts a hidden entry back; false when it was not hidden.</summary>
    public async Task<bool> UnhideAsync(long week, long playerId, string address, CancellationToken ct)
    {
        var done = await db.WriteAsync(async s =>
        {
            var n = await s.ExecAsync("UPDATE ranking_hides SET active = 0, changed_at = @t WHERE week = @w AND plyrid = @p AND active = 1",
                ("t", clock.NowMs), ("w", week), ("p", playerId));
            if (n == 0) return false;
            await ForgetPlacesAsync(s, week);
            await audit.WriteAsync(s, OperatorAudit.Unhide, "player " + playerId, $"week {week}", address);
            return true;
        }, ct);
        if (done) await ranking.SetHiddenAsync(week, playerId, false, ct);
        return done;
    }

    /// <summary>A past week's stored places are worked out again, without the hidden entries, when next asked for.</summary>
    private static Task<int> ForgetPlacesAsync(DbSession s, long week) =>
        s.ExecAsync("UPDATE week_scores SET final_place = NULL WHERE week = @w AND final_place IS NOT NULL", ("w", week));

    /// <summary>The player's entries of the given weeks, with the place the game shows (none while hidden).</summary>
    public async Task<List<PlayerWeekEntry>> EntriesAsync(long playerId, long[] weeks, CancellationToken ct)
    {
        var list = new List<PlayerWeekEntry>();
        foreach (var week in weeks)
        {
            var row = await db.ReadAsync(s => s.FirstAsync(
                "SELECT w.best, w.best_at, CASE WHEN " + RankingService.NotHidden + " THEN 0 ELSE 1 END FROM week_scores w WHERE w.week = @w AND w.plyrid = @p",
                r => new { Best = r.L(0), At = r.L(1), Hidden = r.L(2) != 0 }, ("w", week), ("p", playerId)), ct);
            if (row is null) continue;
            var place = row.Hidden ? (long?)null : (await ranking.OwnAsync(week, playerId, ct))?.Place;
            list.Add(new PlayerWeekEntry(week, row.Best, row.At, place, row.Hidden));
        }
        return list;
    }
}
