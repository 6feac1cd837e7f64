/*
 * Provides the stage-select art: numbered, blank and locked buttons, three difficulty buttons, and
 * a picture and caption for each entry in Themes. Sprites() yields the records lazily, and
 * StageButton, StagePicture and Caption do the painting when Draw is called. The Themes table
 * drives the pictures: a stage's number is its position plus one, and that number also appears in
 * the sprite names and the drawn text. Scenery is left to StageScenery, which receives the theme.
 */
using AssetGen.Drawing;
using SkiaSharp;
using System.Globalization;

namespace AssetGen.Sprites.Sets;

/// <summary>Stage buttons, difficulty buttons, and the fifteen stage pictures with their captions.</summary>
public sealed class StageSprites : ISpriteSet
{
    /// <summary>
    /// Must stay above Themes. Static fields are initialised in the order written, so if these came
    /// later the first theme would read default, fully transparent colours.
    /// </summary>
    private static readonly SKColor Grass = new(0x8C, 0xC8, 0x5A), GrassDark = new(0x6A, 0xA8, 0x44);

    /// <summary>
    /// Order is meaningful: index 0 is stage 1, so moving an entry changes which number and file
    /// name it gets. The four colours run sky top, sky bottom, far hill, near hill, followed by the
    /// moon flag.
    /// </summary>
    public static readonly StageTheme[] Themes =
    [
        new("はじまりの畑", new SKColor(0x7C, 0xC8, 0xF5), new SKColor(0xD8, 0xF2, 0xFF), Grass, GrassDark, false, Weather.Clear, Landmark.None),
        new("ころころ坂", new SKColor(0x60, 0xB8, 0xF0), new SKColor(0xE8, 0xF8, 0xFF), new SKColor(0xA8, 0xD8, 0x60), new SKColor(0x78, 0xB8, 0x48), false, Weather.Clear, Landmark.Dunes),
        new("ほくほく農場", new SKColor(0x88, 0xD0, 0xF8), new SKColor(0xFF, 0xF0, 0xD0), new SKColor(0x9C, 0xCC, 0x66), new SKColor(0xC8, 0x96, 0x58), false, Weather.Leaves, Landmark.None),
        new("ゆうやけ工場", new SKColor(0xF0, 0x7A, 0x58), new SKColor(0xFF, 0xD8, 0x8A), new SKColor(0xB0, 0x78, 0x6A), new SKColor(0x8A, 0x5E, 0x58), false, Weather.Clear, Landmark.None),
        new("ほしぞら倉庫", new SKColor(0x1E, 0x24, 0x5A), new SKColor(0x5A, 0x4A, 0x8C), new SKColor(0x3A, 0x4A, 0x7A), new SKColor(0x2C, 0x3A, 0x60), true, Weather.Stars, Landmark.None),
        new("ゆきのポテト村", new SKColor(0x9C, 0xC8, 0xE8), new SKColor(0xF0, 0xF8, 0xFF), new SKColor(0xF4, 0xF8, 0xFF), new SKColor(0xDC, 0xE8, 0xF4), false, Weather.Snow, Landmark.None),
        new("さくら並木", new SKColor(0x9C, 0xD4, 0xF8), new SKColor(0xFF, 0xE8, 0xF0), new SKColor(0xFF, 0xB8, 0xCC), new SKColor(0x9C, 0xD0, 0x70), false, Weather.Petals, Landmark.None),
        new("しゅうかく祭", new SKColor(0xF8, 0xB0, 0x5A), new SKColor(0xFF, 0xEC, 0xB8), new SKColor(0xE0, 0x9A, 0x48), new SKColor(0xB8, 0x74, 0x38), false, Weather.Leaves, Landmark.None),
        new("あめふり工場", new SKColor(0x6A, 0x78, 0x8C), new SKColor(0xB8, 0xC4, 0xD0), new SKColor(0x6C, 0x96, 0x70), new SKColor(0x50, 0x7A, 0x58), false, Weather.Rain, Landmark.None),
        new("さばくのオアシス", new SKColor(0x58, 0xB0, 0xF0), new SKColor(0xFF, 0xF0, 0xC0), new SKColor(0xF0, 0xC8, 0x78), new SKColor(0xE0, 0xB0, 0x60), false, Weather.Clear, Landmark.Dunes),
        new("うみべの港", new SKColor(0x50, 0xB8, 0xF0), new SKColor(0xE0, 0xF8, 0xFF), new SKColor(0x8C, 0xC8, 0x5A), new SKColor(0xF0, 0xD8, 0x98), false, Weather.Clear, Landmark.Sea),
        new("きのこの森", new SKColor(0x78, 0xA8, 0x70), new SKColor(0xD8, 0xF0, 0xC0), new SKColor(0x4E, 0x8C, 0x4A), new SKColor(0x3A, 0x70, 0x3A), false, Weather.Leaves, Landmark.Mushrooms),
        new("かざんのふもと", new SKColor(0x8A, 0x50, 0x50), new SKColor(0xF8, 0xB0, 0x70), new SKColor(0x9A, 0x6A, 0x5A), new SKColor(0x6A, 0x4A, 0x44), false, Weather.Clear, Landmark.Volcano),
        new("くものうえ工場", new SKColor(0x40, 0x90, 0xE8), new SKColor(0xC8, 0xE8, 0xFF), new SKColor(0xF0, 0xF8, 0xFF), new SKColor(0xE0, 0xEC, 0xFA), false, Weather.Clear, Landmark.CloudFloor),
        new("おうごんポテト城", new SKColor(0x8A, 0x5C, 0xD0), new SKColor(0xFF, 0xD8, 0x8A), new SKColor(0xC8, 0xA8, 0x50), new SKColor(0xA8, 0x84, 0x38), false, Weather.Stars, Landmark.Castle),
    ];

    public IEnumerable<SpriteDefinition> Sprites()
    {
        // Passing null gives a green button with no number on it, whatever the digits in the name.
        yield return new SpriteDefinition("BtnStage002", 200, 200, c => StageButton(c, null, Palette.Leaf));
        yield return new SpriteDefinition("btn_stage_locked", 200, 200, c =>
        {
            StageButton(c, null, Palette.Gray);
            Icons.Padlock(c, 100, 92, 110);
        });
        // This count is fixed at 15, while the pictures below follow Themes.Length, so adding a
        // theme means raising it here too.
        for (int i = 1; i <= 15; i++)
        {
            int stage = i;
            // The format pads to three digits: stage 1 becomes 001 and stage 15 becomes 015. The
            // copy in stage keeps each lambda on its own number after the loop moves on.
            yield return new SpriteDefinition($"Btn_StageSelect_{stage:000}", 200, 200, c => StageButton(c, stage, Palette.Leaf));
        }
        yield return Difficulty("Btn_Easy", "EASY", Palette.Leaf);
        yield return Difficulty("Btn_Normal", "NORMAL", Palette.Sunny);
        yield return Difficulty("Btn_Hard", "HARD", Palette.Tomato);
        for (int i = 1; i <= Themes.Length; i++)
        {
            int stage = i;
            var theme = Themes[stage - 1];
            yield return new SpriteDefinition($"ImgStagesBG{stage:000}", 800, 450, c => StagePicture(c, theme, stage));
            yield return new SpriteDefinition($"ImgStagesBG{stage:000}Text", 800, 120, c => Caption(c, theme, stage));
        }
    }

    private static void StageButton(SKCanvas c, int? number, SKColor color)
    {
        // The face is the rectangle less its 14 px lip, 8 to 176, and its middle is y = 92. The
        // number and the padlock are centred there, not at the canvas middle.
        Ui.Button(c, new SKRect(10, 8, 190, 190), color, 40, 14);
        if (number is int n)
            TextArt.Latin(c, n.ToString(CultureInfo.InvariantCulture), 100, 92, 84, new TextStyle(SKColors.White, Palette.Cream) { Outline = 7 }, 150, 0.24f);
    }

    /// <summary>
    /// Builds the record rather than drawing. Each call has its own label and color for the lambda
    /// to capture. The label's y = 58 is the middle of the face, 4 to 112 once the 10 px lip is
    /// taken off.
    /// </summary>
    private static SpriteDefinition Difficulty(string name, string label, SKColor color) =>
        new(name, 360, 130, c =>
        {
            Ui.Button(c, new SKRect(6, 4, 354, 122), color, lip: 10);
            TextArt.Latin(c, label, 180, 58, 54, new TextStyle(SKColors.White, Palette.Cream) { Outline = 6 }, 300, 0.22f);
        });

    private static void StagePicture(SKCanvas c, StageTheme theme, int stage)
    {
        var frame = new SKRect(10, 8, 790, 436);
        using var clip = Shapes.RoundRect(frame, 36);
        // Has to come before the clip is set, since the clip would cut away the part of the shadow
        // that falls outside the frame.
        Toon.DropShadow(c, clip, 6, 5, 0.35f);
        c.Save();
        c.ClipPath(clip, antialias: true);
        // The clip is already fixed in place, so this moves only the scenery, which can then draw
        // from (0, 0) over 780 by 428 px.
        c.Translate(frame.Left, frame.Top);
        // The last argument is 1001 for stage 1 up to 1015 for stage 15, so each stage passes its
        // own fixed value.
        StageScenery.Draw(c, theme, (int)frame.Width, (int)frame.Height, (ulong)(1000 + stage));
        c.Restore();
        // Drawn after Restore because half of the 7 px outline lies outside the clip and would be
        // lost.
        Toon.StrokePath(c, clip, Palette.Outline, 7);
        // stage number tag in the corner
        using var tag = Shapes.Circle(78, 74, 48);
        Toon.Shape(c, tag, new ToonStyle(Palette.Sunny) { Light = Palette.SunnyLight });
        TextArt.Latin(c, stage.ToString(CultureInfo.InvariantCulture), 78, 75, 50, new TextStyle(SKColors.White, Palette.Cream) { Outline = 6 }, 70, 0.24f);
    }

    private static void Caption(SKCanvas c, StageTheme theme, int stage)
    {
        // The radius is half the 100 px height, giving a pill shape whose middle, y = 58, is where
        // the text is centred.
        using var plate = Shapes.RoundRect(10, 8, 780, 100, 50);
        Toon.Shape(c, plate, new ToonStyle(Palette.Cream) { Light = SKColors.White, CoreShade = 0.06f, Highlight = 0.4f });
        // Only the Japanese string includes the theme's name; the Latin one has just the number,
        // as in STAGE 3. The style turns off shadow, shine and rim, leaving plain dark letters on
        // the plate.
        TextArt.Japanese(c, $"ステージ{stage}  {theme.Name}", $"STAGE {stage}", 400, 58, 60,
            new TextStyle(Palette.Lighten(Palette.Ink, 0.15f), Palette.Ink) { Outline = 0.01f, ShadowAlpha = 0f, Shine = 0f, Rim = null }, 720);
    }
}
