/*
 * Builds the answer screen in code, from the background up to the popup canvas, and ties its one
 * button to the controller's SceneChange.
 */
namespace PotatoFactory.Content;

/// <summary>The answer screen (controller <see cref="AnswerScene"/>).</summary>
internal static class AnswerSceneContent
{
    public static void Answer()
    {
        var canvas = ScreenUi.MainCanvas().transform;
        ScreenUi.Background(canvas, "bg_result");
        // Created before the button, whose click listener is bound to this instance.
        var answer = ScreenUi.Controller<AnswerScene>();
        ScreenUi.Heading(canvas, "Txt_Answer", "こたえあわせ", 0, 830, 800, 72);
        Ui.Image(canvas, "Img_Mask", "panel_cream", 0, 60, 1000, 1300);
        ScreenUi.Wide(canvas, "Btn_Next", "btn_green_wide", 0, -700, "つぎへ", 60).onClick.AddListener(answer.SceneChange);
        ScreenUi.PopUpCanvas();
    }
}
