namespace PotatoFactory;

/// <summary>
/// The way in for hosts and the game's composition root: configures a fresh game session on a world, hands
/// each owner its settings once, and boots it.
/// </summary>
public static class PotatoGame
{
    /// <summary>Registers the content, hands the settings to their owners and resets process-wide state.</summary>
    public static void Configure(World world, GameSettings settings)
    {
        CmnVal.ResetStatics();
        CmnVal.userId = settings.ApiUserId;
        CmnVal.pass = settings.ApiPassword;
        CmnVal.prvcpUrl = settings.PrivacyUrl.Length > 0 ? settings.PrivacyUrl : PrivacyFromServer(settings.ServerBaseUrl);
        CmnVal.GglStrUrl = settings.GooglePlayUrl;
        CmnVal.AppStrUrl = settings.AppStoreUrl;
        CmnVal.DskStrUrl = settings.DesktopDownloadUrl;
        ApiTransport.ServerRoot = settings.ServerBaseUrl;
        Admob.Units = Admob.AdUnits.Of(settings);
        FirstNetworkSdk.Settings = settings.Ads.First;
        SecondNetworkSdk.Settings = settings.Ads.Second;
        // Singletons of an earlier session's world would make the new managers destroy themselves.
        GameMngr.GMngr = null!;
        BgmMngr.bgm = null!;
        SeMngr.se = null!;
        Admob.Instance = null!;
        PlayScene.gpc = null!;
        MsnMngr.ResetInstance();
        RnkMngr.ResetInstance();
        ItmMngr.ResetInstance();
        StmMngr.ResetInstance();
        GameContent.Register(world.Resources);
    }

    /// <summary>Configures and loads the boot scene.</summary>
    public static void Boot(World world, GameSettings settings, string firstScene = "Splash")
    {
        Configure(world, settings);
        world.RequestSceneLoad(firstScene);
    }

    // The privacy page is served by the game server next to its API.
    private static string PrivacyFromServer(string apiBase)
    {
        if (!Uri.TryCreate(apiBase, UriKind.Absolute, out var u)) return "";
        return new Uri(u, "/privacy/").ToString();
    }
}
