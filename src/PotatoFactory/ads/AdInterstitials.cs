namespace PotatoFactory.Ads;

/// <summary>The interstitials of <see cref="Admob"/>: the game clock stands still while one is up.</summary>
internal sealed class AdInterstitials
{
    private readonly Admob owner;

    public AdInterstitials(Admob owner) => this.owner = owner;

    private FrameTask? interTask;
    // An interstitial was asked for and has not ended yet: the game clock stands still until it does.
    private bool interOpen;

    /// <summary>Whether an interstitial was asked for and has not ended yet.</summary>
    public bool InterstitialOpen => interOpen;

    public void LoadInterstitial() => owner.LoadAdmobInterstitial();

    public void LoadAdmobInterstitial()
    {
        owner.interstitialAd?.Destroy();
        owner.interstitialAd = new FirstInterstitialAd(owner.admintId);
        owner.interstitialAd.OnAdLoaded += owner.AdmobInterLoaded;
        owner.interstitialAd.OnAdClosed += owner.AdmobInterClosed;
        owner.interstitialAd.OnAdFailedToLoad += owner.AdmobInterFailedToLoad;
        owner.interstitialAd.OnAdFailedToShow += owner.AdmobInterFailedToShow;
        owner.interstitialAd.LoadAd(new FirstAdRequest());
    }

    public void AdmobInterLoaded(object? sender, EventArgs args) => owner.interPltfm = Admob.FirstTag;

    public void AdmobInterFailedToLoad(object? sender, FirstAdError args) => owner.altAds.InterLoadAd();

    public void AdmobInterFailedToShow(object? sender, FirstAdError args) => InterstitialNotShown();

    public void ShowInterstitial()
    {
        Time.timeScale = 0;
        interOpen = true;
        owner.DestroyBanner();
        Assets.UnloadUnusedAssets();
        if (owner.interPltfm == Admob.FirstTag)
        {
            if (interTask is null || interTask.IsDone) interTask = owner.StartCoroutine(owner.ShowAdmobInter());
        }
        else if (owner.interPltfm == Admob.SecondTag) owner.altAds.ShowInterAd();
        else InterstitialNotShown();
    }

    /// <summary>Shows the first network's interstitial as soon as the current request has loaded.</summary>
    public IEnumerator ShowAdmobInter()
    {
        Admob.MusicOff();
        double giveUp = Time.realtimeSinceStartupAsDouble + InterWaitSeconds;
        while (true)
        {
            var ad = owner.interstitialAd;
            if (ad is not null && ad.IsLoaded())
            {
                ad.Show();
                yield break;
            }
            // The fresh request failed and the second network stepped in.
            if (owner.interPltfm == Admob.SecondTag)
            {
                owner.altAds.ShowInterAd();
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
            return Math.Max(5, 2 * (FirstNetworkSdk.Settings.LoadDelay + SecondNetworkSdk.Settings.LoadDelay) + 1);
        }
    }

    public void AdmobInterClosed(object? sender, EventArgs args)
    {
        owner.interstitialAd?.Destroy();
        owner.interstitialAd = null;
        Admob.SceneMusicBack();
        owner.CloseInterstitial();
    }

    public void CloseInterstitial()
    {
        Time.timeScale = 1;
        interOpen = false;
        owner.interstitialAd?.Destroy();
        owner.interstitialAd = null;
        Assets.UnloadUnusedAssets();
        owner.LoadAdmobInterstitial();
        if (CmnVal.currentScene == "Advertise") CmnVal.SceneChange("");
    }

    // Nothing else would ever restart the game clock or move the "Advertise" scene on: end it as a close does.
    private void InterstitialNotShown()
    {
        Debug.Log("Interstitial not shown:" + owner.interPltfm);
        Admob.SceneMusicBack();
        owner.CloseInterstitial();
    }

    /// <summary>The end of an interstitial of the second network.</summary>
    internal void AltInterEnded() => interOpen = false;
}
