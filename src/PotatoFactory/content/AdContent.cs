/*
 * Registers the scene and the four card templates by name, each with a builder method instead of a
 * finished object.
 */
namespace PotatoFactory.Content;

/// <summary>The "Advertise" scene and the test advertisement cards that the sandbox networks put on screen.</summary>
public static class AdContent
{
    public static void Register(Resources r)
    {
        r.RegisterScene("Advertise", AdSceneContent.Advertise);

        // Both cards enlarge the labelled format evenly: 320 x 50 times 3 gives 960 x 150, and 300
        // x 250 times 2 gives 600 x 500.
        r.RegisterTemplate(TestAdOverlay.BannerTemplate, () => TestAdContent.BannerCard(TestAdOverlay.BannerTemplate, "ad_test_banner", 960, 150, "320 x 50"));
        r.RegisterTemplate(TestAdOverlay.RectTemplate, () => TestAdContent.BannerCard(TestAdOverlay.RectTemplate, "ad_test_rect", 600, 500, "300 x 250"));
        r.RegisterTemplate(TestAdOverlay.InterstitialTemplate, () => TestAdContent.FullScreenCard(TestAdOverlay.InterstitialTemplate, "ad_test_interstitial", "インタースティシャル"));
        r.RegisterTemplate(TestAdOverlay.RewardedTemplate, () => TestAdContent.FullScreenCard(TestAdOverlay.RewardedTemplate, "ad_test_rewarded", "リワード広告"));
    }
}
