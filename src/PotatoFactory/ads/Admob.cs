namespace PotatoFactory.Ads;

/// <summary>The advertisement mediator over two networks with fall-back from the first to the second.</summary>
public partial class Admob : Behaviour
{
    private static Admob? live;
    public static Admob Instance { get => live!; set => live = value; }

    public int RewardFlg;
    public bool regBr = true;

    public override void Awake()
    {
        if (live)
        {
            Destroy(gameObject);
            return;
        }
        live = this;
        CmnVal.DontDestroyOnLoad(gameObject, "manager");
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(live, this)) live = null;
    }

    // The operations below are filled in with the advertising work.
    public void initializeAdmob() { }
    public void DestroyBanner() { }
    public void BannerRequest(bool reqest, bool reqbr) { }
    public void RequestBanner() { }
    public void ShowInterstitial() { }
    public void ShowReward() { }
    public void CloseReward() { }
    public void CloseInterstitial() { }
    public void GiveReward() => RewardFlg = 2;
    public void PauseBanner() { }
}
