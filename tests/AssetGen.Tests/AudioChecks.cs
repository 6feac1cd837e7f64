namespace AssetGen.Tests;

/// <summary>Measurements on 16-bit samples, in full-scale units (1.0 = 32768).</summary>
public static class AudioChecks
{
    public static double PeakDb(short[] x) => 20 * Math.Log10(Math.Max(1, x.Max(v => Math.Abs((int)v))) / 32768.0);

    public static double RmsDb(short[] x) => 20 * Math.Log10(Math.Sqrt(x.Average(v => (double)v * v)) / 32768.0 + 1e-12);

    public static double Mean(short[] x) => x.Average(v => (double)v) / 32768.0;

    /// <summary>
    /// How much the step from the last sample to the first exceeds the steps inside the clip: the jump at
    /// the seam divided by the 99.9th percentile of all sample-to-sample steps. Above 1 is a click.
    /// </summary>
    public static double SeamRatio(short[] x)
    {
        var steps = new double[x.Length - 1];
        for (int i = 1; i < x.Length; i++) steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        double typical = Math.Max(1, steps[(int)(steps.Length * 0.999)]);
        return Math.Abs(x[0] - x[^1]) / typical;
    }

    /// <summary>The same test for the slope: a seamless loop also keeps its direction across the seam.</summary>
    public static double SeamSlopeRatio(short[] x)
    {
        var curvature = new double[x.Length - 2];
        for (int i = 2; i < x.Length; i++) curvature[i - 2] = Math.Abs(x[i] - 2 * x[i - 1] + x[i - 2]);
        Array.Sort(curvature);
        double typical = Math.Max(1, curvature[(int)(curvature.Length * 0.999)]);
        double across = Math.Max(Math.Abs(x[0] - 2 * x[^1] + x[^2]), Math.Abs(x[1] - 2 * x[0] + x[^1]));
        return across / typical;
    }
}
