namespace PotatoFactory.Ads;

public partial class Admob
{
    // Fever mode was armed for the reward now asked for; it must not stay armed when no reward comes.
    private bool feverAsked;

    public void LoadReward() => LoadAdmobReward();

    public void LoadAdmobReward()
    {
        rewardedAd?.Destroy();
        rewardedAd = new FirstRewardedAd(admrewId);
        rewardedAd.OnAdLoaded += AdmobRewLoaded;
        rewardedAd.OnAdClosed += AdmobRewClosed;
        rewardedAd.OnAdFailedToLoad += AdmobRewFailedToLoad;
        rewardedAd.OnAdFailedToShow += AdmobRewFailedToShow;
        rewardedAd.OnUserEarnedReward += AdmobRewUserEarned;
        rewardedAd.LoadAd(new FirstAdRequest());
    }

    public void AdmobRewLoaded(object? sender, EventArgs args) => rewPltfm = FirstTag;

    public void AdmobRewFailedToLoad(object? sender, FirstAdError args) => altAds.RewardLoadAd();

    public void AdmobRewUserEarned(object? sender, FirstReward args) => RewardFlg = 2;

    public void AdmobRewClosed(object? sender, EventArgs args) => RewardEnded();

    public void AdmobRewFailedToShow(object? sender, FirstAdError args) => RewardEnded();

    public void ShowReward()
    {
        Debug.Log("rewPltfm:" + rewPltfm);
        DestroyBanner();
        MusicOff();
        feverAsked = GameMngr.GMngr && GameMngr.GMngr.FeverFlag;
        if (rewPltfm == FirstTag) ShowAdmobReawrd();
        else if (rewPltfm == SecondTag) altAds.ShowRewardAd();
        // Nothing is ready: end at once as a close without the reward, so the caller is not left waiting.
        else RewardEnded();
    }

    public void ShowAdmobReawrd()
    {
        if (rewardedAd is null) RewardEnded();
        else rewardedAd.Show();
    }

    public void CloseReward()
    {
        if (RewardFlg == 2) HandOverReward();
        else RewardFlg = 3;
        SceneMusicBack();
        LoadAdmobReward();
        if (CmnVal.currentScene != "GamePlay")
        {
            var m = Instance;
            if (!m) return;
            m.DestroyBanner();
            m.regBr = true;
            m.RequestBanner();
        }
    }

    public void GiveReward() => RewardFlg = 2;

    // The first network's close (or a show that never started): the reward goes over when it was earned before.
    private void RewardEnded()
    {
        bool earned = RewardFlg == 2;
        CloseReward();
        if (!earned) ReleaseReward();
    }

    internal void HandOverReward()
    {
        Debug.Log("Reward:rewardOk");
        feverAsked = false;
        if (GameMngr.GMngr) GameMngr.GMngr.rewardOk();
    }

    /// <summary>
    /// No reward came: what the caller armed for it is given back. Armed fever mode ends as a finished one does
    /// and the belt runs again; the continue popup stays as it is, so the player can try again or decline.
    /// </summary>
    internal void ReleaseReward()
    {
        if (!feverAsked) return;
        feverAsked = false;
        var gm = GameMngr.GMngr;
        if (!gm) return;
        gm.EndFever(null);
        var belt = GameObject.Find("ConverObj")?.GetComponent<Conver000>();
        if (belt is not null) belt.enabled = true;
    }
}
