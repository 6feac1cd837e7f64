/*
 * Tests moving an account between devices at the API level: call 13 issues a key, call 14 redeems
 * it and call 15 withdraws it. The old and new device are separate sessions on one server,
 * distinguished by device id. The outcome of a takeover is read from CmnVal.ScsnResult, where 1
 * means it did not succeed.
 */
using Common;
using PotatoFactory.Core;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Server;

public class SuccessionTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public SuccessionTests(ServerFixture server) => this.server = server;

    /// <summary>
    /// Logs a device in, issues a key and returns it with the player id. Both are read before the
    /// session is disposed, so the caller can start a new device with them.
    /// </summary>
    private (string player, string key) IssueKey(string device)
    {
        using var s = Calls.LoggedIn(server.ApiBase, device);
        Calls.Run(s, 13);
        Assert.True(GameMngr.GMngr.apiLoad);
        Assert.Null(Calls.OpenDialog());
        return (CmnVal.playerId, CmnVal.ScsnKey);
    }

    [Fact]
    public void A_key_moves_the_account_to_the_device_that_enters_it()
    {
        var (player, key) = IssueKey("succession-old");
        Assert.NotEqual("", key);

        using var staged = StagedTransport.Install();
        using var s = Calls.Booted(server.ApiBase, "succession-new", scene: "Title");
        var gm = GameMngr.GMngr;
        gm.in_playerid = player;
        gm.in_scsnKey = key;
        // Preset to the failure value, so the later check proves that call 14 changed it.
        CmnVal.ScsnResult = 1;
        Calls.Run(s, 14);
        Assert.True(gm.apiLoad);
        Assert.NotEqual(1, CmnVal.ScsnResult);
        var sent = staged.Transport.To("account/exe_datasuccession").Single();
        // The new device has not logged in yet, so the request identifies itself through its body
        // alone.
        Assert.Null(sent.Authorization);
        Assert.Equal("{\"appid\":\"20211002\",\"usrid\":\"potato1\",\"pswrd\":\"Pf2021Secret\",\"plyrid\":\"" + player + "\",\"scsnkey\":\"" + key + "\",\"plytermid\":\"succession-new\"}", sent.Body);

        // Logging in with the new device id now finds the old player, which shows that the account
        // has moved.
        Calls.Run(s, 1);
        Assert.Equal(player, CmnVal.playerId);
    }

    [Fact]
    public void A_wrong_key_is_refused_with_result_1()
    {
        var (player, _) = IssueKey("succession-wrong-old");
        using var s = Calls.Booted(server.ApiBase, "succession-wrong-new", scene: "Title");
        GameMngr.GMngr.in_playerid = player;
        GameMngr.GMngr.in_scsnKey = "NOTTHEKEY123";
        Calls.Run(s, 14);
        Assert.Equal(1, CmnVal.ScsnResult);
        // A refused key is an ordinary answer and opens no dialog, unlike the server error in the
        // next test, which gives the same result 1.
        Assert.Null(Calls.OpenDialog());
    }

    [Fact]
    public void A_takeover_whose_answer_never_came_is_not_reported_as_a_success()
    {
        using var staged = StagedTransport.Install();
        staged.Transport.Fail("account/exe_datasuccession", System.Net.HttpStatusCode.InternalServerError);
        using var s = Calls.Booted(server.ApiBase, "succession-down", scene: "Title");
        // Starts at 0 so that the failing call has to write 1 itself.
        CmnVal.ScsnResult = 0;
        Calls.Run(s, 14);
        Assert.Equal(1, CmnVal.ScsnResult);
        Assert.Equal(CmnVal.CommentComErr, Calls.DialogText());
    }

    [Fact]
    public void A_withdrawn_key_is_gone_from_the_record()
    {
        using var s = Calls.LoggedIn(server.ApiBase, "succession-cancel");
        var gm = GameMngr.GMngr;
        Calls.Run(s, 13);
        // Confirms that the key reached the record first; otherwise finding it empty at the end
        // would prove nothing.
        Calls.Run(s, 2);
        Assert.NotEqual("", gm.scsnKey);
        // Lowered because the earlier calls raised it, so the next check reflects call 15.
        gm.apiLoad = false;
        Calls.Run(s, 15);
        Assert.True(gm.apiLoad);
        Calls.Run(s, 2);
        Assert.Equal("", gm.scsnKey);
    }
}
