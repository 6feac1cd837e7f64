namespace AssetGen.Audio;

/// <summary>Final touches: no DC, no clicks at the edges, a gentle limiter and a safe peak level.</summary>
public static class Mastering
{
    /// <summary>Peak level every sound is normalised to, in dBFS (well under the -1 dBFS ceiling).</summary>
    public const float PeakDb = -1.5f;

    /// <summary>Music sits a little lower, so effects stand out over it at equal volume settings.</summary>
    public const float MusicPeakDb = -3f;

    /// <summary>For one-shots: high-pass away DC, ramp both ends to zero, saturate softly, normalise.</summary>
    public static float[] OneShot(float[] x, float fadeOutSeconds = 0.03f)
    {
        var hp = new OnePole();
        for (int i = 0; i < x.Length; i++) x[i] = hp.High(x[i], 20f);
        Fade(x, 0.002f, fadeOutSeconds);
        SoftLimit(x);
        RemoveOffsetInside(x);
        Normalize(x, PeakDb);
        return x;
    }

    /// <summary>For loops: removing the mean keeps the wrap seamless (a filter would not).</summary>
    public static float[] Loop(float[] x)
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
        Normalize(x, MusicPeakDb);
        return x;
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
