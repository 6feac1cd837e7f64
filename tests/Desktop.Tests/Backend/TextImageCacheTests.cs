/*
 * Checks the keys, the filter and the entry lifetime of TextImageCache without drawing anything.
 * Outlined builds the draw command that the tests vary a property or two at a time. KeyOf turns it
 * into a key, and Touch trades the key for a cache entry. The lifetime tests follow the order of a
 * frame: BeginFrame first, then Touch for each text drawn, then Sweep.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Desktop.Tests.Backend;

/// <summary>Which outlined texts get an image of their own, and when an image can be reused or given back.</summary>
public sealed class TextImageCacheTests
{
    /// <summary>
    /// The outline alpha is multiplied by the text alpha, as in a real fade. At alpha 0.4 both
    /// colours drop to 0.4 and their ratio stays 1, while outlineAlpha 0.5 changes the ratio
    /// itself.
    /// </summary>
    private static DrawCommand Outlined(string text = "スコア 120", float alpha = 1f, float outlineAlpha = 1f, float size = 40) => new()
    {
        Kind = DrawKind.Text,
        Text = text,
        Center = new Vector2(540, 200),
        Size = new Vector2(600, 80),
        Color = new Color(1, 1, 1, alpha),
        FontSize = size,
        OutlineWidth = 4,
        OutlineColor = new Color(0.3f, 0.1f, 0, outlineAlpha * alpha),
    };

    [Fact]
    public void A_fading_text_keeps_its_key_while_other_changes_make_a_new_one()
    {
        var key = TextImageCache.KeyOf(Outlined(), 0.5f);
        Assert.Equal(key, TextImageCache.KeyOf(Outlined(alpha: 0.4f), 0.5f));
        Assert.Equal(key, TextImageCache.KeyOf(Outlined() with { Center = new Vector2(10, 10), Rotation = 30 }, 0.5f));
        Assert.NotEqual(key, TextImageCache.KeyOf(Outlined(outlineAlpha: 0.5f), 0.5f));
        Assert.NotEqual(key, TextImageCache.KeyOf(Outlined("スコア 130"), 0.5f));
        Assert.NotEqual(key, TextImageCache.KeyOf(Outlined(size: 44), 0.5f));
        Assert.NotEqual(key, TextImageCache.KeyOf(Outlined(), 1f));
    }

    [Theory]
    [InlineData(false, false, 4, false)]
    [InlineData(true, false, 0, true)]
    [InlineData(false, true, 0, true)]
    [InlineData(false, false, 0, false)]
    public void Only_bold_or_visibly_outlined_texts_are_wanted(bool bold, bool outline, float transparentOutline, bool wanted)
    {
        var d = Outlined() with { Bold = bold, OutlineWidth = outline || transparentOutline > 0 ? 4 : 0 };
        // An outline can have width 4 and still be invisible through zero alpha, so the filter
        // must look at both values.
        if (!outline) d.OutlineColor = new Color(0, 0, 0, 0);
        Assert.Equal(wanted, TextImageCache.Wanted(in d));
    }

    [Fact]
    public void A_text_is_steady_after_two_frames_in_a_row_and_a_gap_starts_the_count_again()
    {
        using var cache = new TextImageCache();
        var key = TextImageCache.KeyOf(Outlined(), 0.5f);
        var seen = new List<bool>();
        // Drawn on frames 1, 2, (twice on 2), 4, 5: steady on 2, again on 5.
        foreach (var drawn in new[] { true, true, false, true, true })
        {
            cache.BeginFrame();
            if (!drawn) { seen.Add(false); continue; }
            var e = cache.Touch(key);
            // This is the second frame. A repeated Touch must return the same entry without
            // counting as another frame.
            if (seen.Count == 1) Assert.Same(e, cache.Touch(key));
            seen.Add(TextImageCache.Steady(e));
        }
        Assert.Equal([false, true, false, false, true], seen);
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void Texts_no_longer_drawn_are_forgotten_and_their_entries_reused()
    {
        using var cache = new TextImageCache();
        var gone = cache.Touch(TextImageCache.KeyOf(Outlined("まえ"), 0.5f));
        for (int f = 0; f < 200; f++)
        {
            cache.BeginFrame();
            cache.Touch(TextImageCache.KeyOf(Outlined("いま"), 0.5f));
            cache.Sweep();
        }
        Assert.Equal(1, cache.Count);
        // A swept entry object is handed to a different text, so a reference kept across Sweep may
        // no longer describe its old text.
        Assert.Same(gone, cache.Touch(TextImageCache.KeyOf(Outlined("つぎ"), 0.5f)));
        Assert.Equal(2, cache.Count);
    }
}
