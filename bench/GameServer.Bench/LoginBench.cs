/*
 * Measures how many first-time logins per second a separately started game server handles, and at
 * what latency and processor cost. RunAsync goes through the stores, rounds and builds, and
 * RoundAsync gives every combination a new directory or schema and a new server process. Inside a
 * round, parallel workers call LoginAsync with device names not used before, through a warm-up and
 * then a timed window. The rates collect in each Build, and their medians go to Report once a
 * store's rounds are done.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace GameServer.Bench;

/// <summary>
/// New-device logins (check_account for a device never seen, then get_access_token with the ticket's
/// secret, as our client does it) against the built server as its own process on the server cores, on a
/// fresh database each round: SQLite, and PostgreSQL with <c>--pg</c>. With <c>--old DIR</c> an older build
/// takes its turn in every round, so the machine's other load falls on both alike, and the ratio is printed.
/// </summary>
internal static class LoginBench
{
    /// <summary>
    /// The inside of a JSON object without its braces, so that both login bodies can add their own
    /// last field.
    /// </summary>
    private const string Credentials = "\"appid\":\"20211002\",\"usrid\":\"potato1\",\"pswrd\":\"Pf2021Secret\"";

    /// <summary>
    /// Rates maps a store name to one logins-per-second figure per round, which the medians are
    /// later taken from.
    /// </summary>
    private sealed record Build(string Name, string Dll)
    {
        public Dictionary<string, List<double>> Rates { get; } = [];
    }

    private sealed record Round(double PerSecond, double CpuMicrosPerLogin, long Failed, double P50Ms, double P99Ms);

    public static async Task RunAsync(BenchArgs args)
    {
        var rounds = args.Int("--rounds", 3);
        var seconds = args.Double("--seconds", 5);
        var clients = args.Int("--clients", 64);
        var pool = args.Text("--pg-pool");
        var plan = CorePlan.From(args);
        // The current server must stay first: the reports below read it as builds[0] and the older
        // one as builds[1].
        var builds = new List<Build> { new("server", ServerProcess.GameServerDll) };
        if (args.Text("--old") is { } old) builds.Add(new("older server", Path.Combine(Path.GetFullPath(old), "GameServer.dll")));
        var stores = args.Postgres is null ? new[] { "SQLite" } : ["SQLite", "PostgreSQL"];
        Console.WriteLine($"login: {rounds} rounds of {seconds:0.#} s per build and store (each after 5 s of warm-up), {clients} clients");

        foreach (var store in stores)
        {
            // Builds alternate within a round instead of running in blocks, so a slow spell of the
            // machine touches both.
            for (var round = 1; round <= rounds; round++)
                foreach (var build in builds)
                {
                    var r = await RoundAsync(build, store == "PostgreSQL" ? args.Postgres : null, pool, plan, clients, seconds);
                    if (!build.Rates.TryGetValue(store, out var list)) build.Rates[store] = list = [];
                    list.Add(r.PerSecond);
                    Console.WriteLine($"login: {store}, round {round}, {build.Name}: {r.PerSecond:0} logins/s, p50 {r.P50Ms:0.0} ms, p99 {r.P99Ms:0.0} ms per login, " +
                                      $"{r.CpuMicrosPerLogin:0} µs server processor time per login{(r.Failed > 0 ? $", {r.Failed} failed" : "")}");
                }
            var goal = store == "SQLite" ? 2500 : 5000;
            var current = Report.Median(builds[0].Rates[store]);
            Report.Ratio($"new-device logins, {store}, median of {rounds}", current, "goal", goal, "logins/s", 1.0);
            if (builds.Count > 1)
                Report.Ratio($"new-device logins, {store}, server", current, "older server", Report.Median(builds[1].Rates[store]), "logins/s");
        }
    }

    /// <summary>
    /// Runs one build on fresh storage and returns its figures; the storage is removed in the
    /// finally block, also when the start or the run throws.
    /// </summary>
    private static async Task<Round> RoundAsync(Build build, string? pg, string? pool, CorePlan plan, int clients, double seconds)
    {
        var dir = Directory.CreateTempSubdirectory("potato-login-bench-").FullName;
        var schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
        var settings = new Dictionary<string, string>
        {
            ["Storage:Sqlite:Path"] = Path.Combine(dir, "bench.db"),
            // Every bench client logs in from the one loopback address.
            ["RateLimit:CredentialBurst"] = "100000000",
            ["RateLimit:CredentialPerMinute"] = "100000000",
        };
        if (pg is not null)
        {
            settings["Storage:Provider"] = "Postgres";
            settings["Storage:Postgres:ConnectionString"] = pg;
            settings["Storage:Postgres:Schema"] = schema;
            if (pool is not null) settings["Storage:Postgres:MaxPoolSize"] = pool;
        }
        try
        {
            // Declared inside the try so that the server process is disposed before the finally
            // block drops its schema and deletes its files.
            await using var server = await ServerProcess.StartAsync(build.Name, build.Dll, settings, plan.Server);
            // Allows one connection per worker and never retires them by age, so the measured
            // window is not spent queueing or on planned reconnects.
            using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
            using var http = new HttpClient(handler) { BaseAddress = server.ApiBase, Timeout = TimeSpan.FromSeconds(60) };

            // The run id, worker number and counter together make a new device name for each
            // login, such as bench-1a2b3c4d-5-17, so none repeats within the round.
            var run = Guid.NewGuid().ToString("N")[..8];
            var measuring = false;
            var stop = new CancellationTokenSource();
            // Each worker writes to its own list and its own slot in failed, so no lock is needed;
            // they are read after all workers have ended.
            var times = Enumerable.Range(0, clients).Select(_ => new List<double>()).ToArray();
            var failed = new long[clients];
            var workers = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
            {
                for (var i = 0; !stop.IsCancellationRequested; i++)
                {
                    var started = Stopwatch.GetTimestamp();
                    var ok = await LoginAsync(http, $"bench-{run}-{c}-{i}");
                    // The check follows the login, so one begun in warm-up counts if it finishes
                    // inside the window, and one finishing later does not.
                    if (!Volatile.Read(ref measuring)) continue;
                    if (ok) times[c].Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                    else failed[c]++;
                }
            })).ToList();
            await Task.Delay(TimeSpan.FromSeconds(5)); // warm-up: the JIT's later tiers, the pools, the connections
            // Processor time is read just before the window opens and again right after it closes,
            // before the workers are stopped, so it covers about the same span as the counted
            // logins.
            var cpuBefore = server.ProcessorTime();
            var timer = Stopwatch.StartNew();
            Volatile.Write(ref measuring, true);
            await Task.Delay(TimeSpan.FromSeconds(seconds));
            Volatile.Write(ref measuring, false);
            var elapsed = timer.Elapsed.TotalSeconds;
            var cpu = (server.ProcessorTime() - cpuBefore).TotalMicroseconds;
            // Workers look at the token between logins, so those under way run to their end before
            // WhenAll returns.
            await stop.CancelAsync();
            await Task.WhenAll(workers);
            var all = times.SelectMany(t => t).Order().ToArray();
            // At least 1, so that a round without a successful login does not divide by zero.
            var count = Math.Max(1, all.Length);
            // Percentiles are picked by index from the sorted times: with 200 logins the median is
            // entry 100 and p99 is entry 200 * 99 / 100 = 198. Failed logins do not enter the
            // times.
            return new Round(all.Length / elapsed, cpu / count, failed.Sum(),
                all.Length == 0 ? 0 : all[all.Length / 2], all.Length == 0 ? 0 : all[all.Length * 99 / 100]);
        }
        finally
        {
            if (pg is not null)
            {
                await using var conn = new NpgsqlConnection(pg);
                await conn.OpenAsync();
                await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS \"{schema}\" CASCADE", conn);
                await cmd.ExecuteNonQueryAsync();
            }
            // Runs for both stores, because the directory is created even when PostgreSQL holds
            // the data.
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>One new device: its account check, then its token with the ticket's secret.</summary>
    private static async Task<bool> LoginAsync(HttpClient http, string device)
    {
        try
        {
            using var check = new HttpRequestMessage(HttpMethod.Post, "account/check_account")
            {
                Content = new StringContent($"{{{Credentials},\"plytermid\":\"{device}\"}}", Encoding.UTF8, "application/json"),
            };
            check.Headers.Add("X-Login-Binding", "1");
            using var checkReply = await http.SendAsync(check);
            if (checkReply.StatusCode != HttpStatusCode.OK) return false;
            var secret = checkReply.Headers.TryGetValues("X-Login-Ticket", out var v) ? v.First() : "";
            using var doc = await JsonDocument.ParseAsync(await checkReply.Content.ReadAsStreamAsync());
            // The second request needs two things from the first reply: the player id from the
            // body and the ticket from the header.
            var id = doc.RootElement.GetProperty("plyrid").GetString();
            using var token = new HttpRequestMessage(HttpMethod.Post, "account/get_access_token")
            {
                Content = new StringContent($"{{{Credentials},\"plyrid\":\"{id}\"}}", Encoding.UTF8, "application/json"),
            };
            token.Headers.Add("X-Login-Ticket", secret);
            using var tokenReply = await http.SendAsync(token);
            if (tokenReply.StatusCode != HttpStatusCode.OK) return false;
            await tokenReply.Content.ReadAsByteArrayAsync();
            return true;
        }
        catch (HttpRequestException)
        {
            // A transport error counts as a failed login like a non-200 status does. Other
            // exceptions, such as one for a reply without plyrid, end the worker and surface at
            // Task.WhenAll.
            return false;
        }
    }
}
