/*
 * Answers from the environment and the PATH whether this machine can run the window and sound
 * tests, and runs outside programs for them under a time limit. Nothing is cached, so each
 * question reads the environment anew.
 */
using System.Diagnostics;

namespace EndToEnd.Tests.Window;

/// <summary>Outside programs the window and sound tests use, and whether missing ones are a failure (in CI) or a skip.</summary>
public static class Tooling
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // Combined with an empty entry, the bare name would be looked up in the current
            // directory.
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || Which("Xvfb") is not null;

    public static bool HasSoundServer => Which("pulseaudio") is not null && Which("parec") is not null;

    /// <summary>Runs a program to its end and returns its exit code and output.</summary>
    public static (int code, string output) Run(string file, IEnumerable<string> args, TimeSpan limit, string? workDir = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workDir ?? "" };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        // Both handlers run on other threads and share one builder, hence the lock; null data only
        // marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, output + $"\n(killed after {limit.TotalSeconds:0} s)");
        }
        // The timed wait can return before the last lines have been handed over; this one also
        // waits for the end of both streams.
        p.WaitForExit();
        return (p.ExitCode, output.ToString());
    }
}
