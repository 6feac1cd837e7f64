/*
 * Builds the sprite definitions for the potato, on the belt and held, and for a sweat drop.
 * Sprites yields definitions whose callbacks draw later, when a canvas is handed in. A potato's
 * callback goes through Draw, which tilts the canvas for a held potato and picks the routine for
 * its look. That routine layers a body path, Speckles and a face, so later calls cover earlier
 * ones. Coordinates are fixed pixels for a canvas of Width by Height, so changing those constants
 * does not rescale the art.
 */
using AssetGen.Drawing;
using SkiaSharp;

namespace AssetGen.Sprites.Sets;

/// <summary>The six potato looks on the belt and the five startled looks while held.</summary>
public sealed class PotatoSprites : ISpriteSet
{
    public const int Width = 160, Height = 130;

    /// <summary>
    /// The order matches the last digit of the sprite names, but Sprites spells the names out, so
    /// reordering the enum renames nothing.
    /// </summary>
    private enum Look { Good, Damaged, Heart, Twisted, Twins, Sprouting }

    public IEnumerable<SpriteDefinition> Sprites()
    {
        // In the names, 00 marks the belt and 01 the held version. Held names start at 1 because
        // Good has no held sprite.
        yield return Potato("ptt_1002_00_0", Look.Good, held: false);
        yield return Potato("ptt_1002_00_1", Look.Damaged, held: false);
        yield return Potato("ptt_1002_00_2", Look.Heart, held: false);
        yield return Potato("ptt_1002_00_3", Look.Twisted, held: false);
        yield return Potato("ptt_1002_00_4", Look.Twins, held: false);
        yield return Potato("ptt_1002_00_5", Look.Sprouting, held: false);
        yield return Potato("ptt_1002_01_1", Look.Damaged, held: true);
        yield return Potato("ptt_1002_01_2", Look.Heart, held: true);
        yield return Potato("ptt_1002_01_3", Look.Twisted, held: true);
        yield return Potato("ptt_1002_01_4", Look.Twins, held: true);
        yield return Potato("ptt_1002_01_5", Look.Sprouting, held: true);
        yield return new SpriteDefinition("sweat_drop", 40, 52, DrawSweat);
    }

    /// <summary>
    /// The lambda captures look and held, so nothing is drawn until the definition's callback runs.
    /// </summary>
    private static SpriteDefinition Potato(string name, Look look, bool held) =>
        new(name, Width, Height, c => Draw(c, look, held));

    /// <summary>
    /// Light and dark are derived from the body colour, so a look picks one colour and its shading
    /// follows.
    /// </summary>
    private static ToonStyle Skin(SKColor body) => new(body)
    {
        Light = Palette.Lighten(body, 0.4f), Dark = Palette.Darken(body, 0.3f), ShadowDy = 5, ShadowBlur = 3,
    };

    /// <summary>
    /// The tilt is set before the switch and not undone here, so body, marks and face lean together
    /// around the canvas centre (80, 65).
    /// </summary>
    private static void Draw(SKCanvas c, Look look, bool held)
    {
        if (held)
        {
            // held potatoes lean back a little, as if lifted by surprise
            c.RotateDegrees(-6, Width / 2f, Height / 2f);
        }
        switch (look)
        {
            case Look.Good: DrawGood(c, held); break;
            case Look.Damaged: DrawDamaged(c, held); break;
            case Look.Heart: DrawHeart(c, held); break;
            case Look.Twisted: DrawTwisted(c, held); break;
            case Look.Twins: DrawTwins(c, held); break;
            case Look.Sprouting: DrawSprouting(c, held); break;
        }
    }

    private static void DrawGood(SKCanvas c, bool held)
    {
        using var body = Shapes.Blob(80, 64, 68, 52, 11, 0.05f);
        Toon.Shape(c, body, Skin(Palette.Potato));
        Speckles(c, body, 3, Palette.PotatoDark);
        Face.Draw(c, 80, 66, 44, held ? Mood.Startled : Mood.Happy);
    }

    /// <summary>
    /// The bite is cut out of the body first, and the bitten path then serves as shape, clip and
    /// speckle area, so no mark lands in the missing corner.
    /// </summary>
    private static void DrawDamaged(SKCanvas c, bool held)
    {
        var skin = Palette.Bruised;
        using var body = Shapes.Blob(80, 65, 66, 51, 23, 0.09f);
        using var bite = Shapes.Circle(146, 30, 20);
        using var bitten = Shapes.Difference(body, bite);
        Toon.Shape(c, bitten, Skin(skin));
        c.Save();
        // Bruises are blurred ovals that can reach past the edge. The clip holds them inside the
        // skin, and the Restore after them frees the crack, face and plaster from it.
        c.ClipPath(bitten, antialias: true);
        Bruise(c, 44, 44, 20, 15);
        Bruise(c, 116, 86, 17, 12);
        Bruise(c, 58, 98, 12, 8);
        c.Restore();
        Speckles(c, bitten, 5, Palette.Darken(skin, 0.4f));
        // crack running in from the top edge
        using (var crack = new SKPath())
        {
            crack.MoveTo(96, 16);
            crack.LineTo(90, 30);
            crack.LineTo(100, 38);
            crack.LineTo(92, 50);
            Toon.StrokePath(c, crack, Palette.Outline, 4f);
        }
        Face.Draw(c, 78, 70, 42, held ? Mood.Startled : Mood.Grumpy, blush: false, skin: skin);
        // sticking plaster over the bruise
        c.Save();
        // The plaster is laid out around (0, 0), so it turns about its own middle. (42, 40) puts
        // it over the bruise at (44, 44), and drawing it after the face keeps it on top.
        c.Translate(42, 40);
        c.RotateDegrees(-30);
        using (var plaster = Shapes.RoundRect(-20, -8, 40, 16, 7))
            Toon.Flat(c, plaster, new SKColor(0xF5, 0xD6, 0xB0), 3.5f);
        using (var pad = Shapes.RoundRect(-7, -6, 14, 12, 3))
            Toon.Flat(c, pad, new SKColor(0xE8, 0xB8, 0x90), 0);
        c.Restore();
    }

    private static void DrawHeart(SKCanvas c, bool held)
    {
        var skin = Palette.Mix(Palette.Potato, Palette.Pink, 0.25f);
        using var heart = Shapes.Heart(80, 66, 140, 114);
        Toon.Shape(c, heart, Skin(skin));
        Speckles(c, heart, 3, Palette.PotatoDark);
        Face.Draw(c, 80, 62, 36, held ? Mood.Startled : Mood.Proud);
    }

    private static void DrawTwisted(SKCanvas c, bool held)
    {
        using var body = TwistedBody();
        Toon.Shape(c, body, Skin(Palette.Ochre));
        Speckles(c, body, 4, Palette.PotatoDark);
        // The face sits near the middle of the spine: at t = 0.5 that is (80, 63), where the body
        // is thickest at 2 * 33 = 66.
        Face.Draw(c, 82, 62, 32, held ? Mood.Startled : Mood.Silly);
    }

    /// <summary>
    /// Walks the spine in 15 steps and sets a point on either side at distance half, then joins
    /// both edges and two tips into one closed outline of 32 points. The caller owns the path and
    /// disposes it.
    /// </summary>
    private static SKPath TwistedBody()
    {
        // a long S-shaped potato: points along a wavy spine, thick in the middle, with rounded tips
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        SKPoint startTip = default, endTip = default;
        const int steps = 14;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float x = 26 + t * 108;
            float y = 86 - t * 46 + MathF.Sin(t * MathF.Tau) * 12;
            // This is the derivative of x and y by t, so it must change together with the two
            // formulas above it. It gives the direction from which the side offsets are taken.
            float dx = 108, dy = -46 + MathF.Cos(t * MathF.Tau) * MathF.Tau * 12;
            float len = MathF.Sqrt(dx * dx + dy * dy);
            // (nx, ny) is the direction turned a quarter. As dx is positive and y grows downwards,
            // left ends up as the lower edge and right as the upper one.
            float ux = dx / len, uy = dy / len, nx = -uy, ny = ux;
            // Half the thickness runs from about 18 at either end to 33 in the middle. The 0.08
            // and 0.84 keep the sine away from 0, so the ends stay blunt.
            float half = 13 + 20 * MathF.Sin(MathF.PI * (0.08f + 0.84f * t));
            left.Add(new SKPoint(x + nx * half, y + ny * half));
            right.Add(new SKPoint(x - nx * half, y - ny * half));
            // The tips lie 1.1 * half beyond the spine ends, about 20 pixels, which rounds off the
            // ends.
            if (i == 0) startTip = new SKPoint(x - ux * half * 1.1f, y - uy * half * 1.1f);
            if (i == steps) endTip = new SKPoint(x + ux * half * 1.1f, y + uy * half * 1.1f);
        }
        // The second edge must run backwards so the outline goes round the body. In forward order
        // it would jump back to the start and cross itself.
        right.Reverse();
        return Shapes.SmoothClosed([.. left, endTip, .. right, startTip]);
    }

    private static void DrawTwins(SKCanvas c, bool held)
    {
        using var a = Shapes.Blob(52, 72, 44, 42, 41, 0.05f);
        using var b = Shapes.Blob(110, 58, 42, 40, 43, 0.05f);
        // The union gives both halves a single outline. It also removes the edge between them,
        // which is why a seam is drawn by hand.
        using var both = Shapes.Union(a, b);
        Toon.Shape(c, both, Skin(Palette.Potato));
        // seam where the two grew together
        using (var seam = new SKPath())
        {
            seam.MoveTo(80, 42);
            seam.QuadTo(86, 64, 80, 92);
            Toon.StrokePath(c, seam, Palette.WithAlpha(Palette.PotatoDark, 0.8f), 3.5f);
        }
        Face.Draw(c, 50, 76, 24, held ? Mood.Startled : Mood.Happy);
        Face.Draw(c, 112, 60, 24, held ? Mood.Startled : Mood.Sleepy);
    }

    private static void DrawSprouting(SKCanvas c, bool held)
    {
        var skin = Palette.Mix(Palette.Potato, new SKColor(0xB0, 0x70, 0x70), 0.35f);
        // Sprouts go down before the body so that it hides the feet of their stems.
        Sprout(c, 68, 40, -28, 0.72f);
        Sprout(c, 96, 38, 24, 0.62f);
        using var body = Shapes.Blob(80, 75, 66, 42, 57, 0.05f);
        Toon.Shape(c, body, Skin(skin));
        Speckles(c, body, 4, Palette.Darken(skin, 0.3f));
        Face.Draw(c, 82, 78, 40, held ? Mood.Startled : Mood.Happy);
    }

    /// <summary>
    /// Draws a stem and two leaves in local coordinates with the root near (0, 0), then moves,
    /// turns and scales them. Line widths shrink with size as well.
    /// </summary>
    private static void Sprout(SKCanvas c, float x, float y, float angle, float size)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        c.Scale(size);
        using var stem = new SKPath();
        stem.MoveTo(0, 8);
        stem.QuadTo(-3, -10, 2, -26);
        // The stem is stroked twice: the 10 wide outline shows 2.75 on each side of the 4.5 wide
        // green, before scaling.
        Toon.StrokePath(c, stem, Palette.Outline, 10f);
        Toon.StrokePath(c, stem, Palette.Leaf, 4.5f);
        using var leaf = new SKPath();
        leaf.MoveTo(2, -24);
        leaf.CubicTo(8, -40, 26, -40, 30, -34);
        leaf.CubicTo(24, -22, 10, -18, 2, -24);
        leaf.Close();
        Toon.Shape(c, leaf, new ToonStyle(Palette.Leaf) { Outline = 4, Shadow = false, CoreShade = 0.2f, Highlight = 0.3f });
        using var leaf2 = new SKPath();
        leaf2.MoveTo(1, -18);
        leaf2.CubicTo(-6, -30, -20, -30, -24, -24);
        leaf2.CubicTo(-18, -14, -6, -12, 1, -18);
        leaf2.Close();
        Toon.Shape(c, leaf2, new ToonStyle(Palette.LeafDark) { Outline = 4, Shadow = false, CoreShade = 0.2f, Highlight = 0.3f });
        c.Restore();
    }

    private static void Bruise(SKCanvas c, float x, float y, float rx, float ry)
    {
        using var p = Toon.Fill(Palette.WithAlpha(Palette.Bruise, 0.75f));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f);
        c.DrawOval(x, y, rx, ry, p);
    }

    /// <summary>The little eye spots that make a potato a potato.</summary>
    private static void Speckles(SKCanvas c, SKPath body, ulong seed, SKColor color)
    {
        // Bounds covers the path's control points, so it can be larger than the visible shape.
        // Points drawn from it still need the Contains test below.
        var b = body.Bounds;
        // The seed is fixed per look, so the belt and held versions of a look carry the same
        // marks.
        var rng = new Rng(seed * 7919);
        c.Save();
        c.ClipPath(body, antialias: true);
        using var dot = Toon.Fill(Palette.WithAlpha(color, 0.6f));
        using var arc = Toon.Stroke(Palette.WithAlpha(color, 0.75f), 2.5f);
        int placed = 0;
        // Aims for six marks but gives up after 60 tries, so a narrow body may get fewer and the
        // loop still ends.
        for (int attempt = 0; attempt < 60 && placed < 6; attempt++)
        {
            float x = b.Left + b.Width * rng.Range(0.12f, 0.88f);
            float y = b.Top + b.Height * rng.Range(0.12f, 0.88f);
            // keep the face area clean
            if (MathF.Abs(x - b.MidX) < b.Width * 0.26f && MathF.Abs(y - b.MidY) < b.Height * 0.3f) continue;
            if (!body.Contains(x, y)) continue;
            placed++;
            // placed has already been raised, so marks 1, 3 and 5 are arcs and 2, 4 and 6 are
            // dots.
            if (placed % 2 == 0)
            {
                c.DrawCircle(x, y, rng.Range(1.6f, 2.6f), dot);
            }
            else
            {
                using var p = new SKPath();
                float w = rng.Range(4f, 6f);
                p.MoveTo(x - w, y);
                // The curve dips half as far as its control point: w = 5 puts that 4 below the
                // ends and the arc sags 2.
                p.QuadTo(x, y + w * 0.8f, x + w, y);
                c.DrawPath(p, arc);
            }
        }
        c.Restore();
    }

    private static void DrawSweat(SKCanvas c)
    {
        using var drop = Shapes.Drop(20, 26, 28, 40);
        Toon.Shape(c, drop, new ToonStyle(new SKColor(0x7F, 0xD0, 0xFF))
        {
            Light = SKColors.White, Dark = Palette.SkyDark, Outline = 4, ShadowDy = 2, ShadowBlur = 1.5f,
            CoreShade = 0.15f, Highlight = 0.8f,
        });
    }
}
