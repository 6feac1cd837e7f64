using Tests.Shared;
using System.Text.Json;
using EndToEnd.Tests.Window;

namespace EndToEnd.Tests.Package;

/// <summary>One download built by scripts/package.sh and unpacked into a temporary folder, as a player or operator would.</summary>
public abstract class PackageBuild : IDisposable
{
    private readonly Lazy<(string archive, string folder)> built;

    protected PackageBuild(params string[] options)
    {
        built = new(() => Build(options));
    }

    /// <summary>Scratch space outside the checkout: the archive, the unpacked folder, data and screenshots.</summary>
    public string Scratch { get; } = Directory.CreateTempSubdirectory("package-e2e-").FullName;

    public string Archive => built.Value.archive;

    /// <summary>The one folder the archive holds, unpacked.</summary>
    public string Folder => built.Value.folder;

    /// <summary>The version the game reports to its server, which names the archive.</summary>
    public static string Version
    {
        get
        {
            using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Checkout.Root, "src", "PotatoFactory.Desktop", "appsettings.json")));
            return json.RootElement.GetProperty("AppVersion").GetString()!;
        }
    }

    public string NewFolder(string name) => Directory.CreateDirectory(Path.Combine(Scratch, name + "-" + Guid.NewGuid().ToString("N")[..8])).FullName;

    private (string, string) Build(string[] options)
    {
        var root = Checkout.Root;
        var dist = Path.Combine(Scratch, "dist");
        var (code, output) = Tooling.Run("bash", [Path.Combine(root, "scripts", "package.sh"), .. options, "--out", dist], TimeSpan.FromMinutes(15), root);
        if (code != 0) throw new InvalidOperationException("scripts/package.sh failed:\n" + output);
        // The script names its archive on its last line of standard output; the folder must hold that one only.
        var written = Directory.GetFiles(dist);
        if (written.Length != 1 || !output.Contains(written[0] + "\n", StringComparison.Ordinal))
            throw new InvalidOperationException($"scripts/package.sh should write one archive and name it, wrote: {string.Join(", ", written)}\n" + output);
        var archive = written[0];

        var unpacked = Directory.CreateDirectory(Path.Combine(Scratch, "unpacked")).FullName;
        var (tarCode, tarOutput) = Tooling.Run("tar", ["-xzf", archive, "-C", unpacked], TimeSpan.FromMinutes(2));
        if (tarCode != 0) throw new InvalidOperationException("The archive could not be unpacked:\n" + tarOutput);
        var top = Directory.GetFileSystemEntries(unpacked);
        if (top.Length != 1 || !Directory.Exists(top[0]))
            throw new InvalidOperationException("The archive should hold exactly one folder, not: " + string.Join(", ", top.Select(Path.GetFileName)));
        return (archive, top[0]);
    }

    /// <summary>
    /// The environment of a machine without .NET: no folder with a dotnet program on PATH, no DOTNET_ROOT or other
    /// .NET, MSBuild or NuGet variables, and none of this project's settings.
    /// </summary>
    public static Dictionary<string, string?> WithoutDotnet()
    {
        var env = new Dictionary<string, string?>();
        foreach (var key in Environment.GetEnvironmentVariables().Keys.Cast<string>())
        {
            if (key.StartsWith("DOTNET", StringComparison.OrdinalIgnoreCase) || key.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)
                || key.StartsWith("NUGET", StringComparison.OrdinalIgnoreCase) || key.StartsWith("POTATO_", StringComparison.OrdinalIgnoreCase)
                || key.StartsWith("ASPNETCORE_", StringComparison.OrdinalIgnoreCase) || key.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase))
                env[key] = null;
        }
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0 && !File.Exists(Path.Combine(d, "dotnet")) && !d.Contains("dotnet", StringComparison.OrdinalIgnoreCase));
        env["PATH"] = string.Join(Path.PathSeparator, path);
        return env;
    }

    /// <summary>The .NET installation these tests run on, which the download must not use.</summary>
    public static string InstalledDotnet =>
        // .../shared/Microsoft.NETCore.App/<version>/ -> the installation's root
        Path.GetFullPath(Path.Combine(System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));

    /// <summary>The files a running program has mapped (its runtime and native libraries), from /proc.</summary>
    public static IReadOnlyList<string> MappedFiles(int pid) =>
        File.ReadAllLines($"/proc/{pid}/maps")
            .Select(l => l.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries))
            .Where(p => p.Length == 6 && p[5].StartsWith('/'))
            .Select(p => p[5].Trim()).Distinct().ToList();

    public void Dispose()
    {
        try { Directory.Delete(Scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}

public sealed class GamePackage : PackageBuild
{
    public GamePackage() : base() { }
}

public sealed class ServerPackage : PackageBuild
{
    public ServerPackage() : base("--server") { }
}
