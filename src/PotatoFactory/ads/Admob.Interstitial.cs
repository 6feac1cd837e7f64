namespace PotatoFactory.Ads;

public partial class Admob
{
    private FrameTask? interTask;
    // An interstitial was asked for and has not ended yet: the game clock stands still until it does.
    private bool interOpen;

    /// <summary>Whether an interstitial was asked for and has not ended yet.</summary>
    public bool InterstitialOpen => interOpen;

    public void LoadInterstitial() => LoadAdmobInterstitial();

    public void LoadAdmobInterstitial()
    {
        interstitialAd?.Destroy();
        interstitialAd = new FirstInterstitialAd(admintId);
        interstitialAd.OnAdLoaded += AdmobInterLoaded;
        interstitialAd.OnAdClosed += AdmobInterClosed;
        interstitialAd.OnAdFailedToLoad += AdmobInterFailedToLoad;
        interstitialAd.OnAdFailedToShow += AdmobInterFailedToShow;
        interstitialAd.LoadAd(new FirstAdRequest());
    }

    public void AdmobInterLoaded(object? sender, EventArgs args) => interPltfm = FirstTag;

    public void AdmobInterFailedToLoad(object? sender, FirstAdError args) => altAds.InterLoadAd();

    public void AdmobInterFailedToShow(object? sender, FirstAdError args) => InterstitialNotShown();

    public void ShowInterstitial()
    {
        Time.timeScale = 0;
        interOpen = true;
        DestroyBanner();
        Assets.UnloadUnusedAssets();
        if (interPltfm == FirstTag)
        {
            if (interTask is null || interTask.IsDone) interTask = StartCoroutine(ShowAdmobInter());
        }
        else if (interPltfm == SecondTag) altAds.ShowInterAd();
        else InterstitialNotShown();
    }

    /// <summary>Shows the first network's interstitial as soon as the current request has loaded.</summary>
    public IEnumerator ShowAdmobInter()
    {
        MusicOff();
        double giveUp = Time.realtimeSinceStartupAsDouble + InterWaitSeconds;
        while (true)
        {
            var ad = interstitialAd;
            if (ad is not null && ad.IsLoaded())
            {
                ad.Show();
                yield break;
            }
            // The fresh request failed and the second network stepped in.
            if (interPltfm == SecondTag)
            {
                altAds.ShowInterAd();
                yield break;
            }
            if (Time.realtimeSinceStartupAsDouble >= giveUp)
            {
                InterstitialNotShown();
                yield break;
            }
            yield return null;
        }
    }

    // Longer than both networks' loads one after the other, the fall-back included.
    private static double InterWaitSeconds
    {
        get
        {
            var ads = PotatoGame.Settings.Ads;
            return Math.Max(5, 2 * (ads.First.LoadDelay + ads.Second.LoadDelay) + 1);
        }
    }

    public void AdmobInterClosed(object? sender, EventArgs args)
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
        SceneMusicBack();
        CloseInterstitial();
    }

    public void CloseInterstitial()
    {
        Time.timeScale = 1;
        interOpen = false;
        interstitialAd?.Destroy();
        interstitialAd = null;
        Assets.UnloadUnusedAssets();
        LoadAdmobInterstitial();
        if (CmnVal.currentScene == "Advertise") CmnVal.SceneChange("");
    }

    // Nothing else would ever restart the game clock or move the "Advertise" scene on: end it as a close does.
    private void InterstitialNotShown()
    {
        Debug.Log("Interstitial not shown:" + interPltfm);
        SceneMusicBack();
        CloseInterstitial();
    }

    /// <summary>The end of an interstitial of the second network.</summary>
    internal void AltInterEnded() => interOpen = false;
}
