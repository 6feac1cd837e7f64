/*
 * Gives the host a popup template and a StageList scene as factories, which build their objects
 * when the host asks for them. Registration therefore has to come before the boot into StageList.
 */
using Engine;
using PotatoFactory.Tests.Core;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Progression;

/// <summary>The stage buttons, the popup anchor and a stand-in popup template that the mission manager works with.</summary>
public static class ProgressionScenes
{
    public static void AddStageScreen(GameSession s)
    {
        s.Host.Resources.RegisterTemplate("MissionCompPopUp", () =>
        {
            var root = new GameObject("MissionCompPopUp");
            Ui.Image(root.transform, "Img_BG", "overlay_dim", 0, 0, 1080, 1920);
            Ui.Image(root.transform, "Img_Frame", "popup_frame", 0, 0, 960, 1240);
            return root;
        });
        s.Host.Resources.RegisterScene("StageList", () =>
        {
            var canvas = Ui.Canvas("Canvas");
            Ui.Canvas("PopUpCanvas", 10);
            new GameObject("SceneMarker").AddComponent<CoreScenes.SceneMarker>();
            Ui.Node(canvas.transform, "MissionPopUp", 0, 0, 960, 1240);
            // Stages 6 to 15 belong to missions m0001 to m0010. All start locked, so a button
            // found interactable was opened by the code under test.
            for (int stage = 6; stage <= 15; stage++)
            {
                var b = Ui.Button(canvas.transform, "Btn_Stage" + stage, "btn_stage_locked", 0, 0, 200, 200);
                b.interactable = false;
            }
        });
    }
}
