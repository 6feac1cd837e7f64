namespace PotatoFactory.Ads;

/// <summary>
/// The game's side of the second advertising network: loads and shows its placements for the mediator and
/// hears its events. Keeps no state; what it changes lives in the mediator and the game manager.
/// </summary>
public partial class AltAds : ISecondNetworkListener
{
    public static readonly AltAds ads = new();

    public void RewardLoadAd()
    {
        var m = Admob.Instance;
        if (!m) return;
        SecondNetworkSdk.AddListener(this);
        SecondNetworkSdk.Load(m.rewdId);
    }

    public void InterLoadAd()
    {
        var m = Admob.Instance;
        if (!m) return;
        SecondNetworkSdk.AddListener(this);
        SecondNetworkSdk.Load(m.interId);
    }

    public void ShowRewardAd()
    {
        var m = Admob.Instance;
        if (!m) return;
        Admob.MusicOff();
        m.DestroyBanner();
        SecondNetworkSdk.Show(m.rewdId, this);
    }

    public void ShowInterAd()
    {
        var m = Admob.Instance;
        if (!m) return;
        Admob.MusicOff();
        SecondNetworkSdk.Show(m.interId, this);
    }

    public void CloseAltInter()
    {
        Time.timeScale = 1;
        Admob.SceneMusicBack();
        var m = Admob.Instance;
        if (m)
        {
            m.AltInterEnded();
            m.LoadInterstitial();
        }
        if (CmnVal.currentScene == "Advertise") CmnVal.SceneChange("");
    }
}
