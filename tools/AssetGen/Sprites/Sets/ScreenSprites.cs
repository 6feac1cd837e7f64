/*
 * Supplies the full-screen backgrounds, the two logos, the spinning loading frames and a lone
 * sparkle as a lazy list of drawing callbacks. Sprites() only builds the records; the private
 * methods run later, when a record's Draw is called. Both logos and the loading frames are built
 * from the same gear, potato and face helpers, and MiniPotato places small potatoes on the title
 * by moving the canvas, which it restores afterwards.
 */
using AssetGen.Drawing;
using SkiaSharp;

namespace AssetGen.Sprites.Sets;

/// <summary>Screen backgrounds, the splash logo, the title art, the loading animation and a sparkle.</summary>
public sealed class ScreenSprites : ISpriteSet
{
    /// <summary>
    /// Rotation and bobbing both divide by this count, so another value still gives a closed loop.
    /// The sleepy face does not: it stays on every fourth frame.
    /// </summary>
    public const int LoadingFrames = 8;

    public IEnumerable<SpriteDefinition> Sprites()
    {
        yield return new SpriteDefinition("logo_splash", 800, 400, DrawSplashLogo);
        yield return new SpriteDefinition("title_logo", 980, 620, DrawTitleLogo);
        yield return new SpriteDefinition("bg_title", Backgrounds.W, Backgrounds.H, Backgrounds.Title);
        yield return new SpriteDefinition("bg_home", Backgrounds.W, Backgrounds.H, Backgrounds.Home);
        yield return new SpriteDefinition("bg_stage", Backgrounds.W, Backgrounds.H, Backgrounds.Stage);
        yield return new SpriteDefinition("bg_result", Backgrounds.W, Backgrounds.H, Backgrounds.Result);
        yield return new SpriteDefinition("bg_config", Backgrounds.W, Backgrounds.H, Backgrounds.Config);
        yield return new SpriteDefinition("bg_loading", Backgrounds.W, Backgrounds.H, Backgrounds.Loading);
        for (int i = 0; i < LoadingFrames; i++)
        {
            // The lambda captures the variable, not its value. Without a fresh copy per pass,
            // records collected first and drawn later would all see i = 8 and come out the same.
            int frame = i;
            yield return new SpriteDefinition($"loading_{frame}", 200, 200, c => LoadingFrame(c, frame));
        }
        yield return new SpriteDefinition("sparkle", 64, 64, c => ScoreSprites.Sparkle(c, 32, 32, 24));
    }

    private static void DrawSplashLogo(SKCanvas c)
    {
        using var gear = Icons.GearPath(180, 200, 140, 10, 0.62f);
        Toon.Shape(c, gear, new ToonStyle(Palette.Steel) { Light = Palette.SteelLight });
        using var potato = Shapes.Blob(180, 204, 80, 66, 901, 0.05f);
        Toon.Shape(c, potato, new ToonStyle(Palette.Potato) { Light = Palette.PotatoLight });
        Face.Draw(c, 180, 208, 48, Mood.Happy);
        TextArt.Latin(c, "POTATO", 540, 160, 110, new TextStyle(Palette.SunnyLight, Palette.SunnyDark) { Outline = 8 }, 440, 0.22f);
        TextArt.Latin(c, "FACTORY", 540, 290, 70, new TextStyle(Palette.Lighten(Palette.Steel, 0.4f), Palette.Steel) { Outline = 7 }, 420, 0.22f);
    }

    private static void DrawTitleLogo(SKCanvas c)
    {
        // conveyor stripe under the name
        var belt = new SKRect(70, 330, 910, 400);
        // A radius of 35 is half the 70 px height, which makes the belt's ends full half circles.
        using var beltPath = Shapes.RoundRect(belt, 35);
        Toon.Shape(c, beltPath, new ToonStyle(Palette.Rubber) { Light = Palette.RubberLight });
        for (float x = belt.Left + 40; x < belt.Right - 20; x += 70)
        {
            using var roller = Shapes.Circle(x, belt.MidY, 16);
            Toon.Flat(c, roller, Palette.Roller, 4);
        }
        var nameStyle = new TextStyle(new SKColor(0xFF, 0xF0, 0x8A), new SKColor(0xF0, 0x9A, 0x1E)) { Outline = 12, Rim = SKColors.White, RimWidth = 10, ShadowDy = 10 };
        using (var name = JapaneseFont.BouncyTextPath("ぺけら工場", 490, 196, 220, 860, 20, 7))
        {
            // BouncyTextPath can return null; the Latin word then takes the same centre and style,
            // so the logo still has a name.
            if (name is null) TextArt.Latin(c, "POTATO", 490, 196, 160, nameStyle, 860);
            else TextArt.Draw(c, name, nameStyle);
        }
        Ui.Ribbon(c, new SKRect(250, 450, 730, 540), Palette.Tomato, 60);
        TextArt.Latin(c, "POTATO FACTORY", 490, 494, 50, new TextStyle(SKColors.White, Palette.Cream) { Outline = 6 }, 440, 0.22f);
        // The potatoes come after the belt and name because they sit over the belt's two ends.
        MiniPotato(c, 110, 330, 1.0f, Mood.Happy, -12);
        MiniPotato(c, 880, 320, 0.9f, Mood.Silly, 14);
        ScoreSprites.Sparkle(c, 60, 90, 30);
        ScoreSprites.Sparkle(c, 930, 120, 26);
        ScoreSprites.Sparkle(c, 880, 560, 20);
    }

    private static void MiniPotato(SKCanvas c, float x, float y, float scale, Mood mood, float angle)
    {
        c.Save();
        // Order matters: points are scaled first, then turned, then moved, so x and y stay in
        // unscaled canvas pixels.
        c.Translate(x, y);
        c.RotateDegrees(angle);
        c.Scale(scale);
        // Adding x gives each potato a different value, 1021 at x = 110 and 1791 at x = 880. The
        // cast needs x to be zero or more.
        using var body = Shapes.Blob(0, 0, 80, 64, 911 + (ulong)x, 0.05f);
        Toon.Shape(c, body, new ToonStyle(Palette.Potato) { Light = Palette.PotatoLight });
        Face.Draw(c, 0, 2, 46, mood);
        c.Restore();
    }

    private static void LoadingFrame(SKCanvas c, int frame)
    {
        // ten teeth: one eighth of a tooth pitch per frame keeps the spin seamless
        c.Save();
        // Teeth are 36 degrees apart, so a frame turns 4.5. Frame 7 is at 31.5, and one more step
        // would match frame 0.
        c.RotateDegrees(frame * 36f / LoadingFrames, 100, 100);
        using var gear = Icons.GearPath(100, 100, 84, 10, 0.6f);
        Toon.Shape(c, gear, new ToonStyle(Palette.Steel) { Light = Palette.SteelLight });
        c.Restore();
        // One sine wave per loop: 0 at frame 0, 6 px down at frame 2, 6 px up at frame 6. Body and
        // face both add it, so they move together.
        float bob = MathF.Sin(frame * MathF.Tau / LoadingFrames) * 6;
        using var potato = Shapes.Blob(100, 102 + bob, 46, 38, 921, 0.05f);
        Toon.Shape(c, potato, new ToonStyle(Palette.Potato) { Light = Palette.PotatoLight, ShadowDy = 4 });
        Face.Draw(c, 100, 104 + bob, 28, frame % 4 == 3 ? Mood.Sleepy : Mood.Happy);
    }
}
