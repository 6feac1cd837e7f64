/*
 * Tests the synthesis and mastering code on small inputs built in each test, without the generated
 * asset files. The tests go from note names through songs rendered as loops to WAV encoding and
 * the final loudness. ToLoudness is given LoudnessMeter to work with, but its result is measured
 * with Loudness, so the meter does not confirm itself.
 */
using AssetGen.Audio;

namespace AssetGen.Tests;

public sealed class SynthesisTests
{
    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.63)]
    [InlineData("F#5", 78, 739.99)]
    [InlineData("Bb3", 58, 233.08)]
    [InlineData("C-1", 0, 8.18)]
    public void Note_names_give_midi_numbers_and_frequencies(string note, int midi, double hz)
    {
        Assert.Equal(midi, Pitch.Midi(note));
        // The tolerance is absolute, so 1 % is taken from the frequency itself: 4.4 Hz at A4, but
        // only 0.08 Hz at C-1.
        Assert.Equal(hz, Pitch.Hz(note), 0.01 * hz);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("Cx4")]
    public void Bad_note_names_are_rejected(string note) => Assert.Throws<FormatException>(() => Pitch.Midi(note));

    [Fact]
    public void Wrapping_adds_the_tail_onto_the_start()
    {
        var loop = Mastering.Wrap([1, 2, 3, 4, 5, 6, 7], 3);
        // Index i lands on i % 3, so the tail may be longer than the loop: index 6 wraps twice and
        // adds its 7 to the 1 and 4 at the start.
        Assert.Equal([1 + 4 + 7, 2 + 5, 3 + 6], loop);
    }

    [Fact]
    public void A_note_ringing_past_the_loop_end_continues_at_its_start()
    {
        // one long note in the last step of a one-bar loop: its ring must be heard at the start
        var song = new Song(stepSamples: 1000, stepsPerBar: 4);
        // The note begins in the fourth step, at sample 3000 of 4000, so the first 500 samples can
        // hold only sound that has wrapped.
        song.Add(new Marimba(0.2f), ". . . A4", gain: 1f, send: 0f);
        var loop = song.RenderLoop(tailSeconds: 1f);
        Assert.Equal(4000, loop.Length);
        Assert.True(loop.Take(500).Max(Math.Abs) > 0.2f, "the tail did not wrap");
    }

    [Fact]
    public void Bars_with_the_wrong_number_of_steps_are_rejected()
    {
        var song = new Song(stepSamples: 100, stepsPerBar: 4);
        // The first bar has three steps instead of four. Add must accept it, since only RenderLoop
        // stands inside the Throws.
        song.Add(new Marimba(), "A4 . . | A4 . . .", gain: 1f);
        Assert.Throws<FormatException>(() => song.RenderLoop(0.1f));
    }

    [Fact]
    public void Wav_encoding_round_trips_and_clamps()
    {
        var clip = WavClip.Read(WavFile.Encode([0f, 0.5f, -0.5f, 1f, -1f, 2f, -3f]));
        Assert.Equal(44100, clip.SampleRate);
        // Full scale is 32767 on both sides: 0.5 gives 16383.5 and is rounded to 16384, while 2
        // and -3 stop at the limits.
        Assert.Equal([0, 16384, -16384, 32767, -32767, 32767, -32767], clip.Samples.Select(s => (int)s).ToArray());
    }

    [Theory]
    // a soft tone is simply turned up or down to the loudness
    [InlineData("sine", 0.01f, -12.0)]
    [InlineData("sine", 0.9f, -20.0)]
    // a sound whose peaks stand far above its body reaches the loudness with its peaks bent under the ceiling
    [InlineData("spiky", 0.05f, -12.0)]
    [InlineData("spiky", 0.05f, -9.0)]
    public void Sounds_are_brought_to_a_loudness_with_no_peak_over_the_ceiling(string kind, float level, double target)
    {
        // The spiky sound adds 12 to the first 40 of every 4410 samples, so its peaks reach up to
        // 13 times the level, about 0.65 for a level of 0.05.
        var x = Enumerable.Range(0, 44100).Select(i =>
            level * (MathF.Sin(i * 0.07f) + (kind == "spiky" && i % 4410 < 40 ? 12f : 0f))).ToArray();
        var y = Mastering.ToLoudness(x, LoudnessMeter.MomentaryMax, target);
        var measured = Loudness.MomentaryMax([.. y.Select(v => (double)v)], 44100);
        Assert.Equal(target, measured, 0.3);
        Assert.True(y.Max(Math.Abs) <= MathF.Pow(10, Mastering.CeilingDb / 20) + 1e-6f, $"peak {y.Max(Math.Abs)}");
    }

    [Fact]
    public void One_shots_are_normalised_below_the_ceiling_and_end_at_zero()
    {
        // The sine swings up to 3.5 and starts at 0.5, so neither the low peak nor the zero at the
        // start can come from the input. A limit of -1.4 dB is a factor of about 0.85.
        var x = Enumerable.Range(0, 44100).Select(i => 3f * MathF.Sin(i * 0.05f) + 0.5f).ToArray();
        var y = Mastering.OneShot(x);
        Assert.True(y.Max(Math.Abs) <= MathF.Pow(10, -1.4f / 20));
        Assert.Equal(0f, y[0]);
        Assert.Equal(0f, y[^1]);
    }
}
