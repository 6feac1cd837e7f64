namespace PotatoFactory.Desktop;

/// <summary>Settings of the desktop program itself (section "Desktop"), next to the game's own settings.</summary>
public sealed class DesktopSettings
{
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    /// <summary>A .ttf, .otf or .ttc with Japanese glyphs; empty: a system font is searched.</summary>
    public string FontPath { get; set; } = "";
    /// <summary>The asset folder; empty: found next to the program or above the working directory.</summary>
    public string AssetsPath { get; set; } = "";
    /// <summary>Where the embedded server keeps its database; empty: the user's data folder.</summary>
    public string DataPath { get; set; } = "";
    /// <summary>Developer option: after boot, go straight to this scene.</summary>
    public string Scene { get; set; } = "";
    /// <summary>Quit after this many frames (0: run until the window is closed).</summary>
    public int Frames { get; set; }
    /// <summary>Save a screenshot of the canvas here when the program ends.</summary>
    public string Screenshot { get; set; } = "";
    /// <summary>A play script to run (see PlayScript).</summary>
    public string Script { get; set; } = "";
    public bool Sound { get; set; } = true;
    /// <summary>Milliseconds in which an effect that has just started is not started again (0: every request starts it).</summary>
    public int EffectRestartGuardMs { get; set; } = (int)Engine.Raylib.RaylibAudio.DefaultRestartGuard.TotalMilliseconds;
    /// <summary>The soft limiter on the whole mix (off only to hear or measure the mix without it).</summary>
    public bool SoundLimiter { get; set; } = true;
    /// <summary>Runs the backend demonstration scene instead of the game.</summary>
    public bool Demo { get; set; }
    /// <summary>Developer option: seed of the game's random numbers (0: different every run).</summary>
    public int Seed { get; set; }
    /// <summary>Developer option: the floating character comes in every game.</summary>
    public bool Fairy { get; set; }
    /// <summary>Developer option: log frame rate, frame time and allocations every few seconds.</summary>
    public bool Stats { get; set; }
    /// <summary>Seconds to wait for the embedded server to answer.</summary>
    public int ServerStartSeconds { get; set; } = 30;
}
