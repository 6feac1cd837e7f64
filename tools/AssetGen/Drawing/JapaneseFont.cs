using SkiaSharp;

namespace AssetGen.Drawing;

/// <summary>
/// Finds a Japanese typeface among the system fonts (Debian packages fonts-noto-cjk or
/// fonts-ipaexfont-gothic); ASSETGEN_FONT may name a font file instead.
/// </summary>
public static class JapaneseFont
{
    private static readonly (string Path, int Index)[] Candidates =
    [
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Black.ttc", 0),
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", 0),
        ("/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf", 0),
        ("/usr/share/fonts/truetype/fonts-japanese-gothic.ttf", 0),
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 0),
    ];

    private static readonly Lazy<SKTypeface?> Loaded = new(Load);

    /// <summary>The typeface, or null when the system has no Japanese font.</summary>
    public static SKTypeface? Typeface => Loaded.Value;

    public static string? SourcePath { get; private set; }

    private static SKTypeface? Load()
    {
        var fromEnv = Environment.GetEnvironmentVariable("ASSETGEN_FONT");
        var list = string.IsNullOrWhiteSpace(fromEnv) ? Candidates : [(fromEnv, 0), .. Candidates];
        foreach (var (path, index) in list)
        {
            if (!File.Exists(path)) continue;
            var tf = SKTypeface.FromFile(path, index);
            if (tf is null || tf.GetGlyph('ポ') == 0) continue;
            SourcePath = path;
            return tf;
        }
        return null;
    }

    /// <summary>
    /// Like <see cref="TextPath"/>, but every character hops up or down and leans a little,
    /// alternately, for lively headlines.
    /// </summary>
    public static SKPath? BouncyTextPath(string text, float cx, float cy, float size, float maxWidth, float hop, float leanDeg)
    {
        var tf = Typeface;
        if (tf is null) return null;
        using var font = new SKFont(tf, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var combined = new SKPath();
        float x = 0;
        for (int i = 0; i < text.Length; i++)
        {
            string ch = text[i].ToString();
            float advance = font.MeasureText(ch);
            using var glyph = font.GetTextPath(ch, new SKPoint(x, 0));
            var b = glyph.Bounds;
            int sign = i % 2 == 0 ? -1 : 1;
            var m = SKMatrix.CreateRotationDegrees(sign * leanDeg, b.MidX, b.MidY)
                .PostConcat(SKMatrix.CreateTranslation(0, sign * hop));
            glyph.Transform(m);
            combined.AddPath(glyph);
            x += advance;
        }
        var all = combined.Bounds;
        float scale = all.Width > maxWidth ? maxWidth / all.Width : 1f;
        combined.Transform(SKMatrix.CreateTranslation(-all.MidX, -all.MidY)
            .PostConcat(SKMatrix.CreateScale(scale, scale))
            .PostConcat(SKMatrix.CreateTranslation(cx, cy)));
        return combined;
    }

    /// <summary>Outline of the text centred on (cx, cy), scaled down to fit within maxWidth.</summary>
    public static SKPath? TextPath(string text, float cx, float cy, float size, float maxWidth)
    {
        var tf = Typeface;
        if (tf is null) return null;
        using var font = new SKFont(tf, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var path = font.GetTextPath(text, new SKPoint(0, 0));
        var b = path.Bounds;
        float scale = b.Width > maxWidth ? maxWidth / b.Width : 1f;
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY)
            .PostConcat(SKMatrix.CreateScale(scale, scale))
            .PostConcat(SKMatrix.CreateTranslation(cx, cy));
        path.Transform(m);
        return path;
    }
}
