/*
 * Paints letter paths in stacked layers and chooses where those paths come from. Latin measures
 * the text, shrinks it if it is too wide and gets its path from StrokeFont; Japanese asks
 * JapaneseFont for a path and turns to Latin when there is none. Both end in Draw, which works on
 * any closed path.
 */
using SkiaSharp;

namespace AssetGen.Drawing;

/// <summary>Draws lettering: our stroke font for Latin and digits, the system font for Japanese.</summary>
public static class TextArt
{
    /// <summary>
    /// Paints from the widest layer to the narrowest: shadow, rim, outline, fill, shine. Each layer
    /// covers the middle of the one before, so only its outer band stays visible and the order
    /// can't change.
    /// </summary>
    public static void Draw(SKCanvas canvas, SKPath glyphs, TextStyle s)
    {
        var b = glyphs.Bounds;
        // Strokes are centred on the letter edge, so widths are doubled below to get the wanted
        // band outside. With outline 7 and rim 6, outer is 13: the rim stroke is 26 wide, the
        // outline stroke 14, and 6 of rim remain in view at ink scale 1.
        float outer = s.Outline + (s.Rim is null ? 0 : s.RimWidth);
        using (var shadow = Toon.Stroke(SKColors.Black.WithAlpha((byte)(255 * s.ShadowAlpha)), outer * 2))
        {
            shadow.Style = SKPaintStyle.StrokeAndFill;
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            canvas.Save();
            canvas.Translate(0, s.ShadowDy);
            canvas.DrawPath(glyphs, shadow);
            canvas.Restore();
        }
        if (s.Rim is SKColor rim)
        {
            using var rimPaint = Toon.Stroke(rim, outer * 2);
            rimPaint.Style = SKPaintStyle.StrokeAndFill;
            canvas.DrawPath(glyphs, rimPaint);
        }
        using (var outline = Toon.Stroke(s.OutlineColor, s.Outline * 2))
        {
            outline.Style = SKPaintStyle.StrokeAndFill;
            canvas.DrawPath(glyphs, outline);
        }
        using (var fill = Toon.Fill(s.Top))
        {
            // The top 35% of the letter height stays plain Top, then blends to Bottom at the lower
            // edge.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                [s.Top, s.Top, s.Bottom], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(glyphs, fill);
        }
        if (s.Shine > 0)
        {
            canvas.Save();
            // Confines the shine rectangle, the top 30% of the bounds, to the letters themselves.
            canvas.ClipPath(glyphs, antialias: true);
            using var shine = Toon.Fill(SKColors.White.WithAlpha((byte)(255 * s.Shine)));
            canvas.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * 0.3f), shine);
            canvas.Restore();
        }
    }

    /// <summary>Latin capitals and digits in our stroke font, centred on (cx, cy), fitted to maxWidth.</summary>
    public static void Latin(SKCanvas canvas, string text, float cx, float cy, float height, TextStyle s,
        float maxWidth = float.MaxValue, float weight = 0.2f, float italic = 0f)
    {
        float stroke = height * weight;
        float w = StrokeFont.MeasureWidth(text, height, stroke);
        if (w > maxWidth)
        {
            // Width grows in step with height and stroke, so scaling both by k lands on maxWidth:
            // 800 wide with a limit of 600 gives k = 0.75. Text that already fits is not enlarged,
            // and the style's outline is neither scaled nor counted.
            float k = maxWidth / w;
            height *= k;
            stroke *= k;
        }
        using var path = StrokeFont.Outline(text, cx, cy, height, stroke, italic);
        Draw(canvas, path, s);
    }

    /// <summary>Japanese text in the system font; falls back to <paramref name="latinFallback"/> in our stroke font.</summary>
    public static void Japanese(SKCanvas canvas, string text, string latinFallback, float cx, float cy, float size,
        TextStyle s, float maxWidth)
    {
        using var path = JapaneseFont.TextPath(text, cx, cy, size, maxWidth);
        if (path is null)
        {
            // The fallback must hold only characters StrokeFont has, or it throws; it keeps the
            // same width limit.
            Latin(canvas, latinFallback, cx, cy, size * 0.7f, s, maxWidth);
            return;
        }
        Draw(canvas, path, s);
    }
}
