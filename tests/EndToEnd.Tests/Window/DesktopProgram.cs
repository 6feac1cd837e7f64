using System.Diagnostics;
using System.Text;

namespace EndToEnd.Tests.Window;

/// <summary>Runs the built desktop program (copied next to the tests) as a separate process.</summary>
public static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Output);

    public static string Executable =>
        Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "PotatoFactory.Desktop.exe" : "PotatoFactory.Desktop");

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?> env, TimeSpan? limit = null,
        string? executable = null, string? workingDirectory = null)
    {
        using var running = Start(args, env, executable, workingDirectory);
        return running.Wait(limit ?? TimeSpan.FromSeconds(120));
    }

    /// <summary>Starts the program (by default the build beside the tests; another one, e.g. an unpacked download, when named).</summary>
    public static Running Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?> env,
        string? executable = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(executable ?? Executable)
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        return new Running(Process.Start(psi)!);
    }

    /// <summary>A started program: its output so far, and waiting for it (or for a line) with a bound.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process p;
        private readonly StringBuilder output = new();

        internal Running(Process p)
        {
            this.p = p;
            // Handlers are attached before reading begins, so no line is missed. Reading both
            // streams in the background keeps a full pipe from blocking the child. A null line
            // only marks the end of a stream.
            p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }

        public int Id => p.Id;

        public string Output
        {
            get { lock (output) return output.ToString(); }
        }

        /// <summary>Waits until the output contains the text; false when the program ended or the bound passed first.</summary>
        public bool WaitFor(string text, TimeSpan limit)
        {
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < limit)
            {
                if (Output.Contains(text, StringComparison.Ordinal)) return true;
                // Looks once more, because the text may have arrived between the check above and
                // the exit.
                if (p.HasExited) return Output.Contains(text, StringComparison.Ordinal);
                Thread.Sleep(50);
            }
            return false;
        }

        public Result Wait(TimeSpan limit)
        {
            if (!p.WaitForExit(limit))
            {
                // The whole tree is killed so that processes started by the program do not outlive
                // the test.
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                // A timeout is returned as exit code -1 with a note in the output, not thrown, so
                // the caller can still show what was printed.
                return new Result(-1, Output + $"(killed after {limit.TotalSeconds:0} s)");
            }
            // The wait with a limit can return before the redirected output is fully delivered.
            // This overload also waits for the end of both streams, so Output is complete.
            p.WaitForExit();
            return new Result(p.ExitCode, Output);
        }

        public void Dispose()
        {
            // Reached with a live process when a test fails or returns early.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.Dispose();
        }
    }
}
