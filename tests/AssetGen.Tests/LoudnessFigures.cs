/*
 * Measures one clip with Loudness, EnergyBands and AudioChecks and keeps the results as a record
 * that prints itself as a markdown table row.
 */
namespace AssetGen.Tests;

/// <summary>The figures of one clip that the loudness tests hold.</summary>
public sealed record LoudnessFigures(string Name, double MomentaryMax, double Integrated, double SmallSpeakerMomentaryMax,
    double SmallSpeakerIntegrated, double Above300, double Below200, double Centroid, double Seconds, double PeakDb)
{
    public static LoudnessFigures Of(string name, WavClip clip)
    {
        var x = Loudness.Samples(clip.Samples);
        int rate = clip.SampleRate;
        var speaker = Loudness.SmallSpeaker(x, rate);
        // The arguments are matched by position and nearly all are doubles, so a swapped pair
        // would still compile. The spectrum ends at rate / 2, so an upper bound of rate takes in
        // everything from 300 Hz up.
        return new LoudnessFigures(name, Loudness.MomentaryMax(x, rate), Loudness.Integrated(x, rate),
            Loudness.MomentaryMax(speaker, rate), Loudness.Integrated(speaker, rate),
            EnergyBands.Share(x, rate, 300, rate), EnergyBands.Share(x, rate, 0, 200), EnergyBands.Centroid(x, rate),
            clip.Seconds, AudioChecks.PeakDb(clip.Samples));
    }

    /// <summary>
    /// The shares are fractions that P0 prints as percentages; SmallSpeakerIntegrated is not
    /// printed.
    /// </summary>
    public override string ToString() =>
        $"| {Name} | {MomentaryMax:F1} | {Integrated:F1} | {SmallSpeakerMomentaryMax:F1} | {Above300:P0} | {Below200:P0} | {Centroid:F0} Hz | {Seconds:F2} s | {PeakDb:F1} |";
}
