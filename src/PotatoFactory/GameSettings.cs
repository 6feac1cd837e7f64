namespace PotatoFactory;

/// <summary>
/// Settings of the build and of this run, bound from appsettings.json, the environment and the command line,
/// resolved once by the program and handed to their owners by <see cref="PotatoGame"/>.
/// </summary>
public sealed record GameSettings
{
    /// <summary>Base address of the game server, ending in "/api/". Empty: the desktop program starts an embedded server.</summary>
    public string ServerBaseUrl { get; init; } = "";
    // Credentials come from the program's settings (appsettings.json), never from code.
    public string ApiUserId { get; init; } = "";
    public string ApiPassword { get; init; } = "";
    public string PrivacyUrl { get; init; } = "";
    public string GooglePlayUrl { get; init; } = "https://play.google.com/store/apps/details?id=jp.potatofactory.game";
    public string AppStoreUrl { get; init; } = "https://apps.apple.com/app/id0000000000";
    /// <summary>The game's download page for desktop systems, opened by the update notice there.</summary>
    public string DesktopDownloadUrl { get; init; } = "https://potatofactory.example/download/";
    public string AdmobInterstitialId { get; init; } = "ca-app-pub-test/interstitial";
    public string AdmobRewardedId { get; init; } = "ca-app-pub-test/rewarded";
    public string AdmobBannerId { get; init; } = "ca-app-pub-test/banner";
    public string AltAdsGameId { get; init; } = "4321987";
    /// <summary>Overrides the device identifier (a second "device" on one machine).</summary>
    public string DeviceId { get; init; } = "";
    public string AppVersion { get; init; } = "1.0.0";
    public AdSandboxSettings Ads { get; init; } = new();

    public override string ToString() => $"Server={ServerBaseUrl} User={ApiUserId} Password=***";
}

/// <summary>How the sandbox advertising networks behave (to exercise fall-back and failures).</summary>
public sealed record AdSandboxSettings
{
    public NetworkSettings First { get; init; } = new();
    public NetworkSettings Second { get; init; } = new();
}

public sealed record NetworkSettings
{
    /// <summary>Every load fails.</summary>
    public bool FailLoads { get; init; }
    /// <summary>Share of loads that succeed, 0..1.</summary>
    public double FillRate { get; init; } = 1.0;
    /// <summary>Seconds of real time a load takes.</summary>
    public double LoadDelay { get; init; } = 0.5;
    /// <summary>Seconds a rewarded advertisement must be watched.</summary>
    public double RewardSeconds { get; init; } = 5;
}
