namespace PotatoFactory.Screens;

/// <summary>The title screen: waits for the player's start and offers the account takeover from another device.</summary>
public class TitleScene : Behaviour
{
    public Template? GoDtAcsn;
    public GameObject? clone;
    public Button? start;
    public Button? takeover;

    public override void Start()
    {
        if (Admob.Instance) Admob.Instance.BannerRequest(true, true);
    }

    public void StartPush()
    {
        // One start only: a second press would schedule a second change.
        if (start is not null) start.interactable = false;
        if (takeover is not null) takeover.interactable = false;
        Invoke(nameof(SceneChange), CmnVal.waitTime);
    }

    public void SceneChange() => CmnVal.SceneChange("");

    public void DtAcsnView(bool OnOff)
    {
        if (!CmnVal.GetInfo()) return;
        var gm = GameMngr.GMngr;
        if (OnOff)
        {
            GoDtAcsn = Assets.LoadTemplate("DtAcsn_To");
            var anchor = GameObject.Find("Img_DtAcsn");
            if (GoDtAcsn is null || !anchor || clone) return;
            if (gm) gm.tachEffectOn = false;
            if (gm) gm.datasuccess = "To";
            clone = Instantiate(GoDtAcsn, anchor!.transform, false);
            clone.transform.localScale = Vector3.One;
            return;
        }
        if (gm) gm.tachEffectOn = true;
        // Gone from sight at once, so nothing on it can be pressed twice.
        if (clone) clone!.SetActive(false);
        Destroy(clone, 0.3f);
        clone = null;
        Assets.UnloadUnusedAssets();
    }
}
