using System.Diagnostics;
using System.Numerics;

namespace Engine.Headless;

/// <summary>
/// Runs the game without a window or sound device: every frame advances exactly 0.02 s of game time, as fast
/// as the CPU allows. Tests and scripted runs drive it: frames, conditions, clicks, drags, typing, and read
/// the active scene, objects, log lines and the sounds played.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 0.02f;
    private readonly HeadlessOptions options;
    private readonly RecordingAudio audio;
    private readonly List<string> log = new();

    public World World { get; }
    public GameLoop Loop { get; }

    public HeadlessHost(HeadlessOptions? options = null)
    {
        this.options = options ?? new HeadlessOptions();
        World = new World(this.options.AssetRoot);
        World.MakeCurrent();
        audio = new RecordingAudio(World);
        World.Audio = audio;
        if (this.options.Device is not null) World.Device = this.options.Device;
        Engine.Random.InitState(this.options.Seed);
        Debug.ToConsole = this.options.LogToConsole;
        Debug.LineWritten += OnLine;
        Loop = new GameLoop(World);
    }

    private void OnLine(LogLevel level, string line)
    {
        lock (log) log.Add(line);
    }

    public int Seed => options.Seed;

    public Resources Resources => World.Resources;

    /// <summary>Loads the first scene and runs the frame that builds it.</summary>
    public void Boot(string sceneName)
    {
        World.MakeCurrent();
        World.RequestSceneLoad(sceneName);
        RunFrames(1);
    }

    public string ActiveScene => World.ActiveSceneName;

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Runs frames until the condition holds or the bound is reached; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames for the given seconds of game time (at speed 1).</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    private void Step()
    {
        World.MakeCurrent();
        if (options.WaitForHttp && WebRequest.InFlight > 0)
        {
            // A reply is counted down on the main thread, so stop waiting as soon as one has been posted.
            var sw = Stopwatch.StartNew();
            while (WebRequest.InFlight > 0 && !MainThread.HasPending && sw.Elapsed < options.HttpWaitLimit) Thread.Sleep(1);
        }
        Loop.Frame(FrameSeconds, options.BuildPicture);
    }

    /// <summary>Moves real time (and the wall clock) forward without running frames, e.g. an absence.</summary>
    public void AdvanceRealTime(TimeSpan span)
    {
        World.Clock.RealTime += span.TotalSeconds;
        World.Clock.NowOffset += span;
    }

    public void Pause() => World.NotifyApplicationPause(true);
    public void Resume() => World.NotifyApplicationPause(false);

    public GameObject? Find(string name) => World.Find(name);

    public GameObject Get(string name) => World.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}' in scene '{ActiveScene}'.");

    public T? FindComponent<T>(string name) where T : class => World.Find(name)?.GetComponent<T>();

    /// <summary>The canvas point (top-left origin) at the centre of an object's rectangle.</summary>
    public static Vector2 CenterOf(GameObject go) => Camera.WorldToCanvas(RectCorners.Of(go.transform).Center);

    /// <summary>Presses and releases on the object's centre in one frame, through the real input path.</summary>
    public void Click(GameObject go) => ClickAt(CenterOf(go));

    public void Click(string name) => Click(Get(name));

    public void ClickAt(Vector2 canvasPoint)
    {
        World.Input.PointerMove(canvasPoint);
        World.Input.PointerDown(canvasPoint);
        World.Input.PointerUp(canvasPoint);
        RunFrames(1);
    }

    public void Press(GameObject go) => PressAt(CenterOf(go));

    public void PressAt(Vector2 canvasPoint)
    {
        World.Input.PointerMove(canvasPoint);
        World.Input.PointerDown(canvasPoint);
        RunFrames(1);
    }

    /// <summary>Moves the pressed pointer to a canvas point over the given number of frames.</summary>
    public void DragTo(Vector2 canvasPoint, int frames = 5)
    {
        var from = World.Input.PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            World.Input.PointerMove(Vector2.Lerp(from, canvasPoint, i / (float)frames));
            RunFrames(1);
        }
    }

    public void Release()
    {
        World.Input.PointerUp(World.Input.PointerPosition);
        RunFrames(1);
    }

    /// <summary>Types text into the focused text input (Japanese and pasted text alike).</summary>
    public void Type(string text)
    {
        World.Input.TypeText(text);
        RunFrames(1);
    }

    public void PressKey(KeyCode key)
    {
        World.Input.KeyPress(key);
        RunFrames(1);
    }

    public IReadOnlyList<string> LogLines
    {
        get { lock (log) return log.ToArray(); }
    }

    public bool LogContains(string part) => LogLines.Any(l => l.Contains(part, StringComparison.Ordinal));

    /// <summary>Every sound and music started, in order.</summary>
    public IReadOnlyList<string> SoundsPlayed => audio.Played;
    public IReadOnlyList<string> MusicPlayed => audio.Music;
    public IReadOnlyList<string> EffectsPlayed => audio.Effects;
    public RecordingAudio Audio => audio;

    public void Dispose()
    {
        Debug.LineWritten -= OnLine;
        World.NotifyApplicationQuit();
        World.ClearCurrent(World);
    }
}
