/*
 * Builds the score pop-ups and the "READY?" and "GO!" pictures. Sprites pairs a text with one of
 * three shared styles, and Score turns the pair into a definition that draws when its callback
 * runs. Gold scores get a glow beneath the text and sparkles above it. Sparkle is public because
 * the screen sprites draw with it too.
 */
using AssetGen.Drawing;
using SkiaSharp;

namespace AssetGen.Sprites.Sets;

/// <summary>Score pop-ups and the two start pictures.</summary>
public sealed class ScoreSprites : ISpriteSet
{
    /// <summary>
    /// The three styles share their rim and outline widths, so scores differ in colour and not in
    /// weight.
    /// </summary>
    private static readonly TextStyle Green = new(new SKColor(0xB6, 0xF5, 0x7A), Palette.LeafDark) { Rim = SKColors.White, RimWidth = 5, Outline = 6 };
    private static readonly TextStyle Red = new(new SKColor(0xFF, 0xA0, 0x8A), Palette.TomatoDark) { Rim = SKColors.White, RimWidth = 5, Outline = 6 };
    private static readonly TextStyle Gold = new(new SKColor(0xFF, 0xF6, 0xB0), Palette.SunnyDark) { Rim = new SKColor(0xFF, 0xFB, 0xE8), RimWidth = 5, Outline = 6 };

    public IEnumerable<SpriteDefinition> Sprites()
    {
        // The same string is the drawn text and the end of the sprite name, sign included, so
        // changing a value here also renames the sprite.
        foreach (string v in new[] { "+10", "+12", "+15", "+18" })
            yield return Score("ImgScore" + v, v, Green, 220, 110, sparkles: false);
        foreach (string v in new[] { "-5", "-6" })
            yield return Score("ImgScore" + v, v, Red, 220, 110, sparkles: false);
        foreach (string v in new[] { "+20", "+24", "+30", "+36" })
            yield return Score("Score" + v, v, Gold, 240, 120, sparkles: true);
        yield return new SpriteDefinition("img_ready", 720, 260, DrawReady);
        yield return new SpriteDefinition("Go_001", 720, 320, DrawGo);
    }

    /// <summary>
    /// Sizes follow the canvas: 220 by 110 passes a text size of 55 and a width of 180, while 240
    /// by 120 passes 60 and 200.
    /// </summary>
    private static SpriteDefinition Score(string name, string text, TextStyle style, int w, int h, bool sparkles) =>
        new(name, w, h, c =>
        {
            if (sparkles)
            {
                using var glow = Shapes.Ellipse(w / 2f, h / 2f, w * 0.42f, h * 0.36f);
                Toon.Glow(c, glow, Palette.WithAlpha(Palette.Sunny, 0.55f), 14);
            }
            TextArt.Latin(c, text, w / 2f, h / 2f - 2, h * 0.5f, style, w - 40, weight: 0.24f, italic: 0.12f);
            // This second test is separate because the glow must lie under the text and the
            // sparkles over it.
            if (sparkles)
            {
                Sparkle(c, w * 0.1f, h * 0.22f, 15);
                Sparkle(c, w * 0.9f, h * 0.3f, 12);
                Sparkle(c, w * 0.84f, h * 0.84f, 9);
                Sparkle(c, w * 0.16f, h * 0.82f, 8);
            }
        });

    public static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var s = Shapes.Sparkle(x, y, r);
        Toon.Glow(c, s, Palette.WithAlpha(SKColors.White, 0.7f), r * 0.3f);
        // The outline is 18% of the radius but at least 2.5, so small sparkles keep a visible
        // edge: r = 8 would give 1.44 and gets 2.5, while r = 30 gets 5.4.
        Toon.Flat(c, s, new SKColor(0xFF, 0xFB, 0xD0), Math.Max(2.5f, r * 0.18f), Palette.SunnyDark);
    }

    private static void DrawReady(SKCanvas c)
    {
        // The ribbon is centred at x = 360, half the canvas width, and the text uses the same
        // centre.
        Ui.Ribbon(c, new SKRect(110, 50, 610, 200), Palette.Sky, 80);
        TextArt.Latin(c, "READY?", 360, 124, 92, new TextStyle(SKColors.White, Palette.Cream) { Outline = 7 }, 460, 0.22f);
    }

    private static void DrawGo(SKCanvas c)
    {
        // a burst behind the word
        using var burst = Shapes.Star(360, 156, 146, 104, 14);
        Toon.Shape(c, burst, new ToonStyle(Palette.Sunny) { Light = Palette.SunnyLight, CoreShade = 0.05f, Highlight = 0 });
        TextArt.Latin(c, "GO!", 360, 160, 170, new TextStyle(new SKColor(0xFF, 0x9E, 0x7E), Palette.TomatoDark) { Rim = SKColors.White, RimWidth = 7, Outline = 8 }, 520, 0.24f, 0.1f);
        ScoreSprites.Sparkle(c, 110, 70, 22);
        ScoreSprites.Sparkle(c, 620, 250, 18);
    }
}
