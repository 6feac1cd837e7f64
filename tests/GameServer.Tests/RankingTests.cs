/*
 * Checks the weekly ranking as a client sees it through the API, on three storage fixtures.
 * Players are signed in, scores are sent under a clock the test sets, and the ranking is read back
 * in one of two modes: "1" for a player's own entry and "2" for the top list. The tests cover
 * order and shared places, the best score of a week, the week's change at midnight on Monday in
 * Tokyo, list length, and refused requests.
 */
using System.Net;
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

/// <summary>
/// Holds the tests once for all storages. Ranking rows are compared by their JSON field names, so a
/// renamed field fails here.
/// </summary>
public abstract class RankingTests<TF>(TF fixture) : ServerTests<TF>(fixture) where TF : ServerFixture
{
    // Each test plays in its own week so that the classes' tests do not see each other's scores.

    [ProviderFact]
    public async Task The_top_list_orders_by_score_then_time_and_ties_share_a_place()
    {
        // Hours passed to Jst are Tokyo time, and the update times in the answers are expected in
        // the same zone.
        Host.SetClock(Jst(2031, 3, 4, 10));
        var a = await Api.BootAsync();
        var b = await Api.BootAsync();
        var c = await Api.BootAsync();
        var d = await Api.BootAsync();
        (await Api.UpdPlayerAsync(b, ncknm: "びー")).Ok();
        (await Api.ScoreAsync(a, 300)).Ok();
        Host.SetClock(Jst(2031, 3, 4, 11));
        (await Api.ScoreAsync(b, 500)).Ok();
        Host.SetClock(Jst(2031, 3, 4, 12));
        (await Api.ScoreAsync(c, 500)).Ok();
        (await Api.ScoreAsync(d, 100)).Ok();

        // a scored first but has only 300. b and c tie at 500, b an hour earlier, so the list is
        // b, c, a.
        var top = Api.Rows((await Api.RankingAsync(a, "2", "", 3)).Ok());
        Assert.Equal([b.Id, c.Id, a.Id], top.Select(r => r.GetProperty("plyrid").GetString()));
        // The place after a tie skips: two players at 1 are followed by 3, not 2.
        Assert.Equal([1L, 1L, 3L], top.Select(r => r.GetProperty("rnk").GetInt64()));
        Assert.Equal("びー", top[0].GetProperty("ncknm").GetString());
        Assert.Equal("2031-03-04 11:00:00", top[0].GetProperty("bstscrupddt").GetString());
        // Compares names and their order, so a reordered or added field fails as well.
        Assert.Equal(["rnk", "plyrid", "ncknm", "bstscr", "bstscrupddt"], top[0].EnumerateObject().Select(x => x.Name));

        // The own entry does not depend on the top list: d was cut off at three rows but still has
        // place 4.
        var own = Assert.Single(Api.Rows((await Api.RankingAsync(d, "1", d.Id, 0)).Ok()));
        Assert.Equal((4L, 100L), (own.GetProperty("rnk").GetInt64(), own.GetProperty("bstscr").GetInt64()));
        // c is listed second but holds place 1, since time decides the order in the list and not
        // the place.
        var tied = Assert.Single(Api.Rows((await Api.RankingAsync(c, "1", c.Id, 0)).Ok()));
        Assert.Equal(1, tied.GetProperty("rnk").GetInt64());
    }

    [ProviderFact]
    public async Task Only_the_best_score_of_the_week_counts()
    {
        Host.SetClock(Jst(2031, 4, 8, 10));
        var p = await Api.BootAsync();
        // recstts is "1" when the score is a new best for the week and "0" when it is not: 400
        // sets one, 150 does not, 450 does.
        Assert.Equal("1", (await Api.ScoreAsync(p, 400)).Ok().Str("recstts"));
        Assert.Equal("0", (await Api.ScoreAsync(p, 150)).Ok().Str("recstts"));
        Assert.Equal("1", (await Api.ScoreAsync(p, 450)).Ok().Str("recstts"));
        var own = Assert.Single(Api.Rows((await Api.RankingAsync(p, "1", p.Id, 0)).Ok()));
        Assert.Equal((1L, 450L), (own.GetProperty("rnk").GetInt64(), own.GetProperty("bstscr").GetInt64()));
    }

    [ProviderFact]
    public async Task A_player_without_a_score_this_week_has_no_row()
    {
        Host.SetClock(Jst(2031, 5, 6, 10));
        var p = await Api.BootAsync();
        // No score gives an empty list with a successful answer, not an error or a row with zero.
        Assert.Empty(Api.Rows((await Api.RankingAsync(p, "1", p.Id, 0)).Ok()));
        Assert.Empty(Api.Rows((await Api.RankingAsync(p, "2", "", 3)).Ok()));
    }

    [ProviderFact]
    public async Task Last_weeks_entry_is_found_from_the_day_seven_days_back()
    {
        Host.SetClock(Jst(2031, 6, 8, 23, 59)); // Sunday, last minute of the week in Tokyo
        var p = await Api.BootAsync();
        var rival = await Api.BootAsync();
        (await Api.ScoreAsync(p, 700)).Ok();
        (await Api.ScoreAsync(rival, 900)).Ok();
        Host.SetClock(Jst(2031, 6, 9, 0, 0)); // Monday: a new week
        (await Api.ScoreAsync(p, 50)).Ok();

        // The 50 stands although the player had 700 a minute earlier, because the best score
        // starts anew each week.
        var thisWeek = Assert.Single(Api.Rows((await Api.RankingAsync(p, "1", p.Id, 0)).Ok()));
        Assert.Equal((1L, 50L), (thisWeek.GetProperty("rnk").GetInt64(), thisWeek.GetProperty("bstscr").GetInt64()));

        Host.SetClock(Jst(2031, 6, 15, 18)); // game day 2031-06-15 minus 7 days = 20310608
        p = await Api.BootAsync(p.Device);
        // 20310608 is the Sunday that ends the old week, where 700 is second to the rival's 900.
        var last = Assert.Single(Api.Rows((await Api.RankingAsync(p, "1", p.Id, 0, "20310608")).Ok()));
        Assert.Equal((2L, 700L), (last.GetProperty("rnk").GetInt64(), last.GetProperty("bstscr").GetInt64()));
        // 20310602 is the Monday of the same week, so its first and last day must lead to the same
        // entries.
        var lastTop = Api.Rows((await Api.RankingAsync(p, "2", p.Id, 3, "20310602")).Ok());
        Assert.Equal([rival.Id, p.Id], lastTop.Select(r => r.GetProperty("plyrid").GetString()));
    }

    [ProviderFact]
    public async Task Top_list_length_follows_the_request()
    {
        Host.SetClock(Jst(2031, 7, 1, 10));
        var players = new List<Player>();
        for (var i = 0; i < 5; i++)
        {
            var p = await Api.BootAsync();
            (await Api.ScoreAsync(p, 100 * (i + 1))).Ok();
            players.Add(p);
        }
        // Five players have scores: asking for 3 gives 3, asking for 10 gives the 5 there are, and
        // asking for 0 gives none.
        Assert.Equal(3, Api.Rows((await Api.RankingAsync(players[0], "2", "", 3)).Ok()).Count);
        Assert.Equal(5, Api.Rows((await Api.RankingAsync(players[0], "2", "", 10)).Ok()).Count);
        Assert.Empty(Api.Rows((await Api.RankingAsync(players[0], "2", "", 0)).Ok()));
    }

    /// <summary>
    /// Each case spoils one field and leaves the others valid, so a refusal can be traced to that
    /// field. 20311332 has the right length but names month 13.
    /// </summary>
    [ProviderTheory]
    [InlineData("2", "3", "")]          // unknown mode
    [InlineData("2", "1", "2031-06-08")] // not yyyyMMdd
    [InlineData("2", "1", "20311332")]   // no such day
    [InlineData("1", "2", "")]          // unknown period
    public async Task Bad_ranking_queries_are_refused(string agrprd, string clcmod, string agrstrday)
    {
        // A real player and token are used, so the 400 comes from the query and not from a failed
        // sign-in.
        var p = await Api.BootAsync();
        var r = await Api.SendAsync("POST", "ranking/get_ranking", new Dictionary<string, object>
        {
            ["appid"] = Api.AppId, ["rnkid"] = "W_ZubRank", ["agrprd"] = agrprd, ["agrstrday"] = agrstrday, ["clcmod"] = clcmod,
            ["plyrid"] = p.Id, ["arnrnk"] = 0, ["toprnkrng"] = 3, ["dsgrnk"] = 1, ["dsgrnkrng"] = 1,
        }, p.Token);
        Assert.Equal(HttpStatusCode.BadRequest, r.Status);
    }

    [ProviderFact]
    public async Task Another_players_own_entry_is_forbidden()
    {
        var a = await Api.BootAsync();
        var b = await Api.BootAsync();
        // Reading and writing are both checked: a uses its own valid token with b's id, and both
        // must give 403.
        Assert.Equal(HttpStatusCode.Forbidden, (await Api.RankingAsync(a, "1", b.Id, 0)).Status);
        var wrongScore = await Api.SendAsync("PUT", "ranking/upd_score",
            new Dictionary<string, object> { ["appid"] = Api.AppId, ["rnkid"] = "W_ZubRank", ["plyrid"] = b.Id, ["scr"] = 5 }, a.Token);
        Assert.Equal(HttpStatusCode.Forbidden, wrongScore.Status);
    }
}

/// <summary>
/// Each class binds the shared tests to one storage fixture and adds none of its own.
/// </summary>
public sealed class RankingTestsSqlite(SqliteFixture f) : RankingTests<SqliteFixture>(f);
public sealed class RankingTestsPostgres(PostgresFixture f) : RankingTests<PostgresFixture>(f);
public sealed class RankingTestsRedis(RedisFixture f) : RankingTests<RedisFixture>(f);
