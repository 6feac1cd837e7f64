/*
 * Simulates one banner from load to removal. LoadAd queues a callback on SandboxAdRunner, which
 * after the delay either puts up a card and raises OnAdLoaded or raises OnAdFailedToLoad. Destroy
 * removes the card and also cancels a load still waiting, since the callback checks the destroyed
 * flag first.
 */
namespace PotatoFactory.Platform;

/// <summary>The first network's banner view: loads after the configured delay and then shows at the bottom of the screen until destroyed.</summary>
public sealed class FirstBannerView
{
    private bool loading;
    private bool destroyed;
    private GameObject? card;

    public string AdUnitId { get; }
    public FirstAdSize Size { get; }
    public FirstAdPosition Position { get; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<FirstAdError>? OnAdFailedToLoad;

    public FirstBannerView(string adUnitId, FirstAdSize size, FirstAdPosition position)
    {
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
    }

    public void LoadAd(FirstAdRequest request)
    {
        // The loading flag is not reset, even after a failure, so each view makes one attempt and
        // a retry needs a new view.
        if (loading || destroyed) return;
        loading = true;
        var runner = SandboxAdRunner.Current;
        runner.After(FirstNetworkSdk.Settings.LoadDelay, () =>
        {
            if (destroyed) return;
            // An empty id fails before Fills is asked, whatever the fill rate.
            if (AdUnitId.Length > 0 && runner.Fills(FirstNetworkSdk.Settings))
            {
                card = TestAdOverlay.Banner(Size == FirstAdSize.Banner ? TestAdOverlay.BannerTemplate : TestAdOverlay.RectTemplate, FirstNetworkSdk.Name);
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else OnAdFailedToLoad?.Invoke(this, new FirstAdError(AdUnitId.Length > 0 ? "No fill." : "Missing ad unit id."));
        });
    }

    public void Destroy()
    {
        destroyed = true;
        if (card) Object.Destroy(card);
        card = null;
    }
}
