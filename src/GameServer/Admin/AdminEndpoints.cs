using GameServer.Infrastructure;
using GameServer.Routes.Account;
using GameServer.Routes.Item;
using GameServer.Services;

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
            AdminKeyCheck.Require(ctx.HttpContext);
            return await next(ctx);
        });

        admin.MapGet("/inquiries", async (HttpContext http, InquiryService inquiries, GameClock clock, int? limit) =>
        {
            var rows = await inquiries.ListAsync(Math.Clamp(limit ?? 50, 1, 500), http.RequestAborted);
            return new JsonReply(w =>
            {
                w.WriteStartArray("inquiries");
                foreach (var q in rows)
                {
                    w.WriteStartObject();
                    w.WriteNumber("id", q.Id);
                    w.WriteString("plyrid", q.PlayerId.ToString());
                    w.WriteString("mad", q.Address);
                    w.WriteString("typ", q.Subject);
                    w.WriteString("dtlcts", q.Message);
                    w.WriteString("created", clock.Stamp(q.CreatedAt));
                    w.WriteBoolean("mailed", q.Mailed);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            });
        });

        admin.MapGet("/refused-scores", async (HttpContext http, ScoreGuard guard, GameClock clock, int? limit) =>
        {
            var rows = await guard.ListAsync(Math.Clamp(limit ?? 50, 1, 500), http.RequestAborted);
            return new JsonReply(w =>
            {
                w.WriteNumber("maxscore", guard.MaxScore);
                w.WriteStartArray("refused");
                foreach (var r in rows)
                {
                    w.WriteStartObject();
                    w.WriteString("plyrid", r.PlayerId.ToString());
                    w.WriteNumber("week", r.Week);
                    w.WriteNumber("score", r.Score);
                    w.WriteNumber("times", r.Times);
                    w.WriteString("first", clock.Stamp(r.FirstAt));
                    w.WriteString("last", clock.Stamp(r.LastAt));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            });
        });

        admin.MapPost("/gifts", async (HttpContext http, ServerSettings settings, AccountService accounts, ItemService items) =>
        {
            var req = await RequestBody.ReadAsync<AdminGiftReq>(http);
            if (!long.TryParse(req.plyrid, out var player) || !await accounts.ExistsAsync(player, http.RequestAborted))
                throw ApiException.NotFound("Unknown player.");
            if (ItemCatalog.Find(req.itmid) is null) throw ApiException.NotFound("Unknown item id.");
            if (req.qty is < 1 or > ItemService.MaxGiftQty) throw ApiException.BadRequest($"qty must be between 1 and {ItemService.MaxGiftQty}.");
            TextRules.CheckRecord(req);
            TextRules.Check("msg", req.msg, MaxGiftMessageLength);
            var seq = await items.SendGiftAsync(player, req.itmid, req.qty, req.msg, http.RequestAborted);
            return new JsonReply(w => w.WriteString("boxseq", seq.ToString()), 201);
        });

        admin.MapGet("/players/{plyrid}", async (string plyrid, HttpContext http, AccountService accounts, ItemService items, GameClock clock, ServerSettings settings) =>
        {
            if (!long.TryParse(plyrid, out var id)) throw ApiException.NotFound("Unknown player.");
            var p = await accounts.GetByIdAsync(id, http.RequestAborted) ?? throw ApiException.NotFound("Unknown player.");
            var inventory = await items.ListAsync(id, "", http.RequestAborted);
            var messages = await items.MessagesAsync(id, http.RequestAborted);
            return new JsonReply(w =>
            {
                w.WriteStartObject("player");
                AccountEndpoints.WritePlayer(w, settings.Game.AppId, p, clock);
                w.WriteEndObject();
                w.WriteStartArray("items");
                foreach (var row in inventory)
                {
                    w.WriteStartObject();
                    w.WriteString("itmid", row.Item.Id);
                    w.WriteString("itmnm", row.Item.Name);
                    w.WriteNumber("kepqty", row.Qty);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteStartArray("messages");
                foreach (var m in messages) ItemEndpoints.WriteMessage(w, m, clock);
                w.WriteEndArray();
            });
        });
    }
}
