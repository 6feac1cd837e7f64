namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Developer log. Lines go to the console (when enabled) and to listeners such as tests.</summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static readonly List<string> Lines = new();

    /// <summary>Keeps the last lines for tests; 0 keeps none.</summary>
    public static int KeepLines { get; set; } = 10_000;
    public static bool ToConsole { get; set; } = true;
    public static event Action<LogLevel, string>? LineWritten;

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void Write(LogLevel level, string line)
    {
        lock (Gate)
        {
            if (KeepLines > 0)
            {
                if (Lines.Count >= KeepLines) Lines.RemoveRange(0, KeepLines / 10 + 1);
                Lines.Add(line);
            }
        }
        if (ToConsole)
        {
            var w = level == LogLevel.Error ? Console.Error : Console.Out;
            w.WriteLine(level == LogLevel.Info ? line : $"[{level}] {line}");
        }
        LineWritten?.Invoke(level, line);
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public static string[] Snapshot()
    {
        lock (Gate) return Lines.ToArray();
    }

    public static void ClearLines()
    {
        lock (Gate) Lines.Clear();
    }
}
