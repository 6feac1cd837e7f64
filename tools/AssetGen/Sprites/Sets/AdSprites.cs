/*
 * Defines four placeholder advertisement pictures, each a name, a size and a drawing callback. The
 * two small cards are built from Card, AdTag, ChipsBag and a line of text; the two tall ones share
 * FullScreen, which differs in colour, caption and whether it shows a gift or the chips bag.
 * Positions are fixed numbers for the stated canvas sizes, so a size and its drawing code must
 * change together. Within each picture, later calls paint over earlier ones.
 */
using AssetGen.Drawing;
using SkiaSharp;

namespace AssetGen.Sprites.Sets;

/// <summary>Test advertisement cards shown by the sandbox advertising networks.</summary>
public sealed class AdSprites : ISpriteSet
{
    private static readonly SKColor Teal = new(0x2E, 0xB8, 0xA8), Navy = new(0x2A, 0x3A, 0x6A);

    public IEnumerable<SpriteDefinition> Sprites()
    {
        // An iterator: the definitions are made as the caller enumerates, and the callback only
        // draws once it is given a canvas.
        yield return new SpriteDefinition("ad_test_banner", 960, 150, c =>
        {
            // The margin of 4 leaves room for the outline, whose outer half is 3 wide; a card
            // flush with the canvas would have its border cut off.
            Card(c, new SKRect(4, 4, 956, 146), 24, Teal);
            AdTag(c, 60, 75);
            ChipsBag(c, 180, 75, 0.42f);
            TextArt.Latin(c, "TEST BANNER 320x50", 570, 75, 50, new TextStyle(SKColors.White, Palette.Cream) { Outline = 5 }, 680, 0.2f);
        });
        yield return new SpriteDefinition("ad_test_rect", 600, 500, c =>
        {
            Card(c, new SKRect(6, 6, 594, 494), 36, Palette.Purple);
            AdTag(c, 70, 60);
            ChipsBag(c, 300, 220, 1f);
            TextArt.Latin(c, "TEST AD 300x250", 300, 430, 48, new TextStyle(SKColors.White, Palette.Cream) { Outline = 5 }, 520, 0.2f);
        });
        yield return new SpriteDefinition("ad_test_interstitial", 540, 960, c => FullScreen(c, Navy, "INTERSTITIAL", gift: false));
        yield return new SpriteDefinition("ad_test_rewarded", 540, 960, c => FullScreen(c, new SKColor(0x8A, 0x3A, 0x9A), "REWARDED", gift: true));
    }

    private static void Card(SKCanvas c, SKRect r, float radius, SKColor color)
    {
        using var p = Shapes.RoundRect(r, radius);
        using (var fill = Toon.Fill(color))
        {
            // Runs corner to corner, light at the upper left and dark at the lower right.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom),
                [Palette.Lighten(color, 0.25f), Palette.Darken(color, 0.15f)], SKShaderTileMode.Clamp);
            c.DrawPath(p, fill);
        }
        Toon.StrokePath(c, p, Palette.Outline, 6);
    }

    /// <summary>
    /// Centred on (x, y): the plate is 80 by 48, and at height 28 the letters measure about 47, so
    /// the limit of 60 doesn't shrink them.
    /// </summary>
    private static void AdTag(SKCanvas c, float x, float y)
    {
        using var tag = Shapes.RoundRect(x - 40, y - 24, 80, 48, 12);
        Toon.Flat(c, tag, Palette.Sunny, 4);
        // Equal top and bottom colours, a hair-thin outline, no shadow and no shine turn the
        // layered lettering into flat ink.
        TextArt.Latin(c, "AD", x, y, 28, new TextStyle(Palette.Ink, Palette.Ink) { Outline = 0.01f, ShadowAlpha = 0, Shine = 0 }, 60, 0.22f);
    }

    /// <summary>A made-up snack: a bag of potato chips.</summary>
    private static void ChipsBag(SKCanvas c, float x, float y, float s)
    {
        // The bag is drawn about its own origin, some 218 wide and 260 high, and placed by
        // translate and scale. Translating first keeps (x, y) in canvas units. The scale also acts
        // on line widths, so at 0.42 the usual outline of 6 comes out about 2.5 thick.
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        using var bag = new SKPath();
        bag.MoveTo(-100, -130);
        bag.LineTo(100, -130);
        bag.QuadTo(118, 0, 100, 130);
        bag.LineTo(-100, 130);
        bag.QuadTo(-118, 0, -100, -130);
        bag.Close();
        Toon.Shape(c, bag, new ToonStyle(Palette.Tomato) { Light = new SKColor(0xFF, 0x9A, 0x80) });
        using var crimp = Toon.Stroke(Palette.TomatoDark, 5);
        // Thirteen short lines, 15 apart, along both the top and the bottom edge suggest the
        // sealed seams.
        for (float xx = -90; xx <= 90; xx += 15)
        {
            c.DrawLine(xx, -130, xx, -116, crimp);
            c.DrawLine(xx, 116, xx, 130, crimp);
        }
        // Potato and face come after the bag and its seams, since they are printed on its front.
        using var potato = Shapes.Blob(0, 10, 62, 50, 951, 0.05f);
        Toon.Shape(c, potato, new ToonStyle(Palette.Sunny) { Light = Palette.SunnyLight });
        Face.Draw(c, 0, 12, 36, Mood.Happy);
        c.Restore();
    }

    /// <summary>
    /// Made for a 540 by 960 canvas: the background, the centre at x 270 and the text limits all
    /// assume it.
    /// </summary>
    private static void FullScreen(SKCanvas c, SKColor color, string kind, bool gift)
    {
        using (var bg = new SKPaint())
        {
            bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 960),
                [Palette.Lighten(color, 0.2f), Palette.Darken(color, 0.3f)], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 540, 960, bg);
        }
        using var rays = Toon.Fill(SKColors.White.WithAlpha(22));
        for (int i = 0; i < 16; i++)
        {
            // Wedges start every 22.5 degrees and are 11.25 wide, so rays and gaps are equal. The
            // length of 900 carries them past the farthest corner, about 604 from the centre.
            float a0 = i * MathF.Tau / 16, a1 = a0 + MathF.Tau / 32;
            using var p = new SKPath();
            p.MoveTo(270, 420);
            p.LineTo(270 + MathF.Cos(a0) * 900, 420 + MathF.Sin(a0) * 900);
            p.LineTo(270 + MathF.Cos(a1) * 900, 420 + MathF.Sin(a1) * 900);
            p.Close();
            c.DrawPath(p, rays);
        }
        AdTag(c, 70, 60);
        TextArt.Latin(c, "TEST AD", 270, 170, 70, new TextStyle(SKColors.White, Palette.Cream) { Outline = 6 }, 460, 0.22f);
        if (gift) Gift(c, 270, 440);
        else ChipsBag(c, 270, 430, 1.3f);
        // The caption goes through StrokeFont, so it must be in capitals.
        TextArt.Latin(c, kind, 270, 700, 46, new TextStyle(Palette.SunnyLight, Palette.Sunny) { Outline = 5 }, 460, 0.22f);
        Ui.Button(c, new SKRect(110, 780, 430, 880), Palette.Leaf, 45, 10);
    }

    private static void Gift(SKCanvas c, float x, float y)
    {
        using var box = Shapes.RoundRect(x - 130, y - 60, 260, 190, 16);
        Toon.Shape(c, box, new ToonStyle(Palette.Sunny) { Light = Palette.SunnyLight });
        // The lid reaches from 110 to 46 above y and the box begins at 60 above, so the lid, drawn
        // second, overlaps the box by 14 and hides its top edge.
        using var lid = Shapes.RoundRect(x - 150, y - 110, 300, 64, 16);
        Toon.Shape(c, lid, new ToonStyle(Palette.Sunny) { Light = Palette.SunnyLight });
        // Spans lid and box in one strip, 240 high, and has no shadow so that it looks wrapped on
        // rather than floating.
        using var ribbonV = Shapes.RoundRect(x - 24, y - 110, 48, 240, 6);
        Toon.Shape(c, ribbonV, new ToonStyle(Palette.Tomato) { Shadow = false });
        foreach (int side in new[] { -1, 1 })
        {
            // The loops end 2 short of the middle on either side; the knot, radius 24 and drawn
            // last, covers that gap and their inner ends.
            using var loop = Shapes.Ellipse(x + side * 52, y - 138, 50, 30);
            Toon.Shape(c, loop, new ToonStyle(Palette.Tomato) { Shadow = false });
        }
        using var knot = Shapes.Circle(x, y - 132, 24);
        Toon.Shape(c, knot, new ToonStyle(Palette.TomatoDark) { Shadow = false });
    }
}
