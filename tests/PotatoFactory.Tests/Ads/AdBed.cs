using Engine;
using Engine.Headless;
using PotatoFactory.Ads;
using PotatoFactory.Core;
using PotatoFactory.Platform;
using PotatoFactory.Progression;
using PotatoFactory.Server;
using Common;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Ads;

/// <summary>
/// The persistent managers in a headless session without a server. The bed scene stands in for the home
/// screen "Main" (so it is also where "Advertise" leads) and carries a continue popup and a pause button.
/// </summary>
internal sealed class AdBed : IDisposable
{
    public const float RewardSeconds = 0.4f;
    private readonly GameSession session;

    public HeadlessHost Host => session.Host;
    public GameSettings Settings => session.Settings;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read as bed.Ads beside the bed's own members")]
    public Admob Ads => Admob.Instance;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read as bed.Game beside the bed's own members")]
    public GameMngr Game => GameMngr.GMngr;

    private AdBed(GameSession session) => this.session = session;

    public static AdBed Start(Func<GameSettings, GameSettings>? tweak = null, string cmDspFlg = "1", int seed = 12345)
    {
        var session = GameSession.Create("http://127.0.0.1:9/api/", seed: seed, tweak: s =>
        {
            s = s.WithFirst(n => n with { RewardSeconds = RewardSeconds }).WithSecond(n => n with { RewardSeconds = RewardSeconds });
            return tweak is null ? s : tweak(s);
        });
        var bed = new AdBed(session);
        session.Host.Resources.RegisterScene("Main", () => BuildMain(cmDspFlg));
        session.Host.Boot("Main");
        CmnVal.currentScene = "Main";
        return bed;
    }

    private static void BuildMain(string cmDspFlg)
    {
        if (!GameMngr.GMngr)
        {
            PersistentManagers.Create().cmDspFlg = cmDspFlg;
        }
        var canvas = Ui.Canvas("PopUpCanvas");
        Ui.Image(canvas.transform, "Contiune", null, 0, 0, 600, 400);
        Ui.Button(canvas.transform, "Btn_Pause", null, 400, 800, 100, 100).interactable = false;
    }

    /// <summary>Runs until both networks have answered the mediator's first requests.</summary>
    public void Settle() => Host.RunFrames(FramesFor(Settings.Ads.First.LoadDelay + Settings.Ads.Second.LoadDelay) + 5);

    public static int FramesFor(double seconds) => (int)Math.Ceiling(seconds / HeadlessHost.FrameSeconds) + 2;

    /// <summary>The full-screen test advertisement on screen, if any.</summary>
    public TestAdScreen? Screen =>
        (Host.Find(TestAdOverlay.RewardedTemplate) ?? Host.Find(TestAdOverlay.InterstitialTemplate))?.GetComponent<TestAdScreen>();

    /// <summary>A rewarded advertisement asked for the way the continue button asks for it.</summary>
    public void AskForContinue()
    {
        MsnMngr.msn.CompType = "Extension";
        Ads.RewardFlg = 1;
        Ads.ShowReward();
    }

    public void WatchToEnd()
    {
        Assert.True(Host.RunUntil(() => Screen is { Watched: true }, FramesFor(RewardSeconds) + 10));
        Host.RunFrames(2);
    }

    public void CloseAd()
    {
        Host.Click("Btn_AdClose");
        Host.RunFrames(3);
    }

    /// <summary>The background music playing now, if any.</summary>
    public string? Music => Host.Audio.Current(BgmMngr.bgm.GetComponent<AudioSource>()!);

    /// <summary>Enters "Advertise" with the draw that decides the interstitial made to show it (or not).</summary>
    public void EnterAdvertise(bool drawShows)
    {
        int seed = 0;
        while (true)
        {
            Engine.Random.InitState(++seed);
            if (Engine.Random.Range(0, 100) < AdScene.ShowBelow == drawShows) break;
        }
        Engine.Random.InitState(seed);
        CmnVal.SceneChange("Advertise");
        // One frame loads the scene, the next starts it.
        Host.RunFrames(2);
    }

    public int HandOvers => Host.LogLines.Count(l => l == "Reward:rewardOk");

    public bool ContinueOffered => Host.Find("Contiune") is not null;

    public void Dispose() => session.Dispose();
}
