/*
 * Builds the inquiry popup, its sending animation and the two data succession popups as object
 * trees without a parent. Each popup starts with PopUp, which makes the root and the framed body;
 * Page then lays pages of equal extent over that body, and Label, Value and Error fill them. One
 * component on the root receives the texts and inputs through its fields and the clicks through
 * its handlers. The builders only assemble and wire: they do not pick the page to show.
 */
namespace PotatoFactory.Content;

/// <summary>The inquiry form and the two data succession panels, each a popup with pages.</summary>
internal static class ScreenForms
{
    /// <summary>
    /// Returns the root, which carries the component and is handed to the caller, and the body,
    /// which holds the pages. The dimming layer is added before the frame so that it lies behind
    /// the frame and its buttons.
    /// </summary>
    private static (GameObject root, Transform body) PopUp(string name, float height)
    {
        var root = Ui.Node(null, name, 0, 0, 1080, 1920);
        root.transform.Stretch();
        ScreenUi.Dim(root.transform);
        var body = ScreenUi.Panel(root.transform, "Img_PopUpBg", "popup_frame", 0, 40, 960, height).transform;
        return (root, body);
    }

    /// <summary>
    /// The page fills the body, so positions on it count from the body's centre. That ties top to
    /// the frame height: in a 1440 high popup the edge is at 720, and top 640 puts the 130 high
    /// header between 575 and 705; a 1100 high popup has its edge at 550 and uses 440.
    /// </summary>
    private static Transform Page(Transform body, string name, string title, float top)
    {
        var page = Ui.Fill(body, name).transform;
        Ui.Image(page, "Img_Header", "panel_header", 0, top, 780, 130);
        ScreenUi.Heading(page, "Txt_Title", title, 0, top + 4, 720, 50);
        return page;
    }

    private static Text Label(Transform page, string name, string text, float y) =>
        ScreenUi.Body(page, name, text, 0, y, 800, 50, 32, TextAnchor.MiddleLeft);

    /// <summary>
    /// Starts empty because the text is known only at run time; the caller must keep the returned
    /// reference in the component. It has the width and alignment of Label, so a caption and its
    /// value share the left edge at -400.
    /// </summary>
    private static Text Value(Transform page, string name, float y, int size = 38)
    {
        var t = ScreenUi.Body(page, name, "", 0, y, 800, 70, size, TextAnchor.MiddleLeft);
        t.bold = true;
        return t;
    }

    /// <summary>
    /// The message is already in the text when the popup is built, so showing or hiding the error
    /// is a matter of the object or its component, not of writing a string.
    /// </summary>
    private static Text Error(Transform page, string text, float y)
    {
        var t = ScreenUi.Body(page, "Txt_Error", text, 0, y, 860, 50, 30);
        t.color = ScreenUi.Tomato;
        return t;
    }

    public static GameObject ContactVertical()
    {
        var (root, body) = PopUp(CmnVal.ContactVertical, 1440);
        // The component goes on before the pages are built, since the button listeners below bind
        // to this instance.
        var form = root.AddComponent<ContactSend>();

        var input = Page(body, "ContactInput", "お問い合わせ", 640);
        Label(input, "Txt_AddressLabel", "メールアドレス", 480);
        form.in_address = ScreenPopUps.Field(input, "Input_Address", 0, 405, "example@mail.jp", 254, 820, 100);
        Label(input, "Txt_SubjectLabel", "ご用件", 310);
        var subject = ScreenUi.Panel(input, "Dropdown_Subject", "input_field", 0, 235, 820, 100);
        // Panel leaves its cream tint when the sprite is missing; setting white here gives the box
        // the same colour in both cases, as Field does for the inputs beside it.
        subject.color = Color.white;
        // The dropdown is put together by hand on a panel: it needs a caption text to write the
        // choice into, and the arrow is mere decoration. No options are added here.
        form.in_subject = subject.gameObject.AddComponent<Dropdown>();
        form.in_subject.captionText = ScreenUi.Body(subject.transform, "Txt_Caption", "", 0, 0, 760, 80, 34, TextAnchor.MiddleLeft);
        form.in_subject.itemFontSize = 34;
        ScreenUi.Body(subject.transform, "Txt_Arrow", "▼", 360, 0, 60, 60, 30);
        Label(input, "Txt_ContentsLabel", "お問い合わせ内容", 140);
        form.in_contents = ScreenPopUps.Field(input, "Input_Contents", 0, -80, "ご用件の内容をお書きください", 1000, 820, 380, multiLine: true);
        form.in_errortext = Error(input, "すべての項目を入力してください", -310);
        ScreenUi.Normal(input, "Btn_ContactCancel", "btn_gray", -200, -520, "やめる").onClick.AddListener(form.OnCancelBtn);
        ScreenUi.Normal(input, "Btn_ContactConfirm", "btn_green", 200, -520, "確認する").onClick.AddListener(form.OnConfirmBtn);

        var confirm = Page(body, "ContactConfirm", "内容の確認", 640);
        ScreenUi.Body(confirm, "Txt_Check", "この内容で送信します。よろしいですか？", 0, 520, 860, 50, 32);
        Label(confirm, "Txt_AddressLabel", "メールアドレス", 430);
        form.cf_address = Value(confirm, "Txt_Address", 370);
        Label(confirm, "Txt_SubjectLabel", "ご用件", 290);
        form.cf_subject = Value(confirm, "Txt_Subject", 230);
        Label(confirm, "Txt_ContentsLabel", "お問い合わせ内容", 150);
        // Value is only 70 high and centres its line, so the inquiry text gets its own box: 420
        // high and filled from the top, it spans 120 down to -300, between its label and the
        // buttons.
        form.cf_contents = ScreenUi.Body(confirm, "Txt_Contents", "", 0, -90, 800, 420, 32, TextAnchor.UpperLeft);
        ScreenUi.Normal(confirm, "Btn_ContactBack", "btn_gray", -200, -520, "もどる").onClick.AddListener(form.OnBackBtn);
        ScreenUi.Normal(confirm, "Btn_ContactSend", "btn_green", 200, -520, "送信する").onClick.AddListener(form.OnSendBtn);

        var complete = Page(body, "ContactComplete", "送信しました", 640);
        ScreenUi.Body(complete, "Txt_Thanks", "お問い合わせありがとうございます。\n内容を確認して、ご連絡いたします。", 0, 150, 860, 200, 38);
        Ui.Image(complete, "Img_Chief", "chief", 0, -170, 280, 280, Color.white).raycastTarget = false;
        ScreenUi.Normal(complete, "Btn_ContactComplete", "btn_green", 0, -520, "とじる").onClick.AddListener(form.OnCompleteBtn);
        return root;
    }

    /// <summary>The loading animation shown while the inquiry is sent.</summary>
    public static GameObject ContactLoading()
    {
        var root = Ui.Node(null, "Ant_C_Loading", 0, 0, 400, 400);
        var anim = root.AddComponent<LoadingAnim>();
        // The same wording stands in the caption label below; change both together, or the first
        // text shown will differ from the one the animation holds.
        anim.captionText = "送信中";
        anim.picture = Ui.Image(root.transform, "Img_Spinner", "loading_0", 0, 60, 200, 200);
        // Left alignment keeps the start of the caption in place if its text changes length.
        anim.caption = Ui.Label(root.transform, "Txt_Loading", "送信中", 60, -110, 400, 70, 44, Color.white, TextAnchor.MiddleLeft);
        anim.caption.outlineWidth = 4;
        anim.caption.outlineColor = ScreenUi.Outline;
        return root;
    }

    public static GameObject DtAcsnFrom()
    {
        var (root, body) = PopUp("DtAcsn_From", 1100);
        // Both succession popups use this component, but each fills only part of it: this one sets
        // the cp_ and cn_ fields, DtAcsnTo the in_ fields. A handler wired here cannot count on
        // the in_ fields.
        var panel = root.AddComponent<DtAcsnSuccess>();
        // Sits on the body instead of a page, so it does not depend on which page is active. It
        // runs the same handler as the closing buttons of the pages.
        Ui.Button(body, "Btn_DtAcsnClose", "btn_close", 420, 490, 110, 110).onClick.AddListener(panel.OnCompleteFromBtn);

        var execute = Page(body, "DtAcsnExecute", "データ引継ぎ", 440);
        ScreenUi.Body(execute, "Txt_Guide", "別の端末にデータを引き継ぐための\n引継ぎコードを発行します。\nコードには有効期限があります。", 0, 160, 860, 260, 38);
        ScreenUi.Wide(execute, "Btn_DtAcsnExecute", "btn_green_wide", 0, -300, "コードを発行する", 48).onClick.AddListener(panel.OnExecuteBtn);

        var complete = Page(body, "DtAcsnComplete", "コードを発行しました", 440);
        Label(complete, "Txt_IdLabel", "プレイヤーID", 290);
        panel.cp_playerid = Value(complete, "Txt_PlayerId", 225, 44);
        Label(complete, "Txt_KeyLabel", "引継ぎコード", 140);
        panel.cp_tranfer = Value(complete, "Txt_Key", 75, 52);
        ScreenUi.Body(complete, "Txt_Guide", "新しい端末のタイトル画面で\n「引継ぎ」から入力してください。", 0, -110, 860, 130, 32);
        ScreenUi.Normal(complete, "Btn_DtAcsnDone", "btn_green", 0, -380, "とじる").onClick.AddListener(panel.OnCompleteFromBtn);

        var cancel = Page(body, "DtAcsnCancel", "発行ずみのコード", 440);
        Label(cancel, "Txt_IdLabel", "プレイヤーID", 290);
        // Texts on this page repeat the object names of the page before, so a search by name from
        // the root would be ambiguous; the separate cp_ and cn_ references tell them apart.
        panel.cn_playerid = Value(cancel, "Txt_PlayerId", 225, 44);
        Label(cancel, "Txt_KeyLabel", "引継ぎコード", 140);
        panel.cn_tranfer = Value(cancel, "Txt_Key", 75, 52);
        ScreenUi.Body(cancel, "Txt_Guide", "このコードを取り消すと、\nこのコードでは引き継げなくなります。", 0, -110, 860, 130, 32);
        // The page's one button revokes the code; leaving without that goes through the corner
        // button on the body.
        ScreenUi.Wide(cancel, "Btn_DtAcsnCancel", "btn_red_wide", 0, -360, "コードを取り消す", 48).onClick.AddListener(panel.OnCancelBtn);

        var done = Page(body, "DtAcsnCanComplete", "取り消しました", 440);
        ScreenUi.Body(done, "Txt_Guide", "引継ぎコードを取り消しました。", 0, 120, 860, 100, 38);
        ScreenUi.Normal(done, "Btn_DtAcsnDone", "btn_green", 0, -380, "とじる").onClick.AddListener(panel.OnCompleteFromBtn);
        return root;
    }

    public static GameObject DtAcsnTo()
    {
        var (root, body) = PopUp("DtAcsn_To", 1100);
        var panel = root.AddComponent<DtAcsnSuccess>();
        Ui.Button(body, "Btn_DtAcsnClose", "btn_close", 420, 490, 110, 110).onClick.AddListener(panel.OnCompleteToBtn);

        var input = Page(body, "DtAcsnInput", "データ引継ぎ", 440);
        ScreenUi.Body(input, "Txt_Guide", "前の端末で発行した\nプレイヤーIDと引継ぎコードを入力してください。", 0, 290, 860, 110, 32);
        Label(input, "Txt_IdLabel", "プレイヤーID", 180);
        // The limit of 32 is wider than the 10 digits and 12 characters the hints ask for, so the
        // field alone does not ensure the right length.
        panel.in_playerid = ScreenPopUps.Field(input, "Input_PlayerId", 0, 105, "10けたの数字", 32, 820, 100);
        Label(input, "Txt_KeyLabel", "引継ぎコード", 10);
        panel.in_tranfer = ScreenPopUps.Field(input, "Input_Transfer", 0, -65, "12文字のコード", 32, 820, 100);
        panel.in_errortext = Error(input, "プレイヤーIDと引継ぎコードを入力してください", -170);
        ScreenUi.Normal(input, "Btn_DtAcsnNext", "btn_green", 0, -380, "つぎへ").onClick.AddListener(panel.OnInputBtn);

        var confirm = Page(body, "DtAcsnConfirm", "確認", 440);
        ScreenUi.Body(confirm, "Txt_Guide", "入力したデータをこの端末に引き継ぎます。\nこの端末で遊んでいたデータは\n使えなくなります。よろしいですか？", 0, 150, 860, 260, 36);
        ScreenUi.Normal(confirm, "Btn_DtAcsnBack", "btn_gray", -200, -380, "もどる").onClick.AddListener(panel.OnBackBtn);
        ScreenUi.Normal(confirm, "Btn_DtAcsnGo", "btn_green", 200, -380, "引き継ぐ").onClick.AddListener(panel.OnDtAcsnBtn);

        var complete = Page(body, "DtAcsnComplete", "引継ぎ完了", 440);
        ScreenUi.Body(complete, "Txt_Guide", "データの引継ぎが完了しました。\n「ゲームスタート」から遊べます。", 0, 120, 860, 200, 38);
        ScreenUi.Normal(complete, "Btn_DtAcsnDone", "btn_green", 0, -380, "とじる").onClick.AddListener(panel.OnCompleteToBtn);

        var failure = Page(body, "DtAcsnFailure", "引継ぎできませんでした", 440);
        ScreenUi.Body(failure, "Txt_Guide", "プレイヤーIDか引継ぎコードが\nちがうか、期限が切れています。\nもう一度ご確認ください。", 0, 120, 860, 260, 36);
        ScreenUi.Normal(failure, "Btn_DtAcsnRetry", "btn_green", 0, -380, "入力しなおす", 40).onClick.AddListener(panel.OnFailureToBtn);
        return root;
    }
}
