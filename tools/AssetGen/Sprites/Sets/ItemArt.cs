/*
 * Draws item pictures as static routines that take only a canvas and use fixed coordinates laid
 * out around a 160 by 160 box. A caller that wants another size or place has to set the canvas
 * transform beforehand. Each routine paints from back to front, so a part drawn later hides the
 * joins of earlier ones. Muscle and Bomb turn the canvas for some parts and restore it, which
 * leaves the caller's transform as it was.
 */
using AssetGen.Drawing;
using SkiaSharp;

namespace AssetGen.Sprites.Sets;

/// <summary>The five item motifs, drawn in a 160 x 160 box so icons and the large animation pictures share them.</summary>
public static class ItemArt
{
    /// <summary>
    /// The motifs below pick their own paints and don't read these colours, so changing one here
    /// leaves the drawings as they are.
    /// </summary>
    public static readonly SKColor GodColor = Palette.Sky;
    public static readonly SKColor MuscleColor = new(0xFF, 0x8A, 0x3D);
    public static readonly SKColor ThunderColor = Palette.Purple;
    public static readonly SKColor ThiefColor = Palette.Leaf;
    public static readonly SKColor BombColor = Palette.Tomato;

    /// <summary>A potato with a halo and little wings.</summary>
    public static void God(SKCanvas c)
    {
        using var halo = new SKPath();
        halo.AddOval(new SKRect(48, 14, 112, 38));
        using var haloRing = Toon.Stroke(Palette.Sunny, 9);
        // Three strokes on one oval make an outlined ring: 15 wide in dark, 9 in yellow and 3 in
        // light yellow, which leaves a dark rim of 3 on either side.
        Toon.StrokePath(c, halo, Palette.Outline, 15);
        c.DrawPath(halo, haloRing);
        Toon.StrokePath(c, halo, Palette.SunnyLight, 3);
        for (int side = -1; side <= 1; side += 2)
        {
            using var wing = new SKPath();
            // Each horizontal offset is multiplied by side, so one curve gives both wings,
            // mirrored about x 80, with roots at 40 and 120.
            float x = 80 + side * 40;
            wing.MoveTo(x, 82);
            wing.CubicTo(x + side * 22, 56, x + side * 48, 58, x + side * 50, 66);
            wing.CubicTo(x + side * 46, 76, x + side * 40, 80, x + side * 36, 84);
            wing.CubicTo(x + side * 40, 90, x + side * 32, 98, x + side * 22, 100);
            wing.CubicTo(x + side * 18, 106, x + side * 8, 106, x, 98);
            wing.Close();
            Toon.Shape(c, wing, new ToonStyle(SKColors.White) { Dark = new SKColor(0xC8, 0xDC, 0xF0), ShadowDy = 3 });
        }
        // The body spans roughly x 36 to 124 and is drawn after the wings to hide their roots.
        using var body = Shapes.Blob(80, 92, 44, 38, 301, 0.05f);
        Toon.Shape(c, body, new ToonStyle(Palette.Potato) { Light = Palette.PotatoLight, ShadowDy = 4 });
        Face.Draw(c, 80, 94, 28, Mood.Proud);
    }

    /// <summary>A chunky dumbbell.</summary>
    public static void Muscle(SKCanvas c)
    {
        c.Save();
        // The bar and plates are laid out level and symmetrical about (80, 80), and the turn about
        // that same point tilts them as one piece.
        c.RotateDegrees(-20, 80, 80);
        using var bar = Shapes.RoundRect(30, 73, 100, 14, 6);
        Toon.Shape(c, bar, new ToonStyle(Palette.Roller) { ShadowDy = 3 });
        foreach (float x in new[] { 22f, 118f })
        {
            using var plate = Shapes.RoundRect(x, 44, 20, 72, 8);
            Toon.Shape(c, plate, new ToonStyle(new SKColor(0x4A, 0x48, 0x52)) { ShadowDy = 4 });
            // The offsets differ because x is a left edge: the inner plates cover 40 to 54 and 106
            // to 120, mirrored about 80, each lapping 2 over its outer plate.
            using var plate2 = Shapes.RoundRect(x + (x < 80 ? 18 : -12), 52, 14, 56, 6);
            Toon.Shape(c, plate2, new ToonStyle(new SKColor(0x5E, 0x5C, 0x66)) { ShadowDy = 3 });
        }
        // The tilt ends here so that the label stays upright.
        c.Restore();
        // Top left, where the dumbbell leaves room and no count badge sits (they take the bottom right).
        TextArt.Latin(c, "x1.2", 56, 36, 30, new TextStyle(SKColors.White, Palette.Cream) { Outline = 5, ShadowDy = 3 }, 110, 0.22f);
    }

    /// <summary>A thundercloud with a bolt.</summary>
    public static void Thunder(SKCanvas c)
    {
        using var bolt = Shapes.Lightning(84, 104, 64, 84);
        Toon.Glow(c, bolt, Palette.WithAlpha(Palette.Sunny, 0.8f), 8);
        Toon.Shape(c, bolt, new ToonStyle(Palette.Sunny) { Light = Palette.SunnyLight, ShadowDy = 4 });
        // The cloud follows the bolt and hides its upper end, so the bolt seems to come out from
        // beneath.
        using var cloud = Shapes.Union(
            Shapes.Circle(56, 62, 24), Shapes.Circle(82, 50, 30), Shapes.Circle(108, 62, 22),
            Shapes.RoundRect(36, 60, 92, 26, 13));
        Toon.Shape(c, cloud, new ToonStyle(new SKColor(0xD8, 0xD4, 0xE8)) { Light = SKColors.White, ShadowDy = 4 });
        Face.Draw(c, 82, 66, 22, Mood.Grumpy, blush: false, skin: new SKColor(0xE4, 0xE0, 0xF0));
    }

    /// <summary>A potato wearing a bandit mask, carrying a sack.</summary>
    public static void Thief(SKCanvas c)
    {
        using var sack = Shapes.Union(Shapes.Blob(116, 104, 30, 34, 401, 0.06f), Shapes.Ellipse(116, 70, 12, 8));
        Toon.Shape(c, sack, new ToonStyle(new SKColor(0xD9, 0xB8, 0x80)) { ShadowDy = 4 });
        // The tie crosses at y 76, where the sack's round body and its small neck overlap.
        Toon.Line(c, 106, 76, 126, 76, Palette.Outline, 5);
        // Drawn after the sack, so the sack hangs behind the shoulder.
        using var body = Shapes.Blob(66, 92, 48, 42, 402, 0.05f);
        Toon.Shape(c, body, new ToonStyle(Palette.Potato) { Light = Palette.PotatoLight, ShadowDy = 4 });
        using var mask = Shapes.RoundRect(26, 70, 82, 26, 12);
        Toon.Flat(c, mask, new SKColor(0x2E, 0x2A, 0x36), 4);
        using var white = Toon.Fill(SKColors.White);
        c.DrawOval(52, 83, 9, 7, white);
        c.DrawOval(82, 83, 9, 7, white);
        using var black = Toon.Fill(Palette.Outline);
        // The pupils sit 2 right of and 1 below the whites' centres, which turns the glance
        // towards the sack.
        c.DrawCircle(54, 84, 4, black);
        c.DrawCircle(84, 84, 4, black);
        using var grin = new SKPath();
        grin.MoveTo(54, 108);
        grin.QuadTo(68, 118, 82, 106);
        Toon.StrokePath(c, grin, Palette.Outline, 4);
        // mask ribbons flying behind
        using var tails = new SKPath();
        tails.MoveTo(26, 80);
        tails.QuadTo(14, 74, 6, 84);
        tails.MoveTo(26, 86);
        tails.QuadTo(14, 92, 8, 100);
        // Both ribbons are in one path, so each stroke paints the pair. The 4 wide stroke over the
        // 9 wide one leaves a rim of 2.5.
        Toon.StrokePath(c, tails, Palette.Outline, 9);
        Toon.StrokePath(c, tails, new SKColor(0x2E, 0x2A, 0x36), 4);
    }

    /// <summary>The classic round bomb with a lit fuse.</summary>
    public static void Bomb(SKCanvas c)
    {
        using var fuse = new SKPath();
        fuse.MoveTo(104, 50);
        fuse.QuadTo(116, 28, 132, 30);
        Toon.StrokePath(c, fuse, Palette.Outline, 11);
        Toon.StrokePath(c, fuse, new SKColor(0xC8, 0xA0, 0x70), 5);
        using var cap = Shapes.RoundRect(88, 42, 28, 20, 5);
        c.Save();
        // The pivot (102, 52) is the cap's own centre, so the cap tilts in place, leaning away
        // from the ball.
        c.RotateDegrees(35, 102, 52);
        Toon.Shape(c, cap, new ToonStyle(Palette.GrayDark) { ShadowDy = 2 });
        c.Restore();
        // The ball comes after the cap and covers its lower part, which makes the cap look set
        // into it.
        using var ball = Shapes.Circle(74, 96, 46);
        Toon.Shape(c, ball, new ToonStyle(new SKColor(0x3A, 0x38, 0x44)) { Light = new SKColor(0x7A, 0x78, 0x88), ShadowDy = 5, Highlight = 0.7f });
        // The star is centred 2 right of and 2 above the fuse's end at (132, 30), and hides that
        // end.
        using var spark = Shapes.Star(134, 28, 20, 8, 8);
        Toon.Glow(c, spark, Palette.WithAlpha(Palette.Sunny, 0.9f), 6);
        Toon.Flat(c, spark, Palette.Sunny, 3.5f, Palette.TomatoDark);
        using var core = Shapes.Circle(134, 28, 6);
        Toon.Flat(c, core, SKColors.White, 0);
    }
}
