/*
 * Holds the balance of loudness between the generated effects and the music themes. Each test
 * takes its LoudnessFigures by name from the shared assets and compares them with fixed limits,
 * with Mastering.EffectLoudness or with the figures of other sounds. The accepted ranges for
 * effects and music both hang on that one constant, so they move together when it changes. Several
 * tests log their figures before asserting, so a failing run shows them too.
 */
using AssetGen.Audio;
using Xunit.Abstractions;

namespace AssetGen.Tests;

/// <summary>How loud the sounds are to the ear, measured on the generated files, against each other.</summary>
[Collection(GeneratedAssetsCollection.Name)]
public sealed class SoundLoudnessTests(GeneratedAssets assets, ITestOutputHelper log)
{
    /// <summary>
    /// Catalog names of the sounds that are tested by themselves. Play and Fever must also be keys
    /// of SoundCatalog.MusicForms, where the fever test reads their tempo.
    /// </summary>
    private const string Whistle = "SEGameStart0001", Title = "TitleBGM0001", Play = "GamePlayBGM0001", Fever = "Koujyoucho_01";

    public static TheoryData<string> Effects() => SoundFileTests.Effects();

    public static TheoryData<string> Music() => SoundFileTests.Music();

    private LoudnessFigures Figures(string name) => assets.Figures(name);

    private static IEnumerable<string> EffectNames => AssetCatalog.SoundNames.Except(SoundCatalog.MusicNames);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_is_mastered_to_the_common_loudness(string name)
    {
        var f = Figures(name);
        log.WriteLine(f.ToString());
        Assert.InRange(f.MomentaryMax, Mastering.EffectLoudness - 1, Mastering.EffectLoudness + 1);
    }

    [Fact]
    public void The_loudest_moments_of_all_effects_lie_within_2_LU()
    {
        // Sorted from quiet to loud, so the spread is the last value minus the first. It does not
        // depend on the mastering target: effects between -15 and -13.5 LUFS spread over 1.5 LU
        // and pass.
        var all = EffectNames.Select(Figures).OrderBy(f => f.MomentaryMax).ToList();
        log.WriteLine("| Name | Momentary max LUFS | Integrated LUFS | Small speaker momentary max | Above 300 Hz | Below 200 Hz | Centroid | Length | Peak dBFS |");
        foreach (var f in all) log.WriteLine(f.ToString());
        Assert.True(all[^1].MomentaryMax - all[0].MomentaryMax <= 2,
            $"{all[0].Name} {all[0].MomentaryMax:F1} to {all[^1].Name} {all[^1].MomentaryMax:F1} LUFS");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_carries_on_a_small_speaker(string name)
    {
        var f = Figures(name);
        Assert.True(f.Above300 >= 0.4, $"only {f.Above300:P0} of the energy above 300 Hz");
        // The loss is limited relative to the effect's own loudness: one at -14 LUFS may fall to
        // -16.5 through the small speaker.
        Assert.True(f.SmallSpeakerMomentaryMax >= f.MomentaryMax - 2.5,
            $"through a small speaker {f.SmallSpeakerMomentaryMax:F1} LUFS, {f.MomentaryMax - f.SmallSpeakerMomentaryMax:F1} LU lost");
    }

    [Fact]
    public void The_start_whistle_is_clear_but_not_piercing()
    {
        var clip = assets.Clip(Whistle);
        var x = Loudness.Samples(clip.Samples);
        // The bands overlap, so energy at 4 to 6 kHz counts in both shares. 22050 Hz is half of
        // 44100, the highest frequency such a file can hold.
        double harsh = EnergyBands.Share(x, clip.SampleRate, 2500, 6000), high = EnergyBands.Share(x, clip.SampleRate, 4000, 22050);
        log.WriteLine($"whistle: {harsh:P0} of its energy at 2.5-6 kHz, {high:P0} above 4 kHz");
        Assert.True(harsh <= 0.4, $"{harsh:P0} of the whistle lies at 2.5-6 kHz");
        Assert.True(high <= 0.05, $"{high:P0} of the whistle lies above 4 kHz");
        // The whistle is left out so that it cannot shift the median it is judged by.
        var others = EffectNames.Where(n => n != Whistle)
            .Select(n => Figures(n).MomentaryMax).Order().ToList();
        // For an even count this is the upper of the two middle values: index 2 of 4.
        double median = others[others.Count / 2];
        Assert.True(Figures(Whistle).MomentaryMax <= median + 0.5, $"whistle {Figures(Whistle).MomentaryMax:F1}, other effects' median {median:F1}");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_sits_a_few_LU_under_the_effects(string name)
    {
        var f = Figures(name);
        log.WriteLine(f.ToString());
        // Music is judged by its integrated loudness over the whole theme, effects by their
        // loudest moment. With an effect target of -14, say, a theme would have to lie between -21
        // and -17 LUFS.
        Assert.InRange(f.Integrated, Mastering.EffectLoudness - 7, Mastering.EffectLoudness - 3);
        // not even its loudest moment comes up to the effects
        Assert.True(f.MomentaryMax <= Mastering.EffectLoudness - 1, $"momentary max {f.MomentaryMax:F1} LUFS");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_is_not_bass_heavy_and_carries_on_a_small_speaker(string name)
    {
        var f = Figures(name);
        Assert.True(f.Below200 <= 0.35, $"{f.Below200:P0} of the energy below 200 Hz");
        Assert.True(f.SmallSpeakerIntegrated >= f.Integrated - 3,
            $"through a small speaker {f.SmallSpeakerIntegrated:F1} LUFS, {f.Integrated - f.SmallSpeakerIntegrated:F1} LU lost");
    }

    [Fact]
    public void The_play_theme_is_at_least_as_present_as_the_home_theme()
    {
        LoudnessFigures play = Figures(Play), home = Figures(Title);
        // The slack allows for small differences: a home theme at -18 LUFS accepts a play theme
        // down to -18.5.
        Assert.True(play.Integrated >= home.Integrated - 0.5, $"play {play.Integrated:F1}, home {home.Integrated:F1} LUFS");
        Assert.True(play.SmallSpeakerIntegrated >= home.SmallSpeakerIntegrated - 1,
            $"through a small speaker: play {play.SmallSpeakerIntegrated:F1}, home {home.SmallSpeakerIntegrated:F1} LUFS");
    }

    [Fact]
    public void The_fever_theme_is_clearly_more_intense_than_the_play_theme()
    {
        LoudnessFigures fever = Figures(Fever), play = Figures(Play);
        Assert.True(fever.Integrated >= play.Integrated + 1, $"fever {fever.Integrated:F1}, play {play.Integrated:F1} LUFS");
        // The centroid stands for brightness and is compared as a ratio: a play theme at 1000 Hz
        // asks for at least 1150 Hz here.
        Assert.True(fever.Centroid >= play.Centroid * 1.15, $"fever {fever.Centroid:F0} Hz, play {play.Centroid:F0} Hz: not brighter");
        Assert.True(SoundCatalog.MusicForms[Fever].Bpm > SoundCatalog.MusicForms[Play].Bpm);
    }
}
