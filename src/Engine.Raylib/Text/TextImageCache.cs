using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Outlined and bold texts drawn once into a texture of their own and then put on screen as one quad: such a
/// text is 9-17 passes over its glyphs, an unchanged one costs a single pass. A text is taken in after it was
/// drawn the same way on two frames in a row (so animated sizes and colours stay on the direct path), kept
/// while it is on screen, and its texture goes back to a pool of sizes once it has not been drawn for a while.
/// </summary>
public sealed class TextImageCache : IDisposable
{
    // Colours without the fade: a fading text keeps its image and is tinted instead.
    public readonly record struct Key(string Text, Vector2 Size, float FontSize, TextAnchor Alignment, bool Wrap, bool Bold,
        float LineSpacing, float OutlineWidth, Color Fill, Color Outline, float Scale);

    public sealed class Entry
    {
        public Key Key { get; set; }
        public RenderTexture2D Target { get; set; }
        public bool HasImage { get; set; }
        public int Width { get; set; }
        public int Height { get; set; }
        public int LastFrame { get; set; }
        public int Frames { get; set; }
        /// <summary>Canvas units from the text's centre to the image's top-left at the time it was drawn.</summary>
        public Vector2 Corner { get; set; }
    }

    private const int StaleFrames = 90, PoolLimit = 24;
    private readonly Dictionary<Key, Entry> entries = new();
    private readonly Stack<Entry> spareEntries = new();
    private readonly List<RenderTexture2D> pool = new();
    private readonly List<Key> stale = new();
    private int frame;

    public int Count => entries.Count;
    public int Images { get; private set; }
    /// <summary>Texts drawn into an image so far (a changed text counts again).</summary>
    public int Renders { get; private set; }

    public static bool Wanted(in DrawCommand d) => d.Bold || (d.OutlineWidth > 0 && d.OutlineColor.a > 0);

    public static Key KeyOf(in DrawCommand d, float scale)
    {
        var fill = d.Color;
        float fade = fill.a;
        fill.a = 1;
        var outline = d.OutlineWidth > 0 && d.OutlineColor.a > 0 ? d.OutlineColor : default;
        if (fade > 0) outline.a = Math.Min(1, outline.a / fade);
        return new Key(d.Text!, d.Size, d.FontSize, d.Alignment, d.Wrap, d.Bold, d.LineSpacing, d.OutlineWidth, fill, outline, scale);
    }

    public void BeginFrame() => frame++;

    /// <summary>The text's entry, noted as drawn this frame; it has an image when one was worth making.</summary>
    public Entry Touch(in Key key)
    {
        if (!entries.TryGetValue(key, out var e))
        {
            e = spareEntries.Count > 0 ? spareEntries.Pop() : new Entry();
            e.Key = key;
            e.HasImage = false;
            e.Frames = 1;
            e.LastFrame = frame;
            entries[key] = e;
            return e;
        }
        if (e.LastFrame == frame) return e;
        e.Frames = e.LastFrame == frame - 1 ? e.Frames + 1 : 1;
        e.LastFrame = frame;
        return e;
    }

    /// <summary>Whether the text has been steady long enough to be drawn into an image.</summary>
    public static bool Steady(Entry e) => e.Frames >= 2;

    /// <summary>A texture of at least this size in pixels for the entry (from the pool when one fits).</summary>
    public void Allot(Entry e, int w, int h)
    {
        int best = -1;
        for (int i = 0; i < pool.Count; i++)
            if (pool[i].Texture.Width >= w && pool[i].Texture.Height >= h && pool[i].Texture.Width <= w * 3 / 2 + 8 && pool[i].Texture.Height <= h * 3 / 2 + 8
                && (best < 0 || pool[i].Texture.Width * pool[i].Texture.Height < pool[best].Texture.Width * pool[best].Texture.Height)) best = i;
        if (best >= 0)
        {
            e.Target = pool[best];
            pool.RemoveAt(best);
        }
        else
        {
            e.Target = Rl.LoadRenderTexture(w, h);
            Rl.SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
        }
        e.Width = e.Target.Texture.Width;
        e.Height = e.Target.Texture.Height;
        e.HasImage = true;
        Images++;
        Renders++;
    }

    /// <summary>Entries not drawn for a while give their texture back; called once a frame before drawing.</summary>
    public void Sweep()
    {
        if (frame % 30 != 0) return;
        stale.Clear();
        foreach (var (k, e) in entries)
            if (frame - e.LastFrame > StaleFrames) stale.Add(k);
        foreach (var k in stale)
        {
            entries.Remove(k, out var e);
            Drop(e!);
        }
    }

    private void Drop(Entry e)
    {
        if (e.HasImage)
        {
            Images--;
            if (pool.Count < PoolLimit) pool.Add(e.Target);
            else Rl.UnloadRenderTexture(e.Target);
        }
        e.HasImage = false;
        e.Key = default;
        spareEntries.Push(e);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.HasImage) Rl.UnloadRenderTexture(e.Target);
        entries.Clear();
        foreach (var t in pool) Rl.UnloadRenderTexture(t);
        pool.Clear();
        Images = 0;
    }
}
