using System.Globalization;

namespace PotatoFactory.Screens;

/// <summary>
/// The home screen: greets the player with the right bonus popup, opens the nickname entry for a new account,
/// keeps the items chosen for the last game while stock lasts, and starts a game with the chosen items.
/// </summary>
public class MainScene : Behaviour
{
    public const string ItemOfferText = "アイテムを獲得します。" + "\n広告が表示されますが、よろしいですか？";

    /// <summary>Item ids of the choice slots, in slot order.</summary>
    public static readonly string[] SlotItems = { "10_0000100", "10_0000200", "11_0000100", "11_0000200", "11_0000300" };

    public Button? start;
    public Button? config;
    public Template? GoNknm;
    public GameObject? clone;
    public int loginApi;
    public Item000? itmS;

    /// <summary>The player record read of this visit; its answer must not undo a nickname chosen meanwhile.</summary>
    private FrameTask? playerRead;
    private FrameTask? itemRead;

    public override void Awake() => CmnVal.UserTextView();

    public override void Start()
    {
        if (!CmnVal.InstanceCheck())
        {
            CmnVal.SceneChange("Splash");
            return;
        }
        Admob.Instance.ReplaceBanner(true);

        StartCoroutine(ItemTakeOver());

        var gm = GameMngr.GMngr;
        var msn = MsnMngr.msn;
        bool bonusShown = false;
        if (string.IsNullOrEmpty(CmnVal.nickName))
        {
            NickNameRegistView(true);
            Debug.Log("新期登録ボーナスゲット");
            msn.MssnId = "firstlogin";
            msn.CompType = "firstloginBonus";
            msn.AchLv1 = 1;
            msn.RwdRcvTmg = "0010";
            msn.RwdRcvPlc = "0010";
            msn.MsnCompPopUpView(true, "MissionPopUp", "firstlogin");
            gm.apiLoad = false;
            loginApi = 1;
            ApiStart.On(this, 28);
            gm.firstLogin = false;
            bonusShown = true;
        }
        else if (gm.firstLogin)
        {
            Debug.Log("ログインボーナスゲット");
            msn.CompType = "LoginBonus";
            msn.MsnCompPopUpView(true, "MissionPopUp", "login0000");
            gm.apiLoad = false;
            loginApi = 1;
            gm.firstLogin = false;
            bonusShown = true;
        }

        RankingReward(bonusShown);

        itmS = CmnVal.GetComponentInObject<Item000>("ItemBox");
        playerRead = ApiStart.On(this, 2);
        itemRead = StartCoroutine(ReloadItemsAfterPlayer());
    }

    // Mission rewards (the daily login, the last game's missions) are granted by the server after the boot
    // read the inventory; read it again so the item box shows what the player owns.
    private IEnumerator ReloadItemsAfterPlayer()
    {
        if (playerRead is not null) yield return playerRead;
        var itm = ItmMngr.itm;
        itm.getMode = "3";
        var read = ApiStart.On(this, 21);
        if (read is null) yield break;
        yield return read;
        itm.itemView = true;
    }

    /// <summary>Last week's top three get their reward once; it waits for the bonus popup opened before it.</summary>
    private void RankingReward(bool afterAnotherPopUp)
    {
        var msn = MsnMngr.msn;
        switch (RnkMngr.rnk.LastWeekMyrank)
        {
            case 1: msn.MssnId = "W_2021_100"; break;
            case 2: msn.MssnId = "W_2021_110"; break;
            case 3: msn.MssnId = "W_2021_120"; break;
            default: return;
        }
        string mid = msn.MssnId;
        if (!msn.Mission_Complete_Check_Plus(mid, 1, 0, 0, 0, 0)) return;
        msn.AchLv1 = 1;
        msn.RwdRcvTmg = "0010";
        msn.RwdRcvPlc = "0010";
        if (afterAnotherPopUp) StartCoroutine(PopUpAfterCurrent("RankingMission", mid));
        else
        {
            msn.CompType = "RankingMission";
            msn.MsnCompPopUpView(true, "MissionPopUp", mid);
        }
        GameMngr.GMngr.apiLoad = false;
        ApiStart.On(this, 28);
        msn.Mission_Count_Upd(mid, 1, 0, 0, 0, 0);
    }

    // The manager holds one popup at a time: the next opens once the player has closed the one before.
    private static IEnumerator PopUpAfterCurrent(string kind, string mid)
    {
        var msn = MsnMngr.msn;
        while (msn.missionPopUpFlg) yield return null;
        yield return new WaitForSeconds(0.3f);
        msn.CompType = kind;
        msn.MsnCompPopUpView(true, "MissionPopUp", mid);
    }

    public IEnumerator ItemTakeOver()
    {
        yield return new WaitForSeconds(0.01f);
        var gm = GameMngr.GMngr;
        for (int slot = 0; slot < SlotItems.Length; slot++)
        {
            if (!IsChosen(slot)) continue;
            string check = "Check" + slot.ToString(CultureInfo.InvariantCulture);
            var qty = GameObject.Find(check + "/ItemObj/Txt_ItemQty")?.GetComponent<Text>();
            // A slot without a count holds nothing the player could use.
            if (qty is not null && qty.text != "0")
            {
                var image = GameObject.Find(check)?.GetComponent<Image>();
                if (image is not null) image.sprite = Assets.LoadSprite("Btn_ItemUseCheck000");
                qty.transform.localScale = Vector3.Zero;
            }
            else SetChosen(slot, false);
        }
        // The count follows the marks: after a restart the manager is new while the marks are kept.
        if (gm)
        {
            int chosen = 0;
            for (int slot = 0; slot < SlotItems.Length; slot++)
                if (IsChosen(slot)) chosen++;
            gm.useitemCnt = chosen;
        }
    }

    public static bool IsChosen(int slot) => slot switch
    {
        0 => Item000.yesGod,
        1 => Item000.yesMus,
        2 => Item000.yesThdr,
        3 => Item000.yesThief,
        4 => Item000.yesBomb,
        _ => false,
    };

    public static void SetChosen(int slot, bool chosen)
    {
        switch (slot)
        {
            case 0: Item000.yesGod = chosen; break;
            case 1: Item000.yesMus = chosen; break;
            case 2: Item000.yesThdr = chosen; break;
            case 3: Item000.yesThief = chosen; break;
            case 4: Item000.yesBomb = chosen; break;
        }
    }

    public void NickNameRegistView(bool OnOff)
    {
        if (!CmnVal.GetInfo()) return;
        var gm = GameMngr.GMngr;
        if (OnOff)
        {
            GoNknm = Assets.LoadTemplate("NknmRegist");
            var pop = GameObject.Find("PopUpCanvas");
            if (GoNknm is null || !pop) return;
            gm.tachEffectOn = false;
            gm.nknmtype = "regist";
            clone = Instantiate(GoNknm, pop!.transform, false);
            clone.transform.localScale = Vector3.One;
            return;
        }
        gm.tachEffectOn = true;
        // Gone from sight at once, so nothing on it can be pressed twice.
        if (clone) clone!.SetActive(false);
        Destroy(clone, 0.3f);
        Assets.UnloadUnusedAssets();
        if (playerRead is { IsDone: false } && !string.IsNullOrEmpty(CmnVal.nickName)) StartCoroutine(KeepNickName(CmnVal.nickName));
    }

    // A record read before the name was sent still carries the empty name.
    private IEnumerator KeepNickName(string chosen)
    {
        while (playerRead is { IsDone: false }) yield return null;
        if (CmnVal.nickName == chosen) yield break;
        CmnVal.nickName = chosen;
        CmnVal.UserTextView();
    }

    public void GameStartPush()
    {
        if (start is not null) start.interactable = false;
        if (config is not null) config.interactable = false;
        var gm = GameMngr.GMngr;
        gm.useitem.Clear();
        for (int slot = 0; slot < SlotItems.Length; slot++)
            if (IsChosen(slot)) gm.useitem.Add(SlotItems[slot]);
        Invoke(nameof(SceneChange), CmnVal.waitTime);
    }

    public void SceneChange() => LeaveWhenRead("");

    // A player record that answers after the home screen is left would overwrite the running score of a game
    // or a setting just switched; every way off this screen waits for the visit's reads.
    private void LeaveWhenRead(string scene)
    {
        if (playerRead is { IsDone: false } || itemRead is { IsDone: false }) StartCoroutine(ChangeWhenRead(scene));
        else CmnVal.SceneChange(scene);
    }

    private IEnumerator ChangeWhenRead(string scene)
    {
        while (playerRead is { IsDone: false } || itemRead is { IsDone: false }) yield return null;
        CmnVal.SceneChange(scene);
    }

    /// <summary>The settings button: the settings screen returns here when it is left.</summary>
    public void ConfigPush()
    {
        if (start is not null) start.interactable = false;
        if (config is not null) config.interactable = false;
        Invoke(nameof(ConfigChange), CmnVal.waitTime);
    }

    public void ConfigChange() => LeaveWhenRead("Configuration");

    public void showD()
    {
        if (itmS is not null && itmS.plaFlag)
        {
            Destroy(itmS.Placard);
            Assets.UnloadUnusedAssets();
        }
        GameMngr.GMngr.showDialog("OkCancel", ItemOfferText, "itemGet");
    }
}
