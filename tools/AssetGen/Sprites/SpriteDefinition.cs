using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>One sprite: its file name, pixel size and how to draw it onto a transparent canvas.</summary>
public sealed record SpriteDefinition(string Name, int Width, int Height, Action<SKCanvas> Draw);
