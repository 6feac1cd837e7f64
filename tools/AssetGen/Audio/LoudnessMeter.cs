namespace AssetGen.Audio;

/// <summary>
/// Perceived loudness (ITU-R BS.1770 K-weighting, 400 ms blocks every 100 ms, in LUFS), used to master every
/// sound to a loudness rather than to a peak: two sounds with equal peaks can differ by ten LU to the ear.
/// </summary>
public static class LoudnessMeter
{
    /// <summary>The loudest 400 ms of the sound (a sound shorter than that counts with silence around it).</summary>
    public static double MomentaryMax(float[] x) => BlockLoudness(x).Max();

    /// <summary>Gated mean loudness: blocks under -70 LUFS, then blocks 10 LU under the mean, are left out.</summary>
    public static double Integrated(float[] x)
    {
        var blocks = BlockLoudness(x).Where(l => l > -70).ToArray();
        if (blocks.Length == 0) return double.NegativeInfinity;
        double gate = PowerMean(blocks) - 10;
        return PowerMean([.. blocks.Where(l => l > gate)]);
    }

    private static double PowerMean(double[] lufs) => ToLufs(lufs.Average(l => Math.Pow(10, (l + 0.691) / 10)));

    private static double ToLufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare + 1e-20);

    private static double[] BlockLoudness(float[] x)
    {
        int rate = WavFile.SampleRate, block = rate * 4 / 10, hop = rate / 10;
        var energy = new double[x.Length + 1];
        var shelf = Shelf(rate);
        var highPass = HighPass(rate);
        for (int i = 0; i < x.Length; i++)
        {
            double w = highPass.Step(shelf.Step(x[i]));
            energy[i + 1] = energy[i] + w * w;
        }
        int count = x.Length <= block ? 1 : 1 + (x.Length - block) / hop;
        var result = new double[count];
        for (int b = 0; b < count; b++)
        {
            int end = Math.Min(x.Length, b * hop + block);
            result[b] = ToLufs((energy[end] - energy[b * hop]) / block);
        }
        return result;
    }

    // The head's high shelf (+4 dB above ~1.7 kHz) and the high-pass under 40 Hz, for the given sample rate.
    private static Biquad Shelf(int rate)
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Biquad HighPass(int rate)
    {
        double k = Math.Tan(Math.PI * 38.13547087602444 / rate), q = 0.5003270373238773;
        double a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Step(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
