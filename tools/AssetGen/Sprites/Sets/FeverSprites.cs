/*
 * Lists the fever sprites as names, pixel sizes and drawing callbacks, and holds the code those
 * callbacks run. Sprites yields the definitions lazily, and painting takes place only when a
 * callback is invoked with a canvas. Several sprites share one routine: TopLight serves the
 * blinking sign and the countdown, and SideLight the lamp columns, with colour, text or a lit test
 * passed in through a lambda. The coordinates inside each routine are fixed for the size given in
 * its definition, so the two must change together.
 */
using AssetGen.Drawing;
using SkiaSharp;
using System.Globalization;

namespace AssetGen.Sprites.Sets;

/// <summary>Fever mode: the banner, the top light in its blink and countdown phases, the side lights.</summary>
public sealed class FeverSprites : ISpriteSet
{
    /// <summary>
    /// Each glow is the base from which TopLight or BigCount derives its lighter centre, darker
    /// edge, text tint and outline, so one change recolours the whole lamp.
    /// </summary>
    private static readonly SKColor PurpleGlow = new(0xC8, 0x7C, 0xFF);
    private static readonly SKColor YellowGlow = new(0xFF, 0xE0, 0x50);
    private static readonly SKColor CountGlow = new(0xFF, 0x80, 0x40);

    public IEnumerable<SpriteDefinition> Sprites()
    {
        yield return new SpriteDefinition("fever_banner", 900, 300, DrawBanner);
        yield return new SpriteDefinition("Light_ZUBZUB_purple", 760, 200, c => TopLight(c, PurpleGlow, "FEVER TIME!"));
        yield return new SpriteDefinition("Light_ZUBZUB_yellow", 760, 200, c => TopLight(c, YellowGlow, "FEVER TIME!"));
        for (int d = 5; d >= 0; d--)
        {
            // The lambda needs its own copy. All lambdas would share the loop variable d, and a
            // caller that collects the list before drawing would find it at -1 in each of them.
            int digit = d;
            yield return new SpriteDefinition($"Light_Countdown_000{digit}", 760, 200, c => TopLight(c, CountGlow, digit.ToString(CultureInfo.InvariantCulture)));
        }
        for (int d = 5; d >= 0; d--)
        {
            int digit = d;
            yield return new SpriteDefinition($"fever_count_{digit}", 360, 360, c => BigCount(c, digit));
        }
        // The test receives the bulb index from 0 to 3, counted from the top. Even bulbs light in
        // this picture and odd ones in the next, so alternating the two makes the lights swap.
        yield return new SpriteDefinition("light_side_0", 120, 360, c => SideLight(c, lit: i => i % 2 == 0, Palette.Tomato));
        yield return new SpriteDefinition("light_side_1", 120, 360, c => SideLight(c, lit: i => i % 2 == 1, Palette.Sunny));
        yield return new SpriteDefinition("light_side_off", 120, 360, c => SideLight(c, lit: _ => false, Palette.Sunny));
    }

    private static void DrawBanner(SKCanvas c)
    {
        using var burst = Shapes.Star(450, 150, 134, 96, 18);
        Toon.Shape(c, burst, new ToonStyle(Palette.Sunny) { Light = Palette.SunnyLight, CoreShade = 0.04f, Highlight = 0 });
        // The ribbon covers the middle of the burst, and the lettering goes on top of both.
        Ui.Ribbon(c, new SKRect(90, 90, 810, 220), Palette.Purple, 70);
        TextArt.Latin(c, "FEVER!!", 450, 152, 112, new TextStyle(new SKColor(0xFF, 0xF6, 0xB0), Palette.SunnyDark)
            { Rim = SKColors.White, RimWidth = 6, Outline = 8 }, 700, 0.24f, 0.12f);
        foreach (var (x, y, r) in new[] { (70f, 60f, 26f), (840f, 70f, 22f), (800f, 250f, 18f), (120f, 250f, 20f), (450f, 28f, 16f) })
            ScoreSprites.Sparkle(c, x, y, r);
    }

    /// <summary>The countdown's big digit in the middle of the screen: a sunny burst with a bold numeral.</summary>
    private static void BigCount(SKCanvas c, int digit)
    {
        using var burst = Shapes.SoftStar(180, 180, 168, 138, 16);
        Toon.Glow(c, burst, Palette.WithAlpha(CountGlow, 0.7f), 14);
        Toon.Shape(c, burst, new ToonStyle(Palette.Sunny) { Light = Palette.SunnyLight, CoreShade = 0.05f, Highlight = 0.2f });
        using var disc = Shapes.Circle(180, 180, 118);
        using (var fill = Toon.Fill(CountGlow))
        {
            // The bright spot sits up and left of the disc's centre at (180, 180). The far rim is
            // about 140 from it, beyond the radius of 130, and Clamp keeps the dark edge colour
            // there.
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(170, 160), 130,
                [Palette.Lighten(CountGlow, 0.55f), CountGlow, Palette.Darken(CountGlow, 0.3f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(disc, fill);
        }
        Toon.Gloss(c, disc, 0.35f, 0.4f, 10);
        // The outline follows the fill and gloss so that neither paints over its inner half.
        Toon.StrokePath(c, disc, Palette.Outline, 6);
        var style = new TextStyle(SKColors.White, Palette.Lighten(CountGlow, 0.5f)) { Outline = 9, OutlineColor = Palette.Darken(CountGlow, 0.65f), ShadowAlpha = 0.3f };
        TextArt.Latin(c, digit.ToString(CultureInfo.InvariantCulture), 180, 186, 170, style, 220, 0.24f);
    }

    private static void TopLight(SKCanvas c, SKColor glow, string text)
    {
        var housing = new SKRect(14, 16, 746, 180);
        using var h = Shapes.RoundRect(housing, 46);
        Toon.Shape(c, h, new ToonStyle(Palette.SteelDark) { Light = Palette.Steel, CoreShade = 0.06f, Highlight = 0.3f });
        var panel = Ui.Inset(housing, 18);
        using var p = Shapes.RoundRect(panel, 32);
        using (var fill = Toon.Fill(glow))
        {
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(panel.MidX, panel.MidY), panel.Width * 0.55f,
                [Palette.Lighten(glow, 0.7f), glow, Palette.Darken(glow, 0.35f)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(p, fill);
        }
        c.Save();
        // The clip keeps the cell lines out of the panel's rounded corners. It is lifted before
        // the outline, which would otherwise lose the half of its width that lies outside the
        // panel.
        c.ClipPath(p, antialias: true);
        // lamp cells
        using var grid = Toon.Stroke(Palette.WithAlpha(Palette.Darken(glow, 0.5f), 0.25f), 3f);
        for (float x = panel.Left + 24; x < panel.Right; x += 24) c.DrawLine(x, panel.Top, x, panel.Bottom, grid);
        c.Restore();
        Toon.Gloss(c, p, 0.4f, 0.42f, 12);
        Toon.StrokePath(c, p, Palette.Outline, 5);
        var style = new TextStyle(SKColors.White, Palette.Lighten(glow, 0.5f)) { Outline = 7, OutlineColor = Palette.Darken(glow, 0.6f), ShadowAlpha = 0.25f };
        // A countdown digit is a single character and gets 110, while "FEVER TIME!" gets 76. A
        // count of 10 would fall into the smaller size.
        float height = text.Length == 1 ? 110 : 76;
        TextArt.Latin(c, text, panel.MidX, panel.MidY + 2, height, style, panel.Width - 60, 0.22f);
        foreach (float x in new[] { 36f, 724f })
            Ui.Rivet(c, x, 98, 8, Palette.Roller);
    }

    private static void SideLight(SKCanvas c, Func<int, bool> lit, SKColor color)
    {
        var column = new SKRect(18, 10, 102, 350);
        using var col = Shapes.RoundRect(column, 34);
        Toon.Shape(c, col, new ToonStyle(Palette.SteelDark) { Light = Palette.Steel, CoreShade = 0.08f, Highlight = 0.25f });
        for (int i = 0; i < 4; i++)
        {
            float y = 58 + i * 80;
            bool on = lit(i);
            var bulbColor = on ? color : Palette.Darken(color, 0.55f);
            using var bulb = Shapes.Circle(60, y, 28);
            // The halo goes down before the bulb so that it shows only around it.
            if (on) Toon.Glow(c, bulb, Palette.WithAlpha(Palette.Lighten(color, 0.3f), 0.9f), 12);
            // An unlit bulb sets Light to its own dark colour. Left null, it would fall back to a
            // lightened body colour and look faintly lit.
            Toon.Shape(c, bulb, new ToonStyle(bulbColor) { Light = on ? Palette.Lighten(color, 0.8f) : bulbColor, Shadow = false, Outline = 5, Highlight = on ? 0.8f : 0.3f });
        }
    }
}
