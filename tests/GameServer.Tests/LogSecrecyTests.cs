/*
 * Runs a server with logging at its most detailed level, sends it secrets through successful and
 * failing requests, and then searches everything logged for them. CaptureProvider replaces the
 * normal log providers and collects lines in a queue shared by its loggers. The search happens
 * only after the host has stopped, so shutdown messages are covered too. One check requires a
 * known request path in the text, since an empty log would otherwise pass.
 */
using System.Collections.Concurrent;
using GameServer.Tests.Infrastructure;
using Microsoft.Extensions.Logging;

namespace GameServer.Tests;

public sealed class LogSecrecyTests
{
    private sealed class CaptureProvider : ILoggerProvider
    {
        /// <summary>
        /// Server threads log concurrently, so the queue has to accept writes from several of them
        /// at once.
        /// </summary>
        public readonly ConcurrentQueue<string> Lines = new();

        public ILogger CreateLogger(string categoryName) => new Capture(this, categoryName);

        public void Dispose() { }

        private sealed class Capture(CaptureProvider owner, string category) : ILogger
        {
            /// <summary>
            /// Scope state is recorded as well, because a secret could reach a log sink through it
            /// without being part of a message.
            /// </summary>
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull
            {
                owner.Lines.Enqueue(category + " scope " + state);
                return null;
            }

            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // Structured values are written out beside the formatted message, since a value
                // can be attached to an entry whose text never shows it.
                var values = state is IEnumerable<KeyValuePair<string, object?>> kv ? string.Join(",", kv.Select(x => x.Key + "=" + x.Value)) : "";
                owner.Lines.Enqueue($"{category} {formatter(state, exception)} {values} {exception}");
            }
        }
    }

    [Fact]
    public async Task No_password_token_or_succession_key_reaches_the_log()
    {
        var capture = new CaptureProvider();
        var dir = Path.Combine(Path.GetTempPath(), "potato-log-" + Guid.NewGuid().ToString("N"));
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
            // The wrong password begins with the real one, so the single search for Api.Pass finds
            // either of them.
            wrongPass["pswrd"] = "Pf2021Secret-wrong";
            await api.SendAsync("POST", "account/check_account", wrongPass);
            // The altered key contains the real key, so one search covers both. This attempt comes
            // before the valid one, which must still answer 200.
            await api.SendAsync("PUT", "account/exe_datasuccession", Api.Creds(("plyrid", p.Id), ("scsnkey", key + "Z"), ("plytermid", "other")));
            (await api.SendAsync("PUT", "account/exe_datasuccession", Api.Creds(("plyrid", p.Id), ("scsnkey", key), ("plytermid", "other")))).Ok();
            // Broken JSON sent with a real token exercises the error path, where a request might
            // be logged in more detail.
            await api.RawAsync("POST", "account/get_player", "{broken", token);
            await api.AdminAsync(HttpMethod.Get, "admin/inquiries");
        }
        // The host was disposed at the end of the block above, so the database file is free to be
        // deleted.
        Directory.Delete(dir, true);

        var all = string.Join("\n", capture.Lines);
        Assert.Contains("/api/account/check_account", all); // the request log is there
        Assert.DoesNotContain(Api.Pass, all);
        Assert.DoesNotContain(token, all);
        Assert.DoesNotContain(key, all);
        Assert.DoesNotContain(ServerFixture.AdminKey, all);
    }
}
