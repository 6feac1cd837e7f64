/*
 * Tests the game download from outside: two tests run the unpacked program and two read the files
 * beside it. The class fixture builds and unpacks the archive when Folder or Archive is first
 * read, and the tests then share that copy, so none may change it. Runs go through DesktopProgram
 * with variables from the Environment helper and keep their data under the fixture's Scratch
 * folder.
 */
using Tests.Shared;
using System.Text.Json;
using EndToEnd.Tests.Window;

namespace EndToEnd.Tests.Package;

/// <summary>The game as players download it: one folder that runs on a machine without .NET.</summary>
[Collection(DesktopCollection.Name)]
public sealed class GameDownloadTests(DesktopFixture fx, GamePackage package) : IClassFixture<GamePackage>
{
    private string Program => Path.Combine(package.Folder, "PotatoFactory.Desktop");

    [WindowFact]
    public void Unpacked_anywhere_it_runs_without_dotnet_and_a_play_script_reaches_the_title_and_the_home_screen()
    {
        var run = package.NewFolder("run");
        var data = Path.Combine(run, "xdg-data");
        var title = Path.Combine(run, "title.png");
        var home = Path.Combine(run, "home.png");
        var script = Path.Combine(run, "to-home.txt");
        File.WriteAllText(script, $"""
            waitscene Title 60
            waitfor Btn_Start 30
            wait 0.5
            screenshot {title}
            click Btn_Start
            waitscene Main 90
            wait 1
            screenshot {home}
            quit
            """);
        var env = Environment(data);
        // A dotnet still reachable on PATH could let the run below succeed for the wrong reason,
        // so this is checked before the start.
        Assert.Null(WhichIn(env["PATH"]!, "dotnet"));

        // Started from a folder outside both the checkout and the download: the assets must come from beside the program.
        using var running = DesktopProgram.Start(["--script", script, "--mute"], env, Program, run);
        // By the time the font is reported the window is open: the runtime and raylib are loaded.
        Assert.True(running.WaitFor("Font: ", TimeSpan.FromSeconds(60)), running.Output);
        // The list comes from /proc, which needs a live process, so it is read before Wait lets
        // the script run to its quit.
        var mapped = PackageBuild.MappedFiles(running.Id);
        // At the time limit Wait kills the program and returns exit code -1, so the check for 0
        // also catches a hang.
        var r = running.Wait(TimeSpan.FromSeconds(150));

        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains(mapped, f => f == Path.Combine(package.Folder, "libcoreclr.so"));
        Assert.Contains(mapped, f => f == Path.Combine(package.Folder, "libraylib.so"));
        // The added slash keeps a sibling such as /x/dotnet-old from counting as inside /x/dotnet.
        Assert.DoesNotContain(mapped, f => f.StartsWith(PackageBuild.InstalledDotnet + "/", StringComparison.Ordinal));
        Assert.Contains($"assets: {Path.Combine(package.Folder, "assets")};", r.Output);
        // The embedded server keeps the player in the user's data folder.
        Assert.Contains($"(data: {Path.Combine(data, "PotatoFactory", "game.db")})", r.Output);
        Assert.True(File.Exists(Path.Combine(data, "PotatoFactory", "game.db")));
        foreach (var shot in new[] { title, home })
        {
            var png = PngImage.Load(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            Assert.True(png.DistinctColours() >= 32, $"{Path.GetFileName(shot)} is nearly blank ({png.DistinctColours()} colours).\n{r.Output}");
        }
    }

    [Theory]
    [InlineData("no display", "No display is available")]
    [InlineData("no font", "No Japanese font was found")]
    [InlineData("no assets", "The game's pictures and sounds were not found")]
    public void The_download_says_clearly_what_is_missing(string situation, string message)
    {
        var env = Environment(package.NewFolder("data"));
        // These stop before a window opens, so a made-up display will do.
        env["DISPLAY"] = situation == "no display" ? null : ":4999";
        // Start begins with the test process's own variables and removes those that are null here;
        // leaving this one out would let an inherited value through.
        env["WAYLAND_DISPLAY"] = null;
        string[] args = situation switch
        {
            "no font" => ["--font", "/nonexistent/font.ttf"],
            "no assets" => ["--assets", "/nonexistent/assets"],
            _ => [],
        };
        var r = DesktopProgram.Run(args, env, TimeSpan.FromSeconds(60), Program, package.Scratch);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains(message, r.Output);
        // Advice a player can follow: nothing from the checkout they do not have.
        if (situation != "no assets") Assert.DoesNotContain("scripts/", r.Output);
    }

    [Fact]
    public void The_archive_holds_one_named_folder_with_the_program_its_libraries_assets_a_readme_and_the_notices()
    {
        Assert.Equal($"potato-factory-{PackageBuild.Version}-linux-x64.tar.gz", Path.GetFileName(package.Archive));
        Assert.Equal($"potato-factory-{PackageBuild.Version}-linux-x64", Path.GetFileName(package.Folder));
        var files = Directory.GetFiles(package.Folder).Select(Path.GetFileName).ToHashSet();

        Assert.Contains("PotatoFactory.Desktop", files);
        if (!OperatingSystem.IsWindows()) Assert.True(File.GetUnixFileMode(Program).HasFlag(UnixFileMode.UserExecute));
        Assert.Contains("libraylib.so", files);
        Assert.Contains("libcoreclr.so", files);
        Assert.Contains("appsettings.json", files);
        Assert.DoesNotContain(files, f => f!.StartsWith("libSkiaSharp", StringComparison.Ordinal) || f.StartsWith("libHarfBuzzSharp", StringComparison.Ordinal));
        Assert.DoesNotContain(files, f => f!.EndsWith(".pdb", StringComparison.Ordinal));
        Assert.DoesNotContain("GameServer", files); // the server runs inside the program
        // Nothing points back at the checkout it was built from: a download finds its assets beside itself only.
        var checkout = System.Text.Encoding.UTF8.GetBytes(Checkout.Root.TrimEnd('/'));
        // Compared as raw bytes, so libraries are searched as well as text files; only the top
        // folder is read, not assets.
        Assert.DoesNotContain(Directory.GetFiles(package.Folder), f => File.ReadAllBytes(f).AsSpan().IndexOf(checkout) >= 0);

        // Every asset the generator lists, and nothing of the developer's (the contact sheet).
        var assets = Path.Combine(package.Folder, "assets");
        // An empty line would combine to the assets folder itself, for which File.Exists is false,
        // and fail the check on each entry.
        var listed = File.ReadAllLines(Path.Combine(assets, "manifest.txt")).Where(l => l.Length > 0).ToList();
        // Assert.All passes on an empty list, so these two checks make sure the manifest really
        // names sprites and sounds.
        Assert.Contains(listed, l => l.StartsWith("sprites/", StringComparison.Ordinal));
        Assert.Contains(listed, l => l.StartsWith("sounds/", StringComparison.Ordinal));
        Assert.All(listed, l => Assert.True(File.Exists(Path.Combine(assets, l)), l));
        Assert.False(File.Exists(Path.Combine(assets, "contact-sheet.png")));

        var readme = File.ReadAllText(Path.Combine(package.Folder, "README.txt"));
        foreach (var part in new[] { "./PotatoFactory.Desktop", "~/.local/share/PotatoFactory", "--server", "Noto Sans CJK JP", "IPAex", "--font", PackageBuild.Version })
            Assert.Contains(part, readme);
        Assert.DoesNotContain("@VERSION@", readme);
    }

    [Fact]
    public void The_notices_name_every_library_the_program_ships_with_its_licence()
    {
        var notices = File.ReadAllText(Path.Combine(package.Folder, "THIRD-PARTY-NOTICES.txt"));
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(package.Folder, "PotatoFactory.Desktop.deps.json")));
        // Keys have the form id/version, and runtime packs carry a prefix:
        // runtimepack.Some.Pack/1.2.3 becomes Some.Pack/1.2.3. Entries of other types, such as the
        // program's own project, are left out.
        var shipped = deps.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() is "package" or "runtimepack")
            .Select(l => l.Name.Replace("runtimepack.", "")).ToList();
        Assert.Contains(shipped, s => s.StartsWith("Raylib-cs/", StringComparison.Ordinal));
        Assert.Contains(shipped, s => s.StartsWith("Microsoft.NETCore.App.Runtime.linux-x64/", StringComparison.Ordinal));
        var rule = new string('=', 80);
        foreach (var entry in shipped)
        {
            var (id, version) = (entry[..entry.IndexOf('/')], entry[(entry.IndexOf('/') + 1)..]);
            // Some.Pack/1.2.3 must appear as the line "Some.Pack 1.2.3" between two rules of 80
            // equals signs, so a notice for another version of the same library does not count.
            var header = $"{rule}\n{id} {version}\n{rule}\n";
            var at = notices.IndexOf(header, StringComparison.Ordinal);
            Assert.True(at >= 0, $"{id} {version} is not in the notices");
            var body = notices[(at + header.Length)..];
            // The entry's text ends at the next rule; the last entry has none after it and takes
            // the rest of the file. Without this cut, a later entry's licence line could satisfy
            // an entry that lacks one.
            var end = body.IndexOf(rule, StringComparison.Ordinal);
            Assert.Matches(@"licence: +\S", end >= 0 ? body[..end] : body);
        }
        // The runtime's own licence text travels along, not only its name.
        Assert.Contains("Permission is hereby granted, free of charge", notices);
        Assert.Contains("Zlib", notices);
    }

    /// <summary>
    /// Builds a new dictionary on each call, so a test may change its own. Reading fx.Display
    /// starts the display if no test has done so yet.
    /// </summary>
    private Dictionary<string, string?> Environment(string dataHome)
    {
        var env = PackageBuild.WithoutDotnet();
        env["DISPLAY"] = fx.Display;
        env["XDG_DATA_HOME"] = dataHome;
        // Nothing here creates this socket, so the program cannot reach a sound server of the
        // machine the tests run on.
        env["PULSE_SERVER"] = "unix:" + Path.Combine(package.Scratch, "no-sound-server");
        return env;
    }

    /// <summary>
    /// Gives the first match in PATH order, or null. Empty entries are dropped because combining
    /// one with the name gives a relative path, which would be looked up in the test's own working
    /// folder.
    /// </summary>
    private static string? WhichIn(string path, string name) =>
        path.Split(Path.PathSeparator).Where(d => d.Length > 0).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
