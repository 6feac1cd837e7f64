/*
 * Runs both sides of an account move on one panel, with GameMngr's datasuccess choosing the side.
 * Buttons start a manager request through Request, and Update polls GameMngr's apiLoad for the
 * answer and turns the page. On the "From" side, whether scsnKey is empty decides both the opening
 * page and how an answer is read: empty means a key was issued, filled means it was withdrawn. On
 * the other side, CmnVal.ScsnResult picks the failure or completion page.
 */
namespace PotatoFactory.Screens;

/// <summary>
/// The data succession panel. "From" (settings): issues a key for moving the account, or withdraws the key
/// already issued. "To" (title): takes a player id and key and moves that account to this device.
/// </summary>
public class DtAcsnSuccess : Behaviour
{
    public Text? cp_playerid;
    public Text? cp_tranfer;
    public InputField? in_playerid;
    public InputField? in_tranfer;
    public Text? in_errortext;
    public Text? cn_playerid;
    public Text? cn_tranfer;
    public GameObject? execute;
    public GameObject? complete;
    public GameObject? cancel;
    public GameObject? cancomplete;
    public GameObject? failure;
    public GameObject? input;
    public GameObject? confirm;

    /// <summary>A request of this panel is under way: its buttons wait for the answer.</summary>
    private bool waiting;

    private static bool From => GameMngr.GMngr && GameMngr.GMngr.datasuccess == "From";

    public override void Start()
    {
        var gm = GameMngr.GMngr;
        if (From)
        {
            SetText(cp_playerid, "");
            SetText(cp_tranfer, "");
            SetText(cn_playerid, "");
            SetText(cn_tranfer, "");
            execute = Page("DtAcsnExecute");
            complete = Page("DtAcsnComplete");
            cancel = Page("DtAcsnCancel");
            cancomplete = Page("DtAcsnCanComplete");
            // Without a key the panel opens on the issue page; with one it opens on the withdrawal
            // page, showing the player id and that key.
            if (string.IsNullOrEmpty(gm.scsnKey))
            {
                CmnVal.BgView(execute, true);
                CmnVal.BgView(complete, false);
                CmnVal.BgView(cancel, false);
            }
            else
            {
                CmnVal.BgView(execute, false);
                CmnVal.BgView(complete, false);
                SetText(cn_playerid, CmnVal.playerId);
                SetText(cn_tranfer, gm.scsnKey);
                CmnVal.BgView(cancel, true);
            }
            CmnVal.BgView(cancomplete, false);
        }
        else
        {
            if (in_playerid is not null) in_playerid.text = "";
            if (in_tranfer is not null) in_tranfer.text = "";
            Show(in_errortext, false);
            input = Page("DtAcsnInput");
            confirm = Page("DtAcsnConfirm");
            complete = Page("DtAcsnComplete");
            failure = Page("DtAcsnFailure");
            CmnVal.BgView(input, true);
            CmnVal.BgView(confirm, false);
            CmnVal.BgView(complete, false);
            CmnVal.BgView(failure, false);
        }
        // A flag left set by an earlier request would otherwise be taken in the first Update as
        // the answer for the page just opened.
        if (gm) gm.apiLoad = false;
    }

    public override void Update()
    {
        var gm = GameMngr.GMngr;
        if (!gm || !gm.apiLoad) return;
        if (From)
        {
            if (string.IsNullOrEmpty(gm.scsnKey))
            {
                // apiLoad stays set after an answer is handled, so the page check stops a repeat.
                // After an issue, scsnKey is filled and the next frame takes the other branch,
                // where the cancel page is hidden and Update returns.
                if (!Shown(execute)) return;
                SetText(cp_playerid, CmnVal.playerId);
                SetText(cp_tranfer, CmnVal.ScsnKey);
                // Storing the key switches later answers to the withdrawal branch; emptying it
                // there switches them back.
                gm.scsnKey = CmnVal.ScsnKey;
                CmnVal.BgView(complete, true);
                CmnVal.BgView(execute, false);
            }
            else
            {
                if (!Shown(cancel)) return;
                CmnVal.BgView(cancomplete, true);
                SetText(cn_playerid, "");
                SetText(cn_tranfer, "");
                CmnVal.BgView(cancel, false);
                gm.scsnKey = "";
            }
            waiting = false;
            return;
        }
        if (!Shown(confirm)) return;
        // Only a result of 1 leads to the failure page; any other value counts as a completed
        // move.
        CmnVal.BgView(CmnVal.ScsnResult == 1 ? failure : complete, true);
        CmnVal.BgView(confirm, false);
        waiting = false;
    }

    public void OnExecuteBtn() => Request(13);

    public void OnCancelBtn() => Request(15);

    public void OnDtAcsnBtn() => Request(14);

    /// <summary>
    /// Clears apiLoad before the call, so Update reacts to the new answer and not to the previous
    /// one. The waiting mark drops further presses until Update has turned the page.
    /// </summary>
    private void Request(int api)
    {
        if (waiting) return;
        waiting = true;
        GameMngr.GMngr.apiLoad = false;
        ApiStart.OnManager(api);
    }

    public void OnCompleteFromBtn() => CmnVal.GetComponentInObject<ConfigScene>("ConfigScene")?.DtAcsnView(false);

    public void OnCompleteToBtn() => CmnVal.GetComponentInObject<TitleScene>("TitleScene")?.DtAcsnView(false);

    public void OnInputBtn()
    {
        string id = in_playerid?.text ?? "";
        string key = in_tranfer?.text ?? "";
        if (id.Length == 0 || key.Length == 0)
        {
            Show(in_errortext, true);
            return;
        }
        var gm = GameMngr.GMngr;
        // Kept on the manager, so OnFailureToBtn can put both entries back into the fields after a
        // failed move. No request starts until the confirmation page's button is pressed.
        gm.in_playerid = id;
        gm.in_scsnKey = key;
        CmnVal.BgView(confirm, true);
        CmnVal.BgView(input, false);
        Show(in_errortext, false);
    }

    public void OnBackBtn()
    {
        // Leaving the confirmation page during a request would make Update skip the answer, and
        // waiting would never be cleared.
        if (waiting) return;
        CmnVal.BgView(input, true);
        CmnVal.BgView(confirm, false);
    }

    public void OnFailureToBtn()
    {
        var gm = GameMngr.GMngr;
        // The failed answer's flag is still set; left so, the next confirmation page would be
        // answered at once with the old result.
        gm.apiLoad = false;
        CmnVal.BgView(failure, false);
        if (in_playerid is not null) in_playerid.text = gm.in_playerid;
        if (in_tranfer is not null) in_tranfer.text = gm.in_scsnKey;
        CmnVal.BgView(input, true);
    }

    /// <summary>
    /// A page that was not found counts as hidden, so Update leaves an answer for it unhandled.
    /// </summary>
    private static bool Shown(GameObject? page) => page is not null && page && page.activeSelf;

    private GameObject? Page(string name) => transform.FindDescendant(name)?.gameObject;

    private static void SetText(Text? t, string s)
    {
        if (t is not null) t.text = s;
    }

    private static void Show(Text? t, bool on)
    {
        if (t is not null) t.gameObject.SetActive(on);
    }
}
