namespace Engine;

/// <summary>
/// One frame, in the engine's fixed order: main-thread work and input events, fixed steps due (fixed
/// updates, bodies moved, trigger enters), starts and updates, frame tasks and scheduled calls, delayed and
/// deferred destroys, the scene load, then the picture is built.
/// </summary>
public sealed class GameLoop
{
    public World World { get; }
    public DrawList DrawList { get; } = new();
    /// <summary>Longest frame step the game clock takes (a stall does not fast-forward the game).</summary>
    public float MaxDelta { get; set; } = 0.1f;

    public GameLoop(World world) => World = world;

    /// <param name="realDelta">Real seconds since the last frame.</param>
    public void Frame(float realDelta, bool buildPicture = true)
    {
        var w = World;
        w.MakeCurrent();
        var clock = w.Clock;
        // Whole microseconds keep sums of frame steps exact enough for "after 15.0 s" to hold on frame 750.
        double dt = Math.Round(Math.Min(Math.Max(realDelta, 0), MaxDelta), 6);
        double scaled = Math.Round(dt * clock.TimeScale, 6);
        clock.FrameCount++;
        clock.UnscaledDeltaTime = (float)dt;
        clock.DeltaTime = (float)scaled;
        // Real time is real: a stall is clamped for the game clock only.
        clock.RealTime += Math.Round(Math.Max(realDelta, 0), 6);
        clock.GameTime += scaled;

        MainThread.Drain();
        w.Input.BeginFrame();
        w.EventSystem.Process();
        w.Lifecycle.RunPendingStarts();

        clock.FixedAccumulator += scaled;
        while (clock.FixedAccumulator >= GameClock.FixedStep - 1e-6)
        {
            clock.FixedAccumulator -= GameClock.FixedStep;
            w.Lifecycle.RunFixedUpdates();
            w.Physics.Step(GameClock.FixedStep);
        }
        if (clock.FixedAccumulator < 0) clock.FixedAccumulator = 0;

        w.Lifecycle.RunPendingStarts();
        w.Lifecycle.RunUpdates();
        w.Tasks.Step();
        w.Scheduler.Step();
        w.Destroys.StepDelayed();
        w.Destroys.Flush();
        w.Scenes.Flush();
        w.Audio.Update();
        if (buildPicture) DrawList.Build(w);
    }
}
