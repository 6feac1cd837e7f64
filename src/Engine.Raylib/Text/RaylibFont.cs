using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The Japanese text font as a glyph atlas that grows on demand: every codepoint seen is remembered, and new
/// ones are rasterised (once, before drawing) into the atlas's spare space, so start-up does not rasterise
/// thousands of kanji, later texts still find their glyphs, and a new character costs only its own glyph.
/// </summary>
public sealed unsafe class RaylibFont : IGlyphMetrics, IDisposable
{
    private readonly byte[] face;
    private readonly HashSet<int> codepoints = new();
    private readonly List<int> pending = new();
    private readonly Dictionary<int, GlyphAtlas.Slot> glyphs = new();
    private GlyphAtlas? atlas;
    private int baseSize, rasterSize;
    private bool rebuild = true;

    public string SourcePath { get; }
    /// <summary>Changes whenever the atlas is rebuilt at a new size; cached layouts made before are stale.</summary>
    public int Generation { get; private set; }
    public int BaseSize => baseSize;
    public int GlyphCount => codepoints.Count;
    /// <summary>Glyphs rasterised so far (all sizes): a measure of the work new characters caused.</summary>
    public int Rasterised { get; private set; }
    public int Pages => atlas?.PageCount ?? 0;
    /// <summary>The em as a share of the font size raylib draws at (see <see cref="FontCollection.EmPerSize"/>).</summary>
    public float EmPerSize { get; }

    private RaylibFont(string path, byte[] face, int baseSize)
    {
        SourcePath = path;
        this.face = face;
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

    /// <summary>Notes the text's codepoints; true when some were new (they are rasterised on the next flush).</summary>
    public bool Require(string text)
    {
        bool added = false;
        for (int i = 0; i < text.Length;)
        {
            int cp = TextLayout.CodepointAt(text, i, out int n);
            i += n;
            if (cp < 0x20) continue;
            if (codepoints.Add(cp))
            {
                pending.Add(cp);
                added = true;
            }
        }
        return added;
    }

    /// <summary>Rasterising size in pixels; follows the window scale so glyphs stay sharp.</summary>
    public void SetBaseSize(int px)
    {
        px = Math.Clamp(px, 16, 160);
        if (px == baseSize) return;
        baseSize = px;
        rebuild = true;
    }

    /// <summary>Rasterises what is new: every glyph after a size change, otherwise only new codepoints. Needs a GL context.</summary>
    public void Flush()
    {
        if (rebuild)
        {
            rebuild = false;
            pending.Clear();
            atlas?.Dispose();
            glyphs.Clear();
            rasterSize = baseSize;
            // Pages that hold a few hundred glyphs at this size.
            atlas = new GlyphAtlas(rasterSize > 80 ? 2048 : 1024);
            var all = new int[codepoints.Count];
            codepoints.CopyTo(all);
            Rasterise(all);
            Generation++;
            return;
        }
        if (pending.Count == 0) return;
        var cps = pending.ToArray();
        pending.Clear();
        Rasterise(cps);
    }

    private void Rasterise(int[] cps)
    {
        GlyphInfo* infos;
        fixed (byte* data = face)
        fixed (int* list = cps)
            infos = Rl.LoadFontData(data, face.Length, rasterSize, list, cps.Length, FontType.Default);
        if (infos is null)
        {
            Debug.LogError($"The font {SourcePath} could not be rasterised.");
            return;
        }
        for (int i = 0; i < cps.Length; i++) glyphs[cps[i]] = atlas!.Add(in infos[i]);
        Rl.UnloadFontData(infos, cps.Length);
        Rasterised += cps.Length;
    }

    public float Advance(int codepoint)
    {
        if (glyphs.Count == 0) return baseSize * (codepoint < 0x2E80 ? 0.5f : 1f);
        if (!glyphs.TryGetValue(codepoint, out var g)) return baseSize * 0.5f;
        if (g.AdvanceX != 0) return g.AdvanceX;
        // Blank glyphs other than the space come back without metrics.
        if (codepoint == 0x3000) return baseSize * EmPerSize;
        return g.Rec.Width > 0 ? g.Rec.Width : baseSize * EmPerSize * 0.25f;
    }

    /// <summary>Draws one glyph with its line box's top-left at the position, at the given size.</summary>
    public void DrawGlyph(int codepoint, Vector2 topLeft, float size, Raylib_cs.Color tint)
    {
        if (atlas is null || codepoint == ' ' || !glyphs.TryGetValue(codepoint, out var g) || g.Rec.Width <= 0) return;
        atlas.Draw(in g, topLeft, size / rasterSize, tint);
    }

    public void Dispose()
    {
        atlas?.Dispose();
        atlas = null;
        glyphs.Clear();
        rebuild = true;
    }
}
