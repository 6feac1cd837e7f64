/*
 * Starts a server for each test case, with its own settings and SQLite path, and checks over HTTP
 * how many requests pass before 429 comes back. WithServerAsync owns that server's life; a test
 * hands it setting changes and a callback that gets the host and an Api. Api.From gives a caller
 * with a chosen address, which is what the credential and admin key limits count by, while
 * inquiries are counted by player. The counts live in the server's memory, so a new server starts
 * with nothing spent. Tests about longer spans move the host's clock instead of waiting.
 */
using System.Net;
using GameServer.Tests.Infrastructure;
using System.Globalization;

namespace GameServer.Tests;

/// <summary>Rate limits and throttles kept in each server's memory, on servers set up with small limits.</summary>
public sealed class AbuseLimitTests
{
    /// <summary>
    /// Lays the changes over the base settings, starts a host on a database path no other run
    /// shares, and passes it to the test. Host and HTTP client live only as long as the callback,
    /// so nothing taken from them may be used after it returns.
    /// </summary>
    private static async Task WithServerAsync(Dictionary<string, string?> changes, Func<GameServerHost, Api, Task> test)
    {
        var dir = Path.Combine(Path.GetTempPath(), "potato-limits-" + Guid.NewGuid().ToString("N"));
        var settings = ServerFixture.BaseSettings();
        settings["Storage:Sqlite:Path"] = Path.Combine(dir, "p.db");
        foreach (var (k, v) in changes)
        {
            if (v is null) settings.Remove(k); // back to the built-in default
            else settings[k] = v;
        }
        // The host is declared inside the try so that it is disposed before the finally block
        // deletes the directory its database lies in.
        try
        {
            await using var host = await GameServerHost.StartAsync(settings);
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            await test(host, new Api(http));
        }
        finally
        {
            // Clean-up is best effort: an IOException, such as one for a file still in use, must
            // not replace the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Sends a request with the fields that fit the path. The last arm takes whatever is not named
    /// above it, here account/exe_datasuccession, the one path called with PUT. The player id is a
    /// fixed one that need not exist, so tests of the paths using it look for "not 429" rather than
    /// for success.
    /// </summary>
    private static Task<Reply> CredentialCallAsync(Api api, string path) => path switch
    {
        "account/check_version" => api.SendAsync("POST", path, Api.Creds(("os", "Android"), ("appver", "1.0.0"))),
        "account/check_account" => api.SendAsync("POST", path, Api.Creds(("plytermid", "dev-" + Guid.NewGuid()))),
        "account/get_access_token" => api.SendAsync("POST", path, Api.Creds(("plyrid", "1234567890"))),
        _ => api.SendAsync("PUT", path, Api.Creds(("plyrid", "1234567890"), ("scsnkey", "ABCDEFGHJKMN"), ("plytermid", "dev-" + Guid.NewGuid()))),
    };

    [Theory]
    [InlineData("account/check_version")]
    [InlineData("account/check_account")]
    [InlineData("account/get_access_token")]
    [InlineData("account/exe_datasuccession")]
    public async Task Each_credential_path_answers_429_with_retry_after_past_the_limit_per_address(string path)
    {
        await WithServerAsync(new() { ["RateLimit:CredentialBurst"] = "4", ["RateLimit:CredentialPerMinute"] = "2" }, async (_, api) =>
        {
            var caller = api.From(Api.NewAddress());
            // Spends the burst of 4. The replies may be refusals of another kind, such as an
            // unknown player, and they still count against the budget.
            for (var i = 0; i < 4; i++) Assert.NotEqual(HttpStatusCode.TooManyRequests, (await CredentialCallAsync(caller, path)).Status);
            var refused = await CredentialCallAsync(caller, path);
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
            Assert.Equal("too_many_requests", refused.Str("error"));
            var wait = int.Parse(refused.Header("Retry-After")!, CultureInfo.InvariantCulture);
            // At 2 calls a minute a new one is earned every 30 seconds, so the wait cannot be
            // longer than that.
            Assert.InRange(wait, 1, 30);

            // Another address has its own budget, and the four paths share one per address.
            var other = api.From(Api.NewAddress());
            Assert.NotEqual(HttpStatusCode.TooManyRequests, (await CredentialCallAsync(other, path)).Status);
            // Picks a path other than the one under test, to show that the caller's budget is
            // spent there too.
            var otherPath = path == "account/check_version" ? "account/check_account" : "account/check_version";
            Assert.Equal(HttpStatusCode.TooManyRequests, (await CredentialCallAsync(caller, otherPath)).Status);
        });
    }

    [Theory]
    [InlineData("2001:db8:{1}:77::{0:x}", 4)]       // one IPv6 /64: the caller picks any address in it
    [InlineData("2001:db8:{1}:77:{0:x}::9", 4)]     // the same /64, the interface part spelled otherwise
    [InlineData("2001:db8:{1}:{0:x}::1", 0)]        // a /64 of its own for each caller
    [InlineData("198.18.{1}.{0}", 0)]               // IPv4: each address is a caller of its own
    public async Task Addresses_of_one_ipv6_network_share_the_credential_budget(string pattern, int refused)
    {
        await WithServerAsync(new() { ["RateLimit:CredentialBurst"] = "4", ["RateLimit:CredentialPerMinute"] = "1" }, async (_, api) =>
        {
            var net = Random.Shared.Next(1, 200);
            var replies = new List<Reply>();
            // In the pattern {0} is i, in hex where it says :x, and {1} is net. So i either
            // changes the part inside one /64, or moves the caller to another network or IPv4
            // address.
            for (var i = 1; i <= 8; i++)
                replies.Add(await CredentialCallAsync(api.From(string.Format(CultureInfo.InvariantCulture, pattern, i, net)), "account/check_account"));
            // Callers in one /64 share the burst of 4, so 4 of the 8 calls are refused. Callers
            // with budgets of their own spend 1 of 4 each, and none is refused.
            Assert.Equal(refused, replies.Count(r => r.Status == HttpStatusCode.TooManyRequests));
            Assert.Equal(8 - refused, replies.Count(r => r.Status == HttpStatusCode.OK));
        });
    }

    [Fact]
    public async Task Accounts_cannot_be_created_faster_than_the_limit_and_token_paths_are_not_limited()
    {
        await WithServerAsync(new() { ["RateLimit:CredentialBurst"] = "10", ["RateLimit:CredentialPerMinute"] = "1" }, async (_, api) =>
        {
            var caller = api.From(Api.NewAddress());
            var p = await caller.BootAsync();
            var replies = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ =>
                caller.SendAsync("POST", "account/check_account", Api.Creds(("plytermid", "dev-" + Guid.NewGuid())))));
            // The boot has already used 2 of the burst of 10, which leaves 8 for these 50 calls
            // and 42 refusals. The slow refill of 1 a minute keeps a short run from earning
            // another.
            Assert.Equal(8, replies.Count(r => r.Status == HttpStatusCode.OK));
            Assert.Equal(42, replies.Count(r => r.Status == HttpStatusCode.TooManyRequests));
            // The credential budget is empty by now, so these reads pass only because they do not
            // draw on it.
            for (var i = 0; i < 20; i++) (await caller.GetPlayerAsync(p)).Ok();
        });
    }

    [Fact]
    public async Task The_default_limits_let_a_few_boots_from_one_address_through()
    {
        await WithServerAsync(new() { ["RateLimit:CredentialBurst"] = null, ["RateLimit:CredentialPerMinute"] = null }, async (_, api) =>
        {
            var caller = api.From(Api.NewAddress());
            for (var i = 0; i < 5; i++)
            {
                (await CredentialCallAsync(caller, "account/check_version")).Ok();
                await caller.BootAsync();
            }
            // The default numbers are not repeated here: five rounds must pass, and 200 calls more
            // must meet a refusal somewhere.
            var flood = await Task.WhenAll(Enumerable.Range(0, 200).Select(_ => CredentialCallAsync(caller, "account/check_account")));
            Assert.Contains(flood, r => r.Status == HttpStatusCode.TooManyRequests);
        });
    }

    [Theory]
    [InlineData(null, false)]        // nobody is a known proxy: the header is ignored
    [InlineData("10.9.9.9", false)]  // another machine is: the header from loopback is still ignored
    [InlineData("127.0.0.1", true)]  // loopback is the proxy: the header names the caller
    public async Task A_forwarded_address_counts_only_from_a_known_proxy(string? proxy, bool believed)
    {
        await WithServerAsync(new() { ["Network:KnownProxies:0"] = proxy }, async (_, api) =>
        {
            var device = "dev-" + Guid.NewGuid();
            var id = (await api.From("203.0.113.1").SendAsync("POST", "account/check_account", Api.Creds(("plytermid", device)))).Ok().Str("plyrid");
            // The account check leaves a ticket bound to the caller's address. If the header is
            // believed, this is a second caller without a ticket, hence 404. If it is ignored,
            // both calls come from loopback and the token is given.
            var r = await api.From("203.0.113.2").SendAsync("POST", "account/get_access_token", Api.Creds(("plyrid", id)));
            Assert.Equal(believed ? HttpStatusCode.NotFound : HttpStatusCode.OK, r.Status);
        });
    }

    [Theory]
    [InlineData("203.0.113.7", "203.0.113.7")]
    [InlineData("203.0.113.9, 203.0.113.7", "203.0.113.7")] // what the caller wrote further left is not believed
    [InlineData("203.0.113.7, 127.0.0.1", "203.0.113.7")]   // two hops through our own proxies
    public async Task The_caller_is_the_rightmost_address_that_is_not_a_known_proxy(string forwarded, string caller)
    {
        await WithServerAsync(new() { ["Network:KnownProxies:0"] = "127.0.0.1" }, async (_, api) =>
        {
            var device = "dev-" + Guid.NewGuid();
            // The ticket goes to the address the server works out from the whole list, and is then
            // used from the expected address alone. A token comes back only if both are the same
            // caller.
            var id = (await api.From(forwarded).SendAsync("POST", "account/check_account", Api.Creds(("plytermid", device)))).Ok().Str("plyrid");
            (await api.From(caller).SendAsync("POST", "account/get_access_token", Api.Creds(("plyrid", id)))).Ok();
        });
    }

    private static Task<Reply> InquiryAsync(Api api, Player p, int n) =>
        api.SendAsync("POST", "mail/send_inquirymail", Api.For(p.Id, ("mad", "a@example.com"), ("typ", "その他"), ("dtlcts", "flood " + n)), p.Token);

    [Theory]
    [InlineData(null, 10)] // the built-in default
    [InlineData("3", 3)]
    public async Task One_player_cannot_bury_the_inbox_in_inquiries(string? setting, int perHour)
    {
        await WithServerAsync(new() { ["Limits:InquiriesPerPlayerPerHour"] = setting }, async (host, api) =>
        {
            var now = DateTimeOffset.UtcNow;
            host.SetClock(now);
            var flooder = await api.BootAsync();
            // Sent all at once, so a limit that checks first and counts later would let more than
            // perHour through.
            var replies = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => InquiryAsync(api, flooder, i)));
            Assert.Equal(perHour, replies.Count(r => r.Status == HttpStatusCode.OK));
            var refused = replies.First(r => r.Status == HttpStatusCode.TooManyRequests);
            Assert.Equal("too_many_requests", refused.Str("error"));
            Assert.InRange(int.Parse(refused.Header("Retry-After")!, CultureInfo.InvariantCulture), 1, 3600);
            Assert.Equal(40 - perHour, replies.Count(r => r.Status == HttpStatusCode.TooManyRequests));

            // Another player is heard, and only the accepted inquiries reached the inbox.
            var other = await api.BootAsync();
            (await InquiryAsync(api, other, 0)).Ok();
            var inbox = (await api.AdminAsync(HttpMethod.Get, "admin/inquiries?limit=500")).Ok().Json.GetProperty("inquiries").EnumerateArray().ToList();
            Assert.Equal(perHour, inbox.Count(q => q.GetProperty("plyrid").GetString() == flooder.Id));
            // The one on top is the other player's inquiry. A refused inquiry that was stored all
            // the same would raise this total.
            Assert.Equal(perHour + 1, inbox.Count);

            // An hour later the player can write again.
            host.SetClock(now.AddMinutes(61));
            (await InquiryAsync(api, flooder, 99)).Ok();
        });
    }

    [Fact]
    public async Task Wrong_admin_keys_are_throttled_per_address_even_for_the_right_key()
    {
        await WithServerAsync(new(), async (host, api) =>
        {
            var now = DateTimeOffset.UtcNow;
            host.SetClock(now);
            var guesser = api.From(Api.NewAddress());
            var replies = await Task.WhenAll(Enumerable.Range(0, 300).Select(i => guesser.AdminAsync(HttpMethod.Get, "admin/inquiries", key: "guess-" + i)));
            // The first 10 wrong keys are answered as wrong; from then on the address is refused,
            // 300 - 10 = 290 times.
            Assert.Equal(10, replies.Count(r => r.Status == HttpStatusCode.Unauthorized));
            Assert.Equal(290, replies.Count(r => r.Status == HttpStatusCode.TooManyRequests));

            // With no key argument AdminAsync sends the right one, and the block still holds: a
            // guesser can't tell from the answer that a key was right.
            var right = await guesser.AdminAsync(HttpMethod.Get, "admin/inquiries");
            Assert.Equal(HttpStatusCode.TooManyRequests, right.Status);
            Assert.InRange(int.Parse(right.Header("Retry-After")!, CultureInfo.InvariantCulture), 1, 15 * 60);

            // The operator at another address is not locked out, and right keys cost it nothing.
            var operatorDesk = api.From(Api.NewAddress());
            // 15 calls are more than the 10 failures allowed, so successful calls can't be counted
            // as failures.
            for (var i = 0; i < 15; i++) (await operatorDesk.AdminAsync(HttpMethod.Get, "admin/inquiries")).Ok();

            // One minute past the longest wait of 15 minutes, so the block has ended.
            host.SetClock(now.AddMinutes(16));
            (await guesser.AdminAsync(HttpMethod.Get, "admin/inquiries")).Ok();
        });
    }
}
