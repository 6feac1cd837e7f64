/*
 * Exercises the missions over the HTTP API: what the list shows, how progress adds up within a
 * day, a week or for good, and when a reward is paid. The tests boot a player, report progress
 * with MissionAsync, and then read the state from the reply, the level from the mission list and
 * the stock from the inventory. Where the period matters, Host.SetClock moves the server to a
 * chosen date first. The sealed classes at the end run the same cases on SQLite and PostgreSQL.
 */
using System.Net;
using GameServer.Tests.Infrastructure;
using System.Globalization;

namespace GameServer.Tests;

public abstract class MissionTests<TF>(TF fixture) : ServerTests<TF>(fixture) where TF : ServerFixture
{
    /// <summary>
    /// Mission ids with the level that completes them. The targets are strings because the API
    /// sends its numbers as strings.
    /// </summary>
    public static readonly TheoryData<string, string> Catalogue = new()
    {
        { "login0000", "1" }, { "firstlogin", "1" }, { "D_2021_000", "3" }, { "D_2021_010", "500" }, { "D_2021_020", "2" },
        { "W_2021_000", "5000" }, { "W_2021_100", "1" }, { "W_2021_110", "1" }, { "W_2021_120", "1" },
        { "m0001", "1" }, { "m0005", "1" }, { "m0010", "1" },
    };

    [ProviderTheory]
    [MemberData(nameof(Catalogue))]
    public async Task The_list_holds_every_mission_the_game_uses_with_its_target(string id, string target)
    {
        var p = await Api.BootAsync();
        var m = Api.Mission((await Api.MissionListAsync(p)).Ok(), id);
        Assert.Equal(target, m.GetProperty("achcondreacv1").GetString());
        Assert.Equal("0", m.GetProperty("achlv1").GetString());
        Assert.NotEqual("", m.GetProperty("achcond1").GetString());
        // Pins the exact shape of an entry: adding or dropping a single property fails here.
        Assert.Equal(82, m.EnumerateObject().Count());
        // Only the first condition is in use; the other four must still be present, with a target
        // of "0".
        for (var i = 2; i <= 5; i++) Assert.Equal("0", m.GetProperty("achcondreacv" + i).GetString());
    }

    [ProviderFact]
    public async Task Completing_a_mission_grants_its_reward_once_per_period()
    {
        Host.SetClock(Jst(2026, 6, 3, 10));
        var p = await Api.BootAsync();
        // The target is 3, so the first two reports answer "0" and the third answers "1".
        Assert.Equal("0", (await Api.MissionAsync(p, "D_2021_000", 1)).Ok().Str("achstts"));
        Assert.Equal("0", (await Api.MissionAsync(p, "D_2021_000", 1)).Ok().Str("achstts"));
        // Still the starting stock of three: progress short of the target pays nothing.
        Assert.Equal(3, await Api.QtyAsync(p, "11_0000200"));
        Assert.Equal("1", (await Api.MissionAsync(p, "D_2021_000", 1)).Ok().Str("achstts"));
        Assert.Equal(4, await Api.QtyAsync(p, "11_0000200"));
        (await Api.MissionAsync(p, "D_2021_000", 1)).Ok();
        // The fourth report in the same day raises the level but pays nothing more.
        Assert.Equal(4, await Api.QtyAsync(p, "11_0000200"));

        var m = Api.Mission((await Api.MissionListAsync(p)).Ok(), "D_2021_000");
        // The level goes on past the target, to 4 of 3, and is not capped.
        Assert.Equal("4", m.GetProperty("achlv1").GetString());
        Assert.Equal("1", m.GetProperty("rwdgetstts").GetString());
        Assert.Equal("2026-06-03", m.GetProperty("mssnprdfrom").GetString());

        // A new game day starts at zero and pays again.
        Host.SetClock(Jst(2026, 6, 4, 0, 1));
        // Read before anything is reported on the new day, so the list itself must show a fresh
        // period and not yesterday's level.
        var next = Api.Mission((await Api.MissionListAsync(p)).Ok(), "D_2021_000");
        Assert.Equal(("0", "0"), (next.GetProperty("achlv1").GetString(), next.GetProperty("rwdgetstts").GetString()));
        // Three more reports complete the mission again, which takes the stock from 4 to 5.
        for (var i = 0; i < 3; i++) (await Api.MissionAsync(p, "D_2021_000", 1)).Ok();
        Assert.Equal(5, await Api.QtyAsync(p, "11_0000200"));
    }

    [ProviderFact]
    public async Task A_mission_with_several_reward_items_grants_each()
    {
        var p = await Api.BootAsync();
        Assert.Equal("1", (await Api.MissionAsync(p, "firstlogin", 1)).Ok().Str("achstts"));
        var items = (await Api.ItemsAsync(p)).Ok().Json.GetProperty("itmlst").EnumerateArray();
        // Each item starts at 3 and gains one, so a reward item left out would still show 3.
        Assert.All(items, i => Assert.Equal(4, i.GetProperty("kepqty").GetInt64()));
        // A permanent mission never pays twice.
        (await Api.MissionAsync(p, "firstlogin", 1)).Ok();
        Assert.Equal(4, await Api.QtyAsync(p, "10_0000100"));
    }

    [ProviderFact]
    public async Task Weekly_progress_adds_up_over_the_week_and_restarts_on_monday()
    {
        Host.SetClock(Jst(2026, 6, 1, 9)); // a Monday
        var p = await Api.BootAsync();
        (await Api.MissionAsync(p, "W_2021_000", 3000)).Ok();
        Host.SetClock(Jst(2026, 6, 7, 23, 59)); // Sunday night
        // Booting with the same device logs the same player in again at the new time, so the
        // progress from Monday still counts.
        p = await Api.BootAsync(p.Device);
        // 3000 on Monday plus 2500 late on Sunday makes 5500, past the target of 5000. Neither
        // report would reach it alone.
        Assert.Equal("1", (await Api.MissionAsync(p, "W_2021_000", 2500)).Ok().Str("achstts"));
        Assert.Equal(4, await Api.QtyAsync(p, "11_0000300"));
        // Midnight on Monday already belongs to the new week, whose period runs from that Monday
        // to the Sunday, both included.
        Host.SetClock(Jst(2026, 6, 8, 0, 0));
        p = await Api.BootAsync(p.Device);
        var m = Api.Mission((await Api.MissionListAsync(p)).Ok(), "W_2021_000");
        Assert.Equal("0", m.GetProperty("achlv1").GetString());
        Assert.Equal(("2026-06-08", "2026-06-14"), (m.GetProperty("mssnprdfrom").GetString(), m.GetProperty("mssnprdto").GetString()));
    }

    [ProviderFact]
    public async Task Concurrent_completions_pay_the_reward_once()
    {
        var p = await Api.BootAsync();
        // Eight reports race on a target of 2. The stock may rise only from 3 to 4, yet the level
        // must reach 8, so no increment may be lost.
        var replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Api.MissionAsync(p, "D_2021_020", 1)));
        Assert.All(replies, r => r.Ok());
        Assert.Equal(4, await Api.QtyAsync(p, "10_0000100"));
        Assert.Equal("8", Api.Mission((await Api.MissionListAsync(p)).Ok(), "D_2021_020").GetProperty("achlv1").GetString());
    }

    [ProviderFact]
    public async Task A_ranking_mission_counts_only_for_last_weeks_holder_of_that_place()
    {
        // 17 June lies in the week from the 15th to the 21st, and 23 June in the week after it, so
        // these scores settle last week's places.
        Host.SetClock(Jst(2026, 6, 17, 12)); // last week for the next step
        var first = await Api.BootAsync();
        var second = await Api.BootAsync();
        (await Api.ScoreAsync(first, 900_000)).Ok();
        (await Api.ScoreAsync(second, 800_000)).Ok();

        Host.SetClock(Jst(2026, 6, 23, 12));
        first = await Api.BootAsync(first.Device);
        second = await Api.BootAsync(second.Device);
        // The top player asks for the mission of second place and gets "0". The reports after it
        // show each player completing the mission of their own place.
        Assert.Equal("0", (await Api.MissionAsync(first, "W_2021_110", 1)).Ok().Str("achstts"));
        Assert.Equal("1", (await Api.MissionAsync(first, "W_2021_100", 1)).Ok().Str("achstts"));
        Assert.Equal("1", (await Api.MissionAsync(second, "W_2021_110", 1)).Ok().Str("achstts"));
        // The two places pay different items: first place gains an 11_0000100 and second place a
        // 10_0000100, while the second player's 11_0000100 stays at the starting 3.
        Assert.Equal((4L, 4L, 3L), (await Api.QtyAsync(first, "11_0000100"), await Api.QtyAsync(second, "10_0000100"), await Api.QtyAsync(second, "11_0000100")));
    }

    [ProviderFact]
    public async Task Achievement_reads_follow_the_progress()
    {
        var p = await Api.BootAsync();
        var ask = Api.For(p.Id, ("mssnid", "D_2021_010"));
        Assert.Equal("0", (await Api.SendAsync("PUT", "mission/get_missionachieve", ask, p.Token)).Ok().Str("achstts"));
        (await Api.MissionAsync(p, "D_2021_010", 650)).Ok();
        // One report of 650 passes the target of 500, and the separate read must agree with it.
        Assert.Equal("1", (await Api.SendAsync("PUT", "mission/get_missionachieve", ask, p.Token)).Ok().Str("achstts"));
        var claim = Api.For(p.Id, ("mssnid", "D_2021_010"), ("rwdrecptplc", "0010"));
        // The claim is answered with "1" although the reward was already paid on completion, so it
        // must not pay again.
        Assert.Equal("1", (await Api.SendAsync("PUT", "mission/grant_missionreward", claim, p.Token)).Ok().Str("achstts"));
        Assert.Equal(4, await Api.QtyAsync(p, "10_0000200")); // granted once, on completion
    }

    [ProviderFact]
    public async Task Unknown_missions_are_refused()
    {
        var p = await Api.BootAsync();
        Assert.Equal(HttpStatusCode.NotFound, (await Api.MissionAsync(p, "X_9999", 1)).Status);
    }

    // Counts of plays, logins and completions only go up; a score mission sums scores, and a game can end below zero.
    [ProviderTheory]
    [InlineData("D_2021_000", false)]
    [InlineData("D_2021_020", false)]
    [InlineData("login0000", false)]
    [InlineData("firstlogin", false)]
    [InlineData("m0001", false)]
    [InlineData("W_2021_000", true)]
    [InlineData("D_2021_010", true)]
    public async Task A_negative_increment_counts_only_on_a_mission_that_sums_scores(string id, bool counts)
    {
        // A report of zero is accepted for each of these missions, so the refusal below can only
        // be due to the sign.
        var p = await Api.BootAsync();
        (await Api.MissionAsync(p, id, 0)).Ok();
        var reply = await Api.MissionAsync(p, id, -100);
        Assert.Equal(counts ? HttpStatusCode.OK : HttpStatusCode.BadRequest, reply.Status);
        // A refused report leaves the level at "0", while a counted one takes it to "-100": a sum
        // of scores has no floor at zero.
        Assert.Equal(counts ? "-100" : "0", Api.Mission((await Api.MissionListAsync(p)).Ok(), id).GetProperty("achlv1").GetString());
    }

    [ProviderFact]
    public async Task The_weekly_score_is_the_sum_of_every_game_and_a_game_below_zero_lowers_it()
    {
        Host.SetClock(Jst(2026, 6, 2, 9));
        var p = await Api.BootAsync();
        // The stock is read and not assumed, so the last assertion checks only what this week's
        // games added.
        long reward = await Api.QtyAsync(p, "11_0000300");
        // The running sums are -40, 2960, 2710, 5010, 4950 and 5050 against a target of 5000.
        int[] games = [-40, 3000, -250, 2300, -60, 100];
        int sum = 0;
        var states = new List<string>();
        foreach (var score in games)
        {
            sum += score;
            states.Add((await Api.MissionAsync(p, "W_2021_000", score)).Ok().Str("achstts"));
            // Compared after every game, so a wrong sum in between cannot be hidden by a later
            // one.
            Assert.Equal(sum.ToString(CultureInfo.InvariantCulture), Api.Mission((await Api.MissionListAsync(p)).Ok(), "W_2021_000").GetProperty("achlv1").GetString());
        }
        // 5050 completes it, a game below zero drops it back under the target, the next game completes it again.
        Assert.Equal(["0", "0", "0", "1", "0", "1"], states);
        // The reward is paid at the first completion of the week only.
        Assert.Equal(reward + 1, await Api.QtyAsync(p, "11_0000300"));
    }

    [ProviderFact]
    public async Task Every_report_the_game_sends_after_a_game_below_zero_is_accepted()
    {
        // Sets a best score first, so that the later report of -45 has a higher value it must not
        // replace.
        var p = await Api.BootAsync();
        (await Api.UpdPlayerAsync(p, bstscr: 120)).Ok();
        const int score = -45;
        // In the order the end of a game sends them.
        var replies = new List<(string what, Reply reply)>
        {
            ("upd_score", await Api.ScoreAsync(p, score)),
            ("bstscr", await Api.UpdPlayerAsync(p, bstscr: score)),
            ("plycnt", await Api.UpdPlayerAsync(p, plycnt: 1)),
            ("D_2021_000", await Api.MissionAsync(p, "D_2021_000", 1)),
            ("W_2021_000", await Api.MissionAsync(p, "W_2021_000", score)),
        };
        // The replies are collected before any is checked, and the message names the call that
        // failed with its code and text.
        Assert.All(replies, r => Assert.True(r.reply.Status == HttpStatusCode.OK, $"{r.what}: {r.reply.Code} {r.reply.Text}"));
        var player = (await Api.GetPlayerAsync(p)).Ok();
        // The best score stays at 120: a lower one is accepted but does not overwrite it, and the
        // play count still rises to 1.
        Assert.Equal((120L, 1L), (player.Num("bstscr"), player.Num("plycnt")));
        var list = (await Api.MissionListAsync(p)).Ok();
        Assert.Equal("-45", Api.Mission(list, "W_2021_000").GetProperty("achlv1").GetString());
        Assert.Equal("1", Api.Mission(list, "D_2021_000").GetProperty("achlv1").GetString());
    }
}

/// <summary>
/// Each class only supplies a storage fixture; the cases are inherited, so a new one in the base
/// runs on both stores.
/// </summary>
public sealed class MissionTestsSqlite(SqliteFixture f) : MissionTests<SqliteFixture>(f);
public sealed class MissionTestsPostgres(PostgresFixture f) : MissionTests<PostgresFixture>(f);
