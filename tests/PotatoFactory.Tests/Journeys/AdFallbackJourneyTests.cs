/*
 * Runs whole sessions from the splash screen against a test server while advertising networks are
 * made to fail, and checks that play goes on. GameSession.Create takes a tweak that sets FailLoads
 * on the first network or on both, and a seed that decides the chance-driven advertisements. Where
 * an advertisement appears only in some visits, a test tries several seeds and fails if none of
 * them reached the case. The sessions share one server, so each uses its own device name.
 */
using PotatoFactory.Ads;
using PotatoFactory.Core;
using PotatoFactory.Platform;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Journeys;

/// <summary>Journeys when the first advertising network has nothing to give.</summary>
public class AdFallbackJourneyTests : IClassFixture<ServerFixture>
{
    /// <summary>
    /// xUnit builds a new test object for each test but passes the same fixture to all of them, so
    /// server data outlives a single test.
    /// </summary>
    private readonly ServerFixture server;

    public AdFallbackJourneyTests(ServerFixture server)
    {
        this.server = server;
    }

    [Fact]
    public async Task With_the_first_network_failing_the_second_serves_banner_and_continue_and_the_view_is_counted()
    {
        // The same name logs in again at the end, so the view count is read from the player this
        // session created.
        const string device = "journey-ads-second";
        using var s = GameSession.Create(server.ApiBase, device, tweak: g => g.WithFirst(n => n with { FailLoads = true }));
        var host = s.Host;
        host.Boot("Splash");
        Assert.True(host.NewPlayerAtHome("にばんめ"));
        host.RunFrames(30);
        Assert.Equal("AltAds", Admob.Instance.bnrPltfm);
        Assert.NotNull(host.Find(TestAdOverlay.BannerTemplate));

        Assert.True(host.StartGame());
        Assert.True(host.RunClosingAds(() => host.Find("Contiune") is not null, 6000), "no continue offer");
        // Kept from before the offer, to show that continuing resumes with the same score.
        int score = GameMngr.GMngr.bestScore;
        Assert.Equal("AltAds", Admob.Instance.rewPltfm);
        host.Click("Btn_Yes");
        Assert.True(host.RunUntil(() => host.Find("Btn_AdClose") is not null, 100), "no rewarded advertisement from the second network");
        var ad = host.Get("Btn_AdClose").GetComponentInParent<TestAdScreen>()!;
        // The advertisement has to count as watched before it is closed, as the test goes on to
        // expect the continue and one counted view.
        Assert.True(host.RunUntil(() => ad.Watched, 1000));
        host.CloseAdvertisement();
        host.RunFrames(5);
        Assert.Null(host.Find("Contiune"));
        Assert.True(PotatoFactory.Gameplay.PlayScene.gpc.cntuFlag);
        Assert.Equal(score, GameMngr.GMngr.bestScore);

        Assert.True(host.RunClosingAds(() => host.ActiveScene == "GameClear", 8000), "the continued game did not end");
        host.RunFrames(20);
        // The result's rectangle comes from the second network's bottom banner as well.
        Assert.NotNull(host.Find(TestAdOverlay.BannerTemplate));
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(30);

        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        // The count comes from the server through a separate login, not from the client's own
        // state.
        Assert.Equal(1, (await view.PlayerAsync()).GetProperty("cmvws").GetInt32());
        Assert.Empty(host.Exceptions());
    }

    [Fact]
    public void With_no_network_able_to_fill_the_advertisement_screen_still_goes_home()
    {
        // The advertisement screen asks for an interstitial in 40 % of the visits: try a few seeds for both ways.
        int unfilled = 0;
        for (int seed = 1; seed <= 8; seed++)
        {
            using var s = GameSession.Create(server.ApiBase, "journey-ads-none-" + seed, tweak: g => g.WithFirst(n => n with { FailLoads = true }).WithSecond(n => n with { FailLoads = true }), seed: seed);
            var host = s.Host;
            host.Boot("Splash");
            Assert.True(host.NewPlayerAtHome("こうこくなし"));
            Assert.True(host.StartGame());
            host.RunFrames(50);
            host.Click("Btn_Pause");
            host.Click("Btn_Exit");
            // The path names the parent, because Btn_Yes alone is also the name of the button in
            // the continue offer.
            host.Click("ImgExit_Bg/Btn_Yes");
            var scenes = new List<string>();
            Assert.True(host.RunNoting(() => host.ActiveScene == "Main", 2000, scenes), $"seed {seed}: stuck at {host.ActiveScene}");
            // The exact list proves that the way home led through the advertisement screen and
            // nowhere else.
            Assert.Equal(["Advertise", "Main"], scenes);
            Assert.Equal(1f, Engine.Time.timeScale);
            // Only the log tells a visit that asked and got nothing from one that never asked.
            if (host.LogContains("Interstitial not shown")) unfilled++;
        }
        // At 40 % a visit, eight visits would all miss with a chance of 0.6^8, about 1.7 %. Seeds
        // are fixed, so a change in the order of random draws can move the result.
        Assert.True(unfilled > 0, "no seed asked for an interstitial");
    }

    [Fact]
    public void An_interstitial_at_the_start_of_a_game_holds_the_belt_until_it_is_closed()
    {
        // One game start in twenty shows an interstitial: look for a seed whose first game does.
        for (int seed = 1; seed <= 80; seed++)
        {
            using var s = GameSession.Create(server.ApiBase, "journey-start-ad-" + seed, seed: seed);
            var host = s.Host;
            host.Boot("Splash");
            Assert.True(host.NewPlayerAtHome("はじめにこうこく"));
            host.Click("Btn_Start");
            Assert.True(host.ReachScene("GamePlay", 100));
            // No advertisement within 30 frames means the wrong seed: the session is disposed and
            // the next one starts afresh.
            if (!host.RunUntil(() => host.Find("Btn_AdClose") is not null, 30)) continue;

            Assert.Equal(0f, Engine.Time.timeScale);
            host.RunFrames(100);
            // The field waits on the game clock, which the advertisement holds.
            Assert.True(GameMngr.GMngr.PlaySceneInit < 2, "the belt started under the advertisement");
            // The belt may not exist yet, as the field is still waiting; then both readings are
            // null and count as equal.
            var beltAt = host.Find("ConverObj")?.transform.position;
            host.RunFrames(50);
            Assert.Equal(beltAt, host.Find("ConverObj")?.transform.position);

            host.CloseAdvertisement();
            Assert.Equal(1f, Engine.Time.timeScale);
            Assert.True(host.RunUntil(() => GameMngr.GMngr.PlaySceneInit >= 2, 100), "the field was not built after the advertisement");
            var start = host.Get("ConverObj").transform.position;
            host.RunFrames(50);
            // The belt runs downward, so a smaller Y means it moves.
            Assert.True(host.Get("ConverObj").transform.position.Y < start.Y, "the belt does not move after the advertisement");
            Assert.NotEmpty(host.MusicPlayed);
            Assert.Equal("GamePlayBGM0001", host.MusicPlayed[^1]);
            // One seed that shows the advertisement is enough, so the remaining seeds are not
            // played.
            return;
        }
        Assert.Fail("no seed showed an interstitial at the start of its first game");
    }

    [Fact]
    public void An_item_offer_with_no_advertisement_to_show_leaves_home_as_it_was()
    {
        // Both networks fail here; with only the first failing, the second would fill the offer.
        using var s = GameSession.Create(server.ApiBase, "journey-ads-none-offer", tweak: g => g.WithFirst(n => n with { FailLoads = true }).WithSecond(n => n with { FailLoads = true }));
        var host = s.Host;
        host.Boot("Splash");
        Assert.True(host.NewPlayerAtHome("どうがなし"));
        host.RunFrames(30);
        host.Click("Btn_ItemGet");
        host.ClickDialogOk();
        host.RunFrames(100);
        Assert.Null(host.Find("Btn_AdClose"));
        Assert.False(host.PopUpOpen());
        // Nothing was shown: the music plays on and the home screen still answers.
        Assert.True(Engine.GameObject.Find("BackGroundMusic")!.GetComponent<Engine.AudioSource>()!.isPlaying, "the music stopped for an advertisement that never came");
        Assert.True(host.Reachable("Btn_Start"));
        // Starting a game proves that no leftover dialog or pause blocks the home screen.
        Assert.True(host.StartGame());
    }
}
