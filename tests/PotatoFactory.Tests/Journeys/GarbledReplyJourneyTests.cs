/*
 * Boots the client while one chosen request is answered with a prepared body, and checks how the
 * boot reacts. StagedTransport is installed before the session is booted; Reply replaces the
 * answer for a path and Heal lets the real server answer again, while the transport keeps a list
 * of the requests sent. Replies that cannot be read must lead to the communication error message,
 * whose OK boots again, whereas a readable reply with an unknown result leaves the client waiting
 * on the loading screen.
 */
using Common;
using PotatoFactory.Core;
using PotatoFactory.Tests.Server;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Journeys;

/// <summary>The boot meets a reply with status 200 that is not the record it asked for (a proxy's page, a cut body).</summary>
public class GarbledReplyJourneyTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public GarbledReplyJourneyTests(ServerFixture server) => this.server = server;

    /// <summary>
    /// Among these are a page that is not JSON at all and a record cut off inside the nickname.
    /// Their lengths differ, which the tests use to give each row its own device.
    /// </summary>
    public static readonly TheoryData<string> Garbled = new()
    {
        "<html><head><title>503</title></head><body>Service Temporarily Unavailable</body></html>",
        "{\"appid\":\"20211002\",\"plyrid\":\"1\",\"ncknm\":\"",
        "",
    };

    private static void PressStart(Engine.Headless.HeadlessHost host)
    {
        Assert.True(host.ReachScene("Title", 1000));
        host.RunFrames(2);
        host.Click("Btn_Start");
    }

    [Theory]
    [MemberData(nameof(Garbled))]
    public async Task An_unreadable_player_record_at_boot_is_a_failure_and_the_player_is_not_greeted_as_new(string body)
    {
        string device = "journey-garbled-player-" + body.Length;
        const string nickname = "もとのなまえ";
        using var staged = StagedTransport.Install();
        // This first session runs on untouched replies and stores the nickname, so the player is
        // known to the server before the record becomes unreadable. It is disposed before the
        // second boot on the same device.
        using (var first = GameSession.Boot(server.ApiBase, "Splash", device))
            Assert.True(first.Host.NewPlayerAtHome(nickname));

        staged.Transport.Reply("account/get_player", body);
        // The first session's own requests are in the same list, so its length is remembered and
        // only what the second boot sends is examined.
        int sentBefore = staged.Transport.Requests.Count;
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        PressStart(host);
        Assert.True(host.RunUntil(() => host.DialogText() is not null, 1500), $"no message in {host.ActiveScene}");
        Assert.Equal(CmnVal.CommentComErr, host.DialogText());
        // Behind the message nothing greets the player as new, and nothing is reported from the defaults.
        for (int i = 0; i < 400; i++)
        {
            // Checked on each of the 400 frames, so a popup that opens and closes again is caught
            // as well.
            host.RunFrames(1);
            Assert.Null(host.Find("NknmRegist"));
            Assert.False(host.PopUpOpen(), $"a bonus popup opened in {host.ActiveScene}");
        }
        Assert.Equal(CmnVal.CommentComErr, host.DialogText());
        var sent = staged.Transport.Requests.Skip(sentBefore).Select(r => r.Path).ToList();
        // Either request would send the client's default values to the server as if they were the
        // player's own.
        Assert.DoesNotContain("mission/upd_missionstatus", sent);
        Assert.DoesNotContain("account/upd_player", sent);

        // OK starts again; with the record readable again the player is at home as before.
        staged.Transport.Heal("account/get_player");
        host.ClickDialogOk();
        Assert.True(host.ReachScene("Splash", 20), $"OK led to {host.ActiveScene}");
        Assert.Equal("Main", host.BootToHome().LastOrDefault());
        host.RunFrames(50);
        Assert.Null(host.Find("NknmRegist"));
        Assert.False(host.PopUpOpen());
        // The name has to come from the server's record, since this boot's first attempt could not
        // read it.
        Assert.Equal(nickname, CmnVal.nickName);
        Assert.Null(host.DialogText());
        Assert.Empty(host.Exceptions());

        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        // Confirms on the server's side that the failed boot did not overwrite the stored name.
        Assert.Equal(nickname, (await view.PlayerAsync()).GetProperty("ncknm").GetString());
    }

    [Theory]
    [MemberData(nameof(Garbled))]
    public void An_unreadable_version_check_is_a_failure_whose_ok_boots_again(string body)
    {
        using var staged = StagedTransport.Install();
        staged.Transport.Reply("account/check_version", body);
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-garbled-version-" + body.Length);
        var host = s.Host;
        PressStart(host);
        Assert.True(host.RunUntil(() => host.DialogText() is not null, 1500), $"no message in {host.ActiveScene}");
        Assert.Equal(CmnVal.CommentComErr, host.DialogText());
        // Gives the boot time to carry on behind the message, which it must not do: home stays
        // closed until OK is pressed.
        host.RunFrames(300);
        Assert.NotEqual("Main", host.ActiveScene);

        // Healed before OK is pressed, because the new boot asks for the version again and would
        // otherwise meet the same reply.
        staged.Transport.Heal("account/check_version");
        host.ClickDialogOk();
        Assert.True(host.ReachScene("Splash", 20));
        Assert.Equal("Main", host.BootToHome().LastOrDefault());
        Assert.Empty(host.Exceptions());
    }

    /// <summary>
    /// Both bodies parse as records, so they do not count as communication errors; only the result
    /// value is one the client has no branch for.
    /// </summary>
    [Theory]
    [InlineData("{\"result\":\"5\",\"cmdspflg\":\"1\"}")]
    [InlineData("{\"result\":\"\",\"cmdspflg\":\"1\"}")]
    public void A_readable_but_unknown_version_result_keeps_the_loading_screen_without_a_message(string body)
    {
        using var staged = StagedTransport.Install();
        staged.Transport.Reply("account/check_version", body);
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-unknown-version");
        var host = s.Host;
        PressStart(host);
        Assert.True(host.ReachScene("Loading", 100));
        // Waits for the requests to finish first, so that staying on the loading screen is the
        // outcome and not just a boot still under way.
        Assert.True(host.RunUntil(() => GameMngr.GMngr.apiLoad, 1500), "the boot chain did not end");
        host.RunFrames(400);
        Assert.Equal("Loading", host.ActiveScene);
        Assert.Null(host.DialogText());
    }
}
