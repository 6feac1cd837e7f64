namespace PotatoFactory.Core;

public partial class GameMngr
{
    private const int FallbackDialogOrder = 1000;

    /// <summary>
    /// Opens the message dialog of a type ("OkOnly": OK alone; anything else: OK and Cancel) under the
    /// screen's "PopUpCanvas" and returns at once; the action ("shutdown", "vercheck", "itemGet", ...) runs on OK.
    /// </summary>
    public GameObject? showDialog(string type, string comment, string method)
    {
        tachEffectOn = false;
        CmnVal.DialogResult = "";
        var template = Assets.LoadTemplate("Dialog");
        // A screen without its popup canvas still shows the message: a failure must never go unseen.
        // A failure message that restarts the game stays over every screen until it is answered, so the
        // chain going on to the next screen cannot take it away unseen.
        var canvas = method == "shutdown" ? FailureCanvas()
            : CmnVal.GetComponentInObject<Transform>("PopUpCanvas") ?? Ui.Canvas("PopUpCanvas", FallbackDialogOrder).transform;
        if (template is null)
        {
            Debug.LogError("Dialog could not be shown: " + comment);
            tachEffectOn = true;
            return null;
        }
        var dialog = Instantiate(template, canvas, false);
        var message = FindChild(dialog.transform, "Txt_Message")?.GetComponent<Text>();
        if (message is not null) message.text = comment;
        var cancel = FindChild(dialog.transform, "Btn_Cancel");
        var ok = FindChild(dialog.transform, "Btn_Ok")?.GetComponent<Image>();
        if (type == "OkOnly")
        {
            cancel?.gameObject.SetActive(false);
            if (ok is not null) ok.transform.localPosition = new Vector3(0, -140, 0);
        }
        var buttons = dialog.GetComponent<OkCancelDialog>();
        if (buttons is not null)
        {
            buttons.FixDialog = r => DialogReaction(r, method);
            // Taken away with its screen: no reaction, but touches must not stay without their effect.
            buttons.Dismissed = () => tachEffectOn = true;
        }
        return dialog;
    }

    private static Transform FailureCanvas()
    {
        var holder = Ui.Canvas("FailureDialogCanvas", FallbackDialogOrder + 1);
        holder.AddComponent<DialogHolder>();
        DontDestroyOnLoad(holder);
        return holder.transform;
    }

    private void DialogReaction(OkCancelDialog.DialogResult r, string method)
    {
        if (r == OkCancelDialog.DialogResult.OK)
        {
            Debug.Log("Result:Ok");
            switch (method)
            {
                case "shutdown":
                    if (Admob.Instance) Admob.Instance.BannerRequest(false, false);
                    CmnVal.SceneChange("Splash");
                    break;
                case "vercheck":
                    if (CmnVal.BootOs == "Android") Application.OpenURL(CmnVal.GglStrUrl);
                    else if (CmnVal.BootOs == "iOS") Application.OpenURL(CmnVal.AppStrUrl);
                    // A desktop system has a download page instead of a store; only without one is it an error.
                    else if (CmnVal.DskStrUrl.Length > 0) Application.OpenURL(CmnVal.DskStrUrl);
                    else showDialog("OkOnly", CmnVal.CommentOtrErr, "shutdown");
                    break;
                case "itemGet":
                    GetItemReward();
                    break;
            }
        }
        else Debug.Log("Result:Cancel");
        tachEffectOn = true;
    }

    // An item for an advertisement; with advertisements off the reward comes at once.
    private void GetItemReward()
    {
        // An unpaid continue of a game long gone must not take this reward.
        if (MsnMngr.msn.CompType == "Extension") MsnMngr.msn.CompType = "";
        var ads = Admob.Instance;
        if (cmDspFlg == "0")
        {
            if (ads) ads.RewardFlg = 2;
            rewardOk();
            return;
        }
        if (!ads) return;
        ads.RewardFlg = 1;
        ads.ShowReward();
    }

    private static Transform? FindChild(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i);
            if (c.name == name) return c;
            var deeper = FindChild(c, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
