namespace AssetGen.Tests;

/// <summary>
/// Loudness as EBU R128 / ITU-R BS.1770 measures it, for one channel: K-weighting (a high shelf for the
/// head, a high-pass below 40 Hz), mean square over 400 ms blocks every 100 ms, in LUFS. Momentary max is
/// the loudest block; integrated loudness gates blocks at -70 LUFS and then 10 LU under their mean.
/// Written apart from the generator's own meter, so the tests do not take its word.
/// </summary>
public static class Loudness
{
    public static double[] Samples(short[] x) => [.. x.Select(v => v / 32768.0)];

    public static double[] KWeighted(double[] x, int rate)
    {
        // The two filters of BS.1770, derived for any sample rate from their analogue prototypes.
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = highPass.Step(shelf.Step(x[i]));
        return y;
    }

    /// <summary>Loudness of each 400 ms block, one every 100 ms. A clip shorter than a block is one block padded with silence.</summary>
    public static double[] Blocks(double[] x, int rate, double blockSeconds = 0.4)
    {
        var w = KWeighted(x, rate);
        int block = (int)(blockSeconds * rate), hop = rate / 10;
        int count = w.Length <= block ? 1 : 1 + (w.Length - block) / hop;
        var result = new double[count];
        for (int b = 0; b < count; b++)
        {
            double sum = 0;
            for (int i = b * hop; i < Math.Min(w.Length, b * hop + block); i++) sum += w[i] * w[i];
            result[b] = Lufs(sum / block);
        }
        return result;
    }

    public static double MomentaryMax(double[] x, int rate) => Blocks(x, rate).Max();

    /// <summary>Loudest 3-second stretch (short-term loudness).</summary>
    public static double ShortTermMax(double[] x, int rate) => Blocks(x, rate, 3.0).Max();

    public static double Integrated(double[] x, int rate)
    {
        var blocks = Blocks(x, rate).Where(l => l > -70).ToArray();
        if (blocks.Length == 0) return double.NegativeInfinity;
        double relative = Mean(blocks) - 10;
        var kept = blocks.Where(l => l > relative).ToArray();
        return Mean(kept);
    }

    /// <summary>The mean of block loudnesses, taken as the mean of their powers.</summary>
    private static double Mean(double[] lufs) => Lufs(lufs.Average(l => Math.Pow(10, (l + 0.691) / 10)));

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare + 1e-20);

    /// <summary>A 300 Hz high-pass (fourth order): roughly what a phone or laptop speaker leaves of a sound.</summary>
    public static double[] SmallSpeaker(double[] x, int rate)
    {
        var a = Biquad.HighPass(300, 0.5412, rate);
        var b = Biquad.HighPass(300, 1.3066, rate);
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = b.Step(a.Step(x[i]));
        return y;
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public static Biquad HighPass(double hz, double q, int rate)
        {
            double w = 2 * Math.PI * hz / rate, alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w), a0 = 1 + alpha;
            return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }

        public double Step(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
