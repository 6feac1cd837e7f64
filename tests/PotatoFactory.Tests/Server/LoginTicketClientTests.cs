/*
 * Follows the login ticket between the game and a running server: it arrives in a reply header of
 * the account check and has to return in a request header of the token request. A StagedTransport
 * is installed before the session starts, so the requests of the login are recorded too, and the
 * tests compare the recorded request and reply headers. The last test has the transport answer 429
 * itself and looks at the dialog and the log instead.
 */
using System.Net;
using Common;
using PotatoFactory.Core;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Server;

/// <summary>The transport hands the server's login ticket back with the token request, and only there.</summary>
public class LoginTicketClientTests : IClassFixture<ServerFixture>
{
    /// <summary>
    /// xUnit builds the fixture once for the class, so these tests share one server and database;
    /// each session is started under a name of its own.
    /// </summary>
    private readonly ServerFixture server;

    public LoginTicketClientTests(ServerFixture server) => this.server = server;

    [Fact]
    public void The_ticket_of_the_account_check_goes_back_with_the_token_request_and_nowhere_else()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "ticket-client");
        Assert.Null(Calls.OpenDialog());
        Assert.NotEqual("", GameMngr.GMngr.acsToken);

        var t = staged.Transport;
        var check = Assert.Single(t.To("account/check_account"));
        Assert.Equal("1", check.Headers["x-login-binding"]);
        var issued = check.ReplyHeaders["x-login-ticket"];
        var token = Assert.Single(t.To("account/get_access_token"));
        Assert.Equal(issued, token.Headers["x-login-ticket"]);
        Assert.All(t.Requests.Where(r => r.Path != "account/get_access_token"), r => Assert.False(r.Headers.ContainsKey("x-login-ticket"), r.Path));
        // The ticket is a secret of the boot: it is not written to the log.
        Assert.DoesNotContain(s.Host.LogLines, l => l.Contains(issued, StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_login_in_one_run_uses_the_new_ticket_not_the_old_one()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "ticket-twice");
        Calls.Run(s, 10); // account check and token again, as after a data succession
        Assert.Null(Calls.OpenDialog());
        // The transport records requests in sending order, so index 0 belongs to the login and
        // index 1 to the repeated call.
        var checks = staged.Transport.To("account/check_account").ToList();
        var tokens = staged.Transport.To("account/get_access_token").ToList();
        Assert.Equal(2, checks.Count);
        Assert.Equal(2, tokens.Count);
        // If both tickets were equal, the next assertion could not tell the new one from a replay
        // of the old.
        Assert.NotEqual(checks[0].ReplyHeaders["x-login-ticket"], checks[1].ReplyHeaders["x-login-ticket"]);
        Assert.Equal(checks[1].ReplyHeaders["x-login-ticket"], tokens[1].Headers["x-login-ticket"]);
    }

    [Theory]
    [InlineData("account/check_version")]
    [InlineData("account/check_account")]
    [InlineData("account/get_access_token")]
    [InlineData("common/get_gameday")]
    public void A_429_from_the_server_ends_in_the_communication_failure_dialog(string path)
    {
        using var staged = StagedTransport.Install();
        // Staged before the boot, so the 429 is in place whenever the chain asks for this path;
        // the request then never reaches the server.
        staged.Transport.Fail(path, HttpStatusCode.TooManyRequests, "{\"error\":\"too_many_requests\",\"message\":\"Too many requests; try again later.\"}");
        using var s = Calls.Booted(server.ApiBase, "ticket-429-" + path.Replace('/', '-'));
        Calls.Run(s, 1);
        Assert.Equal(CmnVal.CommentComErr, Calls.DialogText());
        Assert.Contains(s.Host.LogLines, l => l.Contains("429", StringComparison.Ordinal) && l.EndsWith(path, StringComparison.Ordinal));
    }
}
