// Rank queries at a million players in one week: the in-memory board, then the real server over HTTP.
// Usage: dotnet run -c Release --project bench/GameServer.Bench -- [--players N] [--requests N] [--pg "<connection string>"]
// With --redis <host:port> (and --pg) it compares instead the in-process board with the Redis rank index,
// each served by the built server as its own process: start-up, memory, own-place reads, upd_score rate.
//        [--phase gameday] (only the authenticated read: common/get_gameday, one client and 32 at once)
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using GameServer;
using GameServer.Services;
using GameServer.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

var players = Arg("--players", 1_000_000);
var requests = Arg("--requests", 2000);
var pg = ArgText("--pg");

if (ArgText("--redis") is { } redis)
{
    if (pg is null) throw new ArgumentException("--redis needs --pg: the scaled-out deployment keeps its records in PostgreSQL.");
    Console.WriteLine($"players {players:N0}, requests {requests:N0}, PostgreSQL and Redis");
    await GameServer.Bench.ScaleOutBench.RunAsync(players, requests, pg, redis);
    return;
}

Console.WriteLine($"players {players:N0}, requests {requests:N0}, storage {(pg is null ? "SQLite" : "PostgreSQL")}");
if (ArgText("--phase") == "gameday")
{
    await GameDayBench(requests, pg);
    return;
}
BoardBench(players);
await ServerBench(players, requests, pg);
return;

int Arg(string name, int fallback) =>
    ArgText(name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

string? ArgText(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

static long Score(Random rng) => (long)(Math.Pow(rng.NextDouble(), 3) * 100_000); // many low scores, few high

static void BoardBench(int players)
{
    var rng = new Random(1);
    var board = new WeekBoard();
    var sw = Stopwatch.StartNew();
    for (var i = 0; i < players; i++) board.Apply(i, Score(rng));
    Console.WriteLine($"board: built {players:N0} players in {sw.ElapsedMilliseconds} ms, heap {GC.GetTotalMemory(true) / 1048576} MiB");

    const int ops = 1_000_000;
    sw.Restart();
    for (var i = 0; i < ops; i++) board.Apply(rng.Next(players), Score(rng) + 1000);
    Console.WriteLine($"board: score update {sw.Elapsed.TotalNanoseconds / ops:0} ns/op");
    sw.Restart();
    long sum = 0;
    for (var i = 0; i < ops; i++) sum += board.PlaceOfPlayer(rng.Next(players)) ?? 0;
    Console.WriteLine($"board: place of a player {sw.Elapsed.TotalNanoseconds / ops:0} ns/op (checksum {sum % 1000})");
}

static async Task ServerBench(int players, int requests, string? pg)
{
    var dir = Path.Combine(Path.GetTempPath(), "potato-bench-" + Guid.NewGuid().ToString("N"));
    var schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
    var settings = new Dictionary<string, string?>
    {
        ["Logging:LogLevel:Default"] = "Warning",
        ["Logging:LogLevel:GameServer.Services.RankingService"] = "Information",
        ["Storage:Sqlite:Path"] = Path.Combine(dir, "bench.db"),
        // All bench clients log in from one address.
        ["RateLimit:CredentialBurst"] = "100000",
        ["RateLimit:CredentialPerMinute"] = "100000",
    };
    if (pg is not null)
    {
        settings["Storage:Provider"] = "Postgres";
        settings["Storage:Postgres:ConnectionString"] = pg;
        settings["Storage:Postgres:Schema"] = schema;
    }
    var fixedNow = new DateTimeOffset(2030, 1, 9, 3, 0, 0, TimeSpan.Zero); // Wednesday noon in Tokyo
    const long week = 20300107;
    settings["Game:ClockOverride"] = fixedNow.ToString("O", CultureInfo.InvariantCulture);

    // First start creates the schema; then the week is filled directly, then a restart measures the load.
    await using (var host = await GameServerHost.StartAsync(settings)) { }
    var sw = Stopwatch.StartNew();
    await FillAsync(players, week, fixedNow.ToUnixTimeMilliseconds(), pg, schema, Path.Combine(dir, "bench.db"));
    Console.WriteLine($"server: wrote {players:N0} scores in {sw.ElapsedMilliseconds} ms");

    sw.Restart();
    await using var server = await GameServerHost.StartAsync(settings);
    server.SetClock(fixedNow);
    var boardMs = (double)sw.ElapsedMilliseconds;
    Console.WriteLine($"server: started, ranking board of the week rebuilt, in {sw.ElapsedMilliseconds} ms");

    using var http = new HttpClient { BaseAddress = server.ApiBase };
    var device = "bench-device";
    var plyrid = (await Post(http, "account/check_account", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plytermid = device }, null)).GetProperty("plyrid").GetString()!;
    var token = (await Post(http, "account/get_access_token", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plyrid }, null)).GetProperty("accesstoken").GetString()!;
    await Put(http, "ranking/upd_score", new { appid = "20211002", rnkid = "W_ZubRank", plyrid, scr = 50_000 }, token);

    object Own() => new { appid = "20211002", rnkid = "W_ZubRank", agrprd = "2", agrstrday = "", clcmod = "1", plyrid, arnrnk = 0, toprnkrng = 0, dsgrnk = 1, dsgrnkrng = 1 };
    object Top() => new { appid = "20211002", rnkid = "W_ZubRank", agrprd = "2", agrstrday = "", clcmod = "2", plyrid = "", arnrnk = 0, toprnkrng = 3, dsgrnk = 1, dsgrnkrng = 1 };
    var rank = (await Post(http, "ranking/get_ranking", Own(), token)).GetProperty("ranking")[0].GetProperty("rnk").GetInt64();
    Console.WriteLine($"server: the bench player's place is {rank:N0}");

    await Measure("own entry (get_ranking clcmod 1)", requests, () => Post(http, "ranking/get_ranking", Own(), token));
    await Measure("top three (get_ranking clcmod 2)", requests, () => Post(http, "ranking/get_ranking", Top(), token));
    var n = 0;
    await Measure("score report (upd_score)", requests, () => Put(http, "ranking/upd_score", new { appid = "20211002", rnkid = "W_ZubRank", plyrid, scr = 50_000 + Interlocked.Increment(ref n) }, token));

    // Many players at once: each boots, then plays the end-of-game mix of requests.
    const int clients = 32;
    var perClient = Math.Max(10, requests / clients);
    var sessions = new List<(string Id, string Token)>();
    for (var c = 0; c < clients; c++)
    {
        var id = (await Post(http, "account/check_account", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plytermid = "bench-" + c }, null)).GetProperty("plyrid").GetString()!;
        var tk = (await Post(http, "account/get_access_token", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plyrid = id }, null)).GetProperty("accesstoken").GetString()!;
        sessions.Add((id, tk));
    }
    var latencies = new System.Collections.Concurrent.ConcurrentBag<double>();
    var mixTimer = Stopwatch.StartNew();
    await Task.WhenAll(sessions.Select(async (sess, c) =>
    {
        var rng = new Random(c);
        for (var i = 0; i < perClient; i++)
        {
            var t = Stopwatch.GetTimestamp();
            switch (i % 4)
            {
                case 0:
                    await Put(http, "ranking/upd_score", new { appid = "20211002", rnkid = "W_ZubRank", plyrid = sess.Id, scr = rng.Next(100_000) }, sess.Token);
                    break;
                case 1:
                    await Put(http, "mission/upd_missionstatus", new { appid = "20211002", plyrid = sess.Id, mssnid = "W_2021_000", achlv1 = rng.Next(1000), achlv2 = 0, achlv3 = 0, achlv4 = 0, achlv5 = 0, rwdrecpttmg = "0010", rwdrecptplc = "0010" }, sess.Token);
                    break;
                case 2:
                    await Post(http, "ranking/get_ranking", new { appid = "20211002", rnkid = "W_ZubRank", agrprd = "2", agrstrday = "", clcmod = "1", plyrid = sess.Id, arnrnk = 0, toprnkrng = 0, dsgrnk = 1, dsgrnkrng = 1 }, sess.Token);
                    break;
                default:
                    await Post(http, "account/get_player", new { appid = "20211002", plyrid = sess.Id }, sess.Token);
                    break;
            }
            latencies.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
    }));
    mixTimer.Stop();
    var sorted = latencies.OrderBy(x => x).ToArray();
    Console.WriteLine($"server: {clients} clients, end-of-game mix: {sorted.Length / mixTimer.Elapsed.TotalSeconds:0} req/s, p50 {sorted[sorted.Length / 2]:0.00} ms, p99 {sorted[sorted.Length * 99 / 100]:0.00} ms");

    // Three weeks on, the filled week is a past week: its own place no longer needs a board in memory.
    // Each such request used to build the whole board; the first one now stores the week's places once.
    server.SetClock(fixedNow.AddDays(21));
    var heapBefore = GC.GetTotalMemory(true);
    await Post(http, "account/check_account", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plytermid = device }, null);
    token = (await Post(http, "account/get_access_token", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plyrid }, null)).GetProperty("accesstoken").GetString()!;
    object OwnPast() => new { appid = "20211002", rnkid = "W_ZubRank", agrprd = "2", agrstrday = week.ToString(CultureInfo.InvariantCulture), clcmod = "1", plyrid, arnrnk = 0, toprnkrng = 0, dsgrnk = 1, dsgrnkrng = 1 };
    var placing = Stopwatch.StartNew();
    var pastRank = (await Post(http, "ranking/get_ranking", OwnPast(), token)).GetProperty("ranking")[0].GetProperty("rnk").GetInt64();
    Console.WriteLine($"server: past week, places stored once in {placing.ElapsedMilliseconds} ms (the bench player's place {pastRank:N0})");
    var pastP50 = await Measure("own entry in a past week (stored place)", requests, () => Post(http, "ranking/get_ranking", OwnPast(), token));
    Console.WriteLine($"server: past week, heap grew by {(GC.GetTotalMemory(true) - heapBefore) / 1048576.0:0.0} MiB; a request costs 1/{boardMs / Math.Max(pastP50, 0.001):0} of the board build it used to cost");

    // For comparison: the plain SQL rank, a count over the index.
    var db = (Database)server.Services.GetService(typeof(Database))!;
    var count = Stopwatch.StartNew();
    const int countRuns = 20;
    for (var i = 0; i < countRuns; i++)
        await db.ReadAsync(s => s.LongAsync("SELECT COUNT(*) FROM week_scores WHERE week = @w AND best > @s", ("w", week), ("s", 50_000L)));
    Console.WriteLine($"reference: COUNT(*) rank query {count.Elapsed.TotalMilliseconds / countRuns:0.00} ms/query");

    await server.DisposeAsync();
    if (pg is not null)
    {
        await using var conn = new NpgsqlConnection(pg);
        await conn.OpenAsync();
        await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS \"{schema}\" CASCADE", conn);
        await cmd.ExecuteNonQueryAsync();
    }
    SqliteConnection.ClearAllPools();
    try { Directory.Delete(dir, true); } catch (IOException) { }
}

static async Task FillAsync(int players, long week, long at, string? pg, string schema, string sqlitePath)
{
    var rng = new Random(2);
    if (pg is null)
    {
        await using var conn = new SqliteConnection($"Data Source={sqlitePath}");
        await conn.OpenAsync();
        await using var tx = conn.BeginTransaction();
        var p = conn.CreateCommand();
        p.CommandText = "INSERT INTO players (plyrid, registered_at, ncknm) VALUES ($id, $at, $n)";
        var w = conn.CreateCommand();
        w.CommandText = "INSERT INTO week_scores (week, plyrid, best, best_at) VALUES ($w, $id, $s, $at)";
        var pid = p.Parameters.Add("$id", SqliteType.Integer);
        p.Parameters.AddWithValue("$at", at);
        var pn = p.Parameters.Add("$n", SqliteType.Text);
        w.Parameters.AddWithValue("$w", week);
        var wid = w.Parameters.Add("$id", SqliteType.Integer);
        var ws = w.Parameters.Add("$s", SqliteType.Integer);
        var wat = w.Parameters.Add("$at", SqliteType.Integer);
        for (var i = 0; i < players; i++)
        {
            pid.Value = wid.Value = 2_000_000_000L + i;
            pn.Value = "p" + i;
            ws.Value = Score(rng);
            wat.Value = at - rng.Next(1_000_000);
            await p.ExecuteNonQueryAsync();
            await w.ExecuteNonQueryAsync();
        }
        await tx.CommitAsync();
        return;
    }

    var csb = new NpgsqlConnectionStringBuilder(pg) { SearchPath = schema };
    await using (var conn = new NpgsqlConnection(csb.ConnectionString))
    {
        await conn.OpenAsync();
        await using (var copy = await conn.BeginBinaryImportAsync("COPY players (plyrid, registered_at, ncknm) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < players; i++)
            {
                await copy.StartRowAsync();
                await copy.WriteAsync(2_000_000_000L + i, NpgsqlTypes.NpgsqlDbType.Bigint);
                await copy.WriteAsync(at, NpgsqlTypes.NpgsqlDbType.Bigint);
                await copy.WriteAsync("p" + i, NpgsqlTypes.NpgsqlDbType.Text);
            }
            await copy.CompleteAsync();
        }
        await using (var copy = await conn.BeginBinaryImportAsync("COPY week_scores (week, plyrid, best, best_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < players; i++)
            {
                await copy.StartRowAsync();
                await copy.WriteAsync(week, NpgsqlTypes.NpgsqlDbType.Bigint);
                await copy.WriteAsync(2_000_000_000L + i, NpgsqlTypes.NpgsqlDbType.Bigint);
                await copy.WriteAsync(Score(rng), NpgsqlTypes.NpgsqlDbType.Bigint);
                await copy.WriteAsync(at - rng.Next(1_000_000), NpgsqlTypes.NpgsqlDbType.Bigint);
            }
            await copy.CompleteAsync();
        }
        await using var analyze = new NpgsqlCommand("ANALYZE", conn);
        await analyze.ExecuteNonQueryAsync();
    }
}

/// <summary>The plainest authenticated read: token check, body check, a reply from the clock, no database.</summary>
static async Task GameDayBench(int requests, string? pg)
{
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
        for (var c = 0; c < clients; c++)
        {
            var id = (await Post(http, "account/check_account", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plytermid = "bench-" + c }, null)).GetProperty("plyrid").GetString()!;
            var tk = (await Post(http, "account/get_access_token", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plyrid = id }, null)).GetProperty("accesstoken").GetString()!;
            sessions.Add((id, tk));
        }
        await Measure("authenticated read (get_gameday)", requests, () => Post(http, "common/get_gameday", new { appid = "20211002" }, sessions[0].Token));
        // The first rounds warm the JIT and the pools; the figure is the median of the rest, on a shared machine.
        var perClient = Math.Max(100, requests / 4);
        var rates = new List<double>();
        var cpu = TimeSpan.Zero;
        for (var round = 0; round < 8; round++)
        {
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            var timer = Stopwatch.StartNew();
            await Task.WhenAll(sessions.Select(async sess =>
            {
                for (var i = 0; i < perClient; i++)
                    await Post(http, "common/get_gameday", new { appid = "20211002" }, sess.Token);
            }));
            var rate = clients * perClient / timer.Elapsed.TotalSeconds;
            if (round >= 2)
            {
                rates.Add(rate);
                cpu += Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
            }
            Console.WriteLine($"server: authenticated read (get_gameday), {clients} clients, round {round + 1}: {rate:0} req/s");
        }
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
    SqliteConnection.ClearAllPools();
    try { Directory.Delete(dir, true); } catch (IOException) { }
}

/// <summary>Times the call; answers the median in milliseconds.</summary>
static async Task<double> Measure(string what, int count, Func<Task<JsonElement>> call)
{
    for (var i = 0; i < Math.Min(100, count); i++) await call(); // warm-up
    var times = new double[count];
    var total = Stopwatch.StartNew();
    for (var i = 0; i < count; i++)
    {
        var t = Stopwatch.GetTimestamp();
        await call();
        times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
    total.Stop();
    Array.Sort(times);
    Console.WriteLine($"server: {what}: p50 {times[count / 2]:0.000} ms, p99 {times[count * 99 / 100]:0.000} ms, {count / total.Elapsed.TotalSeconds:0} req/s (one client)");
    return times[count / 2];
}

static Task<JsonElement> Post(HttpClient http, string path, object body, string? token) => Send(http, HttpMethod.Post, path, body, token);

static Task<JsonElement> Put(HttpClient http, string path, object body, string? token) => Send(http, HttpMethod.Put, path, body, token);

static async Task<JsonElement> Send(HttpClient http, HttpMethod method, string path, object body, string? token)
{
    using var req = new HttpRequestMessage(method, path) { Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json") };
    if (token is not null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    using var res = await http.SendAsync(req);
    var text = await res.Content.ReadAsStringAsync();
    if (!res.IsSuccessStatusCode) throw new InvalidOperationException($"{path}: {(int)res.StatusCode} {text}");
    return JsonDocument.Parse(text).RootElement.Clone();
}
