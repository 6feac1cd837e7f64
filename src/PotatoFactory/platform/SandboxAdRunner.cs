namespace PotatoFactory.Platform;

/// <summary>
/// The clock of the sandbox advertising networks: their deliveries wait here for their real-time delay and
/// then run on the main thread, in the order they fall due. One per world, on a persistent object of its own,
/// so that scene loads and a restart of the game's managers do not lose a network's pending events.
/// </summary>
public sealed class SandboxAdRunner : Behaviour
{
    private readonly struct Pending
    {
        public readonly double Due;
        public readonly Action Action;
        public Pending(double due, Action action) { Due = due; Action = action; }
    }

    private static SandboxAdRunner? live;
    private World? world;
    private readonly List<Pending> pending = new(16);
    private readonly List<Action> running = new(16);
    private readonly System.Random fill = new(20211002);

    /// <summary>State of the second network, which lives as long as the process does.</summary>
    internal SecondNetworkSandbox Second { get; } = new();

    /// <summary>The runner of the running world, created on first use.</summary>
    public static SandboxAdRunner Current
    {
        get
        {
            if (live is not null && live && ReferenceEquals(live.world, World.Current)) return live;
            var go = new GameObject("AdSandbox");
            Object.DontDestroyOnLoad(go);
            live = go.AddComponent<SandboxAdRunner>();
            live.world = World.Current;
            return live;
        }
    }

    /// <summary>Runs the action on the main thread once the given seconds of real time have passed (0: next frame).</summary>
    public void After(double seconds, Action action)
    {
        double due = Time.realtimeSinceStartupAsDouble + Math.Max(0, seconds);
        int i = pending.Count;
        while (i > 0 && pending[i - 1].Due > due) i--;
        pending.Insert(i, new Pending(due, action));
    }

    /// <summary>Whether a load succeeds under these settings.</summary>
    public bool Fills(NetworkSettings s) => !s.FailLoads && (s.FillRate >= 1 || (s.FillRate > 0 && fill.NextDouble() < s.FillRate));

    public override void Update()
    {
        if (pending.Count == 0) return;
        double now = Time.realtimeSinceStartupAsDouble;
        int n = 0;
        while (n < pending.Count && pending[n].Due <= now) n++;
        if (n == 0) return;
        for (int i = 0; i < n; i++) running.Add(pending[i].Action);
        pending.RemoveRange(0, n);
        foreach (var a in running)
        {
            try { a(); }
            catch (Exception e) { Debug.LogError("Ad sandbox event failed: " + e); }
        }
        running.Clear();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(live, this)) live = null;
    }
}
