namespace PotatoFactory.Platform;

/// <summary>
/// The first advertising network (a sandbox of our own: its SDK does not exist on a desktop). Loads take
/// the configured real-time delay and succeed or fail by the settings Ads:First; events arrive on the main thread.
/// </summary>
public static class FirstNetworkSdk
{
    public const string Name = "Admob";

    /// <summary>How the sandbox network behaves; handed over by the composition root, changed by tests mid-run.</summary>
    internal static NetworkSettings Settings { get; set; } = new();

    /// <summary>Initialises the network; the callback runs on the main thread once it is ready.</summary>
    public static void Initialize(Action<bool> onInitialized) =>
        SandboxAdRunner.Current.After(Settings.LoadDelay, () => onInitialized(true));
}

public enum FirstAdSize
{
    /// <summary>320 x 50.</summary>
    Banner,
    /// <summary>300 x 250.</summary>
    MediumRectangle,
}

public enum FirstAdPosition
{
    Bottom,
}
