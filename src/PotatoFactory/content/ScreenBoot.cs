/*
 * Builds the object trees of the splash, title and loading screens, one static method for each.
 * Every method makes a main canvas, hangs pictures and texts on its transform and adds a
 * controller object, whose methods the title's buttons call. Splash creates the manager objects
 * before its canvas. Title and Loading also open a popup canvas, which sorts above the main one
 * (order 30 against 0).
 */
namespace PotatoFactory.Content;

/// <summary>The boot screens: splash (with the persistent managers), title and loading.</summary>
internal static class ScreenBoot
{
    public static void Splash()
    {
        Managers();
        var canvas = ScreenUi.MainCanvas().transform;
        Ui.Image(canvas, "Img_Back", null, 0, 0, 1080, 1920, ScreenUi.Cream);
        Ui.Image(canvas, "Img_Logo", "logo_splash", 0, 80, 800, 400);
        var splash = ScreenUi.Controller<SplashScene>();
        splash.firstSpeed = 0.01f;
        splash.secondSpeed = 0.02f;
    }

    /// <summary>The managers that live through every scene; a second set brought by a later boot destroys itself.</summary>
    private static void Managers()
    {
        // CmnVal.DestoryAllManager finds the four manager objects by name, so a name changed here
        // must be changed there too.
        var game = new GameObject("GameMngr");
        game.AddComponent<GameMngr>();
        game.AddComponent<ApiMngr>();

        var music = new GameObject("BackGroundMusic");
        music.AddComponent<BgmMngr>();
        // BgmMngr.Start looks for the AudioSource on its own object and plays nothing without one,
        // so the two must share this object.
        music.AddComponent<AudioSource>().loop = true;

        var effects = new GameObject("SoundEffect");
        effects.AddComponent<SeMngr>();
        effects.AddComponent<AudioSource>();

        new GameObject("Admob").AddComponent<Admob>();
    }

    public static void Title()
    {
        var canvas = ScreenUi.MainCanvas().transform;
        ScreenUi.Background(canvas, "bg_title");
        Ui.Image(canvas, "Img_TitleLogo", "title_logo", 0, 420, 980, 620);
        var title = ScreenUi.Controller<TitleScene>();

        var start = ScreenUi.Wide(canvas, "Btn_Start", "btn_green_wide", 0, -330, "ゲームスタート", 60);
        start.onClick.AddListener(title.StartPush);
        title.start = start;

        // The takeover sits on its own board, clear of the factory in the picture.
        var board = ScreenUi.Panel(canvas, "Img_DtAcsnBoard", "panel_cream", -250, -580, 460, 230).transform;
        // Positions count from the parent: (0, 35) on a board at (-250, -580) puts the button at
        // (-250, -545) on the canvas.
        var takeover = ScreenUi.Small(board, "Btn_DtAcsn", "btn_blue_small", 0, 35, "引継ぎ", 40);
        takeover.onClick.AddListener(() => title.DtAcsnView(true));
        title.takeover = takeover;
        ScreenUi.Body(board, "Txt_DtAcsn", "別の端末からデータを引き継ぐ", 0, -60, 420, 44, 26);

        // Written as on the home screen's board: "Version: " and the number, in the same small text.
        ScreenUi.Panel(canvas, "Img_Version", "panel_cream", -250, -740, 460, 64).raycastTarget = false;
        ScreenUi.Body(canvas, "Txt_Version", CmnVal.VersionText + Application.version, -250, -740, 420, 44, 28);

        var pop = ScreenUi.PopUpCanvas().transform;
        Ui.Fill(pop, "Img_DtAcsn");
    }

    public static void Loading()
    {
        var canvas = ScreenUi.MainCanvas().transform;
        ScreenUi.Background(canvas, "bg_loading");
        ScreenUi.Controller<LoadScene>();
        Ui.Image(canvas, "Img_TitleLogo", "title_logo", 0, 560, 640, 405);

        var tip = ScreenUi.Panel(canvas, "Img_Tip", "panel_cream", 0, -420, 900, 230).transform;
        ScreenUi.Heading(tip, "Txt_TipTitle", "ヒント", 0, 60, 400, 40);
        ScreenUi.Body(tip, "Txt_Tip", "傷んだポテトは右へ、変なポテトは左へ\nフリックしよう！", 0, -25, 840, 110, 36);

        var anim = Ui.Node(canvas, "Ant_Loading", 0, 0, 400, 400).AddComponent<LoadingAnim>();
        anim.picture = Ui.Image(anim.transform, "Img_Spinner", "loading_0", 0, 60, 200, 200);
        anim.caption = ScreenUi.Body(anim.transform, "Txt_Loading", "よみこみ中", 0, -110, 500, 70, 44, TextAnchor.MiddleLeft);
        // Left-aligned text grows only to the right, so a caption that changes length keeps its
        // first letter in place. A 500-wide box centred on 0 would begin at -250; moved to 90 it
        // begins at -160.
        anim.caption.transform.localPosition = new Vector3(90, -110, 0);

        ScreenUi.PopUpCanvas();
    }
}
