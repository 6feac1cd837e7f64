/*
 * Builds the stage select screen in one pass: the user board, a grid of stage buttons, the
 * difficulty and stamina buttons, and a popup for the chosen stage. The StageScene controller is
 * created early because the buttons' listeners are its methods. It is also given the start button
 * and the popup, which begins hidden.
 */
namespace PotatoFactory.Content;

/// <summary>The stage select screen "StageList" (controller <see cref="StageScene"/>): fifteen stages, the difficulty, stamina and the stage popup.</summary>
internal static class StageSceneContent
{
    public static void StageList()
    {
        var canvas = ScreenUi.MainCanvas().transform;
        ScreenUi.Background(canvas, "bg_stage");
        var stage = ScreenUi.Controller<StageScene>();
        MainSceneContent.UserInfo(canvas, -235, 870);
        ScreenUi.Heading(canvas, "Txt_Title", "ステージをえらぼう", 0, 690, 900, 64);

        for (int n = 1; n <= CmnVal.stageCount; n++)
        {
            // Three stages to a row, filled left to right and downwards. Stage 5 gives row 1,
            // column 1, so it sits at x = 0, y = 240.
            int row = (n - 1) / 3, col = (n - 1) % 3;
            bool open = n <= 5;
            var button = Ui.Button(canvas, "Btn_Stage" + n, open ? "BtnStage002" : "btn_stage_locked", -280 + 280 * col, 470 - 230 * row, 200, 200);
            button.interactable = open;
            var number = Ui.Label(button.transform, "Txt_Num", n.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 4, 200, 120, 72, Color.white);
            number.bold = true;
            number.outlineWidth = 5;
            number.outlineColor = ScreenUi.Outline;
            // A for loop has one variable for all its rounds, so the listener needs its own copy;
            // with n itself each button would pass 16 after the loop.
            int chosen = n;
            button.onClick.AddListener(() => stage.StagePopUpView(chosen));
        }

        Ui.Button(canvas, "Btn_difficulty", "Btn_Normal", -200, -700, 360, 130).onClick.AddListener(stage.difficultyPush);
        Ui.Button(canvas, "Btn_StaminaRecover", "btn_stamina_reward", 250, -700, 260, 110).onClick.AddListener(stage.showD);
        ScreenUi.Body(canvas, "Txt_StaminaRecover", "スタミナ回復", 250, -610, 300, 44, 30);

        var pop = ScreenUi.PopUpCanvas().transform;
        var popup = Ui.Fill(pop, "StagePopUp");
        ScreenUi.Dim(popup.transform);
        var body = ScreenUi.Panel(popup.transform, "Img_StagePopUpBg", "popup_frame", 0, 40, 940, 1000).transform;
        Ui.Image(body, "Img_Stage", "ImgStagesBG001", 0, 170, 800, 450);
        Ui.Image(body, "Img_Text", "ImgStagesBG001Text", 0, -140, 800, 120);
        stage.start = ScreenUi.Wide(body, "Btn_StageStart", "btn_green_wide", 0, -350, "スタート", 60);
        stage.start.onClick.AddListener(stage.GameStartPush);
        Ui.Button(body, "Btn_StageClose", "btn_close", 420, 450, 110, 110).onClick.AddListener(stage.StagePopUpClose);
        stage.popup = popup;
        // Hidden only once its contents are built; the controller keeps the reference from the
        // line above to reach it.
        popup.SetActive(false);
    }
}
