/*
 * Lists the item sprites as definitions that pair a name and pixel size with a drawing callback.
 * Sprites yields them lazily, and nothing is painted until a callback runs with a canvas. The
 * Items table feeds two passes: the first wraps the small motif in a coloured badge through Icon,
 * the second hands over the large picture unchanged. Count badge, check mark and overlays are
 * drawn here directly.
 */
using AssetGen.Drawing;
using SkiaSharp;

namespace AssetGen.Sprites.Sets;

/// <summary>Item icons, item slot badges, the large item animation pictures and the darkening overlays.</summary>
public sealed class ItemSprites : ISpriteSet
{
    /// <summary>
    /// One row produces two sprites: Icon, Color and Art make the 160 pixel icon, Animation and
    /// Picture the 900 pixel image. A new row therefore adds both.
    /// </summary>
    private static readonly (string Icon, string Animation, SKColor Color, Action<SKCanvas> Art, Action<SKCanvas> Picture)[] Items =
    [
        ("ItmGameplay0001", "Ant_God", ItemArt.GodColor, ItemArt.God, AnimationArt.God),
        ("ItmGameplay0002", "Ant_Musle", ItemArt.MuscleColor, ItemArt.Muscle, AnimationArt.Muscle),
        ("ItmGameplay0003", "Ant_Thunder", ItemArt.ThunderColor, ItemArt.Thunder, AnimationArt.Thunder),
        ("ItmGameplay0004", "Ant_Thief", ItemArt.ThiefColor, ItemArt.Thief, AnimationArt.Thief),
        ("ItmGameplay0005", "Ant_Bomb", ItemArt.BombColor, ItemArt.Bomb, AnimationArt.Bomb),
    ];

    public IEnumerable<SpriteDefinition> Sprites()
    {
        // The callback runs later but captures the loop variable, which is fresh in each pass, so
        // it keeps its own row.
        foreach (var item in Items)
            yield return new SpriteDefinition(item.Icon, 160, 160, c => Icon(c, item.Color, item.Art));
        yield return new SpriteDefinition("BtnItemCount_0001", 90, 90, c =>
        {
            using var disc = Shapes.Circle(45, 43, 34);
            Toon.Shape(c, disc, new ToonStyle(Palette.Tomato) { ShadowDy = 4, Highlight = 0.5f });
            using var inner = Shapes.Circle(45, 43, 25);
            Toon.Flat(c, inner, Palette.Cream, 3, Palette.TomatoDark);
        });
        yield return new SpriteDefinition("Btn_ItemUseCheck000", 90, 90, c =>
        {
            using var disc = Shapes.Circle(45, 43, 34);
            Toon.Shape(c, disc, new ToonStyle(Palette.Leaf) { ShadowDy = 4, Highlight = 0.5f });
            Icons.Check(c, 45, 44, 54);
        });
        foreach (var item in Items)
            yield return new SpriteDefinition(item.Animation, 900, 900, item.Picture);
        yield return new SpriteDefinition("Ant_Img", 540, 960, DrawOverlay);
        // Clear writes the same black to all pixels, at alpha 140 of 255, about 55 percent.
        yield return new SpriteDefinition("overlay_dim", 16, 16, c => c.Clear(SKColors.Black.WithAlpha(140)));
    }

    private static void Icon(SKCanvas c, SKColor color, Action<SKCanvas> art)
    {
        using var badge = Shapes.RoundRect(10, 8, 140, 140, 34);
        Toon.DropShadow(c, badge, 5, 4, 0.3f);
        using (var fill = Toon.Fill(color))
        {
            // The gradient centre lies up and left of the badge's middle, so the light seems to
            // come from there. The shader supplies the colour; the paint's own colour then matters
            // just for its alpha.
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(60, 45), 130,
                [Palette.Lighten(color, 0.45f), color, Palette.Darken(color, 0.2f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(badge, fill);
        }
        Toon.Gloss(c, badge, 0.35f, 0.4f, 10);
        Toon.StrokePath(c, badge, Palette.Outline, 6);
        c.Save();
        // Maps the motif's centre (80, 80) to (80, 78) and shrinks it around that point. A 0 to
        // 160 box lands on 14.4 to 145.6 across and 12.4 to 143.6 down, inside the badge.
        c.Translate(80, 78);
        c.Scale(0.82f);
        c.Translate(-80, -80);
        art(c);
        c.Restore();
    }

    private static void DrawOverlay(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        // Darkens from alpha 130 in the middle toward 190 at radius 620. The corners are about 551
        // away, so they reach roughly 183.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(270, 480), 620,
            [SKColors.Black.WithAlpha(130), SKColors.Black.WithAlpha(190)], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 540, 960, p);
    }
}
