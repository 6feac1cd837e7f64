using System.Diagnostics;

namespace GameServer.Bench;

/// <summary>
/// Runs the bench itself, which is the load generator, on the load cores: the process starts itself again
/// under taskset (every thread it will ever have inherits the set) and passes its exit code on.
/// </summary>
internal static class Pinning
{
    public const string Marker = "POTATO_BENCH_PINNED";

    /// <summary>Answers the child's exit code when this process handed over to a pinned copy, else null.</summary>
    public static async Task<int?> HandOverAsync(CorePlan plan, string[] args)
    {
        if (!plan.Pinned || Environment.GetEnvironmentVariable(Marker) is { Length: > 0 }) return null;
        var info = new ProcessStartInfo("/usr/bin/taskset") { UseShellExecute = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add(CorePlan.List(plan.Load));
        info.ArgumentList.Add(Environment.ProcessPath ?? "dotnet");
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            info.ArgumentList.Add(typeof(Pinning).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[Marker] = plan.Encode();
        using var child = Process.Start(info) ?? throw new InvalidOperationException("taskset did not start.");
        // Ctrl+C reaches the whole process group; the child ends itself and this one waits for it.
        Console.CancelKeyPress += (_, e) => e.Cancel = true;
        await child.WaitForExitAsync();
        return child.ExitCode;
    }
}
