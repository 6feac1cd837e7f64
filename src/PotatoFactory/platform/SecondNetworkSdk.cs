namespace PotatoFactory.Platform;

/// <summary>
/// The second advertising network (a sandbox of our own): placements loaded one by one after the configured
/// real-time delay, shown as test advertisements, reported to the registered listeners on the main thread.
/// </summary>
public static class SecondNetworkSdk
{
    public const string Name = "AltAds";

    /// <summary>How the sandbox network behaves; handed over by the composition root, changed by tests mid-run.</summary>
    internal static NetworkSettings Settings { get; set; } = new();
    private static SecondNetworkSandbox Net => SandboxAdRunner.Current.Second;

    public static bool isInitialized => Net.Initialized;
    public static string gameId => Net.GameId;
    public static bool testMode => Net.TestMode;

    public static void Initialize(string gameId, bool testMode, bool enablePerPlacementLoad) =>
        Net.Initialize(gameId, testMode, enablePerPlacementLoad);

    /// <summary>Registers a listener; one already registered is not added twice.</summary>
    public static void AddListener(ISecondNetworkListener listener) => Net.AddListener(listener);

    public static void RemoveListener(ISecondNetworkListener listener) => Net.RemoveListener(listener);

    public static void Load(string placementId) => Net.Load(placementId);

    public static bool IsReady(string placementId) => Net.IsReady(placementId);

    /// <summary>Shows a loaded placement; the show listener hears its events along with the registered ones.</summary>
    public static void Show(string placementId, ISecondNetworkListener? showListener = null) => Net.Show(placementId, showListener);
}
