/*
 * Covers what repeated runs of AssetGenerator.Generate must give. Two runs into separate folders
 * yield the same files, a rerun leaves the timestamp of an unchanged file alone, and a full run
 * deletes leftovers. The tests that need a folder of their own create and dispose a second
 * GeneratedAssets, because the injected one is shared with other test classes.
 */
namespace AssetGen.Tests;

[Collection(GeneratedAssetsCollection.Name)]
public sealed class DeterminismTests(GeneratedAssets first)
{
    [Fact]
    public void Generating_again_reproduces_every_file_byte_for_byte()
    {
        using var second = new GeneratedAssets();
        var a = Files(first.Root);
        var b = Files(second.Root);
        Assert.Equal(a.Keys.Order(), b.Keys.Order());
        // The key sets are equal by now, so the lookup in b cannot miss.
        foreach (var (relative, path) in a)
            Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(File.ReadAllBytes(b[relative])), $"{relative} differs");
    }

    [Fact]
    public void Regenerating_into_the_same_folder_leaves_unchanged_files_untouched()
    {
        var file = first.Sprite("ptt_1002_00_0");
        // A date far in the past exposes any rewrite, even one that writes the same bytes.
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, stamp);
        AssetGenerator.Generate(first.Root, only: "ptt_1002_00_0");
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(file));
    }

    [Fact]
    public void A_full_run_removes_files_of_assets_that_no_longer_exist()
    {
        using var scratch = new GeneratedAssets();
        var stale = Path.Combine(scratch.Root, AssetGenerator.SpritesFolder, "renamed_long_ago.png");
        File.WriteAllBytes(stale, [1, 2, 3]);
        AssetGenerator.Generate(scratch.Root);
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(scratch.Sprite("ptt_1002_00_0")));
    }

    private static Dictionary<string, string> Files(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories).ToDictionary(p => Path.GetRelativePath(root, p), p => p);
}
