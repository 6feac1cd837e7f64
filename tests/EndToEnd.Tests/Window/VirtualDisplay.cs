/*
 * Provides an X display name for the program's window. If DISPLAY is set, that display is used and
 * nothing is started; otherwise the constructor tries display numbers until an Xvfb process stays
 * up, then starts openbox on it if installed. The two process fields record what this object owns,
 * and Dispose stops just those.
 */
using System.Diagnostics;

namespace EndToEnd.Tests.Window;

/// <summary>The display the program's window opens on: the session's own, or a private Xvfb started for the tests.</summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>
    /// Null means the session's own display is in use, which HasWindowManager takes to have a
    /// window manager.
    /// </summary>
    private readonly Process? xvfb;
    private readonly Process? windowManager;

    public string Name { get; }

    public VirtualDisplay()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own))
        {
            Name = own;
            return;
        }
        var exe = Tooling.Which("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb xauth).");
        // Starting from the process id spreads parallel runs over 90 to 139: id 1234 begins at
        // 124. Later numbers are tried up to 399.
        for (int n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            // A lock file or socket marks the number as taken, perhaps by a server that has since
            // died.
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1080x1920x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            // Another test run may have taken the number a moment earlier: then this server gives up on its own.
            if (!p.HasExited) Thread.Sleep(300);
            // The socket alone proves nothing, as it may belong to another server; this process
            // must also still be alive.
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                xvfb = p;
                Name = $":{n}";
                windowManager = StartWindowManager(Name);
                return;
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("Xvfb could not be started on any display number.");
    }

    /// <summary>Minimising needs a window manager; openbox is small and enough.</summary>
    public bool HasWindowManager => windowManager is { HasExited: false } || xvfb is null;

    private static Process? StartWindowManager(string display)
    {
        // openbox is optional: without it the display still works, but HasWindowManager is false.
        var exe = Tooling.Which("openbox");
        if (exe is null) return null;
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.Environment["DISPLAY"] = display;
        var p = Process.Start(psi)!;
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        // Nothing signals that openbox is ready, so it gets a fixed half second.
        Thread.Sleep(500);
        return p;
    }

    public void Dispose()
    {
        // The window manager goes first, while the display it is connected to still exists.
        if (windowManager is { HasExited: false }) { windowManager.Kill(); windowManager.WaitForExit(5000); }
        windowManager?.Dispose();
        if (xvfb is null) return;
        try { if (!xvfb.HasExited) { xvfb.Kill(); xvfb.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}
