/*
 * Maps the account routes, from version check and login to profile, settings and moving an account
 * to another device. Login takes two calls: check_account finds or creates the device's player and
 * opens a ticket, and get_access_token trades the ticket for the bearer token that the
 * Access.Token routes need. A move takes a key from pre_datasuccession, which exe_datasuccession
 * then redeems for the new device. Handlers check the request's form and leave the accounts to the
 * services.
 */
using GameServer.Contracts;
using GameServer.Infrastructure;
using GameServer.Services;

namespace GameServer.Endpoints;

public static class AccountEndpoints
{
    public const int MaxDeviceIdLength = 200;

    /// <summary>Reply header of check_account with the login ticket's secret; our client sends it back with get_access_token.</summary>
    public const string LoginTicketHeader = "X-Login-Ticket";

    /// <summary>Request header of check_account ("1"): the caller will return the ticket, so demand it.</summary>
    public const string LoginBindingHeader = "X-Login-Binding";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApi<CheckVersionReq>("POST", "account/check_version", Access.Credentials, call =>
        {
            var game = call.Get<ServerSettings>().Game;
            // With a minimum of 1.4.0, version 1.3.9 gets "9" and 1.10.0 gets "0".
            var result = IsOutdated(call.Req.appver, game.MinAppVersion) ? "9" : "0";
            return Task.FromResult<IResult>(new JsonReply(w =>
            {
                w.WriteString("result", result);
                w.WriteString("cmdspflg", game.AdsDisplay);
            }));
        }).RequireRateLimiting(CredentialRateLimit.Policy);

        app.MapApi<CheckAccountReq>("POST", "account/check_account", Access.Credentials, async call =>
        {
            var device = call.Req.plytermid;
            // The trim serves only this test; the id goes on untrimmed, and its full length counts
            // against the limit.
            if (device.Trim().Length == 0) throw ApiException.BadRequest("plytermid is empty.");
            if (device.Length > MaxDeviceIdLength) throw ApiException.BadRequest("plytermid is too long.");
            // Only the exact value "1" asks for binding; a missing header reads as empty text and
            // leaves the ticket unbound.
            var bound = call.Http.Request.Headers[LoginBindingHeader].ToString() == "1";
            var address = ClientAddress.Of(call.Http);
            var ticket = await call.Get<AccountService>().FindOrCreateAsync(device, address, bound, call.Ct);
            // The limiter hears of the ticket before the reply leaves, because the client may ask
            // for its token at once.
            call.Get<TokenRequestLimiter>().TicketOpened(ticket.PlayerId, address, ticket.UntilMs);
            // A client that does not know the header simply ignores it; the address binding still holds.
            call.Http.Response.Headers[LoginTicketHeader] = ticket.Secret;
            // The reply carries the ticket's secret, so no cache may keep it.
            call.Http.Response.Headers.CacheControl = "no-store";
            return new JsonReply(w =>
            {
                w.WriteString("plyrid", ticket.PlayerId.ToString());
                w.WriteString("stpflg", "0");
            });
        }).RequireRateLimiting(CredentialRateLimit.Policy);

        app.MapApi<GetAccessTokenReq>("POST", "account/get_access_token", Access.Credentials, async call =>
        {
            if (!PlayerIds.TryParse(call.Req.plyrid, out var id)) throw ApiException.NotFound("Unknown player.");
            var secret = call.Http.Request.Headers[LoginTicketHeader].ToString();
            var address = ClientAddress.Of(call.Http);
            var limiter = call.Get<TokenRequestLimiter>();
            // Without a secret, only the id and address speak for the caller, so the limiter has
            // its say before LoginAsync is tried. Callers that send a secret skip both this check
            // and the count of misses below.
            if (secret.Length == 0) limiter.Check(id, address, call.Http);
            var token = await call.Get<AccountService>().LoginAsync(id, address, secret, call.Ct);
            if (token is null)
            {
                if (secret.Length == 0) limiter.Missed(id);
                // One message covers both causes, so the reply does not tell whether the player
                // exists.
                throw ApiException.NotFound("Unknown player, or no account check from its device just before.");
            }
            // Reached only once a token was issued, with or without a secret, so a failed try does
            // not mark the ticket as used.
            limiter.TicketUsed(id);
            return new JsonReply(w =>
            {
                w.WriteString("accesstoken", token);
                w.WriteString("tokentype", "Bearer");
            });
        }).RequireRateLimiting(CredentialRateLimit.Policy);

        app.MapApi<GetGameDayReq>("POST", "common/get_gameday", Access.Token, call =>
        {
            var clock = call.Get<GameClock>();
            return Task.FromResult<IResult>(new JsonReply(w => w.WriteString("gmday", GameClock.Day(clock.Today))));
        });

        app.MapApi<PlayerReq>("POST", "account/get_player", Access.Token, async call =>
        {
            // The ! relies on this route being Access.Token; changing the access mode means
            // looking at Caller again.
            var p = await call.Get<AccountService>().GetAsync(call.Caller!, call.Ct) ?? throw ApiException.NotFound("Unknown player.");
            var clock = call.Get<GameClock>();
            var appId = call.Req.appid;
            return new JsonReply(w => WritePlayer(w, appId, p, clock));
        });

        app.MapApi<UpdPlayerReq>("PUT", "account/upd_player", Access.Token, async call =>
        {
            await call.Get<AccountService>().UpdateAsync(call.PlayerId, call.Req, call.Ct);
            return JsonReply.Empty;
        });

        app.MapApi<UpdPlayerConfigReq>("PUT", "account/upd_playerconfig", Access.Token, async call =>
        {
            await call.Get<AccountService>().UpdateConfigAsync(call.PlayerId, call.Req, call.Ct);
            return JsonReply.Empty;
        });

        app.MapApi<PlayerReq>("PUT", "account/pre_datasuccession", Access.Token, async call =>
        {
            // The same key also appears as scsnkey in the get_player reply, through WritePlayer.
            var key = await call.Get<SuccessionService>().IssueAsync(call.PlayerId, call.Ct);
            return new JsonReply(w => w.WriteString("scsnkey", key));
        });

        app.MapApi<PlayerReq>("PUT", "account/cxl_datasuccession", Access.Token, async call =>
        {
            await call.Get<SuccessionService>().WithdrawAsync(call.PlayerId, call.Ct);
            return JsonReply.Empty;
        });

        app.MapApi<ExeDataSuccessionReq>("PUT", "account/exe_datasuccession", Access.Credentials, async call =>
        {
            var r = call.Req;
            if (r.plytermid.Trim().Length == 0) throw ApiException.BadRequest("plytermid is empty.");
            if (r.plytermid.Length > MaxDeviceIdLength) throw ApiException.BadRequest("plytermid is too long.");
            // The length tests come first and short-circuit, so an overlong id or key never
            // reaches the service and gets result 1, like any failed takeover.
            var ok = r.plyrid.Length <= 32 && r.scsnkey.Length <= 64
                     && await call.Get<SuccessionService>().TakeOverAsync(r.plyrid, r.scsnkey, r.plytermid, ClientAddress.Of(call.Http), call.Ct);
            // result is a JSON number here, while check_version writes its result as a string.
            return new JsonReply(w => w.WriteNumber("result", ok ? 0 : 1));
        }).RequireRateLimiting(CredentialRateLimit.Policy);
    }

    /// <summary>
    /// An empty or unreadable minimum turns the check off, and an unreadable appver passes. Parts
    /// compare as numbers, so 1.10 is above 1.9; a missing part ranks below zero, so "1.4" is
    /// outdated against "1.4.0". A lone "2" does not parse.
    /// </summary>
    private static bool IsOutdated(string appver, string min) =>
        min.Length > 0 && Version.TryParse(min, out var m) && Version.TryParse(appver, out var v) && v < m;

    /// <summary>
    /// Writes only properties, so the caller must have the JSON object open; they go out in the
    /// order of these calls.
    /// </summary>
    internal static void WritePlayer(System.Text.Json.Utf8JsonWriter w, string appId, AccountService.PlayerRecord p, GameClock clock)
    {
        w.WriteString("appid", appId);
        w.WriteString("plyrid", p.PlayerId.ToString());
        w.WriteString("ncknm", p.Nickname);
        // Without a shown login, this key and the next get empty text and are not left out, so the
        // client finds the same keys for each player.
        w.WriteString("lstlgndt", p.ShownLoginAt is { } at ? clock.Stamp(at) : "");
        w.WriteString("lstlgngmday", p.ShownLoginAt is { } d ? GameClock.Day(clock.DayOf(d)) : "");
        w.WriteString("plyrrgstdt", clock.Stamp(p.RegisteredAt));
        w.WriteString("scsnkey", p.SuccessionKey);
        w.WriteNumber("lgndys", p.LoginDays);
        w.WriteNumber("lgnttltms", p.LoginSeconds);
        w.WriteNumber("plycnt", p.Plays);
        w.WriteNumber("cmvws", p.AdViews);
        w.WriteNumber("bstscr", p.BestScore);
        w.WriteString("vibcnf", p.Vib);
        w.WriteString("lngcnf", p.Lang);
        w.WriteString("gyrcnf", p.Gyro);
        w.WriteString("bgmcnf", p.Bgm);
        w.WriteString("secnf", p.Se);
        w.WriteGeneralColumns();
    }
}
