/*
 * Tests the calls that write to the player record and the call that reads it back. Some tests
 * compare the exact JSON sent, recorded by StagedTransport; others write through several calls,
 * change the local values and load the record with call 2. Since the state lives in static fields,
 * those local changes are what prove that a value came from the server. Each test logs in with its
 * own device id because the server is shared by the class.
 */
using Common;
using PotatoFactory.Core;
using PotatoFactory.Server;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Server;

public class PlayerEndpointTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public PlayerEndpointTests(ServerFixture server) => this.server = server;

    /// <summary>
    /// Builds the expected body with each column at its neutral default except those passed in.
    /// Comparing whole bodies makes a second filled column fail.
    /// </summary>
    private static string Update(string player, string ncknm = "", int lgnttltms = 0, int plycnt = 0, int cmvws = 0, int bstscr = 0)
    {
        var req = new ApiMngr.upd_player_req { plyrid = player, ncknm = ncknm, lgnttltms = lgnttltms, plycnt = plycnt, cmvws = cmvws, bstscr = bstscr };
        return Engine.JsonUtility.ToJson(req);
    }

    [Theory]
    [InlineData(11, "plycnt")]
    [InlineData(12, "cmvws")]
    [InlineData(9, "lgnttltms")]
    [InlineData(8, "bstscr")]
    [InlineData(7, "ncknm")]
    public void Each_update_fills_only_its_own_column(int call, string column)
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "player-column-" + column);
        var gm = GameMngr.GMngr;
        // The time, score and name are all set for every case, so a call that also sent a
        // neighbour's value would be caught. The login time is cut to whole seconds, so 59.9 is
        // sent as 59.
        gm.loginTime = 59.9f;
        gm.bestScore = 420;
        CmnVal.nickName = "ぽてと";
        Calls.Run(s, call);
        var body = staged.Transport.To("account/upd_player").Single().Body;
        var p = CmnVal.playerId;
        // Plays and cmvws are sent as an increment of 1, whereas the score, time and name carry
        // the current value.
        var expected = column switch
        {
            "plycnt" => Update(p, plycnt: 1),
            "cmvws" => Update(p, cmvws: 1),
            "lgnttltms" => Update(p, lgnttltms: 59),
            "bstscr" => Update(p, bstscr: 420),
            _ => Update(p, ncknm: "ぽてと"),
        };
        Assert.Equal(expected, body);
        Assert.Equal("PUT", staged.Transport.To("account/upd_player").Single().Method);
        Assert.StartsWith("{\"appid\":\"20211002\",\"plyrid\":\"", body);
        Assert.Null(Calls.OpenDialog());
    }

    [Fact]
    public void The_record_read_back_reflects_the_reports_and_replaces_the_game_score_by_the_best()
    {
        using var s = Calls.LoggedIn(server.ApiBase, "player-roundtrip");
        var gm = GameMngr.GMngr;
        Assert.Equal("", CmnVal.nickName);
        Assert.Equal("", gm.scsnKey);
        Assert.True(gm.scsnKeyFlg);

        CmnVal.nickName = "じゃがバター";
        Calls.Run(s, 7);
        gm.bestScore = 700;
        Calls.Run(s, 29);
        // The lower score must not replace 700 on the server. Call 2 later overwrites the local 50
        // with 700, and the two runs of call 29 also account for the play count of 2.
        gm.bestScore = 50;
        Calls.Run(s, 29);
        Calls.Run(s, 12);
        gm.loginTime = 30.5f;
        Calls.Run(s, 9);
        // Emptied locally, so the nickname found after call 2 can only have come from the record.
        CmnVal.nickName = "";
        gm.apiLoad = false;

        Calls.Run(s, 2);
        Assert.True(gm.apiLoad);
        Assert.Equal("じゃがバター", CmnVal.nickName);
        Assert.Equal(700, gm.bestScore);
        Assert.Equal(2, gm.playNum);
        Assert.Equal(1, gm.cmNum);
        // A lower bound, because 30.5 seconds are reported as 30 and the total may include more.
        Assert.True(gm.loginTlTime >= 30);
        Assert.NotEqual("", gm.plyrFstDay);
        Assert.True(gm.loginDay >= 1);
        Assert.Null(Calls.OpenDialog());
    }

    [Fact]
    public void The_settings_are_written_together_and_come_back_with_the_record()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "player-settings");
        CmnVal.ConfBgm = "0";
        CmnVal.ConfSe = "0";
        CmnVal.ConfVibe = "0";
        CmnVal.ConfGyro = "1";
        CmnVal.ConfLang = "Japanese";
        var call = Calls.Start(4);
        Assert.True(call.IsDone);
        // Call 4 is done as soon as it starts, so its end says nothing about the reply. The test
        // waits for the recorded request and the stored response instead.
        Assert.True(s.Host.RunUntil(() => staged.Transport.To("account/upd_playerconfig").Any() && GameMngr.GMngr.apiResponse[6] is not null, 200));
        s.Host.RunFrames(2);
        Assert.Equal("{\"appid\":\"20211002\",\"plyrid\":\"" + CmnVal.playerId + "\",\"vibcnf\":\"0\",\"lngcnf\":\"Japanese\",\"gyrcnf\":\"1\",\"bgmcnf\":\"0\",\"secnf\":\"0\"}",
            staged.Transport.To("account/upd_playerconfig").Single().Body);
        // Flips the local settings to "1", so the "0" values after call 2 must come from the
        // server.
        CmnVal.ConfBgm = CmnVal.ConfSe = CmnVal.ConfVibe = "1";
        Calls.Run(s, 2);
        Assert.Equal(("0", "0", "0"), (CmnVal.ConfBgm, CmnVal.ConfSe, CmnVal.ConfVibe));
    }

    [Fact]
    public void A_moved_account_is_caught_by_the_device_transfer_check()
    {
        using var old = Calls.LoggedIn(server.ApiBase, "player-transfer-old");
        var gm = GameMngr.GMngr;
        Calls.Run(old, 13);
        Calls.Run(old, 2);
        Assert.Equal(CmnVal.ScsnKey, gm.scsnKey);
        // Call 2 has loaded the issued key into gm.scsnKey; call 15 now withdraws it on the
        // server. DtAcsnCheck then opens the data error dialog, without a second device taking
        // part.
        Calls.Run(old, 15);
        var check = gm.StartCoroutine(gm.DtAcsnCheck());
        Assert.True(old.Host.RunUntil(() => check.IsDone, 200));
        Assert.Equal(CmnVal.CommentDataErr, Calls.DialogText());
    }
}
