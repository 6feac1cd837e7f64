using System.Globalization;

namespace GameServer.Bench;

/// <summary>The bench's command line: <c>--name value</c> pairs, read by name.</summary>
internal sealed class BenchArgs(string[] args)
{
    public string[] Raw { get; } = args;

    public string? Text(string name)
    {
        var i = Array.IndexOf(Raw, name);
        return i >= 0 && i + 1 < Raw.Length ? Raw[i + 1] : null;
    }

    public int Int(string name, int fallback) =>
        Text(name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    public double Double(string name, double fallback) =>
        Text(name) is { } v ? double.Parse(v, CultureInfo.InvariantCulture) : fallback;

    public bool Flag(string name) => Array.IndexOf(Raw, name) >= 0;

    /// <summary>The players of the ranking phases.</summary>
    public int Players => Int("--players", 1_000_000);

    /// <summary>Requests of a latency measurement.</summary>
    public int Requests => Int("--requests", 2000);

    /// <summary>A PostgreSQL connection string; without it the phases use SQLite.</summary>
    public string? Postgres => Text("--pg");
}
