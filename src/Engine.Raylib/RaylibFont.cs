using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The Japanese text font as a glyph atlas that grows on demand: every codepoint seen is remembered, and the
/// atlas is rebuilt (once, before drawing) when new ones appear, so start-up does not rasterise thousands of
/// kanji and later texts still find their glyphs.
/// </summary>
public sealed unsafe class RaylibFont : IGlyphMetrics, IDisposable
{
    private readonly byte[] face;
    private readonly string fileType;
    private readonly HashSet<int> codepoints = new();
    private readonly Dictionary<int, int> glyphIndex = new();
    private Font font;
    private bool loaded, dirty = true;
    private int baseSize;

    public string SourcePath { get; }
    /// <summary>Changes whenever the atlas is rebuilt; cached layouts made before are stale.</summary>
    public int Generation { get; private set; }
    public int BaseSize => baseSize;
    public int GlyphCount => codepoints.Count;
    /// <summary>The em as a share of the font size raylib draws at (see <see cref="FontCollection.EmPerSize"/>).</summary>
    public float EmPerSize { get; }

    private RaylibFont(string path, byte[] face, int baseSize)
    {
        SourcePath = path;
        this.face = face;
        fileType = FontCollection.FileType(face);
        EmPerSize = FontCollection.EmPerSize(face);
        this.baseSize = baseSize;
        Seed();
    }

    /// <summary>Reads a .ttf, .otf or .ttc (its first face). Needs no window; the atlas is built on the first draw.</summary>
    public static RaylibFont Open(string path, int baseSize = 48)
    {
        var bytes = File.ReadAllBytes(path);
        return new RaylibFont(path, FontCollection.ExtractFace(bytes, 0), baseSize);
    }

    // ASCII, kana, Japanese punctuation and full-width forms: what nearly every screen uses.
    private void Seed()
    {
        AddRange(0x20, 0x7E);
        AddRange(0x3000, 0x303F);
        AddRange(0x3041, 0x3096);
        AddRange(0x309B, 0x30FF);
        AddRange(0xFF01, 0xFF5E);
        codepoints.Add(0x2026); // …
        codepoints.Add(0x00D7); // ×
        codepoints.Add(0x2605); // ★
        codepoints.Add(0x2606); // ☆
        void AddRange(int a, int b)
        {
            for (int c = a; c <= b; c++) codepoints.Add(c);
        }
    }

    /// <summary>Notes the text's codepoints; true when some were new (the atlas will be rebuilt).</summary>
    public bool Require(string text)
    {
        bool added = false;
        for (int i = 0; i < text.Length;)
        {
            int cp = TextLayout.CodepointAt(text, i, out int n);
            i += n;
            if (cp < 0x20) continue;
            if (codepoints.Add(cp)) added = true;
        }
        if (added) dirty = true;
        return added;
    }

    /// <summary>Rasterising size in pixels; follows the window scale so glyphs stay sharp.</summary>
    public void SetBaseSize(int px)
    {
        px = Math.Clamp(px, 16, 160);
        if (px == baseSize) return;
        baseSize = px;
        dirty = true;
    }

    /// <summary>Rebuilds the atlas if needed. Needs a window (a GL context).</summary>
    public void Flush()
    {
        if (!dirty) return;
        dirty = false;
        var cps = new int[codepoints.Count];
        codepoints.CopyTo(cps);
        var next = Raylib.LoadFontFromMemory(fileType, face, baseSize, cps, cps.Length);
        if (next.GlyphCount <= 0 || next.Texture.Id == 0)
        {
            Debug.LogError($"The font {SourcePath} could not be rasterised.");
            return;
        }
        if (loaded) Raylib.UnloadFont(font);
        font = next;
        loaded = true;
        // Glyphs are rasterised near the size they are drawn at: bilinear is enough.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        glyphIndex.Clear();
        for (int i = 0; i < font.GlyphCount; i++) glyphIndex[font.Glyphs[i].Value] = i;
        Generation++;
    }

    public float Advance(int codepoint)
    {
        if (!loaded) return baseSize * (codepoint < 0x2E80 ? 0.5f : 1f);
        if (!glyphIndex.TryGetValue(codepoint, out int i)) return baseSize * 0.5f;
        var g = font.Glyphs[i];
        if (g.AdvanceX != 0) return g.AdvanceX;
        // Blank glyphs other than the space come back without metrics.
        if (codepoint == 0x3000) return baseSize * EmPerSize;
        return font.Recs[i].Width > 0 ? font.Recs[i].Width : baseSize * EmPerSize * 0.25f;
    }

    /// <summary>Draws one glyph with its line box's top-left at the position, at the given size.</summary>
    public void DrawGlyph(int codepoint, Vector2 topLeft, float size, Raylib_cs.Color tint)
    {
        if (!loaded || codepoint == ' ' || !glyphIndex.TryGetValue(codepoint, out int i)) return;
        float k = size / font.BaseSize;
        float pad = font.GlyphPadding;
        var rec = font.Recs[i];
        var g = font.Glyphs[i];
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(topLeft.X + (g.OffsetX - pad) * k, topLeft.Y + (g.OffsetY - pad) * k, src.Width * k, src.Height * k);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, tint);
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadFont(font);
        loaded = false;
    }
}
