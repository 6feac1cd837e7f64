using System.Numerics;

namespace Engine;

/// <summary>
/// The live object tree with its lifecycle bookkeeping, clocks, tasks and physics. One world runs at a time;
/// hosts create it and step it frame by frame through <see cref="GameLoop"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The internal list and its public read-only view share one name; the engine is used from C# only")]
public sealed class World
{
    private static World? current;

    /// <summary>The running world. Game code reaches the engine through it.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No engine world is running.");

    public static bool HasCurrent => current is not null;

    internal readonly List<GameObject> roots = new(64);
    private readonly List<Behaviour> behaviours = new(256);
    private readonly List<Behaviour> pendingStart = new(32);
    private readonly List<Component> pendingAwake = new(64);
    private readonly List<Object> destroyQueue = new(32);
    private readonly List<(Object obj, double due)> delayedDestroys = new(8);
    private int buildDepth;
    private bool behavioursDirty;

    public GameClock Clock { get; } = new();
    internal TaskRunner Tasks { get; }
    internal Scheduler Scheduler { get; }
    public Physics2DWorld Physics { get; }
    public Resources Resources { get; }
    public InputState Input { get; } = new();
    public EventSystem EventSystem { get; }
    public IAudioBackend Audio { get; set; } = new SilentAudio();
    public IDeviceInfo Device { get; set; } = new DefaultDeviceInfo();

    /// <summary>The reference canvas in canvas units.</summary>
    public Vector2 CanvasSize { get; } = new(1080, 1920);

    public string ActiveSceneName { get; private set; } = "";
    internal string? pendingScene;

    /// <summary>Set when the game asked to end; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Raised after a scene was built and woken.</summary>
    public event Action<string>? SceneLoaded;

    public World(string assetRoot)
    {
        Tasks = new TaskRunner(this);
        Scheduler = new Scheduler(this);
        Physics = new Physics2DWorld(this);
        Resources = new Resources(assetRoot);
        EventSystem = new EventSystem(this);
    }

    /// <summary>Makes this world the running one (hosts do this before the first frame).</summary>
    public void MakeCurrent() => current = this;

    public static void ClearCurrent(World w)
    {
        if (ReferenceEquals(current, w)) current = null;
    }

    public IReadOnlyList<GameObject> Roots => roots;

    // ---- roots ----

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(Transform t) => roots.IndexOf(t.gameObject);

    internal void SetRootIndex(Transform t, int index)
    {
        roots.Remove(t.gameObject);
        roots.Insert(Math.Clamp(index, 0, roots.Count), t.gameObject);
    }

    internal Vector2 RootSize(Transform t) => t.gameObject.GetComponent<Canvas>() is not null ? CanvasSize : t.sizeDelta;

    // ---- lifecycle ----

    internal bool Building => buildDepth > 0;

    internal void OnComponentAdded(Component c)
    {
        if (buildDepth > 0) { pendingAwake.Add(c); return; }
        if (c.gameObject.activeInHierarchy) Awaken(c);
    }

    private void Awaken(Component c)
    {
        if (c.destroyed) return;
        if (c is not Behaviour b)
        {
            c.OnEngineAwake();
            return;
        }
        if (b.awoken) return;
        b.awoken = true;
        b.registryIndex = behaviours.Count;
        behaviours.Add(b);
        Safe(b, static x => x.OnEngineAwake(), "Awake");
        Safe(b, static x => x.Awake(), "Awake");
        if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        if (b.enabled && !b.enabledCalled)
        {
            b.enabledCalled = true;
            Safe(b, static x => x.OnEnable(), "OnEnable");
            if (!b.started) pendingStart.Add(b);
        }
    }

    private static void Safe(Behaviour b, Action<Behaviour> a, string what)
    {
        try { a(b); }
        catch (Exception e) { Debug.LogError($"Exception in {b.GetType().Name}.{what} on '{b.name}': {e}"); }
    }

    /// <summary>Runs creation of everything built since the outermost build began.</summary>
    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Waking may build more (a template instantiated in Awake); keep draining.
        while (pendingAwake.Count > 0)
        {
            var batch = pendingAwake.ToArray();
            pendingAwake.Clear();
            foreach (var c in batch)
                if (!c.destroyed && c.gameObject.activeInHierarchy) Awaken(c);
        }
    }

    internal void OnActiveChanged(GameObject go, bool nowActive) => Walk(go, nowActive, true);

    // The object whose flag changed is walked whatever its own flag; below it, inactive subtrees did not change.
    private void Walk(GameObject go, bool nowActive, bool changedRoot = false)
    {
        if (go.destroyed || (!changedRoot && !go.activeSelfFlag)) return;
        foreach (var c in go.components.ToArray())
        {
            if (c.destroyed) continue;
            if (nowActive)
            {
                if (c is Behaviour b)
                {
                    if (!b.awoken) Awaken(b);
                    else if (b.enabled && !b.enabledCalled)
                    {
                        b.enabledCalled = true;
                        Safe(b, static x => x.OnEnable(), "OnEnable");
                        if (!b.started) pendingStart.Add(b);
                    }
                }
                else c.OnEngineAwake();
            }
            else if (c is Behaviour b && b.enabledCalled)
            {
                b.enabledCalled = false;
                Safe(b, static x => x.OnDisable(), "OnDisable");
            }
        }
        if (!nowActive) Tasks.StopAllOf(go);
        foreach (var child in go.transform.children.ToArray()) Walk(child.gameObject, nowActive);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b, bool value)
    {
        if (value && !b.enabledCalled)
        {
            b.enabledCalled = true;
            Safe(b, static x => x.OnEnable(), "OnEnable");
            if (!b.started) pendingStart.Add(b);
        }
        else if (!value && b.enabledCalled)
        {
            b.enabledCalled = false;
            Safe(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    internal void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var b in batch)
        {
            if (b.started || b.destroyed || !b.isActiveAndEnabled) continue;
            b.started = true;
            Safe(b, static x => x.Start(), "Start");
        }
    }

    internal void RunUpdates()
    {
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.started || b.destroyed || !b.enabledCalled) continue;
            try { b.Update(); }
            catch (Exception e) { Debug.LogError($"Exception in {b.GetType().Name}.Update on '{b.name}': {e}"); }
        }
    }

    internal void RunFixedUpdates()
    {
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.started || b.destroyed || !b.enabledCalled) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { Debug.LogError($"Exception in {b.GetType().Name}.FixedUpdate on '{b.name}': {e}"); }
        }
    }

    /// <summary>Tells every live behaviour of an application pause or resume.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        foreach (var b in behaviours.ToArray())
            if (!b.destroyed && b.awoken) Safe(b, x => x.OnApplicationPause(paused), "OnApplicationPause");
    }

    public void NotifyApplicationQuit()
    {
        foreach (var b in behaviours.ToArray())
            if (!b.destroyed && b.awoken) Safe(b, static x => x.OnApplicationQuit(), "OnApplicationQuit");
    }

    // ---- creation ----

    internal GameObject Instantiate(Template template, Transform? parent, bool worldPositionStays)
    {
        BeginBuild();
        GameObject go;
        try
        {
            go = template.Build();
            go.name = template.name;
            if (parent is not null) go.transform.SetParent(parent, worldPositionStays);
        }
        finally { EndBuild(); }
        return go;
    }

    /// <summary>Builds objects with creation deferred until the whole tree exists (how templates are made).</summary>
    public T Build<T>(Func<T> build)
    {
        BeginBuild();
        try { return build(); }
        finally { EndBuild(); }
    }

    // ---- destruction ----

    internal void QueueDestroy(Object obj)
    {
        if (obj is GameObject go) go.pendingDestroy = true;
        destroyQueue.Add(obj);
    }

    internal void ScheduleDestroy(Object obj, float delay) => delayedDestroys.Add((obj, Clock.GameTime + delay));

    internal void StepDelayedDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedDestroys[i];
            if (obj.destroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (due <= Clock.GameTime + 1e-6)
            {
                delayedDestroys.RemoveAt(i);
                QueueDestroy(obj);
            }
        }
    }

    internal void FlushDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
        if (behavioursDirty)
        {
            behaviours.RemoveAll(static b => b.destroyed);
            behavioursDirty = false;
        }
    }

    private void DestroyNow(Object obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DisableTree(go);
                DestroyTree(go);
                if (go.transform.parent is { } p) p.children.Remove(go.transform);
                else roots.Remove(go);
                break;
            case Transform t:
                DestroyNow(t.gameObject);
                break;
            case Component c:
                if (c is Behaviour b && b.enabledCalled)
                {
                    b.enabledCalled = false;
                    Safe(b, static x => x.OnDisable(), "OnDisable");
                }
                DestroyComponent(c);
                c.gameObject.components.Remove(c);
                break;
        }
    }

    private static void DisableTree(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour b && b.enabledCalled)
            {
                b.enabledCalled = false;
                Safe(b, static x => x.OnDisable(), "OnDisable");
            }
        foreach (var child in go.transform.children.ToArray()) DisableTree(child.gameObject);
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var c in go.components.ToArray()) DestroyComponent(c);
        foreach (var child in go.transform.children.ToArray()) DestroyTree(child.gameObject);
        Tasks.StopAllOf(go);
        go.destroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            if (b.awoken) Safe(b, static x => x.OnDestroy(), "OnDestroy");
            Tasks.StopAll(b);
            Scheduler.DropTarget(b);
            behavioursDirty = true;
        }
        c.OnEngineDestroy();
        c.destroyed = true;
    }

    // ---- scenes ----

    public void RequestSceneLoad(string name) => pendingScene = name;

    internal void FlushSceneLoad()
    {
        if (pendingScene is null) return;
        var name = pendingScene;
        pendingScene = null;
        if (!Resources.TryGetScene(name, out var build))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        foreach (var go in roots.ToArray())
            if (!go.persistent) QueueDestroy(go);
        FlushDestroys();
        ActiveSceneName = name;
        BeginBuild();
        try { build(); }
        catch (Exception e) { Debug.LogError($"Exception while building scene '{name}': {e}"); }
        finally { EndBuild(); }
        SceneLoaded?.Invoke(name);
    }

    // ---- finding ----

    public GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var path = name.AsSpan().TrimStart('/');
        int slash = path.IndexOf('/');
        if (slash >= 0)
        {
            var head = FindByName(path[..slash]);
            var t = head?.transform.Find(path[(slash + 1)..]);
            return t is not null && t.gameObject.activeInHierarchy ? t.gameObject : null;
        }
        return FindByName(path);
    }

    private GameObject? FindByName(ReadOnlySpan<char> name)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, name);
            if (f is not null) return f;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, ReadOnlySpan<char> name)
    {
        if (go.destroyed || !go.activeSelfFlag) return null;
        if (name.SequenceEqual(go.name)) return go;
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            var f = FindIn(c.gameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var f = FindTagIn(r, tag);
            if (f is not null) return f;
        }
        return null;
    }

    private static GameObject? FindTagIn(GameObject go, string tag)
    {
        if (go.destroyed || !go.activeSelfFlag) return null;
        if (go.tag == tag) return go;
        foreach (var c in go.transform.children)
        {
            var f = FindTagIn(c.gameObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var r in roots) Collect(r);
        return list.ToArray();

        void Collect(GameObject go)
        {
            if (go.destroyed || !go.activeSelfFlag) return;
            if (go.tag == tag) list.Add(go);
            foreach (var c in go.transform.children) Collect(c.gameObject);
        }
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every object of the tree, active or not, depth first (tests and tools).</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in roots.ToArray())
            foreach (var go in Descend(r)) yield return go;

        static IEnumerable<GameObject> Descend(GameObject go)
        {
            if (go.destroyed) yield break;
            yield return go;
            foreach (var c in go.transform.children.ToArray())
                foreach (var d in Descend(c.gameObject)) yield return d;
        }
    }

    internal IReadOnlyList<Behaviour> Behaviours => behaviours;
}
