/*
 * Turns short labels into vector paths without a font file. A table holds one centre line and one
 * width per character; CenterLines scales these and lays them side by side, and reports the total
 * width. Outline thickens that result into filled letters, slants them if asked and moves them to
 * the wanted centre, while MeasureWidth runs the same layout just for its width, so both agree on
 * spacing. The table is only read after start-up, and paths handed back belong to the caller, who
 * disposes them.
 */
using SkiaSharp;

namespace AssetGen.Drawing;

/// <summary>
/// Our own rounded lettering for digits and capitals: each glyph is a centre line in a box 100 units
/// high, stroked thick with round caps. It needs no font file, so numerals look the same everywhere.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// SVG path data with y running down from 0 at the cap top to 100 at the baseline; Width is the
    /// advance in the same units, without stroke thickness or letter gap. Dots are segments half a
    /// unit long, as in "M 8 96 L 8 96.5", which the round caps swell into a full dot. Lookup is
    /// case-sensitive and 'x' is the only small letter, so other text must be given in capitals.
    /// </summary>
    private static readonly Dictionary<char, (string Path, float Width)> Glyphs = new()
    {
        ['0'] = ("M 31 0 C 9 0 2 25 2 50 C 2 75 9 100 31 100 C 53 100 60 75 60 50 C 60 25 53 0 31 0 Z", 62),
        ['1'] = ("M 8 20 L 30 2 L 30 100", 44),
        ['2'] = ("M 4 24 C 4 8 16 0 30 0 C 46 0 57 10 57 26 C 57 46 38 60 4 100 L 60 100", 63),
        ['3'] = ("M 6 12 C 13 3 21 0 30 0 C 46 0 56 10 56 24 C 56 38 45 46 28 46 C 47 46 60 56 60 72 C 60 90 46 100 30 100 C 19 100 10 96 3 86", 63),
        ['4'] = ("M 46 100 L 46 0 L 2 68 L 64 68", 66),
        ['5'] = ("M 56 0 L 13 0 L 8 46 C 16 39 24 37 32 37 C 50 37 60 51 60 68 C 60 87 48 100 30 100 C 20 100 10 96 3 88", 63),
        ['6'] = ("M 54 8 C 47 2 40 0 33 0 C 12 0 3 25 3 58 C 3 85 15 100 32 100 C 50 100 60 86 60 68 C 60 50 48 39 32 39 C 18 39 7 47 3 60", 63),
        ['7'] = ("M 2 0 L 60 0 L 24 100", 62),
        ['8'] = ("M 31 46 C 16 46 7 38 7 23 C 7 9 17 0 31 0 C 45 0 55 9 55 23 C 55 38 46 46 31 46 C 14 46 2 56 2 73 C 2 89 14 100 31 100 C 48 100 60 89 60 73 C 60 56 48 46 31 46 Z", 62),
        ['9'] = ("M 9 92 C 16 98 23 100 30 100 C 51 100 60 75 60 42 C 60 15 48 0 31 0 C 13 0 3 14 3 32 C 3 50 15 61 31 61 C 45 61 56 53 60 40", 63),
        ['+'] = ("M 30 24 L 30 80 M 2 52 L 58 52", 60),
        ['-'] = ("M 6 52 L 46 52", 52),
        ['!'] = ("M 10 0 L 10 64 M 10 96 L 10 96.5", 20),
        ['?'] = ("M 4 22 C 4 8 16 0 30 0 C 46 0 56 10 56 24 C 56 42 32 44 30 66 M 30 96 L 30 96.5", 60),
        ['.'] = ("M 8 96 L 8 96.5", 16),
        [':'] = ("M 8 40 L 8 40.5 M 8 92 L 8 92.5", 16),
        ['/'] = ("M 42 0 L 4 100", 46),
        ['x'] = ("M 6 40 L 46 100 M 46 40 L 6 100", 52),
        ['A'] = ("M 2 100 L 32 0 L 62 100 M 14 64 L 50 64", 64),
        ['B'] = ("M 6 100 L 6 0 L 32 0 C 47 0 55 10 55 24 C 55 38 46 46 32 46 L 6 46 M 32 46 C 50 46 60 56 60 72 C 60 90 48 100 32 100 L 6 100", 62),
        ['C'] = ("M 60 16 C 52 5 42 0 32 0 C 14 0 2 22 2 50 C 2 78 14 100 32 100 C 42 100 52 95 60 84", 62),
        ['D'] = ("M 6 0 L 6 100 L 26 100 C 48 100 60 80 60 50 C 60 20 48 0 26 0 Z", 63),
        ['E'] = ("M 56 0 L 6 0 L 6 100 L 56 100 M 6 50 L 46 50", 58),
        ['F'] = ("M 56 0 L 6 0 L 6 100 M 6 50 L 46 50", 56),
        ['G'] = ("M 60 16 C 52 5 42 0 32 0 C 14 0 2 22 2 50 C 2 78 14 100 32 100 C 48 100 60 90 60 70 L 60 56 L 36 56", 64),
        ['H'] = ("M 6 0 L 6 100 M 58 0 L 58 100 M 6 50 L 58 50", 64),
        ['I'] = ("M 10 0 L 10 100", 20),
        ['J'] = ("M 46 0 L 46 72 C 46 90 36 100 24 100 C 12 100 4 92 2 80", 54),
        ['K'] = ("M 6 0 L 6 100 M 56 0 L 6 62 M 22 44 L 60 100", 62),
        ['L'] = ("M 6 0 L 6 100 L 54 100", 56),
        ['M'] = ("M 4 100 L 8 0 L 36 70 L 64 0 L 68 100", 72),
        ['N'] = ("M 6 100 L 6 0 L 58 100 L 58 0", 64),
        ['O'] = ("M 33 0 C 10 0 2 25 2 50 C 2 75 10 100 33 100 C 56 100 64 75 64 50 C 64 25 56 0 33 0 Z", 66),
        ['P'] = ("M 6 100 L 6 0 L 32 0 C 50 0 58 12 58 28 C 58 44 50 56 32 56 L 6 56", 60),
        ['Q'] = ("M 33 0 C 10 0 2 25 2 50 C 2 75 10 100 33 100 C 56 100 64 75 64 50 C 64 25 56 0 33 0 Z M 42 72 L 64 102", 66),
        ['R'] = ("M 6 100 L 6 0 L 32 0 C 50 0 58 12 58 27 C 58 42 50 54 32 54 L 6 54 M 30 54 L 60 100", 62),
        ['S'] = ("M 56 14 C 50 5 42 0 31 0 C 16 0 6 9 6 24 C 6 56 58 42 58 74 C 58 90 46 100 31 100 C 18 100 8 94 2 84", 60),
        ['T'] = ("M 2 0 L 62 0 M 32 0 L 32 100", 64),
        ['U'] = ("M 6 0 L 6 66 C 6 88 16 100 32 100 C 48 100 58 88 58 66 L 58 0", 64),
        ['V'] = ("M 2 0 L 32 100 L 62 0", 64),
        ['W'] = ("M 2 0 L 18 100 L 36 34 L 54 100 L 70 0", 72),
        ['X'] = ("M 4 0 L 58 100 M 58 0 L 4 100", 62),
        ['Y'] = ("M 2 0 L 32 52 L 62 0 M 32 52 L 32 100", 64),
        ['Z'] = ("M 4 0 L 58 0 L 4 100 L 58 100", 62),
        [' '] = ("", 34),
    };

    /// <summary>
    /// Lets a caller test a character first, since CenterLines throws on one that has no entry: 'A'
    /// passes, 'a' does not.
    /// </summary>
    public static bool Supports(char c) => Glyphs.ContainsKey(c);

    /// <summary>Centre lines of the text, left edge at x 0, cap top at y 0, baseline at y <paramref name="height"/>.</summary>
    public static SKPath CenterLines(string text, float height, float strokeWidth, out float width)
    {
        // The layout adds up to a width that is linear in height and stroke. For "11" at height 50
        // and stroke 10, scale is 0.5 and gap 5.5 + 3 = 8.5; x runs 5, 35.5, 57.5, and the width
        // is 62.5.
        float scale = height / 100f;
        float gap = strokeWidth * 0.55f + height * 0.06f;
        var result = new SKPath();
        // Half a stroke is kept free on the left, and again on the right below, because the thick
        // line reaches that far past its centre line. Empty text therefore measures one stroke
        // width.
        float x = strokeWidth / 2f;
        for (int i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(text[i], out var g)) throw new ArgumentException($"no glyph for '{text[i]}'");
            // A glyph with no path data draws nothing but still moves x on by its width.
            if (g.Path.Length > 0)
            {
                using var glyph = SKPath.ParseSvgPathData(g.Path);
                glyph.Transform(SKMatrix.CreateScaleTranslation(scale, scale, x, 0));
                result.AddPath(glyph);
            }
            // The gap goes between glyphs only; a trailing one would push centred text to the
            // left.
            x += g.Width * scale + (i < text.Length - 1 ? gap : 0);
        }
        width = x + strokeWidth / 2f;
        return result;
    }

    /// <summary>The filled outline of the stroked text, centred on (cx, cy).</summary>
    public static SKPath Outline(string text, float cx, float cy, float height, float strokeWidth, float italic = 0f)
    {
        using var lines = CenterLines(text, height, strokeWidth, out float width);
        // Uses the exact-width stroke, because letter weight must match the measured width and not
        // follow the ink scale.
        using var paint = Toon.GeometryStroke(SKColors.Black, strokeWidth);
        var filled = new SKPath();
        paint.GetFillPath(lines, filled);
        // The steps apply in order: centre on the origin, slant, then move to (cx, cy). Slanting
        // while centred keeps the middle in place: with italic 0.2 and height 100, the top shifts
        // 10 to the right and the bottom 10 to the left.
        var m = SKMatrix.CreateTranslation(-width / 2f, -height / 2f);
        if (italic != 0) m = m.PostConcat(SKMatrix.CreateSkew(-italic, 0));
        m = m.PostConcat(SKMatrix.CreateTranslation(cx, cy));
        filled.Transform(m);
        // Merges overlapping strokes into one contour, so that outlines drawn around the letters
        // later show no seams where strokes cross. Simplify gives null when it fails, and then the
        // unmerged path is returned.
        var simple = filled.Simplify() ?? filled;
        // Frees the intermediate path only when it is not the one being returned.
        if (!ReferenceEquals(simple, filled)) filled.Dispose();
        return simple;
    }

    /// <summary>
    /// Gives the unslanted width including stroke thickness; an outline or rim added in drawing
    /// comes on top of it.
    /// </summary>
    public static float MeasureWidth(string text, float height, float strokeWidth)
    {
        using var _ = CenterLines(text, height, strokeWidth, out float width);
        return width;
    }
}
