/*
 * Looks up a built TextLayout by text and layout settings, building one on a miss; cleared layouts
 * go onto a spare stack that later misses reuse.
 */
namespace Engine.Raylib;

/// <summary>Layouts of the texts on screen, kept between frames so unchanged texts are not measured again.</summary>
public sealed class TextCache
{
    private readonly record struct Key(string Text, float Size, float Width, bool Wrap, float Spacing);

    private const int Limit = 1024;
    private readonly Dictionary<Key, TextLayout> layouts = new();
    private readonly Stack<TextLayout> spare = new();
    private int generation = -1;

    public bool Contains(string text, float size, float width, bool wrap, float spacing) =>
        layouts.ContainsKey(new Key(text, size, width, wrap, spacing));

    /// <summary>
    /// The cache keeps the returned layout: a later call may clear it and rebuild the same object
    /// for another text.
    /// </summary>
    public TextLayout Get(RaylibFont font, string text, float size, float width, bool wrap, float spacing)
    {
        if (font.Generation != generation)
        {
            // The key holds no generation, so layouts measured at the old size would still match.
            Clear();
            generation = font.Generation;
        }
        var key = new Key(text, size, width, wrap, spacing);
        if (layouts.TryGetValue(key, out var layout)) return layout;
        // Empties the whole table: at 1024 entries, a new key ends up alone in it.
        if (layouts.Count >= Limit) Clear();
        layout = spare.Count > 0 ? spare.Pop() : new TextLayout();
        layout.Build(text, font, size, width, wrap, spacing);
        layouts[key] = layout;
        return layout;
    }

    public void Clear()
    {
        foreach (var l in layouts.Values) spare.Push(l);
        layouts.Clear();
    }
}
