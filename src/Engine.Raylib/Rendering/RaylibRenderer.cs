using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws the engine's draw list straight to the window's back buffer: the canvas in canvas units through a
/// zoomed camera placed on the letterbox, clipped to it by a scissor so nothing spills onto the bars. A
/// screenshot draws the last list again into a render texture of the canvas's size.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    // Keep render textures opaque where translucent sprites are drawn: colour blends as usual, alpha adds up.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    // Art shrunk more than this on screen gets mipmaps; nearer its native size bilinear filtering is sharper and cheaper.
    private const float MipmapBelow = 0.45f;

    private readonly TextureCache textures = new();
    private readonly TextCache texts = new();
    private readonly TextImageCache images = new();
    private TextImageCache.Entry?[] imageOf = new TextImageCache.Entry?[256];
    private readonly RaylibFont font;
    private DrawList? last;
    private Letterbox lastBox;
    private float scale;

    public Raylib_cs.Color BarColor { get; set; } = new(24, 20, 18, 255);
    public TextureCache Textures => textures;
    public RaylibFont Font => font;
    public TextImageCache TextImages => images;

    public RaylibRenderer(RaylibFont font) => this.font = font;

    public void Render(DrawList list, Letterbox box)
    {
        int w = (int)box.Width, h = (int)box.Height;
        Rl.BeginDrawing();
        Rl.ClearBackground(BarColor);
        if (w > 0 && h > 0)
        {
            last = list;
            lastBox = box;
            scale = box.Scale;
            FollowScale(scale);
            PrepareText(list.Commands);
            PrepareImages(list.Commands);
            Rl.BeginScissorMode((int)box.OffsetX, (int)box.OffsetY, w, h);
            // A clear is nearly free for a software rasteriser; a canvas-sized quad costs a blend of every pixel.
            Rl.ClearBackground(Over(list.Background, BarColor));
            DrawCanvas(list, new Vector2(box.OffsetX, box.OffsetY));
            Rl.EndScissorMode();
        }
        Rl.EndDrawing();
    }

    // The canvas's background seen over the bars' colour, as an opaque colour.
    private static Raylib_cs.Color Over(Color background, Raylib_cs.Color under)
    {
        var c = background.Clamped();
        byte Mix(float top, byte bottom) => (byte)(top * c.a * 255 + bottom * (1 - c.a) + 0.5f);
        return new Raylib_cs.Color(Mix(c.r, under.R), Mix(c.g, under.G), Mix(c.b, under.B), (byte)255);
    }

    private void DrawCanvas(DrawList list, Vector2 offset)
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        Rl.BeginMode2D(new Camera2D(offset, Vector2.Zero, 0, scale));
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var d = ref commands[i];
            switch (d.Kind)
            {
                case DrawKind.Sprite: DrawSprite(in d); break;
                case DrawKind.Box: DrawBox(in d); break;
                case DrawKind.Text:
                    if (imageOf[i] is { HasImage: true } e) DrawImage(e, in d);
                    else DrawText(in d);
                    break;
            }
        }
        Rl.EndMode2D();
        Rl.EndBlendMode();
    }

    /// <summary>Saves the last drawn canvas (without the bars) as a PNG; false when nothing was drawn yet.</summary>
    public bool SaveCanvas(string path)
    {
        if (last is null) return false;
        int w = (int)lastBox.Width, h = (int)lastBox.Height;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var target = Rl.LoadRenderTexture(w, h);
        try
        {
            scale = lastBox.Scale;
            Rl.BeginTextureMode(target);
            Rl.ClearBackground(last.Background.ToRaylib());
            DrawCanvas(last, Vector2.Zero);
            Rl.EndTextureMode();
            var img = Rl.LoadImageFromTexture(target.Texture);
            // Render textures are stored upside down.
            Rl.ImageFlipVertical(ref img);
            Rl.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
            bool ok = Rl.ExportImage(img, path);
            Rl.UnloadImage(img);
            return ok;
        }
        finally { Rl.UnloadRenderTexture(target); }
    }

    // Rasterise glyphs at about twice a 40-unit text's pixel size; re-rasterise only on a clear change of scale.
    private void FollowScale(float scale)
    {
        int wanted = (int)MathF.Round(96 * scale / font.EmPerSize);
        if (MathF.Abs(wanted - font.BaseSize) > font.BaseSize * 0.25f) font.SetBaseSize(wanted);
    }

    private void PrepareText(ReadOnlySpan<DrawCommand> commands)
    {
        foreach (ref readonly var d in commands)
            if (d.Kind == DrawKind.Text && d.Text is { } t && !texts.Contains(t, BoxSize(in d), d.Size.X, d.Wrap, d.LineSpacing))
                font.Require(t);
        font.Flush();
    }

    // Outlined and bold texts that stayed the same get (or keep) an image of their own; done before the frame's
    // drawing starts because drawing into a texture resets the window's camera.
    private void PrepareImages(ReadOnlySpan<DrawCommand> commands)
    {
        if (imageOf.Length < commands.Length) imageOf = new TextImageCache.Entry?[Math.Max(commands.Length, imageOf.Length * 2)];
        images.BeginFrame();
        images.Sweep();
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var d = ref commands[i];
            imageOf[i] = null;
            if (d.Kind != DrawKind.Text || d.Text is null || !TextImageCache.Wanted(in d)) continue;
            var e = images.Touch(TextImageCache.KeyOf(in d, scale));
            if (!e.HasImage && TextImageCache.Steady(e)) RenderImage(e, in d);
            imageOf[i] = e;
        }
    }

    private void RenderImage(TextImageCache.Entry e, in DrawCommand d)
    {
        var layout = texts.Get(font, d.Text!, BoxSize(in d), d.Size.X, d.Wrap, d.LineSpacing);
        // Room for the outline, bold, glyphs reaching past their line box, and lines wider or taller than the box.
        float margin = d.OutlineWidth + (d.Bold ? MathF.Max(1, layout.FontSize * 0.035f) : 0) + layout.FontSize * 0.3f;
        float w = d.Size.X + 2 * MathF.Max(0, layout.Width - d.Size.X) + 2 * margin;
        float h = d.Size.Y + 2 * MathF.Max(0, layout.Height - d.Size.Y) + 2 * margin;
        images.Allot(e, (int)MathF.Ceiling(w * scale) + 2, (int)MathF.Ceiling(h * scale) + 2);
        var corner = Snap(d.Center - new Vector2(e.Width, e.Height) / (2 * scale));
        e.Corner = corner - d.Center;
        Rl.BeginTextureMode(e.Target);
        // Cleared to the colour of the bottom pass, fully transparent: the canvas blend then leaves plain
        // (not premultiplied) colour in the image, the same blend can put it on screen, and no dark fringe
        // shows where it is filtered.
        var under = e.Key.Outline.a > 0 ? e.Key.Outline : e.Key.Fill;
        under.a = 0;
        Rl.ClearBackground(under.ToRaylib());
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        Rl.BeginMode2D(new Camera2D(Vector2.Zero, corner, 0, scale));
        DrawTextPasses(in d, layout, d.Center, e.Key.Fill.ToRaylib(), e.Key.Outline.ToRaylib());
        Rl.EndMode2D();
        Rl.EndBlendMode();
        Rl.EndTextureMode();
    }

    // Whole window pixels: an image drawn on them shows its texels one to one.
    private Vector2 Snap(Vector2 canvas) => new(MathF.Floor(canvas.X * scale + 0.5f) / scale, MathF.Floor(canvas.Y * scale + 0.5f) / scale);

    private void DrawImage(TextImageCache.Entry e, in DrawCommand d)
    {
        var tex = e.Target.Texture;
        var corner = Snap(d.Center + e.Corner);
        byte a = (byte)(Math.Clamp(d.Color.a, 0, 1) * 255 + 0.5f);
        // Render textures are stored upside down.
        Rl.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
            new Rectangle(d.Center.X, d.Center.Y, tex.Width / scale, tex.Height / scale), d.Center - corner, d.Rotation, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, a));
    }

    private void DrawSprite(in DrawCommand d)
    {
        if (d.Sprite is null) return;
        var tex = textures.Get(d.Sprite);
        if (tex is not { } t) return;
        if (MathF.Min(MathF.Abs(d.Size.X) * scale / t.Width, MathF.Abs(d.Size.Y) * scale / t.Height) < MipmapBelow)
            t = textures.Mipmapped(d.Sprite) ?? t;
        var src = new Rectangle(0, 0, t.Width, t.Height);
        if (!Fill(in d, ref src, out var dst, out var origin)) return;
        if (d.FlipX) src.Width = -src.Width;
        if (d.FlipY) src.Height = -src.Height;
        Rl.DrawTexturePro(t, src, dst, origin, d.Rotation, d.Color.ToRaylib());
    }

    private static void DrawBox(in DrawCommand d)
    {
        var src = new Rectangle(0, 0, 1, 1);
        if (!Fill(in d, ref src, out var dst, out var origin)) return;
        Rl.DrawRectanglePro(dst, origin, d.Rotation, d.Color.ToRaylib());
    }

    /// <summary>The visible part of a filled image: horizontal fills grow from the left, vertical ones from the bottom.</summary>
    private static bool Fill(in DrawCommand d, ref Rectangle src, out Rectangle dst, out Vector2 origin)
    {
        float w = d.Size.X, h = d.Size.Y, f = Math.Clamp(d.FillAmount, 0, 1);
        dst = new Rectangle(d.Center.X, d.Center.Y, w, h);
        origin = new Vector2(w / 2, h / 2);
        if (f <= 0 || w == 0 || h == 0) return false;
        if (f < 1)
        {
            if (d.FillMethod == FillMethod.Horizontal)
            {
                src.Width *= f;
                dst.Width = w * f;
            }
            else
            {
                src.Y += src.Height * (1 - f);
                src.Height *= f;
                dst.Height = h * f;
                origin.Y = h * f - h / 2;
            }
        }
        return true;
    }

    private void DrawText(in DrawCommand d)
    {
        if (d.Text is not { } text) return;
        var layout = texts.Get(font, text, BoxSize(in d), d.Size.X, d.Wrap, d.LineSpacing);
        bool rotated = MathF.Abs(d.Rotation) > 0.01f;
        var center = d.Center;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(center.X, center.Y, 0);
            Rlgl.Rotatef(d.Rotation, 0, 0, 1);
            center = Vector2.Zero;
        }
        DrawTextPasses(in d, layout, center, d.Color.ToRaylib(), d.OutlineColor.ToRaylib());
        if (rotated) Rlgl.PopMatrix();
    }

    private void DrawTextPasses(in DrawCommand d, TextLayout layout, Vector2 center, Raylib_cs.Color tint, Raylib_cs.Color oc)
    {
        var text = d.Text!;
        if (d.OutlineWidth > 0 && d.OutlineColor.a > 0)
        {
            float o = d.OutlineWidth;
            // Thick outlines need more copies around the glyph to stay round.
            int copies = o * scale > 2.5f ? 16 : 8;
            for (int i = 0; i < copies; i++)
            {
                float a = i * 2 * MathF.PI / copies;
                DrawLines(layout, text, in d, center + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), oc);
            }
        }
        DrawLines(layout, text, in d, center, tint);
    }

    private void DrawLines(TextLayout layout, string text, in DrawCommand d, Vector2 center, Raylib_cs.Color tint)
    {
        float left = center.X - d.Size.X / 2, top = center.Y - d.Size.Y / 2;
        float y = VerticalAlign(d.Alignment) switch
        {
            0 => top,
            1 => top + (d.Size.Y - layout.Height) / 2,
            _ => top + d.Size.Y - layout.Height,
        };
        float size = layout.FontSize;
        float k = size / font.BaseSize;
        float bold = d.Bold ? MathF.Max(1, size * 0.035f) : 0;
        var lines = layout.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = HorizontalAlign(d.Alignment) switch
            {
                0 => left,
                1 => left + (d.Size.X - line.Width) / 2,
                _ => left + d.Size.X - line.Width,
            };
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end;)
            {
                int cp = TextLayout.CodepointAt(text, i, out int n);
                i += n;
                var at = new Vector2(x, y);
                font.DrawGlyph(cp, at, size, tint);
                if (bold > 0) font.DrawGlyph(cp, at + new Vector2(bold, 0), size, tint);
                x += font.Advance(cp) * k;
            }
            y += layout.LineHeight;
        }
    }

    // A text's font size is its em; raylib's size is the taller line box.
    private float BoxSize(in DrawCommand d) => d.FontSize / font.EmPerSize;

    private static int HorizontalAlign(TextAnchor a) => (int)a % 3;
    private static int VerticalAlign(TextAnchor a) => (int)a / 3;

    public void Dispose()
    {
        textures.Dispose();
        images.Dispose();
        last = null;
    }
}
