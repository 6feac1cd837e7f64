/*
 * Holds the generated sprite folder and the sound folder each to a total below 20 MB, summed from
 * the files the shared GeneratedAssets fixture wrote.
 */
namespace AssetGen.Tests;

[Collection(GeneratedAssetsCollection.Name)]
public sealed class AssetBudgetTests(GeneratedAssets assets)
{
    private const long Budget = 20L * 1024 * 1024;

    [Theory]
    [InlineData(AssetGenerator.SpritesFolder, "*.png")]
    [InlineData(AssetGenerator.SoundsFolder, "*.wav")]
    public void Folder_stays_within_20_MB(string folder, string pattern)
    {
        var files = Directory.GetFiles(Path.Combine(assets.Root, folder), pattern);
        // An empty folder would sum to 0 and pass the budget, so it has to fail here.
        Assert.NotEmpty(files);
        long total = files.Sum(f => new FileInfo(f).Length);
        Assert.True(total < Budget, $"{folder}: {total / 1024.0 / 1024.0:F1} MB");
    }
}
