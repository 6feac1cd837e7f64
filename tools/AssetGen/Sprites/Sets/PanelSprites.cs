/*
 * Supplies the drawings for frames, panels, headlines, badges and small popup pieces as a lazy
 * list of names, sizes and callbacks. Simple entries call the shared Ui, TextArt and Icons helpers
 * directly, while larger ones go to the private methods here. Headline and RankBadge build whole
 * definitions, so their family members differ only in text, number and colour. A callback receives
 * nothing but the canvas, so the size in a definition and the coordinates in its drawing code have
 * to be kept in step by hand.
 */
using AssetGen.Drawing;
using SkiaSharp;
using System.Globalization;

namespace AssetGen.Sprites.Sets;

/// <summary>Dialog and popup frames, plain panels, the placard, headlines, rank badges and small pieces of popups.</summary>
public sealed class PanelSprites : ISpriteSet
{
    public IEnumerable<SpriteDefinition> Sprites()
    {
        // The size appears twice because Frame can't read it from the canvas it is given; both
        // pairs of numbers must match.
        yield return new SpriteDefinition("dialog_frame", 900, 600, c => Frame(c, 900, 600, Palette.Wood, 34));
        yield return new SpriteDefinition("popup_frame", 960, 1240, c => Frame(c, 960, 1240, Palette.Wood, 40));
        yield return new SpriteDefinition("panel_cream", 900, 900, c => Ui.Panel(c, new SKRect(12, 10, 888, 880), Palette.CreamDark, Palette.Cream, 56, 16));
        yield return new SpriteDefinition("panel_brown", 900, 900, c => Ui.Panel(c, new SKRect(12, 10, 888, 880), Palette.WoodDark, Palette.Wood, 56, 16));
        yield return new SpriteDefinition("panel_header", 800, 140, c => Ui.Ribbon(c, new SKRect(80, 16, 720, 96), Palette.Tomato, 64));
        yield return new SpriteDefinition("input_field", 800, 110, DrawInput);
        yield return new SpriteDefinition("placard", 900, 490, DrawPlacard);
        yield return new SpriteDefinition("chief", 300, 300, DrawChief);
        yield return Headline("MissionClear", "ミッションクリア!", "MISSION CLEAR!", Palette.Leaf);
        yield return Headline("LoginBonus", "ログインボーナス", "LOGIN BONUS", Palette.Sky);
        yield return Headline("RewardBonus", "ごほうびゲット!", "REWARD!", Palette.Purple);
        yield return Headline("headline_pause", "ポーズ", "PAUSE", Palette.Steel);
        yield return Headline("headline_continue", "コンティニュー?", "CONTINUE?", Palette.Leaf);
        yield return Headline("headline_result", "けっか", "RESULT", Palette.SunnyDark);
        yield return Headline("headline_ranking", "ランキング", "RANKING", Palette.Tomato);
        yield return Headline("headline_items", "アイテム", "ITEMS", Palette.Sky);
        yield return Headline("headline_settings", "せってい", "SETTINGS", Palette.Steel);
        yield return Headline("headline_stage", "ステージ", "STAGE", Palette.Leaf);
        yield return new SpriteDefinition("img_new_record", 640, 220, DrawNewRecord);
        // The number is painted on the medal, and the colour is the base for its face, rim and
        // numeral outline.
        yield return RankBadge("Rank_001", 1, new SKColor(0xFF, 0xC8, 0x2E));
        yield return RankBadge("Rank_002", 2, new SKColor(0xC8, 0xD0, 0xDC));
        yield return RankBadge("Rank_003", 3, new SKColor(0xD8, 0x8A, 0x4A));
        yield return new SpriteDefinition("ranking_row", 920, 110, c => Ui.Panel(c, new SKRect(8, 4, 912, 90), Palette.CreamDark, Palette.Cream, 30, 8));
        yield return new SpriteDefinition("item_slot", 190, 190, DrawItemSlot);
        yield return new SpriteDefinition("stamina_on", 70, 70, c => Stamina(c, on: true));
        yield return new SpriteDefinition("stamina_off", 70, 70, c => Stamina(c, on: false));
        yield return new SpriteDefinition("Img_StmnText", 700, 120, c =>
            TextArt.Japanese(c, "スタミナがたりません", "NO STAMINA", 350, 60, 64,
                new TextStyle(SKColors.White, Palette.Cream) { Outline = 7, OutlineColor = Palette.TomatoDark }, 660));
        yield return new SpriteDefinition("btn_stamina_reward", 260, 110, c =>
        {
            Ui.Button(c, new SKRect(6, 4, 254, 100), Palette.Sunny, lip: 9);
            Icons.Video(c, 130, 48, 70);
        });
    }

    /// <summary>A wooden frame with rivets around a cream middle; border sized for a 9-slice.</summary>
    private static void Frame(SKCanvas c, int w, int h, SKColor rim, float rimWidth)
    {
        // The margins are uneven: 14 at the sides, 10 above and 22 below, so the frame sits
        // slightly high in its picture.
        var r = new SKRect(14, 10, w - 14, h - 22);
        Ui.Panel(c, r, rim, Palette.Cream, 60, rimWidth);
        // Each rivet's distance from its corner depends on rimWidth alone, not on w or h. A rim of
        // 34 gives 17 + 6 + 10 = 33 both ways, so the first rivet of the dialog is at (47, 43); a
        // rim of 40 gives 36.
        float inset = rimWidth / 2f + 6;
        foreach (var (x, y) in new[] { (r.Left + inset + 10, r.Top + inset + 10), (r.Right - inset - 10, r.Top + inset + 10),
                     (r.Left + inset + 10, r.Bottom - inset - 10), (r.Right - inset - 10, r.Bottom - inset - 10) })
            Ui.Rivet(c, x, y, 7, Palette.Roller);
    }

    private static void DrawInput(SKCanvas c)
    {
        using var box = Shapes.RoundRect(8, 8, 784, 92, 30);
        using (var fill = Toon.Fill(SKColors.White)) c.DrawPath(box, fill);
        c.Save();
        c.ClipPath(box, antialias: true);
        using (var inner = Toon.Stroke(Palette.WithAlpha(Palette.Gray, 0.6f), 10))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            // This makes an inner shadow: a blurred copy of the edge is moved down by 4 and
            // clipped to the box. Before blurring, the stroke reaches 9 into the box at the top
            // but only 1 at the bottom, so the field looks sunken and lit from above.
            c.DrawPath(Shapes.Translated(box, 0, 4), inner);
        }
        // The clip must end before the outline is drawn, or the outer half of its 5 wide stroke
        // would be cut away.
        c.Restore();
        Toon.StrokePath(c, box, Palette.Ink, 5);
    }

    private static void DrawPlacard(SKCanvas c)
    {
        // A board without a post: it hangs over the screen, and the chief sits on its corner.
        var board = new SKRect(20, 16, 880, 470);
        using var b = Shapes.RoundRect(board, 40);
        Toon.Shape(c, b, new ToonStyle(Palette.Wood) { CoreShade = 0.04f, Highlight = 0 });
        var face = Ui.Inset(board, 26);
        using var f = Shapes.RoundRect(face, 24);
        using (var fill = Toon.Fill(Palette.Cream))
        {
            // The shader supplies the colours in place of the paint's cream, running from white at
            // the top of the face to cream at its foot.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                [SKColors.White, Palette.Cream], SKShaderTileMode.Clamp);
            c.DrawPath(f, fill);
        }
        Toon.StrokePath(c, f, Palette.WithAlpha(Palette.Outline, 0.8f), 4);
        // wood grain on the rim
        using var grain = Toon.Stroke(Palette.WithAlpha(Palette.WoodDark, 0.5f), 3);
        for (int i = 0; i < 3; i++)
        {
            using var g = new SKPath();
            // The three grain lines run over x 60 to 180, 320 to 440 and 580 to 700. Each sags
            // only from y 28 to 31, because a quadratic curve goes half way to its control point,
            // so they stay in the narrow strip of rim above the face.
            g.MoveTo(60 + i * 260, 28);
            g.QuadTo(120 + i * 260, 34, 180 + i * 260, 28);
            c.DrawPath(g, grain);
        }
        // The rivets are mirrored about the board's middle, 28 from its sides and 26 from its top
        // and bottom, so a change to the board rectangle needs new numbers here.
        foreach (var (x, y) in new[] { (48f, 42f), (852f, 42f), (48f, 444f), (852f, 444f) })
            Ui.Rivet(c, x, y, 9, Palette.Roller);
    }

    /// <summary>The factory chief: a moustached potato in a cap.</summary>
    public static void DrawChief(SKCanvas c)
    {
        using var body = Shapes.Blob(150, 172, 110, 100, 601, 0.04f);
        Toon.Shape(c, body, new ToonStyle(Palette.Potato) { Light = Palette.PotatoLight, Dark = Palette.PotatoDark });
        // The face comes before the moustache and cap because both are meant to overlap it.
        Face.Draw(c, 150, 168, 64, Mood.Proud);
        using var moustache = new SKPath();
        // The curve runs out to the left tip at 88, back under the middle, out to the right tip at
        // 212 and home. The tips are 62 from x 150 on either side, and the middle is 8 thick, from
        // 196 to 204.
        moustache.MoveTo(150, 196);
        moustache.CubicTo(130, 180, 96, 186, 88, 206);
        moustache.CubicTo(108, 200, 126, 210, 150, 204);
        moustache.CubicTo(174, 210, 192, 200, 212, 206);
        moustache.CubicTo(204, 186, 170, 180, 150, 196);
        moustache.Close();
        Toon.Shape(c, moustache, new ToonStyle(new SKColor(0x5A, 0x3A, 0x26)) { Shadow = false, Outline = 4 });
        using var cap = new SKPath();
        cap.MoveTo(62, 104);
        cap.CubicTo(70, 30, 230, 30, 238, 104);
        cap.Close();
        Toon.Shape(c, cap, new ToonStyle(Palette.Steel) { ShadowDy = 4 });
        // The brim covers y 96 to 122 and so hides the cap's straight lower edge at 104.
        using var brim = Shapes.RoundRect(46, 96, 208, 26, 13);
        Toon.Shape(c, brim, new ToonStyle(Palette.SteelDark) { ShadowDy = 3 });
        // The dome peaks at about y 48 and the brim starts at 96, so the badge, from 56 to 88,
        // fits between them.
        using var badge = Shapes.Circle(150, 72, 16);
        Toon.Shape(c, badge, new ToonStyle(Palette.Sunny) { Outline = 4, Shadow = false });
    }

    private static SpriteDefinition Headline(string name, string japanese, string latin, SKColor color) =>
        new(name, 800, 180, c =>
        {
            // The ribbon takes the headline's colour directly and the lettering's outline takes a
            // darker shade of it, so a new headline needs only one colour.
            Ui.Ribbon(c, new SKRect(86, 26, 714, 126), color, 70);
            TextArt.Japanese(c, japanese, latin, 400, 74, 70,
                new TextStyle(SKColors.White, Palette.Cream) { Outline = 7, OutlineColor = Palette.Darken(color, 0.6f) }, 580);
            // The sparkles are centred outside the ribbon's rectangle, one to the left of 86 and
            // one to the right of 714, away from the words.
            ScoreSprites.Sparkle(c, 60, 40, 20);
            ScoreSprites.Sparkle(c, 748, 150, 18);
        });

    private static void DrawNewRecord(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-6, 320, 110);
        using var burst = Shapes.SoftStar(320, 110, 200, 150, 16);
        // The star is flattened about its own centre: a reach of 200 becomes 270 across and 84
        // down, which fits a picture 220 high. Scaling the path rather than the canvas keeps the
        // outline equally thick all round.
        using var squash = Shapes.Transformed(burst, SKMatrix.CreateScale(1.35f, 0.42f, 320, 110));
        Toon.Shape(c, squash, new ToonStyle(Palette.Tomato) { Light = new SKColor(0xFF, 0x9A, 0x80) });
        TextArt.Latin(c, "NEW RECORD!", 320, 110, 66, new TextStyle(new SKColor(0xFF, 0xF6, 0xB0), Palette.Sunny) { Outline = 7 }, 470, 0.22f, 0.1f);
        // The burst and its words tilt together about (320, 110), while the sparkles keep their
        // plain canvas positions.
        c.Restore();
        ScoreSprites.Sparkle(c, 46, 56, 22);
        ScoreSprites.Sparkle(c, 600, 170, 20);
    }

    private static SpriteDefinition RankBadge(string name, int place, SKColor metal) =>
        new(name, 110, 110, c =>
        {
            // ribbon tails below a medal
            foreach (int side in new[] { -1, 1 })
            {
                using var tail = new SKPath();
                // Multiplying by side mirrors the tail about x 55: the left one runs from 47 out
                // to 25 and the right one from 63 out to 85. The upper ends cross the middle and
                // are hidden by the medal drawn next.
                tail.MoveTo(55 + side * 8, 60);
                tail.LineTo(55 + side * 30, 102);
                tail.LineTo(55 + side * 18, 96);
                tail.LineTo(55 + side * 12, 106);
                tail.LineTo(55 - side * 6, 64);
                tail.Close();
                Toon.Shape(c, tail, new ToonStyle(side < 0 ? Palette.Tomato : Palette.Sky) { Outline = 4, ShadowDy = 2, Highlight = 0 });
            }
            using var medal = Shapes.SoftStar(55, 48, 44, 36, 12);
            Toon.Shape(c, medal, new ToonStyle(metal) { Outline = 5, ShadowDy = 3, Highlight = 0.7f });
            using var inner = Shapes.Circle(55, 48, 27);
            Toon.Flat(c, inner, Palette.Lighten(metal, 0.35f), 3, Palette.Darken(metal, 0.4f));
            TextArt.Latin(c, place.ToString(CultureInfo.InvariantCulture), 55, 49, 34, new TextStyle(SKColors.White, Palette.Cream) { Outline = 4, ShadowDy = 2, OutlineColor = Palette.Darken(metal, 0.6f) }, 60, 0.24f);
        });

    private static void DrawItemSlot(SKCanvas c)
    {
        using var slot = Shapes.RoundRect(10, 8, 170, 170, 36);
        Toon.DropShadow(c, slot, 5, 4, 0.3f);
        using (var fill = Toon.Fill(Palette.Cream))
        {
            // The gradient runs dark to light over the slot's exact height, 8 to 178. With the
            // darker tone at the top, the slot reads as a hollow rather than a raised button.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 178),
                [Palette.CreamDark, Palette.Cream], SKShaderTileMode.Clamp);
            c.DrawPath(slot, fill);
        }
        c.Save();
        c.ClipPath(slot, antialias: true);
        using (var inner = Toon.Stroke(Palette.WithAlpha(Palette.WoodDark, 0.35f), 12))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            // As in DrawInput, a blurred stroke shifted down and clipped shades mainly the upper
            // edge. Here the shift is 5 and the stroke 12, so it reaches 11 in at the top and 1 at
            // the bottom before blurring.
            c.DrawPath(Shapes.Translated(slot, 0, 5), inner);
        }
        c.Restore();
        Toon.StrokePath(c, slot, Palette.Outline, 6);
    }

    private static void Stamina(SKCanvas c, bool on)
    {
        // Both states share one heart path, outline and shadow offset, and differ only in colour
        // and shine, so swapping the pictures doesn't make the heart jump.
        using var heart = Shapes.Heart(35, 36, 58, 52);
        if (on) Toon.Shape(c, heart, new ToonStyle(Palette.Tomato) { Outline = 5, ShadowDy = 3, Highlight = 0.7f });
        else Toon.Shape(c, heart, new ToonStyle(new SKColor(0xD8, 0xD0, 0xC8)) { Outline = 5, ShadowDy = 3, Highlight = 0.2f });
    }
}
