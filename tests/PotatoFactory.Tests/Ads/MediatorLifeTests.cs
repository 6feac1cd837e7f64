/*
 * Covers the start and end of the mediator's life: a duplicate must remove itself without loading
 * anything, and a destroyed one must clean up after itself. Both tests work on the persistent
 * Admob object that AdBed creates and run two frames for the change to take effect.
 */
using Engine;
using PotatoFactory.Ads;
using PotatoFactory.Platform;

namespace PotatoFactory.Tests.Ads;

public sealed class MediatorLifeTests
{
    [Fact]
    public void A_second_mediator_destroys_itself_and_asks_the_networks_for_nothing()
    {
        using var bed = AdBed.Start();
        bed.Settle();
        var first = bed.Ads;

        var second = new GameObject("Admob").AddComponent<Admob>();
        bed.Host.RunFrames(2);

        Assert.Same(first, Admob.Instance);
        // A destroyed engine object converts to false while its managed fields can still be read,
        // so the null checks below can show that it made no requests.
        Assert.False(second);
        Assert.Null(second.interstitialAd);
        Assert.Null(second.rewardedAd);
    }

    [Fact]
    public void A_mediator_destroyed_by_a_restart_leaves_no_banner_no_advertisement_and_no_stopped_clock()
    {
        using var bed = AdBed.Start();
        bed.Settle();
        bed.Ads.BannerRequest(true, true);
        bed.Settle();
        bed.Ads.ShowInterstitial();
        bed.Host.RunFrames(1);
        Assert.NotNull(bed.Screen);
        Assert.Equal(0f, Time.timeScale);

        // Destroys the mediator with a banner up and an interstitial holding the clock at 0, the
        // state that would freeze the next session if it were left behind.
        Engine.Object.Destroy(bed.Ads.gameObject);
        bed.Host.RunFrames(2);

        Assert.Null(bed.Screen);
        Assert.Null(bed.Host.Find(TestAdOverlay.BannerTemplate));
        Assert.Equal(1f, Time.timeScale);
    }
}
