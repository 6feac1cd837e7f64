namespace Engine;

/// <summary>The game clock (scaled by timeScale) and real time (never scaled).</summary>
public static class Time
{
    internal static GameClock Clock => World.Current.Clock;

    public static float deltaTime => Clock.DeltaTime;
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float time => (float)Clock.GameTime;
    public static double timeAsDouble => Clock.GameTime;
    public static float unscaledTime => (float)Clock.RealTime;
    public static float realtimeSinceStartup => (float)Clock.RealTime;
    public static double realtimeSinceStartupAsDouble => Clock.RealTime;
    public static int frameCount => Clock.FrameCount;
    public static float fixedDeltaTime => GameClock.FixedStep;

    /// <summary>Game clock speed: 1 normal, 0 frozen (waits, scheduled calls, delayed destroys and physics stand still).</summary>
    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0 ? 0 : value;
    }

    /// <summary>Wall-clock date and time as the host sees it (tests may shift it).</summary>
    public static DateTime Now => Clock.Now;
}
