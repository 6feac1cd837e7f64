/*
 * Checks the order in which AssetLocator.Find looks for the asset folder, using real folders under
 * a temporary root. Each test lays out folders, describes program folder, working folder and
 * settings in an AssetSearch, and compares the path it gets back. A folder found by searching must
 * contain sprites, whereas a configured path is returned as it is. The test class is created anew
 * for each case, so root and variable are never shared between cases.
 */
namespace Engine.Tests;

public sealed class AssetLocatorTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("asset-locator-").FullName;
    /// <summary>
    /// Environment variables belong to the whole process, so a random name keeps a case from
    /// meeting a real setting or another run's value.
    /// </summary>
    private readonly string variable = "ENGINE_TEST_ASSETS_" + Guid.NewGuid().ToString("N")[..8];

    // A layout of folders under the temporary root: "a/b" is a plain folder, "a/assets*" an asset folder
    // (with sprites/), "a/assets-" an "assets" folder without sprites/.
    private string Lay(params string[] folders)
    {
        foreach (var f in folders)
        {
            // The last character is only a mark and is cut off: "game/assets*" creates
            // game/assets/sprites, "p/assets-" creates p/assets with nothing in it.
            if (f.EndsWith("assets*", StringComparison.Ordinal)) Directory.CreateDirectory(Path.Combine(root, f[..^1], "sprites"));
            else if (f.EndsWith("assets-", StringComparison.Ordinal)) Directory.CreateDirectory(Path.Combine(root, f[..^1]));
            else Directory.CreateDirectory(Path.Combine(root, f));
        }
        return root;
    }

    private string At(string relative) => Path.Combine(root, relative);

    /// <summary>
    /// The fourth row shows the climb: up/game/assets exists but lacks sprites, so the search goes
    /// on to up/assets. In the fifth nothing fits at or above the program folder, and the working
    /// folder supplies the result.
    /// </summary>
    public static TheoryData<string[], string, string, string> Layouts => new()
    {
        // folders laid out, program folder, working folder, the asset folder expected
        { ["game/assets*", "checkout/assets*", "checkout/src/bin"], "game", "checkout/src/bin", "game/assets" },
        { ["checkout/assets*", "checkout/src/bin/x"], "checkout/src/bin/x", "elsewhere", "checkout/assets" },
        { ["game", "checkout/assets*", "checkout/tools"], "game", "checkout/tools", "checkout/assets" },
        { ["up/game/assets-", "up/assets*", "nowhere"], "up/game", "nowhere", "up/assets" },
        { ["p/assets-", "p/assets-", "work/assets*"], "p", "work", "work/assets" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_folder_beside_the_program_comes_first_then_the_nearest_above_the_program_or_the_working_folder(
        string[] folders, string program, string working, string expected)
    {
        Lay(folders);
        // Some rows name a folder that their layout does not create, such as "elsewhere"; creating
        // one that exists already does no harm.
        Directory.CreateDirectory(At(program));
        Directory.CreateDirectory(At(working));
        var found = AssetLocator.Find(new AssetSearch { ProgramFolder = At(program), WorkingFolder = At(working) });
        Assert.Equal(Path.GetFullPath(At(expected)), Path.GetFullPath(found));
    }

    [Fact]
    public void A_setting_wins_over_everything_even_when_the_folder_is_missing_so_the_program_can_say_so()
    {
        Lay("game/assets*");
        Environment.SetEnvironmentVariable(variable, At("elsewhere"));
        var found = AssetLocator.Find(new AssetSearch { Configured = At("missing"), EnvironmentVariable = variable, ProgramFolder = At("game") });
        Assert.Equal(At("missing"), found);
    }

    [Fact]
    public void The_environment_variable_counts_only_when_the_program_names_it()
    {
        Lay("game/assets*", "other/assets*");
        Environment.SetEnvironmentVariable(variable, At("other/assets"));
        Assert.Equal(At("other/assets"), AssetLocator.Find(new AssetSearch { EnvironmentVariable = variable, ProgramFolder = At("game"), WorkingFolder = At("game") }));
        Assert.Equal(At("game/assets"), AssetLocator.Find(new AssetSearch { ProgramFolder = At("game"), WorkingFolder = At("game") }));
        // An empty value must count like no value, so the search falls through to the folder
        // beside the program.
        Environment.SetEnvironmentVariable(variable, "");
        Assert.Equal(At("game/assets"), AssetLocator.Find(new AssetSearch { EnvironmentVariable = variable, ProgramFolder = At("game"), WorkingFolder = At("game") }));
    }

    [Fact]
    public void Fallback_roots_are_used_only_when_nothing_nearer_holds_assets_and_the_folder_name_is_the_programs()
    {
        Lay("game", "work", "fallback/pictures/sprites", "fallback/assets*", "near/pictures/sprites");
        // The fallback root "nothing" is never created and has to be passed over. The next one
        // holds both pictures and assets, so only FolderName can decide between them.
        var far = new AssetSearch { FolderName = "pictures", ProgramFolder = At("game"), WorkingFolder = At("work"), FallbackRoots = [At("nothing"), At("fallback")] };
        Assert.Equal(At("fallback/pictures"), AssetLocator.Find(far));
        var near = new AssetSearch { FolderName = "pictures", ProgramFolder = At("game"), WorkingFolder = At("near"), FallbackRoots = [At("fallback")] };
        Assert.Equal(At("near/pictures"), AssetLocator.Find(near));
    }

    public void Dispose()
    {
        // Null removes the variable from the process, also for tests that never set it.
        Environment.SetEnvironmentVariable(variable, null);
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
