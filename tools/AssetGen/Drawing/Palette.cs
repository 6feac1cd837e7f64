/*
 * Holds the named colours shared by the drawing code, with helpers that derive shades from them.
 * Changing an entry recolours whatever uses it, and the helpers return new colours without
 * touching the entries.
 */
using SkiaSharp;

namespace AssetGen.Drawing;

/// <summary>The warm factory palette every sprite draws from.</summary>
public static class Palette
{
    /// <summary>
    /// Face uses this for pupils, brows and mouth edges as well as for outlines.
    /// </summary>
    public static readonly SKColor Outline = new(0x3B, 0x23, 0x14);
    public static readonly SKColor Ink = new(0x4A, 0x2C, 0x17);
    public static readonly SKColor Cream = new(0xFF, 0xF3, 0xD9);
    public static readonly SKColor CreamDark = new(0xF2, 0xDC, 0xB0);
    public static readonly SKColor Wall = new(0xF7, 0xE6, 0xC4);
    public static readonly SKColor Steel = new(0x5B, 0x84, 0xB1);
    public static readonly SKColor SteelDark = new(0x3D, 0x5E, 0x86);
    public static readonly SKColor SteelLight = new(0x9C, 0xC0, 0xE0);
    public static readonly SKColor Rubber = new(0x3A, 0x36, 0x3A);
    public static readonly SKColor RubberLight = new(0x55, 0x50, 0x55);
    public static readonly SKColor Roller = new(0xC9, 0xCE, 0xD6);
    /// <summary>
    /// Also the colour of grumpy eyelids in Face when the caller gives no skin colour.
    /// </summary>
    public static readonly SKColor Potato = new(0xE0, 0xAA, 0x5E);
    public static readonly SKColor PotatoLight = new(0xF6, 0xD2, 0x8C);
    public static readonly SKColor PotatoDark = new(0xA8, 0x6E, 0x32);
    public static readonly SKColor Ochre = new(0xC9, 0x8B, 0x2E);
    public static readonly SKColor Bruised = new(0x9C, 0x82, 0x5C);
    public static readonly SKColor Bruise = new(0x7A, 0x4E, 0x6E);
    public static readonly SKColor Tomato = new(0xE8, 0x4A, 0x3B);
    public static readonly SKColor TomatoDark = new(0xB0, 0x2E, 0x24);
    public static readonly SKColor Leaf = new(0x5C, 0xB8, 0x4A);
    public static readonly SKColor LeafDark = new(0x3A, 0x8A, 0x32);
    public static readonly SKColor Sunny = new(0xFF, 0xC8, 0x2E);
    public static readonly SKColor SunnyLight = new(0xFF, 0xE8, 0x8A);
    public static readonly SKColor SunnyDark = new(0xE0, 0x8E, 0x10);
    public static readonly SKColor Sky = new(0x4F, 0xB3, 0xE8);
    public static readonly SKColor SkyDark = new(0x2A, 0x80, 0xC0);
    public static readonly SKColor Purple = new(0x9B, 0x5C, 0xD6);
    public static readonly SKColor PurpleDark = new(0x6A, 0x38, 0xA0);
    public static readonly SKColor Pink = new(0xFF, 0x8F, 0xA8);
    public static readonly SKColor Blush = new(0xFF, 0x7E, 0x7E);
    public static readonly SKColor Gray = new(0xA8, 0xA4, 0x9E);
    public static readonly SKColor GrayDark = new(0x70, 0x6C, 0x68);
    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor Wood = new(0xC8, 0x8A, 0x4E);
    public static readonly SKColor WoodDark = new(0x8E, 0x5A, 0x2E);

    /// <summary>
    /// White is opaque, so lightening a translucent colour also makes it more solid: alpha 0 with
    /// amount 0.5 becomes 128.
    /// </summary>
    public static SKColor Lighten(SKColor c, float amount) => Mix(c, SKColors.White, amount);

    /// <summary>
    /// Blends towards a dark brown, not black, which keeps shadows warm; an amount of 1 gives that
    /// brown itself. Alpha moves towards opaque here too.
    /// </summary>
    public static SKColor Darken(SKColor c, float amount) => Mix(c, new SKColor(0x30, 0x18, 0x10), amount);

    /// <summary>
    /// Moves each channel, alpha included, from a (t = 0) to b (t = 1). Keep t within 0 to 1, as
    /// the results are cast to byte without clamping. For example, red 224 mixed halfway with 255
    /// gives 239.5, rounded to 240.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Replaces the colour's alpha and does not scale it; alpha runs from 0 to 1, so 0.55 becomes
    /// 140.
    /// </summary>
    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Round(255 * alpha));
}
