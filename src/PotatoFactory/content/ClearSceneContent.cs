namespace PotatoFactory.Content;

/// <summary>The result screen "GameClear" (controller <see cref="ClearScene"/>) and the factory chief's placard.</summary>
internal static class ClearSceneContent
{
    public static void GameClear()
    {
        var canvas = ScreenUi.MainCanvas().transform;
        var clear = ScreenUi.Controller<ClearScene>();
        var back = ScreenUi.Background(canvas, "bg_result");
        // A tap anywhere on the screen goes home once the popups are done.
        back.gameObject.AddComponent<PointerEvents>().onClick.AddListener(_ => clear.ClearPush());

        ScreenUi.Heading(canvas, "Txt_Result", "けっか発表", 0, 862, 800, 72);
        ScreenUi.Panel(canvas, "Img_ScoreBoard", "panel_cream", 0, 665, 900, 300).raycastTarget = false;
        ScreenUi.Body(canvas, "Txt_ScoreLabel", "こんかいのスコア", 0, 770, 700, 50, 36).color = ScreenUi.SoftBrown;
        // Empty until the screen has its values: its first frame shows no "0" and no blank ribbon.
        var score = Ui.Label(canvas, "ScoreTxt", "", 0, 650, 860, 170, 150, ScreenUi.Sunny);
        score.bold = true;
        score.outlineWidth = 8;
        score.outlineColor = ScreenUi.Outline;

        ScreenUi.Body(canvas, "Txt_Best", "", 200, 560, 380, 40, 30, TextAnchor.MiddleRight).color = ScreenUi.SoftBrown;

        // The ribbon stays above the new-best placard (its board tops out near 400), so the title stays readable.
        Ui.Image(canvas, ClearScene.ClassRibbon, "panel_header", 0, 462, 940, 120, new Color(1, 1, 1, 0)).raycastTarget = false;
        ScreenUi.Heading(canvas, "ClassTxt", "", 0, 466, 860, 50);

        // The chief looks on; a new best brings his placard over him.
        Ui.Image(canvas, "Img_ChiefWatching", "chief", 0, 140, 320, 320, Color.white).raycastTarget = false;

        // Above the medium rectangle advertisement at the bottom of this screen.
        clear.clear = ScreenUi.Wide(canvas, "Btn_Clear", "btn_green_wide", 0, -290, "ホームへ", 60);
        clear.clear.onClick.AddListener(clear.ClearPush);
        ScreenUi.Body(canvas, "Txt_TapHint", "画面をタップしてもホームへもどれます", 0, -405, 900, 44, 30).color = ScreenUi.SoftBrown;

        Ui.Canvas("MissionPopUp", 20);
        ScreenUi.PopUpCanvas();
    }

    /// <summary>The factory chief's board: its one text receives the typed comment. It swings upright as it turns.</summary>
    public static GameObject Placard()
    {
        // Below the result's class ribbon and above its home button; on the home screen above the item box's
        // heading (the board's bottom edge and the chief on its corner end above -100).
        var root = Ui.Node(null, "Placard", 0, 105, 900, 620);
        root.transform.localEulerZ = -100f;
        Ui.Image(root.transform, "Img_Board", "placard", 0, 65, 900, 490, Color.white).raycastTarget = false;
        // Nearly the board's full inner width: a run of "…" may not start a line and would otherwise hang out.
        var comment = ScreenUi.Body(root.transform, "Txt_Comment", "", 15, 95, 760, 320, 34, TextAnchor.UpperLeft);
        comment.lineSpacing = 1.15f;
        Ui.Image(root.transform, "Img_Chief", "chief", -375, -100, 180, 180, Color.white).raycastTarget = false;
        return root;
    }
}
