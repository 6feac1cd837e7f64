/*
 * Maps the account routes and the game-day route, and turns service results into wire replies.
 * Login takes two calls: check_account finds or creates the player for a device and opens a
 * ticket, then get_access_token exchanges it for a bearer token. The ticket's secret travels in a
 * header, and the limiter is told when a ticket is opened, missed or used. The remaining routes
 * read or update the player record and move an account to another device with a succession key.
 */
using GameServer.Infrastructure;
using GameServer.Routes;
using GameServer.Services;
using System.Globalization;

namespace GameServer.Routes.Account;

public static class AccountEndpoints
{
    /// <summary>
    /// Shared by check_account and exe_datasuccession, so both accept the same device ids; it
    /// counts UTF-16 characters, not bytes.
    /// </summary>
    public const int MaxDeviceIdLength = 200;

    /// <summary>Reply header of check_account with the login ticket's secret; our client sends it back with get_access_token.</summary>
    public const string LoginTicketHeader = "X-Login-Ticket";

    /// <summary>Request header of check_account ("1"): the caller will return the ticket, so demand it.</summary>
    public const string LoginBindingHeader = "X-Login-Binding";

    public static void Map(IEndpointRouteBuilder app)
    {
        var account = app.MapApiGroup("account");
        var common = app.MapApiGroup("common");

        account.MapPost("check_version", (ApiCall<CheckVersionReq> call, ServerSettings settings) =>
        {
            var game = settings.Game;
            // "9" tells the client it is too old to play. The HTTP status is success either way,
            // so the client must read the result field.
            var result = IsOutdated(call.Req.appver, game.MinAppVersion) ? "9" : "0";
            return TypedResults.Ok(new CheckVersionReply(result, game.AdsDisplay));
        }).TakesCredentials().Api<CheckVersionReq>("account/check_version");

        account.MapPost("check_account", async (ApiCall<CheckAccountReq> call, AccountService accounts, TokenRequestLimiter limiter) =>
        {
            var device = call.Req.plytermid;
            // Trimming is only for the emptiness test: a device id of spaces is refused, but one
            // with outer spaces is passed on unchanged.
            if (device.Trim().Length == 0) throw ApiException.BadRequest("plytermid is empty.");
            if (device.Length > MaxDeviceIdLength) throw ApiException.BadRequest("plytermid is too long.");
            // Only the exact value "1" demands the ticket; a missing header reads as an empty
            // string and leaves the login unbound.
            var bound = call.Http.Request.Headers[LoginBindingHeader].ToString() == "1";
            var address = ClientAddress.Of(call.Http);
            var ticket = await accounts.FindOrCreateAsync(device, address, bound, call.Ct);
            await limiter.TicketOpenedAsync(ticket.PlayerId, address, ticket.UntilMs);
            // A client that does not know the header simply ignores it; the address binding still holds.
            call.Http.Response.Headers[LoginTicketHeader] = ticket.Secret;
            // The response carries a login secret, so no cache may keep a copy.
            call.Http.Response.Headers.CacheControl = "no-store";
            return TypedResults.Ok(new CheckAccountReply(ticket.PlayerId.ToString(CultureInfo.InvariantCulture), "0"));
        }).TakesCredentials().Api<CheckAccountReq>("account/check_account");

        account.MapPost("get_access_token", async (ApiCall<GetAccessTokenReq> call, AccountService accounts, TokenRequestLimiter limiter) =>
        {
            // An id that does not parse gets not found before the limiter or the account service
            // is asked.
            if (!PlayerIds.TryParse(call.Req.plyrid, out var id)) throw ApiException.NotFound("Unknown player.");
            var secret = call.Http.Request.Headers[LoginTicketHeader].ToString();
            var address = ClientAddress.Of(call.Http);
            // Without a secret the caller has only a player id and an address, so the limiter is
            // asked before the login is tried. Its return value is not used, so it can stop the
            // request only by throwing.
            if (secret.Length == 0) limiter.Check(id, address, call.Http);
            var token = await accounts.LoginAsync(id, address, secret, call.Ct);
            if (token is null)
            {
                // Only attempts without a secret count as misses, matching the check above; a
                // wrong secret still gets the same not found reply.
                if (secret.Length == 0) limiter.Missed(id);
                throw ApiException.NotFound("Unknown player, or no account check from its device just before.");
            }
            // Reached only after a token was issued, with or without a secret, so a failed login
            // never reports the ticket as used.
            limiter.TicketUsed(id);
            return TypedResults.Ok(new AccessTokenReply(token, "Bearer"));
        }).TakesCredentials().Api<GetAccessTokenReq>("account/get_access_token");

        common.MapPost("get_gameday", (ApiCall<GetGameDayReq> call, GameClock clock) =>
            TypedResults.Ok(new GameDayReply(GameClock.Day(clock.Today)))).Api<GetGameDayReq>("common/get_gameday");

        account.MapPost("get_player", async (ApiCall<PlayerReq> call, AccountService accounts, GameClock clock) =>
        {
            // The null-forgiving mark relies on Caller being set before the handler runs. This
            // route reads by Caller, while the updates below go by PlayerId.
            var p = await accounts.GetAsync(call.Caller!, call.Ct) ?? throw ApiException.NotFound("Unknown player.");
            return TypedResults.Ok(Player(call.Req.appid, p, clock));
        }).Api<PlayerReq>("account/get_player");

        account.MapPut("upd_player", async (ApiCall<UpdPlayerReq> call, AccountService accounts) =>
        {
            await accounts.UpdateAsync(call.PlayerId, call.Req, call.Ct);
            return TypedResults.Ok(EmptyReply.Instance);
        }).Api<UpdPlayerReq>("account/upd_player");

        account.MapPut("upd_playerconfig", async (ApiCall<UpdPlayerConfigReq> call, AccountService accounts) =>
        {
            await accounts.UpdateConfigAsync(call.PlayerId, call.Req, call.Ct);
            return TypedResults.Ok(EmptyReply.Instance);
        }).Api<UpdPlayerConfigReq>("account/upd_playerconfig");

        account.MapPut("pre_datasuccession", async (ApiCall<PlayerReq> call, SuccessionService succession) =>
        {
            var key = await succession.IssueAsync(call.PlayerId, call.Ct);
            return TypedResults.Ok(new SuccessionKeyReply(key));
        }).Api<PlayerReq>("account/pre_datasuccession");

        account.MapPut("cxl_datasuccession", async (ApiCall<PlayerReq> call, SuccessionService succession) =>
        {
            await succession.WithdrawAsync(call.PlayerId, call.Ct);
            return TypedResults.Ok(EmptyReply.Instance);
        }).Api<PlayerReq>("account/cxl_datasuccession");

        account.MapPut("exe_datasuccession", async (ApiCall<ExeDataSuccessionReq> call, SuccessionService succession) =>
        {
            var r = call.Req;
            if (r.plytermid.Trim().Length == 0) throw ApiException.BadRequest("plytermid is empty.");
            if (r.plytermid.Length > MaxDeviceIdLength) throw ApiException.BadRequest("plytermid is too long.");
            // Over-long values short-circuit the check, so TakeOverAsync never sees them; a
            // 65-character key is answered like any other refusal.
            var ok = r.plyrid.Length <= 32 && r.scsnkey.Length <= 64
                     && await succession.TakeOverAsync(r.plyrid, r.scsnkey, r.plytermid, ClientAddress.Of(call.Http), call.Ct);
            // A refusal is a normal reply with result 1, not an HTTP error, and does not say
            // whether the id or the key was wrong.
            return TypedResults.Ok(new SuccessionResultReply(ok ? 0 : 1));
        }).TakesCredentials().Api<ExeDataSuccessionReq>("account/exe_datasuccession");
    }

    /// <summary>
    /// Parts compare as numbers, so 1.9.0 is older than 1.10.0, where text order would say
    /// otherwise. An empty minimum turns the check off, and a version that does not parse on either
    /// side counts as current.
    /// </summary>
    private static bool IsOutdated(string appver, string min) =>
        min.Length > 0 && Version.TryParse(min, out var m) && Version.TryParse(appver, out var v) && v < m;

    /// <summary>
    /// Builds the full player reply from the stored record. A player with no login to show gets
    /// empty strings for both login fields, not null, and both come from the same moment: one as a
    /// stamp, the other as the game day it falls on.
    /// </summary>
    internal static PlayerReply Player(string appId, AccountService.PlayerRecord p, GameClock clock) => new()
    {
        appid = appId,
        plyrid = p.PlayerId.ToString(CultureInfo.InvariantCulture),
        ncknm = p.Nickname,
        lstlgndt = p.ShownLoginAt is { } at ? clock.Stamp(at) : "",
        lstlgngmday = p.ShownLoginAt is { } d ? GameClock.Day(clock.DayOf(d)) : "",
        plyrrgstdt = clock.Stamp(p.RegisteredAt),
        scsnkey = p.SuccessionKey,
        lgndys = p.LoginDays,
        lgnttltms = p.LoginSeconds,
        plycnt = p.Plays,
        cmvws = p.AdViews,
        bstscr = p.BestScore,
        vibcnf = p.Vib,
        lngcnf = p.Lang,
        gyrcnf = p.Gyro,
        bgmcnf = p.Bgm,
        secnf = p.Se,
    };
}
