/*
 * Collects the overview page's figures and doubles as its database check. ReadAsync times one
 * query that returns the counts, then asks RankingService for the top ten. If either fails, the
 * caller gets zeros with DatabaseUp false and the exception's type name, so the page can still
 * report the trouble.
 */
using System.Diagnostics;
using GameServer.Infrastructure;
using GameServer.Services;
using GameServer.Storage;

namespace GameServer.OperatorConsole.Services;

public sealed record OverviewFigures(long Players, long ActiveToday, long ActiveThisWeek, long GamesToday, long UnreadInquiries,
    List<RankRow> TopTen, bool DatabaseUp, double DatabaseMs, string DatabaseError);

/// <summary>The figures of the console's first page.</summary>
public sealed class ConsoleOverview(Database db, GameClock clock, RankingService ranking, ILogger<ConsoleOverview> log)
{
    public async Task<OverviewFigures> ReadAsync(CancellationToken ct)
    {
        var today = clock.Today;
        // Midnight at the week's start in the game's zone, using the offset valid at that moment,
        // which may differ from today's where clocks change.
        var weekStartMs = new DateTimeOffset(GameClock.WeekStart(today).ToDateTime(TimeOnly.MinValue),
            clock.Zone.GetUtcOffset(GameClock.WeekStart(today).ToDateTime(TimeOnly.MinValue))).ToUnixTimeMilliseconds();
        var started = Stopwatch.GetTimestamp();
        try
        {
            // One round trip for every count.
            var counts = await db.ReadAsync(s => s.FirstAsync(
                "SELECT (SELECT COUNT(*) FROM players), " +
                "(SELECT COUNT(*) FROM players WHERE last_login_day = @day), " +
                "(SELECT COUNT(*) FROM players WHERE last_login_at >= @week), " +
                "(SELECT COALESCE(SUM(plays), 0) FROM player_days WHERE day = @day), " +
                "(SELECT COUNT(*) FROM inquiries WHERE read_at IS NULL)",
                r => new[] { r.L(0), r.L(1), r.L(2), r.L(3), r.L(4) },
                ("day", GameClock.Day(today)), ("week", weekStartMs)), ct) ?? new long[5];
            // Taken before the ranking is read, so it covers the counts alone.
            var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var top = await ranking.TopAsync(clock.CurrentWeek, 10, ct);
            return new OverviewFigures(counts[0], counts[1], counts[2], counts[3], counts[4], top, true, ms, "");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Cancellation is let through, as an aborted request says nothing about the database.
            log.OverviewUnreadable(e.GetType().Name);
            return new OverviewFigures(0, 0, 0, 0, 0, [], false, Stopwatch.GetElapsedTime(started).TotalMilliseconds, e.GetType().Name);
        }
    }
}
