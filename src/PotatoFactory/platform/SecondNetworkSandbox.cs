/*
 * Simulates the second network's loads, shows and single banner, and reports to listeners through
 * SandboxAdRunner. Initialize must accept the game id before anything can load. Load then moves a
 * placement from loading to ready, Show uses it up and puts a screen on, and Finished clears the
 * screen and reports the result. The banner has its own small state machine, in which bannerWanted
 * links a ShowBanner call to a load that ends later. Deliver postpones an event to the runner,
 * while Raise calls the listeners at once.
 */
namespace PotatoFactory.Platform;

/// <summary>The second network's state in the sandbox: listeners, loaded placements, the advertisement on screen and the banner.</summary>
internal sealed class SecondNetworkSandbox
{
    private enum BannerState { None, Loading, Loaded }

    private readonly List<ISecondNetworkListener> listeners = new();
    /// <summary>
    /// Scratch list that Raise refills for each event; it carries nothing from one to the next.
    /// </summary>
    private readonly List<ISecondNetworkListener> targets = new();
    private readonly HashSet<string> ready = new();
    private readonly HashSet<string> loading = new();
    /// <summary>
    /// Placement now on screen; empty means that none is, which is what Show tests.
    /// </summary>
    private string showing = "";
    private BannerState bannerState;
    private string bannerPlacement = "";
    /// <summary>
    /// Remembers the last wish, so a load that ends after HideBanner does not bring the banner up.
    /// </summary>
    private bool bannerWanted;

    public bool Initialized { get; private set; }
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    public TestAdScreen? Screen { get; private set; }
    public SecondBannerPosition BannerPosition { get; set; } = SecondBannerPosition.BottomCenter;
    public GameObject? BannerCard { get; private set; }
    public bool BannerLoaded => bannerState == BannerState.Loaded;

    private static SandboxAdRunner Runner => SandboxAdRunner.Current;
    private static NetworkSettings Settings => SecondNetworkSdk.Settings;

    public void Initialize(string gameId, bool testMode, bool enablePerPlacementLoad)
    {
        GameId = gameId ?? "";
        TestMode = testMode;
        // Only a non-empty id of ASCII digits is accepted: "4321987" passes, "43a" and null do
        // not.
        Initialized = GameId.Length > 0 && GameId.All(char.IsAsciiDigit);
        if (!Initialized) Debug.Log("AltAds: initialisation failed, invalid game id \"" + GameId + "\"");
    }

    public void AddListener(ISecondNetworkListener l)
    {
        if (!listeners.Contains(l)) listeners.Add(l);
    }

    public void RemoveListener(ISecondNetworkListener l) => listeners.Remove(l);

    public bool IsReady(string placementId) => ready.Contains(placementId);

    public void Load(string placementId)
    {
        if (!Initialized)
        {
            Deliver(null, l => l.OnAltAdsFailedToLoad(placementId, SecondLoadError.NotInitialized, "The network is not initialised."));
            return;
        }
        if (ready.Contains(placementId))
        {
            Deliver(null, l => l.OnAltAdsAdLoaded(placementId));
            Deliver(null, l => l.OnAltAdsReady(placementId));
            return;
        }
        // Add returns false when this placement is already loading; the second caller then shares
        // the outcome of the first load.
        if (!loading.Add(placementId)) return;
        Runner.After(Settings.LoadDelay, () =>
        {
            // Removed before the events go out, so a listener may call Load again from its failure
            // callback.
            loading.Remove(placementId);
            if (Runner.Fills(Settings))
            {
                ready.Add(placementId);
                // Already inside a runner callback on the main thread, so the events are raised
                // directly.
                Raise(null, l => l.OnAltAdsAdLoaded(placementId));
                Raise(null, l => l.OnAltAdsReady(placementId));
            }
            else Raise(null, l => l.OnAltAdsFailedToLoad(placementId, SecondLoadError.NoFill, "No fill for placement " + placementId + "."));
        });
    }

    public void Show(string placementId, ISecondNetworkListener? showListener)
    {
        // Tested before ready.Remove, so a placement asked for during another show stays loaded.
        if (showing.Length > 0)
        {
            Debug.Log("AltAds: " + placementId + " asked for while " + showing + " is showing");
            return;
        }
        // Remove both tests and uses up the placement: one load pays for one show, even if the
        // drawing then fails. An uninitialised network stops before the removal.
        if (!Initialized || !ready.Remove(placementId))
        {
            ShowFailed(placementId, showListener, Initialized ? SecondShowError.NotReady : SecondShowError.NotInitialized, "Placement " + placementId + " is not ready.");
            return;
        }
        // The id alone decides the kind, and case matters: "Rewarded_1" gets the reward template
        // and countdown, "rewarded_1" an interstitial with 0 seconds.
        bool rewarded = placementId.Contains("Rewarded", StringComparison.Ordinal);
        Screen = TestAdOverlay.FullScreen(rewarded ? TestAdOverlay.RewardedTemplate : TestAdOverlay.InterstitialTemplate, SecondNetworkSdk.Name,
            rewarded ? (float)Settings.RewardSeconds : 0, null, watched => Finished(placementId, showListener, watched));
        if (Screen is null)
        {
            ShowFailed(placementId, showListener, SecondShowError.Internal, "The advertisement could not be drawn.");
            return;
        }
        showing = placementId;
        Deliver(showListener, l => l.OnAltAdsDidStart(placementId));
        Deliver(showListener, l => l.OnAltAdsShowStart(placementId));
    }

    private void Finished(string placementId, ISecondNetworkListener? showListener, bool watched)
    {
        // Cleared before the events are delivered, so a listener can start the next show from its
        // completion callback.
        showing = "";
        Screen = null;
        Deliver(showListener, l => l.OnAltAdsShowComplete(placementId, watched ? SecondShowCompletionState.Completed : SecondShowCompletionState.Skipped));
        Deliver(showListener, l => l.OnAltAdsDidFinish(placementId, watched ? SecondShowResult.Finished : SecondShowResult.Skipped));
    }

    // A show that cannot start ends at once, with a failed result, so that a waiting caller hears of it.
    private void ShowFailed(string placementId, ISecondNetworkListener? showListener, SecondShowError error, string message)
    {
        Deliver(showListener, l => l.OnAltAdsShowFailure(placementId, error, message));
        Deliver(showListener, l => l.OnAltAdsDidFinish(placementId, SecondShowResult.Failed));
    }

    /// <summary>
    /// Does nothing if this placement is already loading or loaded; another placement takes over
    /// the single banner slot.
    /// </summary>
    public void LoadBanner(string placementId)
    {
        if (bannerState != BannerState.None && bannerPlacement == placementId) return;
        bannerPlacement = placementId;
        bannerState = BannerState.Loading;
        Runner.After(Settings.LoadDelay, () =>
        {
            // Drops an outdated load: if B was asked for while A was loading, A's callback finds B
            // in bannerPlacement and leaves the state alone.
            if (bannerState != BannerState.Loading || bannerPlacement != placementId) return;
            if (!Initialized || !Runner.Fills(Settings))
            {
                bannerState = BannerState.None;
                Debug.Log("AltAds: banner " + placementId + " failed to load");
                return;
            }
            bannerState = BannerState.Loaded;
            if (bannerWanted) PutBanner();
        });
    }

    public void ShowBanner(string placementId)
    {
        // Set before loading, because the load callback reads it to decide whether to put the
        // banner up.
        bannerWanted = true;
        if (bannerState == BannerState.Loaded && bannerPlacement == placementId) PutBanner();
        else LoadBanner(placementId);
    }

    /// <summary>
    /// Hiding keeps the card and the Loaded state, so the same banner returns without a new load;
    /// destroying resets the state, so the next ShowBanner loads again. With no card yet, only the
    /// wish is withdrawn and a running load carries on.
    /// </summary>
    public void HideBanner(bool destroy)
    {
        bannerWanted = false;
        if (!BannerCard) return;
        if (destroy)
        {
            Object.Destroy(BannerCard);
            BannerCard = null;
            bannerState = BannerState.None;
        }
        else BannerCard!.SetActive(false);
    }

    private void PutBanner()
    {
        if (!BannerCard) BannerCard = TestAdOverlay.Banner(TestAdOverlay.BannerTemplate, SecondNetworkSdk.Name);
        if (!BannerCard) return;
        BannerCard!.SetActive(true);
        var card = BannerCard.transform.Find("Banner");
        // A positive Y means top. The sign flips only when it disagrees with BannerPosition: -300
        // with TopCenter becomes 300, and a second call leaves it there. A changed position
        // therefore shows at the next PutBanner.
        if (card is not null && (card.localPosition.Y > 0) != (BannerPosition == SecondBannerPosition.TopCenter))
            card.localPosition = card.localPosition with { Y = -card.localPosition.Y };
    }

    // Each event reaches every registered listener once, and the show listener once more only if it is not registered.
    private void Deliver(ISecondNetworkListener? showListener, Action<ISecondNetworkListener> raise) =>
        Runner.After(0, () => Raise(showListener, raise));

    /// <summary>
    /// Picks the receivers when the event is raised, not when it was queued, so a listener removed
    /// in between is skipped. The loop walks a copy, so callbacks may add or remove listeners.
    /// </summary>
    private void Raise(ISecondNetworkListener? showListener, Action<ISecondNetworkListener> raise)
    {
        targets.Clear();
        targets.AddRange(listeners);
        if (showListener is not null && !targets.Contains(showListener)) targets.Add(showListener);
        foreach (var l in targets.ToArray()) raise(l);
    }
}
