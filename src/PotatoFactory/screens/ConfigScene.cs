/*
 * Fills the settings screen from the game manager and the shared settings when it starts, then
 * reacts to its buttons. The two switches change the shared setting at once, while the request
 * that sends them starts only when the player leaves. The inquiry, account move and nickname
 * panels are templates cloned under a named anchor by Open and removed by Close; they share the
 * clone field, so one panel is tracked at a time. Help and the privacy page are objects of the
 * scene that are just shown or hidden.
 */
using System.Globalization;

namespace PotatoFactory.Screens;

/// <summary>
/// The settings screen: the player's figures, the music and effect switches (sent to the server when the
/// player leaves), help, the privacy page, the inquiry form, the account move and the nickname change.
/// </summary>
public class ConfigScene : Behaviour
{
    public const string OnSprite = "Btn_Configration_On000";
    public const string OffSprite = "Btn_Configration_Off000";

    public Button? Return;
    public Sprite? Sp;
    public Image? BtnBgm;
    public Image? BtnSe;
    public Text? TxtUserId;
    public Text? TxtBstScr;
    public Text? TxtLgnDays;
    public Text? TxtTtlPlyTime;
    public Text? TxtTtlPlyCnt;
    public GameObject? GoGuide;
    public GameObject? GoHelp;
    public GameObject? GoWebViewOff;
    public Template? GoContact;
    public Template? GoDtAcsn;
    public Template? GoNknm;
    public GameObject? clone;

    /// <summary>
    /// Set by the first press of the leave button and not reset, since the scene change that
    /// follows ends this screen.
    /// </summary>
    private bool leaving;

    public override void Awake() => CmnVal.UserTextView();

    public override void Start()
    {
        // When the check fails, the return keeps the lines below from using the managers.
        if (!CmnVal.InstanceCheck())
        {
            CmnVal.SceneChange("Splash");
            return;
        }
        Admob.Instance.DestroyBanner();

        var gm = GameMngr.GMngr;
        TxtUserId = Show("TxtUserId", CmnVal.playerId);
        TxtBstScr = Show("TxtBstScr", gm.bestScore.ToString(CultureInfo.InvariantCulture));
        TxtLgnDays = Show("TxtLgnDays", gm.loginDay.ToString(CultureInfo.InvariantCulture));
        // Time since the application started plus the stored total, less the two focus figures.
        // PlayTimeText turns a negative result into zero.
        double seconds = Time.realtimeSinceStartupAsDouble + gm.loginTlTime - gm.focusOutTime - gm.focusInTime;
        TxtTtlPlyTime = Show("TxtTtlPlyTime", PlayTimeText(seconds));
        TxtTtlPlyCnt = Show("TxtTtlPlyCnt", gm.playNum.ToString(CultureInfo.InvariantCulture));

        BtnBgm = CmnVal.GetComponentInObject<Image>("Btn_BGM");
        BtnSe = CmnVal.GetComponentInObject<Image>("Btn_SE");
        ShowSwitch(BtnBgm, CmnVal.ConfBgm);
        ShowSwitch(BtnSe, CmnVal.ConfSe);

        // The references are kept so that HelpView and WebViewOffView can show these objects again
        // after they are hidden here.
        GoHelp = GameObject.Find("Img_Help");
        GoWebViewOff = GameObject.Find("Btn_WebViewOff");
        CmnVal.BgView(GoHelp, false);
        CmnVal.BgView(GoWebViewOff, false);
    }

    /// <summary>
    /// Returns null for a missing label instead of failing, so the rest of the screen is still
    /// filled.
    /// </summary>
    private static Text? Show(string name, string value)
    {
        var t = CmnVal.GetComponentInObject<Text>(name);
        if (t is not null) t.text = value;
        return t;
    }

    /// <summary>The whole hours and the minutes of a play time, as "HH時間MM分"; past a day the hours keep counting.</summary>
    public static string PlayTimeText(double seconds)
    {
        // Fractions are dropped and negatives become 0. For 93784.9 seconds, whole is 93784, hours
        // is 26, and the remaining 184 seconds give 3 minutes: "26時間03分".
        long whole = (long)Math.Max(0, Math.Floor(seconds));
        long hours = whole / 3600;
        long minutes = whole % 3600 / 60;
        return hours.ToString("00", CultureInfo.InvariantCulture) + "時間" + minutes.ToString("00", CultureInfo.InvariantCulture) + "分";
    }

    private void ShowSwitch(Image? image, string setting)
    {
        if (image is null) return;
        // Only "1" counts as on; any other setting shows the off picture.
        Sp = Assets.LoadSprite(setting == "1" ? OnSprite : OffSprite);
        image.sprite = Sp;
    }

    public void SetConfigBgm()
    {
        // Any value other than "1" turns into "1", so the first press on an unset switch turns it
        // on.
        CmnVal.ConfBgm = CmnVal.ConfBgm == "1" ? "0" : "1";
        ShowSwitch(BtnBgm, CmnVal.ConfBgm);
        // The new setting is stored before the music manager is called, and the call is skipped
        // when there is no manager.
        if (BgmMngr.bgm) BgmMngr.bgm.SwitchBgm(CmnVal.dic["ConfigurationBgm"]);
    }

    public void SetConfigSe()
    {
        CmnVal.ConfSe = CmnVal.ConfSe == "1" ? "0" : "1";
        ShowSwitch(BtnSe, CmnVal.ConfSe);
    }

    /// <summary>Sends the settings and goes back to the screen that opened this one.</summary>
    public void UpdConfigApi()
    {
        // One request and one change, however often the button is pressed.
        if (leaving) return;
        leaving = true;
        if (Return is not null) Return.interactable = false;
        // The request starts first and the scene changes 0.3 seconds later, without checking here
        // whether an answer has come.
        ApiStart.OnManager(4);
        Invoke(nameof(SceneChange), 0.3f);
    }

    public void SceneChange() => CmnVal.SceneChange("");

    public void GuideView(bool OnOff) => CmnVal.BgView(GoGuide, OnOff);

    public void HelpView(bool OnOff) => CmnVal.BgView(GoHelp, OnOff);

    public void WebViewOffView(bool OnOff) => CmnVal.BgView(GoWebViewOff, OnOff);

    public void ContactView(bool OnOff)
    {
        if (OnOff) Open(GoContact = Assets.LoadTemplate(CmnVal.ContactVertical), "Img_Contact", true);
        else Close();
    }

    public void DtAcsnView(bool OnOff)
    {
        if (!OnOff)
        {
            Close();
            return;
        }
        GoDtAcsn = Assets.LoadTemplate("DtAcsn_From");
        if (GoDtAcsn is null) return;
        // Must be set before the panel is created: DtAcsnSuccess reads it in Start and Update to
        // choose between issuing a key and taking one.
        GameMngr.GMngr.datasuccess = "From";
        Open(GoDtAcsn, "Img_DtAcsn", true);
    }

    public void NickNameUpdateView(bool OnOff)
    {
        if (!CmnVal.GetInfo()) return;
        if (!OnOff)
        {
            Close();
            return;
        }
        GoNknm = Assets.LoadTemplate("NknmUpdate");
        if (GoNknm is null) return;
        GameMngr.GMngr.nknmtype = "update";
        Open(GoNknm, "PopUpCanvas", false);
    }

    /// <summary>
    /// Does nothing when the template or the anchor is missing, so the touch effect stays on and
    /// clone keeps its value. With atAnchor the copy is placed at the anchor's position; otherwise
    /// it keeps its own layout under the parent.
    /// </summary>
    private void Open(Template? template, string anchorName, bool atAnchor)
    {
        var anchor = GameObject.Find(anchorName);
        if (template is null || !anchor) return;
        GameMngr.GMngr.tachEffectOn = false;
        clone = atAnchor
            ? Instantiate(template, anchor!.transform.position, 0f, anchor.transform)
            : Instantiate(template, anchor!.transform, false);
        clone.transform.localScale = Vector3.One;
    }

    /// <summary>
    /// Also turns the touch effect back on, which Open switched off, so each opened panel has to be
    /// closed through here.
    /// </summary>
    private void Close()
    {
        GameMngr.GMngr.tachEffectOn = true;
        // Gone from sight at once, so nothing on it can be pressed twice.
        if (clone) clone!.SetActive(false);
        Destroy(clone, 0.3f);
        Assets.UnloadUnusedAssets();
    }
}
