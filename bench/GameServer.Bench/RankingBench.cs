/*
 * Measures ranking speed in two stages that share only the score distribution: a bare WeekBoard is
 * driven directly, then a server hosted in this process is called over HTTP. The server stage
 * needs its order kept: a first start creates the tables, the week is bulk-filled with no server
 * running, and a second start loads it. Timed calls follow, then the clock moves three weeks on so
 * that the same week is read as a past one. A count straight on the database gives a reference
 * figure before the schema and temporary folder are removed. One client's timings go through
 * Measure, which warms up, times each call and returns the median.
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

/// <summary>
/// Rank queries at a million players in one week: the in-memory board, then the real server (in this
/// process) over HTTP: own place, top three, score reports, a mix of many players, a past week.
/// </summary>
internal static class RankingBench
{
    public static async Task RunAsync(BenchArgs args)
    {
        Console.WriteLine($"players {args.Players:N0}, requests {args.Requests:N0}, storage {(args.Postgres is null ? "SQLite" : "PostgreSQL")}");
        BoardBench(args.Players);
        await ServerBench(args.Players, args.Requests, args.Postgres);
    }

    /// <summary>
    /// Cubing a uniform draw pushes scores towards zero: a draw of 0.5 gives 0.125, so 12,500, and
    /// half of the scores lie below that. Results run from 0 to 99,999, since NextDouble never
    /// reaches 1.
    /// </summary>
    private static long Score(Random rng) => (long)(Math.Pow(rng.NextDouble(), 3) * 100_000); // many low scores, few high

    /// <summary>
    /// Players are numbered 0 to players - 1, so a random Next(players) in the later loops hits one
    /// that was added. The fixed seed repeats the same scores and picks on each run.
    /// </summary>
    private static void BoardBench(int players)
    {
        var rng = new Random(1);
        var board = new WeekBoard();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < players; i++) board.Apply(i, Score(rng));
        // The elapsed time is read before GetTotalMemory(true) forces a collection, so that
        // collection is not in the build time. The heap figure covers the whole process, not the
        // board alone.
        Console.WriteLine($"board: built {players:N0} players in {sw.ElapsedMilliseconds} ms, heap {GC.GetTotalMemory(true) / 1048576} MiB");

        const int ops = 1_000_000;
        sw.Restart();
        // The cost of drawing the random player and score is part of the ns/op printed below.
        for (var i = 0; i < ops; i++) board.Apply(rng.Next(players), Score(rng) + 1000);
        Console.WriteLine($"board: score update {sw.Elapsed.TotalNanoseconds / ops:0} ns/op");
        sw.Restart();
        // The places are summed and printed as a checksum so that the lookups have a used result
        // and cannot be optimised away.
        long sum = 0;
        for (var i = 0; i < ops; i++) sum += board.PlaceOfPlayer(rng.Next(players)) ?? 0;
        Console.WriteLine($"board: place of a player {sw.Elapsed.TotalNanoseconds / ops:0} ns/op (checksum {sum % 1000})");
    }

    private static async Task ServerBench(int players, int requests, string? pg)
    {
        var dir = Path.Combine(Path.GetTempPath(), "potato-bench-" + Guid.NewGuid().ToString("N"));
        // Twelve hex digits of a new GUID keep runs on one PostgreSQL database apart; the name is
        // used only when a connection string is given.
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
        // The Monday of the fixed clock's week, written as yyyymmdd. It must agree with fixedNow,
        // or the filled rows would not belong to the week the server treats as current.
        const long week = 20300107;
        settings["Game:ClockOverride"] = fixedNow.ToString("O", CultureInfo.InvariantCulture);

        // First start creates the schema; then the week is filled directly, then a restart measures the load.
        await using (var host = await GameServerHost.StartAsync(settings)) { }
        var sw = Stopwatch.StartNew();
        await FillAsync(players, week, fixedNow.ToUnixTimeMilliseconds(), pg, schema, Path.Combine(dir, "bench.db"));
        Console.WriteLine($"server: wrote {players:N0} scores in {sw.ElapsedMilliseconds} ms");

        sw.Restart();
        // The stopwatch spans the entire second start, so the figure holds host start-up as well
        // as loading the filled week.
        await using var server = await GameServerHost.StartAsync(settings);
        server.SetClock(fixedNow);
        var boardMs = (double)sw.ElapsedMilliseconds;
        Console.WriteLine($"server: started, ranking board of the week rebuilt, in {sw.ElapsedMilliseconds} ms");

        using var http = new HttpClient { BaseAddress = server.ApiBase };
        var device = "bench-device";
        var plyrid = (await Post(http, "account/check_account", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plytermid = device }, null)).GetProperty("plyrid").GetString()!;
        var token = (await Post(http, "account/get_access_token", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plyrid }, null)).GetProperty("accesstoken").GetString()!;
        // The bench player needs a score before its place is asked for, because the code below
        // reads the first ranking entry. A draw must exceed about 0.794 to beat 50,000, so roughly
        // 206,000 of a million filled players stand above it.
        await Put(http, "ranking/upd_score", new { appid = "20211002", rnkid = "W_ZubRank", plyrid, scr = 50_000 }, token);

        // Own and Top build a new body per call. Own names the player and sends toprnkrng 0; Top
        // leaves the player empty and sends 3.
        object Own() => new { appid = "20211002", rnkid = "W_ZubRank", agrprd = "2", agrstrday = "", clcmod = "1", plyrid, arnrnk = 0, toprnkrng = 0, dsgrnk = 1, dsgrnkrng = 1 };
        object Top() => new { appid = "20211002", rnkid = "W_ZubRank", agrprd = "2", agrstrday = "", clcmod = "2", plyrid = "", arnrnk = 0, toprnkrng = 3, dsgrnk = 1, dsgrnkrng = 1 };
        var rank = (await Post(http, "ranking/get_ranking", Own(), token)).GetProperty("ranking")[0].GetProperty("rnk").GetInt64();
        Console.WriteLine($"server: the bench player's place is {rank:N0}");

        await Measure("own entry (get_ranking clcmod 1)", requests, () => Post(http, "ranking/get_ranking", Own(), token));
        await Measure("top three (get_ranking clcmod 2)", requests, () => Post(http, "ranking/get_ranking", Top(), token));
        // The counter makes each report one point higher than the last (50,001, 50,002 and so on),
        // so each beats the player's previous score. Warm-up calls advance it too.
        var n = 0;
        await Measure("score report (upd_score)", requests, () => Put(http, "ranking/upd_score", new { appid = "20211002", rnkid = "W_ZubRank", plyrid, scr = 50_000 + Interlocked.Increment(ref n) }, token));

        // Many players at once: each boots, then plays the end-of-game mix of requests.
        const int clients = 32;
        // Integer division drops the remainder: 1,000 requests give 31 per client, 992 in all. The
        // floor of 10 means 100 requests become 320.
        var perClient = Math.Max(10, requests / clients);
        var sessions = new List<(string Id, string Token)>();
        for (var c = 0; c < clients; c++)
        {
            // Each client gets its own device, player and token, one after another and before the
            // mix timer starts, so logins are not in the mix figures.
            var id = (await Post(http, "account/check_account", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plytermid = "bench-" + c }, null)).GetProperty("plyrid").GetString()!;
            var tk = (await Post(http, "account/get_access_token", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plyrid = id }, null)).GetProperty("accesstoken").GetString()!;
            sessions.Add((id, tk));
        }
        var latencies = new System.Collections.Concurrent.ConcurrentBag<double>();
        var mixTimer = Stopwatch.StartNew();
        // WhenAll enumerates the lazy Select, which starts all clients. Each has its own Random,
        // seeded by its index, because one instance must not be shared between concurrent tasks.
        await Task.WhenAll(sessions.Select(async (sess, c) =>
        {
            var rng = new Random(c);
            for (var i = 0; i < perClient; i++)
            {
                var t = Stopwatch.GetTimestamp();
                // Clients cycle through score, mission, own rank and player read, starting
                // together on the score report. With 31 turns the split is 8, 8, 8 and 7.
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
        // Throughput uses the wall time of the whole mix, while percentiles come from single
        // calls. For 992 samples they are at indexes 496 and 982.
        Console.WriteLine($"server: {clients} clients, end-of-game mix: {sorted.Length / mixTimer.Elapsed.TotalSeconds:0} req/s, p50 {sorted[sorted.Length / 2]:0.00} ms, p99 {sorted[sorted.Length * 99 / 100]:0.00} ms");

        // Three weeks on, the filled week is a past week: its own place no longer needs a board in memory.
        // Each such request used to build the whole board; the first one now stores the week's places once.
        server.SetClock(fixedNow.AddDays(21));
        // Taken after a full collection and before the first past-week request, so the later
        // difference includes whatever that request leaves in memory.
        var heapBefore = GC.GetTotalMemory(true);
        await Post(http, "account/check_account", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plytermid = device }, null);
        // The earlier token was issued three weeks back by the server's clock, so a new one is
        // fetched for the same player.
        token = (await Post(http, "account/get_access_token", new { appid = "20211002", usrid = "potato1", pswrd = "Pf2021Secret", plyrid }, null)).GetProperty("accesstoken").GetString()!;
        object OwnPast() => new { appid = "20211002", rnkid = "W_ZubRank", agrprd = "2", agrstrday = week.ToString(CultureInfo.InvariantCulture), clcmod = "1", plyrid, arnrnk = 0, toprnkrng = 0, dsgrnk = 1, dsgrnkrng = 1 };
        var placing = Stopwatch.StartNew();
        // The first past-week request is timed alone, which keeps its one-time work out of the
        // median measured next.
        var pastRank = (await Post(http, "ranking/get_ranking", OwnPast(), token)).GetProperty("ranking")[0].GetProperty("rnk").GetInt64();
        Console.WriteLine($"server: past week, places stored once in {placing.ElapsedMilliseconds} ms (the bench player's place {pastRank:N0})");
        var pastP50 = await Measure("own entry in a past week (stored place)", requests, () => Post(http, "ranking/get_ranking", OwnPast(), token));
        // The ratio divides the restart time by the median request: 4,000 ms against 0.5 ms prints
        // 1/8000. The floor of 0.001 ms prevents a division by zero.
        Console.WriteLine($"server: past week, heap grew by {(GC.GetTotalMemory(true) - heapBefore) / 1048576.0:0.0} MiB; a request costs 1/{boardMs / Math.Max(pastP50, 0.001):0} of the board build it used to cost");

        // For comparison: the plain SQL rank, a count over the index.
        var db = (Database)server.Services.GetService(typeof(Database))!;
        var count = Stopwatch.StartNew();
        const int countRuns = 20;
        for (var i = 0; i < countRuns; i++)
            await db.ReadAsync(s => s.LongAsync("SELECT COUNT(*) FROM week_scores WHERE week = @w AND best > @s", ("w", week), ("s", 50_000L)));
        Console.WriteLine($"reference: COUNT(*) rank query {count.Elapsed.TotalMilliseconds / countRuns:0.00} ms/query");

        // The server must stop before its schema and files are removed. The await using
        // declaration disposes it again when the method ends, so DisposeAsync has to tolerate a
        // second call.
        await server.DisposeAsync();
        if (pg is not null)
        {
            await using var conn = new NpgsqlConnection(pg);
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS \"{schema}\" CASCADE", conn);
            await cmd.ExecuteNonQueryAsync();
        }
        // Pooled connections can keep the database file open, which would block the deletion on
        // Windows. A folder that is missing also ends in the catch, as DirectoryNotFoundException
        // is an IOException.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Needs the tables from the first start. Both branches use the same seed and draw score, then
    /// time offset, for each row, so SQLite and PostgreSQL receive identical data.
    /// </summary>
    private static async Task FillAsync(int players, long week, long at, string? pg, string schema, string sqlitePath)
    {
        var rng = new Random(2);
        if (pg is null)
        {
            await using var conn = new SqliteConnection($"Data Source={sqlitePath}");
            await conn.OpenAsync();
            // One transaction spares a commit per row. The commands are created after it begins
            // because CreateCommand attaches the connection's current transaction, which
            // Microsoft.Data.Sqlite requires.
            await using var tx = conn.BeginTransaction();
            var p = conn.CreateCommand();
            p.CommandText = "INSERT INTO players (plyrid, registered_at, ncknm) VALUES ($id, $at, $n)";
            var w = conn.CreateCommand();
            w.CommandText = "INSERT INTO week_scores (week, plyrid, best, best_at) VALUES ($w, $id, $s, $at)";
            // Parameters are created once and only their values change per row, so the two
            // commands are reused throughout.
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
                // Spreads the times over the 1,000,000 ms, nearly 17 minutes, up to the fixed
                // clock.
                wat.Value = at - rng.Next(1_000_000);
                await p.ExecuteNonQueryAsync();
                await w.ExecuteNonQueryAsync();
            }
            await tx.CommitAsync();
            return;
        }

        // The search path lets the unqualified table names below resolve to this run's schema.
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
                // Without CompleteAsync, disposing the importer cancels the COPY and no row is
                // kept. The importer must also be closed before the connection can run the next
                // one.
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
            // Refreshes the planner's statistics after the bulk load, so queries are not planned
            // on those of empty tables.
            await using var analyze = new NpgsqlCommand("ANALYZE", conn);
            await analyze.ExecuteNonQueryAsync();
        }
    }

    /// <summary>Times the call; answers the median in milliseconds.</summary>
    internal static async Task<double> Measure(string what, int count, Func<Task<JsonElement>> call)
    {
        for (var i = 0; i < Math.Min(100, count); i++) await call(); // warm-up
        // Needs a count of at least 1, as the median is read by index. For 1,000 calls the p50 is
        // entry 500 and the p99 entry 990 of the sorted times.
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
}
