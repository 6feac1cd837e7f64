namespace PotatoFactory.Content;

/// <summary>The title screen (controller <see cref="TitleScene"/>).</summary>
internal static class TitleSceneContent
{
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
}
