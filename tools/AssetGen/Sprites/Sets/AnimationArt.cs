/*
 * Paints five large item pictures, God, Muscle, Thunder, Thief and Bomb, onto a canvas that the
 * caller supplies. Each one starts with Backdrop, which lays coloured rays and a white glow, and
 * then works from back to front, so the order of the calls decides what covers what. Shapes builds
 * the outlines as paths, Toon shades and strokes them, and Big gives the heavy style that the
 * larger parts share. Coordinates are absolute pixels on the 900 x 900 square. The class holds no
 * changing state, so the pictures can be drawn in any order.
 */
using AssetGen.Drawing;
using SkiaSharp;

namespace AssetGen.Sprites.Sets;

/// <summary>The large item animation pictures (900 x 900), drawn at full size for clean outlines.</summary>
public static class AnimationArt
{
    /// <summary>
    /// Half of 900, used for x and y alike, so (C, C) is the middle of the square. Many positions
    /// are plain numbers chosen around it, so changing C alone would pull the pictures apart.
    /// </summary>
    private const float C = 450;

    public static void Backdrop(SKCanvas c, SKColor color)
    {
        using var rays = new SKPaint { IsAntialias = true };
        // The colour reaches zero alpha at radius 440 while the wedges run out to 460, so their
        // straight outer edges fall in the transparent part and the rays seem to fade away.
        rays.Shader = SKShader.CreateRadialGradient(new SKPoint(C, C), 440,
            [Palette.WithAlpha(Palette.Lighten(color, 0.5f), 0.95f), Palette.WithAlpha(color, 0.7f), Palette.WithAlpha(color, 0f)],
            [0, 0.6f, 1], SKShaderTileMode.Clamp);
        for (int i = 0; i < 16; i++)
        {
            using var p = new SKPath();
            // A step is 1/16 turn (22.5 degrees) and a wedge fills half of it, which makes rays
            // and gaps equally wide: ray 1 runs from 22.5 to 33.75 degrees and ray 2 starts at 45.
            float a0 = i * MathF.Tau / 16, a1 = a0 + MathF.Tau / 32;
            p.MoveTo(C, C);
            p.LineTo(C + MathF.Cos(a0) * 460, C + MathF.Sin(a0) * 460);
            p.LineTo(C + MathF.Cos(a1) * 460, C + MathF.Sin(a1) * 460);
            p.Close();
            c.DrawPath(p, rays);
        }
        using var glow = Shapes.Circle(C, C, 300);
        Toon.Glow(c, glow, Palette.WithAlpha(SKColors.White, 0.5f), 60);
    }

    /// <summary>
    /// Callers adapt this with a "with" expression, which works on a copy, so a change for one
    /// shape does not reach the next.
    /// </summary>
    private static ToonStyle Big(SKColor body) => new(body) { Outline = 10, ShadowDy = 12, ShadowBlur = 10 };

    private static void Cloud(SKCanvas c, float x, float y, float s, SKColor color)
    {
        // The parts are merged before drawing so that a single outline runs round the cloud
        // instead of crossing it at each bump. All offsets scale with s: at s = 230 the bar at the
        // base is 621 wide.
        using var cloud = Shapes.Union(Shapes.Circle(x - s * 0.9f, y, s * 0.5f), Shapes.Circle(x - s * 0.35f, y - s * 0.35f, s * 0.65f),
            Shapes.Circle(x + s * 0.35f, y - s * 0.3f, s * 0.6f), Shapes.Circle(x + s * 0.95f, y, s * 0.48f),
            Shapes.RoundRect(x - s * 1.35f, y - s * 0.1f, s * 2.7f, s * 0.55f, s * 0.27f));
        Toon.Shape(c, cloud, Big(color) with { Light = SKColors.White, Dark = Palette.Darken(color, 0.15f) });
    }

    public static void God(SKCanvas c)
    {
        Backdrop(c, ItemArt.GodColor);
        for (int side = -1; side <= 1; side += 2)
        {
            c.Save();
            // The canvas moves to the shoulder first and is mirrored there, so one right-hand wing
            // path serves both sides. The local point x = 250 lands at 850 for side 1 and at 50
            // for side -1.
            c.Translate(C + side * 150, 400);
            c.Scale(side, 1);
            using var wing = new SKPath();
            wing.MoveTo(0, 40);
            wing.CubicTo(60, -80, 200, -120, 250, -70);
            wing.CubicTo(230, -30, 210, -10, 190, 0);
            wing.CubicTo(215, 20, 200, 50, 160, 60);
            wing.CubicTo(170, 90, 130, 110, 90, 100);
            wing.CubicTo(60, 120, 20, 100, 0, 40);
            wing.Close();
            Toon.Shape(c, wing, Big(SKColors.White) with { Dark = new SKColor(0xC8, 0xDC, 0xF0) });
            using var feather = Toon.Stroke(new SKColor(0xB8, 0xCC, 0xE4), 5);
            c.DrawLine(60, 40, 190, 0, feather);
            c.DrawLine(50, 70, 160, 60, feather);
            // Undoes the move and the mirroring; without it the second wing would be placed
            // relative to the first.
            c.Restore();
        }
        // Comes after the wings and before the body, so the god sits in front of the cloud and the
        // wings stay behind it.
        Cloud(c, C, 700, 230, new SKColor(0xF4, 0xF8, 0xFF));
        using var body = Shapes.Blob(C, 480, 190, 175, 3001, 0.04f);
        Toon.Shape(c, body, Big(Palette.Potato) with { Light = Palette.PotatoLight });
        // white beard and eyebrows of the old god of potatoes
        using var beard = new SKPath();
        beard.MoveTo(330, 500);
        beard.CubicTo(330, 620, 390, 700, 450, 730);
        beard.CubicTo(510, 700, 570, 620, 570, 500);
        beard.CubicTo(530, 540, 490, 520, 450, 540);
        beard.CubicTo(410, 520, 370, 540, 330, 500);
        beard.Close();
        Toon.Shape(c, beard, Big(SKColors.White) with { Dark = new SKColor(0xD8, 0xDC, 0xE8), ShadowDy = 6 });
        // The face goes over the beard, and the brows and moustache follow so that they lie on top
        // of the face.
        Face.Draw(c, C, 430, 120, Mood.Sleepy);
        foreach (int side in new[] { -1, 1 })
        {
            using var brow = Shapes.Ellipse(C + side * 62, 380, 44, 16);
            Toon.Shape(c, brow, new ToonStyle(SKColors.White) { Outline = 6, Shadow = false });
        }
        // The two halves overlap by 16 pixels, from x 442 to 458, so the union joins them into one
        // shape with no outline between them.
        using var moustache = Shapes.Union(Shapes.Ellipse(410, 492, 48, 22), Shapes.Ellipse(490, 492, 48, 22));
        Toon.Shape(c, moustache, new ToonStyle(SKColors.White) { Outline = 6, Shadow = false, Dark = new SKColor(0xD8, 0xDC, 0xE8) });
        using var halo = new SKPath();
        halo.AddOval(new SKRect(330, 200, 570, 270));
        // Three strokes of shrinking width along the same oval build the ring: 40 and then 26
        // leaves 7 pixels of outline on both sides, and the last 8 form a highlight in the middle.
        Toon.StrokePath(c, halo, Palette.Outline, 40);
        Toon.StrokePath(c, halo, Palette.Sunny, 26);
        Toon.StrokePath(c, halo, Palette.SunnyLight, 8);
        Sparkles(c);
    }

    public static void Muscle(SKCanvas c)
    {
        Backdrop(c, ItemArt.MuscleColor);
        // The arms start at x 300 and 600, within the body's half width of 180 around C, so the
        // body painted after this loop hides the shoulder ends.
        foreach (int side in new[] { -1, 1 })
        {
            using var arm = new SKPath();
            arm.MoveTo(C + side * 150, 520);
            arm.QuadTo(C + side * 260, 530, C + side * 290, 440);
            arm.QuadTo(C + side * 300, 360, C + side * 270, 300);
            // Widths 96 and 76 leave a 10 pixel border, the same as the outline of the biceps and
            // fist laid over the arm.
            Toon.StrokePath(c, arm, Palette.Outline, 96);
            Toon.StrokePath(c, arm, Palette.Potato, 76);
            using var biceps = Shapes.Ellipse(C + side * 250, 450, 62, 48);
            Toon.Shape(c, biceps, new ToonStyle(Palette.Potato) { Light = Palette.PotatoLight, Outline = 10, Shadow = false });
            using var fist = Shapes.Circle(C + side * 268, 270, 56);
            Toon.Shape(c, fist, Big(Palette.Potato) with { Light = Palette.PotatoLight, ShadowDy = 6 });
            Toon.Line(c, C + side * 250, 250, C + side * 290, 250, Palette.PotatoDark, 6);
            Toon.Line(c, C + side * 248, 275, C + side * 292, 275, Palette.PotatoDark, 6);
        }
        using var body = Shapes.Blob(C, 520, 180, 170, 3002, 0.04f);
        Toon.Shape(c, body, Big(Palette.Potato) with { Light = Palette.PotatoLight });
        // headband with flying tails
        using var band = new SKPath();
        band.MoveTo(292, 420);
        band.QuadTo(C, 380, 608, 420);
        Toon.StrokePath(c, band, Palette.Outline, 52);
        Toon.StrokePath(c, band, Palette.Tomato, 36);
        foreach (var (dy, len) in new[] { (-14f, 110f), (20f, 90f) })
        {
            using var tail = new SKPath();
            // Both tails leave the right end of the headband, and dy bends them apart: -14 with
            // length 110 ends at (710, 358), while 20 with length 90 ends at (690, 460).
            tail.MoveTo(600, 420);
            tail.QuadTo(650, 410 + dy, 600 + len, 400 + dy * 3);
            Toon.StrokePath(c, tail, Palette.Outline, 34);
            Toon.StrokePath(c, tail, Palette.Tomato, 20);
        }
        Face.Draw(c, C, 520, 120, Mood.Determined);
        // flex lines and the bonus badge
        foreach (float a in new[] { -2.4f, -2.0f, -1.1f, -0.7f })
            Toon.Line(c, C + MathF.Cos(a) * 360, 330 + MathF.Sin(a) * 200, C + MathF.Cos(a) * 420, 330 + MathF.Sin(a) * 240, Palette.Outline, 10);
        using var badge = Shapes.SoftStar(690, 720, 120, 92, 12);
        Toon.Shape(c, badge, Big(Palette.Sunny) with { Light = Palette.SunnyLight });
        TextArt.Latin(c, "x1.2", 690, 722, 70, new TextStyle(SKColors.White, Palette.Cream) { Outline = 8 }, 170, 0.22f);
        // The bonus badge fills the bottom right corner, so the sparkle there is left out.
        Sparkles(c, withBottomRight: false);
    }

    public static void Thunder(SKCanvas c)
    {
        Backdrop(c, ItemArt.ThunderColor);
        foreach (var (x, y, w, h, tilt) in new[] { (300f, 560f, 150f, 320f, 12f), (600f, 580f, 140f, 300f, -10f), (450f, 640f, 190f, 400f, 0f) })
        {
            c.Save();
            // Turns the bolt about a point h / 2 above its position, for example (300, 400) for
            // the first. Tilts of 12 and -10 swing the lower ends of the outer bolts away from the
            // middle one, which is painted last.
            c.RotateDegrees(tilt, x, y - h / 2);
            using var bolt = Shapes.Lightning(x, y, w, h);
            Toon.Glow(c, bolt, Palette.WithAlpha(Palette.Sunny, 0.9f), 26);
            Toon.Shape(c, bolt, Big(Palette.Sunny) with { Light = Palette.SunnyLight });
            c.Restore();
        }
        var grey = new SKColor(0x8C, 0x88, 0xA8);
        // Painted over the bolts: its lowest bump reaches y 460, so they appear to come out from
        // underneath.
        Cloud(c, C, 330, 260, grey);
        Face.Draw(c, C, 320, 130, Mood.Grumpy, blush: false, skin: grey);
        using var rain = Toon.Stroke(new SKColor(0xC8, 0xE4, 0xFF, 0xC0), 8);
        var rng = new Rng(3003);
        for (int i = 0; i < 18; i++)
        {
            // x and y are taken in turn from one generator with a constant seed. An extra draw
            // before or inside the loop would therefore move the later drops. The slanted lines
            // end at y 870 at the lowest, still inside the picture.
            float x = rng.Range(150, 750), y = rng.Range(480, 820);
            c.DrawLine(x, y, x - 14, y + 50, rain);
        }
    }

    public static void Thief(SKCanvas c)
    {
        Backdrop(c, ItemArt.ThiefColor);
        // speed lines trail to the right: the thief dashes to the left
        foreach (float y in new[] { 380f, 470f, 560f, 650f })
            Toon.Line(c, 640, y, 820, y, Palette.WithAlpha(SKColors.White, 0.85f), 16);
        using var sack = Shapes.Union(Shapes.Blob(600, 380, 130, 140, 3004, 0.06f), Shapes.Ellipse(560, 250, 40, 28));
        Toon.Shape(c, sack, Big(new SKColor(0xD9, 0xB8, 0x80)));
        TextArt.Latin(c, "?", 610, 400, 120, new TextStyle(Palette.WoodDark, Palette.WoodDark) { Outline = 0.01f, ShadowAlpha = 0, Shine = 0 }, 200);
        // The legs are painted before the body, which covers the hip ends. The foot point also
        // places the shoe, shifted 16 pixels left in the running direction.
        foreach (var (hip, foot) in new[] { (new SKPoint(400, 640), new SKPoint(300, 740)), (new SKPoint(480, 650), new SKPoint(560, 760)) })
        {
            Toon.Line(c, hip.X, hip.Y, foot.X, foot.Y, Palette.Outline, 40);
            Toon.Line(c, hip.X, hip.Y, foot.X, foot.Y, Palette.PotatoDark, 24);
            using var shoe = Shapes.Ellipse(foot.X - 16, foot.Y + 6, 46, 26);
            Toon.Shape(c, shoe, new ToonStyle(new SKColor(0x3A, 0x36, 0x44)) { Outline = 8, ShadowDy = 6 });
        }
        using var body = Shapes.Blob(430, 500, 180, 160, 3005, 0.04f);
        Toon.Shape(c, body, Big(Palette.Potato) with { Light = Palette.PotatoLight });
        using var mask = Shapes.RoundRect(260, 420, 330, 96, 44);
        Toon.Shape(c, mask, new ToonStyle(new SKColor(0x2E, 0x2A, 0x36)) { Outline = 8, Shadow = false, Highlight = 0.3f });
        using var white = Toon.Fill(SKColors.White);
        using var black = Toon.Fill(Palette.Outline);
        foreach (float x in new[] { 350f, 480f })
        {
            c.DrawOval(x, 468, 36, 28, white);
            // The pupil sits 12 pixels left of the eye's centre, so the thief looks where he runs.
            // Its left edge is 27 pixels from that centre, inside the white's half width of 36.
            c.DrawCircle(x - 12, 470, 15, black);
        }
        using var grin = new SKPath();
        grin.MoveTo(340, 570);
        grin.QuadTo(400, 610, 470, 566);
        Toon.StrokePath(c, grin, Palette.Outline, 12);
        using var knot = new SKPath();
        knot.MoveTo(590, 450);
        knot.QuadTo(660, 420, 700, 470);
        // A second MoveTo begins another tail in the same path. Both tails then get their dark
        // stroke before the coloured one, so no outline cuts across the place where they meet.
        knot.MoveTo(590, 470);
        knot.QuadTo(650, 500, 690, 540);
        Toon.StrokePath(c, knot, Palette.Outline, 34);
        Toon.StrokePath(c, knot, new SKColor(0x2E, 0x2A, 0x36), 20);
        Sparkles(c);
    }

    public static void Bomb(SKCanvas c)
    {
        Backdrop(c, ItemArt.BombColor);
        var rng = new Rng(3006);
        var pts = new List<SKPoint>();
        for (int i = 0; i < 28; i++)
        {
            // Even points lie far out and odd ones closer in, which gives 14 spikes of uneven
            // length. The two ranges do not overlap (230 to 270 against 360 to 420), so a spike
            // cannot collapse.
            float a = i * MathF.Tau / 28, r = i % 2 == 0 ? rng.Range(360, 420) : rng.Range(230, 270);
            pts.Add(new SKPoint(C + MathF.Cos(a) * r, C + MathF.Sin(a) * r));
        }
        using (var outer = new SKPath())
        {
            outer.AddPoly(pts.ToArray(), true);
            Toon.Shape(c, outer, Big(Palette.Tomato) with { Light = new SKColor(0xFF, 0x8A, 0x5A) });
        }
        // The stars get smaller from layer to layer and must be painted in this order, or the
        // larger would hide the smaller. The two upper ones turn their shadow off and lie flat on
        // the burst below.
        using var middle = Shapes.Star(C, C, 300, 200, 14, -80);
        Toon.Shape(c, middle, Big(new SKColor(0xFF, 0x9A, 0x30)) with { Shadow = false });
        using var inner = Shapes.Star(C, C, 220, 150, 12, -70);
        Toon.Shape(c, inner, Big(Palette.Sunny) with { Light = Palette.SunnyLight, Shadow = false });
        foreach (var (x, y, r) in new[] { (200f, 220f, 50f), (700f, 240f, 44f), (720f, 680f, 56f), (190f, 690f, 46f) })
        {
            using var puff = Shapes.Union(Shapes.Circle(x, y, r), Shapes.Circle(x + r * 0.7f, y - r * 0.3f, r * 0.7f), Shapes.Circle(x - r * 0.6f, y + r * 0.2f, r * 0.6f));
            Toon.Shape(c, puff, Big(new SKColor(0xB8, 0xB0, 0xB4)) with { Light = new SKColor(0xEC, 0xE8, 0xEA) });
        }
        // Comes last so that neither the stars nor the smoke puffs cover the lettering.
        TextArt.Latin(c, "BOOM!", C, C, 150, new TextStyle(SKColors.White, new SKColor(0xFF, 0xE8, 0xB0)) { Outline = 12, Rim = Palette.TomatoDark, RimWidth = 6 }, 560, 0.24f, 0.14f);
    }

    private static void Sparkles(SKCanvas c, bool withBottomRight = true)
    {
        // Only (740, 760) has both coordinates at or beyond C, so it is the one sparkle that
        // withBottomRight = false removes.
        foreach (var (x, y, r) in new[] { (150f, 170f, 40f), (760f, 190f, 32f), (740f, 760f, 44f), (160f, 720f, 28f) })
            if (withBottomRight || x < C || y < C) ScoreSprites.Sparkle(c, x, y, r);
    }
}
