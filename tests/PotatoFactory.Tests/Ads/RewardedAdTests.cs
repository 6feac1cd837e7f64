/*
 * Follows a rewarded advertisement from the request to the hand-over of the reward. RewardFlg
 * carries the state: 0 at rest, 1 asked for, 2 earned, 3 ended without a reward. The tests ask
 * through AskForContinue, or set the flag to 1 and call ShowReward, then drive the screen with
 * WatchToEnd and CloseAd. HandOvers counts the rewards given.
 */
using PotatoFactory.Tests.Support;
using PotatoFactory.Platform;

namespace PotatoFactory.Tests.Ads;

public sealed class RewardedAdTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void The_reward_goes_over_once_when_watched_to_the_end_and_never_when_closed_early(bool firstFails, bool watch)
    {
        using var bed = AdBed.Start(s => s.WithFirst(n => n with { FailLoads = firstFails }));
        bed.Settle();
        Assert.Equal(0, bed.Ads.RewardFlg);

        bed.AskForContinue();
        Assert.Equal(1, bed.Ads.RewardFlg);
        Assert.Equal(firstFails ? "AltAds" : "Admob", bed.Screen!.networkText!.text);
        // The music is off while the advertisement shows and must be back after the close, watched
        // or not.
        Assert.Null(bed.Music);
        if (watch)
        {
            bed.WatchToEnd();
            // The first network marks the reward when it is earned, the second one when the advertisement ends.
            Assert.Equal(firstFails ? 1 : 2, bed.Ads.RewardFlg);
        }
        bed.CloseAd();

        Assert.Null(bed.Screen);
        Assert.Equal(watch ? 2 : 3, bed.Ads.RewardFlg);
        Assert.Equal(watch ? 1 : 0, bed.HandOvers);
        Assert.Equal(!watch, bed.ContinueOffered);
        Assert.Equal("TitleBGM0001", bed.Music);
    }

    [Fact]
    public void After_a_rewarded_advertisement_outside_play_the_standard_banner_comes_back_and_a_new_one_is_requested()
    {
        using var bed = AdBed.Start();
        bed.Settle();
        bed.Ads.BannerRequest(true, false);
        bed.Settle();
        // Kept so that a different object afterwards proves that a new advertisement was
        // requested.
        var before = bed.Ads.rewardedAd;

        bed.AskForContinue();
        bed.Host.RunFrames(1);
        Assert.Null(bed.Host.Find(TestAdOverlay.RectTemplate));
        bed.CloseAd();
        bed.Settle();

        Assert.NotSame(before, bed.Ads.rewardedAd);
        Assert.True(bed.Ads.rewardedAd!.IsLoaded());
        Assert.True(bed.Ads.regBr);
        // The rectangle was up before the advertisement, but it is the standard banner that
        // returns.
        Assert.NotNull(bed.Host.Find(TestAdOverlay.BannerTemplate));
    }

    /// <summary>
    /// The two skipped cases open an advertisement and close it early; the other two show nothing.
    /// SecondNotReady also forces the tag to a network whose load failed.
    /// </summary>
    public enum NoReward { NothingReady, SkippedOnFirst, SkippedOnSecond, SecondNotReady }

    [Theory]
    [InlineData(NoReward.NothingReady)]
    [InlineData(NoReward.SkippedOnFirst)]
    [InlineData(NoReward.SkippedOnSecond)]
    [InlineData(NoReward.SecondNotReady)]
    public void A_reward_that_does_not_come_disarms_fever_and_gives_play_back(NoReward how)
    {
        using var bed = AdBed.Start(s => s
            .WithFirst(n => n with { FailLoads = how != NoReward.SkippedOnFirst })
            .WithSecond(n => n with { FailLoads = how is NoReward.NothingReady or NoReward.SecondNotReady }));
        bed.Settle();
        if (how == NoReward.SecondNotReady) bed.Ads.rewPltfm = "AltAds";

        bed.Game.FeverFlag = true;
        bed.Ads.RewardFlg = 1;
        bed.Ads.ShowReward();
        // Only the skipped cases have a screen to close. The others get 3 frames to report the
        // failure, and both ways must end in the same state.
        if (bed.Screen is not null) bed.CloseAd();
        else bed.Host.RunFrames(3);

        Assert.Equal(3, bed.Ads.RewardFlg);
        Assert.False(bed.Game.FeverFlag);
        Assert.True(bed.Host.Get("Btn_Pause").GetComponent<Engine.Button>()!.interactable);
        Assert.Equal("TitleBGM0001", bed.Music);
        Assert.Equal(0, bed.HandOvers);
    }

    [Fact]
    public void An_earned_fever_reward_keeps_fever_mode()
    {
        using var bed = AdBed.Start();
        bed.Settle();
        bed.Game.FeverFlag = true;
        bed.Ads.RewardFlg = 1;
        bed.Ads.ShowReward();
        // Watching to the end is what separates this from the cases above, so FeverFlag must
        // survive the close.
        bed.WatchToEnd();
        bed.CloseAd();

        Assert.Equal(1, bed.HandOvers);
        Assert.True(bed.Game.FeverFlag);
    }

    [Fact]
    public void Asking_twice_while_one_is_showing_shows_one_and_hands_over_once()
    {
        using var bed = AdBed.Start();
        bed.Settle();
        bed.AskForContinue();
        // Repeats the request by hand while the first advertisement is open. The flag must still
        // be 1 two frames later: a second request that shows nothing may not turn it to 3 and lose
        // the reward.
        bed.Ads.RewardFlg = 1;
        bed.Ads.ShowReward();
        bed.Host.RunFrames(2);
        Assert.NotNull(bed.Screen);
        Assert.Equal(1, bed.Ads.RewardFlg);

        bed.WatchToEnd();
        bed.CloseAd();
        Assert.Equal(1, bed.HandOvers);
    }
}
