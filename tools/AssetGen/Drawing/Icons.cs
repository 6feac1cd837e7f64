/*
 * Draws interface pictograms directly onto a canvas, with measures given as fractions of s around
 * the centre. Icons made of lines are first laid out as centre lines, which Stroked turns into
 * filled areas, so that Paint can give them the same shadow, fill and outline as the solid shapes.
 * The padlock and the video screen are built from several layers instead, where the order of
 * drawing decides what covers what.
 */
using SkiaSharp;

namespace AssetGen.Drawing;

/// <summary>Simple white pictograms with a dark outline, drawn centred on (cx, cy) within size s.</summary>
public static class Icons
{
    /// <summary>
    /// A null colour means white. The shadow is painted first so that the shape covers it.
    /// </summary>
    private static void Paint(SKCanvas c, SKPath p, SKColor? color = null, float outline = 6f)
    {
        Toon.DropShadow(c, p, 3, 1.5f, 0.25f);
        Toon.Flat(c, p, color ?? SKColors.White, outline);
    }

    /// <summary>
    /// Returns a new path that the caller must dispose; the centre line is left unchanged.
    /// </summary>
    private static SKPath Stroked(SKPath centre, float width)
    {
        using var paint = Toon.GeometryStroke(SKColors.Black, width);
        var filled = new SKPath();
        paint.GetFillPath(centre, filled);
        // Simplify merges overlapping strokes into one region, so the outline of a cross follows
        // its outer edge and does not cut through the middle. It yields null on failure, and then
        // the unmerged path is used.
        return filled.Simplify() ?? filled;
    }

    public static void Cross(SKCanvas c, float cx, float cy, float s, SKColor? color = null)
    {
        using var lines = new SKPath();
        float h = s * 0.32f;
        lines.MoveTo(cx - h, cy - h); lines.LineTo(cx + h, cy + h);
        lines.MoveTo(cx + h, cy - h); lines.LineTo(cx - h, cy + h);
        using var p = Stroked(lines, s * 0.2f);
        Paint(c, p, color);
    }

    public static void Check(SKCanvas c, float cx, float cy, float s, SKColor? color = null)
    {
        using var lines = new SKPath();
        lines.MoveTo(cx - s * 0.32f, cy + s * 0.02f);
        lines.LineTo(cx - s * 0.08f, cy + s * 0.26f);
        lines.LineTo(cx + s * 0.34f, cy - s * 0.26f);
        using var p = Stroked(lines, s * 0.2f);
        Paint(c, p, color);
    }

    public static void Pause(SKCanvas c, float cx, float cy, float s)
    {
        // The bars cover -0.3 s to -0.1 s and 0.1 s to 0.3 s, which leaves a gap as wide as a bar.
        using var a = Shapes.RoundRect(cx - s * 0.3f, cy - s * 0.32f, s * 0.2f, s * 0.64f, s * 0.06f);
        using var b = Shapes.RoundRect(cx + s * 0.1f, cy - s * 0.32f, s * 0.2f, s * 0.64f, s * 0.06f);
        using var p = Shapes.Union(a, b);
        Paint(c, p);
    }

    public static void Play(SKCanvas c, float cx, float cy, float s)
    {
        var pts = new List<SKPoint> { new(cx - s * 0.25f, cy - s * 0.34f), new(cx + s * 0.36f, cy), new(cx - s * 0.25f, cy + s * 0.34f) };
        // The low tension keeps the sides nearly straight and only eases the corners.
        using var p = Shapes.SmoothClosed(pts, 0.15f);
        Paint(c, p);
    }

    public static void Back(SKCanvas c, float cx, float cy, float s)
    {
        using var lines = new SKPath();
        lines.MoveTo(cx + s * 0.3f, cy);
        lines.LineTo(cx - s * 0.22f, cy);
        // MoveTo starts the arrowhead as a separate line; its tip lies just beyond the end of the
        // shaft, so the thick strokes overlap and merge.
        lines.MoveTo(cx - s * 0.02f, cy - s * 0.24f);
        lines.LineTo(cx - s * 0.26f, cy);
        lines.LineTo(cx - s * 0.02f, cy + s * 0.24f);
        using var p = Stroked(lines, s * 0.18f);
        Paint(c, p);
    }

    /// <summary>
    /// Returns a new path with a round hole, which the caller must dispose.
    /// </summary>
    public static SKPath GearPath(float cx, float cy, float r, int teeth = 8, float holeRatio = 0.36f)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < teeth * 4; i++)
        {
            // Four points make one tooth: two at the full radius, then two at 0.76 of it. With 8
            // teeth that is 32 points, 11.25 degrees apart.
            float a = (i / (teeth * 4f)) * MathF.Tau;
            float rr = (i % 4) is 0 or 1 ? r : r * 0.76f;
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr));
        }
        var gear = new SKPath();
        gear.AddPoly(pts.ToArray(), true);
        using var hole = Shapes.Circle(cx, cy, r * holeRatio);
        // If the path operation fails, a copy without the hole is returned; it has to be a copy,
        // because gear is disposed on the next line.
        var result = gear.Op(hole, SKPathOp.Difference) ?? new SKPath(gear);
        gear.Dispose();
        return result;
    }

    public static void Gear(SKCanvas c, float cx, float cy, float s, SKColor? color = null)
    {
        using var p = GearPath(cx, cy, s * 0.4f);
        Paint(c, p, color);
    }

    public static void Question(SKCanvas c, float cx, float cy, float s)
    {
        using var p = StrokeFont.Outline("?", cx, cy, s * 0.62f, s * 0.15f);
        Paint(c, p);
    }

    public static void Padlock(SKCanvas c, float cx, float cy, float s)
    {
        using var shackle = new SKPath();
        // The arc runs from the left, over the top, to the right, where the next line continues
        // down. The left leg needs its own MoveTo back to the arc's start, at cy - 0.22 s.
        shackle.AddArc(new SKRect(cx - s * 0.2f, cy - s * 0.42f, cx + s * 0.2f, cy - s * 0.02f), 180, 180);
        shackle.LineTo(cx + s * 0.2f, cy);
        shackle.MoveTo(cx - s * 0.2f, cy - s * 0.22f);
        shackle.LineTo(cx - s * 0.2f, cy);
        using var sp = Stroked(shackle, s * 0.1f);
        Paint(c, sp, Palette.Roller);
        // The body is drawn after the shackle and starts at cy - 0.08 s, so it hides the leg ends
        // at cy.
        using var body = Shapes.RoundRect(cx - s * 0.3f, cy - s * 0.08f, s * 0.6f, s * 0.46f, s * 0.08f);
        Toon.Shape(c, body, new ToonStyle(Palette.Sunny) { ShadowDy = 3 });
        using var hole = Shapes.Circle(cx, cy + s * 0.1f, s * 0.06f);
        Toon.Flat(c, hole, Palette.Outline, 0);
        // The line starts inside the round hole, so the two join into one keyhole.
        Toon.Line(c, cx, cy + s * 0.12f, cx, cy + s * 0.24f, Palette.Outline, s * 0.06f);
    }

    /// <summary>A little video-play screen: the sign for "watch an advertisement".</summary>
    public static void Video(SKCanvas c, float cx, float cy, float s)
    {
        using var screen = Shapes.RoundRect(cx - s * 0.42f, cy - s * 0.3f, s * 0.84f, s * 0.6f, s * 0.12f);
        Toon.Shape(c, screen, new ToonStyle(SKColors.White) { ShadowDy = 3, CoreShade = 0.06f });
        var pts = new List<SKPoint> { new(cx - s * 0.1f, cy - s * 0.15f), new(cx + s * 0.17f, cy), new(cx - s * 0.1f, cy + s * 0.15f) };
        using var tri = Shapes.SmoothClosed(pts, 0.1f);
        // An outline width of 0 leaves the triangle as plain colour on the screen.
        Toon.Flat(c, tri, Palette.Tomato, 0);
    }
}
