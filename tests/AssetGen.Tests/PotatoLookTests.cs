/*
 * Measures how far potato sprites differ on screen by comparing pixels after AsSeen has shrunk
 * them and laid them over one flat colour. Any two belt looks must differ by more than a minimum,
 * while a held look must stay within a band around its belt look. MeanDifference supplies the
 * figure for both, on a scale of 0 to 255.
 */
using SkiaSharp;

namespace AssetGen.Tests;

/// <summary>The player sorts potatoes at a glance, at half size in a 540 x 960 window.</summary>
[Collection(GeneratedAssetsCollection.Name)]
public sealed class PotatoLookTests(GeneratedAssets assets)
{
    private static readonly string[] BeltLooks = ["ptt_1002_00_0", "ptt_1002_00_1", "ptt_1002_00_2", "ptt_1002_00_3", "ptt_1002_00_4", "ptt_1002_00_5"];

    /// <summary>The sprite as the window shows it: scaled to half, over a mid-grey belt.</summary>
    private SKColor[] AsSeen(string name)
    {
        using var full = SKBitmap.Decode(File.ReadAllBytes(assets.Sprite(name)));
        var info = new SKImageInfo(full.Width / 2, full.Height / 2, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var half = new SKBitmap(info);
        using (var canvas = new SKCanvas(half))
        {
            canvas.Clear(new SKColor(0x48, 0x44, 0x48));
            using var image = SKImage.FromBitmap(full);
            canvas.DrawImage(image, new SKRect(0, 0, info.Width, info.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        return half.Pixels;
    }

    /// <summary>
    /// Averages the absolute red, green and blue differences; a change of 30 in red alone on every
    /// pixel gives 10. Both arrays must come from sprites of one size, as pixels are paired by
    /// index. Areas transparent in both sprites show the same background and pull the mean down.
    /// </summary>
    private static double MeanDifference(SKColor[] a, SKColor[] b)
    {
        double sum = 0;
        for (int i = 0; i < a.Length; i++)
            sum += Math.Abs(a[i].Red - b[i].Red) + Math.Abs(a[i].Green - b[i].Green) + Math.Abs(a[i].Blue - b[i].Blue);
        return sum / (a.Length * 3.0);
    }

    public static TheoryData<string, string> BeltLookPairs()
    {
        var data = new TheoryData<string, string>();
        // Starting j after i yields each pair once and no look against itself: six looks make 15
        // pairs.
        for (int i = 0; i < BeltLooks.Length; i++)
            for (int j = i + 1; j < BeltLooks.Length; j++) data.Add(BeltLooks[i], BeltLooks[j]);
        return data;
    }

    [Theory]
    [MemberData(nameof(BeltLookPairs))]
    public void Two_belt_looks_differ_clearly(string a, string b)
    {
        double difference = MeanDifference(AsSeen(a), AsSeen(b));
        Assert.True(difference > 12, $"{a} and {b} differ by only {difference:F1} per channel");
    }

    [Theory]
    [InlineData("ptt_1002_00_1", "ptt_1002_01_1")]
    [InlineData("ptt_1002_00_2", "ptt_1002_01_2")]
    [InlineData("ptt_1002_00_3", "ptt_1002_01_3")]
    [InlineData("ptt_1002_00_4", "ptt_1002_01_4")]
    [InlineData("ptt_1002_00_5", "ptt_1002_01_5")]
    public void Held_look_changes_the_face_but_keeps_the_potato(string belt, string held)
    {
        double difference = MeanDifference(AsSeen(belt), AsSeen(held));
        // The lower bound fails a held sprite that is nearly the same picture, the upper one a
        // sprite that no longer resembles its belt look.
        Assert.InRange(difference, 1.5, 25);
    }
}
