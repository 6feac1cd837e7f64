/*
 * Fills a throwaway PostgreSQL schema with one week's scores, starts the server on it three times
 * in turn and prints the three runs as a table. The public RunAsync checks the arguments and
 * passes them to the private one, which owns the schema and the Redis key prefix and removes both
 * at the end. The runs share these, so their order matters: the second starts with no Redis keys
 * and the third finds what the second left. MeasureAsync does one run: start the child, poll its
 * health, boot a player, time reads one by one, then time score updates from many players at once.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using GameServer.Storage;
using Npgsql;
using StackExchange.Redis;

namespace GameServer.Bench;

/// <summary>
/// One week of many players on PostgreSQL, served by the built server as a child process: first with the
/// in-process board (the embedded deployment's ranking), then with the Redis rank index. Start-up time,
/// memory, own-place reads over HTTP and upd_score throughput are printed side by side.
/// </summary>
internal static class ScaleOutBench
{
    /// <summary>
    /// The Monday of the week that holds FixedNow, as a yyyyMMdd number: 9 January 2030 is a
    /// Wednesday, so the Monday is the 7th. Change both together, because the rows are filled for
    /// this week while the server takes its clock from FixedNow.
    /// </summary>
    private const long Week = 20300107;
    private static readonly DateTimeOffset FixedNow = new(2030, 1, 9, 3, 0, 0, TimeSpan.Zero); // Wednesday noon in Tokyo

    /// <summary>
    /// One run's results: latencies in milliseconds, memory in whole MiB, taken once the server is
    /// healthy and again after the upd_score load.
    /// </summary>
    private sealed record Figures(string Name, long StartMs, long RssMiB, double OwnP50, double OwnP99, double ScoresPerSecond, long RssAfterMiB);

    public static Task RunAsync(BenchArgs args)
    {
        // Both addresses are checked before anything is created, so a missing one throws with
        // nothing to clean up.
        var pg = args.Postgres ?? throw new ArgumentException("scaleout needs --pg: the scaled-out deployment keeps its records in PostgreSQL.");
        var redis = args.Text("--redis") ?? throw new ArgumentException("scaleout needs --redis <host:port>.");
        Console.WriteLine($"players {args.Players:N0}, requests {args.Requests:N0}, PostgreSQL and Redis");
        return RunAsync(args.Players, args.Requests, pg, redis);
    }

    private static async Task RunAsync(int players, int requests, string pg, string redis)
    {
        // Twelve hex digits of a fresh GUID give this run names of its own, so the cleanup can
        // drop by schema and delete by prefix while other data shares the servers.
        var schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
        var prefix = "bench-" + Guid.NewGuid().ToString("N")[..12] + ":";
        try
        {
            // The tables must exist before FillAsync inserts into them.
            await using (var db = new PostgresDatabase(pg, schema)) await Schema.MigrateAsync(db);
            var sw = Stopwatch.StartNew();
            await FillAsync(pg, schema, players);
            Console.WriteLine($"scale-out: wrote {players:N0} players' scores of week {Week} in {sw.ElapsedMilliseconds} ms");

            // One server at a time, on the same rows. The first run gets no Redis address; the
            // second meets an unused prefix and pays for building the set; the third reuses that
            // prefix. Swapping the last two would make their names untrue.
            var single = await MeasureAsync("single-process board", pg, schema, null, prefix, requests);
            var first = await MeasureAsync("Redis, empty at start", pg, schema, redis, prefix, requests);
            var warm = await MeasureAsync("Redis, sets in place", pg, schema, redis, prefix, requests);

            Console.WriteLine();
            Console.WriteLine($"{"deployment",-24} {"start-up",9} {"RSS",8} {"own p50",9} {"own p99",9} {"upd_score/s",12} {"RSS after",10}");
            foreach (var f in new[] { single, first, warm })
                Console.WriteLine($"{f.Name,-24} {f.StartMs,6} ms {f.RssMiB,4} MiB {f.OwnP50,6:0.000} ms {f.OwnP99,6:0.000} ms {f.ScoresPerSecond,12:0} {f.RssAfterMiB,6} MiB");
            // The second run is left out here, so the cost of the first build does not blur the
            // comparison. Below 1 favours Redis for time and memory, above 1 for upd_score/s.
            Console.WriteLine($"ratios Redis (sets in place) / board: start-up {Ratio(warm.StartMs, single.StartMs)}, RSS {Ratio(warm.RssMiB, single.RssMiB)}, " +
                $"own p50 {Ratio(warm.OwnP50, single.OwnP50)}, own p99 {Ratio(warm.OwnP99, single.OwnP99)}, upd_score/s {Ratio(warm.ScoresPerSecond, single.ScoresPerSecond)}");
        }
        finally
        {
            // Reached after a failure too. MeasureAsync has already waited for its child to exit,
            // so no server still uses the schema, and IF EXISTS covers a failure before it was
            // created.
            await using var conn = new NpgsqlConnection(pg);
            await conn.OpenAsync();
            await using (var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS \"{schema}\" CASCADE", conn)) await cmd.ExecuteNonQueryAsync();
            await using var mux = await ConnectionMultiplexer.ConnectAsync(redis);
            var rdb = mux.GetDatabase();
            // Keys lists one server's keys, so each endpoint is asked for the prefix in turn.
            foreach (var server in mux.GetServers())
                foreach (var key in server.Keys(pattern: prefix + "*")) await rdb.KeyDeleteAsync(key);
        }
    }

    /// <summary>
    /// A zero baseline prints a dash instead of infinity; 150 against 200 prints 0.75.
    /// </summary>
    private static string Ratio(double a, double b) => b == 0 ? "-" : (a / b).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// All statements run on one connection because setseed acts on the session: on another one,
    /// random() would not repeat the same scores from run to run.
    /// </summary>
    private static async Task FillAsync(string pg, string schema, int players)
    {
        var at = FixedNow.ToUnixTimeMilliseconds();
        // SearchPath lets the unqualified table names below find the bench schema; the ten-minute
        // timeout leaves room for large fills.
        await using var conn = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(pg) { SearchPath = schema, CommandTimeout = 600 }.ConnectionString);
        await conn.OpenAsync();
        // Cubing the random number skews the scores: 0.5 gives 12,500 and 0.9 gives 72,900, so
        // about half the players stay below 12,500. ANALYZE comes last so that the planner's
        // statistics describe the filled tables.
        foreach (var sql in new[]
        {
            "SELECT setseed(0.25)",
            "INSERT INTO players (plyrid, registered_at, ncknm) SELECT 2000000000 + g, @at, 'p' || g FROM generate_series(0, @n - 1) g",
            // Many low scores, few high.
            "INSERT INTO week_scores (week, plyrid, best, best_at) SELECT @w, 2000000000 + g, floor(power(random(), 3) * 100000)::bigint, " +
            "@at - floor(random() * 1000000)::bigint FROM generate_series(0, @n - 1) g",
            "ANALYZE",
        })
        {
            await using var cmd = new NpgsqlCommand(sql, conn);
            cmd.Parameters.AddWithValue("at", at);
            cmd.Parameters.AddWithValue("n", players);
            cmd.Parameters.AddWithValue("w", Week);
            await cmd.ExecuteNonQueryAsync();
        }
    }

    /// <summary>
    /// Runs one deployment from launch to kill, with 33 new players: one that reads its own place
    /// and 32 that send scores. A null redis also skips the wait for the rank set.
    /// </summary>
    private static async Task<Figures> MeasureAsync(string name, string pg, string schema, string? redis, string prefix, int requests)
    {
        var port = FreePort();
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GameServer.dll"));
        foreach (var (k, v) in new Dictionary<string, string>
        {
            ["urls"] = $"http://127.0.0.1:{port}",
            ["Logging:LogLevel:Default"] = "Warning",
            ["Storage:Provider"] = "Postgres",
            ["Storage:Postgres:ConnectionString"] = pg,
            ["Storage:Postgres:Schema"] = schema,
            ["Storage:Postgres:MaxPoolSize"] = "40",
            ["Game:ClockOverride"] = FixedNow.ToString("O", CultureInfo.InvariantCulture),
            ["RateLimit:CredentialBurst"] = "100000",
            ["RateLimit:CredentialPerMinute"] = "100000",
            ["Redis:Configuration"] = redis ?? "",
            ["Redis:KeyPrefix"] = prefix,
        })
            info.ArgumentList.Add($"--{k}={v}");
        // Started before the process, so the start-up figure includes loading the runtime as well
        // as the server's own work.
        var started = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        // The output is read and dropped: with nobody reading the redirected pipes, a full one
        // would block the server.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // The base address ends in a slash, so "ranking/upd_score" resolves under /api/, while
        // "/healthz" with its leading slash goes to the root.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = new Uri($"http://127.0.0.1:{port}/api/") };
        try
        {
            // Until the server listens, connections are refused and tried again after 10 ms; an
            // early exit or five minutes without a healthy answer ends the wait with an exception.
            while (true)
            {
                if (process.HasExited) throw new InvalidOperationException($"{name}: the server exited with {process.ExitCode}.");
                if (started.Elapsed > TimeSpan.FromMinutes(5)) throw new TimeoutException($"{name}: the server did not start.");
                try
                {
                    using var res = await http.GetAsync("/healthz");
                    if (res.IsSuccessStatusCode) break;
                }
                catch (HttpRequestException) { }
                await Task.Delay(10);
            }
            var startMs = started.ElapsedMilliseconds;
            // Process caches its figures, so without Refresh the memory read could be an old one.
            process.Refresh();
            var rss = process.WorkingSet64 / 1048576;
            Console.WriteLine($"scale-out: {name}: serving after {startMs} ms, RSS {rss} MiB");

            var (plyrid, token) = await BootAsync(http, "bench-own-" + Guid.NewGuid().ToString("N"));
            // A score of 50,000 lands well inside the board: the cube root of 0.5 is about 0.794,
            // so roughly 21% of the filled players rank above it.
            await Send(http, HttpMethod.Put, "ranking/upd_score", new { appid = "20211002", rnkid = "W_ZubRank", plyrid, scr = 50_000 }, token);
            if (redis is not null)
            {
                // Until its set is complete the week is answered from SQL; wait for the rebuild before measuring.
                var rebuild = Stopwatch.StartNew();
                await using var mux = await ConnectionMultiplexer.ConnectAsync(redis);
                while (!await mux.GetDatabase().KeyExistsAsync(prefix + $"rank:{Week}:ready"))
                {
                    if (rebuild.Elapsed > TimeSpan.FromMinutes(5)) throw new TimeoutException("The rank set was not rebuilt.");
                    await Task.Delay(20);
                }
                Console.WriteLine($"scale-out: {name}: week's set complete {rebuild.ElapsedMilliseconds} ms after the first request");
            }
            object Own() => new { appid = "20211002", rnkid = "W_ZubRank", agrprd = "2", agrstrday = "", clcmod = "1", plyrid, arnrnk = 0, toprnkrng = 0, dsgrnk = 1, dsgrnkrng = 1 };
            var place = (await Send(http, HttpMethod.Post, "ranking/get_ranking", Own(), token)).GetProperty("ranking")[0].GetProperty("rnk").GetInt64();
            var (p50, p99) = await LatencyAsync(requests, () => Send(http, HttpMethod.Post, "ranking/get_ranking", Own(), token));
            Console.WriteLine($"scale-out: {name}: own place {place:N0}: p50 {p50:0.000} ms, p99 {p99:0.000} ms");

            // upd_score from many players at once, each score a new best (the costly case).
            const int clients = 32;
            // Whole division with a floor of 20: 2,000 requests give 62 per client, while 320
            // would give 10 and are raised to 20.
            var perClient = Math.Max(20, requests / clients);
            var sessions = new List<(string Id, string Token)>();
            // Logins are done before the timer starts, so the rate covers score updates alone.
            for (var c = 0; c < clients; c++) sessions.Add(await BootAsync(http, "bench-score-" + Guid.NewGuid().ToString("N")));
            var timer = Stopwatch.StartNew();
            await Task.WhenAll(sessions.Select(async s =>
            {
                // Each player sends 1001, 1002 and so on, one after another, so each score beats
                // that player's last.
                for (var i = 1; i <= perClient; i++)
                    await Send(http, HttpMethod.Put, "ranking/upd_score", new { appid = "20211002", rnkid = "W_ZubRank", plyrid = s.Id, scr = 1000 + i }, s.Token);
            }));
            var perSecond = clients * perClient / timer.Elapsed.TotalSeconds;
            process.Refresh();
            var rssAfter = process.WorkingSet64 / 1048576;
            Console.WriteLine($"scale-out: {name}: upd_score {perSecond:0}/s ({clients} clients), RSS after {rssAfter} MiB");
            return new Figures(name, startMs, rss, p50, p99, perSecond, rssAfter);
        }
        finally
        {
            // Waiting for the exit matters as much as the kill: the next run, or the dropping of
            // the schema, follows at once.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
    }

    /// <summary>
    /// Calls run one at a time, after up to 200 untimed ones. The percentiles are picked from the
    /// sorted times by index: with 1,000 calls, entries 500 and 990. The count must be at least 1,
    /// or there is no entry to pick.
    /// </summary>
    private static async Task<(double P50, double P99)> LatencyAsync(int count, Func<Task<JsonElement>> call)
    {
        for (var i = 0; i < Math.Min(200, count); i++) await call();
        var times = new double[count];
        for (var i = 0; i < count; i++)
        {
            var t = Stopwatch.GetTimestamp();
            await call();
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[count / 2], times[count * 99 / 100]);
    }

    /// <summary>
    /// The account check yields the player id that the token request needs, so the two cannot be
    /// swapped.
    /// </summary>
    private static async Task<(string Id, string Token)> BootAsync(HttpClient http, string device)
    {
        var id = (await Send(http, HttpMethod.Post, "account/check_account", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plytermid = device }, null)).GetProperty("plyrid").GetString()!;
        var token = (await Send(http, HttpMethod.Post, "account/get_access_token", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plyrid = id }, null)).GetProperty("accesstoken").GetString()!;
        return (id, token);
    }

    /// <summary>
    /// Port 0 makes the system choose; the listener is closed on return so that the server can bind
    /// the number.
    /// </summary>
    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    /// <summary>
    /// A non-success status throws with the response text, so a failed request ends the run instead
    /// of counting as a fast one. Clone detaches the result from its JsonDocument.
    /// </summary>
    private static async Task<JsonElement> Send(HttpClient http, HttpMethod method, string path, object body, string? token)
    {
        using var req = new HttpRequestMessage(method, path) { Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json") };
        if (token is not null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var res = await http.SendAsync(req);
        var text = await res.Content.ReadAsStringAsync();
        if (!res.IsSuccessStatusCode) throw new InvalidOperationException($"{path}: {(int)res.StatusCode} {text}");
        return JsonDocument.Parse(text).RootElement.Clone();
    }
}
