/*
 * Tests the drawing helpers in memory: which characters StrokeFont accepts, how large an outline
 * comes out, and whether Rng depends on its seed alone.
 */
using AssetGen.Drawing;

namespace AssetGen.Tests;

public sealed class DrawingTests
{
    [Fact]
    public void Stroke_font_draws_every_character_the_score_and_label_sprites_use()
    {
        foreach (char c in "0123456789+-!?.:/xABCDEFGHIJKLMNOPQRSTUVWXYZ ")
            Assert.True(StrokeFont.Supports(c), $"'{c}'");
        using var path = StrokeFont.Outline("+36", 0, 0, 100, 20);
        // Lower bounds only: glyph shapes may change, but an empty or collapsed outline fails.
        Assert.True(path.Bounds.Width > 150 && path.Bounds.Height > 90);
    }

    [Fact]
    public void Stroke_font_rejects_characters_it_cannot_draw()
    {
        Assert.Throws<ArgumentException>(() => StrokeFont.Outline("ぺ", 0, 0, 100, 20));
    }

    [Fact]
    public void Seeded_generator_repeats_its_sequence()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextULong(), b.NextULong());
        // Without this, a generator that ignored its seed would pass the loop above.
        Assert.NotEqual(new Rng(1).NextULong(), new Rng(2).NextULong());
    }
}
