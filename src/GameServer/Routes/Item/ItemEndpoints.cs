/*
 * Maps the item routes: the catalogue, a player's stock, grants and uses, and the message box.
 * Handlers check the request, call ItemService for the token's player and shape the rows for the
 * wire. Catalogue data comes from the static ItemCatalog, so only the stock and message routes go
 * through the service.
 */
using GameServer.Infrastructure;
using GameServer.Routes;
using GameServer.Services;
using System.Globalization;

namespace GameServer.Routes.Item;

public static class ItemEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var item = app.MapApiGroup("item");

        item.MapPost("get_itemdisplist", (ApiCall<GetItemDspListReq> call) =>
        {
            // An empty group id selects the whole catalogue; otherwise the match is exact and
            // case-sensitive, and an unknown group gives an empty list.
            var group = call.Req.itmgrpid;
            return TypedResults.Ok(new ItemDisplayListReply([.. ItemCatalog.All.Where(i => group.Length == 0 || i.Group == group)
                .Select(i => new ItemDisplayRow { itmgrpid = i.Group, itmid = i.Id, itmnm = i.Name, rmrk = i.Remark })]));
        }).Api<GetItemDspListReq>("item/get_itemdisplist");

        item.MapPost("get_itemlist", async (ApiCall<GetItemListReq> call, ItemService items, GameClock clock) =>
        {
            var rows = await items.ListAsync(call.PlayerId, call.Req.itmgrpid, call.Ct);
            return TypedResults.Ok(new ItemListReply([.. rows.Select(row => new ItemRow
            {
                itmid = row.Item.Id,
                itmgrpid = row.Item.Group,
                itmnm = row.Item.Name,
                rmrk = row.Item.Remark,
                kepqty = row.Qty,
                actvdt = row.ActivatedAt > 0 ? clock.Stamp(row.ActivatedAt) : "",
            })]));
        }).Api<GetItemListReq>("item/get_itemlist");

        item.MapPut("grant_useitem", async (ApiCall<GrantUseItemReq> call, ItemService items, ServerSettings settings) =>
        {
            // Checked first, so ChangeAsync is only called with ids the catalogue knows.
            if (ItemCatalog.Find(call.Req.itmid) is null) throw ApiException.NotFound("Unknown item id.");
            // The game grants one item per call (a bonus popup, a reward); a larger grant is not the game's.
            var maxGrant = settings.Limits.MaxGrantQty;
            // Only the upper side is limited here; zero and negative quantities pass on to
            // ChangeAsync.
            if (call.Req.itmqty > maxGrant) throw ApiException.BadRequest($"itmqty grants at most {maxGrant} in one call.");
            var ok = await items.ChangeAsync(call.PlayerId, call.Req.itmid, call.Req.itmqty, refuseBeyondBound: true, call.Ct);
            // A failed change means two things: for a positive quantity the stock is full and the
            // call is an error, while for zero or less it is a normal reply with "1". So a refused
            // change of -3 still returns success as its HTTP status.
            if (!ok && call.Req.itmqty > 0) throw ApiException.BadRequest("The stock of this item is full.");
            return TypedResults.Ok(new GrantUseItemReply(ok ? "0" : "1", ""));
        }).Api<GrantUseItemReq>("item/grant_useitem");

        item.MapPost("get_messageboxlist", async (ApiCall<GetMsgBoxListReq> call, ItemService items, GameClock clock) =>
        {
            var rows = await items.MessagesAsync(call.PlayerId, call.Ct);
            return TypedResults.Ok(new MessageBoxListReply([.. rows.Select(m => Message(m, clock))]));
        }).Api<GetMsgBoxListReq>("item/get_messageboxlist");

        item.MapPut("receive_messagebox", async (ApiCall<RecvMsgBoxReq> call, ItemService items) =>
        {
            // The wire carries the message number as text, so it is parsed here, and non-numeric
            // input is a bad request rather than not found.
            if (!long.TryParse(call.Req.boxseq, out var seq)) throw ApiException.BadRequest("boxseq must be a message number.");
            var result = await items.ReceiveAsync(call.PlayerId, seq, call.Ct);
            // Every other result gets the same empty reply, so the client cannot tell those
            // outcomes apart.
            if (result == ItemService.ReceiveResult.NotFound) throw ApiException.NotFound("No such message.");
            return TypedResults.Ok(new ReceiveMessageReply(""));
        }).Api<RecvMsgBoxReq>("item/receive_messagebox");
    }

    internal static MessageBoxRow Message(MessageRow m, GameClock clock)
    {
        // A message may name an item the catalogue does not hold; it is still listed, with an
        // empty name and remark.
        var item = ItemCatalog.Find(m.ItemId);
        return new MessageBoxRow(m.Seq.ToString(CultureInfo.InvariantCulture), m.ItemId, item?.Name ?? "", item?.Remark ?? "", m.Qty.ToString(CultureInfo.InvariantCulture),
            clock.Stamp(m.SentAt), m.Message, m.Received ? "1" : "0");
    }
}
