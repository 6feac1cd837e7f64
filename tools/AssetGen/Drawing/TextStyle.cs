using SkiaSharp;

namespace AssetGen.Drawing;

/// <summary>Look of a piece of lettering: gradient fill, dark outline, optional light rim and shadow.</summary>
public sealed record TextStyle(SKColor Top, SKColor Bottom)
{
    public SKColor OutlineColor { get; init; } = Palette.Outline;
    public float Outline { get; init; } = 7f;
    public SKColor? Rim { get; init; }
    public float RimWidth { get; init; } = 6f;
    public float ShadowDy { get; init; } = 6f;
    public float ShadowAlpha { get; init; } = 0.35f;
    public float Shine { get; init; } = 0.45f;

    public static TextStyle Solid(SKColor c) => new(Palette.Lighten(c, 0.3f), Palette.Darken(c, 0.12f));
}
