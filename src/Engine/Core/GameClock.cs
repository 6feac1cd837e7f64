namespace Engine;

/// <summary>The clocks of one world, advanced by <see cref="GameLoop"/>; game code reads them through <see cref="Time"/>.</summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double GameTime { get; internal set; }
    public double RealTime { get; internal set; }
    public int FrameCount { get; internal set; }
    internal double FixedAccumulator;

    /// <summary>Real time that passed without frames (a suspended window); the game clock does not move.</summary>
    public void AdvanceRealTime(double seconds)
    {
        if (seconds > 0) RealTime += seconds;
    }

    /// <summary>Wall clock offset the host applies (e.g. to simulate an absence).</summary>
    public TimeSpan NowOffset { get; set; }
    public DateTime Now => DateTime.Now + NowOffset;
}
