using Engine;

namespace Engine.Tests;

/// <summary>A world stepped by hand, 0.02 s per frame, with a scratch asset folder.</summary>
public sealed class TestWorld : IDisposable
{
    public World World { get; }
    public GameLoop Loop { get; }
    public string AssetDir { get; }

    public TestWorld()
    {
        AssetDir = Path.Combine(Path.GetTempPath(), "engine-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(AssetDir, "sprites"));
        Directory.CreateDirectory(Path.Combine(AssetDir, "sounds"));
        World = new World(AssetDir);
        World.MakeCurrent();
        Loop = new GameLoop(World);
        Debug.ToConsole = false;
    }

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Loop.Frame(0.02f);
    }

    public void Dispose()
    {
        World.ClearCurrent(World);
        try { Directory.Delete(AssetDir, true); } catch (IOException) { }
    }
}

/// <summary>Records its lifecycle calls into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "";
    public int Updates { get; set; }
    public int FixedUpdates { get; set; }
    public List<string> Triggers { get; set; } = new();

    private void Note(string s) => Journal.Add(Tag + s);
    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void Update() { Updates++; if (Updates == 1) Note("Update"); }
    public override void FixedUpdate() => FixedUpdates++;
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
    public override void OnTriggerEnter2D(Collider2D other) => Triggers.Add(other.gameObject.name);

    public int Calls { get; set; }
    public void Ping() => Calls++;
}
