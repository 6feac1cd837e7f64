using System.Text.Json;
using GameServer.Infrastructure;
using GameServer.Routes;
using GameServer.Services;

namespace GameServer.Routes.Item;

public static class ItemEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var item = app.MapApiGroup("item");

        item.MapPost("get_itemdisplist", (ApiCall<GetItemDspListReq> call) =>
        {
            var group = call.Req.itmgrpid;
            return new JsonReply(w =>
            {
                w.WriteStartArray("itmdsplst");
                foreach (var item in ItemCatalog.All.Where(i => group.Length == 0 || i.Group == group))
                {
                    w.WriteStartObject();
                    w.WriteString("itmgrpid", item.Group);
                    w.WriteString("itmid", item.Id);
                    w.WriteString("itmnm", item.Name);
                    w.WriteString("rmrk", item.Remark);
                    w.WriteGeneralColumns();
                    w.WriteNumber("kepqty", 0);
                    w.WriteString("actvdt", "");
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            });
        }).Api<GetItemDspListReq>("item/get_itemdisplist");

        item.MapPost("get_itemlist", async (ApiCall<GetItemListReq> call, ItemService items, GameClock clock) =>
        {
            var rows = await items.ListAsync(call.PlayerId, call.Req.itmgrpid, call.Ct);
            return new JsonReply(w =>
            {
                w.WriteStartArray("itmlst");
                foreach (var row in rows)
                {
                    w.WriteStartObject();
                    w.WriteString("itmid", row.Item.Id);
                    w.WriteString("itmgrpid", row.Item.Group);
                    w.WriteString("itmnm", row.Item.Name);
                    w.WriteString("rmrk", row.Item.Remark);
                    w.WriteGeneralColumns();
                    w.WriteNumber("kepqty", row.Qty);
                    w.WriteString("actvdt", row.ActivatedAt > 0 ? clock.Stamp(row.ActivatedAt) : "");
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            });
        }).Api<GetItemListReq>("item/get_itemlist");

        item.MapPut("grant_useitem", async (ApiCall<GrantUseItemReq> call, ItemService items, ServerSettings settings) =>
        {
            if (ItemCatalog.Find(call.Req.itmid) is null) throw ApiException.NotFound("Unknown item id.");
            // The game grants one item per call (a bonus popup, a reward); a larger grant is not the game's.
            var maxGrant = settings.Limits.MaxGrantQty;
            if (call.Req.itmqty > maxGrant) throw ApiException.BadRequest($"itmqty grants at most {maxGrant} in one call.");
            var ok = await items.ChangeAsync(call.PlayerId, call.Req.itmid, call.Req.itmqty, refuseBeyondBound: true, call.Ct);
            if (!ok && call.Req.itmqty > 0) throw ApiException.BadRequest("The stock of this item is full.");
            return new JsonReply(w =>
            {
                // "0" applied; "1" refused because the stock is smaller than the use.
                w.WriteString("chkstts", ok ? "0" : "1");
                w.WriteString("procreqtkt", "");
            });
        }).Api<GrantUseItemReq>("item/grant_useitem");

        item.MapPost("get_messageboxlist", async (ApiCall<GetMsgBoxListReq> call, ItemService items, GameClock clock) =>
        {
            var rows = await items.MessagesAsync(call.PlayerId, call.Ct);
            return new JsonReply(w =>
            {
                w.WriteStartArray("msglst");
                foreach (var m in rows) WriteMessage(w, m, clock);
                w.WriteEndArray();
            });
        }).Api<GetMsgBoxListReq>("item/get_messageboxlist");

        item.MapPut("receive_messagebox", async (ApiCall<RecvMsgBoxReq> call, ItemService items) =>
        {
            if (!long.TryParse(call.Req.boxseq, out var seq)) throw ApiException.BadRequest("boxseq must be a message number.");
            var result = await items.ReceiveAsync(call.PlayerId, seq, call.Ct);
            if (result == ItemService.ReceiveResult.NotFound) throw ApiException.NotFound("No such message.");
            return new JsonReply(w => w.WriteString("procreqtkt", ""));
        }).Api<RecvMsgBoxReq>("item/receive_messagebox");
    }

    internal static void WriteMessage(Utf8JsonWriter w, MessageRow m, GameClock clock)
    {
        var item = ItemCatalog.Find(m.ItemId);
        w.WriteStartObject();
        w.WriteString("boxseq", m.Seq.ToString());
        w.WriteString("itmid", m.ItemId);
        w.WriteString("itmnm", item?.Name ?? "");
        w.WriteString("rmrk", item?.Remark ?? "");
        w.WriteString("dstqty", m.Qty.ToString());
        w.WriteString("dstdt", clock.Stamp(m.SentAt));
        w.WriteString("dstmsg", m.Message);
        w.WriteString("getflg", m.Received ? "1" : "0");
        w.WriteEndObject();
    }
}
