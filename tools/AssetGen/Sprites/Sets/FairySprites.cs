/*
 * Supplies the frames of a flying potato fairy as sprite definitions: a flapping cycle, two tap
 * reactions and two closing poses. All of them use the same Fairy method and differ only in wing
 * angle, vertical shift, mood and whether an arm waves. Fairy paints from back to front, wings
 * first, then body, cap, face and arms. The callbacks paint only when they are run, not while
 * Sprites is enumerated.
 */
using AssetGen.Drawing;
using SkiaSharp;

namespace AssetGen.Sprites.Sets;

/// <summary>The floating character: a small flying potato fairy with a leaf cap and dragonfly wings.</summary>
public sealed class FairySprites : ISpriteSet
{
    /// <summary>
    /// Degrees, where negative lifts both wing tips. The middle angle appears twice so that
    /// stepping from the last entry back to the first closes the cycle without a jump.
    /// </summary>
    private static readonly float[] FlapAngles = [-28f, -6f, 18f, -6f];

    public IEnumerable<SpriteDefinition> Sprites()
    {
        for (int i = 0; i < FlapAngles.Length; i++)
        {
            // y grows downwards, so the body rises by 3 when the wings are highest (frame 0) and
            // sinks by 3 when they are lowest (frame 2). Both variables live inside the loop body,
            // which gives each callback its own values.
            float angle = FlapAngles[i], bob = i == 2 ? 3 : i == 0 ? -3 : 0;
            yield return new SpriteDefinition($"fairy_{i}", 160, 160, c => Fairy(c, angle, bob, Mood.Happy, wave: false));
        }
        yield return new SpriteDefinition("fairy_tap_0", 160, 160, c => Fairy(c, -34, -4, Mood.Startled, wave: false));
        yield return new SpriteDefinition("fairy_tap_1", 160, 160, c => Fairy(c, -10, 0, Mood.Talking, wave: false));
        yield return new SpriteDefinition("fairy_close_0", 160, 160, c => Fairy(c, 10, 2, Mood.Sad, wave: false));
        yield return new SpriteDefinition("fairy_close_1", 160, 160, c => Fairy(c, -18, 0, Mood.Sleepy, wave: true));
    }

    private static void Fairy(SKCanvas c, float wingAngle, float bob, Mood mood, bool wave)
    {
        // Shifts everything painted after it, so all parts bob together and keep their places
        // relative to each other.
        c.Translate(0, bob);
        // The wings hinge at x 56 and 104, within the body's span of about 40 to 120, and are
        // painted first so that the body hides their roots.
        Wing(c, 56, 76, -1, wingAngle);
        Wing(c, 104, 76, 1, wingAngle);
        using var body = Shapes.Blob(80, 92, 40, 36, 501, 0.05f);
        Toon.Shape(c, body, new ToonStyle(Palette.Potato) { Light = Palette.PotatoLight, Dark = Palette.PotatoDark, ShadowDy = 4 });
        // leaf cap with a curly stalk
        using var stalk = new SKPath();
        stalk.MoveTo(80, 58);
        stalk.CubicTo(78, 44, 92, 40, 90, 30);
        Toon.StrokePath(c, stalk, Palette.Outline, 9);
        Toon.StrokePath(c, stalk, Palette.Leaf, 4);
        using var leaf = new SKPath();
        leaf.MoveTo(80, 62);
        leaf.CubicTo(60, 64, 54, 50, 58, 44);
        leaf.CubicTo(70, 44, 80, 50, 80, 62);
        leaf.Close();
        Toon.Shape(c, leaf, new ToonStyle(Palette.Leaf) { Outline = 4, Shadow = false, Highlight = 0.3f });
        // Covers the upper end of the stalk at (90, 30).
        using var star = Shapes.SoftStar(92, 28, 11, 5);
        Toon.Glow(c, star, Palette.WithAlpha(Palette.SunnyLight, 0.9f), 5);
        Toon.Shape(c, star, new ToonStyle(Palette.Sunny) { Outline = 3.5f, Shadow = false, Highlight = 0.6f });
        Face.Draw(c, 80, 94, 26, mood);
        Arms(c, wave);
        if (mood == Mood.Sad)
        {
            using var tear = Shapes.Drop(100, 104, 9, 13);
            Toon.Flat(c, tear, new SKColor(0x8F, 0xD8, 0xFF), 2.5f);
        }
    }

    private static void Arms(SKCanvas c, bool wave)
    {
        using var left = new SKPath();
        left.MoveTo(44, 98);
        left.QuadTo(34, 104, 32, 114);
        using var right = new SKPath();
        right.MoveTo(116, 96);
        // The arm's end and the hand below are set separately but must agree: waving ends at (132,
        // 72) with the hand at y 70, resting at (128, 114) with the hand at y 116.
        if (wave) right.QuadTo(130, 86, 132, 72);
        else right.QuadTo(126, 104, 128, 114);
        foreach (var arm in new[] { left, right })
        {
            Toon.StrokePath(c, arm, Palette.Outline, 9);
            Toon.StrokePath(c, arm, Palette.Potato, 4);
        }
        using var hand = Shapes.Circle(wave ? 132 : 128, wave ? 70 : 116, 6);
        Toon.Flat(c, hand, Palette.PotatoLight, 3.5f);
        using var hand2 = Shapes.Circle(32, 116, 6);
        Toon.Flat(c, hand2, Palette.PotatoLight, 3.5f);
    }

    private static void Wing(SKCanvas c, float x, float y, int side, float angle)
    {
        c.Save();
        c.Translate(x, y);
        // Multiplying by side mirrors the turn, so one angle moves both wings up or down together.
        c.RotateDegrees(side * angle);
        var tint = new SKColor(0xE6, 0xF7, 0xFF, 0xD8);
        foreach (var (len, w, tilt) in new[] { (52f, 20f, -18f), (40f, 15f, 22f) })
        {
            c.Save();
            // Adds to the wing's own angle: at -28 the right wing's blades stand at -46 and -6
            // degrees. The inner Save and Restore keep one blade's tilt from reaching the next.
            c.RotateDegrees(side * tilt);
            // Centre and radius are both half the length, so the blade starts exactly at the hinge
            // and reaches out to len.
            using var p = Shapes.Ellipse(side * len / 2f, 0, len / 2f, w / 2f);
            using var fill = Toon.Fill(tint);
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -w / 2), new SKPoint(side * len, w / 2),
                [SKColors.White.WithAlpha(235), new SKColor(0xB8, 0xE4, 0xFF, 0xC8), new SKColor(0xF0, 0xC8, 0xFF, 0xC8)], SKShaderTileMode.Clamp);
            c.DrawPath(p, fill);
            Toon.StrokePath(c, p, Palette.WithAlpha(Palette.SkyDark, 0.9f), 3.5f);
            Toon.Line(c, side * 4, 0, side * len * 0.8f, 0, Palette.WithAlpha(Palette.SkyDark, 0.5f), 2f);
            c.Restore();
        }
        c.Restore();
    }
}
