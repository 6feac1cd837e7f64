using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace GameServer.Bench;

/// <summary>
/// Requests per second of the authenticated read (common/get_gameday) with the server at its shipped
/// settings, against a bare Kestrel app with one JSON POST endpoint, both as their own processes on the
/// server cores, under the same load generator, in alternating rounds. With <c>--old DIR</c> an older
/// build of the server (DIR holds its GameServer.dll) takes its turn in every round too.
/// </summary>
internal static class ReadBench
{
    private const int Players = 16;
    private const string Body = "{\"appid\":\"20211002\"}";

    public static async Task RunAsync(BenchArgs args)
    {
        var rounds = args.Int("--rounds", 9);
        var seconds = args.Double("--seconds", 3);
        var connections = args.Int("--connections", 256);
        var plan = CorePlan.From(args);
        // For a profile of a round: the runtime writes its JIT symbol map (/tmp/perf-PID.map) for perf.
        var environment = args.Flag("--perf-map") ? new Dictionary<string, string> { ["DOTNET_PerfMapEnabled"] = "1", ["DOTNET_EnableWriteXorExecute"] = "0" } : null;
        var servers = new List<(string Name, string Dll, bool Game)>
        {
            ("bare Kestrel", ServerProcess.BareKestrelDll, false),
            ("server", ServerProcess.GameServerDll, true),
        };
        if (args.Text("--old") is { } old) servers.Add(("older server", Path.Combine(Path.GetFullPath(old), "GameServer.dll"), true));
        Console.WriteLine($"reads: {rounds} rounds of {seconds:0.#} s per server (each after 1 s of warm-up) and one uncounted round first, {connections} connections, {Players} players");

        var store = new StoreForRun(args.Postgres);
        var targets = new List<Target>();
        try
        {
            foreach (var (name, dll, game) in servers)
            {
                var process = await ServerProcess.StartAsync(name, dll, game ? store.Settings(targets.Count) : new Dictionary<string, string>(), plan.Server,
                    environment: environment);
                targets.Add(new Target(name, process, game ? await GameRequestsAsync(process) : [LoadGenerator.Post("/api/common/get_gameday", Body, null)]));
                Console.WriteLine($"reads: {name} serving after {process.Startup.TotalMilliseconds:0} ms (process {process.Id}), RSS {process.RssMiB()} MiB");
            }

            // One uncounted round each first: the JIT's later tiers and the pools settle in it.
            foreach (var t in targets)
                await LoadGenerator.RunAsync(t.Process.Port, t.Requests, connections, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(seconds));
            for (var round = 1; round <= rounds; round++)
            {
                // Every other round in the opposite order, so that no server always runs right after another.
                var order = round % 2 == 1 ? targets : Enumerable.Reverse(targets).ToList();
                foreach (var t in order)
                {
                    var cpu = t.Process.ProcessorTime();
                    var own = Process.GetCurrentProcess().TotalProcessorTime;
                    var r = await LoadGenerator.RunAsync(t.Process.Port, t.Requests, connections, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(seconds));
                    var cpuPerRequest = (t.Process.ProcessorTime() - cpu).TotalMicroseconds / Math.Max(1, r.Ok);
                    // The generator's own load (warm-up included): far below its cores means it was not the bottleneck.
                    var generatorCores = (Process.GetCurrentProcess().TotalProcessorTime - own).TotalSeconds / (seconds + 1);
                    t.Rates.Add(r.PerSecond);
                    t.Cpu.Add(cpuPerRequest);
                    Console.WriteLine($"reads: round {round}, {t.Name}: {r.PerSecond:0} req/s, p50 {r.P50Ms:0.00} ms, p99 {r.P99Ms:0.00} ms, " +
                                      $"{cpuPerRequest:0.0} µs server processor time per request, load generator busy {generatorCores:0.0} of {plan.Load.Length} cores{(r.Failed > 0 ? $", {r.Failed} failed (first: {r.FirstFailure})" : "")}");
                    if (r.Ok == 0) throw new InvalidOperationException($"{t.Name} answered no request: {r.FirstFailure}");
                }
            }

            var bare = targets[0];
            foreach (var t in targets.Skip(1))
            {
                Report.Ratio($"authenticated read (get_gameday), {t.Name}", Report.Median(t.Rates), "bare Kestrel", Report.Median(bare.Rates), "req/s",
                    t.Name == "server" ? 0.8 : null, Report.Median(t.Rates.Select((v, i) => v / bare.Rates[i])));
                Report.Ratio($"server processor time per get_gameday, {t.Name}", Report.Median(t.Cpu), "bare Kestrel", Report.Median(bare.Cpu), "µs",
                    pairedRatio: Report.Median(t.Cpu.Select((v, i) => v / bare.Cpu[i])));
            }
            if (targets.Count > 2)
            {
                var (now, before) = (targets[1], targets[2]);
                Report.Ratio("authenticated read (get_gameday), server", Report.Median(now.Rates), "older server", Report.Median(before.Rates), "req/s",
                    pairedRatio: Report.Median(now.Rates.Select((v, i) => v / before.Rates[i])));
            }
        }
        finally
        {
            foreach (var t in targets) await t.Process.DisposeAsync();
            await store.DropAsync();
        }
    }

    /// <summary>Boots the players and prepares one request per player's token; checks one answers 200.</summary>
    private static async Task<byte[][]> GameRequestsAsync(ServerProcess server)
    {
        using var http = new HttpClient { BaseAddress = server.ApiBase };
        var requests = new byte[Players][];
        for (var p = 0; p < Players; p++)
        {
            var (_, token) = await BenchHttp.BootAsync(http, "bench-read-" + Guid.NewGuid().ToString("N"));
            requests[p] = LoadGenerator.Post("/api/common/get_gameday", Body, token);
            if (p == 0) await BenchHttp.Post(http, "common/get_gameday", new { appid = BenchHttp.AppId }, token);
        }
        return requests;
    }

    private sealed record Target(string Name, ServerProcess Process, byte[][] Requests)
    {
        public List<double> Rates { get; } = [];

        public List<double> Cpu { get; } = [];
    }

    /// <summary>Each server's own database for the run (a SQLite file, or a PostgreSQL schema), removed after.</summary>
    private sealed class StoreForRun(string? pg)
    {
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "potato-bench-" + Guid.NewGuid().ToString("N"));
        private readonly List<string> _schemas = [];

        public Dictionary<string, string> Settings(int index)
        {
            if (pg is null)
            {
                Directory.CreateDirectory(_dir);
                return new() { ["Storage:Sqlite:Path"] = Path.Combine(_dir, $"bench{index.ToString(CultureInfo.InvariantCulture)}.db") };
            }
            var schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
            _schemas.Add(schema);
            return new()
            {
                ["Storage:Provider"] = "Postgres",
                ["Storage:Postgres:ConnectionString"] = pg,
                ["Storage:Postgres:Schema"] = schema,
            };
        }

        public async Task DropAsync()
        {
            if (pg is not null && _schemas.Count > 0)
            {
                await using var conn = new NpgsqlConnection(pg);
                await conn.OpenAsync();
                foreach (var schema in _schemas)
                {
                    await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS \"{schema}\" CASCADE", conn);
                    await cmd.ExecuteNonQueryAsync();
                }
            }
            SqliteConnection.ClearAllPools();
            try
            {
                if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
            }
            catch (IOException) { }
        }
    }
}
