using System.Globalization;

namespace GameServer.Bench;

/// <summary>
/// Which processors the server under test and the load generator run on: disjoint sets, so that the
/// generator never takes the server's time. The server gets the first <c>--server-cores</c> (8 by default,
/// fewer on a smaller machine), the generator the rest (<c>--load-cores</c> caps them).
/// </summary>
internal sealed class CorePlan
{
    private CorePlan(int[] server, int[] load)
    {
        Server = server;
        Load = load;
    }

    public int[] Server { get; }

    public int[] Load { get; }

    /// <summary>True when taskset exists and the machine has cores for both sides.</summary>
    public bool Pinned => Server.Length > 0 && Load.Length > 0;

    public static CorePlan From(BenchArgs args)
    {
        // A copy of the bench already pinned by its parent takes the parent's plan as it is.
        if (Environment.GetEnvironmentVariable(Pinning.Marker) is { Length: > 0 } handed && handed.Split('/') is [var s, var l])
            return new CorePlan(Parse(s), Parse(l));
        var cores = Environment.ProcessorCount;
        if (!File.Exists("/usr/bin/taskset") || cores < 2) return new CorePlan([], []);
        var server = Math.Clamp(args.Int("--server-cores", 8), 1, cores - 1);
        if (cores - server < 2 && server > 1) server = Math.Max(1, cores / 2);
        var load = Math.Min(cores - server, args.Int("--load-cores", cores));
        return new CorePlan([.. Enumerable.Range(0, server)], [.. Enumerable.Range(server, load)]);
    }

    private static int[] Parse(string list) => [.. list.Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture))];

    /// <summary>The plan as the pinned copy of the bench reads it back.</summary>
    public string Encode() => List(Server) + "/" + List(Load);

    public static string List(IEnumerable<int> cores) => string.Join(',', cores.Select(c => c.ToString(CultureInfo.InvariantCulture)));

    public string Describe() => Pinned
        ? $"server on cores {List(Server)} ({Server.Length}), load generator on cores {List(Load)} ({Load.Length})"
        : "not pinned (no taskset or one core)";
}
