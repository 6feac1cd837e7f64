namespace PotatoFactory.Content;

/// <summary>The start image, the game over banner, the continue offer and the pause menu.</summary>
internal static class PlayPopUps
{
    public static GameObject ReadyImg()
    {
        var img = Ui.Image(null, "ReadyImg", "img_ready", 0, 0, 720, 260);
        img.raycastTarget = false;
        img.gameObject.AddComponent<Image000>();
        return img.gameObject;
    }

    /// <summary>
    /// The banner object starts far above the screen and falls until it passes the centre; its picture hangs
    /// lower and comes to rest in the upper half (above a declined continue offer) with the final score.
    /// </summary>
    public static GameObject GameOver()
    {
        var root = Ui.Node(null, "GameOver", 0, 0, 960, 320);
        root.AddComponent<GameOver000>().enabled = false;
        var banner = Ui.Image(root.transform, "Img_GameOver", "gameover_banner", 0, -3200, 960, 320);
        banner.raycastTarget = false;
        banner.gameObject.AddComponent<BannerRest>().restY = 6.0f;
        var score = Ui.Label(banner.transform, "Txt_FinalScore", "", 0, -172, 900, 80, 64, Color.white);
        score.bold = true;
        score.outlineWidth = 6;
        score.outlineColor = ScreenUi.Outline;
        score.gameObject.AddComponent<FinalScore>();
        return root;
    }

    public static GameObject Contiune()
    {
        var root = Ui.Node(null, "Contiune", 0, 0, 1080, 1920);
        var buttons = root.AddComponent<Btn000>();
        ScreenUi.Dim(root.transform);
        // Taller than the plain dialog: a title, two lines, the score and the buttons need the room.
        Ui.Image(root.transform, "Img_Panel", "dialog_frame", 0, 0, 900, 720);
        ScreenUi.Heading(root.transform, "Txt_Title", "コンティニュー？", 0, 235, 800, 64);
        ScreenUi.Body(root.transform, "Txt_Message", "広告を見て、このスコアのまま\nつづけますか？（1回だけ）", 0, 85, 800, 140, 40);
        var score = ScreenUi.Body(root.transform, "Txt_Score", "", 0, -35, 800, 60, 40);
        score.gameObject.AddComponent<FinalScore>();
        ScreenUi.Normal(root.transform, "Btn_Yes", "btn_green", -200, -190, "つづける").onClick.AddListener(buttons.YesContinue);
        ScreenUi.Normal(root.transform, "Btn_No", "btn_red", 200, -190, "やめる").onClick.AddListener(buttons.NoContinue);
        return root;
    }

    public static GameObject PausePopUp()
    {
        var root = Ui.Node(null, "PausePopUp", 0, 0, 1080, 1920);
        var pause = root.AddComponent<Pause>();
        ScreenUi.Dim(root.transform);

        var menu = Ui.Image(root.transform, "ImgPopUp_Bg", "popup_frame", 0, 0, 864, 1116);
        ScreenUi.Heading(menu.transform, "Txt_Pause", "ポーズ", 0, 400, 700, 80);
        ScreenUi.Wide(menu.transform, "Btn_Resume", "btn_green_wide", 0, 170, "つづける").onClick.AddListener(pause.PauseRelese);
        ScreenUi.Wide(menu.transform, "Btn_Restart", "btn_yellow_wide", 0, -40, "やりなおす").onClick.AddListener(pause.PauseRestartConfirm);
        ScreenUi.Wide(menu.transform, "Btn_Exit", "btn_red_wide", 0, -250, "ゲームをやめる").onClick.AddListener(pause.PauseExitConfirm);

        var exit = Confirm(root.transform, "ImgExit_Bg", "ゲームをやめますか？\nここまでのスコアは記録されます。");
        Yes(exit, pause.PauseExit, "やめる");
        No(exit, pause.PauseExitConfirmReturn);

        var restart = Confirm(root.transform, "ImgRestart_Bg", "さいしょからやりなおしますか？\nこのゲームのスコアは記録されません。");
        Yes(restart, pause.PauseRestart, "やりなおす");
        No(restart, pause.PauseRestartConfirmReturn);
        return root;
    }

    // A question over the pause menu; its own dimming keeps the menu's buttons out of reach.
    private static Transform Confirm(Transform parent, string name, string question)
    {
        var screen = Ui.Node(parent, name, 0, 0, 1080, 1920);
        ScreenUi.Dim(screen.transform, "Img_Dim", 0.35f);
        Ui.Image(screen.transform, "Img_Panel", "dialog_frame", 0, 0, 900, 600);
        ScreenUi.Body(screen.transform, "Txt_Question", question, 0, 90, 820, 220, 40);
        return screen.transform;
    }

    private static void Yes(Transform screen, Action act, string label) =>
        ScreenUi.Normal(screen, "Btn_Yes", "btn_red", 200, -150, label).onClick.AddListener(act);

    private static void No(Transform screen, Action act) =>
        ScreenUi.Normal(screen, "Btn_No", "btn_blue", -200, -150, "もどる").onClick.AddListener(act);
}
