/*
 * Runs the login chain, API call 1, against the fixture's server and checks what it leaves in the
 * game, mission, item and ranking managers. The first test prepares two weeks of scores by moving
 * the server's clock; the others look at the requests or the log, two of them through a staged
 * transport that records requests and can make a path fail. Numbered calls take their input from
 * fields of the shared managers, so those are set before each call is run.
 */
using System.Net;
using Common;
using PotatoFactory.Core;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Server;

public class BootChainTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public BootChainTests(ServerFixture server) => this.server = server;

    /// <summary>
    /// The two moments are exactly seven days apart, so they fall in neighbouring ranking weeks.
    /// Noon at UTC+9 is 03:00 UTC, which keeps the calendar day the same in both zones.
    /// </summary>
    private static readonly DateTimeOffset LastWeek = new(2026, 12, 16, 12, 0, 0, TimeSpan.FromHours(9));
    private static readonly DateTimeOffset ThisWeek = new(2026, 12, 23, 12, 0, 0, TimeSpan.FromHours(9));

    /// <summary>
    /// Plays one game's worth of reporting: logs the device in, then runs calls 27 and 29 with the
    /// score. Call 27 takes it from the ranking manager and call 29 from the game manager, so both
    /// are set. The score counts for the week the server's clock shows at that moment.
    /// </summary>
    private void Score(string device, int score)
    {
        using var s = Calls.LoggedIn(server.ApiBase, device);
        var r = RnkMngr.rnk;
        r.rnkId = "W_ZubRank";
        r.plyrId = CmnVal.playerId;
        r.bestScr = score;
        Calls.Run(s, 27);
        GameMngr.GMngr.bestScore = score;
        Calls.Run(s, 29);
        Assert.Null(Calls.OpenDialog());
    }

    [Fact]
    public void Call_1_logs_in_and_fills_player_missions_items_and_both_weeks_of_the_ranking()
    {
        try
        {
            server.Server.SetClock(LastWeek);
            Score("chain-main", 640);
            server.Server.SetClock(ThisWeek);
            Score("chain-rival", 900);
            Score("chain-main", 300);

            // Booted but not logged in, so call 1 below is the first to fill the managers in this
            // session.
            using var s = Calls.Booted(server.ApiBase, "chain-main");
            var gm = GameMngr.GMngr;
            Calls.Run(s, 1);

            Assert.True(gm.apiLoad);
            Assert.Null(Calls.OpenDialog());
            Assert.Equal("0", gm.verChkstr);
            Assert.Matches("^[0-9]{10}$", CmnVal.playerId);
            Assert.NotEqual("", gm.acsToken);
            Assert.Equal("2026-12-23", gm.gameDay);
            Assert.True(gm.scsnKeyFlg);
            // The best of both weeks: this week's 300 was reported later but does not replace 640.
            // The play count covers both games.
            Assert.Equal(640, gm.bestScore);
            Assert.Equal(2, gm.playNum);
            Assert.Equal("", CmnVal.nickName);
            Assert.Equal(25, gm.plyIndxStr.Length);

            var missions = MsnMngr.msn.msnList!.mssnlst.Select(m => m.mssnid).ToArray();
            Assert.Contains("login0000", missions);
            Assert.Contains("D_2021_010", missions);
            Assert.Contains("m0010", missions);
            Assert.Equal(["10_0000100", "10_0000200", "11_0000100", "11_0000200", "11_0000300"],
                ItmMngr.itm.itmList!.itmlst.Select(i => i.itmid));

            var r = RnkMngr.rnk;
            // Only this week's scores are ranked, so the 640 is absent and the player stands
            // second with 300 behind 900. Last week the player was alone and first with 640.
            Assert.Equal([900, 300], r.rankingList!.ranking.Select(x => x.bstscr));
            Assert.Equal([1, 2], r.rankingList.ranking.Select(x => x.rnk));
            Assert.Equal(2, r.Myrank);
            Assert.Equal(300, r.MyBstScr);
            Assert.Equal(1, r.LastWeekMyrank);
            Assert.Equal(640, r.LastWeekMyBstScr);
            // Last week's start is the game day less seven days, written without dashes.
            Assert.Equal("20261216", r.agrStrDay);
            Assert.Equal("W_ZubRank", r.rnkId);
        }
        finally { server.Server.SetClock(null); }
    }

    [Fact]
    public void A_failed_version_check_does_not_stop_the_chain()
    {
        using var staged = StagedTransport.Install();
        staged.Transport.Fail("account/check_version", HttpStatusCode.InternalServerError);
        using var s = Calls.Booted(server.ApiBase, "chain-version-down");
        var gm = GameMngr.GMngr;
        Calls.Run(s, 1);

        Assert.Equal(CmnVal.CommentComErr, Calls.DialogText());
        // A successful check leaves "0" here, so the empty text shows that the failure was not
        // taken for an answer.
        Assert.Equal("", gm.verChkstr);
        Assert.NotEqual("", CmnVal.playerId);
        Assert.NotEqual("", gm.acsToken);
        Assert.NotEqual("", gm.gameDay);
        Assert.NotNull(MsnMngr.msn.msnList);
        Assert.NotNull(ItmMngr.itm.itmList);
        Assert.NotNull(RnkMngr.rnk.rankingList);
        Assert.True(gm.apiLoad);
        Assert.Contains("HTTP/1.1 500 Internal Server Error [1]account/check_version", s.Host.LogLines);
        // The exact order matters: the failed check comes first and is not repeated, and the nine
        // requests after it still go out, the ranking being asked for three times.
        Assert.Equal([
            "account/check_version", "account/check_account", "account/get_access_token", "common/get_gameday", "account/get_player",
            "mission/get_missionlist", "item/get_itemlist", "ranking/get_ranking", "ranking/get_ranking", "ranking/get_ranking",], staged.Transport.Requests.Select(r => r.Path));
    }

    [Fact]
    public void Only_the_four_credential_requests_go_without_the_token_and_all_are_json()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "chain-headers");
        // An unknown player and key, so call 14 sends its request without moving this device to
        // another account.
        GameMngr.GMngr.in_playerid = "0000000000";
        GameMngr.GMngr.in_scsnKey = "WRONGKEY1234";
        Calls.Run(s, 14);
        // Read after all calls and compared with every earlier request, so the test also relies on
        // the refused succession leaving the token as it was.
        var token = GameMngr.GMngr.acsToken;
        var credentialPaths = new[] { "account/check_version", "account/check_account", "account/get_access_token", "account/exe_datasuccession" };
        foreach (var r in staged.Transport.Requests)
        {
            Assert.Equal("application/json", r.ContentType);
            if (credentialPaths.Contains(r.Path))
            {
                Assert.Null(r.Authorization);
                Assert.Contains("\"usrid\":\"potato1\"", r.Body);
            }
            else Assert.Equal("Bearer " + token, r.Authorization);
        }
        Assert.Equal("PUT", staged.Transport.To("account/exe_datasuccession").Single().Method);
        Assert.Equal("POST", staged.Transport.To("common/get_gameday").Single().Method);
    }

    [Fact]
    public void The_log_never_shows_the_password_the_token_or_a_succession_key()
    {
        using var s = Calls.LoggedIn(server.ApiBase, "chain-secrets");
        var gm = GameMngr.GMngr;
        // Call 13 provides a succession key, which call 14 then sends back with the player's own
        // id, so a real key passes through a request.
        Calls.Run(s, 13);
        var key = CmnVal.ScsnKey;
        Assert.NotEqual("", key);
        gm.in_playerid = CmnVal.playerId;
        gm.in_scsnKey = key;
        Calls.Run(s, 14);

        // These two checks prove that the requests were logged, with the values masked. Without
        // them the search below would also pass on a log that held no requests.
        Assert.Contains(s.Host.LogLines, l => l.StartsWith("API:account/check_account reqPara:{\"appid\":\"20211002\",\"usrid\":\"potato1\",\"pswrd\":\"***\"", StringComparison.Ordinal));
        Assert.Contains(s.Host.LogLines, l => l.StartsWith("API:account/exe_datasuccession reqPara:", StringComparison.Ordinal) && l.Contains("\"scsnkey\":\"***\""));
        foreach (var secret in new[] { "Pf2021Secret", gm.acsToken, key })
            Assert.DoesNotContain(s.Host.LogLines, l => l.Contains(secret, StringComparison.Ordinal));
    }
}
