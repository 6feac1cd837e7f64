/*
 * Supplies the interstitial template and a zero reward time; FirstFullScreenAd does the rest, and
 * Earned stays empty.
 */
namespace PotatoFactory.Platform;

/// <summary>The first network's full-screen interstitial.</summary>
public sealed class FirstInterstitialAd : FirstFullScreenAd
{
    public FirstInterstitialAd(string adUnitId) : base(adUnitId) { }

    protected override string Template => TestAdOverlay.InterstitialTemplate;
    protected override float RewardSeconds => 0;
}
