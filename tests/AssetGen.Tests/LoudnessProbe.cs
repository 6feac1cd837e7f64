/*
 * Logs loudness and spectrum figures of the generated sounds, first a line per catalog sound, then
 * a line per section of each music form; it asserts nothing, so it fails only when reading or
 * measuring throws.
 */
using AssetGen.Audio;
using Xunit.Abstractions;
namespace AssetGen.Tests;
[Collection(GeneratedAssetsCollection.Name)]
public sealed class LoudnessProbe(GeneratedAssets assets, ITestOutputHelper log)
{
    [Fact]
    public void Probe()
    {
        foreach (var n in AssetCatalog.SoundNames)
            log.WriteLine(LoudnessFigures.Of(n, WavClip.Read(File.ReadAllBytes(assets.Sound(n)))).ToString());
        foreach (var (n, form) in SoundCatalog.MusicForms)
        {
            var x = Loudness.Samples(WavClip.Read(File.ReadAllBytes(assets.Sound(n))).Samples);
            for (int i = 0; i < form.Sections.Count; i++)
            {
                // Bars become sample positions: 8 bars from bar 4 cover 4 * BarSamples up to, but
                // not including, 12 * BarSamples.
                var part = x[(form.StartBar(i) * form.BarSamples)..((form.StartBar(i) + form.Sections[i].Bars) * form.BarSamples)];
                log.WriteLine($"# {n} {form.Sections[i].Name}: I {Loudness.Integrated(part, 44100):F1} M {Loudness.MomentaryMax(part, 44100):F1} S {Loudness.ShortTermMax(part, 44100):F1} centroid {Spectrum.Centroid(part, 44100):F0} low {Spectrum.Share(part, 44100, 0, 200):P0}");
            }
        }
    }
}
