namespace PotatoFactory.Content;

/// <summary>Popups of the screens: the mission and bonus popup and the nickname entries.</summary>
internal static class ScreenPopUps
{
    public static GameObject MissionCompPopUp()
    {
        var root = Ui.Node(null, "MissionCompPopUp", 0, 0, 1080, 1920);
        var popup = root.AddComponent<MissionCompPopUp>();
        ScreenUi.Dim(root.transform, "Img_BG");

        // Compact and raised, so the result screen's rectangle advertisement does not cut off its bottom.
        var body = ScreenUi.Panel(root.transform, "ImgPopUP_Bg", "popup_frame", 0, 110, 920, 1040).transform;
        body.localScale = Vector3.Zero;
        Ui.Image(body, "Img_PopMesText", "panel_header", 0, 432, 800, 180);
        ScreenUi.Body(body, "Txt_PopText", "ごほうびをどうぞ！", 0, 255, 780, 150, 42);
        ScreenUi.Heading(body, "Txt_Present", "アイテムをプレゼント！", 0, 130, 760, 46);
        Ui.Image(body, "Img_PopItm", ItemPicture(1), 0, -45, 160, 160);
        for (int i = 2; i <= 5; i++)
            Ui.Image(body, "Img_PopItm_" + i, ItemPicture(i), 0, -45, 160, 160).transform.localScale = Vector3.Zero;
        var mid = ScreenUi.Body(body, "Txt_Mid", "", 0, -195, 700, 40, 26);
        mid.color = ScreenUi.SoftBrown;

        var ok = ScreenUi.Normal(body, "Btn_Start", "btn_green", 0, -365, "うけとる");
        ok.onClick.AddListener(popup.OnStartBtn);
        var close = Ui.Button(body, "Btn_Close", "btn_close", 400, 462, 110, 110);
        close.onClick.AddListener(popup.OnQuitBtn);
        return root;
    }

    private static string ItemPicture(int n) => Progression.MissionCompPopUp.ItemSprite(n);

    public static GameObject NknmRegist() => NicknamePopUp("NknmRegist", false);

    public static GameObject NknmUpdate() => NicknamePopUp("NknmUpdate", true);

    private static GameObject NicknamePopUp(string name, bool change)
    {
        var root = Ui.Node(null, name, 0, 0, 1080, 1920);
        root.transform.Stretch();
        var nick = root.AddComponent<NickName>();
        ScreenUi.Dim(root.transform);

        // The first-visit entry opens over the welcome bonus popup; the same frame hides that one fully
        // instead of letting its header and close button stick out around the edges.
        var body = change
            ? ScreenUi.Panel(root.transform, "Img_NknmBg", "popup_frame", 0, 120, 920, 960).transform
            : ScreenUi.Panel(root.transform, "Img_NknmBg", "popup_frame", 0, 110, 920, 1040).transform;
        float top = change ? 390 : 432;
        Ui.Image(body, "Img_Header", "panel_header", 0, top, 760, 130);
        ScreenUi.Heading(body, "Txt_Title", change ? "ニックネームの変更" : "ニックネームを決めよう", 0, top + 4, 720, 52);

        float y = top - 150;
        if (change)
        {
            ScreenUi.Body(body, "Txt_OldLabel", "いまのニックネーム", 0, y, 760, 44, 32).color = ScreenUi.SoftBrown;
            nick.in_oldnickname = ScreenUi.Body(body, "Txt_OldNickname", "", 0, y - 55, 760, 56, NicknameSize + 4);
            ScreenUi.Body(body, "Txt_NewLabel", "あたらしいニックネーム", 0, y - 135, 760, 44, 32).color = ScreenUi.SoftBrown;
            y -= 210;
        }
        else
        {
            y -= 70;
            ScreenUi.Body(body, "Txt_Guide", "ランキングに表示される名前です", 0, y, 760, 50, 34);
            y -= 140;
        }

        nick.in_nickname = Field(body, "Input_Nickname", 0, y, "ここをタップして入力（20文字まで）", NickName.MaxLength * 2, fontSize: NicknameSize);
        nick.in_errortext = ScreenUi.Body(body, "Txt_Error", "ニックネームは1〜20文字で入力してください", 0, y - 95, 800, 50, 30);
        nick.in_errortext.color = ScreenUi.Tomato;

        // The change popup is taller; its buttons sit lower so the frame keeps an even margin below them.
        float buttons = y - (change ? 290 : 300);
        if (change)
        {
            ScreenUi.Normal(body, "Btn_NknmBack", "btn_gray", -200, buttons, "もどる").onClick.AddListener(nick.OnBackBtn);
            ScreenUi.Normal(body, "Btn_NknmOk", "btn_green", 200, buttons, "変更する").onClick.AddListener(nick.OnExitBtn);
        }
        else ScreenUi.Normal(body, "Btn_NknmOk", "btn_green", 0, buttons, "けってい").onClick.AddListener(nick.OnExitBtn);
        return root;
    }

    /// <summary>
    /// Text size of a nickname: the longest one, 20 full-width characters, stays on one line of the 700-unit
    /// text box even in a font whose full-width glyphs are a whole em wide, with room for the caret.
    /// </summary>
    public const int NicknameSize = 32;

    /// <summary>A framed text entry with its placeholder.</summary>
    public static InputField Field(Transform parent, string name, float x, float y, string hint, int limit = 0, float w = 760, float h = 110,
        bool multiLine = false, int fontSize = 0)
    {
        // The one-line field picture smears when stretched tall; a tall box uses the rounded panel instead.
        var frame = ScreenUi.Panel(parent, name, multiLine ? "panel_cream" : "input_field", x, y, w, h);
        frame.color = Color.white;
        var field = frame.gameObject.AddComponent<InputField>();
        var align = multiLine ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
        // Inset so the first line of a tall box clears its border.
        float inset = multiLine ? 60 : 24;
        if (fontSize <= 0) fontSize = multiLine ? 36 : 40;
        field.textComponent = ScreenUi.Body(frame.transform, "Text", "", 0, 0, w - 60, h - inset, fontSize, align);
        var placeholder = ScreenUi.Body(frame.transform, "Placeholder", hint, 0, 0, w - 60, h - inset, 34, align);
        placeholder.color = new Color(0.55f, 0.45f, 0.38f, 0.8f);
        field.placeholder = placeholder;
        field.characterLimit = limit;
        field.multiLine = multiLine;
        return field;
    }
}
