using Common;
using Engine;
using PotatoFactory.Ads;
using PotatoFactory.Content;
using PotatoFactory.Core;
using PotatoFactory.Server;
using PotatoFactory.Progression;
using Text = Engine.Text;
using Time = Engine.Time;
using Engine.Headless;

namespace PotatoFactory.Tests.Core;

/// <summary>
/// Bare scenes for testing the core on its own: every routed scene has a "PopUpCanvas" (and a "Canvas"),
/// and "Splash" brings the persistent managers. They replace the game's screens in the session they are put in.
/// </summary>
public static class CoreScenes
{
    public static readonly string[] Routed =
        { "Splash", "Title", "Loading", "Main", "StageList", "Configuration", "GamePlay", "Pause", "GameClear", "GameOver", "Answer", "Advertise" };

    public static void Register(Resources r, Action? extra = null)
    {
        foreach (var name in Routed)
        {
            var scene = name;
            r.RegisterScene(scene, () =>
            {
                if (scene == "Splash") AddManagers();
                Ui.Canvas("Canvas");
                Ui.Canvas("PopUpCanvas", 10);
                new GameObject("SceneMarker").AddComponent<SceneMarker>();
                extra?.Invoke();
            });
        }
    }

    public static void AddManagers()
    {
        CoreContent.AddManagers();
        new GameObject("Admob").AddComponent<Admob>();
    }

    /// <summary>Boots "Splash" and moves on to the named scene (the managers come along as persistent objects).</summary>
    public static void BootInto(HeadlessHost host, string scene)
    {
        host.Boot("Splash");
        host.RunFrames(1);
        if (scene == "Splash") return;
        // An explicit change to "Title" would take the managers away; the boot goes there by the routing table.
        CmnVal.SceneChange(scene == "Title" ? "" : scene);
        host.RunFrames(2);
    }

    /// <summary>Any scene object to start frame tasks on that end with the scene.</summary>
    public sealed class SceneMarker : Behaviour
    {
    }
}
