/*
 * Reads the generated WAV files back and checks their format, level, length and edges. Names in
 * SoundCatalog.MusicNames get the loop checks and the remaining names of AssetCatalog.SoundNames
 * the effect checks, so a new catalog entry is covered without a change here. Effects and Music
 * also feed theories in SoundLoudnessTests, and Music those in MusicFormTests, so changing either
 * list changes what is tested there.
 */
using AssetGen.Audio;

namespace AssetGen.Tests;

[Collection(GeneratedAssetsCollection.Name)]
public sealed class SoundFileTests(GeneratedAssets assets)
{
    /// <summary>
    /// Except is a set difference: a name listed twice in the catalog would be tested once.
    /// </summary>
    public static TheoryData<string> Effects() => [.. AssetCatalog.SoundNames.Except(SoundCatalog.MusicNames)];

    public static TheoryData<string> Music() => [.. SoundCatalog.MusicNames];

    public static TheoryData<string> AllSounds() => [.. AssetCatalog.SoundNames];

    private WavClip Load(string name) => WavClip.Read(File.ReadAllBytes(assets.Sound(name)));

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Sound_is_44k_16bit_mono_pcm(string name)
    {
        var clip = Load(name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(16, clip.BitsPerSample);
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Sound_is_audible_without_clipping_or_offset(string name)
    {
        var samples = Load(name).Samples;
        Assert.True(AudioChecks.PeakDb(samples) < -1.0, $"peak {AudioChecks.PeakDb(samples):F2} dBFS");
        Assert.True(AudioChecks.RmsDb(samples) > -40, $"rms {AudioChecks.RmsDb(samples):F1} dBFS: nearly silent");
        Assert.True(Math.Abs(AudioChecks.Mean(samples)) < 0.002, $"DC offset {AudioChecks.Mean(samples):F4}");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_lasts_45_to_90_seconds(string name)
    {
        double seconds = Load(name).Seconds;
        Assert.InRange(seconds, 45, 90);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_is_short_and_starts_and_ends_at_silence(string name)
    {
        var clip = Load(name);
        Assert.InRange(clip.Seconds, 0.05, 3.0);
        // Samples are 16-bit steps, so 100 is about 0.3 % of the full scale of 32767, or some -50
        // dB.
        Assert.True(Math.Abs(clip.Samples[0]) < 100 && Math.Abs(clip.Samples[^1]) < 100,
            $"edges {clip.Samples[0]} / {clip.Samples[^1]} would click");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_loop_seam_has_no_click(string name)
    {
        var samples = Load(name).Samples;
        Assert.True(AudioChecks.SeamRatio(samples) <= 1.0, $"seam jump ratio {AudioChecks.SeamRatio(samples):F2}");
        Assert.True(AudioChecks.SeamSlopeRatio(samples) <= 1.0, $"seam slope ratio {AudioChecks.SeamSlopeRatio(samples):F2}");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_keeps_playing_through_the_whole_loop(string name)
    {
        // a loop that goes quiet anywhere (a missing bar, a broken track) is heard as a gap on every repeat
        var samples = Load(name).Samples;
        int second = 44100;
        // Windows of one second follow each other without overlap, and a shorter rest at the end
        // is not measured: 60.5 seconds give 60 windows.
        for (int start = 0; start + second <= samples.Length; start += second)
        {
            var window = samples.AsSpan(start, second).ToArray();
            // Measured per second because an average hides gaps: one silent second in a minute
            // lowers the level of the whole by less than 0.1 dB.
            Assert.True(AudioChecks.RmsDb(window) > -30, $"second {start / second} is too quiet ({AudioChecks.RmsDb(window):F1} dBFS)");
        }
    }
}
