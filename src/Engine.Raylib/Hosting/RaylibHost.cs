using System.Diagnostics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The desktop host: a resizable portrait window with the canvas letterboxed in it, real time, mouse and
/// keyboard, sound (or silence when there is no device), minimise as application pause and closing as quit.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly World world;
    private readonly RaylibRenderer renderer;
    private readonly RaylibAudio? audio;
    private readonly Stopwatch clock = new();
    private volatile bool quit;
    private bool minimised, disposed;
    private double lastFrame;

    public GameLoop Loop { get; }
    public RaylibInput Input { get; }
    public Letterbox Box { get; private set; }
    public int FrameCount { get; private set; }
    public bool HasSound => audio is not null;
    public RaylibRenderer Renderer => renderer;

    /// <summary>Before the frame's input is read (scripts inject their events here).</summary>
    public Action<RaylibHost>? BeforeFrame { get; set; }
    /// <summary>After the frame was drawn (screenshots are taken here).</summary>
    public Action<RaylibHost>? AfterFrame { get; set; }

    public RaylibHost(World world, RaylibFont font, RaylibHostOptions? options = null)
    {
        var o = options ?? new RaylibHostOptions();
        if (DisplayCheck.Problem() is { } why) throw new InvalidOperationException(why);
        this.world = world;
        NativeHeap.KeepLargeBlocksMapped();
        // The backend reports its own failures in the game's log; raylib's warnings would only add noise.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Rl.InitWindow(o.Width, o.Height, o.Title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("The game window could not be opened (no OpenGL 3.3 capable display?).");
        Rl.SetWindowMinSize(180, 320);
        Rl.SetExitKey(KeyboardKey.Null); // Escape belongs to the game, not to closing the window
        Rl.SetTargetFPS(o.TargetFps);

        renderer = new RaylibRenderer(font);
        Input = new RaylibInput(world.Input);
        Loop = new GameLoop(world);
        if (o.Audio) audio = OpenAudio(o.EffectRestartGuard, o.MasterLimiter);
        world.Audio = audio is not null ? audio : new SilentAudio();
        if (o.Audio && audio is null) Debug.LogWarning("No sound device is available: the game runs without sound.");
        world.Resources.ReleaseNative = Release;
        world.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(string scene) => renderer.Textures.EndScene();

    private static RaylibAudio? OpenAudio(TimeSpan restartGuard, bool limiter)
    {
        // Our own line says what happened; raylib's would repeat it in its own words.
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        try { return AlsaQuiet.While(() => RaylibAudio.TryOpen(restartGuard, limiter)); }
        finally { Rl.SetTraceLogLevel(TraceLogLevel.Error); }
    }

    private void Release(object asset)
    {
        if (asset is Sprite s) renderer.Textures.Release(s);
        else if (asset is AudioClip c) audio?.Release(c);
    }

    public void RequestQuit() => quit = true;

    /// <summary>Runs frames until the window is closed or <see cref="RequestQuit"/> is called.</summary>
    public void Run()
    {
        world.MakeCurrent();
        clock.Restart();
        lastFrame = 0;
        while (!quit && !world.QuitRequested)
        {
            if (Rl.WindowShouldClose()) break;
            TrackMinimise();
            Box = Letterbox.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight(), world.CanvasSize);
            BeforeFrame?.Invoke(this);
            Input.Poll(Box);
            if (minimised)
            {
                // Suspended like a phone app: no game frames, only window events.
                Rl.BeginDrawing();
                Rl.EndDrawing();
                continue;
            }
            double now = clock.Elapsed.TotalSeconds;
            Loop.Frame((float)(now - lastFrame));
            lastFrame = now;
            renderer.Render(Loop.DrawList, Box);
            FrameCount++;
            AfterFrame?.Invoke(this);
        }
        world.NotifyApplicationQuit();
    }

    private void TrackMinimise()
    {
        bool now = Rl.IsWindowMinimized();
        if (now == minimised) return;
        minimised = now;
        if (!now)
        {
            // The time away counts as real time (the game measures absences with it) before the game hears of the return.
            double t = clock.Elapsed.TotalSeconds;
            world.Clock.AdvanceRealTime(t - lastFrame);
            lastFrame = t;
        }
        world.NotifyApplicationPause(now);
    }

    /// <summary>Saves the canvas as last drawn to a PNG file.</summary>
    public bool SaveScreenshot(string path) => renderer.SaveCanvas(path);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Resources.ReleaseNative = null;
        world.SceneLoaded -= OnSceneLoaded;
        Input.Dispose();
        renderer.Dispose();
        renderer.Font.Dispose();
        if (audio is not null)
        {
            Debug.Log($"Effects: {audio.OneShotsStarted} started, {audio.OneShotsHeldBack} held back by the restart guard.");
            audio.Dispose();
            world.Audio = new SilentAudio();
        }
        Rl.CloseWindow();
    }
}
