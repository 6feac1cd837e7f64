namespace AssetGen.Tests;

/// <summary>One full generation into a temporary folder, shared by the tests that inspect the files.</summary>
public sealed class GeneratedAssets : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "assetgen-tests-" + Guid.NewGuid().ToString("N"));

    public GeneratedAssets() => AssetGenerator.Generate(Root);

    public string Sprite(string name) => Path.Combine(Root, AssetGenerator.SpritesFolder, name + ".png");

    public string Sound(string name) => Path.Combine(Root, AssetGenerator.SoundsFolder, name + ".wav");

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, WavClip> clips = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, LoudnessFigures> figures = new();

    /// <summary>A generated sound, read once for all tests.</summary>
    public WavClip Clip(string name) => clips.GetOrAdd(name, n => WavClip.Read(File.ReadAllBytes(Sound(n))));

    /// <summary>A sound's loudness figures, measured once for all tests.</summary>
    public LoudnessFigures Figures(string name) => figures.GetOrAdd(name, n => LoudnessFigures.Of(n, Clip(n)));

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}
