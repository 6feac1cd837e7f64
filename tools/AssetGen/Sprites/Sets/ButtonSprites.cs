/*
 * Supplies the buttons and switches as sprite definitions, each with a name, a size and a callback
 * that paints it. Sprites is a lazy iterator: enumerating it only creates the definitions, and the
 * painting happens when a callback is run with a canvas. Plain and Round work out the geometry
 * from the sprite size and leave the drawing to Ui, whereas Switch paints its own track, label and
 * knob.
 */
using AssetGen.Drawing;
using SkiaSharp;

namespace AssetGen.Sprites.Sets;

/// <summary>Label-free buttons in a few colours and sizes, round icon buttons and the settings switches.</summary>
public sealed class ButtonSprites : ISpriteSet
{
    /// <summary>
    /// The names become part of the sprite names, so renaming one renames its sprites; "gray" is
    /// also compared by name to leave out its small button.
    /// </summary>
    private static readonly (string Name, SKColor Color)[] Colors =
    [
        ("green", Palette.Leaf), ("red", Palette.Tomato), ("yellow", Palette.Sunny), ("blue", Palette.Sky), ("gray", Palette.Gray),
    ];

    public IEnumerable<SpriteDefinition> Sprites()
    {
        foreach (var (name, color) in Colors)
            yield return Plain($"btn_{name}_wide", 620, 160, color);
        foreach (var (name, color) in Colors)
            yield return Plain($"btn_{name}", 360, 140, color);
        foreach (var (name, color) in Colors.Where(c => c.Name != "gray"))
            yield return Plain($"btn_{name}_small", 240, 110, color);
        yield return Round("btn_close", 110, Palette.Tomato, (c, x, y, s) => Icons.Cross(c, x, y, s));
        yield return Round("btn_back", 130, Palette.Sky, (c, x, y, s) => Icons.Back(c, x, y, s));
        yield return Round("btn_settings", 130, Palette.Steel, (c, x, y, s) => Icons.Gear(c, x, y, s));
        yield return Round("btn_help", 130, Palette.Sunny, (c, x, y, s) => Icons.Question(c, x, y, s));
        yield return Round("btn_pause", 130, Palette.Steel, (c, x, y, s) => Icons.Pause(c, x, y, s));
        yield return new SpriteDefinition("btn_play", 420, 200, c =>
        {
            Ui.Button(c, new SKRect(8, 6, 412, 190), Palette.Leaf, 70, 14);
            Icons.Play(c, 210, 90, 120);
        });
        yield return new SpriteDefinition("Btn_Configration_On000", 240, 110, c => Switch(c, on: true));
        yield return new SpriteDefinition("Btn_Configration_Off000", 240, 110, c => Switch(c, on: false));
    }

    /// <summary>
    /// The face leaves 6 pixels at the sides, 4 above and 10 below. The lip is 8 percent of the
    /// height, 12.8 for 160, and the minimum of 8 only matters for heights under 100.
    /// </summary>
    private static SpriteDefinition Plain(string name, int w, int h, SKColor color) =>
        new(name, w, h, c => Ui.Button(c, new SKRect(6, 4, w - 6, h - 10), color, lip: Math.Max(8, h * 0.08f)));

    private static SpriteDefinition Round(string name, int size, SKColor color, Action<SKCanvas, float, float, float> icon) =>
        new(name, size, size, c =>
        {
            // For size 130 the radius is 56 and the centre lies 4 above the middle, leaving 5
            // pixels free above and 13 below.
            float r = size / 2f - 9;
            Ui.RoundButton(c, size / 2f, size / 2f - 4, r, color);
            icon(c, size / 2f, size / 2f - 4, r * 1.3f);
        });

    private static void Switch(SKCanvas c, bool on)
    {
        var track = new SKRect(10, 14, 230, 94);
        var color = on ? Palette.Leaf : Palette.Gray;
        using var trackPath = Shapes.RoundRect(track, 40);
        Toon.DropShadow(c, trackPath, 4, 3, 0.3f);
        using (var fill = Toon.Fill(color))
        {
            // The shader takes over from the plain fill colour. Running from dark at the top to
            // light at the bottom, it makes the track look sunken.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, track.Top), new SKPoint(0, track.Bottom),
                [Palette.Darken(color, 0.25f), color, Palette.Lighten(color, 0.15f)], SKShaderTileMode.Clamp);
            c.DrawPath(trackPath, fill);
        }
        Toon.StrokePath(c, trackPath, Palette.Outline, 6f);
        TextArt.Latin(c, on ? "ON" : "OFF", on ? 78 : 162, 54, 34, new TextStyle(SKColors.White, Palette.Cream) { Outline = 4, ShadowDy = 2, Shine = 0 });
        // Either position leaves 8 pixels between knob and track end, and the label takes the
        // opposite side. Moving one means moving the other, as the knob is painted last and would
        // cover the text.
        float knobX = on ? 188 : 52;
        using var knob = Shapes.Circle(knobX, 52, 34);
        Toon.Shape(c, knob, new ToonStyle(Palette.Cream) { Light = SKColors.White, ShadowDy = 4 });
    }
}
