/*
 * Paints whole-screen pictures onto a canvas the caller supplies, working from the backmost layer
 * to the front, so the order of calls in each method decides what hides what. Each public method
 * first covers the full W by H area, through Gradient or Clear, and then lays rays, hills,
 * machinery or patterns over it. Coordinates are absolute and assume an origin at the top left.
 * The private helpers draw the repeated pieces and hold no state between calls, and Config
 * scatters its gears from a fixed seed so that a rerun places them alike.
 */
using AssetGen.Drawing;
using SkiaSharp;

namespace AssetGen.Sprites.Sets;

/// <summary>Full-screen backgrounds, drawn at half size (540 x 960) with flat areas that compress well.</summary>
public static class Backgrounds
{
    public const int W = 540, H = 960;

    /// <summary>
    /// The rectangle covers the whole canvas whatever y0 and y1 are; they only place the colour
    /// change. Clamp carries the end colours on, so Home, with y1 at 700, is plain bottom colour
    /// from 700 down to 960.
    /// </summary>
    private static void Gradient(SKCanvas c, SKColor top, SKColor bottom, float y0 = 0, float y1 = H)
    {
        using var p = new SKPaint();
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>Sun-ray wedges around a point.</summary>
    private static void Rays(SKCanvas c, float cx, float cy, int count, SKColor color, float rotation = 0)
    {
        using var paint = Toon.Fill(color);
        for (int i = 0; i < count; i++)
        {
            // Each wedge fills half of its share of the circle, so ray and gap are equally wide:
            // with count 18 a ray starts every 20 degrees and spans 10.
            float a0 = rotation + i * MathF.Tau / count, a1 = a0 + MathF.Tau / count / 2;
            using var p = new SKPath();
            p.MoveTo(cx, cy);
            // 1400 is longer than the canvas diagonal of about 1101, so the outer ends of the rays
            // stay out of sight for a centre on the canvas.
            p.LineTo(cx + MathF.Cos(a0) * 1400, cy + MathF.Sin(a0) * 1400);
            p.LineTo(cx + MathF.Cos(a1) * 1400, cy + MathF.Sin(a1) * 1400);
            p.Close();
            c.DrawPath(p, paint);
        }
    }

    public static void Play(SKCanvas c)
    {
        Gradient(c, Palette.Wall, Palette.CreamDark);
        // wall panels
        using var seam = Toon.Stroke(Palette.WithAlpha(Palette.Darken(Palette.Wall, 0.2f), 0.5f), 2);
        // Seams fall at x 45, 135 and so on to 495. They start at 120, behind the beam drawn later
        // over 104 to 126, so their upper ends don't show.
        for (float x = 45; x < W; x += 90) c.DrawLine(x, 120, x, H, seam);
        // windows on the top with sky
        using (var band = Shapes.RoundRect(-10, 14, W + 20, 92, 0))
            Toon.Flat(c, band, Palette.SteelDark, 3);
        for (int i = 0; i < 4; i++)
        {
            // Four windows 108 wide at a pitch of 132 run from 18 to 522, which leaves gaps of 24
            // and equal margins of 18. A change to the count or the pitch must keep that sum
            // within W.
            var win = new SKRect(18 + i * 132, 24, 126 + i * 132, 96);
            using var wp = Shapes.RoundRect(win, 8);
            using (var sky = new SKPaint { IsAntialias = true })
            {
                sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, win.Top), new SKPoint(0, win.Bottom),
                    [new SKColor(0x7C, 0xC8, 0xF5), new SKColor(0xD8, 0xF2, 0xFF)], SKShaderTileMode.Clamp);
                c.DrawPath(wp, sky);
            }
            // The three circles reach from 28 to 82 across and 23 to 56 down within a window of
            // 108 by 72, so the cloud needs no clipping.
            using var cloud = Shapes.Union(Shapes.Circle(win.Left + 40, win.Top + 44, 12), Shapes.Circle(win.Left + 56, win.Top + 38, 15), Shapes.Circle(win.Left + 72, win.Top + 46, 10));
            Toon.Flat(c, cloud, SKColors.White, 0);
            Toon.Line(c, win.MidX, win.Top, win.MidX, win.Bottom, Palette.SteelDark, 3);
            // The frame comes last so that it covers the edges of the sky and the ends of the
            // middle bar.
            Toon.StrokePath(c, wp, Palette.Outline, 3);
        }
        // steel beam under the windows
        using (var beam = Shapes.RoundRect(-10, 104, W + 20, 22, 0))
            Toon.Shape(c, beam, new ToonStyle(Palette.Steel) { Outline = 3, ShadowDy = 3, ShadowBlur = 2, CoreShade = 0.2f, Highlight = 0 });
        for (float x = 20; x < W; x += 60) Ui.Rivet(c, x, 115, 3.5f, Palette.Roller);
        // pipes along the sides with gauges
        foreach (float x in new[] { 26f, 514f })
        {
            // The pipe is H tall from y 126, so it runs off the bottom. The floor painted later
            // hides everything below 760 and makes the pipe seem to end there.
            using var pipe = Shapes.RoundRect(x - 9, 126, 18, H, 0);
            Toon.Shape(c, pipe, new ToonStyle(Palette.Tomato) { Outline = 3, ShadowDy = 2, ShadowBlur = 2, CoreShade = 0.25f, Highlight = 0.3f });
            for (float y = 240; y < H; y += 260)
            {
                using var joint = Shapes.RoundRect(x - 12, y, 24, 12, 3);
                Toon.Flat(c, joint, Palette.TomatoDark, 3);
            }
        }
        // The left wall's top holds the item bar (x up to 95, y 100 to 395): its gauge stands beside the bar
        // and the sign below it, above the bin.
        Gauge(c, 130, 200);
        // These two dials share x 452 and stand 100 apart, so their circles of radius 26 don't
        // touch.
        Gauge(c, 452, 230);
        Gauge(c, 452, 330);
        // The board reaches 54 to each side and 40 up and down, so it covers x 36 to 144 and y 428
        // to 508, clear of the bar's lower end at 395.
        SafetySign(c, 90, 468);
        // floor at the bottom
        using (var floor = new SKPaint())
        {
            floor.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 760), new SKPoint(0, H),
                [new SKColor(0xB8, 0xA8, 0x94), new SKColor(0x9A, 0x8A, 0x78)], SKShaderTileMode.Clamp);
            // This has to follow the wall, seams and pipes, since it cuts them off at 760; the
            // line and the stripes then cover the join.
            c.DrawRect(0, 760, W, H - 760, floor);
        }
        Toon.Line(c, 0, 760, W, 760, Palette.Outline, 3);
        Ui.HazardStripes(c, new SKRect(0, 762, W, 774), 12);
    }

    private static void Gauge(SKCanvas c, float x, float y)
    {
        using var dial = Shapes.Circle(x, y, 26);
        Toon.Shape(c, dial, new ToonStyle(SKColors.White) { Outline = 3, ShadowDy = 2, ShadowBlur = 2, CoreShade = 0.05f });
        using var ring = Toon.Stroke(Palette.SteelDark, 5);
        c.DrawCircle(x, y, 22, ring);
        // The needle is about 17 long and stops short of the ring, whose inner edge is at 19.5.
        // The hub is drawn afterwards to cover its start.
        Toon.Line(c, x, y, x + 12, y - 12, Palette.Tomato, 3);
        using var hub = Shapes.Circle(x, y, 3);
        Toon.Flat(c, hub, Palette.Outline, 0);
    }

    private static void SafetySign(SKCanvas c, float x, float y)
    {
        using var board = Shapes.RoundRect(x - 54, y - 40, 108, 80, 8);
        Toon.Shape(c, board, new ToonStyle(SKColors.White) { Outline = 3, ShadowDy = 2, ShadowBlur = 2, CoreShade = 0.03f, Highlight = 0 });
        // The upright and the crossbar are merged before painting, so the outline follows the
        // cross and doesn't run through its middle.
        using var cross = Shapes.Union(Shapes.RoundRect(x - 7, y - 30, 14, 36, 2), Shapes.RoundRect(x - 18, y - 19, 36, 14, 2));
        Toon.Flat(c, cross, Palette.Leaf, 2);
        TextArt.Japanese(c, "安全第一", "SAFETY", x, y + 22, 18, new TextStyle(Palette.LeafDark, Palette.LeafDark) { Outline = 0.01f, ShadowAlpha = 0, Shine = 0 }, 96);
    }

    /// <summary>
    /// The layers go from far to near: sky, rays, clouds, the hill at 700, the factory, then two
    /// nearer hills. The factory must stay between the hills so that the nearer ones can overlap
    /// its foot. The differing phases keep the crests from lining up.
    /// </summary>
    public static void Home(SKCanvas c)
    {
        Gradient(c, new SKColor(0x7C, 0xC8, 0xF5), new SKColor(0xFF, 0xF1, 0xD0), 0, 700);
        Rays(c, W / 2f, 640, 18, SKColors.White.WithAlpha(40));
        Cloud(c, 90, 140, 40);
        Cloud(c, 430, 90, 32);
        Cloud(c, 380, 260, 26);
        Hill(c, 700, new SKColor(0xA8, 0xD8, 0x70), 0.8f);
        StageScenery.Factory(c, 270, 800, 260);
        Hill(c, 800, new SKColor(0x8C, 0xC8, 0x5A), 1.4f);
        Hill(c, 880, new SKColor(0x78, 0xB8, 0x48), 0.6f);
    }

    public static void Title(SKCanvas c)
    {
        Gradient(c, new SKColor(0xFF, 0xD2, 0x6A), new SKColor(0xFF, 0xF3, 0xD9), 0, 760);
        // The slight turn of 0.05 radians, about 3 degrees, keeps the rays from starting exactly
        // on the horizontal.
        Rays(c, W / 2f, 300, 20, SKColors.White.WithAlpha(60), 0.05f);
        Hill(c, 760, new SKColor(0xA8, 0xD8, 0x70), 0.9f);
        StageScenery.Factory(c, 400, 840, 200);
        Hill(c, 860, new SKColor(0x8C, 0xC8, 0x5A), 1.2f);
    }

    public static void Stage(SKCanvas c)
    {
        c.Clear(new SKColor(0xB8, 0xE4, 0x8C));
        using var stripe = Toon.Fill(SKColors.White.WithAlpha(60));
        // Columns and rows are both translucent, which makes a three-tone check: bare green, one
        // layer of about 24 percent white, and about 42 percent where two layers cross.
        for (float x = 0; x < W; x += 60) c.DrawRect(x, 0, 30, H, stripe);
        for (float y = 0; y < H; y += 60) c.DrawRect(0, y, W, 30, stripe);
    }

    public static void Result(SKCanvas c)
    {
        c.Clear(new SKColor(0xFF, 0xB8, 0x3A));
        Rays(c, W / 2f, 380, 16, new SKColor(0xFF, 0xD0, 0x60));
        using var glow = Shapes.Circle(W / 2f, 380, 200);
        Toon.Glow(c, glow, SKColors.White.WithAlpha(110), 90);
    }

    public static void Config(SKCanvas c)
    {
        Gradient(c, new SKColor(0x6A, 0x94, 0xC0), new SKColor(0x4A, 0x70, 0x9C));
        using var gearPaint = Toon.Fill(SKColors.White.WithAlpha(28));
        // The arguments are evaluated left to right, three draws for each gear. An extra draw or a
        // new order would move the gears that follow.
        var rng = new Rng(907);
        for (int i = 0; i < 9; i++)
        {
            using var g = Icons.GearPath(rng.Range(0, W), rng.Range(0, H), rng.Range(50, 110), 10);
            c.DrawPath(g, gearPaint);
        }
    }

    public static void Loading(SKCanvas c)
    {
        c.Clear(Palette.Cream);
        using var stripe = Toon.Fill(Palette.WithAlpha(Palette.CreamDark, 0.7f));
        // Each band is 40 wide in a pitch of 80 and shifts right by H while rising H, so it leans
        // at 45 degrees. Starting at -H matters: that band reaches the top at x 0 to 40, and a
        // start at 0 would leave the upper left bare.
        for (float x = -H; x < W; x += 80)
        {
            using var p = new SKPath();
            p.MoveTo(x, H);
            p.LineTo(x + 40, H);
            p.LineTo(x + 40 + H, 0);
            p.LineTo(x + H, 0);
            p.Close();
            c.DrawPath(p, stripe);
        }
        // a little belt of potatoes riding along the bottom
        using (var belt = Shapes.RoundRect(-20, 850, W + 40, 44, 22))
            Toon.Shape(c, belt, new ToonStyle(Palette.Rubber) { Light = Palette.RubberLight, Outline = 3, ShadowDy = 3, ShadowBlur = 2, Highlight = 0 });
        for (float x = 20; x < W; x += 46)
        {
            using var roller = Shapes.Circle(x, 872, 8);
            Toon.Flat(c, roller, Palette.Roller, 2.5f);
        }
        var looks = new[] { Mood.Happy, Mood.Sleepy, Mood.Silly, Mood.Happy, Mood.Proud };
        for (int i = 0; i < looks.Length; i++)
        {
            // Five potatoes stand at 60 to 480. A sixth entry in looks would land at 585, outside
            // the canvas.
            float x = 60 + i * 105;
            // With its centre at 826 and a half-height of 30, the potato dips a little below the
            // belt's top at 850 and so appears to rest on it. The belt must be drawn first.
            using var potato = Shapes.Blob(x, 826, 38, 30, 1300 + (ulong)i, 0.06f);
            Toon.Shape(c, potato, new ToonStyle(Palette.Potato) { Light = Palette.PotatoLight, Outline = 3, ShadowDy = 3, ShadowBlur = 2 });
            Face.Draw(c, x, 828, 22, looks[i]);
        }
    }

    private static void Cloud(SKCanvas c, float x, float y, float s)
    {
        // Every offset scales with s, and the union gives one outline round the whole cloud
        // instead of one per puff.
        using var cloud = Shapes.Union(Shapes.Circle(x - s * 0.6f, y, s * 0.55f), Shapes.Circle(x, y - s * 0.3f, s * 0.75f),
            Shapes.Circle(x + s * 0.7f, y, s * 0.5f), Shapes.RoundRect(x - s * 1.1f, y - s * 0.1f, s * 2.2f, s * 0.6f, s * 0.3f));
        Toon.Shape(c, cloud, new ToonStyle(SKColors.White) { Outline = 3, ShadowDy = 3, ShadowBlur = 3, ShadowAlpha = 0.12f, CoreShade = 0.08f, Dark = new SKColor(0xD8, 0xE8, 0xF4), Highlight = 0 });
    }

    private static void Hill(SKCanvas c, float y, SKColor color, float phase)
    {
        using var p = new SKPath();
        // The outline starts and ends 10 below the canvas and beyond its sides, so only the crest
        // line is visible.
        p.MoveTo(-10, H + 10);
        p.LineTo(-10, y);
        // Two waves are added and subtracted from y, since y grows downwards, so the crest stays
        // within 38 of y. For y 700 and phase 0.8, the point at x 0 is 700 - 18.7 - 12.0, about
        // 669.
        for (int x = 0; x <= W + 20; x += 20)
            p.LineTo(x, y - 26 * MathF.Sin(x / 130f + phase) - 12 * MathF.Sin(x / 57f + phase * 2));
        p.LineTo(W + 10, H + 10);
        p.Close();
        Toon.Shape(c, p, new ToonStyle(color) { Outline = 3, Shadow = false, CoreShade = 0, Highlight = 0 });
    }
}
