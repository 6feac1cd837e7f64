namespace PotatoFactory.Gameplay;

// The report of a finished game: item use, the score to the weekly ranking and the player record, missions.
public partial class PlayScene
{
    private bool reported;
    private bool itemsReported;

    /// <summary>True once this game has been reported.</summary>
    public bool Reported => reported;

    /// <summary>
    /// A game restarted from the pause menu reports neither score nor missions, but the items it used are
    /// spent: without this they would come back with every restart.
    /// </summary>
    public void ReportItemsOfRestart()
    {
        if (reported || itemsReported) return;
        itemsReported = true;
        var gm = GameMngr.GMngr;
        if (gm && gm.api) ReportItems(gm, gm.api);
    }

    public void GamePlayExit()
    {
        // Game over and the pause menu's exit can both end a game; the server hears of it once.
        if (reported) return;
        reported = true;
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        var gm = GameMngr.GMngr;
        var api = gm.api;
        ReportItems(gm, api);

        var rnk = RnkMngr.rnk;
        rnk.rnkId = "W_ZubRank";
        rnk.plyrId = CmnVal.playerId;
        rnk.bestScr = gm.bestScore;
        Send(api, 27);
        Send(api, 29);

        int score = gm.bestScore;
        var msn = MsnMngr.msn;
        gm.msnDAllFlag = false;
        if (msn.Mission_Complete_Check_Plus("D_2021_010", score, 0, 0, 0, 0))
        {
            gm.msnDScoreFlag = true;
            SendMission(msn, api, "D_2021_010", score);
            msn.Mission_Count_Upd("D_2021_010", score, 0, 0, 0, 0);
            AdvanceAllClear(gm, msn, api);
        }
        else gm.msnDScoreFlag = false;

        SendMission(msn, api, "D_2021_000", 1);
        if (msn.Mission_Complete_Check_Plus("D_2021_000", 1, 0, 0, 0, 0))
        {
            gm.msnDPlayFlag = true;
            AdvanceAllClear(gm, msn, api);
        }
        else gm.msnDPlayFlag = false;
        msn.Mission_Count_Upd("D_2021_000", 1, 0, 0, 0, 0);
        Debug.Log("msnDPlayFlag:" + gm.msnDPlayFlag + " msnDAllFlag:" + gm.msnDAllFlag);

        SendMission(msn, api, "W_2021_000", score);
        gm.msnWFlag = msn.Mission_Complete_Check_Plus("W_2021_000", score, 0, 0, 0, 0);
        msn.Mission_Count_Upd("W_2021_000", score, 0, 0, 0, 0);
    }

    private void ReportItems(GameMngr gm, ApiMngr api)
    {
        var items = gm.useitem;
        var inventory = ItmMngr.itm;
        for (int k = 0; k < items.Count && k < 3; k++)
        {
            if (bb[k] == cc[k]) continue;
            inventory.itmId = items[k];
            inventory.itmQty = bb[k] - cc[k];
            Send(api, 22);
            inventory.Item_Count_Upd(inventory.itmId, inventory.itmQty);
        }
    }

    // One more daily mission done counts toward the mission of clearing them all.
    private void AdvanceAllClear(GameMngr gm, MsnMngr msn, ApiMngr api)
    {
        SendMission(msn, api, "D_2021_020", 1);
        if (msn.Mission_Complete_Check_Plus("D_2021_020", 1, 0, 0, 0, 0)) gm.msnDAllFlag = true;
        msn.Mission_Count_Upd("D_2021_020", 1, 0, 0, 0, 0);
    }

    // On the persistent server front: leaving the scene right away must not cut a chain (29 sends two requests).
    private static void Send(ApiMngr api, int n) => api.StartCoroutine(api.Api(n));

    private static void SendMission(MsnMngr msn, ApiMngr api, string id, int amount)
    {
        msn.MssnId = id;
        msn.AchLv1 = amount;
        Send(api, 17);
    }
}
