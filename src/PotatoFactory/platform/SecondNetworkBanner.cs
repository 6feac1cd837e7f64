namespace PotatoFactory.Platform;

/// <summary>The second network's banner: one per process, hidden and shown again without being destroyed.</summary>
public static class SecondNetworkBanner
{
    private static SecondNetworkSandbox Net => SandboxAdRunner.Current.Second;

    public static void SetPosition(SecondBannerPosition position) => Net.BannerPosition = position;
    public static void Load(string placementId) => Net.LoadBanner(placementId);
    public static void Show(string placementId) => Net.ShowBanner(placementId);
    public static void Hide(bool destroy = false) => Net.HideBanner(destroy);
    public static bool isLoaded => Net.BannerLoaded;

    /// <summary>The banner card when it is on screen.</summary>
    public static GameObject? Card => Net.BannerCard;
}
