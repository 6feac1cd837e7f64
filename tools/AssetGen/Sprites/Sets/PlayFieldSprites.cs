/*
 * Lists the play screen's sprites lazily, pairing a name and pixel size with a drawing callback.
 * Sprites() paints nothing itself: a picture appears when a consumer runs Draw on a canvas of the
 * stated size. Small HUD pieces are drawn inline, while Belt, Bin, FactoryMouth and Puff paint
 * larger ones from fixed pixel coordinates. These helpers are static and keep no state between
 * calls, so none relies on another having run. Inside one picture, later calls paint over earlier
 * ones, so the order of statements matters.
 */
using AssetGen.Drawing;
using SkiaSharp;

namespace AssetGen.Sprites.Sets;

/// <summary>The play screen: background, belt, factory mouth, toss bins, game over banner and the HUD frames.</summary>
public sealed class PlayFieldSprites : ISpriteSet
{
    /// <summary>
    /// Both heights must stay multiples of 330, the longest repeat in Belt (the chevrons), or the
    /// pattern jumps where two pieces meet. A tile holds 6 ribs, 3 rollers per rail and 1 chevron;
    /// a segment is ten tiles.
    /// </summary>
    public const int BeltWidth = 420, BeltSegment = 3300, BeltTile = 330;

    public IEnumerable<SpriteDefinition> Sprites()
    {
        yield return new SpriteDefinition("bg_play", 540, 960, Backgrounds.Play);
        yield return new SpriteDefinition("belt_segment", BeltWidth, BeltSegment, c => Belt(c, BeltSegment));
        yield return new SpriteDefinition("belt_tile", BeltWidth, BeltTile, c => Belt(c, BeltTile));
        yield return new SpriteDefinition("factory_mouth", 1080, 440, FactoryMouth);
        // Both bins share one drawing; the colour goes to the sign plate, and odd picks what is
        // painted on that plate.
        yield return new SpriteDefinition("bin_left", 300, 420, c => Bin(c, Palette.Purple, odd: true));
        yield return new SpriteDefinition("bin_right", 300, 420, c => Bin(c, Palette.Tomato, odd: false));
        yield return new SpriteDefinition("toss_puff", 240, 180, Puff);
        yield return new SpriteDefinition("gameover_banner", 960, 320, c =>
        {
            Ui.Ribbon(c, new SKRect(110, 80, 850, 230), Palette.Tomato, 90);
            TextArt.Latin(c, "GAME OVER", 480, 152, 100, new TextStyle(SKColors.White, Palette.Cream) { Outline = 8 }, 680, 0.22f);
        });
        // This frame and item_bar both end 22 px above the canvas bottom, which leaves space under
        // the panel.
        yield return new SpriteDefinition("score_frame", 520, 130, c =>
            Ui.Panel(c, new SKRect(8, 4, 512, 108), Palette.Steel, new SKColor(0x2E, 0x34, 0x44), 48, 12));
        yield return new SpriteDefinition("item_bar", 640, 180, c =>
            Ui.Panel(c, new SKRect(8, 4, 632, 158), Palette.Steel, Palette.SteelDark, 50, 12));
        yield return new SpriteDefinition("item_bar_slot", 170, 170, c =>
        {
            // The slot covers 10 to 160 across and 8 to 158 down. Filling before stroking keeps
            // the full 5 px border visible on top of the fill's edge.
            using var slot = Shapes.RoundRect(10, 8, 150, 150, 34);
            using var fill = Toon.Fill(Palette.Darken(Palette.SteelDark, 0.3f));
            c.DrawPath(slot, fill);
            Toon.StrokePath(c, slot, Palette.SteelLight, 5);
        });
    }

    /// <summary>Rubber belt between two steel rails; every feature repeats every 110 px, so segments tile.</summary>
    private static void Belt(SKCanvas c, int height)
    {
        // Rails take 44 px on each side, so the rubber runs from x = 44 to 376. Rubber, ribs and
        // chevrons come first and the rails last.
        const float rail = 44;
        var surface = new SKRect(rail, 0, BeltWidth - rail, height);
        using (var rubber = new SKPaint())
        {
            rubber.Shader = SKShader.CreateLinearGradient(new SKPoint(surface.Left, 0), new SKPoint(surface.Right, 0),
                [Palette.Darken(Palette.Rubber, 0.3f), Palette.RubberLight, Palette.Rubber, Palette.Darken(Palette.Rubber, 0.35f)],
                [0, 0.3f, 0.7f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(surface, rubber);
        }
        using var rib = Toon.Stroke(Palette.WithAlpha(Palette.Lighten(Palette.Rubber, 0.25f), 0.7f), 5);
        rib.StrokeCap = SKStrokeCap.Butt;
        using var ribShadow = Toon.Stroke(Palette.WithAlpha(SKColors.Black, 0.35f), 4);
        ribShadow.StrokeCap = SKStrokeCap.Butt;
        // Starting half a pitch in (27.5 of 55) keeps ribs off the cut edges. In a 330 px tile the
        // last rib is at 302.5 and the next would be at 357.5, which is 27.5 in the following
        // tile.
        for (float y = 27.5f; y < height; y += 55)
        {
            // The shadow goes first and 4 px lower, so the rib covers its upper edge and only a
            // thin dark line shows beneath.
            c.DrawLine(surface.Left + 10, y + 4, surface.Right - 10, y + 4, ribShadow);
            c.DrawLine(surface.Left + 10, y, surface.Right - 10, y, rib);
        }
        // faint printed chevrons show the direction of travel
        using var chevron = Toon.Stroke(Palette.WithAlpha(Palette.Sunny, 0.22f), 9);
        // The chevron spans y - 22 to y + 22, so the first covers 60.5 to 104.5 and is never cut
        // by a tile edge. Its point is at the larger y, facing down the canvas.
        for (float y = 82.5f; y < height; y += 330)
        {
            using var p = new SKPath();
            p.MoveTo(BeltWidth / 2f - 50, y - 22);
            p.LineTo(BeltWidth / 2f, y + 22);
            p.LineTo(BeltWidth / 2f + 50, y - 22);
            c.DrawPath(p, chevron);
        }
        foreach (float x0 in new[] { 0f, BeltWidth - rail })
        {
            var r = new SKRect(x0, 0, x0 + rail, height);
            using var steel = new SKPaint();
            steel.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0),
                [Palette.SteelDark, Palette.SteelLight, Palette.Steel, Palette.SteelDark], [0, 0.35f, 0.7f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(r, steel);
            // The edge lines overshoot the canvas by 10 px at both ends, so their caps are cut off
            // and no gap shows between stacked pieces.
            Toon.Line(c, r.Left + 3, -10, r.Left + 3, height + 10, Palette.Outline, 6);
            Toon.Line(c, r.Right - 3, -10, r.Right - 3, height + 10, Palette.Outline, 6);
            // Rollers sit at 55, 165, 275 and so on, half a pitch from either end of a tile, so no
            // roller is split by a join.
            for (float y = 55; y < height; y += 110)
            {
                using var roller = Shapes.Circle(r.MidX, y, 12);
                Toon.Flat(c, roller, Palette.Roller, 4);
                using var hub = Shapes.Circle(r.MidX, y, 4);
                Toon.Flat(c, hub, Palette.GrayDark, 0);
            }
        }
    }

    /// <summary>
    /// Paints from back to front: wall, roof trim, seams, striped surround, dark opening with its
    /// curtain, sign, then lamps and rivets. Most positions mirror about x = 540, the middle of the
    /// 1080 px canvas.
    /// </summary>
    private static void FactoryMouth(SKCanvas c)
    {
        const int w = 1080, h = 440;
        // roof edge with a saw-tooth skyline
        using var facade = new SKPath();
        facade.MoveTo(0, h);
        facade.LineTo(0, 90);
        for (int i = 0; i < 6; i++)
        {
            // Each tooth is 180 px wide, rising to y = 40 at its middle and falling back to 90.
            // For i = 1, x is 180, the peak 270 and the next valley 360. The trim below repeats
            // these numbers, so change both together.
            float x = i * w / 6f;
            facade.LineTo(x + w / 12f, 40);
            facade.LineTo(x + w / 6f, 90);
        }
        facade.LineTo(w, h);
        facade.Close();
        Toon.Shape(c, facade, new ToonStyle(Palette.Steel) { Light = Palette.SteelLight, Dark = Palette.SteelDark, CoreShade = 0.03f, Highlight = 0, ShadowDy = -6, ShadowBlur = 8 });
        // a warm red roof trim along the saw-tooth
        using (var trim = new SKPath())
        {
            // An open path of its own, because stroking the closed facade would also run the trim
            // down the walls and along the bottom.
            trim.MoveTo(0, 90);
            for (int i = 0; i < 6; i++)
            {
                float x = i * w / 6f;
                trim.LineTo(x + w / 12f, 40);
                trim.LineTo(x + w / 6f, 90);
            }
            // Three strokes of one path, widest first: 18 px of red over 30 px of outline leaves 6
            // px of outline on each side, and the 5 px white line runs along the centre.
            Toon.StrokePath(c, trim, Palette.Outline, 30);
            Toon.StrokePath(c, trim, Palette.Tomato, 18);
            Toon.StrokePath(c, trim, Palette.WithAlpha(SKColors.White, 0.35f), 5);
        }
        // panel seams
        using var seam = Toon.Stroke(Palette.WithAlpha(Palette.SteelDark, 0.7f), 4);
        // Seams fall at 90, 270 and on to 990, directly under the roof peaks, and start at y = 100
        // to stay below the trim.
        for (float x = 90; x < w; x += 180) c.DrawLine(x, 100, x, h, seam);
        // the mouth the belt runs into
        var mouth = new SKRect(300, 150, 780, h + 20);
        Ui.HazardStripes(c, new SKRect(mouth.Left - 34, mouth.Top - 34, mouth.Right + 34, h + 20));
        using var frame = Shapes.RoundRect(mouth.Left - 34, mouth.Top - 34, mouth.Width + 68, mouth.Height + 68, 70);
        Toon.StrokePath(c, frame, Palette.Outline, 6);
        using var hole = Shapes.RoundRect(mouth, 50);
        using (var dark = new SKPaint { IsAntialias = true })
        {
            dark.Shader = SKShader.CreateLinearGradient(new SKPoint(0, mouth.Top), new SKPoint(0, mouth.Bottom),
                [new SKColor(0x14, 0x10, 0x12), new SKColor(0x3A, 0x2E, 0x30)], SKShaderTileMode.Clamp);
            c.DrawPath(hole, dark);
        }
        // flap curtain strips
        using var strip = Toon.Stroke(Palette.WithAlpha(new SKColor(0xA0, 0xC8, 0xD8), 0.35f), 26);
        strip.StrokeCap = SKStrokeCap.Butt;
        // Nine strips from x = 340 to 740, each 26 px wide with 24 px gaps, leaving equal margins
        // at both sides. They are drawn before the hole's outline so that the outline stays on
        // top.
        for (float x = mouth.Left + 40; x < mouth.Right - 20; x += 50) c.DrawLine(x, mouth.Top + 20, x, mouth.Top + 150, strip);
        Toon.StrokePath(c, hole, Palette.Outline, 6);
        // sign with a potato above the mouth
        var sign = new SKRect(380, 48, 700, 124);
        using var signPath = Shapes.RoundRect(sign, 22);
        Toon.Shape(c, signPath, new ToonStyle(Palette.Sunny) { Light = Palette.SunnyLight });
        // The text is centred on 560, 20 px right of the sign's middle, to make room for the
        // potato at x = 420.
        TextArt.Japanese(c, "ぺけら工場", "FACTORY", 560, 86, 52, new TextStyle(Palette.Ink, Palette.Ink) { Outline = 0.01f, ShadowAlpha = 0, Shine = 0 }, 240);
        using var potato = Shapes.Blob(420, 86, 26, 21, 701, 0.05f);
        Toon.Shape(c, potato, new ToonStyle(Palette.Potato) { Outline = 4, ShadowDy = 2 });
        Face.Draw(c, 420, 88, 16, Mood.Happy, blush: false);
        // lamps on both sides
        foreach (float x in new[] { 190f, 890f })
        {
            using var lamp = Shapes.Circle(x, 210, 34);
            // The glow goes before the lamp body so that it shows as a halo around it; the cage
            // bars come last, across the glass.
            Toon.Glow(c, lamp, Palette.WithAlpha(Palette.SunnyLight, 0.8f), 20);
            Toon.Shape(c, lamp, new ToonStyle(Palette.Sunny) { Light = SKColors.White, Highlight = 0.8f });
            using var cage = Toon.Stroke(Palette.Outline, 4);
            c.DrawLine(x - 30, 210, x + 30, 210, cage);
            c.DrawLine(x, 176, x, 244, cage);
        }
        // Gives four rivets per side, at y = 130, 210, 290 and 370; the next step, 450, is past
        // the bottom edge.
        foreach (float x in new[] { 60f, 1020f })
            for (float y = 130; y < h; y += 80) Ui.Rivet(c, x, y, 9, Palette.Roller);
    }

    /// <summary>A round dust cloud that bursts out of a bin when a potato lands in it (tinted by the game).</summary>
    private static void Puff(SKCanvas c)
    {
        var lobes = new (float x, float y, float r)[]
        {
            (70, 100, 44), (120, 82, 56), (172, 100, 44), (96, 118, 38), (150, 120, 38), (44, 118, 26), (198, 118, 26),
        };
        // Merging the circles into one path gives a single outline around the cloud. Drawn one by
        // one, each lobe would show its own outline inside it.
        using var cloud = Shapes.Union(lobes.Select(l => Shapes.Circle(l.x, l.y, l.r)).ToArray());
        Toon.Shape(c, cloud, new ToonStyle(SKColors.White) { Light = SKColors.White, Dark = new SKColor(0xDD, 0xE4, 0xEA), Outline = 5, Shadow = false });
        // little flecks flying off the cloud
        foreach (var (x, y, r) in new[] { (30f, 56f, 9f), (206f, 50f, 8f), (120f, 22f, 10f) })
        {
            using var fleck = Shapes.Circle(x, y, r);
            Toon.Flat(c, fleck, SKColors.White, 4);
        }
    }

    /// <summary>
    /// Paints the body and ribs, then the rim and dark opening over the body's flat top edge, and
    /// the sign plate last. The shape mirrors about x = 150.
    /// </summary>
    private static void Bin(SKCanvas c, SKColor sign, bool odd)
    {
        // an open metal bin seen from the front, a little from above
        using var body = new SKPath();
        body.MoveTo(24, 96);
        body.LineTo(276, 96);
        body.LineTo(250, 400);
        body.QuadTo(150, 414, 50, 400);
        body.Close();
        Toon.Shape(c, body, new ToonStyle(Palette.Steel) { Light = Palette.SteelLight, Dark = Palette.SteelDark, CoreShade = 0.1f });
        using var rib = Toon.Stroke(Palette.WithAlpha(Palette.SteelDark, 0.8f), 5);
        foreach (float y in new[] { 180f, 330f })
        {
            // Follows the slanted side, which moves in from x = 24 at y = 96 to 50 at y = 400,
            // hence 304 and 26. At y = 330 the inset is about 44, so the rib runs from 48 to 252.
            // Changing the body's corners means changing this formula.
            float inset = 24 + (y - 96) / 304f * 26;
            c.DrawLine(inset + 4, y, 300 - inset - 4, y, rib);
        }
        using var rim = Shapes.Ellipse(150, 96, 134, 40);
        Toon.Shape(c, rim, new ToonStyle(Palette.SteelLight) { Shadow = false, CoreShade = 0, Highlight = 0.4f });
        // Sits 2 px lower than the rim's centre, leaving 14 px of metal at the back and 10 px at
        // the front. The gradient's 70 to 126 is exactly this ellipse's height.
        using var inside = Shapes.Ellipse(150, 98, 112, 28);
        using (var dark = new SKPaint { IsAntialias = true })
        {
            dark.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 70), new SKPoint(0, 126),
                [new SKColor(0x1C, 0x18, 0x1A), new SKColor(0x44, 0x3A, 0x3C)], SKShaderTileMode.Clamp);
            c.DrawPath(inside, dark);
        }
        Toon.StrokePath(c, inside, Palette.Outline, 4);
        // sign plate with the kind of potato that belongs here
        var plate = new SKRect(70, 196, 230, 316);
        using var platePath = Shapes.RoundRect(plate, 26);
        Toon.Shape(c, platePath, new ToonStyle(sign) { ShadowDy = 4 });
        if (odd)
        {
            TextArt.Latin(c, "?", plate.MidX, plate.MidY, 80, new TextStyle(SKColors.White, Palette.Cream) { Outline = 6 }, 120, 0.24f);
        }
        else
        {
            using var cracked = Shapes.Blob(plate.MidX, plate.MidY, 46, 36, 801, 0.08f);
            Toon.Shape(c, cracked, new ToonStyle(Palette.Bruised) { Outline = 5, ShadowDy = 2 });
            using var crack = new SKPath();
            // The zigzag starts 2 px inside the potato's nominal top (its half-height is 36) and
            // stops at 20 below centre, so the crack does not split it fully.
            crack.MoveTo(plate.MidX + 6, plate.MidY - 34);
            crack.LineTo(plate.MidX - 6, plate.MidY - 12);
            crack.LineTo(plate.MidX + 8, plate.MidY);
            crack.LineTo(plate.MidX - 4, plate.MidY + 20);
            Toon.StrokePath(c, crack, Palette.Outline, 5);
        }
        // At these x positions the rim's lower edge is near y = 131, so 7 px rivets centred at 140
        // just clear it.
        foreach (float x in new[] { 86f, 214f })
            Ui.Rivet(c, x, 140, 7, Palette.Roller);
    }
}
