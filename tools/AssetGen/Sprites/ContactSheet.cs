/*
 * Lays all given images out in a fixed grid and returns the sheet as PNG bytes. Build sizes the
 * sheet from the sprite count, then for each sprite paints a checkerboard, the scaled image and
 * two label lines. One font object serves all labels, so DrawLabel puts its size back after
 * shrinking it.
 */
using AssetGen.Drawing;
using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>One overview picture of all sprites, each on a checkerboard with its name and size.</summary>
public static class ContactSheet
{
    private const int Cell = 240, Thumb = 200, LabelHeight = 40, Columns = 10, Pad = 10;

    public static byte[] Build(IReadOnlyList<(string Name, SKImage Image)> sprites)
    {
        // Rounds up: 23 sprites give (23 + 9) / 10 = 3 rows, so the sheet is 2420 by 860. With no
        // sprites only the padding is left, 20 high.
        int rows = (sprites.Count + Columns - 1) / Columns;
        int width = Columns * Cell + Pad * 2, height = rows * (Cell + LabelHeight) + Pad * 2;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(new SKColor(0x2E, 0x2A, 0x2B));
        using var typeface = LabelTypeface();
        using var font = new SKFont(typeface, 15) { Edging = SKFontEdging.Antialias };
        using var textPaint = Toon.Fill(SKColors.White);
        using var sampling = new SKPaint { IsAntialias = true };
        for (int i = 0; i < sprites.Count; i++)
        {
            var (name, image) = sprites[i];
            // Fills row by row: sprite 23 is in column 3 of row 2, at x 730 and y 570.
            float x = Pad + i % Columns * Cell, y = Pad + i / Columns * (Cell + LabelHeight);
            var box = new SKRect(x + (Cell - Thumb) / 2f, y + (Cell - Thumb) / 2f, x + (Cell + Thumb) / 2f, y + (Cell + Thumb) / 2f);
            Checkerboard(c, box);
            // Fits the longer side into the thumbnail but never enlarges: 600 by 500 gets k = 1/3
            // and becomes 200 by about 167, while a 64 by 64 image keeps its size.
            float k = Math.Min(1f, Math.Min(Thumb / (float)image.Width, Thumb / (float)image.Height));
            float w = image.Width * k, h = image.Height * k;
            var dest = new SKRect(box.MidX - w / 2, box.MidY - h / 2, box.MidX + w / 2, box.MidY + h / 2);
            c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            DrawLabel(c, font, textPaint, name, x + Cell / 2f, y + Cell + 4);
            DrawLabel(c, font, textPaint, $"{image.Width} x {image.Height}", x + Cell / 2f, y + Cell + 22);
        }
        using var snapshot = surface.Snapshot();
        return SpriteRenderer.EncodePng(snapshot);
    }

    private static void DrawLabel(SKCanvas c, SKFont font, SKPaint paint, string text, float cx, float top)
    {
        // Remembers the size because the loop below lowers the shared font a point at a time until
        // the text fits 232 units or the size reaches 8; a longer text then simply overhangs.
        float size = font.Size;
        while (font.MeasureText(text) > Cell - 8 && font.Size > 8) font.Size -= 1;
        c.DrawText(text, cx, top + font.Size, SKTextAlign.Center, font, paint);
        font.Size = size;
    }

    private static void Checkerboard(SKCanvas c, SKRect box)
    {
        using var light = Toon.Fill(new SKColor(0x9A, 0x96, 0x94));
        using var dark = Toon.Fill(new SKColor(0x7A, 0x76, 0x74));
        c.DrawRect(box, light);
        // Divides the 200-unit box evenly into 10 by 10 squares; a box that is no multiple of 20
        // would get squares past its edge.
        const int sq = 20;
        for (int yy = 0; yy < box.Height / sq; yy++)
            for (int xx = 0; xx < box.Width / sq; xx++)
                if ((xx + yy) % 2 == 0)
                    c.DrawRect(box.Left + xx * sq, box.Top + yy * sq, sq, sq, dark);
    }

    private static SKTypeface LabelTypeface()
    {
        // Tries this file, then the Japanese font, then the default typeface. A file that exists
        // but can't be loaded gives null and also moves on to the next choice.
        const string dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (File.Exists(dejavu) && SKTypeface.FromFile(dejavu) is { } tf) return tf;
        if (JapaneseFont.SourcePath is { } jp && SKTypeface.FromFile(jp) is { } tf2) return tf2;
        return SKTypeface.CreateDefault();
    }
}
