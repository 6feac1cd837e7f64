using Engine;
using PotatoFactory.Core;
using PotatoFactory.Tests.Core;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Server;

/// <summary>Sessions on the bare core scenes talking to a server, and numbered API calls run to their end.</summary>
public static class Calls
{
    public static GameSession Booted(string apiBase, string device, bool waitForHttp = true, string scene = "Loading")
    {
        var s = CoreSession.Create(apiBase, waitForHttp, device);
        CoreScenes.BootInto(s.Host, scene);
        return s;
    }

    public static FrameTask Start(int n) => GameMngr.GMngr.StartCoroutine(GameMngr.GMngr.api.Api(n));

    public static void Run(GameSession s, int n, bool paced = false)
    {
        var task = Start(n);
        // A session that does not wait for replies needs real time to pass between its frames.
        bool ended = paced
            ? SpinWait.SpinUntil(() => { Thread.Sleep(2); s.Host.RunFrames(1); return task.IsDone; }, TimeSpan.FromSeconds(20))
            : s.Host.RunUntil(() => task.IsDone, 1000);
        Assert.True(ended, $"API call {n} did not end");
    }

    /// <summary>Logs this device in (API call 1) and clears the load flag again.</summary>
    public static GameSession LoggedIn(string apiBase, string device, bool waitForHttp = true)
    {
        var s = Booted(apiBase, device, waitForHttp);
        Run(s, 1, paced: !waitForHttp);
        GameMngr.GMngr.apiLoad = false;
        return s;
    }

    public static GameObject? OpenDialog() => GameObject.Find("Dialog");

    public static string? DialogText() =>
        OpenDialog()?.GetComponentsInChildren<Engine.Text>(true).FirstOrDefault(t => t.name == "Txt_Message")?.text;
}
