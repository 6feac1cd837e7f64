/*
 * Composes buttons, panels, rivets, ribbons and warning stripes from Shapes paths and Toon paints.
 * Depth comes from stacking: a dark or rim-coloured base goes down first, a smaller or shifted
 * face over it, then gloss and outlines. Each method draws straight onto the given canvas, keeps
 * nothing between calls and undoes its own clips, so the pieces can be drawn in whatever order the
 * picture needs.
 */
using SkiaSharp;

namespace AssetGen.Drawing;

/// <summary>Recurring interface pieces: chunky glossy buttons, framed panels, rivets, ribbons.</summary>
public static class Ui
{
    /// <summary>A rounded button body with a darker lip below it, a gloss band and an outline.</summary>
    public static void Button(SKCanvas c, SKRect r, SKColor color, float radius = -1, float lip = 10f)
    {
        // A negative radius asks for an automatic one, 42% of the height but at most 60: height
        // 100 gives 42, height 200 gives 60 instead of 84.
        if (radius < 0) radius = Math.Min(r.Height * 0.42f, 60);
        // The face ends lip units above the bottom, so the darker full body painted first shows
        // there as the lip.
        var face = new SKRect(r.Left, r.Top, r.Right, r.Bottom - lip);
        using var whole = Shapes.RoundRect(r, radius);
        using var top = Shapes.RoundRect(face, radius);
        Toon.DropShadow(c, whole, 5, 4, 0.3f);
        using (var lipPaint = Toon.Fill(Palette.Darken(color, 0.35f))) c.DrawPath(whole, lipPaint);
        using (var body = Toon.Fill(color))
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                [Palette.Lighten(color, 0.28f), color, Palette.Darken(color, 0.08f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(top, body);
        }
        // The gloss inset follows the corner radius, 12.6 for radius 42, with 6 as the least.
        Toon.Gloss(c, top, 0.5f, 0.48f, Math.Max(6f, radius * 0.3f));
        Toon.StrokePath(c, whole, Palette.Outline, 6f);
        // faint separation line between face and lip
        using var edge = Toon.Stroke(Palette.WithAlpha(Palette.Darken(color, 0.5f), 0.6f), 3f);
        c.Save();
        // Clipping to the full body stops the edge line from reaching past the button's
        // silhouette; only its lower run lies clear of the outline.
        c.ClipPath(whole, antialias: true);
        c.DrawPath(top, edge);
        c.Restore();
    }

    /// <summary>A round button (badge) with the same 3-D lip.</summary>
    public static void RoundButton(SKCanvas c, float cx, float cy, float r, SKColor color, float lip = 8f)
    {
        // The base sits half a lip lower than the face. With lip 8, it shows 5 below the face,
        // while the face rises 3 above it.
        using var whole = Shapes.Circle(cx, cy + lip / 2f, r);
        using var face = Shapes.Circle(cx, cy, r - 1);
        Toon.DropShadow(c, whole, 5, 4, 0.3f);
        using (var lipPaint = Toon.Fill(Palette.Darken(color, 0.35f))) c.DrawPath(whole, lipPaint);
        using (var body = Toon.Fill(color))
        {
            // The light centre lies half a radius to the upper left; the gradient's reach of 1.4 r
            // almost spans the 1.5 r to the far edge.
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.4f), r * 1.4f,
                [Palette.Lighten(color, 0.35f), color, Palette.Darken(color, 0.1f)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(face, body);
        }
        Toon.Gloss(c, face, 0.45f, 0.45f, r * 0.25f);
        // Neither circle contains the other, so the outline must follow their union.
        using var outline = Shapes.Union(whole, face);
        Toon.StrokePath(c, outline, Palette.Outline, 6f);
    }

    /// <summary>A cream panel with a coloured rim; the middle stays flat so it stretches as a 9-slice.</summary>
    public static void Panel(SKCanvas c, SKRect r, SKColor rim, SKColor inside, float radius, float rimWidth)
    {
        using var outer = Shapes.RoundRect(r, radius);
        // The shadow is 5% of the height, at most 8, so low panels don't get a heavy one: height
        // 100 gives an offset of 5 and a blur of 3.75.
        float shadow = Math.Min(8f, r.Height * 0.05f);
        Toon.DropShadow(c, outer, shadow, shadow * 0.75f, 0.35f);
        using (var rimPaint = Toon.Fill(rim))
        {
            rimPaint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                [Palette.Lighten(rim, 0.25f), rim, Palette.Darken(rim, 0.15f)], [0, 0.1f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(outer, rimPaint);
        }
        var innerRect = Inset(r, rimWidth);
        // Inner corners are tighter so that the rim keeps an even look round the bend: radius 40
        // with rim 20 gives 24, and 4 is the least.
        using var inner = Shapes.RoundRect(innerRect, Math.Max(4, radius - rimWidth * 0.8f));
        using (var fill = Toon.Fill(inside)) c.DrawPath(inner, fill);
        // inner shadow along the top edge of the inset
        c.Save();
        // The shade is a blurred stroke moved 4 down; the clip cuts off what falls on the rim, and
        // the outline drawn later covers its border.
        c.ClipPath(inner, antialias: true);
        using (var shade = Toon.Stroke(Palette.WithAlpha(Palette.Darken(inside, 0.3f), 0.45f), 10f))
        {
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
            c.DrawPath(Shapes.Translated(inner, 0, 4), shade);
        }
        c.Restore();
        Toon.StrokePath(c, inner, Palette.WithAlpha(Palette.Outline, 0.8f), 4f);
        Toon.StrokePath(c, outer, Palette.Outline, 6f);
        // a glossy highlight on the rim's top edge
        using var hl = Toon.Stroke(SKColors.White.WithAlpha(110), 3f);
        c.Save();
        // Limits the highlight, which is a whole rounded frame, to the top of the rim; without
        // this clip it would run down the sides and along the bottom too. It comes after the
        // outlines and is inset by 6, clear of the outer outline's inner half of 3.
        c.ClipRect(new SKRect(r.Left, r.Top, r.Right, r.Top + rimWidth * 0.9f));
        c.DrawPath(Shapes.RoundRect(Inset(r, 6), radius - 5), hl);
        c.Restore();
    }

    /// <summary>
    /// Uses a thin outline, no shadow and a deep crescent, a quarter of the diameter, so that the
    /// shading still reads at small sizes.
    /// </summary>
    public static void Rivet(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = Shapes.Circle(x, y, r);
        Toon.Shape(c, p, new ToonStyle(color) { Outline = 3f, Shadow = false, CoreShade = 0.25f, Highlight = 0.8f });
    }

    /// <summary>A ribbon banner with folded tails, the body spanning <paramref name="r"/>.</summary>
    public static void Ribbon(SKCanvas c, SKRect r, SKColor color, float tail = 60f)
    {
        float fold = r.Height * 0.28f;
        var dark = Palette.Darken(color, 0.3f);
        // Runs twice, for side -1 and 1, which mirrors every x offset. Tails and folds are painted
        // before the body so that it covers their inner ends.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side < 0 ? r.Left : r.Right;
            using var t = new SKPath();
            float y0 = r.Top + fold, y1 = r.Bottom + fold;
            t.MoveTo(x, y0);
            // Starts the tail under the body: with tail 60 it reaches 12 inwards and 60 outwards,
            // and the notch is cut back to 42.
            t.LineTo(x - side * tail * 0.2f, y0);
            t.LineTo(x + side * tail, y0);
            t.LineTo(x + side * tail * 0.7f, (y0 + y1) / 2f);
            t.LineTo(x + side * tail, y1);
            t.LineTo(x - side * tail * 0.2f, y1);
            t.Close();
            Toon.Shape(c, t, new ToonStyle(dark) { CoreShade = 0, Highlight = 0 });
            // The small dark triangle joins the body's lower corner to the lowered tail and reads
            // as the folded back of the ribbon.
            using var knot = new SKPath();
            knot.MoveTo(x, r.Bottom);
            knot.LineTo(x + side * tail * 0.2f, r.Bottom + fold);
            knot.LineTo(x, r.Bottom + fold);
            knot.Close();
            Toon.Flat(c, knot, Palette.Darken(color, 0.55f), 4f);
        }
        using var body = new SKPath();
        body.MoveTo(r.Left, r.Top);
        // A quadratic curve rises half as far as its control point, so 18% of the height gives a
        // bow of 9% at the middle. The lower edge uses the same offset, which keeps the band
        // equally high all along.
        body.QuadTo(r.MidX, r.Top - r.Height * 0.18f, r.Right, r.Top);
        body.LineTo(r.Right, r.Bottom);
        body.QuadTo(r.MidX, r.Bottom - r.Height * 0.18f, r.Left, r.Bottom);
        body.Close();
        Toon.Shape(c, body, new ToonStyle(color) { CoreShade = 0.05f, Highlight = 0 });
        Toon.Gloss(c, body, 0.35f, 0.4f, 10);
    }

    /// <summary>
    /// Takes d off each side, so width and height shrink by 2d; d must stay below half the shorter
    /// side.
    /// </summary>
    public static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);

    /// <summary>Diagonal yellow and black hazard stripes inside a rectangle.</summary>
    public static void HazardStripes(SKCanvas c, SKRect r, float stripe = 28f)
    {
        c.Save();
        c.ClipRect(r);
        using var yellow = Toon.Fill(Palette.Sunny);
        using var black = Toon.Fill(new SKColor(0x2E, 0x2A, 0x2B));
        c.DrawRect(r, yellow);
        // Each stripe leans right by the full height, so the loop begins one height to the left to
        // fill the upper left corner. For a rectangle from x 0, 50 high, with stripe 28, they
        // start at -50, 6, 62 and so on. The stripe must be above 0 for the loop to advance.
        for (float x = r.Left - r.Height; x < r.Right + r.Height; x += stripe * 2)
        {
            using var p = new SKPath();
            p.MoveTo(x, r.Bottom);
            p.LineTo(x + stripe, r.Bottom);
            p.LineTo(x + stripe + r.Height, r.Top);
            p.LineTo(x + r.Height, r.Top);
            p.Close();
            c.DrawPath(p, black);
        }
        c.Restore();
    }
}
