namespace PotatoFactory.Screens;

/// <summary>The settings screen: the player's figures, music and effect switches, and its panels.</summary>
public class ConfigScene : Behaviour
{
    public Template? GoNknm;
    public GameObject? clone;

    public void NickNameUpdateView(bool OnOff)
    {
        if (!CmnVal.GetInfo()) return;
        var gm = GameMngr.GMngr;
        if (OnOff)
        {
            GoNknm = Assets.LoadTemplate("NknmUpdate");
            var pop = GameObject.Find("PopUpCanvas");
            if (GoNknm is null || !pop) return;
            gm.tachEffectOn = false;
            gm.nknmtype = "update";
            clone = Instantiate(GoNknm, pop!.transform, false);
            clone.transform.localScale = Vector3.One;
            return;
        }
        gm.tachEffectOn = true;
        // Gone from sight at once, so nothing on it can be pressed twice.
        if (clone) clone!.SetActive(false);
        Destroy(clone, 0.3f);
        Assets.UnloadUnusedAssets();
    }
}
