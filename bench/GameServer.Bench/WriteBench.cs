/*
 * Measures how many writes per second the server reaches beside its bare storage, and hands the
 * medians to Report. RunAsync reads the arguments and calls StoreAsync for each chosen store,
 * which starts the builds, alternates the raw loop and the server figures over the rounds, checks
 * the stored plays and then reports. The raw loops sit behind IRawLoop; ClosedLoop drives them,
 * except pgbench, and the logins, while LoadGenerator sends the other figures as prepared bytes.
 * Each Target gathers its rates and acknowledged plays over the rounds, and these are read only
 * after the last one.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace GameServer.Bench;

/// <summary>
/// The write path against what the storage itself can do: a raw single-row <c>UPDATE ... SET x = x + 1</c>
/// loop (SQLite with the server's pragmas in this process; pgbench on PostgreSQL, or an Npgsql loop where
/// pgbench is missing), then <c>account/upd_player</c> (a play: plycnt; a score: bstscr, not beating the best) and
/// new-device logins on the built server, at 8 and 32 connections, in alternating rounds. SQLite always;
/// PostgreSQL with <c>--pg</c>; <c>--stores sqlite|pg</c> picks one. With <c>--old DIR</c> an older build
/// (DIR holds its GameServer.dll) takes its turn in every round too; <c>--server DIR</c> measures another build
/// in place of the one built with the bench.
/// </summary>
internal static class WriteBench
{
    /// <summary>
    /// The largest entry also decides how many players are booted per build; a smaller count uses
    /// the first of them.
    /// </summary>
    private static readonly int[] Connections = [8, 32];

    // The server's figures: two kinds of upd_player, the same server's authenticated read that needs no
    // database (what its HTTP path alone allows at this many connections), and new-device logins.
    private static readonly string[] Figures = ["plycnt", "bstscr", "gameday", "logins"];
    /// <summary>
    /// Client c updates row c % 64 + 1, so clients 0 to 31 get rows 1 to 32 and no two share one.
    /// With more than 64 connections, clients would share rows and wait for each other's row locks.
    /// </summary>
    private const int Rows = 64;

    /// <summary>
    /// One running build with its players and results. Rates are kept under the figure and the
    /// connection count, such as "plycnt 8".
    /// </summary>
    private sealed class Target(string name, ServerProcess process, Session[] sessions)
    {
        public string Name { get; } = name;
        public ServerProcess Process { get; } = process;
        public Session[] Sessions { get; } = sessions;
        public Dictionary<string, List<double>> Rates { get; } = [];
        /// <summary>
        /// Summed over the uncounted round as well, because the check at the end compares it with
        /// all the plays the players have stored.
        /// </summary>
        public long AcknowledgedPlays { get; set; }

        /// <summary>
        /// The list is made on the first rate, so a key exists only for a figure that was measured
        /// in a counted round.
        /// </summary>
        public void Add(string figure, double rate)
        {
            if (!Rates.TryGetValue(figure, out var list)) Rates[figure] = list = [];
            list.Add(rate);
        }

        /// <summary>
        /// Throws if the figure has no counted round; RunAsync rules that out by running at least
        /// one.
        /// </summary>
        public double Median(string figure) => Report.Median(Rates[figure]);
    }

    public static async Task RunAsync(BenchArgs args)
    {
        // With --rounds 0 one counted round still runs; without it the medians would have no rates
        // to work on.
        var rounds = Math.Max(1, args.Int("--rounds", 3));
        var measure = TimeSpan.FromSeconds(args.Double("--seconds", 3));
        var plan = CorePlan.From(args);
        // Matched by substring further down, so "sqlite,pg" runs both, one after the other.
        // Without --pg the default leaves PostgreSQL out.
        var stores = args.Text("--stores") ?? (args.Postgres is null ? "sqlite" : "sqlite,pg");
        // --server DIR measures another build in place of this one (e.g. this one merged with other work).
        var builds = new List<(string Name, string Dll)>
        {
            ("server", args.Text("--server") is { } own ? Path.Combine(Path.GetFullPath(own), "GameServer.dll") : ServerProcess.GameServerDll),
        };
        // The position in the list carries meaning: StoreAsync reports entry 0 as the server and
        // entry 1 as the older one. The path is made absolute because the child's working
        // directory is the DLL's own, where a relative path would point elsewhere.
        if (args.Text("--old") is { } old) builds.Add(("older server", Path.Combine(Path.GetFullPath(old), "GameServer.dll")));
        Console.WriteLine($"writes: {rounds} rounds of {measure.TotalSeconds:0.#} s per figure (each after 1 s of warm-up) and one uncounted round first, " +
                          $"connections {string.Join(", ", Connections)}");
        // Extra server settings for trying a change without a build: --server-settings "Key=Value;Key=Value".
        var extra = (args.Text("--server-settings") ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(kv => kv.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv.Length > 1 ? kv[1] : "");
        // The null connection string is what tells StoreAsync to give the builds SQLite files.
        if (stores.Contains("sqlite", StringComparison.OrdinalIgnoreCase)) await StoreAsync("SQLite", null, builds, plan, rounds, measure, extra);
        if (stores.Contains("pg", StringComparison.OrdinalIgnoreCase))
            await StoreAsync("PostgreSQL", args.Postgres ?? throw new ArgumentException("--stores pg needs --pg."), builds, plan, rounds, measure, extra);
    }

    /// <summary>
    /// Runs the whole comparison on one store. The name picks the raw loop and pg picks the
    /// server's settings, so they must agree: "SQLite" goes with null, "PostgreSQL" with a
    /// connection string.
    /// </summary>
    private static async Task StoreAsync(string store, string? pg, List<(string Name, string Dll)> builds, CorePlan plan, int rounds, TimeSpan measure,
        Dictionary<string, string> extra)
    {
        // Holds the SQLite files, or the pgbench script, and is deleted at the end.
        var dir = Path.Combine(Path.GetTempPath(), "potato-writes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var schemas = new List<string>();
        var targets = new List<Target>();
        // The name is noted before the schema is made, so the cleanup also covers a start that
        // fails halfway.
        string NewSchema()
        {
            var s = "bench_" + Guid.NewGuid().ToString("N")[..12];
            schemas.Add(s);
            return s;
        }
        try
        {
            // The raw loop gets a database file or schema of its own, apart from the tables of the
            // servers it is compared with.
            var raw = store == "SQLite" ? (IRawLoop)new RawSqlite(Path.Combine(dir, "raw.db")) : await RawPostgres.CreateAsync(pg!, NewSchema(), dir);
            Console.WriteLine($"writes: {store}: raw ceiling from {raw.Name}");
            foreach (var (name, dll) in builds)
            {
                var settings = new Dictionary<string, string>
                {
                    // All bench clients log in from one address.
                    ["RateLimit:CredentialBurst"] = "100000000",
                    ["RateLimit:CredentialPerMinute"] = "100000000",
                };
                // The number of targets so far keeps the builds apart: server0.db for the first,
                // server1.db for the second.
                if (pg is null) settings["Storage:Sqlite:Path"] = Path.Combine(dir, $"server{targets.Count}.db");
                else
                {
                    settings["Storage:Provider"] = "Postgres";
                    settings["Storage:Postgres:ConnectionString"] = pg;
                    settings["Storage:Postgres:Schema"] = NewSchema();
                }
                // Applied last, so --server-settings can replace the settings above, the storage
                // ones included.
                foreach (var (k, v) in extra) settings[k] = v;
                // The builds all stay up through the rounds, but only one is put under load at a
                // time.
                var process = await ServerProcess.StartAsync(name, dll, settings, plan.Server);
                using var http = new HttpClient { BaseAddress = process.ApiBase };
                var sessions = new Session[Connections.Max()];
                // Players are booted before the first round, one for each connection of the
                // largest count, each from a device name not used before.
                for (var c = 0; c < sessions.Length; c++) sessions[c] = await Session.BootAsync(http, $"bench-write-{Guid.NewGuid():N}");
                targets.Add(new Target(name, process, sessions));
                Console.WriteLine($"writes: {store}: {name} serving after {process.Startup.TotalMilliseconds:0} ms");
            }

            var rawRates = new Dictionary<int, List<double>>();
            // Round 0 is the uncounted one, so 3 rounds run the loop four times and leave three
            // rates per figure.
            for (var round = 0; round <= rounds; round++)
            {
                var counted = round > 0; // the first round lets the JIT's later tiers and the pools settle
                foreach (var n in Connections)
                {
                    // The raw loop is measured again in each round, next to the servers, so that a
                    // slow spell of the machine touches both sides of the ratio.
                    var rate = await raw.RunAsync(n, measure);
                    if (counted) (rawRates.TryGetValue(n, out var l) ? l : rawRates[n] = []).Add(rate);
                    Console.WriteLine($"writes: {store}: round {round}, raw single-row UPDATE, {n} connections: {rate:0}/s{(counted ? "" : " (uncounted)")}");
                }
                // Builds take turns figure by figure, the first one changing every round, so that neither is
                // always measured right after the other's load.
                var order = round % 2 == 0 ? targets : Enumerable.Reverse(targets).ToList();
                // With two builds, even rounds begin with the server and odd rounds with the older
                // one.
                foreach (var n in Connections)
                    foreach (var figure in Figures)
                        foreach (var t in order)
                        {
                            var rate = await ServerFigureAsync(t, figure, n, measure);
                            if (counted) t.Add($"{figure} {n}", rate);
                            Console.WriteLine($"writes: {store}: round {round}, {t.Name}, {Describe(figure)}, {n} connections: {rate:0}/s{(counted ? "" : " (uncounted)")}");
                        }
            }

            // Every acknowledged play is in the records.
            foreach (var t in targets)
            {
                // All players are summed, as the runs with 8 connections used only the first
                // eight. More plays stored than acknowledged is normal, because warm-up plays are
                // stored without being counted. Fewer means an acknowledged write was lost, and
                // the exception then comes before any ratio is reported.
                using var http = new HttpClient { BaseAddress = t.Process.ApiBase };
                long stored = 0;
                foreach (var s in t.Sessions)
                    stored += (await s.PostAsync(http, "account/get_player", Json(new { appid = BenchHttp.AppId, plyrid = s.Id }))).GetProperty("plycnt").GetInt64();
                if (stored < t.AcknowledgedPlays) throw new InvalidOperationException($"{t.Name}: {t.AcknowledgedPlays} plays acknowledged, {stored} stored.");
                Console.WriteLine($"writes: {store}: {t.Name}: {stored} plays stored, at least {t.AcknowledgedPlays} acknowledged");
            }

            foreach (var n in Connections)
            {
                var ceiling = Report.Median(rawRates[n]);
                var server = targets[0];
                // Each kind of upd_player is set against two ceilings. The raw UPDATE carries a
                // goal of 0.5: 6,000 req/s against 10,000 gives 0.60 and meets it. The read
                // without the database has no goal and shows how much of the time goes to HTTP and
                // authentication.
                foreach (var figure in new[] { "plycnt", "bstscr" })
                {
                    Report.Ratio($"{store}, {n} connections: {Describe(figure)}, server", server.Median($"{figure} {n}"), "raw single-row UPDATE", ceiling, "req/s", 0.5);
                    Report.Ratio($"{store}, {n} connections: {Describe(figure)}, server", server.Median($"{figure} {n}"),
                        "its authenticated read without the database", server.Median($"gameday {n}"), "req/s");
                }
                Report.Ratio($"{store}, {n} connections: {Describe("gameday")}, server", server.Median($"gameday {n}"), "raw single-row UPDATE", ceiling, "req/s");
                // A ratio above 1 means the server does more per second than the older one.
                if (targets.Count > 1)
                    foreach (var figure in Figures)
                        Report.Ratio($"{store}, {n} connections: {Describe(figure)}, server", server.Median($"{figure} {n}"),
                            "older server", targets[1].Median($"{figure} {n}"), figure == "logins" ? "logins/s" : "req/s");
                // The goal itself stands in as the baseline and must be reached in full: 5,500
                // logins/s against 5,000 gives 1.10 and is met, 2,400 against 2,500 gives 0.96 and
                // is not.
                var logins = targets[0].Median($"logins {n}");
                if (store == "PostgreSQL") Report.Ratio($"{store}, {n} connections: new-device logins, server", logins, "goal", 5000, "logins/s", 1.0);
                else Report.Ratio($"{store}, {n} connections: new-device logins, server", logins, "goal", 2500, "logins/s", 1.0);
            }
        }
        finally
        {
            // The servers stop first, since they hold connections to the schemas and open files in
            // the directory that are removed next.
            foreach (var t in targets) await t.Process.DisposeAsync();
            if (pg is not null && schemas.Count > 0)
            {
                // Closes the idle connections this process still keeps to the database before the
                // schemas are dropped.
                NpgsqlConnection.ClearAllPools();
                await using var conn = new NpgsqlConnection(pg);
                await conn.OpenAsync();
                foreach (var s in schemas)
                {
                    await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS \"{s}\" CASCADE", conn);
                    await cmd.ExecuteNonQueryAsync();
                }
            }
            SqliteConnection.ClearAllPools();
            // A file that is still held leaves the directory behind instead of turning a finished
            // run into a failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Anything not listed is described as logins, so a new figure needs its own case here.
    /// </summary>
    private static string Describe(string figure) => figure switch
    {
        "plycnt" => "upd_player (a play)",
        "bstscr" => "upd_player (a score below the best)",
        "gameday" => "authenticated read (get_gameday)",
        _ => "new-device logins",
    };

    /// <summary>
    /// Returns one build's rate for one figure. Logins take a separate path because each is two
    /// requests, the second built from the first one's answer, which fixed bytes cannot express.
    /// </summary>
    private static async Task<double> ServerFigureAsync(Target t, string figure, int n, TimeSpan measure)
    {
        if (figure == "logins")
        {
            // Each login a device seen for the first time: its account check, then its token.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = n, UseCookies = false }) { BaseAddress = t.Process.ApiBase };
            // One operation is a whole login, so the result is logins and not requests per second.
            // The handler is limited to n connections to match the n clients.
            return await ClosedLoop.RunAsync(n, TimeSpan.FromSeconds(1), measure, _ => Session.BootAsync(http, $"bench-login-{Guid.NewGuid():N}"));
        }
        // One request per player, built before the load starts, so no serializing is timed. Take
        // gives n of them only while n is no larger than the number of booted players.
        var requests = t.Sessions.Take(n).Select(s => figure switch
        {
            "plycnt" => Request("PUT", "/api/account/upd_player", Json(new { appid = BenchHttp.AppId, plyrid = s.Id, ncknm = "", lgnttltms = 0, plycnt = 1, cmvws = 0, bstscr = 0 }), s.Token),
            "bstscr" => Request("PUT", "/api/account/upd_player", Json(new { appid = BenchHttp.AppId, plyrid = s.Id, ncknm = "", lgnttltms = 0, plycnt = 0, cmvws = 0, bstscr = 1_000 }), s.Token), // the best stays 1,000 after the first
            _ => Request("POST", "/api/common/get_gameday", Json(new { appid = BenchHttp.AppId }), s.Token),
        }).ToArray();
        // Read before the load so that the difference covers this figure alone: 2 s of processor
        // time over 40,000 counted requests prints 50 µs.
        var cpu = t.Process.ProcessorTime();
        var r = await LoadGenerator.RunAsync(t.Process.Port, requests, n, TimeSpan.FromSeconds(1), measure);
        // A single failed request voids the figure, because a rate that includes errors would not
        // measure the write path.
        if (r.Failed > 0) throw new InvalidOperationException($"{t.Name}: {figure}: {r.Failed} failed (first: {r.FirstFailure})");
        // Warm-up included: an upper bound of the server's processor time per request.
        Console.WriteLine($"writes: {t.Name}, {Describe(figure)}, {n} connections: p50 {r.P50Ms:0.00} ms, p99 {r.P99Ms:0.00} ms, " +
                          $"at most {(t.Process.ProcessorTime() - cpu).TotalMicroseconds / Math.Max(1, r.Ok):0} µs server processor time per request");
        if (figure == "plycnt") t.AcknowledgedPlays += r.Ok; // counted in the measured window only, so a lower bound
        return r.PerSecond;
    }

    private static byte[] Json(object o) => JsonSerializer.SerializeToUtf8Bytes(o);

    /// <summary>A request with a JSON body and a bearer token, as prepared bytes for the load generator.</summary>
    private static byte[] Request(string method, string path, byte[] body, string token)
    {
        // Content-Length counts the body's bytes, not characters, and the empty line ends the
        // headers. HTTP/1.1 keeps the connection open by default, so the same bytes can be sent on
        // it again.
        var head = $"{method} {path} HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n" +
                   $"Authorization: Bearer {token}\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    // ---- raw storage loops ----

    private interface IRawLoop
    {
        string Name { get; }

        /// <summary>
        /// Returns updates per second. It is called again in each round on the same table, where x
        /// simply goes on growing.
        /// </summary>
        Task<double> RunAsync(int connections, TimeSpan measure);
    }

    /// <summary>One row per connection, each bumped in its own autocommit statement; writers take turns as in the server.</summary>
    private sealed class RawSqlite : IRawLoop
    {
        private readonly string _cs;

        public RawSqlite(string path)
        {
            // Without pooling, disposing a connection really closes it, so the file is free when
            // the directory is deleted.
            _cs = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();
            using var setup = new SqliteConnection(_cs);
            setup.Open();
            using var cmd = setup.CreateCommand();
            // WAL mode is stored in the database file, so setting it once here is enough;
            // synchronous and busy_timeout belong to a connection and are set on each one in
            // RunAsync. The recursive query makes rows 1 to 64, all at 0.
            cmd.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE counter (id INTEGER PRIMARY KEY, x INTEGER NOT NULL); " +
                              $"WITH RECURSIVE g(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM g WHERE i < {Rows}) INSERT INTO counter SELECT i, 0 FROM g;";
            cmd.ExecuteNonQuery();
        }

        public string Name => "an UPDATE loop in this process (WAL, synchronous FULL, one writer at a time)";

        public async Task<double> RunAsync(int connections, TimeSpan measure)
        {
            // SQLite allows one writer at a time. Waiting here hands the turn over at once, where
            // writers meeting at the database lock would sleep and try again.
            using var gate = new SemaphoreSlim(1, 1);
            var conns = new List<SqliteConnection>();
            var cmds = new List<SqliteCommand>();
            try
            {
                for (var c = 0; c < connections; c++)
                {
                    var conn = new SqliteConnection(_cs);
                    // Listed before it is opened, so the finally block disposes it even if Open
                    // throws.
                    conns.Add(conn);
                    conn.Open();
                    using (var pragma = conn.CreateCommand())
                    {
                        // The server's own pragmas: each commit reaches the disk.
                        pragma.CommandText = "PRAGMA synchronous=FULL; PRAGMA busy_timeout=10000;";
                        pragma.ExecuteNonQuery();
                    }
                    var cmd = conn.CreateCommand();
                    cmd.CommandText = "UPDATE counter SET x = x + 1 WHERE id = $id";
                    cmd.Parameters.AddWithValue("$id", c % Rows + 1);
                    // Preparing here keeps the parsing of the statement out of the measured loop.
                    cmd.Prepare();
                    cmds.Add(cmd);
                }
                // Client c uses only command c on its own connection, and the gate is held until
                // the autocommit has finished.
                return await ClosedLoop.RunAsync(connections, TimeSpan.FromSeconds(1), measure, async c =>
                {
                    await gate.WaitAsync();
                    try { cmds[c].ExecuteNonQuery(); }
                    finally { gate.Release(); }
                });
            }
            finally
            {
                // Commands go before the connections they were made on.
                foreach (var cmd in cmds) cmd.Dispose();
                foreach (var conn in conns) conn.Dispose();
            }
        }
    }

    /// <summary>pgbench with one prepared UPDATE of the client's own row; an Npgsql loop where pgbench is missing.</summary>
    private sealed class RawPostgres : IRawLoop
    {
        private const string Pgbench = "/usr/bin/pgbench";
        private readonly string _pg;
        private readonly string _schema;
        private readonly string _script;

        private RawPostgres(string pg, string schema, string script)
        {
            _pg = pg;
            _schema = schema;
            _script = script;
        }

        /// <summary>
        /// A factory, because a constructor cannot await the setup. It makes the schema with rows 1
        /// to 64 and writes the script that pgbench runs.
        /// </summary>
        public static async Task<RawPostgres> CreateAsync(string pg, string schema, string dir)
        {
            await using (var conn = new NpgsqlConnection(pg))
            {
                await conn.OpenAsync();
                await using var cmd = new NpgsqlCommand(
                    $"CREATE SCHEMA \"{schema}\"; CREATE TABLE \"{schema}\".counter (id int PRIMARY KEY, x bigint NOT NULL); " +
                    $"INSERT INTO \"{schema}\".counter SELECT g, 0 FROM generate_series(1, {Rows}) g", conn);
                await cmd.ExecuteNonQueryAsync();
            }
            // pgbench numbers its clients from 0, so client 0 updates row 1 and client 31 row 32,
            // as in the other raw loops. The table has no schema in its name; PgbenchAsync
            // supplies it through the search path.
            var script = Path.Combine(dir, "update.sql");
            await File.WriteAllTextAsync(script, $"\\set id :client_id % {Rows} + 1\nUPDATE counter SET x = x + 1 WHERE id = :id;\n");
            return new RawPostgres(pg, schema, script);
        }

        public string Name => File.Exists(Pgbench) ? "pgbench -M prepared, one UPDATE per transaction" : "an Npgsql loop of one prepared UPDATE (pgbench is missing)";

        public Task<double> RunAsync(int connections, TimeSpan measure) =>
            File.Exists(Pgbench) ? PgbenchAsync(connections, measure) : NpgsqlLoopAsync(connections, measure);

        /// <summary>
        /// Runs pgbench as a child process and reads the rate from its output. The time is passed
        /// in whole seconds, at least 1: 0.4 s becomes 1, and 2.5 s becomes 2, as Math.Round goes
        /// to the even number.
        /// </summary>
        private async Task<double> PgbenchAsync(int connections, TimeSpan measure)
        {
            var csb = new NpgsqlConnectionStringBuilder(_pg);
            var info = new ProcessStartInfo(Pgbench) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // The option -n skips the vacuum of pgbench's standard tables, which this schema does
            // not have. At most 8 threads carry the clients.
            foreach (var a in new[]
            {
                "-n", "-M", "prepared", "-f", _script, "-c", I(connections), "-j", I(Math.Min(connections, 8)), "-T", I(Math.Max(1, (int)Math.Round(measure.TotalSeconds))),
                "-h", csb.Host ?? "127.0.0.1", "-p", I(csb.Port), "-U", csb.Username ?? "postgres", csb.Database ?? "postgres",
            })
                info.ArgumentList.Add(a);
            // Both variables are read by libpq, the client library under pgbench: one selects the
            // bench schema for each session, the other passes the password without putting it on
            // the command line.
            info.Environment["PGOPTIONS"] = $"-c search_path={_schema}";
            if (!string.IsNullOrEmpty(csb.Password)) info.Environment["PGPASSWORD"] = csb.Password;
            using var p = Process.Start(info) ?? throw new InvalidOperationException("pgbench did not start.");
            // Both streams are read while pgbench runs; waiting for the exit first could hang once
            // a pipe is full.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            await p.WaitForExitAsync();
            if (p.ExitCode != 0) throw new InvalidOperationException($"pgbench failed ({p.ExitCode}): {await errors}");
            var text = await output;
            // Takes the first "tps = " line: from "tps = 1234.5 (...)" the six leading characters
            // are cut and the text up to the next space gives 1234.5.
            foreach (var line in text.Split('\n'))
                if (line.StartsWith("tps = ", StringComparison.Ordinal))
                    return double.Parse(line[6..].Split(' ')[0], CultureInfo.InvariantCulture);
            throw new InvalidOperationException("pgbench printed no rate:\n" + text);
        }

        private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Each client keeps its own connection for the whole run, so the pool must allow as many
        /// as there are clients; with fewer, the opening loop would wait for one that is never
        /// returned.
        /// </summary>
        private async Task<double> NpgsqlLoopAsync(int connections, TimeSpan measure)
        {
            var csb = new NpgsqlConnectionStringBuilder(_pg) { SearchPath = _schema, MaxPoolSize = connections };
            await using var source = NpgsqlDataSource.Create(csb.ConnectionString);
            var conns = new List<NpgsqlConnection>();
            var cmds = new List<NpgsqlCommand>();
            try
            {
                for (var c = 0; c < connections; c++)
                {
                    var conn = await source.OpenConnectionAsync();
                    conns.Add(conn);
                    var cmd = new NpgsqlCommand("UPDATE counter SET x = x + 1 WHERE id = $1", conn);
                    // Added without a name, which makes it the positional $1 of the statement.
                    cmd.Parameters.AddWithValue(c % Rows + 1);
                    await cmd.PrepareAsync();
                    cmds.Add(cmd);
                }
                return await ClosedLoop.RunAsync(connections, TimeSpan.FromSeconds(1), measure, c => cmds[c].ExecuteNonQueryAsync());
            }
            finally
            {
                // Commands, then connections, then the data source they came from, which is
                // disposed when the method ends.
                foreach (var cmd in cmds) await cmd.DisposeAsync();
                foreach (var conn in conns) await conn.DisposeAsync();
            }
        }
    }

    /// <summary>A player of the run: its id and token.</summary>
    private sealed class Session(string id, string token)
    {
        public string Id { get; } = id;
        public string Token { get; } = token;

        /// <summary>A device's first start as the game makes it: the account check, then the token with the check's ticket.</summary>
        public static async Task<Session> BootAsync(HttpClient http, string device)
        {
            // The order is fixed: this answer gives the player id that the token request must
            // name.
            using var check = Request(HttpMethod.Post, "account/check_account",
                Json(new { appid = BenchHttp.AppId, usrid = BenchHttp.ApiUser, pswrd = BenchHttp.ApiPassword, plytermid = device }), null);
            check.Headers.Add("X-Login-Binding", "1");
            using var checkRes = await http.SendAsync(check);
            var id = (await ReadAsync(checkRes, "check_account")).GetProperty("plyrid").GetString()!;
            // The ticket travels in a response header, not in the JSON, and an answer without it
            // does not stop the boot.
            var ticket = checkRes.Headers.TryGetValues("X-Login-Ticket", out var v) ? v.First() : "";
            using var login = Request(HttpMethod.Post, "account/get_access_token",
                Json(new { appid = BenchHttp.AppId, usrid = BenchHttp.ApiUser, pswrd = BenchHttp.ApiPassword, plyrid = id }), null);
            login.Headers.Add("X-Login-Ticket", ticket);
            using var loginRes = await http.SendAsync(login);
            return new Session(id, (await ReadAsync(loginRes, "get_access_token")).GetProperty("accesstoken").GetString()!);
        }

        public async Task<JsonElement> PostAsync(HttpClient http, string path, byte[] body)
        {
            using var req = Request(HttpMethod.Post, path, body, Token);
            using var res = await http.SendAsync(req);
            return await ReadAsync(res, path);
        }

        /// <summary>
        /// Paths have no leading slash, so they resolve under the client's base address, which ends
        /// in /api/.
        /// </summary>
        private static HttpRequestMessage Request(HttpMethod method, string path, byte[] body, string? token)
        {
            var req = new HttpRequestMessage(method, path) { Content = new ByteArrayContent(body) };
            req.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            if (token is not null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            return req;
        }

        private static async Task<JsonElement> ReadAsync(HttpResponseMessage res, string path)
        {
            var text = await res.Content.ReadAsStringAsync();
            // Throws with the status and the server's text, so a refused login or read shows its
            // cause.
            if (!res.IsSuccessStatusCode) throw new InvalidOperationException($"{path}: {(int)res.StatusCode} {text}");
            return JsonDocument.Parse(text).RootElement.Clone();
        }
    }
}

/// <summary>A closed-loop load of any operation: each client starts its next one when the last one is done.</summary>
internal static class ClosedLoop
{
    /// <summary>Completed operations per second over the measured window, after a warm-up; the first failure stops the run.</summary>
    public static async Task<double> RunAsync(int clients, TimeSpan warmUp, TimeSpan measure, Func<int, Task> op)
    {
        // Counts from the first warm-up operation on; the result uses only the difference between
        // two readings.
        long done = 0;
        var stop = 0;
        var workers = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            // Checked between operations, so one already under way is finished, not cut off.
            while (Volatile.Read(ref stop) == 0)
            {
                await op(c);
                Interlocked.Increment(ref done);
            }
        })).ToArray();
        var all = Task.WhenAll(workers);
        await Task.WhenAny(all, Task.Delay(warmUp));
        // The window is the difference of two readings over the time that really passed, as a
        // delay can end late: 10,000 done at the start and 40,000 at the end over 3.0 s give
        // 10,000 per second.
        var start = Interlocked.Read(ref done);
        var timer = Stopwatch.StartNew();
        await Task.WhenAny(all, Task.Delay(measure));
        var end = Interlocked.Read(ref done);
        var elapsed = timer.Elapsed.TotalSeconds;
        // Set after the end count is read, so operations that finish during the stop do not add to
        // the rate.
        Volatile.Write(ref stop, 1);
        // Waiting for the workers also means that no operation still uses the connections and
        // commands the callers dispose next.
        await all; // passes a worker's failure on
        return (end - start) / elapsed;
    }
}
