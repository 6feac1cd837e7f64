using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Glyph images packed into texture pages in rows, left to right: a new glyph goes into the spare space of the
/// last page (only its rectangle is uploaded), or onto a new page when that one is full. Nothing already
/// placed ever moves, so adding characters never rebuilds what is there.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Where a glyph sits and how it is placed on a line; the rectangle excludes the padding.</summary>
    public readonly record struct Slot(int Page, Rectangle Rec, int OffsetX, int OffsetY, int AdvanceX);

    // Space kept round each glyph so bilinear filtering never bleeds a neighbour in.
    public const int Padding = 4;

    private readonly List<Texture2D> pages = new();
    private readonly int pageSize;
    private int x, y, rowHeight;
    private byte[] scratch = new byte[4096];

    public int PageCount => pages.Count;

    public GlyphAtlas(int pageSize) => this.pageSize = pageSize;

    /// <summary>Places a rasterised glyph (a grayscale image, or none for a blank one).</summary>
    public Slot Add(in GlyphInfo g)
    {
        int w = g.Image.Data is null ? 0 : g.Image.Width, h = g.Image.Data is null ? 0 : g.Image.Height;
        int bw = w + 2 * Padding, bh = h + 2 * Padding;
        if (pages.Count == 0 || x + bw > pageSize) { x = 0; y += rowHeight; rowHeight = 0; }
        if (pages.Count == 0 || y + bh > pageSize) NewPage();
        var rec = new Rectangle(x + Padding, y + Padding, w, h);
        if (w > 0 && h > 0) Upload(g.Image, x, y, bw, bh);
        x += bw;
        rowHeight = Math.Max(rowHeight, bh);
        return new Slot(pages.Count - 1, rec, g.OffsetX, g.OffsetY, g.AdvanceX);
    }

    private void NewPage()
    {
        var img = Rl.GenImageColor(pageSize, pageSize, new Raylib_cs.Color(255, 255, 255, 0));
        Rl.ImageFormat(ref img, PixelFormat.UncompressedGrayAlpha);
        var tex = Rl.LoadTextureFromImage(img);
        Rl.UnloadImage(img);
        Rl.SetTextureFilter(tex, TextureFilter.Bilinear);
        Rl.SetTextureWrap(tex, TextureWrap.Clamp);
        pages.Add(tex);
        x = y = rowHeight = 0;
    }

    // The glyph's coverage becomes the alpha of white pixels, its padding transparent, as raylib's own atlas is.
    private void Upload(Raylib_cs.Image glyph, int px, int py, int bw, int bh)
    {
        int n = bw * bh * 2;
        if (scratch.Length < n) scratch = new byte[Math.Max(n, scratch.Length * 2)];
        var buf = scratch.AsSpan(0, n);
        for (int i = 0; i < n; i += 2) { buf[i] = 255; buf[i + 1] = 0; }
        var src = (byte*)glyph.Data;
        for (int row = 0; row < glyph.Height; row++)
            for (int col = 0; col < glyph.Width; col++)
                buf[((row + Padding) * bw + col + Padding) * 2 + 1] = src[row * glyph.Width + col];
        Rl.UpdateTextureRec(pages[^1], new Rectangle(px, py, bw, bh), (ReadOnlySpan<byte>)buf);
    }

    /// <summary>Draws a glyph with its line box's top-left at the position, scaled by k from its rasterised size.</summary>
    public void Draw(in Slot s, Vector2 topLeft, float k, Raylib_cs.Color tint)
    {
        var rec = s.Rec;
        var src = new Rectangle(rec.X - Padding, rec.Y - Padding, rec.Width + 2 * Padding, rec.Height + 2 * Padding);
        var dst = new Rectangle(topLeft.X + (s.OffsetX - Padding) * k, topLeft.Y + (s.OffsetY - Padding) * k, src.Width * k, src.Height * k);
        Rl.DrawTexturePro(pages[s.Page], src, dst, Vector2.Zero, 0, tint);
    }

    public void Dispose()
    {
        foreach (var p in pages) Rl.UnloadTexture(p);
        pages.Clear();
        x = y = rowHeight = 0;
    }
}
