/*
 * Measures how fast the game server answers get_gameday while server and client share this
 * process. RunAsync prints the setup and passes on to MeasureAsync, which starts a server on
 * throwaway storage, logs in 32 clients, runs one latency measurement and then eight throughput
 * rounds. The storage is removed after the server has been disposed, so nothing is using it by
 * then.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using GameServer.Services;
using GameServer.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;
using static GameServer.Bench.BenchHttp;

namespace GameServer.Bench;

/// <summary>The plainest authenticated read, served by the server in this process, from HttpClient.</summary>
internal static class GameDayBench
{
    public static Task RunAsync(BenchArgs args)
    {
        Console.WriteLine($"requests {args.Requests:N0}, storage {(args.Postgres is null ? "SQLite" : "PostgreSQL")}");
        return MeasureAsync(args.Requests, args.Postgres);
    }

    /// <summary>The plainest authenticated read: token check, body check, a reply from the clock, no database.</summary>
    private static async Task MeasureAsync(int requests, string? pg)
    {
        // Random names for the directory and the schema keep runs apart, even when several share
        // one PostgreSQL database.
        var dir = Path.Combine(Path.GetTempPath(), "potato-bench-" + Guid.NewGuid().ToString("N"));
        var schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
        var settings = new Dictionary<string, string?>
        {
            ["Logging:LogLevel:Default"] = "Warning",
            ["Storage:Sqlite:Path"] = Path.Combine(dir, "bench.db"),
            ["RateLimit:CredentialBurst"] = "100000",
            ["RateLimit:CredentialPerMinute"] = "100000",
        };
        if (pg is not null)
        {
            settings["Storage:Provider"] = "Postgres";
            settings["Storage:Postgres:ConnectionString"] = pg;
            settings["Storage:Postgres:Schema"] = schema;
        }
        await using (var server = await GameServerHost.StartAsync(settings))
        {
            using var http = new HttpClient { BaseAddress = server.ApiBase };
            const int clients = 32;
            var sessions = new List<(string Id, string Token)>();
            // Set-up makes two credential calls per client, 64 in total, which the raised limits
            // above leave room for.
            for (var c = 0; c < clients; c++)
            {
                var id = (await Post(http, "account/check_account", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plytermid = "bench-" + c }, null)).GetProperty("plyrid").GetString()!;
                var tk = (await Post(http, "account/get_access_token", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plyrid = id }, null)).GetProperty("accesstoken").GetString()!;
                sessions.Add((id, tk));
            }
            await RankingBench.Measure("authenticated read (get_gameday)", requests, () => Post(http, "common/get_gameday", new { appid = "20211002" }, sessions[0].Token));
            // The first rounds warm the JIT and the pools; the figure is the median of the rest, on a shared machine.
            var perClient = Math.Max(100, requests / 4);
            var rates = new List<double>();
            var cpu = TimeSpan.Zero;
            for (var round = 0; round < 8; round++)
            {
                var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
                var timer = Stopwatch.StartNew();
                // Each client sends its next request after the previous reply, so at most 32 are
                // in flight; the round ends with the slowest client.
                await Task.WhenAll(sessions.Select(async sess =>
                {
                    for (var i = 0; i < perClient; i++)
                        await Post(http, "common/get_gameday", new { appid = "20211002" }, sess.Token);
                }));
                var rate = clients * perClient / timer.Elapsed.TotalSeconds;
                // Rounds 0 and 1 are printed but left out of the figures, so six rates and their
                // processor time remain.
                if (round >= 2)
                {
                    rates.Add(rate);
                    cpu += Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
                }
                Console.WriteLine($"server: authenticated read (get_gameday), {clients} clients, round {round + 1}: {rate:0} req/s");
            }
            // Sorting puts the best rate last; with six rates the median taken is index 3, the
            // higher of the two middle ones.
            rates.Sort();
            // Processor time per request (server and bench client together) moves less with the machine's other load.
            Console.WriteLine($"server: authenticated read (get_gameday), {clients} clients: median {rates[rates.Count / 2]:0} req/s, best {rates[^1]:0} req/s, " +
                              $"{cpu.TotalMicroseconds / (rates.Count * clients * perClient):0.0} µs processor time per request");
        }
        if (pg is not null)
        {
            await using var conn = new NpgsqlConnection(pg);
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS \"{schema}\" CASCADE", conn);
            await cmd.ExecuteNonQueryAsync();
        }
        // Pooled SQLite connections can keep the database file open, so the pools are emptied
        // before the directory is deleted. An IOException there, which includes a missing
        // directory, does not fail the finished run.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
