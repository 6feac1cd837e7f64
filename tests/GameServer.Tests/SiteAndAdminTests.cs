/*
 * Covers the admin routes, the public pages and the life of the embedded host. The abstract class
 * holds tests that run unchanged on each storage provider, through one sealed subclass per
 * fixture. HostTests instead starts its own hosts on a SQLite file in a fresh temporary directory,
 * because it needs its own settings, a stop in mid-traffic or a second start on the same file.
 * There the host must be disposed before the directory is deleted.
 */
using System.Net;
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

/// <summary>
/// xUnit does not run an abstract class itself, so a new provider needs a sealed subclass with its
/// fixture, or these tests are silently not run on it.
/// </summary>
public abstract class SiteAndAdminTests<TF>(TF fixture) : ServerTests<TF>(fixture) where TF : ServerFixture
{
    [ProviderFact]
    public async Task An_inquiry_is_stored_and_listed_for_the_admin()
    {
        var p = await Api.BootAsync();
        // The GUID makes the text unique, so Single below finds this inquiry even when others are
        // stored, and fails if it was stored twice.
        var text = "ボタンが押せません " + Guid.NewGuid();
        (await Api.SendAsync("POST", "mail/send_inquirymail", Api.For(p.Id, ("mad", "a@example.com"), ("typ", "不具合について"), ("dtlcts", text)), p.Token)).Ok();
        var list = (await Api.AdminAsync(HttpMethod.Get, "admin/inquiries")).Ok();
        var found = list.Json.GetProperty("inquiries").EnumerateArray().Single(q => q.GetProperty("dtlcts").GetString() == text);
        Assert.Equal((p.Id, "a@example.com", "不具合について"),
            (found.GetProperty("plyrid").GetString(), found.GetProperty("mad").GetString(), found.GetProperty("typ").GetString()));
    }

    [ProviderFact]
    public async Task Admin_routes_need_the_admin_key()
    {
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.AdminAsync(HttpMethod.Get, "admin/inquiries", key: "wrong")).Status);
        var p = await Api.BootAsync();
        var gift = await Api.AdminAsync(HttpMethod.Post, "admin/gifts", new { plyrid = p.Id, itmid = "10_0000100", qty = 1 }, key: "");
        Assert.Equal(HttpStatusCode.Unauthorized, gift.Status);
        // The player's empty message box shows that the refused gift was not delivered all the
        // same.
        Assert.Empty((await Api.SendAsync("POST", "item/get_messageboxlist", Api.For(p.Id, ("mode", "0")), p.Token)).Ok().Json.GetProperty("msglst").EnumerateArray());
    }

    [ProviderFact]
    public async Task The_admin_looks_up_a_player_and_refuses_bad_gifts()
    {
        var p = await Api.BootAsync();
        (await Api.UpdPlayerAsync(p, ncknm: "はなこ")).Ok();
        var r = (await Api.AdminAsync(HttpMethod.Get, "admin/players/" + p.Id)).Ok();
        Assert.Equal("はなこ", r.Json.GetProperty("player").GetProperty("ncknm").GetString());
        // A newly made player already owns five items.
        Assert.Equal(5, r.Json.GetProperty("items").GetArrayLength());
        Assert.Equal(HttpStatusCode.NotFound, (await Api.AdminAsync(HttpMethod.Get, "admin/players/1000000000")).Status);
        // A quantity of zero is a bad request, while an unknown player or item is reported as not
        // found.
        Assert.Equal(HttpStatusCode.BadRequest, (await Api.AdminAsync(HttpMethod.Post, "admin/gifts", new { plyrid = p.Id, itmid = "10_0000100", qty = 0 })).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Api.AdminAsync(HttpMethod.Post, "admin/gifts", new { plyrid = p.Id, itmid = "xx", qty = 1 })).Status);
    }

    [ProviderFact]
    public async Task Privacy_health_metrics_and_the_api_document_answer()
    {
        var http = Fixture.Http;
        var privacy = await http.GetAsync("privacy/");
        Assert.Equal("text/html", privacy.Content.Headers.ContentType?.MediaType);
        Assert.Contains("プライバシーポリシー", await privacy.Content.ReadAsStringAsync());
        Assert.Contains("\"ok\"", await http.GetStringAsync("healthz"));
        Assert.Contains("# TYPE http_server_request_duration_seconds histogram", await http.GetStringAsync("metrics"));
        var doc = System.Text.Json.JsonDocument.Parse(await http.GetStringAsync("openapi/v1.json")).RootElement;
        // The document also may list other routes, so the comparison is narrowed to those under
        // /api/.
        var apiPaths = doc.GetProperty("paths").EnumerateObject().Select(p => p.Name).Where(p => p.StartsWith("/api/", StringComparison.Ordinal)).ToList();
        // The fixed count catches a route dropped from the document and from Paths.All together.
        // Adding a route means changing this number as well.
        Assert.Equal(25, apiPaths.Count);
        // Both sides are sorted, so the order of the document does not matter.
        Assert.Equal(Paths.All.Select(r => "/api/" + r.Path).Order(), apiPaths.Order());
    }
}

public sealed class SiteAndAdminTestsSqlite(SqliteFixture f) : SiteAndAdminTests<SqliteFixture>(f);
public sealed class SiteAndAdminTestsPostgres(PostgresFixture f) : SiteAndAdminTests<PostgresFixture>(f);

/// <summary>Behaviour of the embedded host itself.</summary>
public sealed class HostTests
{
    [Fact]
    public async Task Admin_routes_are_closed_when_no_admin_key_is_set()
    {
        // A directory of its own keeps the database apart from other tests and lets the whole of
        // it be deleted at the end.
        var dir = Path.Combine(Path.GetTempPath(), "potato-host-" + Guid.NewGuid().ToString("N"));
        // Written out by hand, with no admin key among the settings.
        var settings = new Dictionary<string, string?>
        {
            ["Logging:LogLevel:Default"] = "Warning",
            ["Storage:Sqlite:Path"] = Path.Combine(dir, "p.db"),
        };
        await using (var host = await GameServerHost.StartAsync(settings))
        {
            Assert.Equal("127.0.0.1", host.BaseAddress.Host);
            Assert.Equal(new Uri(host.BaseAddress, "api/"), host.ApiBase);
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            var api = new Api(http);
            // A blank key must not pass for the unset one. The player made next shows that the
            // game routes still work with these settings.
            Assert.Equal(HttpStatusCode.Unauthorized, (await api.AdminAsync(HttpMethod.Get, "admin/inquiries", key: "")).Status);
            (await api.BootAsync()).ToString();
        }
        // Comes after the host's block has ended, since a database file still in use could not be
        // deleted on Windows.
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Result "9" asks for an update and "0" does not. 1.10 against 1.9 shows that parts are
    /// compared as numbers: as text, "1.10" would sort below "1.9". With no minimum, or an app
    /// version that cannot be read, no update is asked for.
    /// </summary>
    [Theory]
    [InlineData("2.0", "1.9", "9")]
    [InlineData("2.0", "2.0", "0")]
    [InlineData("2.0", "2.0.1", "0")]
    [InlineData("1.10", "1.9", "9")]
    [InlineData("", "0.1", "0")]
    [InlineData("2.0", "not-a-version", "0")]
    public async Task The_version_check_asks_older_versions_to_update(string minimum, string appver, string expected)
    {
        var dir = Path.Combine(Path.GetTempPath(), "potato-host-" + Guid.NewGuid().ToString("N"));
        var settings = ServerFixture.BaseSettings();
        settings["Storage:Sqlite:Path"] = Path.Combine(dir, "p.db");
        settings["Game:MinAppVersion"] = minimum;
        // Fixes the setting so that the reply can be compared with a known cmdspflg of "0".
        settings["Game:AdsDisplay"] = "0";
        await using (var host = await GameServerHost.StartAsync(settings))
        {
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            var r = (await new Api(http).SendAsync("POST", "account/check_version", Api.Creds(("os", "Android"), ("appver", appver)))).Ok();
            Assert.Equal((expected, "0"), (r.Str("result"), r.Str("cmdspflg")));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public async Task Every_acknowledged_write_survives_a_graceful_stop_during_traffic()
    {
        var dir = Path.Combine(Path.GetTempPath(), "potato-host-" + Guid.NewGuid().ToString("N"));
        var settings = ServerFixture.BaseSettings();
        settings["Storage:Sqlite:Path"] = Path.Combine(dir, "p.db");
        // Raised by many tasks at once, hence Interlocked here and Volatile.Read in the waiting
        // loop.
        var acknowledged = 0;
        await using (var host = await GameServerHost.StartAsync(settings))
        {
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            var api = new Api(http);
            // The fixed device name leads back to the same player after the restart, which the
            // final count depends on.
            var p = await api.BootAsync("device-stop");
            // ToList starts the 200 requests at once; left lazy, none would run before the stop.
            var traffic = Enumerable.Range(0, 200).Select(async _ =>
            {
                try
                {
                    // Counts a write only when the client has seen its OK, as that is the promise
                    // under test.
                    if ((await api.UpdPlayerAsync(p, plycnt: 1)).Status == HttpStatusCode.OK) Interlocked.Increment(ref acknowledged);
                }
                catch (HttpRequestException) { } // refused once the server stopped listening
            }).ToList();
            // Waits for a first acknowledged write, so the stop falls within the traffic. If none
            // comes in ten seconds the test goes on and fails at acknowledged > 0.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (Volatile.Read(ref acknowledged) == 0 && waited.Elapsed < TimeSpan.FromSeconds(10)) await Task.Delay(1);
            // The enclosing await using disposes the host again, so DisposeAsync has to bear a
            // second call.
            await host.DisposeAsync(); // while most requests are still under way
            // Lets the last replies arrive before the client is disposed, so acknowledged is final
            // when it is compared.
            await Task.WhenAll(traffic);
        }
        await using (var host = await GameServerHost.StartAsync(settings))
        {
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            var api = new Api(http);
            var p = await api.BootAsync("device-stop");
            var plays = (await api.GetPlayerAsync(p)).Ok().Num("plycnt");
            Assert.True(acknowledged > 0);
            // More stored than acknowledged is allowed, because a write may be saved and its reply
            // then lost. Fewer would mean that a confirmed write had vanished.
            Assert.True(plays >= acknowledged, $"{acknowledged} acknowledged, {plays} stored");
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public async Task Data_survives_a_restart_on_the_same_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "potato-host-" + Guid.NewGuid().ToString("N"));
        // Both hosts start from this one dictionary, so the second opens the file the first one
        // left.
        var settings = new Dictionary<string, string?>
        {
            ["Logging:LogLevel:Default"] = "Warning",
            ["Storage:Sqlite:Path"] = Path.Combine(dir, "p.db"),
        };
        string id;
        await using (var host = await GameServerHost.StartAsync(settings))
        {
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            var api = new Api(http);
            var p = await api.BootAsync("device-restart");
            id = p.Id;
            (await api.ScoreAsync(p, 1234)).Ok();
        }
        await using (var host = await GameServerHost.StartAsync(settings))
        {
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            var api = new Api(http);
            // The same device must lead back to the same player id, not to a new account.
            var p = await api.BootAsync("device-restart");
            Assert.Equal(id, p.Id);
            // The ranking itself must come back from storage: one row, place 1, with the score
            // sent before the restart.
            var own = Assert.Single(Api.Rows((await api.RankingAsync(p, "1", p.Id, 0)).Ok()));
            Assert.Equal((1L, 1234L), (own.GetProperty("rnk").GetInt64(), own.GetProperty("bstscr").GetInt64()));
        }
        Directory.Delete(dir, true);
    }
}
public sealed class SiteAndAdminTestsRedis(RedisFixture f) : SiteAndAdminTests<RedisFixture>(f);
