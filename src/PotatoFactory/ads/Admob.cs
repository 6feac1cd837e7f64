namespace PotatoFactory.Ads;

/// <summary>
/// The advertisement mediator: banners, interstitials and rewarded advertisements from two networks, with
/// fall-back from the first to the second; hands an earned reward to the game manager.
/// Banners, interstitials and rewards live in the other Admob.*.cs files.
/// </summary>
public partial class Admob : Behaviour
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

    private readonly AltAds altAds = AltAds.ads;

    public override void Awake()
    {
        if (live)
        {
            Destroy(gameObject);
            return;
        }
        live = this;
        CmnVal.DontDestroyOnLoad(gameObject, "manager");
        altAdsGameId = PotatoGame.Settings.AltAdsGameId;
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
        var s = PotatoGame.Settings;
        admintId = s.AdmobInterstitialId;
        admrewId = s.AdmobRewardedId;
        admbnrId = s.AdmobBannerId;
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
        if (interOpen) Time.timeScale = 1;
    }
}
