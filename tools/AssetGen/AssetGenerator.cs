using System.Collections.Concurrent;
using AssetGen.Audio;
using AssetGen.Sprites;

namespace AssetGen;

/// <summary>Writes every sprite, sound, the manifest and the contact sheet into an output folder.</summary>
public static class AssetGenerator
{
    public const string SpritesFolder = "sprites";
    public const string SoundsFolder = "sounds";
    public const string ManifestFile = "manifest.txt";
    public const string ContactSheetFile = "contact-sheet.png";

    /// <param name="only">When given, only the sprites and sounds whose names contain this text are written.</param>
    public static GenerationReport Generate(string outDir, string? only = null)
    {
        var spriteDir = Path.Combine(outDir, SpritesFolder);
        var soundDir = Path.Combine(outDir, SoundsFolder);
        Directory.CreateDirectory(spriteDir);
        Directory.CreateDirectory(soundDir);

        var sprites = SpriteCatalog.All().Where(s => Matches(s.Name, only)).ToList();
        var sounds = SoundCatalog.All().Where(s => Matches(s.Name, only)).ToList();
        var images = new ConcurrentDictionary<string, SkiaSharp.SKImage>();

        Parallel.ForEach(sprites, definition =>
        {
            var image = SpriteRenderer.Render(definition);
            WriteIfChanged(Path.Combine(spriteDir, definition.Name + ".png"), SpriteRenderer.EncodePng(image));
            images[definition.Name] = image;
        });
        Parallel.ForEach(sounds, definition =>
            WriteIfChanged(Path.Combine(soundDir, definition.Name + ".wav"), WavFile.Encode(definition.Render())));

        if (only is null)
        {
            RemoveStale(spriteDir, "*.png", sprites.Select(s => s.Name));
            RemoveStale(soundDir, "*.wav", sounds.Select(s => s.Name));
            var ordered = sprites.Select(s => (s.Name, images[s.Name])).ToList();
            WriteIfChanged(Path.Combine(outDir, ContactSheetFile), ContactSheet.Build(ordered));
            WriteIfChanged(Path.Combine(outDir, ManifestFile), System.Text.Encoding.UTF8.GetBytes(Manifest()));
        }
        foreach (var image in images.Values) image.Dispose();
        return new GenerationReport(sprites.Count, sounds.Count);
    }

    /// <summary>One line per file, relative to the assets folder.</summary>
    public static string Manifest() => string.Concat(
        AssetCatalog.SpriteNames.Select(n => $"{SpritesFolder}/{n}.png\n")
            .Concat(AssetCatalog.SoundNames.Select(n => $"{SoundsFolder}/{n}.wav\n")));

    /// <summary>Deletes files of a previous run whose asset no longer exists, so assets/ matches the manifest.</summary>
    private static void RemoveStale(string dir, string pattern, IEnumerable<string> current)
    {
        var keep = current.ToHashSet();
        foreach (var file in Directory.GetFiles(dir, pattern))
            if (!keep.Contains(Path.GetFileNameWithoutExtension(file))) File.Delete(file);
    }

    private static bool Matches(string name, string? only) =>
        only is null || name.Contains(only, StringComparison.OrdinalIgnoreCase);

    // Unchanged files keep their timestamps, so builds that copy assets stay incremental.
    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return;
        File.WriteAllBytes(path, bytes);
    }
}
