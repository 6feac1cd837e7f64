/*
 * Puts a TCP relay between a server and PostgreSQL, so the test can cut and restore the database
 * link while the database itself keeps running. The health endpoint is read before the cut, during
 * it and after the relay reopens; the liveness endpoint is read during the cut. The schema is
 * dropped at the end over a direct connection.
 */
using System.Net;
using System.Text.Json;
using GameServer.Tests.Infrastructure;
using Npgsql;

namespace GameServer.Tests;

/// <summary>Readiness follows the database: down while it cannot be reached, up again once it can; liveness never asks it.</summary>
public sealed class HealthTestsPostgres
{
    /// <summary>
    /// Returns the status without throwing on 503, since that reply's body is checked too. Clone
    /// detaches the element from its document.
    /// </summary>
    private static async Task<(HttpStatusCode Status, JsonElement Body)> GetAsync(HttpClient http, string path)
    {
        using var res = await http.GetAsync(path);
        return (res.StatusCode, JsonDocument.Parse(await res.Content.ReadAsStringAsync()).RootElement.Clone());
    }

    [ProviderFact]
    public async Task Healthz_answers_503_while_the_database_is_unreachable_and_200_once_it_is_back()
    {
        var cs = new NpgsqlConnectionStringBuilder(PostgresGate.ConnectionString);
        await using var relay = new TcpRelay(cs.Host!, cs.Port);
        relay.Open();
        // Same database and login, but by way of the relay. The 3-second connect timeout stays
        // well below the HTTP client's 30, so an outage comes back as a reply, not as a client
        // timeout.
        var viaRelay = new NpgsqlConnectionStringBuilder(cs.ConnectionString) { Host = "127.0.0.1", Port = relay.Port, Timeout = 3 };
        var schema = "t_" + Guid.NewGuid().ToString("N")[..16];
        var settings = ServerFixture.BaseSettings();
        settings["Storage:Provider"] = "Postgres";
        settings["Storage:Postgres:ConnectionString"] = viaRelay.ConnectionString;
        settings["Storage:Postgres:Schema"] = schema;
        try
        {
            await using var server = await GameServerHost.StartAsync(settings);
            using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };

            var up = await GetAsync(http, "healthz");
            Assert.Equal(HttpStatusCode.OK, up.Status);
            Assert.Equal("ok", up.Body.GetProperty("status").GetString());
            Assert.Equal("ok", up.Body.GetProperty("checks").GetProperty("database").GetString());

            await relay.CutAsync();
            // Two reads: the first may meet a pooled link that was just dropped, the second a refused connect.
            for (var i = 0; i < 2; i++)
            {
                var down = await GetAsync(http, "healthz");
                Assert.Equal(HttpStatusCode.ServiceUnavailable, down.Status);
                Assert.Equal("unavailable", down.Body.GetProperty("status").GetString());
                Assert.Equal("unavailable", down.Body.GetProperty("checks").GetProperty("database").GetString());
                // Asked in the same outage, so a liveness check that depended on the database
                // would fail here.
                var live = await GetAsync(http, "livez");
                Assert.Equal(HttpStatusCode.OK, live.Status);
                Assert.Equal("ok", live.Body.GetProperty("status").GetString());
            }

            // The server keeps the port it was started with, so the relay must listen there again.
            // The next read gets no second try: recovery has to show at once.
            relay.Open();
            var back = await GetAsync(http, "healthz");
            Assert.Equal(HttpStatusCode.OK, back.Status);
            Assert.Equal("ok", back.Body.GetProperty("checks").GetProperty("database").GetString());
        }
        finally
        {
            // Uses the direct connection string, so the clean-up works even when the test failed
            // with the relay cut. The server is already disposed, as its scope ended with the try
            // block.
            await using var conn = new NpgsqlConnection(cs.ConnectionString);
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS \"{schema}\" CASCADE", conn);
            await cmd.ExecuteNonQueryAsync();
        }
    }
}
