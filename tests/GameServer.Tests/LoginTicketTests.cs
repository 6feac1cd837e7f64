/*
 * Runs the login handshake over HTTP and checks who can turn an account check into an access
 * token. CheckAsync posts a device id and gets back a player id, with a secret in a reply header;
 * TokenAsync then trades the id, with or without that secret, for a token. The scenarios sit in an
 * abstract generic class, and the sealed subclasses at the end run them against SQLite, PostgreSQL
 * and Redis fixtures. Each test makes its own addresses and device ids, so tests that share a
 * fixture do not meet on one player.
 */
using System.Net;
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

/// <summary>A token goes only to the caller that made the device's account check.</summary>
public abstract class LoginTicketTests<TF>(TF fixture) : ServerTests<TF>(fixture) where TF : ServerFixture
{
    private const string Ticket = "X-Login-Ticket";

    /// <summary>
    /// Sent with a bound check only. It makes the server demand the secret later, even from the
    /// address that made the check.
    /// </summary>
    private static readonly Dictionary<string, string> Binding = new() { ["X-Login-Binding"] = "1" };

    private static Task<Reply> CheckAsync(Api from, string device, bool bound) =>
        from.SendAsync("POST", "account/check_account", Api.Creds(("plytermid", device)), headers: bound ? Binding : null);

    /// <summary>
    /// A null secret sends no ticket header at all, while "" passes the header with an empty value.
    /// The bound-ticket test below needs the two kept apart.
    /// </summary>
    private static Task<Reply> TokenAsync(Api from, string plyrid, string? secret = null) =>
        from.SendAsync("POST", "account/get_access_token", Api.Creds(("plyrid", plyrid)),
            headers: secret is null ? null : new Dictionary<string, string> { [Ticket] = secret });

    [ProviderTheory]
    [InlineData(true)]  // our client: it announces the binding and returns the ticket
    [InlineData(false)] // a client that knows nothing of the ticket
    public async Task A_stranger_polling_first_gets_no_token_and_the_owners_login_still_succeeds(bool ownerReturnsTicket)
    {
        var owner = Api.From(Api.NewAddress());
        var stranger = Api.From(Api.NewAddress());
        var device = "dev-" + Guid.NewGuid();
        var id = (await CheckAsync(owner, device, false)).Ok().Str("plyrid");
        (await TokenAsync(owner, id)).Ok();

        // The stranger read the id in the ranking and polls all through the owner's next boot.
        var polls = new List<Reply>();
        // The polls fall on both sides of the owner's check, so one sent too early and one sent
        // while the ticket is open are both covered. With the five forged secrets that makes 35
        // requests from one address.
        for (var i = 0; i < 15; i++) polls.Add(await TokenAsync(stranger, id));
        var check = (await CheckAsync(owner, device, ownerReturnsTicket)).Ok();
        var secret = check.Header(Ticket);
        Assert.False(string.IsNullOrEmpty(secret));
        for (var i = 0; i < 15; i++) polls.Add(await TokenAsync(stranger, id));
        for (var i = 0; i < 5; i++) polls.Add(await TokenAsync(stranger, id, "forged-" + i));

        // Either refusal will do, because which one comes back depends on when the stranger's
        // budget runs out. A single 200 among them fails the test.
        Assert.All(polls, r => Assert.Contains(r.Status, new[] { HttpStatusCode.NotFound, HttpStatusCode.TooManyRequests }));
        // Past its budget the stranger is turned away before the database.
        Assert.True(polls.Any(r => r.Status == HttpStatusCode.TooManyRequests && r.Header("Retry-After") is not null), string.Join(",", polls.Select(r => r.Code + ":" + r.Header("Retry-After"))));

        // This trade comes after all the polls, so it also shows that the stranger's failures
        // neither used up the ticket nor blocked the owner. In the unbound case no secret is sent
        // and the owner's address is enough.
        var token = (await TokenAsync(owner, id, ownerReturnsTicket ? secret : null)).Ok().Str("accesstoken");
        Assert.Equal(id, (await Api.SendAsync("POST", "account/get_player", Api.For(id), token)).Ok().Str("plyrid"));
        // The owner has already traded this ticket, so here even the real secret meets a spent
        // one. The next test tries another address while the ticket is still open.
        Assert.Equal(HttpStatusCode.NotFound, (await TokenAsync(stranger, id, secret)).Status);
    }

    [ProviderFact]
    public async Task The_tickets_secret_from_another_address_gets_nothing()
    {
        var owner = Api.From(Api.NewAddress());
        var device = "dev-" + Guid.NewGuid();
        var check = (await CheckAsync(owner, device, true)).Ok();
        var id = check.Str("plyrid");
        var secret = check.Header(Ticket)!;
        // The foreign try comes first, while the ticket is open. The owner's success after it
        // shows that a refused try does not consume the ticket.
        Assert.Equal(HttpStatusCode.NotFound, (await TokenAsync(Api.From(Api.NewAddress()), id, secret)).Status);
        (await TokenAsync(owner, id, secret)).Ok();
    }

    [ProviderTheory]
    [InlineData(null)]
    [InlineData("wrong-secret")]
    [InlineData("")]
    public async Task A_bound_ticket_needs_its_secret_even_from_the_same_address(string? presented)
    {
        // Someone behind the owner's own network address (a shared NAT) cannot log in without the secret.
        var owner = Api.From(Api.NewAddress());
        var check = (await CheckAsync(owner, "dev-" + Guid.NewGuid(), true)).Ok();
        var id = check.Str("plyrid");
        Assert.Equal(HttpStatusCode.NotFound, (await TokenAsync(owner, id, presented)).Status);
        (await TokenAsync(owner, id, check.Header(Ticket))).Ok();
        // The same address and secret worked one step earlier, so this refusal can only come from
        // the ticket being used up: it is good for one token.
        Assert.Equal(HttpStatusCode.NotFound, (await TokenAsync(owner, id, check.Header(Ticket))).Status);
    }

    [ProviderFact]
    public async Task An_unbound_ticket_takes_the_secret_when_it_is_shown_and_refuses_a_wrong_one()
    {
        var owner = Api.From(Api.NewAddress());
        var check = (await CheckAsync(owner, "dev-" + Guid.NewGuid(), false)).Ok();
        var id = check.Str("plyrid");
        // An unbound ticket may be traded without a secret, but a secret that is sent is still
        // compared, and a wrong one is refused without spending the ticket.
        Assert.Equal(HttpStatusCode.NotFound, (await TokenAsync(owner, id, "not-the-secret")).Status);
        (await TokenAsync(owner, id, check.Header(Ticket))).Ok();
    }

    [ProviderFact]
    public async Task Every_account_check_gets_a_fresh_secret()
    {
        var owner = Api.From(Api.NewAddress());
        var device = "dev-" + Guid.NewGuid();
        var first = (await CheckAsync(owner, device, true)).Ok();
        var second = (await CheckAsync(owner, device, true)).Ok();
        Assert.NotEqual(first.Header(Ticket), second.Header(Ticket));
        Assert.True(second.Header(Ticket)!.Length >= 22);
        // The old secret has to be tried before the new one. The other way round the ticket would
        // already be spent, and the refusal would not show that the second check replaced the
        // first secret.
        Assert.Equal(HttpStatusCode.NotFound, (await TokenAsync(owner, first.Str("plyrid"), first.Header(Ticket))).Status);
        (await TokenAsync(owner, first.Str("plyrid"), second.Header(Ticket))).Ok();
    }

    [ProviderFact]
    public async Task A_new_device_checked_by_racing_requests_gets_one_player_with_one_stock_and_one_history_entry()
    {
        var owner = Api.From(Api.NewAddress());
        var device = "dev-" + Guid.NewGuid();
        // Twelve checks start together for a device the server has not seen. All must succeed and
        // name the same id, so requests that lose the race to create the player must return the
        // winner's.
        var checks = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => CheckAsync(owner, device, true)));
        var ids = checks.Select(c => c.Ok().Str("plyrid")).Distinct().ToList();
        var id = Assert.Single(ids);
        var player = long.Parse(id, System.Globalization.CultureInfo.InvariantCulture);
        // The database comes from the running server's own services, so the counts read the same
        // store the requests wrote to.
        var db = (GameServer.Storage.Database)Fixture.Host.Services.GetService(typeof(GameServer.Storage.Database))!;
        var (players, items, history) = await db.ReadAsync(async s => (
            await s.LongAsync("SELECT COUNT(*) FROM players WHERE device_id = @d", ("d", device)),
            await s.LongAsync("SELECT COUNT(*) FROM inventory WHERE plyrid = @p", ("p", player)),
            await s.LongAsync("SELECT COUNT(*) FROM device_history WHERE plyrid = @p", ("p", player))));
        // One player, five inventory rows and one history row. Starting stock granted twice would
        // show as extra rows.
        Assert.Equal((1L, 5L, 1L), (players, items, history));
        // Only the last check's ticket is open: the others' secrets were replaced.
        var answered = await Task.WhenAll(checks.Select(c => TokenAsync(owner, id, c.Header(Ticket))));
        // The test does not say which secret wins, since the client cannot know in which order the
        // server handled the checks.
        Assert.Single(answered, r => r.Status == HttpStatusCode.OK);
    }

    [ProviderFact]
    public async Task A_ticket_gives_one_token_even_to_racing_requests_and_counts_one_login_day()
    {
        var owner = Api.From(Api.NewAddress());
        var check = (await CheckAsync(owner, "dev-" + Guid.NewGuid(), true)).Ok();
        var id = check.Str("plyrid");
        var answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => TokenAsync(owner, id, check.Header(Ticket))));
        var won = Assert.Single(answers, r => r.Status == HttpStatusCode.OK);
        Assert.All(answers.Where(r => r != won), r => Assert.Equal(HttpStatusCode.NotFound, r.Status));
        var record = (await Api.SendAsync("POST", "account/get_player", Api.For(id), won.Str("accesstoken"))).Ok();
        // The record is read with the winning token. A count of 1 shows that the eleven losing
        // requests did not add login days.
        Assert.Equal((1L, ""), (record.Num("lgndys"), record.Str("lstlgndt")));
    }
}

/// <summary>
/// The abstract base is not run by itself; each sealed class supplies a storage fixture and
/// inherits the scenarios.
/// </summary>
public sealed class LoginTicketTestsSqlite(SqliteFixture f) : LoginTicketTests<SqliteFixture>(f);
public sealed class LoginTicketTestsPostgres(PostgresFixture f) : LoginTicketTests<PostgresFixture>(f);
public sealed class LoginTicketTestsRedis(RedisFixture f) : LoginTicketTests<RedisFixture>(f);
