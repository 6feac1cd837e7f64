/*
 * Makes requests fail at chosen moments and checks that the failure dialog appears, stays until it
 * is answered, and leads to a fresh boot. Two tests shut the whole server down during a session;
 * the other two put a SlowProxy in between, which fails one named request and lets the game
 * recover. Because servers are stopped here, every test creates its own ServerFixture, initializes
 * it by hand and disposes it in a finally block.
 */
using Common;
using PotatoFactory.Core;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Journeys;

/// <summary>The server stops answering while a game runs: the player is told and the game boots again.</summary>
public class ServerLossJourneyTests
{
    [Theory]
    [InlineData("game over")]
    [InlineData("pause exit")]
    [InlineData("background")]
    [InlineData("background from the pause menu")]
    public async Task When_the_server_goes_away_mid_game_the_failure_dialog_shows_and_its_ok_boots_again(string how)
    {
        var server = new ServerFixture();
        await server.InitializeAsync();
        // Set once the test itself has shut the server down, so that the finally block disposes it
        // only if the test failed earlier.
        bool stopped = false;
        try
        {
            using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-server-loss");
            var host = s.Host;
            Assert.True(host.NewPlayerAtHome("きえるサーバー"));
            Assert.True(host.StartGame());
            // A short stretch of play, so that the server vanishes in mid-game and not during the
            // build of the field.
            new SortingBot(host).PlayUntil(() => host.Find("Contiune") is not null, 300);

            await server.DisposeAsync();
            stopped = true;

            // The next request of the game meets nobody.
            switch (how)
            {
                case "game over":
                    // The result is not asserted, since either outcome is fine: the continue
                    // offer, which is then declined, or a dialog that came first. The shared check
                    // after the switch decides.
                    host.RunUntil(() => host.Find("Contiune") is not null || host.DialogText() is not null, 6000);
                    if (host.Find("Contiune") is not null) host.Click("Btn_No");
                    break;
                case "pause exit":
                    host.Click("Btn_Pause");
                    host.Click("Btn_Exit");
                    host.Click("ImgExit_Bg/Btn_Yes");
                    break;
                case "background":
                case "background from the pause menu":
                    // Both background cases run the same steps; only the name ending in "menu"
                    // opens the pause menu first, so that the game leaves with its clock already
                    // stopped.
                    if (how.EndsWith("menu", StringComparison.Ordinal)) host.Click("Btn_Pause");
                    host.Pause();
                    host.RunFrames(1);
                    host.AdvanceRealTime(TimeSpan.FromSeconds(10));
                    host.Resume();
                    break;
            }
            Assert.True(host.RunUntil(() => host.DialogText() is not null, 1500), $"no dialog in {host.ActiveScene}");
            Assert.Equal(CmnVal.CommentComErr, host.DialogText());
            string shownIn = host.ActiveScene;
            // A player who takes a while to read it still finds it there, whatever the game does meanwhile.
            host.RunFrames(400);
            Assert.True(host.DialogText() == CmnVal.CommentComErr, $"the dialog shown in {shownIn} was gone in {host.ActiveScene}");
            // One message, however many requests failed.
            Assert.Single(host.World.AllObjects(), o => o.name == "Dialog" && o.activeInHierarchy);

            host.ClickDialogOk();
            Assert.True(host.ReachScene("Splash", 20), $"OK led to {host.ActiveScene}");
            // A fresh boot again: the logo fades into the title.
            Assert.True(host.ReachScene("Title", 1000), $"stuck at {host.ActiveScene} with the game clock at {Engine.Time.timeScale}");
            Assert.Null(host.DialogText());
            // The pause cases enter the failure with the clock at 0, and the new boot must not
            // inherit that.
            Assert.Equal(1f, Engine.Time.timeScale);
            Assert.True(GameMngr.GMngr);
            Assert.Empty(host.Exceptions());
        }
        finally
        {
            if (!stopped) await server.DisposeAsync();
        }
    }

    [Theory]
    [InlineData("mission/get_missionlist")]
    [InlineData("item/get_itemlist")]
    [InlineData("ranking/get_ranking")]
    public async Task A_failure_in_the_middle_of_the_boot_keeps_its_message_until_it_is_answered(string failing)
    {
        var server = new ServerFixture();
        await server.InitializeAsync();
        try
        {
            // Armed before the boot, so the first request to this path fails. It fails only once,
            // which lets the second boot below get all the way home.
            using var proxy = new SlowProxy(server.Server.BaseAddress, "") { FailOnce = failing };
            using var s = GameSession.Boot(proxy.ApiBase, "Splash", "journey-boot-failure");
            var host = s.Host;
            Assert.True(host.ReachScene("Title", 1000));
            host.RunFrames(2);
            // Pressed by hand and not through BootToHome, because this first boot is expected to
            // stop at the message.
            host.Click("Btn_Start");
            Assert.True(host.RunUntil(() => host.DialogText() is not null, 3000), "no failure message");
            string shownIn = host.ActiveScene;
            // However the boot goes on, the player has not answered yet.
            host.RunFrames(300);
            Assert.True(host.DialogText() == CmnVal.CommentComErr, $"the message shown in {shownIn} was gone in {host.ActiveScene}");
            host.ClickDialogOk();
            Assert.True(host.ReachScene("Splash", 20));
            Assert.Equal("Main", host.BootToHome().LastOrDefault());
            Assert.Empty(host.Exceptions());
        }
        finally { await server.DisposeAsync(); }
    }

    [Theory]
    [InlineData("ranking/upd_score")]
    [InlineData("account/upd_player")]
    public async Task A_failed_report_at_the_end_of_a_game_keeps_its_message_into_the_result(string failing)
    {
        var server = new ServerFixture();
        await server.InitializeAsync();
        try
        {
            using var proxy = new SlowProxy(server.Server.BaseAddress, "");
            using var s = GameSession.Boot(proxy.ApiBase, "Splash", "journey-report-failure");
            var host = s.Host;
            Assert.True(host.NewPlayerAtHome("きろくされない"));
            Assert.True(host.StartGame());
            // Armed only now, because a request to the same path while the player was being made
            // would use up the single failure before the game ends.
            proxy.FailOnce = failing;
            Assert.True(host.RunClosingAds(() => host.Find("Contiune") is not null, 6000));
            host.Click("Btn_No");
            Assert.True(host.RunUntil(() => host.DialogText() is not null, 300), "no failure message");
            // The banner falls and the result screen comes; the player has not answered yet.
            host.RunFrames(800);
            Assert.True(host.DialogText() == CmnVal.CommentComErr, $"the message was gone in {host.ActiveScene}");
            // It is the only thing that answers: the screen behind it does not.
            Assert.Equal("GameClear", host.ActiveScene);
            // Being visible is not the point: the button may be on screen, but a press must not
            // get through to it while the message waits.
            Assert.False(host.Reachable("Btn_Clear"), "the result's button can be pressed behind the message");
            host.ClickDialogOk();
            Assert.True(host.ReachScene("Splash", 20));
            Assert.True(host.ReachScene("Title", 1000));
            Assert.Null(host.DialogText());
        }
        finally { await server.DisposeAsync(); }
    }

    [Fact]
    public async Task A_failure_message_left_unanswered_through_a_long_absence_makes_way_for_the_new_boot()
    {
        var server = new ServerFixture();
        await server.InitializeAsync();
        bool stopped = false;
        try
        {
            using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-failure-away");
            var host = s.Host;
            Assert.True(host.NewPlayerAtHome("ほうちした"));
            // Stopped at home, before the game starts. Starting and losing must still work without
            // a server, and the message is expected only after the loss.
            await server.DisposeAsync();
            stopped = true;
            Assert.True(host.StartGame());
            Assert.True(host.LoseGame());
            Assert.True(host.RunUntil(() => host.DialogText() is not null, 300), "no failure message");
            // Keeps the object itself, because a search by name later could not tell this message
            // from one raised by the new boot.
            var old = host.Get("Dialog");

            host.Pause();
            host.RunFrames(1);
            // Long enough that resuming boots the game again by itself; nobody presses OK in this
            // test.
            host.AdvanceRealTime(TimeSpan.FromSeconds(1000));
            host.Resume();
            Assert.True(host.ReachScene("Title", 1000), $"stuck at {host.ActiveScene}");
            // The old boot's message does not stay over the new one.
            Assert.False(old, "the message of the old boot is still up");
            // The new boot must replace the game manager and not add a second one beside it.
            Assert.Single(host.World.AllObjects(), o => o.GetComponent<GameMngr>() is not null);
        }
        finally
        {
            if (!stopped) await server.DisposeAsync();
        }
    }
}
