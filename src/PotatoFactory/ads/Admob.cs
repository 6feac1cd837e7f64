namespace PotatoFactory.Ads;

/// <summary>
/// The advertisement mediator: banners, interstitials and rewarded advertisements from two networks, with
/// fall-back from the first to the second; hands an earned reward to the game manager.
/// Banners, interstitials and rewards are its collaborators; the members named by the game's contract
/// stay here and forward to them.
/// </summary>
public class Admob : Behaviour
{
    public const string FirstTag = "Admob";
    public const string SecondTag = "AltAds";
    public const string RewardedPlacement = "Rewarded_Android";
    public const string InterstitialPlacement = "Interstitial_Android";
    public const string BannerPlacement = "Banner_Android";

    public string admintId = "";
    public string admrewId = "";
    public string admbnrId = "";
    public FirstInterstitialAd? interstitialAd;
    public FirstBannerView? bannerView;
    public FirstRewardedAd? rewardedAd;
    public string _adUnitId = "";
    public string rewdId = "";
    public string interId = "";
    public int RewardFlg;
    public string rewPltfm = "";
    public string interPltfm = "";
    public string? bnrPltfm;
    public bool regBr = true;

    private static Admob? live;
    public static Admob Instance { get => live!; set => live = value; }

    /// <summary>The second network's game id, a setting of the build.</summary>
    public string altAdsGameId = "";

    /// <summary>The advertisement unit ids and the second network's game id of the build.</summary>
    internal sealed record AdUnits(string Interstitial, string Rewarded, string Banner, string AltAdsGameId)
    {
        public static AdUnits Of(GameSettings s) => new(s.AdmobInterstitialId, s.AdmobRewardedId, s.AdmobBannerId, s.AltAdsGameId);
    }

    /// <summary>Handed over once by the composition root; every mediator of the session starts from it.</summary>
    internal static AdUnits Units { get; set; } = AdUnits.Of(new GameSettings());

    internal readonly AltAds altAds = AltAds.ads;
    private readonly AdBanners banners;
    private readonly AdInterstitials interstitials;
    private readonly AdRewards rewards;

    public Admob()
    {
        banners = new AdBanners(this);
        interstitials = new AdInterstitials(this);
        rewards = new AdRewards(this);
    }

    public override void Awake()
    {
        if (live)
        {
            Destroy(gameObject);
            return;
        }
        live = this;
        CmnVal.DontDestroyOnLoad(gameObject, "manager");
        altAdsGameId = Units.AltAdsGameId;
        InitializeNetworks();
    }

    public override void Start()
    {
        // A second mediator that destroyed itself in Awake still starts before the end of its frame.
        if (!ReferenceEquals(live, this)) return;
        LoadAdmobInterstitial();
        LoadAdmobReward();
    }

    /// <summary>Called at every screen start with all managers present: fresh requests to the first network.</summary>
    public void initializeAdmob()
    {
        InitializeNetworks();
        LoadAdmobInterstitial();
        LoadAdmobReward();
    }

    private void InitializeNetworks()
    {
        FirstNetworkSdk.Initialize(_ => { });
        SecondNetworkSdk.Initialize(altAdsGameId, false, true);
        admintId = Units.Interstitial;
        admrewId = Units.Rewarded;
        admbnrId = Units.Banner;
        rewdId = RewardedPlacement;
        interId = InterstitialPlacement;
    }

    /// <summary>The music of the scene now showing, after an advertisement silenced it.</summary>
    internal static void SceneMusicBack()
    {
        if (BgmMngr.bgm && CmnVal.dic.TryGetValue(CmnVal.currentScene + "Bgm", out var music)) BgmMngr.bgm.SwitchBgm(music);
    }

    internal static void MusicOff()
    {
        if (BgmMngr.bgm) BgmMngr.bgm.SwitchBgm("off");
    }

    public override void OnDestroy()
    {
        if (!ReferenceEquals(live, this)) return;
        live = null;
        // The networks outlive the mediator; nothing of this one may stay on screen or report back.
        interstitialAd?.Destroy();
        rewardedAd?.Destroy();
        bannerView?.Destroy();
        interstitialAd = null;
        rewardedAd = null;
        bannerView = null;
        SecondNetworkBanner.Hide();
        if (InterstitialOpen) Time.timeScale = 1;
    }

    /// <summary>Removes the banner and, when asked, requests a new one (true: standard size, false: 300 x 250).</summary>
    public void BannerRequest(bool reqest, bool reqbr) => banners.BannerRequest(reqest, reqbr);
    public void RequestBanner() => banners.RequestBanner();
    public void AdmobBanner() => banners.AdmobBanner();
    public void HandleOnAdLoaded(object? sender, EventArgs args) => banners.HandleOnAdLoaded(sender, args);
    public void HandleOnAdFailedToLoad(object? sender, FirstAdError args) => banners.HandleOnAdFailedToLoad(sender, args);
    public void AltAdsBanner() => banners.AltAdsBanner();
    public void DestroyBanner() => banners.DestroyBanner();
    public void PauseBanner() => banners.PauseBanner();
    /// <summary>What a screen asks for when it starts: the old banner goes, a new one of the given size comes.</summary>
    /// <param name="standard">The network's standard banner; false asks for the 300 x 250 rectangle.</param>
    public void ReplaceBanner(bool standard) => banners.ReplaceBanner(standard);
    public void ShowBannerAd() => banners.ShowBannerAd();
    public void HideBannerAd() => banners.HideBannerAd();
    public void HideBanner() { }
    public void OnBannerError(string message) { }
    /// <summary>Whether an interstitial was asked for and has not ended yet.</summary>
    public bool InterstitialOpen => interstitials.InterstitialOpen;
    public void LoadInterstitial() => interstitials.LoadInterstitial();
    public void LoadAdmobInterstitial() => interstitials.LoadAdmobInterstitial();
    public void AdmobInterLoaded(object? sender, EventArgs args) => interstitials.AdmobInterLoaded(sender, args);
    public void AdmobInterFailedToLoad(object? sender, FirstAdError args) => interstitials.AdmobInterFailedToLoad(sender, args);
    public void AdmobInterFailedToShow(object? sender, FirstAdError args) => interstitials.AdmobInterFailedToShow(sender, args);
    public void ShowInterstitial() => interstitials.ShowInterstitial();
    /// <summary>Shows the first network's interstitial as soon as the current request has loaded.</summary>
    public IEnumerator ShowAdmobInter() => interstitials.ShowAdmobInter();
    public void AdmobInterClosed(object? sender, EventArgs args) => interstitials.AdmobInterClosed(sender, args);
    public void CloseInterstitial() => interstitials.CloseInterstitial();
    /// <summary>The end of an interstitial of the second network.</summary>
    internal void AltInterEnded() => interstitials.AltInterEnded();
    public void LoadReward() => rewards.LoadReward();
    public void LoadAdmobReward() => rewards.LoadAdmobReward();
    public void AdmobRewLoaded(object? sender, EventArgs args) => rewards.AdmobRewLoaded(sender, args);
    public void AdmobRewFailedToLoad(object? sender, FirstAdError args) => rewards.AdmobRewFailedToLoad(sender, args);
    public void AdmobRewUserEarned(object? sender, FirstReward args) => rewards.AdmobRewUserEarned(sender, args);
    public void AdmobRewClosed(object? sender, EventArgs args) => rewards.AdmobRewClosed(sender, args);
    public void AdmobRewFailedToShow(object? sender, FirstAdError args) => rewards.AdmobRewFailedToShow(sender, args);
    public void ShowReward() => rewards.ShowReward();
    public void ShowAdmobReawrd() => rewards.ShowAdmobReawrd();
    public void CloseReward() => rewards.CloseReward();
    public void GiveReward() => rewards.GiveReward();
    internal void HandOverReward() => rewards.HandOverReward();
    /// <summary>
    /// No reward came: what the caller armed for it is given back. Armed fever mode ends as a finished one does
    /// and the belt runs again; the continue popup stays as it is, so the player can try again or decline.
    /// </summary>
    internal void ReleaseReward() => rewards.ReleaseReward();
}
