/*
 * Walks the player through three pages found among this object's children: input, confirmation and
 * completion. OnConfirmBtn checks the entries and copies them to the confirmation labels, and
 * OnSendBtn hands those labels' texts to GameMngr and starts request 3 on the manager. No method
 * waits for the answer; Update polls GameMngr's sendJudge each frame and moves to the completion
 * page once it is set. Start clears that flag, so a value left from an earlier visit cannot
 * complete a new form.
 */
namespace PotatoFactory.Screens;

/// <summary>The inquiry form: address, subject and message, a confirmation page, then the mail is sent.</summary>
public class ContactSend : Behaviour
{
    public InputField? in_address;
    public Dropdown? in_subject;
    public InputField? in_contents;
    public Text? in_errortext;
    public Text? cf_address;
    public Text? cf_subject;
    public Text? cf_contents;
    public GameObject? contact;
    public GameObject? confirm;
    public GameObject? complete;
    /// <summary>
    /// Doubles as the mark of a mail under way: OnSendBtn refuses to send while it exists, and
    /// Update destroys it when the answer is in.
    /// </summary>
    public GameObject? ldgA;
    public Template? AntImg;
    public GameObject? Img;

    public override void Start()
    {
        if (in_address is not null) in_address.text = "";
        if (in_contents is not null) in_contents.text = "";
        if (in_subject is not null)
        {
            in_subject.ClearOptions();
            in_subject.AddOptions(CmnVal.SubjectValue);
            // Entry 0 counts as nothing chosen: OnConfirmBtn rejects it, so the player has to pick
            // another subject.
            in_subject.value = 0;
        }
        Show(in_errortext, false);
        // The error is about what was entered: it goes as soon as any of the entries changes.
        in_address?.onValueChanged.AddListener(_ => Show(in_errortext, false));
        in_contents?.onValueChanged.AddListener(_ => Show(in_errortext, false));
        in_subject?.onValueChanged.AddListener(_ => Show(in_errortext, false));
        contact = Page("ContactInput");
        confirm = Page("ContactConfirm");
        complete = Page("ContactComplete");
        CmnVal.BgView(contact, true);
        CmnVal.BgView(confirm, false);
        CmnVal.BgView(complete, false);
        var gm = GameMngr.GMngr;
        if (gm) gm.sendJudge = false;
    }

    public override void Update()
    {
        var gm = GameMngr.GMngr;
        // The confirmation page must be showing; hiding it below makes this run once per mail
        // although sendJudge stays set.
        if (!gm || !confirm || !confirm!.activeSelf || !gm.sendJudge) return;
        if (ldgA)
        {
            Destroy(ldgA);
            Destroy(Img);
            Assets.UnloadUnusedAssets();
        }
        CmnVal.BgView(complete, true);
        ClearConfirmation();
        CmnVal.BgView(confirm, false);
    }

    public void OnConfirmBtn()
    {
        string address = in_address?.text ?? "";
        string message = in_contents?.text ?? "";
        int subject = in_subject?.value ?? 0;
        if (address.Length == 0 || subject == 0 || message.Length == 0)
        {
            Show(in_errortext, true);
            return;
        }
        Show(in_errortext, false);
        CmnVal.BgView(confirm, true);
        if (cf_address is not null) cf_address.text = address;
        // Subject is not 0 here, which rules out a missing dropdown, since that would have read as
        // 0. With value 2 the label shows the text of options[2].
        if (cf_subject is not null) cf_subject.text = in_subject!.options[subject].text;
        if (cf_contents is not null) cf_contents.text = message;
        CmnVal.BgView(contact, false);
    }

    public void OnBackBtn()
    {
        CmnVal.BgView(contact, true);
        ClearConfirmation();
        CmnVal.BgView(confirm, false);
    }

    public void OnSendBtn()
    {
        // One mail per confirmation: the loading animation shows until the request has ended.
        if (ldgA) return;
        var gm = GameMngr.GMngr;
        // Read from the confirmation labels rather than the input fields, so the mail carries what
        // the player confirmed. Clearing the labels before this point would send empty texts.
        gm.mailaddress = cf_address?.text ?? "";
        gm.subject = cf_subject?.text ?? "";
        gm.contents = cf_contents?.text ?? "";
        var pop = GameObject.Find("PopUpCanvas");
        var loading = Assets.LoadTemplate("Ant_C_Loading");
        AntImg = Assets.LoadTemplate("Ant_Img");
        if (pop)
        {
            if (AntImg is not null) Img = Instantiate(AntImg, pop!.transform, false);
            if (loading is not null) ldgA = Instantiate(loading, pop!.transform, false);
        }
        ApiStart.OnManager(3);
    }

    public void OnCancelBtn() => CmnVal.GetComponentInObject<ConfigScene>("ConfigScene")?.ContactView(false);

    public void OnCompleteBtn() => OnCancelBtn();

    private void ClearConfirmation()
    {
        if (cf_address is not null) cf_address.text = "";
        if (cf_subject is not null) cf_subject.text = "";
        if (cf_contents is not null) cf_contents.text = "";
    }

    /// <summary>
    /// Tries the direct child first, then searches deeper; null when neither finds the name.
    /// </summary>
    private GameObject? Page(string name) => transform.Find(name)?.gameObject ?? transform.FindDescendant(name)?.gameObject;

    private static void Show(Text? t, bool on)
    {
        if (t is not null) t.gameObject.SetActive(on);
    }
}
