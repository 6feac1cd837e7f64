using System.Globalization;

namespace GameServer.Tests.Infrastructure;

/// <summary>Reads samples out of a Prometheus text scrape.</summary>
public static class PrometheusText
{
    /// <summary>The sum of the samples of this name whose labels include all the given ones (0 when none).</summary>
    public static double Sum(string scrape, string name, params (string Label, string Value)[] labels)
    {
        double sum = 0;
        foreach (var line in scrape.Split('\n'))
        {
            if (line.StartsWith('#') || !line.StartsWith(name, StringComparison.Ordinal)) continue;
            var rest = line[name.Length..];
            if (rest.Length == 0 || (rest[0] != '{' && rest[0] != ' ')) continue; // a longer name
            var labelText = rest[0] == '{' ? rest[1..rest.LastIndexOf('}')] : "";
            if (!labels.All(l => labelText.Contains($"{l.Label}=\"{l.Value}\"", StringComparison.Ordinal))) continue;
            var value = rest[(rest.LastIndexOf(' ') + 1)..];
            sum += double.Parse(value, CultureInfo.InvariantCulture);
        }
        return sum;
    }
}
