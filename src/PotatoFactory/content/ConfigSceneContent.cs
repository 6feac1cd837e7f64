/*
 * Builds the settings screen in code and wires its buttons to the controller. Configuration
 * creates the controller and the web view first, because the click handlers hold on to these
 * instances, then places the record, the sound switches and the buttons. Panels that open over the
 * screen go on the popup canvas, while the button that closes the web view has a canvas of its
 * own. Values and panel visibility are not set here; the buttons only call the controller.
 */
namespace PotatoFactory.Content;

/// <summary>The settings screen "Configuration" (controller <see cref="ConfigScene"/>): the player's record, the sound switches and the panels.</summary>
internal static class ConfigSceneContent
{
    /// <summary>
    /// Shown in one text box, so the line breaks are part of the string and a double break
    /// separates the groups. It spells out the flick directions and the limit of three items, so a
    /// change to those rules has to be repeated here.
    /// </summary>
    public const string HelpText =
        "ベルトコンベアでポテトが工場へ流れてきます。\n" +
        "・傷んだポテトは右へフリック！\n" +
        "・変なかたちのポテトは左へフリック！\n" +
        "・いいポテトはそのまま工場へ。\n" +
        "傷んだポテトや変なポテトが工場に入ったらゲームオーバー。\n\n" +
        "ゲームの前にアイテムを3つまで選べます。\n" +
        "ミッションやログインボーナスでアイテムがもらえます。\n" +
        "毎週のランキングで上位に入るとごほうびがあります！";

    public static void Configuration()
    {
        var canvas = ScreenUi.MainCanvas().transform;
        ScreenUi.Background(canvas, "bg_config");
        var config = ScreenUi.Controller<ConfigScene>();
        var web = new GameObject("WebView").AddComponent<WebView>();

        ScreenUi.Heading(canvas, "Txt_Title", "せってい", 0, 850, 600, 72);
        config.Return = Ui.Button(canvas, "Btn_Return", "btn_back", -450, 850, 130, 130);
        // Btn_Return and Btn_Back both leave through UpdConfigApi instead of changing the scene
        // here.
        config.Return.onClick.AddListener(config.UpdConfigApi);
        MainSceneContent.UserInfo(canvas, 0, 700);

        Record(canvas, 0, 405);
        Switches(canvas, config, 0, 80);

        var help = ScreenUi.Normal(canvas, "Btn_Help", "btn_yellow", -210, -170, "あそびかた", 42);
        help.onClick.AddListener(() => config.HelpView(true));
        var privacy = ScreenUi.Normal(canvas, "Btn_Privacy", "btn_yellow", 210, -170, "プライバシー", 40);
        // Opening takes two calls, one to the web view and one to the controller, and
        // Btn_WebViewOff undoes both. The argument true goes with opening, although the method's
        // name suggests the opposite.
        privacy.onClick.AddListener(() =>
        {
            web.OnWebView();
            config.WebViewOffView(true);
        });
        ScreenUi.Normal(canvas, "Btn_Contact", "btn_blue", -210, -330, "お問い合わせ", 40).onClick.AddListener(() => config.ContactView(true));
        ScreenUi.Normal(canvas, "Btn_DataSuccess", "btn_blue", 210, -330, "データ引継ぎ", 40).onClick.AddListener(() => config.DtAcsnView(true));
        ScreenUi.Normal(canvas, "Btn_NickName", "btn_blue", 0, -490, "ニックネーム変更", 38).onClick.AddListener(() => config.NickNameUpdateView(true));
        ScreenUi.Wide(canvas, "Btn_Back", "btn_green_wide", 0, -700, "もどる", 56).onClick.AddListener(config.UpdConfigApi);

        var pop = ScreenUi.PopUpCanvas().transform;
        // These two get no content here; only the help panel is filled in by this class.
        Ui.Fill(pop, "Img_Contact");
        Ui.Fill(pop, "Img_DtAcsn");
        HelpPanel(pop, config);

        // Above the web view overlay, in its top margin.
        var top = Ui.Canvas("WebViewCanvas", WebViewObject.SortingOrder + 5).transform;
        var close = ScreenUi.LabelButton(top, "Btn_WebViewOff", "btn_red_small", 380, 860, 240, 110, "とじる", 40);
        close.onClick.AddListener(() =>
        {
            web.OffWebView();
            config.WebViewOffView(false);
        });
    }

    private static void Record(Transform canvas, float x, float y)
    {
        var panel = ScreenUi.Panel(canvas, "Img_Record", "panel_cream", x, y, 960, 420).transform;
        (string label, string name)[] rows =
        {
            ("プレイヤーID", "TxtUserId"), ("ベストスコア", "TxtBstScr"), ("ログイン日数", "TxtLgnDays"),
            ("総プレイ時間", "TxtTtlPlyTime"), ("プレイ回数", "TxtTtlPlyCnt"),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // Five rows centred on the panel: 150, 75, 0, -75, -150. The panel is 420 high and so
            // ends at -210; a sixth row at -225 would fall outside it.
            float ry = 150 - 75 * i;
            ScreenUi.Body(panel, "Txt_Label" + i, rows[i].label, -200, ry, 400, 60, 36, TextAnchor.MiddleLeft).color = ScreenUi.SoftBrown;
            // Starts empty under the name from the table, so renaming a row's second entry renames
            // the text object.
            var value = ScreenUi.Body(panel, rows[i].name, "", 200, ry, 440, 60, 38, TextAnchor.MiddleRight);
            value.bold = true;
        }
    }

    /// <summary>
    /// The two rows lie 120 apart (55 and -65), which leaves a gap of 10 between the 110 high
    /// buttons. Both start with the "On" picture, as no setting is read here.
    /// </summary>
    private static void Switches(Transform canvas, ConfigScene config, float x, float y)
    {
        var panel = ScreenUi.Panel(canvas, "Img_Sound", "panel_cream", x, y, 960, 250).transform;
        ScreenUi.Body(panel, "Txt_Bgm", "BGM", -200, 55, 400, 60, 40, TextAnchor.MiddleLeft);
        Ui.Button(panel, "Btn_BGM", "Btn_Configration_On000", 280, 55, 240, 110).onClick.AddListener(config.SetConfigBgm);
        ScreenUi.Body(panel, "Txt_Se", "効果音", -200, -65, 400, 60, 40, TextAnchor.MiddleLeft);
        Ui.Button(panel, "Btn_SE", "Btn_Configration_On000", 280, -65, 240, 110).onClick.AddListener(config.SetConfigSe);
    }

    private static void HelpPanel(Transform pop, ConfigScene config)
    {
        var help = Ui.Fill(pop, "Img_Help").transform;
        // Added before the frame so that it lies behind it and covers the screen below.
        ScreenUi.Dim(help);
        var body = ScreenUi.Panel(help, "Img_HelpBg", "popup_frame", 0, 60, 940, 1200).transform;
        Ui.Image(body, "Img_Header", "panel_header", 0, 520, 760, 130);
        ScreenUi.Heading(body, "Txt_HelpTitle", "あそびかた", 0, 524, 700, 54);
        // The text box runs from 430 down to -390, between the header's lower edge at 455 and the
        // close button centred at -480, so a longer HelpText has little room to grow.
        ScreenUi.Body(body, "Txt_Help", HelpText, 0, 20, 800, 820, 36, TextAnchor.UpperLeft).lineSpacing = 1.2f;
        ScreenUi.Normal(body, "Btn_HelpClose", "btn_green", 0, -480, "とじる").onClick.AddListener(() => config.HelpView(false));
    }
}
