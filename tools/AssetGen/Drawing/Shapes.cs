/*
 * Builds the outlines that the drawing code fills and strokes. Every method returns a new path
 * that the caller owns and should dispose, and paths passed in are left unchanged. The organic
 * shapes compute a ring of points and hand it to SmoothClosed, while the others are assembled from
 * lines, arcs and curves. The boolean helpers fall back to a usable path when the path operation
 * yields null, so callers need no null check.
 */
using SkiaSharp;

namespace AssetGen.Drawing;

/// <summary>Path builders for the cartoon shapes the sprites are made of.</summary>
public static class Shapes
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>
    /// Takes the top left corner, unlike the circle and ellipse, which take a centre.
    /// </summary>
    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath RoundRect(SKRect rect, float r) => RoundRect(rect.Left, rect.Top, rect.Width, rect.Height, r);

    /// <summary>A smooth closed curve through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static SKPath SmoothClosed(IReadOnlyList<SKPoint> pts, float tension = 1f)
    {
        var p = new SKPath();
        int n = pts.Count;
        // Needs at least one point, as an empty list fails here.
        p.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            // The indices wrap round so that the last segment joins the first smoothly. Adding n
            // matters because -1 % n is -1 in C#; with four points, i = 0 gives p0 = pts[3].
            SKPoint p0 = pts[(i - 1 + n) % n], p1 = pts[i], p2 = pts[(i + 1) % n], p3 = pts[(i + 2) % n];
            // The handle at p1 runs parallel to the line between its two neighbours. Tension
            // scales its length: 1 gives the full curve, and 0 puts the handles on the points,
            // which makes straight sides.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f * tension, p1.Y + (p2.Y - p0.Y) / 6f * tension);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f * tension, p2.Y - (p3.Y - p1.Y) / 6f * tension);
            p.CubicTo(c1, c2, p2);
        }
        p.Close();
        return p;
    }

    /// <summary>A lumpy oval: an ellipse whose radius wobbles by a few fixed harmonics.</summary>
    public static SKPath Blob(float cx, float cy, float rx, float ry, ulong seed, float lumpiness = 0.06f,
        int points = 24, float rotationDeg = 0)
    {
        // The shape depends on the order of the draws below, amplitude before phase for each
        // harmonic, so adding or swapping one changes what existing seeds produce.
        var rng = new Rng(seed);
        var harmonics = new (int k, float amp, float phase)[]
        {
            (2, rng.Range(0.3f, 1f) * lumpiness, rng.Range(0, MathF.Tau)),
            (3, rng.Range(0.4f, 1f) * lumpiness, rng.Range(0, MathF.Tau)),
            (5, rng.Range(0.2f, 0.6f) * lumpiness, rng.Range(0, MathF.Tau)),
        };
        float rot = rotationDeg * MathF.PI / 180f;
        var pts = new List<SKPoint>(points);
        for (int i = 0; i < points; i++)
        {
            float t = i * MathF.Tau / points;
            float wobble = 1f;
            // Whole-number harmonics repeat after a full turn, so the outline closes without a
            // step. The amplitudes add up to at most 2.6 times lumpiness, about 0.16 at the
            // default, which keeps the radius well above zero.
            foreach (var (k, amp, phase) in harmonics) wobble += amp * MathF.Sin(k * t + phase);
            float x = MathF.Cos(t) * rx * wobble, y = MathF.Sin(t) * ry * wobble;
            // The rotation comes after the stretch by rx and ry, so the oval itself tilts around
            // its centre.
            pts.Add(new SKPoint(cx + x * MathF.Cos(rot) - y * MathF.Sin(rot), cy + x * MathF.Sin(rot) + y * MathF.Cos(rot)));
        }
        return SmoothClosed(pts);
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int spikes = 5, float rotationDeg = -90)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < spikes * 2; i++)
        {
            // Even points are tips and odd ones are notches. Five spikes give ten points 36
            // degrees apart, and the default rotation of -90 puts the first tip at the top.
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + i * 180f / spikes) * MathF.PI / 180f;
            pts.Add(new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        var p = new SKPath();
        p.AddPoly(pts.ToArray(), true);
        return p;
    }

    /// <summary>A rounded star: same as <see cref="Star"/> but the corners are smoothed.</summary>
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, int spikes = 5, float rotationDeg = -90)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < spikes * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + i * 180f / spikes) * MathF.PI / 180f;
            pts.Add(new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        // A tension below 1 rounds the tips while keeping the star recognisable.
        return SmoothClosed(pts, 0.45f);
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static SKPath Sparkle(float cx, float cy, float r)
    {
        var p = new SKPath();
        // The control points lie only 0.22 r from the centre lines, which pulls the sides inwards
        // and leaves four thin points.
        float w = r * 0.22f;
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + w, cy - w, cx + r, cy);
        p.QuadTo(cx + w, cy + w, cx, cy + r);
        p.QuadTo(cx - w, cy + w, cx - r, cy);
        p.QuadTo(cx - w, cy - w, cx, cy - r);
        p.Close();
        return p;
    }

    public static SKPath Heart(float cx, float cy, float w, float h)
    {
        var p = new SKPath();
        float top = cy - h * 0.5f, bottom = cy + h * 0.5f;
        // Starts at the notch and goes clockwise through the bottom tip. The last two curves
        // mirror the first two, so a change on one side needs the same change on the other.
        p.MoveTo(cx, top + h * 0.28f);
        p.CubicTo(cx + w * 0.05f, top - h * 0.02f, cx + w * 0.5f, top - h * 0.08f, cx + w * 0.5f, top + h * 0.3f);
        p.CubicTo(cx + w * 0.5f, top + h * 0.62f, cx + w * 0.15f, bottom - h * 0.12f, cx, bottom);
        p.CubicTo(cx - w * 0.15f, bottom - h * 0.12f, cx - w * 0.5f, top + h * 0.62f, cx - w * 0.5f, top + h * 0.3f);
        p.CubicTo(cx - w * 0.5f, top - h * 0.08f, cx - w * 0.05f, top - h * 0.02f, cx, top + h * 0.28f);
        p.Close();
        return p;
    }

    /// <summary>A raindrop pointing up.</summary>
    public static SKPath Drop(float cx, float cy, float w, float h)
    {
        var p = new SKPath();
        // The round end has radius w / 2, and its centre is set so that it touches the bottom of
        // the box: with w = 20, h = 40 and cy = 0, r is 10 and bottomCy is 10.
        float r = w / 2f, top = cy - h / 2f, bottomCy = cy + h / 2f - r;
        p.MoveTo(cx, top);
        p.CubicTo(cx + r * 0.3f, top + h * 0.25f, cx + r, bottomCy - r * 0.6f, cx + r, bottomCy);
        // Sweeps from the right through the bottom to the left; passing false continues the
        // current contour and does not start a new one.
        p.ArcTo(new SKRect(cx - r, bottomCy - r, cx + r, bottomCy + r), 0, 180, false);
        p.CubicTo(cx - r, bottomCy - r * 0.6f, cx - r * 0.3f, top + h * 0.25f, cx, top);
        p.Close();
        return p;
    }

    public static SKPath Lightning(float cx, float cy, float w, float h)
    {
        // Corners in units of w and h around the centre. X runs from -0.35 to 0.5, so the bolt is
        // a little narrower than w and sits slightly to the right.
        var pts = new SKPoint[]
        {
            new(0.15f, -0.5f), new(0.5f, -0.5f), new(0.12f, -0.05f), new(0.42f, -0.05f),
            new(-0.3f, 0.5f), new(-0.05f, 0.08f), new(-0.35f, 0.08f),
        };
        var p = new SKPath();
        p.AddPoly(pts.Select(q => new SKPoint(cx + q.X * w, cy + q.Y * h)).ToArray(), true);
        return p;
    }

    public static SKPath Union(params SKPath[] paths)
    {
        // Needs at least one path. Starting from a copy lets the loop dispose its intermediate
        // results without touching the caller's first path.
        var result = new SKPath(paths[0]);
        for (int i = 1; i < paths.Length; i++)
        {
            // If a merge fails, that path is skipped and the result so far is kept; the reference
            // check then prevents disposing the path still in use.
            var next = result.Op(paths[i], SKPathOp.Union) ?? result;
            if (!ReferenceEquals(next, result)) result.Dispose();
            result = next;
        }
        return result;
    }

    /// <summary>
    /// On failure the result is a copy of a, uncut.
    /// </summary>
    public static SKPath Difference(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    /// <summary>
    /// On failure the result is an empty path, so nothing is drawn.
    /// </summary>
    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    public static SKPath Translated(SKPath p, float dx, float dy)
    {
        // Transform changes a path in place, hence the copy.
        var q = new SKPath(p);
        q.Transform(SKMatrix.CreateTranslation(dx, dy));
        return q;
    }

    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        var q = new SKPath(p);
        q.Transform(m);
        return q;
    }
}
