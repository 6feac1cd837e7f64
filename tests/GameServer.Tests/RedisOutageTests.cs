/*
 * Starts a server whose Redis address points at a free local port, and checks that two account
 * requests and the health check answer 503 while the process itself runs. Storage is a SQLite file
 * in a temporary folder, so Redis is the only dependency that fails.
 */
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

/// <summary>A server whose Redis cannot be reached answers 503 with Retry-After, never a 500 or a wrong answer.</summary>
public sealed class RedisOutageTests
{
    [Fact]
    public async Task Requests_that_need_redis_answer_503_and_health_says_unavailable()
    {
        var dir = Path.Combine(Path.GetTempPath(), "potato-outage-" + Guid.NewGuid().ToString("N"));
        var settings = ServerFixture.BaseSettings();
        settings["Storage:Sqlite:Path"] = Path.Combine(dir, "p.db");
        // Nothing listens there; short time-outs keep the test quick.
        settings["Redis:Configuration"] = $"127.0.0.1:{ServerProcess.FreePort()},connectTimeout=200,asyncTimeout=300,syncTimeout=300,connectRetry=0";
        try
        {
            // Starting must succeed without Redis, or no request could be answered at all.
            await using var host = await GameServerHost.StartAsync(settings);
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            var api = new Api(http);
            foreach (var (method, path, body) in new (string, string, object)[]
            {
                ("POST", "account/check_version", Api.Creds(("os", "Android"), ("appver", "1.0.0"))),
                ("POST", "account/check_account", Api.Creds(("plytermid", "dev-" + Guid.NewGuid()))),
            })
            {
                var reply = await api.SendAsync(method, path, body);
                // Uses a message with path and body, so a failure tells which of the two requests
                // went wrong.
                Assert.True(reply.Code == 503, $"{path}: {reply.Code} {reply.Text}");
                Assert.Equal("1", reply.Header("Retry-After"));
                Assert.Equal("unavailable", reply.Str("error"));
            }
            using var health = await http.GetAsync("healthz");
            Assert.Equal(503, (int)health.StatusCode);
        }
        finally
        {
            // Pooled connections keep the database file open, which on Windows would stop the
            // folder from being deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // A failed clean-up must not hide the test's result; a folder that was never made also
            // ends here, as DirectoryNotFoundException is an IOException.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
