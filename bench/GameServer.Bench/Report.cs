using System.Globalization;

namespace GameServer.Bench;

/// <summary>
/// Figures against their baselines: each is printed when measured and again in the summary at the end,
/// as value, baseline and ratio (value / baseline; the goal, when given, is the lowest ratio that passes).
/// </summary>
internal static class Report
{
    private sealed record Row(string Figure, double Value, string Baseline, double BaselineValue, string Unit, double? Goal, double? PairedRatio);

    private static readonly List<Row> Rows = [];

    /// <param name="pairedRatio">
    /// The median of ratios taken round by round, each against the baseline measured right beside it: on a
    /// shared machine it moves less than the ratio of the medians, and then it is the one judged.
    /// </param>
    public static void Ratio(string figure, double value, string baseline, double baselineValue, string unit, double? goal = null,
        double? pairedRatio = null)
    {
        var row = new Row(figure, value, baseline, baselineValue, unit, goal, pairedRatio);
        lock (Rows) Rows.Add(row);
        Console.WriteLine("ratio: " + Line(row));
    }

    /// <summary>The median of a list of rounds (the machine is shared; the median moves least).</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    public static void PrintSummary()
    {
        lock (Rows)
        {
            if (Rows.Count == 0) return;
            Console.WriteLine();
            Console.WriteLine("summary (value / baseline = ratio; values are medians of the rounds):");
            foreach (var row in Rows) Console.WriteLine("  " + Line(row));
        }
    }

    private static string Line(Row r)
    {
        var ratio = r.PairedRatio ?? (r.BaselineValue == 0 ? double.NaN : r.Value / r.BaselineValue);
        var goal = r.Goal is { } g ? (ratio >= g ? $" (goal >= {F(g, "0.00")}: met)" : $" (goal >= {F(g, "0.00")}: NOT met)") : "";
        return $"{r.Figure}: {F(r.Value, r.Value < 100 ? "0.0" : "0")} {r.Unit} / {r.Baseline} {F(r.BaselineValue, r.BaselineValue < 100 ? "0.0" : "0")} {r.Unit} = {F(ratio, "0.00")}x{(r.PairedRatio is null ? "" : " (median of the rounds' ratios)")}{goal}";
    }

    private static string F(double v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
}
