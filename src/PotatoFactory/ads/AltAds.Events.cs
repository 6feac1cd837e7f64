/*
 * Carries the second network's events over to the mediator. A ready placement makes that network
 * the one the next show of its kind goes to, and the end of a show closes the reward or the
 * interstitial. Failure reports are only logged, and ready and finish events that arrive while no
 * mediator is alive are dropped.
 */
namespace PotatoFactory.Ads;

public partial class AltAds
{
    public void OnAltAdsReady(string placementId)
    {
        var m = Admob.Instance;
        if (!m) return;
        // The interstitial tag also redirects a ShowAdmobInter that is still waiting, since it
        // checks interPltfm each frame.
        if (placementId == Admob.RewardedPlacement) m.rewPltfm = Admob.SecondTag;
        else if (placementId == Admob.InterstitialPlacement) m.interPltfm = Admob.SecondTag;
    }

    public void OnAltAdsDidFinish(string placementId, SecondShowResult showResult)
    {
        var m = Admob.Instance;
        if (!m) return;
        if (placementId == m.rewdId)
        {
            // RewardFlg becomes 2 only after this call: CloseReward hands the reward over itself
            // when it finds 2, so setting it earlier would give the reward twice.
            m.CloseReward();
            if (showResult == SecondShowResult.Finished)
            {
                m.RewardFlg = 2;
                m.HandOverReward();
            }
            else
            {
                if (showResult == SecondShowResult.Skipped) m.RewardFlg = 3;
                m.ReleaseReward();
            }
        }
        // A failed show ends like a close too: nothing else would restart the game clock.
        else if (placementId == m.interId) CloseAltInter();
    }

    public void OnAltAdsFailedToLoad(string placementId, SecondLoadError loadError, string message) =>
        Debug.Log(placementId + loadError + "/" + message);

    public void OnAltAdsShowFailure(string placementId, SecondShowError showError, string message) =>
        Debug.Log(placementId + showError + "/" + message);

    public void OnAltAdsDidError(string message) { }

    public void OnAltAdsDidStart(string placementId) { }

    public void OnAltAdsShowComplete(string placementId, SecondShowCompletionState showCompletionState) { }

    public void OnAltAdsAdLoaded(string placementId) { }

    public void OnAltAdsShowStart(string placementId) { }

    public void OnAltAdsShowClick(string placementId) { }
}
