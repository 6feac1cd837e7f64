using AssetGen.Audio;
using AssetGen.Sprites;

namespace AssetGen;

/// <summary>The names of every generated sprite and sound (file names without extension).</summary>
public static class AssetCatalog
{
    public static IReadOnlyList<string> SpriteNames { get; } = SpriteCatalog.All().Select(s => s.Name).ToList();

    public static IReadOnlyList<string> SoundNames { get; } = SoundCatalog.All().Select(s => s.Name).ToList();
}
