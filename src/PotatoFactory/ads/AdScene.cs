namespace PotatoFactory.Ads;

/// <summary>The "Advertise" scene between a game and the home screen: an interstitial in 40 % of the visits.</summary>
public class AdScene : Behaviour
{
    public const int ShowBelow = 40;

    public override void Start()
    {
        if (!CmnVal.InstanceCheck())
        {
            CmnVal.SceneChange("Splash");
            return;
        }
        var m = Admob.Instance;
        if (GameMngr.GMngr.cmDspFlg == "0" || !m || Random.Range(0, 100) >= ShowBelow)
        {
            CmnVal.SceneChange("");
            return;
        }
        m.ShowInterstitial();
    }
}
