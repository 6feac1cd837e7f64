/*
 * Runs AudioChecks on signals with a known answer: a sine of whole cycles, sines cut inside a
 * cycle, and silence.
 */
namespace AssetGen.Tests;

/// <summary>The seam checks must notice a real click, or the loop tests prove nothing.</summary>
public sealed class AudioChecksTests
{
    private static short[] Sine(int length, double cycles, double phase = 0) =>
        [.. Enumerable.Range(0, length).Select(i => (short)(12000 * Math.Sin(2 * Math.PI * (cycles * i / length) + phase)))];

    [Fact]
    public void Whole_cycles_loop_seamlessly()
    {
        var x = Sine(44100, 220);
        Assert.True(AudioChecks.SeamRatio(x) <= 1.0);
        Assert.True(AudioChecks.SeamSlopeRatio(x) <= 1.0);
    }

    /// <summary>
    /// At 220.5 cycles the ends nearly meet at zero but the direction reverses, which the slope
    /// ratio catches; at 220.25 the wave stops near its peak of 12000 and jumps to 0.
    /// </summary>
    [Theory]
    [InlineData(220.5)]
    [InlineData(220.25)]
    public void A_cut_inside_a_cycle_is_a_click(double cycles)
    {
        var x = Sine(44100, cycles);
        Assert.True(AudioChecks.SeamRatio(x) > 1.0 || AudioChecks.SeamSlopeRatio(x) > 1.0);
    }

    [Fact]
    public void Silence_is_reported_as_quiet()
    {
        // With an RMS of 0 only the 1e-12 term is left, which gives -240 dB.
        Assert.True(AudioChecks.RmsDb(new short[1000]) < -100);
    }
}
