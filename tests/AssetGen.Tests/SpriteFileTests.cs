/*
 * Decodes the generated PNG files and checks them against SpriteCatalog and the way they are
 * shown. Each sprite must have its declared size, enough visible pixels and, unless FullBleed
 * lists it, a nearly clear border. The belt pictures must also repeat vertically without a seam,
 * and the contact sheet must have room for the whole catalog. Alpha feeds the content and border
 * checks, and Distance sets the colour tolerance for the belt tests.
 */
using AssetGen.Sprites;
using SkiaSharp;

namespace AssetGen.Tests;

[Collection(GeneratedAssetsCollection.Name)]
public sealed class SpriteFileTests(GeneratedAssets assets)
{
    /// <summary>Pictures meant to cover their whole rectangle (backgrounds, belt, overlays, full-screen cards).</summary>
    private static readonly HashSet<string> FullBleed =
    [
        "bg_play", "bg_title", "bg_home", "bg_stage", "bg_result", "bg_config", "bg_loading",
        "belt_segment", "belt_tile", "factory_mouth", "Ant_Img", "overlay_dim", "ad_test_interstitial", "ad_test_rewarded",
    ];

    public static TheoryData<string> AllSprites() => [.. AssetCatalog.SpriteNames];

    /// <summary>
    /// ToDictionary throws on a repeated key, so two definitions with the same name make the tests
    /// that use this field fail.
    /// </summary>
    private static readonly Dictionary<string, SpriteDefinition> Definitions = SpriteCatalog.All().ToDictionary(s => s.Name);

    [Theory]
    [MemberData(nameof(AllSprites))]
    public void Sprite_is_a_png_of_its_declared_size_with_alpha(string name)
    {
        var bytes = File.ReadAllBytes(assets.Sprite(name));
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "PNG signature");
        using var codec = SKCodec.Create(new MemoryStream(bytes));
        Assert.NotNull(codec);
        Assert.Equal(SKEncodedImageFormat.Png, codec.EncodedFormat);
        Assert.Equal(Definitions[name].Width, codec.Info.Width);
        Assert.Equal(Definitions[name].Height, codec.Info.Height);
        // An opaque type means the file stores no transparency; full-bleed pictures must store it
        // too.
        Assert.NotEqual(SKAlphaType.Opaque, codec.Info.AlphaType);
        // The checks so far concern the signature and header; decoding the whole picture also
        // exercises the pixel data.
        using var bitmap = SKBitmap.Decode(bytes);
        Assert.NotNull(bitmap);
    }

    [Theory]
    [MemberData(nameof(AllSprites))]
    public void Sprite_has_visible_content_and_is_not_cut_at_its_edges(string name)
    {
        using var bitmap = SKBitmap.Decode(File.ReadAllBytes(assets.Sprite(name)));
        var alpha = Alpha(bitmap);
        // A pixel counts as visible when it is more than half opaque, and over 2% of them must be.
        // A 200 x 200 sprite has 40000 pixels, so it needs at least 801.
        int visible = alpha.Count(a => a > 128);
        Assert.True(visible > alpha.Length / 50, $"only {visible} of {alpha.Length} pixels visible");
        if (FullBleed.Contains(name)) return;
        // an outline or shadow touching the border means the drawing was clipped by the canvas
        int w = bitmap.Width, h = bitmap.Height;
        // Alpha below 24 of 255 is tolerated, so a faint trace at the border passes. The array
        // holds rows of w pixels: in a 4 x 3 picture the bottom pixel at x 1 has index 2 * 4 + 1 =
        // 9.
        for (int x = 0; x < w; x++)
        {
            Assert.True(alpha[x] < 24, $"top edge at x {x} is drawn (alpha {alpha[x]})");
            Assert.True(alpha[(h - 1) * w + x] < 24, $"bottom edge at x {x} is drawn (alpha {alpha[(h - 1) * w + x]})");
        }
        for (int y = 0; y < h; y++)
        {
            Assert.True(alpha[y * w] < 24, $"left edge at y {y} is drawn (alpha {alpha[y * w]})");
            Assert.True(alpha[y * w + w - 1] < 24, $"right edge at y {y} is drawn (alpha {alpha[y * w + w - 1]})");
        }
    }

    [Theory]
    [InlineData("belt_segment")]
    [InlineData("belt_tile")]
    public void Belt_tiles_seamlessly_end_to_end(string name)
    {
        using var bitmap = SKBitmap.Decode(File.ReadAllBytes(assets.Sprite(name)));
        // Each column is judged against its own detail: where rows 0 and 1 differ by 10, the first
        // and last rows may differ by up to 34.
        for (int x = 0; x < bitmap.Width; x++)
        {
            var top = bitmap.GetPixel(x, 0);
            var bottom = bitmap.GetPixel(x, bitmap.Height - 1);
            var below = bitmap.GetPixel(x, 1);
            // the row after the last one is the first row of the next segment: it must continue like row 0 -> row 1
            Assert.True(Distance(top, bottom) <= Distance(top, below) + 24, $"seam at x {x}: {top} vs {bottom}");
        }
    }

    [Fact]
    public void Belt_segment_is_ten_belt_tiles()
    {
        using var segment = SKBitmap.Decode(File.ReadAllBytes(assets.Sprite("belt_segment")));
        using var tile = SKBitmap.Decode(File.ReadAllBytes(assets.Sprite("belt_tile")));
        Assert.Equal(tile.Height * 10, segment.Height);
        // Samples every seventh row and fifth column against the fifth tile of the segment, which
        // starts four tile heights down. A difference of 3 per channel is allowed.
        for (int y = 0; y < tile.Height; y += 7)
            for (int x = 0; x < tile.Width; x += 5)
                Assert.True(Distance(tile.GetPixel(x, y), segment.GetPixel(x, y + tile.Height * 4)) <= 3, $"differs at {x},{y}");
    }

    /// <summary>
    /// Compares areas only, not the layout: 100 sprites would need 4,000,000 pixels. The products
    /// are computed as long, so a large sheet cannot overflow them.
    /// </summary>
    [Fact]
    public void Contact_sheet_is_a_png_large_enough_for_every_sprite()
    {
        using var sheet = SKBitmap.Decode(File.ReadAllBytes(Path.Combine(assets.Root, AssetGenerator.ContactSheetFile)));
        Assert.NotNull(sheet);
        // every sprite gets a cell of at least 200 x 200 pixels
        Assert.True((long)sheet.Width * sheet.Height >= AssetCatalog.SpriteNames.Count * 200L * 200L);
    }

    /// <summary>
    /// Returns one opacity byte per pixel, row by row from the top, so the pixel at x, y is at y *
    /// width + x.
    /// </summary>
    private static byte[] Alpha(SKBitmap bitmap)
    {
        var pixels = bitmap.Pixels;
        var a = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) a[i] = pixels[i].Alpha;
        return a;
    }

    /// <summary>
    /// The largest difference in any single channel, alpha included, rather than a sum: differences
    /// of 10, 4, 0 and 0 give 10.
    /// </summary>
    private static int Distance(SKColor a, SKColor b) =>
        Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha)));
}
