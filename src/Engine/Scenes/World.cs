using System.Numerics;

namespace Engine;

/// <summary>
/// The live object tree and the services around it: clocks, frame tasks, scheduled calls, physics, input,
/// audio, resources. One world runs at a time; hosts create it and step it frame by frame through
/// <see cref="GameLoop"/>. Lifecycle calls, creation, destruction, scene loads and lookups each have their
/// own class; the world holds them and forwards its public members to them.
/// </summary>
public sealed class World
{
    private static World? current;

    /// <summary>The running world. Game code reaches the engine through it.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No engine world is running.");

    public static bool HasCurrent => current is not null;

    internal readonly List<GameObject> rootList = new(64);
    private readonly ObjectFinder finder;

    public GameClock Clock { get; } = new();
    internal TaskRunner Tasks { get; }
    internal Scheduler Scheduler { get; }
    internal Lifecycle Lifecycle { get; }
    internal ObjectBuilder Builder { get; }
    internal DestroyQueue Destroys { get; }
    internal SceneLoader Scenes { get; }
    public Physics2DWorld Physics { get; }
    public Resources Resources { get; }
    public InputState Input { get; } = new();
    public EventSystem EventSystem { get; }
    public IAudioBackend Audio { get; set; } = new SilentAudio();
    public IDeviceInfo Device { get; set; } = new DefaultDeviceInfo();

    /// <summary>The reference canvas in canvas units.</summary>
    public Vector2 CanvasSize { get; } = new(1080, 1920);

    public string ActiveSceneName => Scenes.ActiveSceneName;

    /// <summary>Set when the game asked to end; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Raised after a scene was built and woken.</summary>
    public event Action<string>? SceneLoaded
    {
        add => Scenes.Loaded += value;
        remove => Scenes.Loaded -= value;
    }

    public World(string assetRoot)
    {
        Tasks = new TaskRunner(this);
        Scheduler = new Scheduler(this);
        Lifecycle = new Lifecycle(this);
        Builder = new ObjectBuilder(Lifecycle);
        Destroys = new DestroyQueue(this);
        Scenes = new SceneLoader(this);
        finder = new ObjectFinder(rootList);
        Physics = new Physics2DWorld(this);
        Resources = new Resources(assetRoot);
        EventSystem = new EventSystem(this);
    }

    /// <summary>Makes this world the running one (hosts do this before the first frame).</summary>
    public void MakeCurrent() => current = this;

    public static void ClearCurrent(World w)
    {
        // Leaves a newer world in place when an older one is shut down late.
        if (ReferenceEquals(current, w)) current = null;
    }

    public IReadOnlyList<GameObject> Roots => rootList;

    // ---- roots, in order: draw order and sibling index of root objects ----

    internal void AddRoot(GameObject go)
    {
        if (!rootList.Contains(go)) rootList.Add(go);
    }

    internal void RemoveRoot(GameObject go) => rootList.Remove(go);

    internal int RootIndex(Transform t) => rootList.IndexOf(t.gameObject);

    internal void SetRootIndex(Transform t, int index)
    {
        rootList.Remove(t.gameObject);
        rootList.Insert(Math.Clamp(index, 0, rootList.Count), t.gameObject);
    }

    internal Vector2 RootSize(Transform t) => t.gameObject.GetComponent<Canvas>() is not null ? CanvasSize : t.sizeDelta;

    // ---- forwards ----

    /// <summary>Tells every live behaviour of an application pause or resume.</summary>
    public void NotifyApplicationPause(bool paused) => Lifecycle.NotifyApplicationPause(paused);

    public void NotifyApplicationQuit() => Lifecycle.NotifyApplicationQuit();

    /// <summary>Builds objects with creation deferred until the whole tree exists (how templates are made).</summary>
    public T Build<T>(Func<T> build) => Builder.Build(build);

    public void RequestSceneLoad(string name) => Scenes.Request(name);

    public GameObject? Find(string name) => finder.Find(name);

    public GameObject? FindWithTag(string tag) => finder.FindWithTag(tag);

    public GameObject[] FindAllWithTag(string tag) => finder.FindAllWithTag(tag);

    public T? FindObjectOfType<T>() where T : Component => finder.FindObjectOfType<T>();

    /// <summary>Every object of the tree, active or not, depth first (tests and tools).</summary>
    public IEnumerable<GameObject> AllObjects() => finder.AllObjects();
}
