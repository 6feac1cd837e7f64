/*
 * Holds what the tests of the desktop collection share, made only when first asked for: a display,
 * the assets path and a scratch folder. Environment combines them into the variables for one run
 * of the program, and xunit disposes the fixture after the collection's last test.
 */
using Tests.Shared;
namespace EndToEnd.Tests.Window;

/// <summary>Shared by the window tests: one display, the assets, a scratch folder.</summary>
public sealed class DesktopFixture : IDisposable
{
    private VirtualDisplay? display;
    private readonly Lazy<string> assets = new(FindOrMakeAssets);

    public string Scratch { get; } = Directory.CreateTempSubdirectory("desktop-e2e-").FullName;

    /// <summary>
    /// Created without a lock, which relies on the collection's tests running one at a time.
    /// </summary>
    public VirtualDisplay Screen => display ??= new VirtualDisplay();

    public string Display => Screen.Name;

    public string Assets => assets.Value;

    /// <summary>The program's environment: this display, these assets, no sound server unless one is added.</summary>
    public Dictionary<string, string?> Environment(IReadOnlyDictionary<string, string>? more = null)
    {
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = Display,
            ["POTATO_ASSETS"] = Assets,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(Scratch, "no-sound-server"),
        };
        // Applied last, so a caller's PULSE_SERVER replaces the unreachable one above.
        if (more is not null) foreach (var (k, v) in more) env[k] = v;
        return env;
    }

    public string NewFolder(string name) => Directory.CreateDirectory(Path.Combine(Scratch, name + "-" + Guid.NewGuid().ToString("N")[..8])).FullName;

    private static string FindOrMakeAssets()
    {
        return Checkout.Assets;
    }

    public void Dispose()
    {
        // Null when no test asked for a display; reading Screen here would start one just to close
        // it.
        display?.Dispose();
        try { Directory.Delete(Scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

[CollectionDefinition(Name)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "It defines an xunit test collection")]
public sealed class DesktopCollection : ICollectionFixture<DesktopFixture>
{
    public const string Name = "desktop program";
}
