namespace AssetGen.Tests;

/// <summary>Where a sound's energy lies: power spectra of Hann-windowed frames, summed (Welch's method).</summary>
public static class EnergyBands
{
    private const int Frame = 4096;

    /// <summary>The share of the energy between the two frequencies (Hz).</summary>
    public static double Share(double[] x, int rate, double fromHz, double toHz)
    {
        var power = Power(x);
        double total = power.Sum(), within = 0;
        for (int k = 0; k < power.Length; k++)
        {
            double hz = k * (double)rate / Frame;
            if (hz >= fromHz && hz < toHz) within += power[k];
        }
        return total <= 0 ? 0 : within / total;
    }

    /// <summary>The energy-weighted mean frequency: higher is brighter.</summary>
    public static double Centroid(double[] x, int rate)
    {
        var power = Power(x);
        double total = power.Sum(), weighted = 0;
        for (int k = 0; k < power.Length; k++) weighted += power[k] * k * (double)rate / Frame;
        return total <= 0 ? 0 : weighted / total;
    }

    /// <summary>
    /// The share of energy in each octave band from 62.5 Hz to 16 kHz, in dB down to -40 (a band that quiet is
    /// as good as empty, and its exact level would only measure window leakage): the colour of a sound.
    /// </summary>
    public static double[] OctaveProfile(double[] x, int rate)
    {
        var power = Power(x);
        double total = power.Sum();
        var bands = new double[9];
        for (int k = 1; k < power.Length; k++)
        {
            double hz = k * (double)rate / Frame;
            int band = (int)Math.Floor(Math.Log2(hz / 62.5));
            bands[Math.Clamp(band, 0, bands.Length - 1)] += power[k];
        }
        return [.. bands.Select(b => Math.Max(-40, 10 * Math.Log10(b / total + 1e-12)))];
    }

    /// <summary>How far apart two sounds' colours are: the mean difference of their octave bands, in dB.</summary>
    public static double ColourDistance(double[] a, double[] b, int rate)
    {
        var pa = OctaveProfile(a, rate);
        var pb = OctaveProfile(b, rate);
        return pa.Zip(pb, (u, v) => Math.Abs(u - v)).Average();
    }

    private static double[] Power(double[] x)
    {
        var sum = new double[Frame / 2 + 1];
        var re = new double[Frame];
        var im = new double[Frame];
        // a clip shorter than a frame is padded with silence
        int frames = Math.Max(1, (x.Length - Frame) / (Frame / 2) + 1);
        for (int f = 0; f < frames; f++)
        {
            int start = f * Frame / 2;
            for (int i = 0; i < Frame; i++)
            {
                double v = start + i < x.Length ? x[start + i] : 0;
                re[i] = v * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Frame));
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 0; k <= Frame / 2; k++) sum[k] += re[k] * re[k] + im[k] * im[k];
        }
        return sum;
    }

    /// <summary>In-place radix-2 transform.</summary>
    public static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    double ur = re[i + k], ui = im[i + k];
                    double vr = re[i + k + len / 2] * wr - im[i + k + len / 2] * wi;
                    double vi = re[i + k + len / 2] * wi + im[i + k + len / 2] * wr;
                    re[i + k] = ur + vr; im[i + k] = ui + vi;
                    re[i + k + len / 2] = ur - vr; im[i + k + len / 2] = ui - vi;
                }
        }
    }
}
