/*
 * Checks how the simulated networks deliver their events: after the call that starts a load has
 * returned, on the thread that runs the frames, and once per listener. Spy records what the second
 * network reports, and the first network is observed through OnAdLoaded.
 */
using PotatoFactory.Platform;

namespace PotatoFactory.Tests.Ads;

public sealed class NetworkEventTests
{
    private sealed class Spy : ISecondNetworkListener
    {
        public readonly List<(string what, int thread)> Heard = new();
        /// <summary>
        /// Reads the thread id inside the callback, so it is that of the delivering thread and not
        /// of the later assertion.
        /// </summary>
        private void Note(string what) => Heard.Add((what, Environment.CurrentManagedThreadId));
        public void OnAltAdsReady(string placementId) => Note("ready:" + placementId);
        public void OnAltAdsDidError(string message) => Note("error");
        public void OnAltAdsDidStart(string placementId) => Note("start:" + placementId);
        public void OnAltAdsDidFinish(string placementId, SecondShowResult showResult) => Note("finish:" + placementId + ":" + showResult);
        public void OnAltAdsAdLoaded(string placementId) => Note("loaded:" + placementId);
        public void OnAltAdsFailedToLoad(string placementId, SecondLoadError loadError, string message) => Note("failed:" + placementId);
        public void OnAltAdsShowFailure(string placementId, SecondShowError showError, string message) => Note("showfailure:" + placementId);
        public void OnAltAdsShowStart(string placementId) => Note("showstart:" + placementId);
        public void OnAltAdsShowClick(string placementId) => Note("click:" + placementId);
        public void OnAltAdsShowComplete(string placementId, SecondShowCompletionState state) => Note("complete:" + placementId);
    }

    [Fact]
    public void Both_networks_answer_later_on_the_thread_that_runs_the_frames()
    {
        using var bed = AdBed.Start();
        int main = Environment.CurrentManagedThreadId;
        var spy = new Spy();
        var first = new List<int>();
        var ad = new FirstInterstitialAd("unit");
        ad.OnAdLoaded += (_, _) => first.Add(Environment.CurrentManagedThreadId);

        ad.LoadAd(new FirstAdRequest());
        SecondNetworkSdk.AddListener(spy);
        SecondNetworkSdk.Load("Interstitial_Android");
        // Both loads have only been started. An answer given inside the call would already be in
        // these lists.
        Assert.Empty(first);
        Assert.Empty(spy.Heard);

        bed.Settle();
        // Comparing with a one-element array checks both that the event came exactly once and that
        // it came on the main thread.
        Assert.Equal(new[] { main }, first);
        Assert.Contains(spy.Heard, h => h.what == "ready:Interstitial_Android");
        Assert.All(spy.Heard, h => Assert.Equal(main, h.thread));
    }

    [Fact]
    public void A_listener_registered_again_and_also_given_to_a_show_hears_each_event_once()
    {
        using var bed = AdBed.Start();
        var spy = new Spy();
        SecondNetworkSdk.AddListener(spy);
        // Registers the same spy twice on purpose, and Show below receives it a third time. None
        // of this may add entries.
        SecondNetworkSdk.AddListener(spy);
        SecondNetworkSdk.Load("Rewarded_Android");
        bed.Settle();
        SecondNetworkSdk.Show("Rewarded_Android", spy);
        bed.WatchToEnd();
        bed.CloseAd();

        // Assert.Single fails on no match as well as on two, so a lost event is caught like a
        // doubled one.
        Assert.Single(spy.Heard, h => h.what == "ready:Rewarded_Android");
        Assert.Single(spy.Heard, h => h.what == "finish:Rewarded_Android:Finished");
    }
}
