namespace PotatoFactory.Platform;

/// <summary>How the sandbox networks put their test advertisements on screen: top-most canvases that survive scene loads.</summary>
public static class TestAdOverlay
{
    public const string BannerTemplate = "AdTestBanner";
    public const string RectTemplate = "AdTestRect";
    public const string InterstitialTemplate = "AdTestInterstitial";
    public const string RewardedTemplate = "AdTestRewarded";
    public const int BannerOrder = 20000;
    public const int FullScreenOrder = 20001;

    /// <summary>A banner card at the bottom of the screen, labelled with its network.</summary>
    public static GameObject? Banner(string template, string network)
    {
        var go = Create(template);
        if (go is null) return null;
        var label = go.transform.Find("Banner/Txt_AdNetwork")?.gameObject.GetComponent<Text>();
        if (label is not null) label.text = network;
        return go;
    }

    /// <summary>A full-screen advertisement; null when its template is missing.</summary>
    public static TestAdScreen? FullScreen(string template, string network, float rewardSeconds, Action? earned, Action<bool> closed)
    {
        var screen = Create(template)?.GetComponent<TestAdScreen>();
        screen?.Begin(network, rewardSeconds, earned, closed);
        return screen;
    }

    private static GameObject? Create(string template)
    {
        var t = Assets.LoadTemplate(template);
        if (t is null) return null;
        var go = Object.Instantiate(t);
        Object.DontDestroyOnLoad(go);
        return go;
    }
}
