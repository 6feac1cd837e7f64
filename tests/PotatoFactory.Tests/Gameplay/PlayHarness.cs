using Tests.Shared;
using Engine;
using Engine.Headless;
using PotatoFactory.Ads;
using PotatoFactory.Core;
using PotatoFactory.Gameplay;
using PotatoFactory.Platform;
using PotatoFactory.Server;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>
/// The play scene in the headless host with the persistent managers present, as the boot scene leaves them,
/// but no server: for the rules of play. Server reports are tested with a real server elsewhere.
/// </summary>
public sealed class PlayHarness : IDisposable
{
    public HeadlessHost Host { get; }
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read as h.Game beside the harness's own members")]
    public GameMngr Game => GameMngr.GMngr;

    public PlayHarness(int seed = 7, int bestScore = 0, string[]? items = null, Action<PlayHarness>? beforeStart = null, bool boot = true)
    {
        Host = new HeadlessHost(new HeadlessOptions { Seed = seed, WaitForHttp = false, AssetRoot = Checkout.Assets });
        PotatoGame.Configure(Host.World, new GameSettings { ServerBaseUrl = "http://127.0.0.1:9/api/" });
        Item000.ResetMarks();
        PersistentManagers.Create();
        Game.cmDspFlg = "0";
        Game.bestScore = bestScore;
        Game.useitem.Clear();
        if (items is not null) Game.useitem.AddRange(items);
        beforeStart?.Invoke(this);
        if (boot) Boot();
    }

    public void Boot()
    {
        Host.Boot("GamePlay");
        // The field is built and the belt has found its parts.
        if (!Host.RunUntil(() => Game.PlaySceneInit >= 3, 50)) throw new InvalidOperationException("The play field was not built.");
    }

    public Conver000 Belt => Host.Get("ConverObj").GetComponent<Conver000>()!;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read as h.Play beside the harness's own members")]
    public PlayScene Play => PlayScene.gpc;

    /// <summary>The potatoes on the belt or in flight (not yet judged away).</summary>
    public List<Potato000> Potatoes() =>
        Host.World.AllObjects().Where(o => o.activeInHierarchy && o.GetComponent<Potato000>() is not null)
            .Select(o => o.GetComponent<Potato000>()!).ToList();

    /// <summary>A potato of the given kind placed on the belt at a world position, as the machine would.</summary>
    public Potato000 Spawn(string template, float x, float y)
    {
        var t = Host.Resources.LoadTemplate(template)!;
        var go = Engine.Object.Instantiate(t, Host.Get("ConverObj").transform, false);
        go.transform.position = new System.Numerics.Vector3(x, y, 0);
        return go.GetComponent<Potato000>()!;
    }

    public void Dispose() => Host.Dispose();
}
