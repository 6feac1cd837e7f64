/*
 * Checks the headers of the server's replies over real HTTP, on a host from the SQLite fixture.
 * The tests send through SendAsync, which uses the fixture's plain HttpClient so that bad bodies
 * and bad tokens can go out as written. They read the answer with Header, where null means the
 * header is absent. Where a test needs a real player, it makes one first through the Api helper
 * and then sends the call under test by hand.
 */
using System.Net;
using System.Text;
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

/// <summary>What every reply says about itself: type, caching, framing, and the bearer challenge.</summary>
public sealed class ReplyHeaderTests(SqliteFixture fixture) : ServerTests<SqliteFixture>(fixture)
{
    /// <summary>
    /// The authorization value is added without validation, so malformed credentials reach the
    /// server unchanged. A null body sends no content at all, and a null bearer sends no
    /// Authorization header. The caller disposes the reply.
    /// </summary>
    private async Task<HttpResponseMessage> SendAsync(string method, string path, string? body = null, string? bearer = null)
    {
        var req = new HttpRequestMessage(new HttpMethod(method), path);
        if (body is not null) req.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (bearer is not null) req.Headers.TryAddWithoutValidation("Authorization", bearer);
        return await Fixture.Http.SendAsync(req);
    }

    /// <summary>
    /// HttpClient keeps response headers and content headers in two collections, so the second is
    /// tried when the first has no match. Several values are joined with a bare comma.
    /// </summary>
    private static string? Header(HttpResponseMessage res, string name) =>
        res.Headers.TryGetValues(name, out var v) ? string.Join(",", v)
        : res.Content.Headers.TryGetValues(name, out var c) ? string.Join(",", c) : null;

    /// <summary>
    /// Each row is method, path, body and expected status. The broken JSON for get_player carries
    /// no token and expects 401, so the missing token must be reported ahead of the unreadable
    /// body.
    /// </summary>
    public static TheoryData<string, string, string?, int> Requests() => new()
    {
        { "POST", "api/account/check_version", "{\"appid\":\"20211002\",\"usrid\":\"potato1\",\"pswrd\":\"Pf2021Secret\",\"os\":\"Android\",\"appver\":\"1.0\"}", 200 },
        { "POST", "api/account/check_account", "{\"appid\":\"20211002\",\"usrid\":\"potato1\",\"pswrd\":\"wrong\",\"plytermid\":\"x\"}", 401 },
        { "POST", "api/account/get_player", "{broken", 401 },
        { "POST", "api/no/such/path", "{}", 404 },
        { "GET", "privacy/", null, 200 },
        { "GET", "healthz", null, 200 },
        { "GET", "livez", null, 200 },
        { "GET", "metrics", null, 200 },
        { "GET", "openapi/v1.json", null, 200 },
        { "GET", "admin/inquiries", null, 401 },
        { "GET", "nothing-here", null, 404 },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Every_reply_forbids_type_sniffing_and_api_replies_are_never_stored(string method, string path, string? body, int status)
    {
        using var res = await SendAsync(method, path, body);
        Assert.Equal(status, (int)res.StatusCode);
        Assert.Equal("nosniff", Header(res, "X-Content-Type-Options"));
        // Decided by path prefix, so the unknown api path must carry no-store on its 404 too,
        // while openapi/v1.json does not match "api/".
        var apiOrAdmin = path.StartsWith("api/", StringComparison.Ordinal) || path.StartsWith("admin/", StringComparison.Ordinal);
        // Health answers are live readings: no cache may keep one either.
        var health = path is "healthz" or "livez";
        // The null case demands that Cache-Control is absent, as for metrics and privacy/.
        Assert.Equal(apiOrAdmin ? "no-store" : health ? "no-store, no-cache" : null, Header(res, "Cache-Control"));
    }

    [Fact]
    public async Task The_token_reply_is_never_stored()
    {
        var device = "dev-" + Guid.NewGuid().ToString("N");
        var id = await Api.AccountAsync(device);
        using var res = await SendAsync("POST", "api/account/get_access_token",
            $"{{\"appid\":\"20211002\",\"usrid\":\"potato1\",\"pswrd\":\"Pf2021Secret\",\"plyrid\":\"{id}\"}}");
        Assert.Equal(HttpStatusCode.OK, res.StatusCode);
        // Proves the reply really carries a token, so the header checks below are made on the
        // sensitive answer and not on an error.
        Assert.Contains("accesstoken", await res.Content.ReadAsStringAsync());
        Assert.Equal("no-store", Header(res, "Cache-Control"));
        Assert.Equal("nosniff", Header(res, "X-Content-Type-Options"));
    }

    [Fact]
    public async Task The_privacy_page_cannot_be_framed_and_allows_nothing_but_itself_yet_still_reads_as_before()
    {
        using var res = await SendAsync("GET", "privacy/");
        Assert.Equal("DENY", Header(res, "X-Frame-Options"));
        // A missing header becomes an empty string, so the checks below fail as ordinary
        // assertions.
        var csp = Header(res, "Content-Security-Policy") ?? "";
        Assert.Contains("default-src 'none'", csp);
        Assert.Contains("frame-ancestors 'none'", csp);
        // The game's web view reads the page's text over plain HTTP; none of the headers stands in its way.
        Assert.Equal("text/html", res.Content.Headers.ContentType?.MediaType);
        var html = await res.Content.ReadAsStringAsync();
        Assert.Contains("<h1>プライバシーポリシー</h1>", html);
        // Under default-src 'none' a browser blocks inline scripts and styles unless another
        // directive allows them, so the page must not rely on either.
        Assert.DoesNotContain("<script", html);
        Assert.DoesNotContain("style=", html);
    }

    /// <summary>
    /// No credentials or another scheme expect the bare challenge; a Bearer value that is no valid
    /// token, short or 41 characters long, expects the invalid_token error.
    /// </summary>
    public static TheoryData<string?, string> Challenges() => new()
    {
        { null, "Bearer" },
        { "Basic dXNlcjpwYXNz", "Bearer" },
        { "Bearer not-a-token", "Bearer error=\"invalid_token\"" },
        { "Bearer x" + new string('y', 40), "Bearer error=\"invalid_token\"" },
    };

    [Theory]
    [MemberData(nameof(Challenges))]
    public async Task A_refused_bearer_path_names_the_bearer_scheme(string? authorization, string challenge)
    {
        // The body names a player that exists, so the refusal can only come from the Authorization
        // value.
        var p = await Api.BootAsync();
        using var res = await SendAsync("POST", "api/account/get_player", $"{{\"appid\":\"20211002\",\"plyrid\":\"{p.Id}\"}}", authorization);
        Assert.Equal(HttpStatusCode.Unauthorized, res.StatusCode);
        Assert.Equal(challenge, Header(res, "WWW-Authenticate"));
    }

    [Fact]
    public async Task A_wrong_password_on_a_credential_path_carries_no_bearer_challenge()
    {
        using var res = await SendAsync("POST", "api/account/check_account", "{\"appid\":\"20211002\",\"usrid\":\"potato1\",\"pswrd\":\"wrong\",\"plytermid\":\"x\"}");
        Assert.Equal(HttpStatusCode.Unauthorized, res.StatusCode);
        // The status is the same 401 as for a refused token, so the absent challenge is what tells
        // the two apart.
        Assert.Null(Header(res, "WWW-Authenticate"));
    }
}
