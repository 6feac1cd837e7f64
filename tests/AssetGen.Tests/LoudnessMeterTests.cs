/*
 * Checks the measuring code in Loudness and EnergyBands against sine tones whose correct readings
 * can be worked out by hand. Sine builds the signals, and each test compares a measurement with a
 * reference value or range. No generated asset is involved, so a failure here points to the meters
 * and not to the sounds.
 */
namespace AssetGen.Tests;

/// <summary>The loudness and spectrum measures must agree with their references, or the sound tests prove nothing.</summary>
public sealed class LoudnessMeterTests
{
    /// <summary>
    /// Samples are in full-scale units and are not rounded to 16 bits, so quiet tones carry no
    /// quantisation noise.
    /// </summary>
    private static double[] Sine(double amplitude, double hz, double seconds, int rate = 48000) =>
        [.. Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * Math.Sin(2 * Math.PI * hz * i / rate))];

    private static double Db(double amplitude) => 20 * Math.Log10(amplitude);

    [Theory]
    // a 1 kHz sine at full scale reads -3.01 LUFS on one channel (BS.1770's reference point), at any sample rate
    [InlineData(1.0, 48000, -3.01)]
    [InlineData(0.1, 48000, -23.01)]
    [InlineData(0.1, 44100, -23.01)]
    [InlineData(0.01, 44100, -43.01)]
    public void A_1kHz_sine_reads_its_reference_loudness(double amplitude, int rate, double lufs)
    {
        var x = Sine(amplitude, 1000, 3, rate);
        // A sine's mean square is half its squared amplitude, which is -3.01 dB at full scale;
        // amplitude 0.1 lowers that by 20 dB to -23.01.
        Assert.Equal(lufs, Loudness.Integrated(x, rate), 0.1);
        Assert.Equal(lufs, Loudness.MomentaryMax(x, rate), 0.1);
    }

    [Theory]
    // K-weighting: the highs count more, the deep lows much less, relative to 1 kHz
    [InlineData(4000, 2.5, 4.5)]
    [InlineData(100, -2.5, -1.0)]
    [InlineData(25, -20, -4)]
    public void Loudness_weights_frequencies_as_the_ear_does(double hz, double min, double max)
    {
        double at1k = Loudness.Integrated(Sine(0.1, 1000, 2, 44100), 44100);
        double at = Loudness.Integrated(Sine(0.1, hz, 2, 44100), 44100);
        // Both tones have the same amplitude, so the difference leaves only the weighting.
        Assert.InRange(at - at1k, min, max);
    }

    [Fact]
    public void Integrated_loudness_gates_out_the_quiet_stretches()
    {
        // EBU Tech 3341 style: -36 / -23 / -36 dB stretches read as the -23 part alone
        var x = Sine(Math.Pow(10, -36 / 20.0), 1000, 3, 44100)
            .Concat(Sine(Math.Pow(10, -23 / 20.0), 1000, 8, 44100))
            .Concat(Sine(Math.Pow(10, -36 / 20.0), 1000, 3, 44100)).ToArray();
        // The quiet parts read about -39.0 and the loud part -26.0. The mean power of all blocks
        // is near -28.3, which puts the gate near -38.3, just above the quiet parts.
        Assert.Equal(-23.0 - 3.01, Loudness.Integrated(x, 44100), 0.15);
        // while two levels 6 dB apart are both kept, and averaged by power
        var y = Sine(Math.Pow(10, -26 / 20.0), 1000, 3, 44100).Concat(Sine(Math.Pow(10, -20 / 20.0), 1000, 3, 44100)).ToArray();
        // The power mean is about -22.04 dB, so -25.05 LUFS is expected; averaging the decibels
        // would give -26.01.
        double expected = 10 * Math.Log10((Math.Pow(10, -2.6) + Math.Pow(10, -2.0)) / 2) - 3.01;
        Assert.Equal(expected, Loudness.Integrated(y, 44100), 0.15);
    }

    [Fact]
    public void Silence_around_a_sound_changes_its_integrated_loudness_not_at_all()
    {
        var tone = Sine(0.2, 1000, 10, 44100);
        var padded = new double[44100 * 3].Concat(tone).Concat(new double[44100 * 3]).ToArray();
        // Blocks of pure silence fall under the -70 gate. The six blocks that straddle an edge are
        // kept and pull the result down by about 0.13 dB, which the tolerance has to cover.
        Assert.Equal(Loudness.Integrated(tone, 44100), Loudness.Integrated(padded, 44100), 0.15);
    }

    [Fact]
    public void Momentary_max_finds_a_short_loud_burst()
    {
        var x = Sine(0.01, 1000, 4, 44100);
        // The burst starts at 2 s and lasts 0.4 s, exactly one block on the 100 ms grid, so one
        // block holds nothing else. Its amplitude is 0.01 * 30 = 0.3.
        for (int i = 88200; i < 88200 + 17640; i++) x[i] *= 30;
        Assert.Equal(Db(0.3) - 3.01, Loudness.MomentaryMax(x, 44100), 0.2);
        Assert.Equal(-43.01, Loudness.MomentaryMax(x[..88200], 44100), 0.1);
    }

    [Theory]
    // a small speaker keeps the mids and loses the lows
    [InlineData(1000, -0.3, 0.1)]
    [InlineData(300, -4, -2)]
    [InlineData(100, -60, -30)]
    public void The_small_speaker_filter_takes_away_the_lows(double hz, double min, double max)
    {
        var x = Sine(0.1, hz, 2, 44100);
        // Negative when the filter takes energy away: about -3 dB at its 300 Hz corner. Were the
        // filtered tone to drop under the -70 gate, the result would be negative infinity and fail
        // the range.
        double loss = Loudness.Integrated(Loudness.SmallSpeaker(x, 44100), 44100) - Loudness.Integrated(x, 44100);
        Assert.InRange(loss, min, max);
    }

    [Theory]
    [InlineData(100, 1000, 0, 200, 0.5)]
    [InlineData(100, 1000, 300, 22050, 0.5)]
    [InlineData(100, 150, 300, 22050, 0.0)]
    [InlineData(2000, 3000, 300, 22050, 1.0)]
    public void Energy_shares_split_a_two_tone_mix_by_frequency(double a, double b, double from, double to, double share)
    {
        // Equal amplitudes give each tone half the energy, so a band holding one of them has a
        // share of 0.5.
        var x = Sine(0.3, a, 2, 44100).Zip(Sine(0.3, b, 2, 44100), (u, v) => u + v).ToArray();
        Assert.Equal(share, EnergyBands.Share(x, 44100, from, to), 0.02);
    }

    [Fact]
    public void Colour_distance_tells_a_dark_sound_from_a_bright_one()
    {
        var dark = Sine(0.3, 200, 2, 44100);
        var bright = Sine(0.3, 3000, 2, 44100);
        // A third of the amplitude and a slightly different pitch must not matter: profiles are
        // relative to total energy, and 200 and 210 Hz both lie in the 125 to 250 Hz band.
        var dark2 = Sine(0.1, 210, 2, 44100);
        Assert.True(EnergyBands.ColourDistance(dark, bright, 44100) > 3);
        Assert.True(EnergyBands.ColourDistance(dark, dark2, 44100) < 0.5);
        // The factor works out at 5, well below the true ratio of about 3000 / 200 = 15.
        Assert.True(EnergyBands.Centroid(bright, 44100) > 10 * EnergyBands.Centroid(dark, 44100) / 2);
    }
}
