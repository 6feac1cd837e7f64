namespace PotatoFactory.Core;

/// <summary>
/// The message dialogs of <see cref="GameMngr"/>: the dialog itself, where it is shown, and what OK does.
/// </summary>
internal sealed class GameDialogs
{
    private const int FallbackDialogOrder = 1000;
    private readonly GameMngr owner;

    public GameDialogs(GameMngr owner) => this.owner = owner;

    public GameObject? Show(string type, string comment, string method)
    {
        owner.tachEffectOn = false;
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
            owner.tachEffectOn = true;
            return null;
        }
        var dialog = Object.Instantiate(template, canvas, false);
        var message = dialog.transform.FindDescendant("Txt_Message")?.GetComponent<Text>();
        if (message is not null) message.text = comment;
        var cancel = dialog.transform.FindDescendant("Btn_Cancel");
        var ok = dialog.transform.FindDescendant("Btn_Ok")?.GetComponent<Image>();
        if (type == "OkOnly")
        {
            cancel?.gameObject.SetActive(false);
            if (ok is not null) ok.transform.localPosition = new Vector3(0, -140, 0);
        }
        var buttons = dialog.GetComponent<OkCancelDialog>();
        if (buttons is not null)
        {
            buttons.FixDialog = r => Reaction(r, method);
            // Taken away with its screen: no reaction, but touches must not stay without their effect.
            buttons.Dismissed = () => owner.tachEffectOn = true;
        }
        return dialog;
    }

    private static Transform FailureCanvas()
    {
        var holder = Ui.Canvas("FailureDialogCanvas", FallbackDialogOrder + 1);
        holder.AddComponent<DialogHolder>();
        Object.DontDestroyOnLoad(holder);
        return holder.transform;
    }

    private void Reaction(OkCancelDialog.DialogResult r, string method)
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
                    else Show("OkOnly", CmnVal.CommentOtrErr, "shutdown");
                    break;
                case "itemGet":
                    GetItemReward();
                    break;
            }
        }
        else Debug.Log("Result:Cancel");
        owner.tachEffectOn = true;
    }

    // An item for an advertisement; with advertisements off the reward comes at once.
    private void GetItemReward()
    {
        // An unpaid continue of a game long gone must not take this reward.
        if (MsnMngr.msn.CompType == "Extension") MsnMngr.msn.CompType = "";
        var ads = Admob.Instance;
        if (owner.cmDspFlg == "0")
        {
            if (ads) ads.RewardFlg = 2;
            owner.rewardOk();
            return;
        }
        if (!ads) return;
        ads.RewardFlg = 1;
        ads.ShowReward();
    }
}
