using System.Diagnostics;
using System.Reflection;

namespace Tests.Shared;

/// <summary>
/// The checkout the tests run in: its root (the folder holding PotatoFactory.slnx) and its generated assets,
/// which are made on first use so that a test project run alone on a fresh clone needs nothing first.
/// </summary>
internal static class Checkout
{
    private const string Marker = "PotatoFactory.slnx";

    private static readonly Lazy<string> root = new(FindRoot);
    private static readonly Lazy<string> assets = new(MakeAssets);

    public static string Root => root.Value;

    /// <summary>The asset folder: the one named in POTATO_ASSETS, else the checkout's, generated when missing or stale.</summary>
    public static string Assets => assets.Value;

    /// <summary>A path inside the checkout.</summary>
    public static string Path(params string[] parts) => System.IO.Path.Combine([Root, .. parts]);

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(System.IO.Path.Combine(d.FullName, Marker))) return d.FullName;
        // A build into an artifacts folder elsewhere still knows where it was built from.
        var built = typeof(Checkout).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "CheckoutRoot")?.Value;
        if (built is not null && File.Exists(System.IO.Path.Combine(built, Marker))) return System.IO.Path.TrimEndingDirectorySeparator(built);
        throw new InvalidOperationException($"The checkout ({Marker}) was not found above {AppContext.BaseDirectory}.");
    }

    private static string MakeAssets()
    {
        if (Environment.GetEnvironmentVariable("POTATO_ASSETS") is { Length: > 0 } named) return named;
        var folder = Path("assets");
        // The script is quick when the assets are up to date and takes a lock, so test projects run side by side wait for one generation.
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Root };
        psi.ArgumentList.Add(Path("scripts", "assets.sh"));
        // The test host's own MSBuild settings would confuse the generator's build.
        foreach (var name in new[] { "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH", "MSBuildLoadMicrosoftTargetsReadOnly" })
            psi.Environment.Remove(name);
        string output;
        int code;
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            output = p.StandardOutput.ReadToEnd() + err.Result;
            p.WaitForExit();
            code = p.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            output = e.Message;
            code = -1;
        }
        if (code != 0 || !Directory.Exists(System.IO.Path.Combine(folder, "sprites")))
            throw new InvalidOperationException(
                $"The game's assets could not be generated: run `bash scripts/assets.sh` in {Root} first. ({Last(output)})");
        return folder;
    }

    private static string Last(string output)
    {
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "no output" : string.Join(" / ", lines.TakeLast(3));
    }
}
