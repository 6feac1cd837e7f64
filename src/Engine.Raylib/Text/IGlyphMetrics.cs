namespace Engine.Raylib;

/// <summary>Advance widths of a font, in font pixels at its base size.</summary>
public interface IGlyphMetrics
{
    int BaseSize { get; }
    /// <summary>The em as a share of the font size (1 when the size is the em).</summary>
    float EmPerSize { get; }
    float Advance(int codepoint);
}
