/*
 * Follows the floating character's offer through its outcomes: paid for, declined, cut short,
 * interrupted by a new boot, and kept out of reach by the continue offer. The usual route is to
 * set FlObjFlg, let a SortingBot keep the game alive until Btn_Floating is in view, tap it, wait
 * for usable buttons in ExtraDialog, then answer and, where an advertisement opens, close it.
 * Results are read from the flags on the global GameMngr, from the belt and the pause button, and
 * in two tests from the server's counts.
 */
using PotatoFactory.Core;
using PotatoFactory.Platform;
using PotatoFactory.Tests.Support;
using Xunit.Abstractions;

namespace PotatoFactory.Tests.Journeys;

/// <summary>The floating character's offer taken: an advertisement buys fever mode in the middle of a game.</summary>
public class FeverJourneyTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;
    private readonly ITestOutputHelper output;

    public FeverJourneyTests(ServerFixture server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    [Fact]
    public async Task Fever_bought_from_the_floating_character_sorts_by_itself_for_a_while_and_the_view_is_counted()
    {
        const string device = "journey-fever";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("むてき"));
        Assert.True(host.StartGame());
        // The character comes in one game of ten; this one is such a game.
        GameMngr.GMngr.FlObjFlg = true;

        // Without sorting, the continue offer would come before the character, which the last test
        // relies on.
        var bot = new SortingBot(host);
        // The character moves, so being active is not enough: its centre must lie between 100 and
        // 980 across before the tap.
        Assert.True(bot.PlayUntil(() => host.Find("Btn_Floating") is { activeInHierarchy: true } f && Engine.Headless.HeadlessHost.CenterOf(f).X is > 100 and < 980, 2500),
            "the floating character did not come");
        Assert.Null(host.Find("Contiune"));
        host.Click("Btn_Floating");
        Assert.True(host.RunUntil(() => host.Find("ExtraDialog") is not null, 600), "no offer after the tap");
        Assert.False(host.Get("ConverObj").GetComponent<PotatoFactory.Gameplay.Conver000>()!.enabled);
        // The dialog appears before its buttons can be used, so its presence alone is not the
        // signal to click.
        Assert.True(host.RunUntil(() => host.Get("ExtraDialog").GetComponentsInChildren<Engine.Button>().All(b => b.interactable), 1000),
            "the offer's buttons never became usable");
        Assert.EndsWith("（無敵モード15Sec）", host.TextOf("ExtraDialog/Txt_Message"));
        host.Click("ExtraDialog/Btn_Ok");

        Assert.True(host.RunUntil(() => host.Find("Btn_AdClose") is not null, 100), "no rewarded advertisement");
        var ad = host.Get("Btn_AdClose").GetComponentInParent<TestAdScreen>()!;
        // Only a watched advertisement pays for fever; the theory below closes it earlier and gets
        // none.
        Assert.True(host.RunUntil(() => ad.Watched, 1000));
        host.CloseAdvertisement();
        Assert.True(host.RunUntil(() => GameMngr.GMngr.FeverRunning, 20), "no fever after the advertisement");
        Assert.True(GameMngr.GMngr.FeverFlag);
        Assert.True(host.Get("ConverObj").GetComponent<PotatoFactory.Gameplay.Conver000>()!.enabled);

        // Nobody sorts during fever, yet no bad potato ends the game.
        int before = GameMngr.GMngr.bestScore;
        // The wait ends on any of three events, the end of fever, a continue offer or a change of
        // scene, and the assertions below tell which one it was. The limit of 1500 keeps a fever
        // that does not end from hanging the test.
        Assert.True(host.RunUntil(() => !GameMngr.GMngr.FeverFlag || host.Find("Contiune") is not null || host.ActiveScene != "GamePlay", 1500));
        output.WriteLine($"score {before} -> {GameMngr.GMngr.bestScore}");
        Assert.False(GameMngr.GMngr.FeverFlag, "fever did not end");
        Assert.Null(host.Find("Contiune"));
        Assert.Equal("GamePlay", host.ActiveScene);
        Assert.True(GameMngr.GMngr.bestScore >= before);

        Assert.True(host.LoseGame());
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(30);
        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        Assert.Equal(1, (await view.PlayerAsync()).GetProperty("cmvws").GetInt32());
        Assert.Empty(host.Exceptions());
    }

    [Theory]
    [InlineData("declined")]
    [InlineData("advertisement closed early")]
    public async Task An_offer_not_paid_for_gives_the_belt_and_the_pause_back_without_fever(string how)
    {
        // Makes a player of its own for each case, for example
        // journey-fever-advertisement-closed-early, so one case's counts do not reach the other.
        string device = "journey-fever-" + how.Replace(' ', '-');
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("いらない"));
        Assert.True(host.StartGame());
        GameMngr.GMngr.FlObjFlg = true;
        var bot = new SortingBot(host);
        Assert.True(bot.PlayUntil(() => host.Find("Btn_Floating") is { activeInHierarchy: true } f && Engine.Headless.HeadlessHost.CenterOf(f).X is > 100 and < 980, 2500),
            "the floating character did not come");
        host.Click("Btn_Floating");
        // One wait covers both steps, the dialog opening and its buttons becoming usable, with the
        // two limits of the first test added: 600 and 1000.
        Assert.True(host.RunUntil(() => host.Find("ExtraDialog") is not null && host.Get("ExtraDialog").GetComponentsInChildren<Engine.Button>().All(b => b.interactable), 1600),
            "no usable offer after the tap");
        if (how == "declined") host.Click("ExtraDialog/Btn_Cancel");
        else
        {
            host.Click("ExtraDialog/Btn_Ok");
            Assert.True(host.RunUntil(() => host.Find("Btn_AdClose") is not null, 100), "no rewarded advertisement");
            host.CloseAdvertisement();
        }
        host.RunFrames(10);

        Assert.False(GameMngr.GMngr.FeverFlag);
        Assert.False(GameMngr.GMngr.FeverRunning);
        // The offer stopped the belt, so both ways out of it have to start the belt again.
        Assert.True(host.Get("ConverObj").GetComponent<PotatoFactory.Gameplay.Conver000>()!.enabled, "the belt stayed stopped");
        Assert.True(host.Get("Btn_Pause").GetComponent<Engine.Button>()!.interactable, "the pause button stayed off");
        // Play goes on, and bad potatoes are the player's business again.
        Assert.True(host.LoseGame());
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(30);
        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        // Zero in both cases: an advertisement closed before its reward is not counted as a view.
        Assert.Equal(0, (await view.PlayerAsync()).GetProperty("cmvws").GetInt32());
        Assert.Empty(host.Exceptions());
    }

    [Fact]
    public void A_fever_running_when_the_game_boots_again_does_not_follow_into_the_next_game()
    {
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-fever-left");
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("もちこさない"));
        Assert.True(host.StartGame());
        GameMngr.GMngr.FlObjFlg = true;
        var bot = new SortingBot(host);
        Assert.True(bot.PlayUntil(() => host.Find("Btn_Floating") is { activeInHierarchy: true } f && Engine.Headless.HeadlessHost.CenterOf(f).X is > 100 and < 980, 2500));
        host.Click("Btn_Floating");
        Assert.True(host.RunUntil(() => host.Find("ExtraDialog") is not null && host.Get("ExtraDialog").GetComponentsInChildren<Engine.Button>().All(b => b.interactable), 1600));
        host.Click("ExtraDialog/Btn_Ok");
        Assert.True(host.RunUntil(() => host.Find("Btn_AdClose") is not null, 100));
        var ad = host.Get("Btn_AdClose").GetComponentInParent<TestAdScreen>()!;
        Assert.True(host.RunUntil(() => ad.Watched, 1000));
        host.CloseAdvertisement();
        Assert.True(host.RunUntil(() => GameMngr.GMngr.FeverRunning, 20));
        // Two seconds into the 15 named by the offer, so fever is still on when the game is left.
        host.RunSeconds(2);

        // No pause during fever; the one way out is a long absence, which boots the game again.
        Assert.False(host.Get("Btn_Pause").GetComponent<Engine.Button>()!.interactable);
        host.Pause();
        host.RunFrames(1);
        // Time moves on while the game is paused; on Resume the absence of 1000 seconds is long
        // enough to start the boot, which BootToHome then follows to Main.
        host.AdvanceRealTime(TimeSpan.FromSeconds(1000));
        host.Resume();
        Assert.Equal("Main", host.BootToHome().LastOrDefault());
        // GameMngr is reached through a static, so a flag left set would carry over into the next
        // game unless the boot clears it.
        Assert.False(GameMngr.GMngr.FeverFlag);
        host.RunFrames(30);

        Assert.True(host.StartGame());
        Assert.False(GameMngr.GMngr.FeverFlag);
        Assert.False(GameMngr.GMngr.FeverRunning);
        Assert.False(PotatoFactory.Gameplay.PlayScene.gpc.feverObj!.activeSelf);
        // A good potato into the factory counts single again.
        Assert.True(host.RunClosingAds(() => GameMngr.GMngr.bestScore != 0 || host.Find("Contiune") is not null, 3000));
        // The wait ends at the first points or at the continue offer. A single count gives 10, and
        // an offer before any points leaves 0; doubled points would give 20 and fail.
        Assert.True(GameMngr.GMngr.bestScore is 10 or 0, $"score {GameMngr.GMngr.bestScore}");
    }

    [Fact]
    public void The_floating_character_cannot_be_tapped_while_the_continue_is_offered()
    {
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-fever-over-offer");
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("まってる"));
        Assert.True(host.StartGame());
        GameMngr.GMngr.FlObjFlg = true;
        // Nobody sorts: the offer comes long before the character, and the player thinks it over.
        Assert.True(host.RunClosingAds(() => host.Find("Contiune") is not null, 1400), "no continue offer before the character");
        // Well past the character's time: at no frame can it be tapped over the offer.
        for (int frame = 0; frame < 2500; frame++)
        {
            // Checked on every frame, since the character could be reachable for a short moment
            // between two wider steps.
            Assert.False(host.Reachable("Btn_Floating"), $"the character can be tapped over the continue offer (frame {frame})");
            host.RunFrames(1);
        }
        // If the offer had closed during the loop, the checks above would have said nothing about
        // tapping over it.
        Assert.NotNull(host.Find("Contiune"));
    }
}
