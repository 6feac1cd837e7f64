/*
 * Maps the operator routes that list inquiries and refused scores, show one player and send a
 * gift. A filter on the group runs the key check before each handler, so a route mapped on admin
 * inherits it and one mapped on app directly does not. Handlers work through injected services,
 * throw ApiException to refuse, and return reply records with player ids as strings and times as
 * clock stamps.
 */
using GameServer.Infrastructure;
using GameServer.Routes.Account;
using GameServer.Routes.Item;
using GameServer.Services;
using System.Globalization;

namespace GameServer.Admin;

/// <summary>Operator routes under /admin/, open only with the configured admin key (header X-Admin-Key).</summary>
public static class AdminEndpoints
{
    public const string KeyHeader = AdminKeyCheck.Header;
    public const int MaxGiftMessageLength = 200;

    public static void Map(IEndpointRouteBuilder app)
    {
        var admin = app.MapGroup("/admin").AddEndpointFilter(async (ctx, next) =>
        {
            // Nothing is read back from Require, so only an exception from it keeps the request
            // from the handler.
            AdminKeyCheck.Require(ctx.HttpContext);
            return await next(ctx);
        });

        admin.MapGet("/inquiries", async (HttpContext http, InquiryService inquiries, GameClock clock, int? limit) =>
        {
            // A missing limit means 50; 0 is raised to 1 and 9000 lowered to 500.
            var rows = await inquiries.ListAsync(Math.Clamp(limit ?? 50, 1, 500), http.RequestAborted);
            return TypedResults.Ok(new InquiryListReply([.. rows.Select(q =>
                new InquiryRow(q.Id, q.PlayerId.ToString(CultureInfo.InvariantCulture), q.Address, q.Subject, q.Message, clock.Stamp(q.CreatedAt), q.Mailed))]));
        });

        admin.MapGet("/refused-scores", async (HttpContext http, ScoreGuard guard, GameClock clock, int? limit) =>
        {
            var rows = await guard.ListAsync(Math.Clamp(limit ?? 50, 1, 500), http.RequestAborted);
            return TypedResults.Ok(new RefusedScoreListReply(guard.MaxScore, [.. rows.Select(r =>
                new RefusedScoreRow(r.PlayerId.ToString(CultureInfo.InvariantCulture), r.Week, r.Score, r.Times, clock.Stamp(r.FirstAt), clock.Stamp(r.LastAt)))]));
        });

        admin.MapPost("/gifts", async (HttpContext http, ServerSettings settings, AccountService accounts, ItemService items) =>
        {
            // Read here and not bound as a parameter: binding happens before endpoint filters run,
            // so this way the body is parsed only after the key check.
            var req = await RequestBody.ReadAsync<AdminGiftReq>(http);
            // A malformed id stops at TryParse without a lookup, and gets the same answer as an
            // unknown one.
            if (!PlayerIds.TryParse(req.plyrid, out var player) || !await accounts.ExistsAsync(player, http.RequestAborted))
                throw ApiException.NotFound("Unknown player.");
            if (ItemCatalog.Find(req.itmid) is null) throw ApiException.NotFound("Unknown item id.");
            if (req.qty is < 1 or > ItemService.MaxGiftQty) throw ApiException.BadRequest($"qty must be between 1 and {ItemService.MaxGiftQty}.");
            TextRules.CheckRecord(req);
            TextRules.Check("msg", req.msg, MaxGiftMessageLength);
            var seq = await items.SendGiftAsync(player, req.itmid, req.qty, req.msg, http.RequestAborted);
            // The cast picks the string overload, as a bare null would fit the Uri one too; the
            // reply is a 201 without a Location.
            return TypedResults.Created((string?)null, new GiftReply(seq.ToString(CultureInfo.InvariantCulture)));
        });

        admin.MapGet("/players/{plyrid}", async (string plyrid, HttpContext http, AccountService accounts, ItemService items, GameClock clock, ServerSettings settings) =>
        {
            if (!PlayerIds.TryParse(plyrid, out var id)) throw ApiException.NotFound("Unknown player.");
            var p = await accounts.GetByIdAsync(id, http.RequestAborted) ?? throw ApiException.NotFound("Unknown player.");
            var inventory = await items.ListAsync(id, "", http.RequestAborted);
            var messages = await items.MessagesAsync(id, http.RequestAborted);
            // Player and message rows come from the converters of the account and item routes, so
            // a change there alters this reply too.
            return TypedResults.Ok(new AdminPlayerReply(
                AccountEndpoints.Player(settings.Game.AppId, p, clock),
                [.. inventory.Select(row => new AdminItemRow(row.Item.Id, row.Item.Name, row.Qty))],
                [.. messages.Select(m => ItemEndpoints.Message(m, clock))]));
        });
    }
}
