using System.Numerics;
using Common;
using Engine;
using PotatoFactory.Gameplay;
using PotatoFactory.Progression;
using Text = Engine.Text;
using Engine.Headless;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Screens;

/// <summary>Helpers for driving the screens in the headless host.</summary>
internal static class ScreenHarness
{
    /// <summary>An address where nothing listens: requests fail at once.</summary>
    public const string Nowhere = "http://127.0.0.1:9/api/";

    /// <summary>
    /// A session whose persistent managers come from the boot scene and which then loads the given screen
    /// directly, without a server. Set up shared state before calling: the screen starts on the next frame.
    /// </summary>
    public static GameSession Open(string scene, Action? beforeLoad = null)
    {
        var s = GameSession.Create(Nowhere);
        s.Host.Boot("Splash");
        s.Host.RunFrames(2);
        beforeLoad?.Invoke();
        s.Host.World.RequestSceneLoad(scene);
        s.Host.RunFrames(1);
        return s;
    }

    public static bool ReachScene(this HeadlessHost host, string scene, int maxFrames = 3000)
        => host.RunUntil(() => host.ActiveScene == scene, maxFrames);

    public static string TextOf(this HeadlessHost host, string name) => host.Get(name).GetComponent<Text>()!.text;

    /// <summary>The open mission/bonus popup, or null.</summary>
    public static MissionCompPopUp? PopUp(this HeadlessHost host) => host.FindComponent<MissionCompPopUp>("MissionCompPopUp");

    /// <summary>Waits until the open popup has grown to full size (so its buttons are where they are drawn).</summary>
    public static bool PopUpShown(this HeadlessHost host) =>
        host.RunUntil(() => host.Find("ImgPopUP_Bg") is { } bg && bg.transform.localScale.X >= 0.999f, 200);

    /// <summary>A boot as a player does it: splash, title start, loading, up to the home screen.</summary>
    public static bool BootToHome(this HeadlessHost host)
    {
        if (!host.ReachScene("Title")) return false;
        host.RunFrames(2);
        host.Click("Btn_Start");
        return host.ReachScene("Main", 3000);
    }

    /// <summary>A new player's boot to home, nickname given and the registration bonus closed.</summary>
    public static bool RegisteredHome(this HeadlessHost host, string nickName = "ぽてと")
    {
        if (!host.BootToHome()) return false;
        // The home screen's player record read comes back first, as it does for a player typing a name.
        host.RunFrames(10);
        if (host.FindComponent<PotatoFactory.Screens.NickName>("NknmRegist") is { } nick)
        {
            nick.in_nickname!.text = nickName;
            nick.OnExitBtn();
        }
        if (!host.PopUpShown()) return false;
        host.PopUp()!.OnQuitBtn();
        host.RunFrames(20);
        return host.Find("NknmRegist") is null && !MsnMngr.msn.missionPopUpFlg;
    }

    /// <summary>From the home screen to the settings through the settings button.</summary>
    public static bool OpenSettings(this HeadlessHost host)
    {
        host.Click("Btn_Config");
        if (!host.ReachScene("Configuration", 100)) return false;
        host.RunFrames(2);
        return true;
    }

    /// <summary>The message of the open dialog, or null when none is open.</summary>
    public static string? DialogText() =>
        GameObject.Find("Dialog")?.GetComponentsInChildren<Text>(true).FirstOrDefault(t => t.name == "Txt_Message")?.text;

    public static PlayScene PreviousGame(int bestBefore)
    {
        // Inactive, so no play field is built: only the best score that stood before the game is read.
        var go = new GameObject("PlaySceneRecord");
        go.SetActive(false);
        var play = go.AddComponent<PlayScene>();
        play.bstScr = bestBefore;
        PlayScene.gpc = play;
        Engine.Object.DontDestroyOnLoad(go);
        return play;
    }
}
