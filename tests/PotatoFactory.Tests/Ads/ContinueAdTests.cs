/*
 * Plays a real game against simulated advertisement networks and checks how the rewarded
 * advertisement hands control back to it. Game sets the networks up, LoseWithOffer brings play to
 * the continue offer, and Screen finds the open advertisement. The outcome is read from RewardFlg,
 * which is 1 while a reward is asked for, 2 once it is earned and 3 when it did not come.
 */
using PotatoFactory.Tests.Support;
using Engine;
using PotatoFactory.Ads;
using PotatoFactory.Core;
using PotatoFactory.Gameplay;
using PotatoFactory.Platform;
using PotatoFactory.Tests.Gameplay;

namespace PotatoFactory.Tests.Ads;

/// <summary>The rewarded advertisement in a real game: the continue after a lost game and the fever offer.</summary>
public sealed class ContinueAdTests
{
    /// <summary>
    /// The settings go in through beforeStart so that the first loads already meet them. The 0.1 s
    /// load delay is shorter than the 0.3 s of frames the tests run before they need an
    /// advertisement.
    /// </summary>
    private static PlayHarness Game(bool firstFails = false, bool secondFails = false) => new(bestScore: 0, beforeStart: h =>
    {
        h.Game.cmDspFlg = "1";
        // As the routing leaves it when play is entered from the home screen.
        Common.CmnVal.currentScene = "GamePlay";
        SettingsTweaks.Networks(
            first: n => n with { LoadDelay = 0.1, RewardSeconds = AdBed.RewardSeconds, FailLoads = firstFails },
            second: n => n with { LoadDelay = 0.1, RewardSeconds = AdBed.RewardSeconds, FailLoads = secondFails });
    });

    private static void LoseWithOffer(PlayHarness h)
    {
        h.Host.RunFrames(AdBed.FramesFor(0.3));
        var p = h.Spawn("DmgPotato000", 0, 0);
        h.Host.RunFrames(1);
        // Moving the potato down to y = -7 loses the game, and the very next frame must bring up
        // the offer.
        p.transform.position = new System.Numerics.Vector3(0, -7f, 0);
        h.Host.RunFrames(1);
        Assert.NotNull(h.Host.Find("Contiune"));
    }

    private static TestAdScreen? Screen(PlayHarness h) => h.Host.Find(TestAdOverlay.RewardedTemplate)?.GetComponent<TestAdScreen>();

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void The_continue_shows_the_rewarded_advertisement_and_only_watching_it_to_the_end_continues(bool firstFails, bool watch)
    {
        using var h = Game(firstFails);
        LoseWithOffer(h);

        h.Host.Click("Btn_Yes");
        Assert.NotNull(Screen(h));
        Assert.Equal(1, Admob.Instance.RewardFlg);
        // The limit is the advertisement's length in frames plus 10 spare ones. Without watching,
        // the close button comes before the reward time is over.
        if (watch) Assert.True(h.Host.RunUntil(() => Screen(h)!.Watched, AdBed.FramesFor(AdBed.RewardSeconds) + 10));
        h.Host.Click("Btn_AdClose");
        h.Host.RunFrames(3);

        Assert.Null(Screen(h));
        Assert.Equal(watch ? 2 : 3, Admob.Instance.RewardFlg);
        // Belt and offer exclude each other: watched gives a running belt and no offer, closed
        // early a stopped belt with the offer still up.
        Assert.Equal(watch, h.Belt.enabled);
        Assert.Equal(!watch, h.Host.Find("Contiune") is not null);
        Assert.Equal("GamePlayBGM0001", h.Host.Audio.Current(BgmMngr.bgm.GetComponent<AudioSource>()!));
        // In play no banner comes back after the advertisement.
        Assert.Null(h.Host.Find(TestAdOverlay.BannerTemplate));
    }

    [Fact]
    public void Closed_early_the_continue_can_be_asked_for_again_and_then_continues()
    {
        using var h = Game();
        LoseWithOffer(h);
        h.Host.Click("Btn_Yes");
        h.Host.Click("Btn_AdClose");
        // Leaves time for a new advertisement to load, so that the second Btn_Yes has one to show.
        h.Host.RunFrames(AdBed.FramesFor(0.3));

        h.Host.Click("Btn_Yes");
        Assert.True(h.Host.RunUntil(() => Screen(h)!.Watched, AdBed.FramesFor(AdBed.RewardSeconds) + 10));
        h.Host.Click("Btn_AdClose");
        h.Host.RunFrames(3);

        Assert.True(h.Belt.enabled);
        Assert.Null(h.Host.Find("Contiune"));
    }

    [Fact]
    public void An_accepted_fever_offer_whose_advertisement_shows_nothing_gives_play_back()
    {
        using var h = Game(firstFails: true, secondFails: true);
        h.Host.RunFrames(AdBed.FramesFor(0.3));
        // Builds by hand the state of an accepted fever offer: belt stopped, pause button locked,
        // fever armed and its object visible. The assertions at the end expect each of these
        // undone.
        h.Belt.enabled = false;
        h.Host.Get("Btn_Pause").GetComponent<Button>()!.interactable = false;
        h.Game.FeverFlag = true;
        h.Play.feverObj!.SetActive(true);

        Admob.Instance.RewardFlg = 1;
        Admob.Instance.ShowReward();
        h.Host.RunFrames(1);

        Assert.Equal(3, Admob.Instance.RewardFlg);
        Assert.False(h.Game.FeverFlag);
        Assert.False(h.Play.feverObj.activeSelf);
        Assert.True(h.Belt.enabled);
        Assert.True(h.Host.Get("Btn_Pause").GetComponent<Button>()!.interactable);
    }
}
