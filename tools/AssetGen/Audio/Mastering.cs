namespace AssetGen.Audio;

/// <summary>
/// Final touches: no DC, no clicks at the edges, and a level set by loudness, not by peak: every effect is
/// equally loud at its loudest moment, and the music sits a few LU under the effects.
/// </summary>
public static class Mastering
{
    /// <summary>Momentary max (LUFS) of every one-shot effect.</summary>
    public const double EffectLoudness = -12;

    /// <summary>Integrated loudness (LUFS) of the music loops, 5 LU under the effects' loudest moments (fever sits a little higher).</summary>
    public const double MusicLoudness = -17;

    /// <summary>No sample goes above this (dBFS); peaks that would are bent softly under it.</summary>
    public const float CeilingDb = -1.5f;

    /// <summary>For one-shots: high-pass away DC, ramp both ends to zero, saturate softly, set the loudness.</summary>
    public static float[] OneShot(float[] x, float fadeOutSeconds = 0.03f)
    {
        var hp = new OnePole();
        for (int i = 0; i < x.Length; i++) x[i] = hp.High(x[i], 20f);
        Fade(x, 0.002f, fadeOutSeconds);
        SoftLimit(x);
        RemoveOffsetInside(x);
        return ToLoudness(x, LoudnessMeter.MomentaryMax, EffectLoudness);
    }

    /// <summary>
    /// Scales the sound to the target loudness. Where that would push peaks past the ceiling, the peaks are
    /// bent under it (sample by sample, so a loop stays seamless) and the gain is found again with the bend.
    /// </summary>
    public static float[] ToLoudness(float[] x, Func<float[], double> measure, double target)
    {
        double now = measure(x);
        if (double.IsNegativeInfinity(now)) return x;
        double gain = Math.Pow(10, (target - now) / 20);
        float ceiling = MathF.Pow(10f, CeilingDb / 20f);
        float peak = x.Max(Math.Abs);
        if (peak * gain <= ceiling)
        {
            for (int i = 0; i < x.Length; i++) x[i] *= (float)gain;
            return x;
        }
        // The bend takes loudness away, so search the gain that gives the target with it (loudness rises with gain).
        double low = gain, high = gain * 4;
        var y = new float[x.Length];
        for (int step = 0; step < 18; step++)
        {
            double mid = Math.Sqrt(low * high);
            Bend(x, y, (float)mid, ceiling);
            if (measure(y) < target) low = mid; else high = mid;
        }
        Bend(x, y, (float)high, ceiling);
        return y;
    }

    // Identity up to 70 % of the ceiling, then a tanh knee that never passes the ceiling.
    private static void Bend(float[] x, float[] y, float gain, float ceiling)
    {
        float knee = ceiling * 0.7f, room = ceiling - knee;
        for (int i = 0; i < x.Length; i++)
        {
            float v = x[i] * gain, a = Math.Abs(v);
            y[i] = a <= knee ? v : MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), v);
        }
    }

    /// <summary>For loops: removing the mean keeps the wrap seamless (a filter would not).</summary>
    public static float[] Loop(float[] x, double loudness = MusicLoudness)
    {
        double mean = 0;
        foreach (float v in x) mean += v;
        mean /= x.Length;
        for (int i = 0; i < x.Length; i++) x[i] -= (float)mean;
        SoftLimit(x);
        mean = 0;
        foreach (float v in x) mean += v;
        mean /= x.Length;
        for (int i = 0; i < x.Length; i++) x[i] -= (float)mean;
        return ToLoudness(x, LoudnessMeter.Integrated, loudness);
    }

    /// <summary>Adds the samples beyond the loop length back onto the start, as they sound when looping.</summary>
    public static float[] Wrap(float[] extended, int loopLength)
    {
        var loop = new float[loopLength];
        for (int i = 0; i < extended.Length; i++) loop[i % loopLength] += extended[i];
        return loop;
    }

    /// <summary>
    /// Short asymmetric sounds keep an offset the high-pass cannot remove; subtracting it shaped by a
    /// Hann window takes it out while both ends stay at zero.
    /// </summary>
    private static void RemoveOffsetInside(float[] x)
    {
        double sum = 0, windowSum = 0;
        var window = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            window[i] = 0.5f - 0.5f * MathF.Cos(MathF.Tau * i / Math.Max(1, x.Length - 1));
            sum += x[i];
            windowSum += window[i];
        }
        float k = (float)(sum / windowSum);
        for (int i = 0; i < x.Length; i++) x[i] -= k * window[i];
    }

    private static void SoftLimit(float[] x)
    {
        Normalize(x, 0f);
        const float drive = 1.4f;
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < x.Length; i++) x[i] = MathF.Tanh(x[i] * drive) / norm;
    }

    private static void Fade(float[] x, float inSeconds, float outSeconds)
    {
        int fin = Math.Min(x.Length / 2, (int)(inSeconds * WavFile.SampleRate));
        int fout = Math.Min(x.Length / 2, (int)(outSeconds * WavFile.SampleRate));
        for (int i = 0; i < fin; i++) x[i] *= i / (float)fin;
        for (int i = 0; i < fout; i++) x[x.Length - 1 - i] *= i / (float)fout;
    }

    public static void Normalize(float[] x, float peakDb)
    {
        float peak = 0;
        foreach (float v in x) peak = Math.Max(peak, Math.Abs(v));
        if (peak <= 0) return;
        float k = MathF.Pow(10f, peakDb / 20f) / peak;
        for (int i = 0; i < x.Length; i++) x[i] *= k;
    }
}
