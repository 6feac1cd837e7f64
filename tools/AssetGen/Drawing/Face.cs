/*
 * Paints a face from separate eye, brow and mouth helpers, with the mood choosing which helpers
 * run and with what offsets. Blush goes down first, so the features lie on top of it. Positions
 * and lengths are fractions of size, so a face scales as a whole, while line widths have minimums
 * that keep small faces readable. Y grows downwards, so a smaller y is higher on the face. The
 * helpers keep no state and dispose the paints and paths they create.
 */
using SkiaSharp;

namespace AssetGen.Drawing;

/// <summary>Cartoon faces shared by the potatoes, the fairy and the factory chief.</summary>
public static class Face
{
    /// <summary>Draws a face centred on (cx, cy); <paramref name="size"/> is the distance between the eyes.</summary>
    public static void Draw(SKCanvas c, float cx, float cy, float size, Mood mood, bool blush = true, SKColor? skin = null)
    {
        // Half the eye distance goes to each side of cx; with size 100 the eyes sit at cx - 50 and
        // cx + 50, 12 above cy.
        float eyeDx = size / 2f, eyeY = cy - size * 0.12f;
        // The minimum of 2.5 takes over below a size of about 23.
        float ink = Math.Max(2.5f, size * 0.11f);
        if (blush)
        {
            // Cheeks sit outside the eyes at 1.45 times their offset, and the blur softens their
            // rims.
            using var b = Toon.Fill(Palette.WithAlpha(Palette.Blush, 0.55f));
            b.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.06f);
            c.DrawOval(cx - eyeDx * 1.45f, cy + size * 0.28f, size * 0.2f, size * 0.12f, b);
            c.DrawOval(cx + eyeDx * 1.45f, cy + size * 0.28f, size * 0.2f, size * 0.12f, b);
        }
        // There is no default branch, so a new Mood value needs its own case here; without one the
        // face gets at most its cheeks.
        switch (mood)
        {
            case Mood.Happy:
                DotEyes(c, cx, eyeY, eyeDx, size);
                Smile(c, cx, cy + size * 0.3f, size * 0.42f, size * 0.3f);
                break;
            case Mood.Proud:
                ArcEyes(c, cx, eyeY, eyeDx, size, ink, up: true);
                Smile(c, cx, cy + size * 0.28f, size * 0.46f, size * 0.34f);
                break;
            case Mood.Sleepy:
                ArcEyes(c, cx, eyeY + size * 0.05f, eyeDx, size, ink, up: false);
                SmallSmile(c, cx, cy + size * 0.3f, size * 0.32f, ink);
                break;
            case Mood.Silly:
                // Both eyes shift slightly left, which sets the winking face off balance.
                DotEyes(c, cx - size * 0.05f, eyeY, eyeDx, size, wink: true);
                Smile(c, cx, cy + size * 0.3f, size * 0.4f, size * 0.3f, tongue: true);
                break;
            case Mood.Grumpy:
                // The lid hides the top of the eye by matching the skin around it, so callers
                // drawing on another colour must pass skin; null falls back to the potato colour.
                DotEyes(c, cx, eyeY + size * 0.04f, eyeDx, size * 0.9f, lidColor: skin ?? Palette.Potato);
                Brows(c, cx, eyeY - size * 0.24f, eyeDx, size, ink, angry: true);
                Frown(c, cx, cy + size * 0.36f, size * 0.34f, ink);
                break;
            case Mood.Sad:
                DotEyes(c, cx, eyeY + size * 0.04f, eyeDx, size * 0.9f);
                Brows(c, cx, eyeY - size * 0.24f, eyeDx, size, ink, angry: false);
                Frown(c, cx, cy + size * 0.34f, size * 0.28f, ink);
                break;
            case Mood.Startled:
                WideEyes(c, cx, eyeY - size * 0.02f, eyeDx, size);
                // The brows go higher than in the other moods because the wide eyes are taller,
                // reaching about 0.27 of size above their centre.
                Brows(c, cx, eyeY - size * 0.42f, eyeDx * 1.05f, size, ink, angry: false, raised: true);
                OMouth(c, cx, cy + size * 0.36f, size * 0.13f, size * 0.17f);
                break;
            case Mood.Determined:
                DotEyes(c, cx, eyeY + size * 0.02f, eyeDx, size);
                Brows(c, cx, eyeY - size * 0.26f, eyeDx, size, ink, angry: true);
                Smile(c, cx, cy + size * 0.3f, size * 0.5f, size * 0.3f);
                break;
            case Mood.Talking:
                DotEyes(c, cx, eyeY, eyeDx, size);
                OMouth(c, cx, cy + size * 0.32f, size * 0.16f, size * 0.12f);
                break;
        }
    }

    /// <summary>
    /// Here dx is half the distance between the eyes. A wink replaces the right-hand eye on the
    /// canvas, and a lid colour replaces the highlight with a flat lid.
    /// </summary>
    private static void DotEyes(SKCanvas c, float cx, float y, float dx, float size, bool wink = false, SKColor? lidColor = null)
    {
        float rx = size * 0.12f, ry = size * 0.16f;
        using var black = Toon.Fill(Palette.Outline);
        using var white = Toon.Fill(SKColors.White);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = cx + side * dx;
            if (wink && side == 1)
            {
                using var p = new SKPath();
                p.MoveTo(x - rx * 1.3f, y);
                // The control point lies above both ends, so the closed eye arches upwards.
                p.QuadTo(x, y - ry * 1.3f, x + rx * 1.3f, y);
                Toon.StrokePath(c, p, Palette.Outline, Math.Max(2.5f, size * 0.1f));
                continue;
            }
            c.DrawOval(x, y, rx, ry, black);
            if (lidColor is SKColor lidSkin)
            {
                // a flat upper lid makes the look unimpressed
                using var lid = Toon.Fill(lidSkin);
                // The rectangle runs from 1.5 ry to 0.4 ry above the eye centre. It covers the top
                // of the oval, and its lower edge meets the line drawn next, so the two must move
                // together.
                c.DrawRect(x - rx * 1.4f, y - ry * 1.5f, rx * 2.8f, ry * 1.1f, lid);
                Toon.Line(c, x - rx * 1.3f, y - ry * 0.4f, x + rx * 1.3f, y - ry * 0.4f, Palette.Outline, Math.Max(2f, size * 0.08f));
            }
            else
            {
                // The highlight is up and to the left on both eyes, not mirrored, as if lit from
                // one side.
                c.DrawCircle(x - rx * 0.3f, y - ry * 0.38f, rx * 0.42f, white);
            }
        }
    }

    private static void WideEyes(SKCanvas c, float cx, float y, float dx, float size)
    {
        float r = size * 0.24f;
        using var white = Toon.Fill(SKColors.White);
        using var ring = Toon.Stroke(Palette.Outline, Math.Max(2.5f, size * 0.08f));
        using var black = Toon.Fill(Palette.Outline);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = cx + side * dx * 1.02f;
            c.DrawOval(x, y, r, r * 1.12f, white);
            c.DrawOval(x, y, r, r * 1.12f, ring);
            // The pupil is only about a third of the eye's radius, which leaves white all round it
            // and gives the stare.
            c.DrawCircle(x, y + r * 0.1f, r * 0.36f, black);
            c.DrawCircle(x - r * 0.12f, y - r * 0.06f, r * 0.12f, white);
        }
    }

    private static void ArcEyes(SKCanvas c, float cx, float y, float dx, float size, float ink, bool up)
    {
        float w = size * 0.17f, h = size * 0.14f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = cx + side * dx;
            using var p = new SKPath();
            // A quadratic curve's midpoint lies halfway between the level of its ends and its
            // control point. With up, that is (0.5 - 1.3) / 2 = -0.4 h, an arch; otherwise it is
            // (-0.3 + 1.1) / 2 = 0.4 h, a sagging closed lid.
            p.MoveTo(x - w, y + (up ? h * 0.5f : -h * 0.3f));
            p.QuadTo(x, y + (up ? -h * 1.3f : h * 1.1f), x + w, y + (up ? h * 0.5f : -h * 0.3f));
            Toon.StrokePath(c, p, Palette.Outline, ink);
        }
    }

    private static void Brows(SKCanvas c, float cx, float y, float dx, float size, float ink, bool angry, bool raised = false)
    {
        // A positive tilt lowers the inner ends and lifts the outer ones, giving a scowl; a
        // negative one does the reverse, giving a worried look.
        float w = size * 0.2f, tilt = size * (angry ? 0.1f : -0.07f);
        // Raised overrides the tilt chosen through angry.
        if (raised) tilt = -size * 0.03f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = cx + side * dx;
            // Multiplying by side mirrors the brows: for the left one, side is -1, so inner lies
            // to the right, towards the nose.
            float inner = x - side * w, outer = x + side * w;
            Toon.Line(c, inner, y + tilt, outer, y - tilt, Palette.Outline, ink * 0.9f);
        }
    }

    private static void Smile(SKCanvas c, float cx, float y, float w, float h, bool tongue = false)
    {
        using var mouth = new SKPath();
        // The mouth spans y - 0.25 h at its corners to y + 0.5 h at its lowest point, so y is not
        // its vertical centre.
        mouth.MoveTo(cx - w / 2f, y - h * 0.25f);
        mouth.QuadTo(cx, y - h * 0.05f, cx + w / 2f, y - h * 0.25f);
        mouth.CubicTo(cx + w * 0.42f, y + h * 0.75f, cx - w * 0.42f, y + h * 0.75f, cx - w / 2f, y - h * 0.25f);
        mouth.Close();
        using var inside = Toon.Fill(new SKColor(0x8A, 0x2A, 0x1E));
        c.DrawPath(mouth, inside);
        c.Save();
        // The tongue oval reaches 0.8 h or more below y, past the mouth's lower edge, so the clip
        // trims it to the opening.
        c.ClipPath(mouth, antialias: true);
        using var tongueFill = Toon.Fill(new SKColor(0xFF, 0x7B, 0x8A));
        c.DrawOval(cx + (tongue ? w * 0.12f : 0), y + h * (tongue ? 0.5f : 0.55f), w * 0.26f, h * 0.3f, tongueFill);
        c.Restore();
        // The edge is stroked after Restore, since the clip would cut off the outer half of the
        // line.
        using var edge = Toon.Stroke(Palette.Outline, Math.Max(2.2f, h * 0.16f));
        c.DrawPath(mouth, edge);
        if (tongue)
        {
            // This second tongue is drawn over the edge and without the clip, so it hangs out of
            // the mouth, down to 0.92 h below y.
            using var t = Shapes.Ellipse(cx + w * 0.16f, y + h * 0.62f, w * 0.16f, h * 0.3f);
            Toon.Flat(c, t, new SKColor(0xFF, 0x7B, 0x8A), Math.Max(2f, h * 0.12f));
        }
    }

    private static void SmallSmile(SKCanvas c, float cx, float y, float w, float ink)
    {
        using var p = new SKPath();
        p.MoveTo(cx - w / 2f, y - w * 0.1f);
        p.QuadTo(cx, y + w * 0.45f, cx + w / 2f, y - w * 0.1f);
        Toon.StrokePath(c, p, Palette.Outline, ink);
    }

    private static void Frown(SKCanvas c, float cx, float y, float w, float ink)
    {
        using var p = new SKPath();
        p.MoveTo(cx - w / 2f, y + w * 0.18f);
        // The control point is above the ends, which turns the mouth down; SmallSmile puts it
        // below them.
        p.QuadTo(cx, y - w * 0.4f, cx + w / 2f, y + w * 0.18f);
        Toon.StrokePath(c, p, Palette.Outline, ink);
    }

    private static void OMouth(SKCanvas c, float cx, float y, float rx, float ry)
    {
        using var m = Shapes.Ellipse(cx, y, rx, ry);
        Toon.Flat(c, m, new SKColor(0x8A, 0x2A, 0x1E), Math.Max(2.2f, rx * 0.35f));
    }
}
