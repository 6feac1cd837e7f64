namespace Engine.Raylib;

/// <summary>raylib crashes instead of failing when there is no display to open a window on; ask first.</summary>
public static class DisplayCheck
{
    /// <summary>A sentence explaining why no window can open, or null when a display is there.</summary>
    public static string? Problem(Func<string, string?>? env = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
        // The advice names this program as it was started: a download's folder or a checkout's build.
        return "No display is available (neither DISPLAY nor WAYLAND_DISPLAY is set), so the game window cannot open. " +
               $"Start it from a desktop session, or on a server run it under a virtual display: xvfb-run -s \"-screen 0 540x960x24\" {Environment.ProcessPath ?? "the program"}";
    }
}
