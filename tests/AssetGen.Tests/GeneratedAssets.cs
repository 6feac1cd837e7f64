namespace AssetGen.Tests;

/// <summary>One full generation into a temporary folder, shared by the tests that inspect the files.</summary>
public sealed class GeneratedAssets : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "assetgen-tests-" + Guid.NewGuid().ToString("N"));

    public GeneratedAssets() => AssetGenerator.Generate(Root);

    public string Sprite(string name) => Path.Combine(Root, AssetGenerator.SpritesFolder, name + ".png");

    public string Sound(string name) => Path.Combine(Root, AssetGenerator.SoundsFolder, name + ".wav");

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}
