/*
 * Checks the generated music against the forms in SoundCatalog.MusicForms. The theories take their
 * names from SoundFileTests.Music, and Load pairs the samples of a theme with the form of the same
 * name, so each music name needs an entry there. Section cuts a theme by the bar numbers of its
 * form, which fits only while the file is as long as the form says; the first theory checks that.
 */
using AssetGen.Audio;
using AssetGen.Audio.Music;

namespace AssetGen.Tests;

/// <summary>The themes are pieces, not short loops: an intro, contrasting sections, nothing played twice alike.</summary>
[Collection(GeneratedAssetsCollection.Name)]
public sealed class MusicFormTests(GeneratedAssets assets)
{
    public static TheoryData<string> Music() => SoundFileTests.Music();

    private (double[] x, MusicForm form) Load(string name) =>
        (Loudness.Samples(assets.Clip(name).Samples), SoundCatalog.MusicForms[name]);

    private static double[] Section(double[] x, MusicForm form, int index) =>
        x[(form.StartBar(index) * form.BarSamples)..((form.StartBar(index) + form.Sections[index].Bars) * form.BarSamples)];

    // "A2" is a variation of "A": sections of one family share the letter.
    private static string Family(string section) => section.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');

    [Theory]
    [MemberData(nameof(Music))]
    public void Theme_is_a_piece_of_45_to_90_seconds_laid_out_as_its_form_says(string name)
    {
        var (x, form) = Load(name);
        Assert.InRange(x.Length / 44100.0, 45, 90);
        Assert.Equal(form.Samples, x.Length);
        Assert.Equal(MusicForm.Step(form.Bpm), form.StepSamples);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Theme_opens_with_a_lighter_intro(string name)
    {
        var (x, form) = Load(name);
        Assert.Equal("intro", form.Sections[0].Name);
        double intro = Loudness.ShortTermMax(Section(x, form, 0), 44100);
        // The range starts at 1 to leave the intro out of the maximum. A form with no section
        // after the intro gives an empty range, on which Max throws.
        double loudest = Enumerable.Range(1, form.Sections.Count - 1).Max(i => Loudness.ShortTermMax(Section(x, form, i), 44100));
        Assert.True(intro <= loudest - 1, $"intro {intro:F1}, loudest section {loudest:F1} LUFS (short-term)");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Theme_has_two_sections_of_contrasting_colour(string name)
    {
        var (x, form) = Load(name);
        // Keeps the index of the first section of each family, in order of appearance: intro, A,
        // B, A2 gives the indexes 1 and 2.
        var families = form.Sections.Select((s, i) => (family: Family(s.Name), i)).Where(s => s.family != "intro")
            .GroupBy(s => s.family).Select(g => g.First().i).ToList();
        Assert.True(families.Count >= 2, $"sections: {string.Join(", ", form.Sections.Select(s => s.Name))}");
        double distance = EnergyBands.ColourDistance(Section(x, form, families[0]), Section(x, form, families[1]), 44100);
        Assert.True(distance >= 1.5, $"{form.Sections[families[0]].Name} and {form.Sections[families[1]].Name} differ by only {distance:F2} dB per octave band");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void No_four_bars_of_a_theme_sound_again_alike(string name)
    {
        // a short loop stretched by repeating bars would match itself here; variations (drum fills, new parts) do not
        var (x, form) = Load(name);
        // Blocks lie on a grid of four bars, and the integer division leaves out a shorter rest:
        // 34 bars give 8 blocks.
        int block = 4 * form.BarSamples, count = x.Length / block;
        for (int a = 0; a < count; a++)
            for (int b = a + 1; b < count; b++)
            {
                double c = Correlation(x.AsSpan(a * block, block), x.AsSpan(b * block, block));
                Assert.True(c < 0.95, $"bars {a * 4 + 1}-{a * 4 + 4} and {b * 4 + 1}-{b * 4 + 4} match ({c:F3})");
            }
    }

    private static double Correlation(ReadOnlySpan<double> a, ReadOnlySpan<double> b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++) { ab += a[i] * b[i]; aa += a[i] * a[i]; bb += b[i] * b[i]; }
        // Dividing by both energies takes volume out of the result: a block and its copy at half
        // volume still give 1. The tiny term makes silence against silence 0 instead of 0 / 0.
        return ab / Math.Sqrt(aa * bb + 1e-20);
    }
}
