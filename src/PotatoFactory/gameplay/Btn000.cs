namespace PotatoFactory.Gameplay;

/// <summary>The buttons of the continue popup.</summary>
public class Btn000 : Behaviour
{
    public void YesContinue()
    {
        var gm = GameMngr.GMngr;
        if (gm.cmDspFlg == "0")
        {
            Admob.Instance.RewardFlg = 2;
            MsnMngr.msn.CompType = "Extension";
            gm.rewardOk();
        }
        else
        {
            MsnMngr.msn.CompType = "Extension";
            Admob.Instance.RewardFlg = 1;
            Admob.Instance.ShowReward();
        }
        PlayScene.gpc.cntuFlag = true;
    }

    public void NoContinue()
    {
        var banner = GameObject.Find("GameOver")?.GetComponent<GameOver000>();
        if (banner is null) return;
        // The offer stays in sight but can no longer be taken.
        foreach (var b in GetComponentsInChildren<Button>()) b.interactable = false;
        banner.enabled = true;
        banner.GameOver();
    }
}
