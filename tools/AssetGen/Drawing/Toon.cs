/*
 * Supplies the paints and layered drawing steps that other drawing code builds on. Shape is the
 * full sequence: DropShadow, then Body, then an outline made by Stroke; Flat, Gloss, Line,
 * StrokePath and Glow are single steps for details. Stroke widths pass through a per-thread ink
 * scale that ScaledInk changes for a while, whereas GeometryStroke ignores it. Canvas state is
 * saved and restored around each clip or move, so callers get their canvas back as it was.
 */
using SkiaSharp;

namespace AssetGen.Drawing;

/// <summary>Paints paths in the game's cartoon look.</summary>
public static class Toon
{
    /// <summary>
    /// Makes a new paint on each call; the caller disposes it and is free to add a shader or blur.
    /// </summary>
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    /// <summary>
    /// A thread-static field starts at 0 on each thread, and an initialiser would run on just one
    /// of them. So 0 stands for "not set", which InkScale reads as 1.
    /// </summary>
    [ThreadStatic] private static float _inkScale;

    /// <summary>Factor on every ink line, so art drawn small and scaled up keeps outlines of the usual weight.</summary>
    public static float InkScale => _inkScale == 0 ? 1f : _inkScale;

    /// <summary>Multiplies the weight of ink lines until the returned scope is disposed (per thread).</summary>
    public static IDisposable ScaledInk(float factor)
    {
        // Scopes nest by multiplying: 2 and then 1.5 inside it gives 3, and disposing the inner
        // one returns to 2. The raw field is saved, so an unset state comes back as unset.
        float previous = _inkScale;
        _inkScale = InkScale * factor;
        return new InkScope(previous);
    }

    /// <summary>
    /// Must be disposed on the thread that opened it and in reverse order of opening, because it
    /// writes the saved value into the current thread's field.
    /// </summary>
    private sealed class InkScope(float previous) : IDisposable
    {
        public void Dispose() => _inkScale = previous;
    }

    /// <summary>An ink line: outlines, strokes of faces and details.</summary>
    public static SKPaint Stroke(SKColor c, float width) => GeometryStroke(c, width * InkScale);

    /// <summary>A stroke of exact width, for building shapes (letters, icons) rather than ink.</summary>
    public static SKPaint GeometryStroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Draws only the moved silhouette, so it has to come before the shape that is to lie on top.
    /// With blur 0 the edge stays hard; alpha is expected in 0 to 1, where 0.3 becomes 76 of 255.
    /// </summary>
    public static void DropShadow(SKCanvas canvas, SKPath path, float dy, float blur, float alpha, float dx = 0)
    {
        using var paint = Fill(SKColors.Black.WithAlpha((byte)(255 * alpha)));
        if (blur > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>Shadow, shaded body, highlight and outline, in that order.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, ToonStyle s)
    {
        if (s.Shadow) DropShadow(canvas, path, s.ShadowDy, s.ShadowBlur, s.ShadowAlpha);
        Body(canvas, path, s);
        // The outline is centred on the edge, so a width of 6 lies 3 outside and 3 over the body;
        // drawn last, it hides the body's rim.
        if (s.Outline > 0)
        {
            using var outline = Stroke(s.OutlineColor, s.Outline);
            canvas.DrawPath(path, outline);
        }
    }

    /// <summary>The shaded inside of a shape without shadow or outline.</summary>
    public static void Body(SKCanvas canvas, SKPath path, ToonStyle s)
    {
        var b = path.Bounds;
        using (var body = Fill(s.Body))
        {
            // The gradient leans slightly: on a shape 100 wide it runs from x 20 at the top to x
            // 55 at the bottom.
            body.Shader = SKShader.CreateLinearGradient(
                new SKPoint(b.Left + b.Width * 0.2f, b.Top),
                new SKPoint(b.Left + b.Width * 0.55f, b.Bottom),
                [s.LightColor, s.Body, s.DarkColor], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, body);
        }
        canvas.Save();
        // Keeps the blurred crescent and highlight below from spilling over the edge.
        canvas.ClipPath(path, antialias: true);
        if (s.CoreShade > 0)
        {
            // Takes the shape minus a copy of itself moved up and left, which leaves a crescent at
            // the lower right. For a 100 by 100 shape and CoreShade 0.12, k is 12, the copy moves
            // 7.2 left and 12 up, and the blur is 3.
            float k = Math.Min(b.Width, b.Height) * s.CoreShade;
            using var lit = Shapes.Translated(path, -k * 0.6f, -k);
            using var crescent = Shapes.Difference(path, lit);
            using var shade = Fill(Palette.WithAlpha(s.DarkColor, 0.55f));
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1f, k * 0.25f));
            canvas.DrawPath(crescent, shade);
        }
        if (s.Highlight > 0)
        {
            // For a 100 by 100 shape the oval has radii 20 and 9 and its centre lies 30 in and 16
            // down; the limits keep it flat and below the top edge on wide or low shapes.
            float hw = b.Width * 0.2f, hh = Math.Min(b.Height * 0.09f, hw * 0.6f);
            using var hl = Fill(SKColors.White.WithAlpha((byte)(255 * s.Highlight)));
            hl.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.8f, hh * 0.25f));
            canvas.Save();
            // Moves first and then turns, so the oval, drawn at the origin, tilts about its own
            // centre.
            canvas.Translate(b.Left + b.Width * 0.3f, b.Top + Math.Max(hh * 1.6f, b.Height * 0.16f));
            canvas.RotateDegrees(-18);
            canvas.DrawOval(SKPoint.Empty, new SKSize(hw, hh), hl);
            canvas.Restore();
        }
        canvas.Restore();
    }

    /// <summary>A flat filled shape with an outline (for small details).</summary>
    public static void Flat(SKCanvas canvas, SKPath path, SKColor fill, float outline = 6f, SKColor? outlineColor = null)
    {
        using var f = Fill(fill);
        canvas.DrawPath(path, f);
        if (outline > 0)
        {
            using var o = Stroke(outlineColor ?? Palette.Outline, outline);
            canvas.DrawPath(path, o);
        }
    }

    /// <summary>A gloss band over the upper part of a shape (buttons, badges).</summary>
    public static void Gloss(SKCanvas canvas, SKPath path, float alpha = 0.45f, float portion = 0.45f, float inset = 8f)
    {
        var b = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        // On a shape 100 high with the defaults, the band runs from 4.8 to 45 below the top and 8
        // in from each side.
        var r = new SKRect(b.Left + inset, b.Top + inset * 0.6f, b.Right - inset, b.Top + b.Height * portion);
        using var gloss = Fill(SKColors.White);
        // Both stops are white and only alpha falls, so the band fades out without greying the
        // colour beneath.
        gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            [SKColors.White.WithAlpha((byte)(255 * alpha)), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(r, r.Height * 0.5f, r.Height * 0.5f, gloss);
        canvas.Restore();
    }

    /// <summary>
    /// The width is an ink width and follows InkScale, as in StrokePath.
    /// </summary>
    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor c, float width)
    {
        using var p = Stroke(c, width);
        canvas.DrawLine(x0, y0, x1, y1, p);
    }

    public static void StrokePath(SKCanvas canvas, SKPath path, SKColor c, float width)
    {
        using var p = Stroke(c, width);
        canvas.DrawPath(path, p);
    }

    /// <summary>
    /// Blurs the path itself, so a halo shows only if the shape is drawn over it afterwards; the
    /// strength comes from the alpha of c.
    /// </summary>
    public static void Glow(SKCanvas canvas, SKPath path, SKColor c, float blur)
    {
        using var p = Fill(c);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.DrawPath(path, p);
    }
}
