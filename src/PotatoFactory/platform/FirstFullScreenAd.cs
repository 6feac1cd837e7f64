/*
 * Runs a full-screen advertisement through a one-way state machine that subclasses adjust with a
 * template, a reward time and Earned. LoadAd takes it from New through Loading to Loaded or
 * Failed, Show moves it to Showing, and Closed ends it as Shown. Destroy can come at any point and
 * silences whatever is still pending, because Deliver checks the state when the event falls due.
 */
namespace PotatoFactory.Platform;

/// <summary>What the first network's interstitial and rewarded advertisements share: load once, show once, then destroy.</summary>
public abstract class FirstFullScreenAd
{
    private enum State { New, Loading, Loaded, Failed, Showing, Shown, Destroyed }

    private State state = State.New;
    private TestAdScreen? screen;

    public string AdUnitId { get; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<FirstAdError>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler<FirstAdError>? OnAdFailedToShow;
    public event EventHandler? OnAdClosed;

    protected FirstFullScreenAd(string adUnitId) => AdUnitId = adUnitId ?? "";

    protected abstract string Template { get; }
    protected abstract float RewardSeconds { get; }

    public bool IsLoaded() => state == State.Loaded;

    public void LoadAd(FirstAdRequest request)
    {
        // Only a New object loads, so after a failure or a show the caller must create another.
        if (state != State.New) return;
        state = State.Loading;
        var runner = SandboxAdRunner.Current;
        runner.After(FirstNetworkSdk.Settings.LoadDelay, () =>
        {
            // Destroy may have run during the delay; the state must then stay Destroyed.
            if (state != State.Loading) return;
            if (AdUnitId.Length > 0 && runner.Fills(FirstNetworkSdk.Settings))
            {
                state = State.Loaded;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                state = State.Failed;
                OnAdFailedToLoad?.Invoke(this, new FirstAdError(AdUnitId.Length > 0 ? "No fill." : "Missing ad unit id."));
            }
        });
    }

    public void Show()
    {
        // A repeated call during a show is ignored; in other unready states the caller gets
        // OnAdFailedToShow.
        if (state == State.Showing) return;
        if (state != State.Loaded)
        {
            Deliver(() => OnAdFailedToShow?.Invoke(this, new FirstAdError("The advertisement is not ready.")));
            return;
        }
        screen = TestAdOverlay.FullScreen(Template, FirstNetworkSdk.Name, RewardSeconds, () => Deliver(Earned), _ => Closed());
        if (screen is null)
        {
            // A failed drawing also uses the advertisement up, so IsLoaded turns false.
            state = State.Shown;
            Deliver(() => OnAdFailedToShow?.Invoke(this, new FirstAdError("The advertisement could not be drawn.")));
            return;
        }
        state = State.Showing;
        Deliver(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        if (state == State.Destroyed) return;
        state = State.Destroyed;
        if (screen) Object.Destroy(screen!.gameObject);
        screen = null;
    }

    protected virtual void Earned() { }

    private void Closed()
    {
        // After Destroy the state is no longer Showing, so a late close raises no OnAdClosed.
        if (state != State.Showing) return;
        state = State.Shown;
        screen = null;
        Deliver(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    // Events go through the runner like a real network's callbacks: later, on the main thread, never after Destroy.
    protected void Deliver(Action raise) => SandboxAdRunner.Current.After(0, () =>
    {
        if (state != State.Destroyed) raise();
    });
}
