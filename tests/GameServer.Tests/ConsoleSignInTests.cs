/*
 * Checks who gets through the console's sign-in and what its replies carry: throttling of wrong
 * keys, cookie flags, security headers, the return address after sign-in, and the choice of
 * language. ConsoleSignInTests shares one SQLite-backed server among its tests, so a test that
 * depends on the time sets the host's clock first. ConsoleOffTests starts a server of its own with
 * no admin key in its settings and expects the console paths to answer 404. Where a redirect is
 * itself the result, the plain clients are told not to follow it.
 */
using System.Net;
using GameServer.OperatorConsole;
using GameServer.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace GameServer.Tests;

/// <summary>Signing in to the console: guessing is throttled per address, and everything is audited.</summary>
public sealed class ConsoleSignInTests(SqliteFixture fixture) : ServerTests<SqliteFixture>(fixture)
{
    [Fact]
    public async Task Wrong_keys_here_and_at_the_admin_routes_use_up_one_addresses_tries_and_then_even_the_right_key_waits()
    {
        // The clock is pinned so that the tries fall at one moment and the wait can be passed by
        // moving it, without sleeping.
        Host.SetClock(Jst(2026, 5, 1, 9));
        var limit = Host.Services.GetRequiredService<GameServer.Infrastructure.ServerSettings>().Admin.MaxFailures;
        const string guesser = "203.0.113.7";
        using var c = new ConsoleClient(Host.BaseAddress, address: guesser);
        // One try is left over on purpose. The wrong header key below uses it up, which shows that
        // both entrances draw on the same count.
        for (var i = 0; i < limit - 1; i++) Assert.Equal(HttpStatusCode.Unauthorized, await c.SignInAsync("guess-" + i));
        using (var req = new HttpRequestMessage(HttpMethod.Get, "admin/inquiries"))
        {
            req.Headers.Add("X-Admin-Key", "guess-header");
            // The forwarded address puts this request on the guesser's account, although it is
            // sent through the fixture's shared client.
            req.Headers.Add("X-Forwarded-For", guesser);
            using var res = await Fixture.Http.SendAsync(req);
            Assert.Equal(HttpStatusCode.Unauthorized, res.StatusCode);
        }
        // The count is now at the limit, so the address is turned away before a correct key can
        // help.
        Assert.Equal(HttpStatusCode.TooManyRequests, await c.SignInAsync(ServerFixture.AdminKey));
        // The refused attempt must not have left a session behind: the console still redirects
        // instead of showing its page.
        Assert.Equal(HttpStatusCode.Redirect, (await c.GetAsync("console")).Status);

        // Another address is not held up by the guesser.
        using (var other = new ConsoleClient(Host.BaseAddress, address: "198.51.100.20"))
            Assert.Equal(HttpStatusCode.Redirect, await other.SignInAsync(ServerFixture.AdminKey));

        // Sixteen minutes after the first tries the address may sign in again.
        Host.SetClock(Jst(2026, 5, 1, 9, 16));
        Assert.Equal(HttpStatusCode.Redirect, await c.SignInAsync(ServerFixture.AdminKey));
        Assert.Equal(HttpStatusCode.OK, (await c.GetAsync("console")).Status);
        var audit = (await c.GetAsync("console/audit?kind=sign_in_failed")).Html;
        // The address appears once for each wrong key typed into the console. Neither the wrong
        // header key nor the throttled attempt adds a sign_in_failed entry.
        Assert.Equal(limit - 1, System.Text.RegularExpressions.Regex.Count(audit, guesser));
    }

    // Behind a TLS proxy (a known proxy in these tests) the console's cookies are Secure; over plain HTTP they cannot be.
    [Theory]
    [InlineData(null, false)]
    [InlineData("https", true)]
    [InlineData("http", false)]
    public async Task Console_cookies_are_secure_exactly_when_the_request_came_over_https(string? forwardedProto, bool secure)
    {
        Host.SetClock(null);
        using var http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = Host.BaseAddress };
        using var req = new HttpRequestMessage(HttpMethod.Get, "console/signin");
        if (forwardedProto is not null)
        {
            req.Headers.Add("X-Forwarded-For", "198.51.100.30");
            req.Headers.Add("X-Forwarded-Proto", forwardedProto);
        }
        using var res = await http.SendAsync(req);
        // GetValues throws when the header is missing, so a reply without cookies fails here
        // already.
        var cookies = res.Headers.GetValues("Set-Cookie").ToList();
        Assert.NotEmpty(cookies);
        foreach (var c in cookies)
        {
            Assert.Contains("samesite=strict", c, StringComparison.OrdinalIgnoreCase);
            Assert.Contains("httponly", c, StringComparison.OrdinalIgnoreCase);
            Assert.Contains("path=/console", c, StringComparison.OrdinalIgnoreCase);
            // The attributes are compared one by one after splitting, so the letters "secure"
            // inside a cookie's name or value do not count as the flag.
            Assert.Equal(secure, c.Split(';').Any(p => p.Trim().Equals("secure", StringComparison.OrdinalIgnoreCase)));
        }
    }

    [Theory]
    [InlineData("console/signin")]
    [InlineData("console/console.css")]
    public async Task Console_replies_are_neither_framed_nor_cached_and_allow_only_their_own_style(string path)
    {
        using var http = new HttpClient { BaseAddress = Host.BaseAddress };
        using var res = await http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, res.StatusCode);
        var csp = string.Join(";", res.Headers.GetValues("Content-Security-Policy"));
        Assert.Contains("default-src 'none'", csp);
        Assert.Contains("style-src 'self'", csp);
        Assert.Contains("frame-ancestors 'none'", csp);
        // Without a script-src directive browsers fall back to default-src, which is 'none', so
        // the pages can run no script. Adding one would loosen that.
        Assert.DoesNotContain("script-src", csp);
        Assert.Equal("DENY", string.Join(",", res.Headers.GetValues("X-Frame-Options")));
        // CacheControl is null when the header is absent; the null then fails the assertion just
        // as false does.
        Assert.True(res.Headers.CacheControl?.NoStore);
    }

    [Theory]
    [InlineData("/console/players/1", true)]
    [InlineData("//evil.example/console", false)]
    [InlineData("https://evil.example/console", false)]
    [InlineData("/admin/inquiries", false)]
    public async Task After_sign_in_only_a_console_page_of_this_server_is_a_way_back(string returnUrl, bool followed)
    {
        Host.SetClock(null);
        using var c = new ConsoleClient(Host.BaseAddress);
        // The first path is the page that supplies the form token, the second is where the form
        // goes. The return address travels as a form field.
        var r = await c.PostAsync("console/signin", "console/signin", new() { ["Key"] = ServerFixture.AdminKey, ["ReturnUrl"] = returnUrl });
        Assert.Equal(HttpStatusCode.Redirect, r.Status);
        // A refused address is not an error: sign-in succeeds and leads to the console's front
        // page. The case that starts with two slashes matters because browsers read it as another
        // host, although it looks like a local path.
        Assert.Equal(followed ? returnUrl : "/console", r.Location);
    }

    [Theory]
    [InlineData(null, "en")]
    [InlineData("ja", "ja")]
    [InlineData("ja-JP,ja;q=0.9,en;q=0.8", "ja")]
    [InlineData("en-US,en;q=0.9,ja;q=0.8", "en")]
    [InlineData("fr-FR,ja;q=0.5", "ja")]
    [InlineData("fr-FR,de;q=0.5", "en")]
    [InlineData("en;q=0.2,ja;q=0.7", "ja")]
    [InlineData("ja;q=0", "en")]
    public async Task The_browser_language_picks_the_labels(string? acceptLanguage, string lang)
    {
        // The header's weights decide, not its order: "en;q=0.2,ja;q=0.7" gives Japanese.
        // Languages without labels are passed over, so "fr-FR,ja;q=0.5" gives Japanese too, while
        // a weight of 0 rules a language out and leaves English, as does a missing header.
        using var c = new ConsoleClient(Host.BaseAddress, acceptLanguage);
        var html = (await c.GetAsync("console/signin")).Html;
        Assert.Contains($"<html lang=\"{lang}\">", html);
        Assert.Contains(lang == "ja" ? "管理キー" : "Admin key", html);
    }

    [Fact]
    public void Every_label_has_both_languages()
    {
        // The key is passed as the failure message, so a missing translation is named in the test
        // result.
        foreach (var key in ConsoleText.Keys)
        {
            Assert.False(string.IsNullOrWhiteSpace(ConsoleText.English[key]), key);
            Assert.False(string.IsNullOrWhiteSpace(ConsoleText.Japan[key]), key);
        }
    }
}

/// <summary>Without an admin key there is no console at all.</summary>
public sealed class ConsoleOffTests : IAsyncLifetime
{
    /// <summary>
    /// The random name gives each test case its own database, since xUnit creates a new instance of
    /// the class for each case.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "potato-test-" + Guid.NewGuid().ToString("N"));
    private GameServerHost? _host;

    public async Task InitializeAsync() => _host = await GameServerHost.StartAsync(new Dictionary<string, string?>
    {
        ["Logging:LogLevel:Default"] = "Warning",
        ["Storage:Sqlite:Path"] = Path.Combine(_dir, "potato.db"),
    });

    [Theory]
    [InlineData("GET", "console")]
    [InlineData("GET", "console/signin")]
    [InlineData("POST", "console/signin")]
    [InlineData("GET", "console/console.css")]
    public async Task Console_paths_are_not_found_while_the_admin_key_is_empty(string method, string path)
    {
        // Redirects are not followed, so a console that sent visitors to its sign-in page would
        // show up as a redirect and fail.
        using var http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = _host!.BaseAddress };
        using var req = new HttpRequestMessage(new HttpMethod(method), path);
        if (method == "POST") req.Content = new FormUrlEncodedContent(new Dictionary<string, string> { ["Key"] = "" });
        using var res = await http.SendAsync(req);
        Assert.Equal(HttpStatusCode.NotFound, res.StatusCode);
    }

    public async Task DisposeAsync()
    {
        if (_host is not null) await _host.DisposeAsync();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
