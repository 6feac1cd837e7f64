using Engine;
using PotatoFactory.Ads;
using Common;
using PotatoFactory.Core;

namespace PotatoFactory.Desktop;

/// <summary>
/// Developer option: start in a given scene with the managers present. The game boots as usual; once the
/// boot scene has made its managers, the login screen runs (so the player is known to the server) and when
/// the home screen is reached the requested scene is loaded through the game's own scene change.
/// </summary>
public sealed class SceneJump
{
    private const double LoginLimitSeconds = 30;
    private readonly string target;
    private int stage;
    private double loginStart;

    public SceneJump(string target) => this.target = target;

    public bool Done => stage == 3;

    public void Step(World world, double now)
    {
        switch (stage)
        {
            case 0:
                if (!ManagersPresent()) return;
                if (target is "Splash" or "Title") { stage = 3; return; } // the boot itself goes there
                Debug.Log($"Developer start: logging in, then to \"{target}\".");
                CmnVal.SceneChange("Loading");
                loginStart = now;
                stage = 1;
                return;
            case 1:
                if (world.ActiveSceneName == "Main") stage = 2;
                else if (now - loginStart > LoginLimitSeconds)
                {
                    Debug.LogWarning($"Developer start: the home screen did not come within {LoginLimitSeconds:0} s; going to \"{target}\" without a finished login (server reports from it may fail).");
                    stage = 2;
                }
                return;
            case 2:
                if (target != world.ActiveSceneName) CmnVal.SceneChange(target);
                stage = 3;
                return;
        }
    }

    private static bool ManagersPresent() => GameMngr.GMngr && BgmMngr.bgm && SeMngr.se && Admob.Instance;
}
