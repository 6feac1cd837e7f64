/*
 * Runs real servers with a logger that records everything in memory, then searches the record for
 * passwords, tokens, succession keys and the admin key. The first test drives its own traffic at
 * Trace, including failing calls and the console sign-in. The other two share TrafficAsync and
 * also check which request lines appear at Information and at Debug. In each test the host is
 * disposed before the record is read, so lines written during shutdown are searched too.
 */
using System.Collections.Concurrent;
using GameServer.Tests.Infrastructure;
using Microsoft.Extensions.Logging;

namespace GameServer.Tests;

public sealed class LogSecrecyTests
{
    /// <summary>
    /// Keeps two records of each log call: Lines holds all the text for the search for secrets, and
    /// Entries holds level, category and message for checks on single lines. The queues are
    /// concurrent because the server logs from several threads at once.
    /// </summary>
    private sealed class CaptureProvider : ILoggerProvider
    {
        public readonly ConcurrentQueue<string> Lines = new();
        public readonly ConcurrentQueue<(LogLevel Level, string Category, string Text)> Entries = new();

        public ILogger CreateLogger(string categoryName) => new Capture(this, categoryName);

        public void Dispose() { }

        private sealed class Capture(CaptureProvider owner, string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull
            {
                // Scope state can carry request data without appearing in a message, so it is
                // recorded as well.
                owner.Lines.Enqueue(category + " scope " + state);
                return null;
            }

            /// <summary>
            /// Accepts every level, so what arrives is decided by the Logging:LogLevel settings
            /// alone, which is what the level checks rely on.
            /// </summary>
            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // Structured values are written out beside the formatted message, since a sink
                // that stores them would expose a value even where the message text does not show
                // it.
                var values = state is IEnumerable<KeyValuePair<string, object?>> kv ? string.Join(",", kv.Select(x => x.Key + "=" + x.Value)) : "";
                owner.Lines.Enqueue($"{category} {formatter(state, exception)} {values} {exception}");
                owner.Entries.Enqueue((logLevel, category, formatter(state, exception)));
            }
        }
    }

    /// <summary>
    /// Sends secrets through successful and failing requests at the most verbose level, then checks
    /// that none of them was logged.
    /// </summary>
    [Fact]
    public async Task No_password_token_or_succession_key_reaches_the_log()
    {
        var capture = new CaptureProvider();
        var dir = Path.Combine(Path.GetTempPath(), "potato-log-" + Guid.NewGuid().ToString("N"));
        // Trace is set for the Microsoft categories as well, so that the framework's own request
        // logging is part of the search.
        var settings = new Dictionary<string, string?>
        {
            ["Storage:Sqlite:Path"] = Path.Combine(dir, "p.db"),
            ["Logging:LogLevel:Default"] = "Trace",
            ["Logging:LogLevel:Microsoft"] = "Trace",
            ["Admin:Key"] = ServerFixture.AdminKey,
        };
        string token, key;
        await using (var host = await GameServerHost.StartAsync(settings, b =>
                     {
                         // Removes the other providers, leaving the capture as the only
                         // destination.
                         b.Logging.ClearProviders();
                         b.Logging.AddProvider(capture);
                     }))
        {
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            var api = new Api(http);
            var p = await api.BootAsync();
            token = p.Token;
            (await api.GetPlayerAsync(p)).Ok();
            key = (await api.SendAsync("PUT", "account/pre_datasuccession", Api.For(p.Id), p.Token)).Ok().Str("scsnkey");
            var wrongPass = Api.Creds(("plytermid", "x"));
            wrongPass["pswrd"] = "Pf2021Secret-wrong";
            await api.SendAsync("POST", "account/check_account", wrongPass);
            // The wrong key is the real one plus a letter, so logging the rejected value would
            // also be found by the search for the real key. The wrong admin key below works the
            // same way.
            await api.SendAsync("PUT", "account/exe_datasuccession", Api.Creds(("plyrid", p.Id), ("scsnkey", key + "Z"), ("plytermid", "other")));
            (await api.SendAsync("PUT", "account/exe_datasuccession", Api.Creds(("plyrid", p.Id), ("scsnkey", key), ("plytermid", "other")))).Ok();
            // Malformed JSON with a valid token exercises the parse error path, where an error
            // text could quote the request.
            await api.RawAsync("POST", "account/get_player", "{broken", token);
            await api.AdminAsync(HttpMethod.Get, "admin/inquiries");
            // The console's sign-in form carries the admin key, wrong and right.
            using var op = new ConsoleClient(host.BaseAddress);
            await op.SignInAsync(ServerFixture.AdminKey + "-wrong");
            // The redirect proves that the sign-in was accepted, so the right key really went
            // through; ConsoleClient does not follow redirects, which keeps the status visible.
            Assert.Equal(System.Net.HttpStatusCode.Redirect, await op.SignInAsync(ServerFixture.AdminKey));
            await op.GetAsync("console/players/" + p.Id);
        }
        // Has to come after the block above, which stops the host and its use of the database
        // file.
        Directory.Delete(dir, true);

        var all = string.Join("\n", capture.Lines);
        // Guards against an empty pass: with nothing captured, all the checks below would succeed.
        Assert.Contains("/api/account/check_account", all); // the request log is there
        Assert.DoesNotContain(Api.Pass, all);
        Assert.DoesNotContain(token, all);
        Assert.DoesNotContain(key, all);
        Assert.DoesNotContain(ServerFixture.AdminKey, all);
    }

    /// <summary>A server whose log goes to the capture at the given level, with a game's worth of traffic.</summary>
    private static async Task<(string Token, string Key)> TrafficAsync(CaptureProvider capture, string level, int summarySeconds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "potato-log-" + Guid.NewGuid().ToString("N"));
        var settings = new Dictionary<string, string?>
        {
            ["Storage:Sqlite:Path"] = Path.Combine(dir, "p.db"),
            ["Logging:LogLevel:Default"] = level,
            ["Logs:SummarySeconds"] = summarySeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Admin:Key"] = ServerFixture.AdminKey,
        };
        // The host is declared inside the try, so it is disposed before the finally block deletes
        // its directory.
        try
        {
            await using var host = await GameServerHost.StartAsync(settings, b =>
            {
                b.Logging.ClearProviders();
                b.Logging.AddProvider(capture);
            });
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            var api = new Api(http);
            var p = await api.BootAsync();
            // Exactly 20 successful calls; the Debug test counts their lines, so the two numbers
            // must change together.
            for (var i = 0; i < 20; i++) (await api.GetPlayerAsync(p)).Ok();
            var key = (await api.SendAsync("PUT", "account/pre_datasuccession", Api.For(p.Id), p.Token)).Ok().Str("scsnkey");
            // One rejected request, which the Debug test expects to find logged with status 400.
            await api.RawAsync("POST", "account/get_player", "{broken", p.Token);
            // Polls up to 100 times at 100 ms, about 10 seconds, and goes on without failing if no
            // summary came; the calling test then fails on its empty list. A value of 0 skips the
            // wait.
            if (summarySeconds > 0)
            {
                // Wait for the periodic line (bounded), then stop.
                for (var i = 0; i < 100 && !capture.Entries.Any(e => e.Category.EndsWith("RequestSummary", StringComparison.Ordinal)); i++)
                    await Task.Delay(100);
            }
            return (p.Token, key);
        }
        finally
        {
            // A failed deletion must not hide the outcome of the test itself.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Requests must not be logged one by one at this level; a summary line every second stands in
    /// for them.
    /// </summary>
    [Fact]
    public async Task At_information_there_is_no_line_per_request_but_a_periodic_summary_without_secrets()
    {
        var capture = new CaptureProvider();
        var (token, key) = await TrafficAsync(capture, "Information", summarySeconds: 1);
        var entries = capture.Entries.ToList();
        // The prefix is the one the Debug test finds on its per-request lines, so a change to that
        // format must be made in both tests, or this check would pass without testing anything.
        Assert.DoesNotContain(entries, e => e.Text.StartsWith("HTTP ", StringComparison.Ordinal));
        Assert.All(entries, e => Assert.True(e.Level >= LogLevel.Information, $"{e.Level} {e.Text}"));
        var summary = entries.Where(e => e.Category.EndsWith("RequestSummary", StringComparison.Ordinal)).Select(e => e.Text).ToList();
        Assert.NotEmpty(summary);
        Assert.Contains(summary, s => s.Contains("client errors", StringComparison.Ordinal));
        // Start-up still shows at Information.
        Assert.Contains(entries, e => e.Text.Contains("Ranking week", StringComparison.Ordinal) || e.Text.Contains("listening", StringComparison.OrdinalIgnoreCase));
        var all = string.Join("\n", capture.Lines);
        // The token and key come from this run's own traffic, so the search is for values the
        // server really handled.
        foreach (var secret in new[] { Api.Pass, token, key, ServerFixture.AdminKey })
            Assert.DoesNotContain(secret, all);
    }

    /// <summary>
    /// The same traffic at Debug, where each request gets a line of its own and the secrets must
    /// still be absent.
    /// </summary>
    [Fact]
    public async Task At_debug_each_request_has_its_line_with_route_and_status_only()
    {
        var capture = new CaptureProvider();
        var (token, key) = await TrafficAsync(capture, "Debug", summarySeconds: 0);
        var lines = capture.Entries.Where(e => e.Text.StartsWith("HTTP ", StringComparison.Ordinal)).ToList();
        // Passes on an empty list, so the count below is what proves that lines were written.
        Assert.All(lines, e => Assert.Equal(LogLevel.Debug, e.Level));
        // Compares only the start of the line, up to the status, and needs exactly 20: the
        // malformed call ends in 400 and is not counted.
        Assert.Equal(20, lines.Count(e => e.Text.StartsWith("HTTP POST /api/account/get_player -> 200", StringComparison.Ordinal)));
        Assert.Contains(lines, e => e.Text.StartsWith("HTTP POST /api/account/get_player -> 400", StringComparison.Ordinal));
        var all = string.Join("\n", capture.Lines);
        foreach (var secret in new[] { Api.Pass, token, key, ServerFixture.AdminKey })
            Assert.DoesNotContain(secret, all);
    }
}
