/*
 * Exercises how the game's API calls end when a reply is missing, is an HTTP error, cannot be read
 * or is normal. Most tests log in or boot against the fixture's server, stage a fault for one path
 * in the StagedTransport, start a numbered call and then look at the dialog, the log and the
 * shared game values. Faults staged after the login leave the login itself untouched. Time is
 * counted in host frames, so the time-out tests depend on exact frame counts and not on the wall
 * clock.
 */
using System.Net;
using Common;
using PotatoFactory.Core;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Server;

public class TransportTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public TransportTests(ServerFixture server) => this.server = server;

    [Fact]
    public void A_request_without_a_reply_times_out_at_15_seconds_of_game_time_and_stores_nothing()
    {
        using var staged = StagedTransport.Install();
        // Frames have to pass while the hung request is still open, so the host is told not to
        // wait for HTTP; the other test that hangs requests does the same.
        using var s = Calls.LoggedIn(server.ApiBase, "transport-timeout", waitForHttp: false);
        var gm = GameMngr.GMngr;
        staged.Transport.Hang("account/get_player");
        // Known values in the score and in slot 4, so that any write by the failed call would show
        // in the assertions below.
        gm.bestScore = 123;
        gm.apiResponse[4] = "previous";

        var call = Calls.Start(2);
        // 15 seconds in 750 frames makes 0.02 seconds a frame: 745 frames reach 14.9 seconds,
        // still short of the limit, and the 5 further on reach it exactly.
        s.Host.RunFrames(745);
        Assert.False(call.IsDone);
        Assert.Null(Calls.OpenDialog());

        s.Host.RunFrames(5);
        Assert.Equal(CmnVal.CommentComErr, Calls.DialogText());
        // The endpoint and then the call resume in the frames after the transport gave up.
        s.Host.RunFrames(2);
        Assert.True(call.IsDone);
        Assert.Equal("previous", gm.apiResponse[4]);
        Assert.Equal(123, gm.bestScore);
        Assert.True(gm.apiLoad);
        Assert.Contains(s.Host.LogLines, l => l.EndsWith(" [4]account/get_player", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_request_resets_the_shared_time_out_clock_which_then_runs_for_both()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "transport-shared-clock", waitForHttp: false);
        staged.Transport.Hang("account/get_player");
        staged.Transport.Hang("mission/get_missionlist");
        var first = Calls.Start(2);
        s.Host.RunFrames(500);
        var second = Calls.Start(16);
        // Alone, the first would have timed out 250 frames later; the reset and the doubled pace make it 375.
        s.Host.RunFrames(360);
        Assert.False(first.IsDone);
        Assert.False(second.IsDone);
        // With two requests driving the clock each frame counts 0.04 seconds: 360 frames gave 14.4
        // seconds, and 20 more pass the limit with 15.2.
        s.Host.RunFrames(20);
        // Which of the two calls finishes first is left open; one is enough to show that the clock
        // ran out.
        Assert.True(first.IsDone || second.IsDone);
        Assert.NotNull(Calls.OpenDialog());
    }

    [Fact]
    public void An_http_error_is_stored_in_its_slot_reported_and_not_applied()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "transport-404");
        var gm = GameMngr.GMngr;
        gm.bestScore = 55;
        // A well-formed player record, so only the 404 status can keep its name and score from
        // being applied.
        const string page = "{\"ncknm\":\"intruder\",\"bstscr\":99999}";
        staged.Transport.Fail("account/get_player", HttpStatusCode.NotFound, page);
        Calls.Run(s, 2);
        // Unlike a time-out, which leaves the slot as it was, an HTTP error still puts its body
        // there.
        Assert.Equal(page, gm.apiResponse[4]);
        Assert.Contains("HTTP/1.1 404 Not Found [4]account/get_player", s.Host.LogLines);
        Assert.Equal(CmnVal.CommentComErr, Calls.DialogText());
        Assert.Equal(55, gm.bestScore);
        Assert.NotEqual("intruder", CmnVal.nickName);
    }

    [Fact]
    public void An_error_page_mid_chain_throws_nothing_and_the_dialog_restarts_the_game()
    {
        using var staged = StagedTransport.Install();
        // Staged before the boot because the account check belongs to the chain that call 1
        // starts; after a login it would already have been answered once.
        staged.Transport.Fail("account/check_account", HttpStatusCode.BadGateway, "<html><h1>502 Bad Gateway</h1></html>");
        using var s = Calls.Booted(server.ApiBase, "transport-502");
        Calls.Run(s, 1);
        Assert.DoesNotContain(s.Host.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));
        Assert.True(GameMngr.GMngr.apiLoad);
        // Passing true includes inactive children in the search for the button.
        var ok = Calls.OpenDialog()!.GetComponentsInChildren<Engine.Transform>(true).First(t => t.name == "Btn_Ok");
        s.Host.Click(ok.gameObject);
        s.Host.RunFrames(2);
        Assert.Equal("Splash", s.Host.ActiveScene);
    }

    [Theory]
    [InlineData("<html>maintenance</html>")]
    [InlineData("")]
    [InlineData("{\"plyrid\":")]
    public void A_reply_that_does_not_parse_changes_nothing(string body)
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "transport-garbage");
        var gm = GameMngr.GMngr;
        var before = (gm.bestScore, CmnVal.nickName, gm.lastLogin);
        // Reply stages the body with status 200, so the parser and not the status check has to
        // turn it down.
        staged.Transport.Reply("account/get_player", body);
        Calls.Run(s, 2);
        Assert.Equal(before, (gm.bestScore, CmnVal.nickName, gm.lastLogin));
        Assert.DoesNotContain(s.Host.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    // Every endpoint whose reply the game reads, by the API call that reaches it (negative: stamina, which no
    // API call reaches); the body a proxy or a cut connection might hand over with status 200.
    [Theory]
    [InlineData(1, "account/check_version", 1, "<html><body>Service Unavailable</body></html>")]
    [InlineData(10, "account/check_account", 2, "{\"plyrid\":\"12")]
    [InlineData(10, "account/get_access_token", 3, "<html>gateway</html>")]
    [InlineData(2, "account/get_player", 4, "{\"appid\":\"20211002\",\"plyrid\":\"1\",\"ncknm\":\"")]
    [InlineData(13, "account/pre_datasuccession", 7, "<!DOCTYPE html>")]
    [InlineData(14, "account/exe_datasuccession", 8, "{\"result\":")]
    [InlineData(20, "item/get_itemdisplist", 10, "<html></html>")]
    [InlineData(21, "item/get_itemlist", 11, "{\"itmlst\":[{\"itmid\":\"10_0000100\",")]
    [InlineData(22, "item/grant_useitem", 12, "OK")]
    [InlineData(23, "item/get_messageboxlist", 13, "[]")]
    [InlineData(16, "mission/get_missionlist", 15, "{\"mssnlst\":[{\"mssnid\":\"login0000\"")]
    [InlineData(19, "mission/get_missionachieve", 18, "null")]
    [InlineData(-1, "stamina/get_staminatable", 19, "<html>stamina</html>")]
    [InlineData(-2, "stamina/get_staminasend", 20, "{\"staqty\":")]
    [InlineData(25, "ranking/get_ranking", 23, "<html>ranking</html>")]
    [InlineData(26, "ranking/get_ranking", 24, "{\"ranking\":[")]
    [InlineData(1, "ranking/get_ranking", 49, "<html>last week</html>")]
    [InlineData(1, "common/get_gameday", 48, "<html>day</html>")]
    public void A_reply_with_status_200_that_is_not_its_record_is_a_failure_whose_ok_restarts(int call, string path, int slot, string body)
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "transport-garbled-" + slot);
        // Staged only after the login, which needs real answers from several of these paths. Three
        // rows share ranking/get_ranking and differ in the call that reaches it, so the slot
        // number in the log tells them apart.
        staged.Transport.Reply(path, body);
        // Rules out a dialog left over from the login, which would satisfy the checks below
        // without the staged body.
        Assert.Null(Calls.OpenDialog());
        if (call > 0) Calls.Run(s, call);
        else
        {
            var gm = GameMngr.GMngr;
            var stamina = PotatoFactory.Progression.StmMngr.stm;
            // The stamina requests are started directly as coroutines: -1 runs GetStaminaList for
            // slot 19 and -2 runs GetStaminaSend for slot 20.
            var task = gm.StartCoroutine(call == -1 ? stamina.GetStaminaList(gm) : stamina.GetStaminaSend(gm));
            Assert.True(s.Host.RunUntil(() => task.IsDone, 1000));
        }
        Assert.Equal(CmnVal.CommentComErr, Calls.DialogText());
        // Call 1 sends several requests, yet one bad reply among them may open only one dialog.
        Assert.Single(s.Host.World.AllObjects(), o => o.name == "Dialog");
        // The log names slot and path, for example "Unreadable reply [4]account/get_player". The
        // body check that follows passes over OK, [] and null, because text that short could turn
        // up in an ordinary log line.
        Assert.Contains("Unreadable reply [" + slot + "]" + path, s.Host.LogLines);
        // The body may carry a key or a token: it stays out of the log.
        if (body.Length >= 8) Assert.DoesNotContain(s.Host.LogLines, l => l.Contains(body, StringComparison.Ordinal));
        Assert.DoesNotContain(s.Host.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));
        var ok = Calls.OpenDialog()!.GetComponentsInChildren<Engine.Transform>(true).First(t => t.name == "Btn_Ok");
        s.Host.Click(ok.gameObject);
        s.Host.RunFrames(2);
        Assert.Equal("Splash", s.Host.ActiveScene);
    }

    [Fact]
    public void A_request_that_is_already_answered_stores_its_reply_without_waiting_a_frame()
    {
        using var s = Calls.LoggedIn(server.ApiBase, "transport-sync");
        var gm = GameMngr.GMngr;
        // Emptied first, so that the gmday found at the end comes from this request and not from
        // the login.
        gm.apiResponse[48] = "";
        var task = gm.StartCoroutine(WaitThenSend(gm));
        Assert.True(s.Host.RunUntil(() => task.IsDone, 200));
        Assert.Contains("gmday", gm.apiResponse[48]);
    }

    private static System.Collections.IEnumerator WaitThenSend(GameMngr gm)
    {
        // Yielding the inner coroutine keeps the outer one unfinished until ExecuteApi has ended,
        // so task.IsDone covers the whole request.
        yield return gm.StartCoroutine(gm.ExecuteApi("{\"appid\":\"20211002\"}", "POST", "common/get_gameday", 48, true));
    }

    /// <summary>
    /// The second row has an escaped quote inside the password: masking that stopped at the first
    /// quote character would leave the b in the log. In the third row pswrd is a value and not a
    /// key, so the body stays as it is.
    /// </summary>
    [Theory]
    [InlineData("{\"appid\":\"1\",\"usrid\":\"u\",\"pswrd\":\"Pf2021Secret\",\"os\":\"Android\"}", "{\"appid\":\"1\",\"usrid\":\"u\",\"pswrd\":\"***\",\"os\":\"Android\"}")]
    [InlineData("{\"pswrd\":\"a\\\"b\",\"scsnkey\":\"K3Y\"}", "{\"pswrd\":\"***\",\"scsnkey\":\"***\"}")]
    [InlineData("{\"ncknm\":\"pswrd\"}", "{\"ncknm\":\"pswrd\"}")]
    public void Secrets_are_left_out_of_logged_bodies(string body, string logged) => Assert.Equal(logged, GameMngr.MaskSecrets(body));

    [Fact]
    public void With_the_server_away_the_whole_boot_chain_ends_in_one_failure_message()
    {
        // No transport is staged here; the session is pointed at the NoServer address, so the
        // requests fail by themselves.
        using var s = Calls.Booted(PotatoFactory.Tests.Core.CoreSession.NoServer, "transport-away");
        Calls.Run(s, 1);
        Assert.Single(s.Host.World.AllObjects(), o => o.name == "Dialog");
        // Without a game day there is no last week to ask for: nine of the ten requests go out.
        Assert.Equal(9, s.Host.LogLines.Count(l => l.StartsWith("API:", StringComparison.Ordinal)));
        // Matches the whole log line: nothing follows the colon, because no game day was received.
        Assert.Contains("GameDay:", s.Host.LogLines);
        Assert.Equal("", CmnVal.playerId);
        Assert.True(GameMngr.GMngr.apiLoad);
    }
}
