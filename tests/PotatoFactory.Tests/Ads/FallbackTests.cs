/*
 * Checks which of the two networks serves each kind of advertisement when loads fail or succeed.
 * Each test starts an AdBed with chosen failures, lets the loads finish with Settle and reads the
 * tags interPltfm, rewPltfm or bnrPltfm. Interstitial and rewarded tags move separately with each
 * successful load, while one failed banner keeps later banners on the second network.
 */
using PotatoFactory.Tests.Support;
using PotatoFactory.Ads;
using PotatoFactory.Platform;

namespace PotatoFactory.Tests.Ads;

public sealed class FallbackTests
{
    /// <summary>
    /// A first network that fails and one that fills no request (fill rate 0.0) both lead to the
    /// second. When both networks fail, the tags stay empty.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0, false, "Admob")]
    [InlineData(true, 1.0, false, "AltAds")]
    [InlineData(false, 0.0, false, "AltAds")]
    [InlineData(true, 1.0, true, "")]
    public void The_tags_name_the_network_that_has_an_advertisement_ready(bool firstFails, double firstFill, bool secondFails, string tag)
    {
        using var bed = AdBed.Start(s => s
            .WithFirst(n => n with { FailLoads = firstFails, FillRate = firstFill })
            .WithSecond(n => n with { FailLoads = secondFails }));
        bed.Settle();

        Assert.Equal(tag, bed.Ads.interPltfm);
        Assert.Equal(tag, bed.Ads.rewPltfm);
        Assert.Equal(secondFails, bed.Host.LogContains("Interstitial_AndroidNoFill/"));
        Assert.Equal(secondFails, bed.Host.LogContains("Rewarded_AndroidNoFill/"));
    }

    [Fact]
    public void A_tag_follows_the_latest_network_that_became_ready()
    {
        using var bed = AdBed.Start(s => s.WithFirst(n => n with { FailLoads = true }));
        bed.Settle();
        Assert.Equal("AltAds", bed.Ads.interPltfm);

        // A changed setting only affects later loads, so initializeAdmob has to ask the first
        // network again before the tags can return to it.
        SettingsTweaks.Networks(first: n => n with { FailLoads = false });
        bed.Ads.initializeAdmob();
        bed.Settle();
        Assert.Equal("Admob", bed.Ads.interPltfm);
        Assert.Equal("Admob", bed.Ads.rewPltfm);

        // Loads an interstitial alone, so interPltfm moves to the second network while rewPltfm
        // stays with the first.
        AltAds.ads.InterLoadAd();
        bed.Settle();
        Assert.Equal("AltAds", bed.Ads.interPltfm);
        Assert.Equal("Admob", bed.Ads.rewPltfm);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("0")]
    public void The_first_network_serves_both_banner_sizes_whatever_the_advertisement_switch(string cmDspFlg)
    {
        using var bed = AdBed.Start(cmDspFlg: cmDspFlg);
        bed.Ads.BannerRequest(true, true);
        bed.Settle();
        Assert.Equal("Admob", bed.Ads.bnrPltfm);
        Assert.NotNull(bed.Host.Find(TestAdOverlay.BannerTemplate));

        // The second argument chooses the template: true gives the standard banner, false the
        // rectangle, which must replace the banner already up.
        bed.Ads.BannerRequest(true, false);
        bed.Settle();
        Assert.Null(bed.Host.Find(TestAdOverlay.BannerTemplate));
        Assert.NotNull(bed.Host.Find(TestAdOverlay.RectTemplate));

        bed.Ads.BannerRequest(false, false);
        bed.Host.RunFrames(1);
        Assert.Null(bed.Host.Find(TestAdOverlay.RectTemplate));
    }

    [Fact]
    public void After_one_failed_banner_every_banner_is_the_second_networks_standard_one()
    {
        using var bed = AdBed.Start(s => s.WithFirst(n => n with { FailLoads = true }));
        bed.Ads.BannerRequest(true, true);
        bed.Settle();
        Assert.Equal("AltAds", bed.Ads.bnrPltfm);
        Assert.Equal("Banner_Android", bed.Ads._adUnitId);
        Assert.Equal("AltAds", SecondNetworkBanner.Card!.transform.Find("Banner/Txt_AdNetwork")!.gameObject.GetComponent<Engine.Text>()!.text);

        // The first network would work again from here, but the earlier failure still counts for
        // the next banner request.
        SettingsTweaks.Networks(first: n => n with { FailLoads = false });
        bed.Ads.BannerRequest(false, false);
        bed.Host.RunFrames(1);
        Assert.Null(bed.Host.Find(TestAdOverlay.BannerTemplate));

        // Asks for the rectangle, yet the standard template must appear, since the second network
        // serves it.
        bed.Ads.BannerRequest(true, false);
        bed.Settle();
        Assert.Null(bed.Ads.bannerView);
        Assert.Null(bed.Host.Find(TestAdOverlay.RectTemplate));
        Assert.NotNull(bed.Host.Find(TestAdOverlay.BannerTemplate));
    }
}
