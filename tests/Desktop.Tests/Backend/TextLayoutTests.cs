using Engine.Raylib;

namespace Desktop.Tests.Backend;

public class TextLayoutTests
{
    /// <summary>Every glyph 10 px wide at base size 10 (so advances equal the font size / 10 per glyph); Japanese 20.</summary>
    private sealed class Mono : IGlyphMetrics
    {
        public int BaseSize => 10;
        public float EmPerSize { get; init; } = 0.7f;
        public float Advance(int cp) => cp >= 0x2E80 ? 20 : 10;
    }

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Build(text, new Mono(), 10, width, wrap);
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData("abc", 100, new[] { "abc" })]
    [InlineData("ab\ncd", 100, new[] { "ab", "cd" })]
    [InlineData("ab\n\ncd", 100, new[] { "ab", "", "cd" })]
    [InlineData("hello world", 60, new[] { "hello", "world" })]          // Latin breaks after the space
    [InlineData("hello wonderful", 120, new[] { "hello", "wonderful" })] // the word moves whole
    [InlineData("abcdefgh", 40, new[] { "abcd", "efgh" })]               // a long word breaks where it must
    [InlineData("あいうえお", 60, new[] { "あいう", "えお" })]            // Japanese breaks anywhere
    [InlineData("あいう。えお", 60, new[] { "あいう。", "えお" })]        // never a full stop at a line start
    [InlineData("じゃがいも", 30, new[] { "じゃ", "が", "い", "も" })]      // small kana stays with its syllable
    [InlineData("ab  ", 100, new[] { "ab" })]
    public void Breaks_lines(string text, float width, string[] expected) => Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Without_wrapping_only_line_breaks_count()
    {
        Assert.Equal(["abcdefgh", "ij"], Lines("abcdefgh\nij", 20, wrap: false));
    }

    [Fact]
    public void Measures_lines_and_block()
    {
        var layout = new TextLayout();
        layout.Build("ab\nあいう", new Mono(), 20, 0, wrap: false, lineSpacing: 1.5f);
        Assert.Equal([40f, 120f], layout.Lines.Select(l => l.Width));
        Assert.Equal(120, layout.Width);
        Assert.Equal(30, layout.LineHeight);
        Assert.Equal(30 + 20, layout.Height);
    }

    [Theory]
    [InlineData(0.7f, 20f)]  // a tall line box (Noto): lines one box apart
    [InlineData(1.0f, 24f)]  // the box is the em (IPAex): at least 1.2 em apart
    public void Lines_keep_a_readable_distance(float emPerSize, float lineHeight)
    {
        var layout = new TextLayout();
        layout.Build("a\nb", new Mono { EmPerSize = emPerSize }, 20, 0, wrap: false);
        Assert.Equal(lineHeight, layout.LineHeight, 3);
    }

    [Fact]
    public void Surrogate_pairs_are_one_glyph()
    {
        var lines = Lines("a😀b", 30);
        Assert.Equal(["a😀", "b"], lines);
    }
}
