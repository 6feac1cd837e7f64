namespace PotatoFactory.Ads;

/// <summary>The rewarded advertisements of <see cref="Admob"/>: show one, hand an earned reward over, give back what no reward used.</summary>
internal sealed class AdRewards
{
    private readonly Admob owner;

    public AdRewards(Admob owner) => this.owner = owner;

    // Fever mode was armed for the reward now asked for; it must not stay armed when no reward comes.
    private bool feverAsked;

    public void LoadReward() => owner.LoadAdmobReward();

    public void LoadAdmobReward()
    {
        owner.rewardedAd?.Destroy();
        owner.rewardedAd = new FirstRewardedAd(owner.admrewId);
        owner.rewardedAd.OnAdLoaded += owner.AdmobRewLoaded;
        owner.rewardedAd.OnAdClosed += owner.AdmobRewClosed;
        owner.rewardedAd.OnAdFailedToLoad += owner.AdmobRewFailedToLoad;
        owner.rewardedAd.OnAdFailedToShow += owner.AdmobRewFailedToShow;
        owner.rewardedAd.OnUserEarnedReward += owner.AdmobRewUserEarned;
        owner.rewardedAd.LoadAd(new FirstAdRequest());
    }

    public void AdmobRewLoaded(object? sender, EventArgs args) => owner.rewPltfm = Admob.FirstTag;

    public void AdmobRewFailedToLoad(object? sender, FirstAdError args) => owner.altAds.RewardLoadAd();

    public void AdmobRewUserEarned(object? sender, FirstReward args) => owner.RewardFlg = 2;

    public void AdmobRewClosed(object? sender, EventArgs args) => RewardEnded();

    public void AdmobRewFailedToShow(object? sender, FirstAdError args) => RewardEnded();

    public void ShowReward()
    {
        Debug.Log("rewPltfm:" + owner.rewPltfm);
        owner.DestroyBanner();
        Admob.MusicOff();
        feverAsked = GameMngr.GMngr && GameMngr.GMngr.FeverFlag;
        if (owner.rewPltfm == Admob.FirstTag) owner.ShowAdmobReawrd();
        else if (owner.rewPltfm == Admob.SecondTag) owner.altAds.ShowRewardAd();
        // Nothing is ready: end at once as a close without the reward, so the caller is not left waiting.
        else RewardEnded();
    }

    public void ShowAdmobReawrd()
    {
        if (owner.rewardedAd is null) RewardEnded();
        else owner.rewardedAd.Show();
    }

    public void CloseReward()
    {
        if (owner.RewardFlg == 2) owner.HandOverReward();
        else owner.RewardFlg = 3;
        Admob.SceneMusicBack();
        owner.LoadAdmobReward();
        if (CmnVal.currentScene != "GamePlay")
        {
            var m = Admob.Instance;
            if (!m) return;
            m.DestroyBanner();
            m.regBr = true;
            m.RequestBanner();
        }
    }

    public void GiveReward() => owner.RewardFlg = 2;

    // The first network's close (or a show that never started): the reward goes over when it was earned before.
    private void RewardEnded()
    {
        bool earned = owner.RewardFlg == 2;
        owner.CloseReward();
        if (!earned) owner.ReleaseReward();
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
