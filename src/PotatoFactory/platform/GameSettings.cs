namespace PotatoFactory.Platform;

/// <summary>Settings of the build and of this run, bound from appsettings.json, the environment and the command line.</summary>
public sealed class GameSettings
{
    /// <summary>Base address of the game server, ending in "/api/". Empty: the desktop program starts an embedded server.</summary>
    public string ServerBaseUrl { get; set; } = "";
    // Credentials come from the program's settings (appsettings.json), never from code.
    public string ApiUserId { get; set; } = "";
    public string ApiPassword { get; set; } = "";
    public string PrivacyUrl { get; set; } = "";
    public string GooglePlayUrl { get; set; } = "https://play.google.com/store/apps/details?id=jp.potatofactory.game";
    public string AppStoreUrl { get; set; } = "https://apps.apple.com/app/id0000000000";
    /// <summary>The game's download page for desktop systems, opened by the update notice there.</summary>
    public string DesktopDownloadUrl { get; set; } = "https://potatofactory.example/download/";
    public string AdmobInterstitialId { get; set; } = "ca-app-pub-test/interstitial";
    public string AdmobRewardedId { get; set; } = "ca-app-pub-test/rewarded";
    public string AdmobBannerId { get; set; } = "ca-app-pub-test/banner";
    public string AltAdsGameId { get; set; } = "4321987";
    /// <summary>Overrides the device identifier (a second "device" on one machine).</summary>
    public string DeviceId { get; set; } = "";
    public string AppVersion { get; set; } = "1.0.0";
    public AdSandboxSettings Ads { get; set; } = new();

    public override string ToString() => $"Server={ServerBaseUrl} User={ApiUserId} Password=***";
}

/// <summary>How the sandbox advertising networks behave (to exercise fall-back and failures).</summary>
public sealed class AdSandboxSettings
{
    public NetworkSettings First { get; set; } = new();
    public NetworkSettings Second { get; set; } = new();
}

public sealed class NetworkSettings
{
    /// <summary>Every load fails.</summary>
    public bool FailLoads { get; set; }
    /// <summary>Share of loads that succeed, 0..1.</summary>
    public double FillRate { get; set; } = 1.0;
    /// <summary>Seconds of real time a load takes.</summary>
    public double LoadDelay { get; set; } = 0.5;
    /// <summary>Seconds a rewarded advertisement must be watched.</summary>
    public double RewardSeconds { get; set; } = 5;
}
