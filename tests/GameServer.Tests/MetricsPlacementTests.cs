/*
 * Starts a new server for each combination of separate metrics address, required admin key and key
 * sent, and checks how /metrics answers on each address. Cases supplies the rows, the theory turns
 * a row into settings, and ScrapeAsync sends the request and checks that the body fits the status.
 * Each server keeps its database in a temporary directory of its own, which is cleaned up
 * afterwards.
 */
using System.Net;
using System.Net.Sockets;
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

/// <summary>Where /metrics is served: with the API, only on its own address, behind the admin key, or both.</summary>
public sealed class MetricsPlacementTests
{
    /// <summary>
    /// Binds port 0 to learn a free port and releases it again, because the Metrics:Url setting
    /// needs a concrete number before the server starts.
    /// </summary>
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private static async Task<HttpStatusCode> ScrapeAsync(Uri baseAddress, string? key)
    {
        using var http = new HttpClient { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(30) };
        using var req = new HttpRequestMessage(HttpMethod.Get, "metrics");
        if (key is not null) req.Headers.Add("X-Admin-Key", key);
        using var res = await http.SendAsync(req);
        var text = await res.Content.ReadAsStringAsync();
        // A 200 must carry metrics text and any other status the server's JSON error, so a refusal
        // with a bare body fails too.
        if (res.StatusCode == HttpStatusCode.OK) Assert.Contains("# TYPE", text);
        else Assert.Contains("\"error\"", text);
        return res.StatusCode;
    }

    // separate address?, admin key required?, key sent, answer on the API's address, answer on the metrics address
    public static TheoryData<bool, bool, string?, HttpStatusCode, HttpStatusCode?> Cases() => new()
    {
        { false, false, null, HttpStatusCode.OK, null },
        { false, true, null, HttpStatusCode.Unauthorized, null },
        { false, true, "wrong-key", HttpStatusCode.Unauthorized, null },
        { false, true, ServerFixture.AdminKey, HttpStatusCode.OK, null },
        { true, false, null, HttpStatusCode.NotFound, HttpStatusCode.OK },
        { true, true, null, HttpStatusCode.NotFound, HttpStatusCode.Unauthorized },
        { true, true, ServerFixture.AdminKey, HttpStatusCode.NotFound, HttpStatusCode.OK },
    };

    /// <summary>
    /// In the rows without a separate address onMetrics is null and is not compared. With a
    /// separate address and a required key but none sent, the API's address answers 404 and the
    /// metrics address 401: the wrong place is refused as not found, whatever the key.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Metrics_are_served_only_where_and_to_whom_the_settings_say(bool separate, bool requireKey, string? key,
        HttpStatusCode onApi, HttpStatusCode? onMetrics)
    {
        var dir = Path.Combine(Path.GetTempPath(), "potato-test-" + Guid.NewGuid().ToString("N"));
        var settings = ServerFixture.BaseSettings();
        settings["Storage:Sqlite:Path"] = Path.Combine(dir, "potato.db");
        settings["Metrics:RequireAdminKey"] = requireKey ? "true" : "false";
        var metricsUrl = separate ? $"http://127.0.0.1:{FreePort()}" : null;
        if (metricsUrl is not null) settings["Metrics:Url"] = metricsUrl;
        try
        {
            await using var server = await GameServerHost.StartAsync(settings);
            Assert.Equal(onApi, await ScrapeAsync(server.BaseAddress, key));
            if (metricsUrl is not null)
            {
                // Guards the test itself: if both addresses had the same port, the two scrapes
                // could not tell them apart.
                Assert.NotEqual(new Uri(metricsUrl).Port, server.BaseAddress.Port);
                Assert.Equal(onMetrics, await ScrapeAsync(new Uri(metricsUrl + "/"), key));
                // A Host header naming the metrics port does not open them on the API's address.
                using var http = new HttpClient { BaseAddress = server.BaseAddress };
                using var req = new HttpRequestMessage(HttpMethod.Get, "metrics");
                // The connection still goes to the API's port and only the header differs, so the
                // server must not choose by the Host header. The answer stays 404 even with the
                // right key.
                req.Headers.Host = "127.0.0.1:" + new Uri(metricsUrl).Port;
                if (key is not null) req.Headers.Add("X-Admin-Key", key);
                Assert.Equal(HttpStatusCode.NotFound, (await http.SendAsync(req)).StatusCode);
            }
        }
        finally
        {
            // Pooled SQLite connections can hold the database file open after the server has
            // stopped, which blocks deletion on some systems. The server is declared inside the
            // try, so it is already disposed here.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // A directory that is missing or still in use raises an IOException, which must not
            // hide the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
