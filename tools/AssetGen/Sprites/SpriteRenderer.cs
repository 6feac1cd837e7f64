/*
 * Turns a definition into an image by running its draw callback on a fresh surface, and separately
 * encodes an image to PNG bytes.
 */
using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>Draws a sprite into pixels and encodes it as PNG.</summary>
public static class SpriteRenderer
{
    public static SKImage Render(SpriteDefinition definition)
    {
        var info = new SKImageInfo(definition.Width, definition.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"no surface for {definition.Name}");
        surface.Canvas.Clear(SKColors.Transparent);
        definition.Draw(surface.Canvas);
        surface.Canvas.Flush();
        // The snapshot outlives the surface disposed here; the caller must dispose it.
        return surface.Snapshot();
    }

    public static byte[] EncodePng(SKImage image)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("PNG encoding failed");
        // Copies the bytes out before the native data is released.
        return data.ToArray();
    }
}
