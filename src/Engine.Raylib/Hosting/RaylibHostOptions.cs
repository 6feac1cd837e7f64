namespace Engine.Raylib;

/// <summary>How the desktop host opens its window and sound device; the program fills it in.</summary>
public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>The window's title; the program names itself.</summary>
    public string Title { get; init; } = "";
    public int TargetFps { get; init; } = 50;
    /// <summary>Open the sound device (off: the game runs silently).</summary>
    public bool Audio { get; init; } = true;
    /// <summary>How long a one-shot that has just started is not started again.</summary>
    public TimeSpan EffectRestartGuard { get; init; } = RaylibAudio.DefaultRestartGuard;
    /// <summary>Run the whole mix through the soft limiter, so stacked sounds never clip.</summary>
    public bool MasterLimiter { get; init; } = true;
}
