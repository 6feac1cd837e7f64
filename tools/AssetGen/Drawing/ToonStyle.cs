using SkiaSharp;

namespace AssetGen.Drawing;

/// <summary>How a cartoon shape is painted: body colour, shading, outline and drop shadow.</summary>
public sealed record ToonStyle(SKColor Body)
{
    public SKColor? Light { get; init; }
    public SKColor? Dark { get; init; }
    public SKColor OutlineColor { get; init; } = Palette.Outline;
    public float Outline { get; init; } = 6f;
    public bool Shadow { get; init; } = true;
    public float ShadowDy { get; init; } = 6f;
    public float ShadowBlur { get; init; } = 4f;
    public float ShadowAlpha { get; init; } = 0.3f;
    /// <summary>Width of the darker crescent along the lower right edge; 0 for none.</summary>
    public float CoreShade { get; init; } = 0.12f;
    public float Highlight { get; init; } = 0.55f;

    public SKColor LightColor => Light ?? Palette.Lighten(Body, 0.35f);
    public SKColor DarkColor => Dark ?? Palette.Darken(Body, 0.28f);
}
