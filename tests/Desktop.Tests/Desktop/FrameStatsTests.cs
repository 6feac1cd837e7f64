using System.Globalization;
using System.Text.RegularExpressions;
using PotatoFactory.Desktop;

namespace Desktop.Tests.Desktop;

/// <summary>The --stats line: frame rate and frame-time percentiles over each five-second window.</summary>
public sealed class FrameStatsTests
{
    private static List<string> Feed(IEnumerable<double> frameMs, int capacity = 16384)
    {
        var lines = new List<string>();
        var stats = new FrameStats(lines.Add, capacity);
        double t = 100;
        stats.Tick(t);
        foreach (var ms in frameMs)
        {
            t += ms / 1000;
            stats.Tick(t);
        }
        return lines;
    }

    private static double Field(string line, string name) =>
        double.Parse(Regex.Match(line, name + @" (\d+(\.\d+)?) ms").Groups[1].Value, CultureInfo.InvariantCulture);

    public static TheoryData<double[], double, double, double> Windows => new()
    {
        // One slow frame in a hundred is beyond the 99th percentile.
        { Enumerable.Repeat(10.0, 499).Append(60).ToArray(), 10, 10, 60 },
        // Three in two hundred and fifty are not.
        { new[] { 35.0, 35, 35 }.Concat(Enumerable.Repeat(20.0, 247)).ToArray(), 20, 35, 35 },
        // An even count takes the middle two for the median.
        { Enumerable.Repeat(4.0, 250).Concat(Enumerable.Repeat(8.0, 250)).Concat([2600.0]).ToArray(), 8, 8, 2600 },
        { Enumerable.Repeat(17.0, 300).ToArray(), 17, 17, 17 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_line_gives_median_p99_and_longest_frame(double[] frameMs, double median, double p99, double longest)
    {
        var line = Assert.Single(Feed(frameMs));
        Assert.Equal(median, Field(line, "median"), 1);
        Assert.Equal(p99, Field(line, "p99"), 1);
        Assert.Equal(longest, Field(line, "longest"), 1);
        double seconds = frameMs.Sum() / 1000;
        var fps = double.Parse(Regex.Match(line, @"Frames: (\d+\.\d) per second").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(fps, frameMs.Length / seconds - 0.051, frameMs.Length / seconds + 0.051);
    }

    [Fact]
    public void Nothing_is_reported_before_five_seconds_and_each_window_starts_afresh()
    {
        Assert.Empty(Feed(Enumerable.Repeat(20.0, 240)));
        var lines = Feed(Enumerable.Repeat(20.0, 260).Concat(Enumerable.Repeat(40.0, 125)));
        Assert.Equal(2, lines.Count);
        Assert.Equal(20, Field(lines[0], "longest"), 1);
        Assert.Equal(40, Field(lines[1], "median"), 1);
    }

    [Fact]
    public void More_frames_than_the_buffer_holds_still_give_the_percentiles_of_a_fair_sample()
    {
        // 64 slots for about 560 frames, every tenth slow: the sample keeps about the same share of slow frames.
        var line = Assert.Single(Feed(Enumerable.Range(0, 600).Select(i => i % 10 == 0 ? 45.0 : 5.0), capacity: 64));
        Assert.Equal(5, Field(line, "median"), 1);
        Assert.Equal(45, Field(line, "p99"), 1);
        Assert.Equal(45, Field(line, "longest"), 1);
    }
}
