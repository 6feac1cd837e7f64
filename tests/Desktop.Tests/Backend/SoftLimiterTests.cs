using Engine.Raylib;

namespace Desktop.Tests.Backend;

public sealed class SoftLimiterTests
{
    private const int Rate = 44100;

    /// <summary>Stereo frames of a sine at the given amplitude, both channels alike.</summary>
    private static float[] Sine(float amplitude, double hz, double seconds)
    {
        var x = new float[(int)(seconds * Rate) * 2];
        for (int i = 0; i < x.Length / 2; i++) x[2 * i] = x[2 * i + 1] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / Rate);
        return x;
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.79f)]
    public void A_mix_below_the_threshold_passes_untouched(float amplitude)
    {
        var x = Sine(amplitude, 440, 0.5);
        var y = (float[])x.Clone();
        new SoftLimiter(Rate).Process(y, 2);
        Assert.Equal(x, y);
    }

    [Theory]
    [InlineData(0.9f, 110)]
    [InlineData(1.0f, 440)]
    [InlineData(2.5f, 440)]
    [InlineData(6.0f, 3000)]
    public void No_mix_however_loud_reaches_full_scale(float amplitude, double hz)
    {
        var y = Sine(amplitude, hz, 1.0);
        new SoftLimiter(Rate).Process(y, 2);
        float peak = y.Max(Math.Abs);
        Assert.True(peak <= SoftLimiter.Ceiling, $"peak {peak}");
        Assert.True(peak > SoftLimiter.Threshold * 0.9f, $"peak {peak}: the limiter crushed the sound");
    }

    [Fact]
    public void A_loud_stretch_is_turned_down_then_the_gain_comes_back()
    {
        // Three copies of a sound stacked (too loud), then a quiet sound: the quiet one must come back to full level.
        var loud = Sine(2.4f, 300, 0.3);
        var quiet = Sine(0.3f, 300, 1.0);
        var mix = loud.Concat(quiet).ToArray();
        var limiter = new SoftLimiter(Rate);
        limiter.Process(mix, 2);
        float lastQuarter = mix[^(Rate / 2)..].Max(Math.Abs);
        Assert.InRange(lastQuarter, 0.299f, 0.301f);
        Assert.InRange(limiter.Gain, 0.995f, 1f);
        // while loud, the gain (not the knee) did most of the work: the wave keeps its shape
        float lateInLoud = mix[(int)(0.25 * Rate * 2)..(int)(0.3 * Rate * 2)].Max(Math.Abs);
        Assert.InRange(lateInLoud, SoftLimiter.Threshold * 0.95f, SoftLimiter.Threshold * 1.02f);
    }

    [Fact]
    public void Channels_share_one_gain()
    {
        var x = new float[2 * Rate];
        for (int i = 0; i < Rate; i++) { x[2 * i] = 2f * (float)Math.Sin(i * 0.05); x[2 * i + 1] = 0.2f * (float)Math.Sin(i * 0.05); }
        new SoftLimiter(Rate).Process(x, 2);
        // late in the clip the quiet right channel is turned down with the loud left one
        int i0 = Rate - 200;
        float right = Enumerable.Range(i0, 200).Max(i => Math.Abs(x[2 * i + 1]));
        Assert.InRange(right, 0.05f, 0.1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.8f, -0.8f)]
    public void The_knee_is_the_identity_below_the_threshold(float x, float expected) =>
        Assert.Equal(expected, SoftLimiter.Bend(x));

    [Fact]
    public void The_knee_rises_steadily_and_stays_under_the_ceiling()
    {
        float previous = SoftLimiter.Threshold;
        for (float x = SoftLimiter.Threshold + 0.01f; x < 20f; x += 0.01f)
        {
            float y = SoftLimiter.Bend(x);
            Assert.True(y >= previous && y <= SoftLimiter.Ceiling, $"bend({x}) = {y}");
            Assert.Equal(-y, SoftLimiter.Bend(-x));
            previous = y;
        }
    }
}
