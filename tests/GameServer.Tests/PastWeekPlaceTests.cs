/*
 * Checks the places players get when they ask about weeks well in the past, on each of three
 * storage fixtures. The tests set the host's clock to a numbered week, write scores, jump at least
 * three weeks ahead, sign the players in again and ask for places by a day of the old week. They
 * cover repeated asking without board loads, a late score that changes stored places, and many
 * simultaneous askers. The tests use separate ranges of week numbers, because a score left in a
 * shared week would shift the places.
 */
using GameServer.Services;
using GameServer.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;
using System.Globalization;

namespace GameServer.Tests;

/// <summary>One's own place in weeks before last: stored once, read by key, whatever the order of asking.</summary>
public abstract class PastWeekPlaceTests<TF>(TF fixture) : ServerTests<TF>(fixture) where TF : ServerFixture
{
    /// <summary>
    /// Gives Monday 10:00 in Tokyo of week n; Week(1) is 2033-01-10.
    /// </summary>
    private static DateTimeOffset Week(int n) => Jst(2033, 1, 3, 10).AddDays(7 * n); // 2033-01-03 is a Monday

    private static string Day(DateTimeOffset t) => t.ToOffset(TimeSpan.FromHours(9)).ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Asks with the Wednesday of the week, so the server has to find the week from a day inside
    /// it; week 0 is asked as 20330105. No row gives null, and more than one row makes Single
    /// throw.
    /// </summary>
    private async Task<long?> PlaceAsync(Player p, int week)
    {
        var rows = Api.Rows((await Api.RankingAsync(p, "1", p.Id, 0, Day(Week(week).AddDays(2)))).Ok());
        return rows.Count == 0 ? null : rows.Single().GetProperty("rnk").GetInt64();
    }

    /// <summary>
    /// Signs the same device in again after a clock jump. Callers must keep the returned Player in
    /// place of the old one.
    /// </summary>
    private async Task<Player> RebootAsync(Player p) => await Api.BootAsync(p.Device);

    [ProviderFact]
    public async Task Asking_many_past_weeks_in_turn_builds_no_board_and_ties_share_places()
    {
        var ranking = Host.Services.GetRequiredService<RankingService>();
        Host.SetClock(Week(0));
        var a = await Api.BootAsync();
        var b = await Api.BootAsync();
        var c = await Api.BootAsync();
        (await Api.ScoreAsync(a, 500)).Ok();
        (await Api.ScoreAsync(b, 500)).Ok();
        (await Api.ScoreAsync(c, 300)).Ok();
        // Player a plays alone in weeks 1 to 9, so its place there is 1 whatever the score.
        for (var w = 1; w < 10; w++)
        {
            Host.SetClock(Week(w));
            a = await RebootAsync(a);
            (await Api.ScoreAsync(a, 100 * w)).Ok();
        }

        Host.SetClock(Week(12));
        (a, b, c) = (await RebootAsync(a), await RebootAsync(b), await RebootAsync(c));
        // The baseline is taken after the sign-ins, so only the place queries below can raise the
        // count.
        var loads = ranking.BoardLoads;
        // The second pass repeats the same questions, so first and repeated answers must agree,
        // including the null for a week without a score.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var w = 0; w < 10; w++) Assert.Equal(1, await PlaceAsync(a, w));
            Assert.Equal(1, await PlaceAsync(b, 0));
            Assert.Equal(3, await PlaceAsync(c, 0));
            Assert.Null(await PlaceAsync(c, 5));
        }
        Assert.Equal(loads, ranking.BoardLoads);
        Assert.True(ranking.BoardsHeld <= 2, $"{ranking.BoardsHeld} boards in memory");
    }

    [ProviderFact]
    public async Task A_score_written_into_a_week_after_its_places_were_stored_moves_them()
    {
        // Only a clock set back can write into an old week; the stored places must follow it all the same.
        Host.SetClock(Week(30));
        var a = await Api.BootAsync();
        var b = await Api.BootAsync();
        (await Api.ScoreAsync(a, 500)).Ok();
        (await Api.ScoreAsync(b, 400)).Ok();
        Host.SetClock(Week(33));
        (a, b) = (await RebootAsync(a), await RebootAsync(b));
        // Asking here gets the places of week 30 worked out before the late score arrives.
        Assert.Equal((1L, 2L), ((await PlaceAsync(a, 30))!.Value, (await PlaceAsync(b, 30))!.Value));

        Host.SetClock(Week(30).AddHours(1));
        var c = await Api.BootAsync();
        (await Api.ScoreAsync(c, 450)).Ok();
        Host.SetClock(Week(33));
        c = await RebootAsync(c);
        // 450 falls between 500 and 400, so b drops from 2 to 3 and c takes 2.
        Assert.Equal((1L, 3L, 2L), ((await PlaceAsync(a, 30))!.Value, (await PlaceAsync(b, 30))!.Value, (await PlaceAsync(c, 30))!.Value));
    }

    [ProviderFact]
    public async Task Many_players_asking_one_past_week_at_once_all_get_their_places()
    {
        Host.SetClock(Week(40));
        var players = new List<Player>();
        for (var i = 0; i < 12; i++)
        {
            var p = await Api.BootAsync();
            (await Api.ScoreAsync(p, 1000 - 100 * (i / 2))).Ok(); // pairs tie: places 1,1,3,3,5,5,...
            players.Add(p);
        }
        Host.SetClock(Week(43));
        // Sign-ins run one after another, so that only the place queries overlap.
        for (var i = 0; i < players.Count; i++) players[i] = await RebootAsync(players[i]);
        var places = await Task.WhenAll(players.Select(p => PlaceAsync(p, 40)));
        // WhenAll keeps the order of the players. Integer division pairs them: i = 4 and i = 5
        // both give 5.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => (long?)(i / 2 * 2 + 1)), places);
    }
}

/// <summary>
/// A test added to the base class runs on all three storages through these classes.
/// </summary>
public sealed class PastWeekPlaceTestsSqlite(SqliteFixture f) : PastWeekPlaceTests<SqliteFixture>(f);
public sealed class PastWeekPlaceTestsPostgres(PostgresFixture f) : PastWeekPlaceTests<PostgresFixture>(f);
public sealed class PastWeekPlaceTestsRedis(RedisFixture f) : PastWeekPlaceTests<RedisFixture>(f);
