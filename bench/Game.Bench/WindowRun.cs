/*
 * Plays the booted game with a bot in a raylib window and prints frame wall time, processor time,
 * allocations and memory for one of two loops. RunAsync starts a server and a world, then hands
 * one Meter and one PlayBot either to RunGame, which hooks the host's frame callbacks, or to
 * RunCeiling, which owns the window and the loop itself. In both, a frame runs as bot decision,
 * Meter.Begin, game and drawing, Meter.End, and a false from End stops the run. RunAsync reads the
 * samples back from the Meter once the loop has returned.
 */
using System.Diagnostics;
using Engine;
using Engine.Raylib;
using PotatoFactory;
using PotatoFactory.Platform;
using Raylib_cs;

namespace Game.Bench;

/// <summary>
/// The scripted play in a real window, uncapped: either the game's own host and renderer, or the ceiling (a
/// minimal raylib loop drawing the same draw list). Frames are measured from the first second of play on.
/// </summary>
public static class WindowRun
{
    /// <summary>
    /// Returns 0 after a run and 3 when no font or no usable display is found; both checks come
    /// before the server starts, so nothing needs stopping then.
    /// </summary>
    public static async Task<int> RunAsync(int width, int height, int frames, bool ceiling, int seconds)
    {
        var fontPath = FontLocator.Find(null);
        if (fontPath is null) { Console.Error.WriteLine(FontLocator.InstallHint()); return 3; }
        if (DisplayCheck.Problem() is { } why) { Console.Error.WriteLine(why); return 3; }
        await using var server = await BenchServer.StartAsync();
        var settings = server.Settings("bench-window");
        var world = new World(AssetLocator.Find())
        {
            Device = new DefaultDeviceInfo { DeviceUniqueIdentifier = "bench-window", OperatingSystem = "Linux", AppVersion = settings.AppVersion },
        };
        world.MakeCurrent();
        // The fixed seed gives the game run and the ceiling run the same starting random state, so
        // their figures stay comparable.
        Engine.Random.InitState(2027);
        // A time budget (RSS over ten minutes) replaces the frame count.
        int capacity = seconds > 0 ? seconds * 400 : frames;
        var m = new Meter(new FrameSamples(capacity), seconds);
        var bot = new PlayBot(world);

        if (ceiling) RunCeiling(world, settings, fontPath, width, height, bot, m);
        else RunGame(world, settings, fontPath, width, height, bot, m);

        var w = m.Samples.Wall();
        var c = m.Samples.Cpu();
        string who = ceiling ? "ceiling" : "game";
        Console.WriteLine($"{who} {width}x{height}: {m.Samples.Count} frames after the first second of play; bot: {bot.Games} games, {bot.Flicks} flicks, {bot.ItemTaps} item taps, {bot.Fevers} fevers, {bot.Continues} continues");
        Console.WriteLine($"RESULT {who} {width}x{height} frame_ms median {w.median:0.00} p99 {w.p99:0.00} max {w.max:0.0} mean {w.mean:0.00} " +
                          $"cpu_ms median {c.median:0.00} p99 {c.p99:0.00} max {c.max:0.0} mean {c.mean:0.00} over20 {m.Samples.FramesOver(20)} " +
                          $"bytes/frame {m.Samples.TotalBytes / (double)Math.Max(1, m.Samples.Count):0.0} rss_mb start {m.RssStart:0} end {m.RssEnd:0} max {m.RssMax:0} " +
                          $"managed_mb {GC.GetTotalMemory(false) / 1048576.0:0}");
        return 0;
    }

    /// <summary>Times one frame from after the bot's decision to after the picture is on screen.</summary>
    private sealed class Meter(FrameSamples samples, int seconds)
    {
        /// <summary>
        /// Begin stores these readings and End subtracts them, so the two must alternate on one
        /// thread: the byte counter is per thread, and allocations made on other threads are left
        /// out.
        /// </summary>
        private long t0, b0;
        private double c0;
        /// <summary>
        /// Negative until the bot first reports play; afterwards the clock time, in seconds, of
        /// that moment.
        /// </summary>
        private double playSince = -1;
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private int counted;
        public FrameSamples Samples => samples;
        public double RssStart, RssEnd, RssMax;

        public void Begin()
        {
            t0 = Stopwatch.GetTimestamp();
            c0 = CpuClock.Ms();
            b0 = GC.GetAllocatedBytesForCurrentThread();
        }

        /// <summary>False when the run is over.</summary>
        public bool End(bool inPlay)
        {
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            double cpu = CpuClock.Ms() - c0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            double now = clock.Elapsed.TotalSeconds;
            if (playSince < 0)
            {
                if (inPlay) playSince = now;
                return true;
            }
            // The first second of play goes unsampled, which keeps start-up work out of the
            // figures.
            if (now - playSince < 1) return true;
            if (counted == 0) RssStart = RssMax = CpuClock.RssMb();
            samples.Add(ms, cpu, bytes);
            // Memory is read on the first sampled frame and then once in 500, so a short peak
            // between two readings does not show in the maximum.
            if (++counted % 500 == 0) RssMax = Math.Max(RssMax, CpuClock.RssMb());
            if (seconds > 0 && counted % 5000 == 0)
                Console.WriteLine($"rss {now - playSince:0} s: {CpuClock.RssMb():0} MB ({CpuClock.RssParts()}), managed heap {GC.GetTotalMemory(false) / 1048576.0:0} MB, " +
                                  $"committed by the GC {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0} MB");
            // The extra 1 is the unsampled second: with play from 3.0 s and a budget of 600 s, the
            // run ends at 604.0 s. Room for 400 frames per second is reserved, here 240,000, and
            // filling it ends the run earlier.
            bool over = seconds > 0 ? now - playSince - 1 >= seconds || samples.Full : samples.Full;
            if (over) RssEnd = CpuClock.RssMb();
            return !over;
        }
    }

    private static void RunGame(World world, GameSettings settings, string fontPath, int width, int height, PlayBot bot, Meter m)
    {
        var font = RaylibFont.Open(fontPath);
        using var host = new RaylibHost(world, font, new RaylibHostOptions { Width = width, Height = height, TargetFps = 0, Audio = false });
        PotatoGame.Boot(world, settings, "Splash");
        host.BeforeFrame = _ =>
        {
            bot.BeforeFrame();
            m.Begin();
        };
        host.AfterFrame = h =>
        {
            if (!m.End(bot.InPlay)) h.RequestQuit();
        };
        host.Run();
    }

    private static void RunCeiling(World world, GameSettings settings, string fontPath, int width, int height, PlayBot bot, Meter m)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, "ceiling");
        Raylib.SetTargetFPS(0);
        world.Audio = new SilentAudio();
        var loop = new GameLoop(world);
        var renderer = new CeilingRenderer(fontPath);
        PotatoGame.Boot(world, settings, "Splash");
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!Raylib.WindowShouldClose())
        {
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), world.CanvasSize);
            bot.BeforeFrame();
            m.Begin();
            double now = clock.Elapsed.TotalSeconds;
            // The game advances by the real time since the previous pass, so its speed does not
            // depend on the uncapped frame rate.
            loop.Frame((float)(now - last));
            last = now;
            renderer.Draw(loop.DrawList, box);
            if (!m.End(bot.InPlay)) break;
        }
        world.NotifyApplicationQuit();
        // Textures go while the GL context still exists.
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
