/*
 * Builds the loading screen on the main canvas: background, logo, a tip panel and a spinner whose
 * picture and caption are handed to one LoadingAnim.
 */
namespace PotatoFactory.Content;

/// <summary>The loading screen (controller <see cref="LoadScene"/>).</summary>
internal static class LoadSceneContent
{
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
        // Replaces the x of 0 given above: the 500-wide, left-aligned box now starts at 90 - 250 =
        // -160, so text of any length begins there.
        anim.caption.transform.localPosition = new Vector3(90, -110, 0);

        ScreenUi.PopUpCanvas();
    }
}
