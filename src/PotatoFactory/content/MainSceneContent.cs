namespace PotatoFactory.Content;

/// <summary>The home screen "Main" (controller <see cref="MainScene"/>): player info, this week's ranking, the item box and the start.</summary>
internal static class MainSceneContent
{
    private static readonly string[] ItemHandlers = { "GodItemBtn", "MuscleItemBtn", "ThunderItemBtn", "ThiefItemBtn", "BombItemBtn" };

    public static void Main()
    {
        var canvas = ScreenUi.MainCanvas().transform;
        ScreenUi.Background(canvas, "bg_home");
        var main = ScreenUi.Controller<MainScene>();

        UserInfo(canvas, -235, 870);
        main.config = Ui.Button(canvas, "Btn_Config", "btn_settings", 460, 870, 130, 130);
        main.config.onClick.AddListener(main.ConfigPush);

        Ui.Image(canvas, "Img_TitleLogo", "title_logo", 0, 660, 400, 253);
        RankingPanel(canvas, 0, 385);

        // The box reaches up to the ranking panel and carries its heading, so no scrap of the picture
        // behind (the factory chimney) shows through the gap between them.
        ItemBox(canvas, 0, -245);
        ScreenUi.Heading(canvas, "Txt_ItemBoxTitle", "つかうアイテムをえらぼう（3つまで）", 0, -132, 1000, 40);

        var offer = ScreenUi.LabelButton(canvas, "Btn_ItemGet", "btn_yellow_small", -370, -545, 260, 150, "動画で\nアイテム", 34);
        offer.onClick.AddListener(main.showD);
        main.start = ScreenUi.LabelButton(canvas, "Btn_Start", "btn_green_wide", 130, -545, 620, 160, "スタート", 64);
        main.start.onClick.AddListener(main.GameStartPush);

        Ui.Canvas("MissionPopUp", 20);
        ScreenUi.PopUpCanvas();
    }

    /// <summary>Version, player id and nickname on a small board.</summary>
    public static Text UserInfo(Transform canvas, float x, float y)
    {
        ScreenUi.Panel(canvas, "Img_UserInfo", "panel_cream", x, y, 580, 150);
        var info = ScreenUi.Body(canvas, "Txt_UserInfo", "", x + 10, y, 540, 130, 28, TextAnchor.MiddleLeft);
        info.gameObject.tag = "UserInfo";
        return info;
    }

    private static void RankingPanel(Transform canvas, float x, float y)
    {
        // The rows hang below the panel's origin (row 0 there, the player's own row 380 lower).
        var panel = ScreenUi.Panel(canvas, "Ranking", "panel_cream", x, y, 980, 640);
        panel.transform.pivot = new Vector2(0.5f, 1f - 150f / 640f);
        var t = panel.transform;
        for (int i = 0; i < 3; i++)
            Ui.Image(t, "Img_Rank" + (i + 1), "Rank_00" + (i + 1), -400, -120 * i, 100, 100);
        ScreenUi.Heading(t, "Txt_RankTitle", "今週のランキング", 0, 95, 700, 48);
        var note = ScreenUi.Body(t, "Txt_RankNote", "", 40, -120, 760, 60, 36);
        note.color = ScreenUi.SoftBrown;
        panel.gameObject.AddComponent<RankingObj>().note = note;
    }

    private static void ItemBox(Transform canvas, float x, float y)
    {
        var box = ScreenUi.Panel(canvas, "ItemBox", "panel_brown", x, y, 1040, 300);
        var go = box.gameObject;
        go.AddComponent<Item000>();
        go.AddComponent<ItemBoxObj>();
        for (int k = 0; k < 5; k++)
        {
            var slot = Ui.Button(box.transform, "Btn_Item" + k, "item_slot", -400 + 200 * k, -35, 190, 190);
            Ui.Image(slot.transform, "Img_Item" + k, MissionCompPopUp.ItemSprite(k + 1), 0, 6, 150, 150).raycastTarget = false;
            Ui.Image(slot.transform, "Check" + k, "BtnItemCount_0001", 60, -62, 90, 90).raycastTarget = false;
            string handler = ItemHandlers[k];
            slot.onClick.AddListener(() => go.SendMessage(handler));
        }
    }

    /// <summary>The count shown on an item slot of the item box.</summary>
    public static GameObject ItemObj()
    {
        var root = Ui.Node(null, "ItemObj", 0, 0, 90, 90);
        var qty = Ui.Label(root.transform, "Txt_ItemQty", "0", 0, 0, 90, 90, 44, Color.white);
        qty.bold = true;
        qty.outlineWidth = 4;
        qty.outlineColor = ScreenUi.Outline;
        return root;
    }

    /// <summary>One ranking row: score, nickname and class title, in that order of texts.</summary>
    public static GameObject RankObj()
    {
        var root = Ui.Node(null, "RankObj", 0, 0, 900, 104);
        Ui.Image(root.transform, "Img_RowBg", "ranking_row", 60, 0, 780, 122, Color.white).raycastTarget = false;
        var score = ScreenUi.Body(root.transform, "Txt_Score", "0", 300, 0, 230, 60, 44, TextAnchor.MiddleRight);
        score.bold = true;
        ScreenUi.Body(root.transform, "Txt_Name", "", -180, 0, 240, 50, 32, TextAnchor.MiddleLeft);
        ScreenUi.Body(root.transform, "Txt_Class", "ランク外", 70, 0, 230, 40, 26, TextAnchor.MiddleLeft).color = ScreenUi.SoftBrown;
        return root;
    }
}
