// The server's benchmarks, one phase per run or several in a row: dotnet run -c Release --project bench/GameServer.Bench -- [--phase NAME[,NAME...]] [options]
//   ranking (default)  rank queries at a million players: the in-memory board, then the server in this process over HTTP
//                      [--players N] [--requests N] [--pg "<connection string>"]
//   gameday            the authenticated read served in this process, one client and 32 at once [--requests N] [--pg ...]
//   scaleout           the in-process board against the Redis rank index, each in the built server as its own process
//                      --pg "<connection string>" --redis <host:port> [--players N] [--requests N]
//   reads              requests per second of the authenticated read (common/get_gameday) at default settings against a bare
//                      Kestrel app, both as their own processes, pinned, under the same raw-socket load generator
//                      [--rounds R] [--seconds S] [--connections C] [--old <folder of an older server build>] [--pg ...]
//                      [--perf-map] (the servers write JIT symbol maps for perf)
//   login              new-device logins per second (check_account for a device never seen, then get_access_token with
//                      the ticket's secret) against the built server as its own process, pinned, a fresh database each
//                      round [--rounds R] [--seconds S] [--clients C] [--old <folder of an older server build>] [--pg ...] [--pg-pool N]
//   writes             upd_player (a play, a score) and new-device logins against a raw single-row UPDATE loop of the
//                      store (SQLite in this process; pgbench on PostgreSQL), at 8 and 32 connections, the server as its own
//                      pinned process [--rounds R] [--seconds S] [--old <folder>] [--server <folder>] [--pg ...] [--stores sqlite,pg]
// Pinned phases run the server on the first --server-cores (8) processors and this process, the load generator,
// on the others (--load-cores caps them). The figures with their baselines and ratios are repeated at the end.
using GameServer.Bench;

var bench = new BenchArgs(args);
var phases = new Dictionary<string, Phase>(StringComparer.OrdinalIgnoreCase)
{
    ["ranking"] = new(RankingBench.RunAsync, Pinned: false),
    ["gameday"] = new(GameDayBench.RunAsync, Pinned: false),
    ["scaleout"] = new(ScaleOutBench.RunAsync, Pinned: false),
    ["reads"] = new(ReadBench.RunAsync, Pinned: true),
    ["login"] = new(LoginBench.RunAsync, Pinned: true),
    ["writes"] = new(WriteBench.RunAsync, Pinned: true),
};

var names = (bench.Text("--phase") ?? (bench.Text("--redis") is not null ? "scaleout" : "ranking"))
    .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
var unknown = names.Where(n => !phases.ContainsKey(n)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"Unknown phase {string.Join(", ", unknown)}; the phases are {string.Join(", ", phases.Keys)}.");
    return 2;
}

var plan = CorePlan.From(bench);
if (names.Any(n => phases[n].Pinned) && await Pinning.HandOverAsync(plan, args) is { } exitCode) return exitCode;
if (names.Any(n => phases[n].Pinned)) Console.WriteLine($"cores: {plan.Describe()}");
foreach (var name in names)
{
    Console.WriteLine($"== {name}");
    await phases[name].Run(bench);
}
Report.PrintSummary();
return 0;

/// <summary>One benchmark phase; a pinned one runs its servers and the load generator on disjoint cores.</summary>
internal sealed record Phase(Func<BenchArgs, Task> Run, bool Pinned);
