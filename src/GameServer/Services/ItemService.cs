/*
 * Keeps each player's item stock in the inventory table and a box of gifts in messages, where a
 * gift waits until the player receives it. Sending a gift only inserts a message row; receiving it
 * stamps that row and then adds the quantity to the stock through ChangeAsync in the same write
 * unit. The overloads that take a DbSession join a unit the caller already has open, while the
 * public ones open their own. Stock limits are enforced inside the SQL statements, not by reading
 * first, so concurrent changes cannot slip past them.
 */
using GameServer.Infrastructure;
using GameServer.Storage;

namespace GameServer.Services;

public sealed record InventoryRow(ItemInfo Item, long Qty, long ActivatedAt);

public sealed record MessageRow(long Seq, string ItemId, long Qty, string Message, long SentAt, bool Received);

/// <summary>The player's inventory (never below zero) and the message box of gifts.</summary>
public sealed class ItemService(Database db, GameClock clock, ServerSettings settings)
{
    public const int MaxGiftQty = 1_000_000;

    /// <summary>
    /// Walks the catalog, not the stored rows: items the player has no row for appear with zero,
    /// and rows whose id is not in the catalog are left out. An empty group lists the whole
    /// catalog.
    /// </summary>
    public Task<List<InventoryRow>> ListAsync(long playerId, string group, CancellationToken ct) =>
        db.ReadAsync(async s =>
        {
            var rows = await s.QueryAsync("SELECT itmid, kepqty, actv_at FROM inventory WHERE plyrid = @p",
                r => (Id: r.S(0), Qty: r.L(1), At: r.L(2)), ("p", playerId));
            var list = new List<InventoryRow>();
            foreach (var item in ItemCatalog.All)
            {
                if (group.Length > 0 && item.Group != group) continue;
                // The rows are value tuples, so a missing item yields a default tuple with a null
                // Id, not a null row.
                var row = rows.FirstOrDefault(x => x.Id == item.Id);
                list.Add(new InventoryRow(item, row.Id is null ? 0 : row.Qty, row.Id is null ? 0 : row.At));
            }
            return list;
        }, ct);

    /// <summary>
    /// Adds (or, when negative, uses) items; a use beyond the stock changes nothing and answers false. The stock
    /// never grows past Limits:MaxItemStock, so it always fits the game's int record: a gift or reward stops
    /// at the bound, and with <paramref name="refuseBeyondBound"/> an addition that would pass it changes
    /// nothing and answers false.
    /// </summary>
    public Task<bool> ChangeAsync(long playerId, string itemId, long qty, bool refuseBeyondBound, CancellationToken ct) =>
        db.WriteAsync(s => ChangeAsync(s, playerId, itemId, qty, refuseBeyondBound), ct);

    internal async Task<bool> ChangeAsync(DbSession s, long playerId, string itemId, long qty, bool refuseBeyondBound = false)
    {
        if (qty == 0) return true;
        if (qty > 0)
        {
            var max = settings.Limits.MaxItemStock;
            if (qty > max)
            {
                if (refuseBeyondBound) return false;
                // A first addition is a plain insert that skips the conflict clause below, so the
                // quantity itself must already fit the bound.
                qty = max;
            }
            // With a bound of 100 and 70 in stock, adding 50 stores 100, or touches no row when
            // refusing. An existing row keeps its actv_at.
            var n = await s.ExecAsync(
                "INSERT INTO inventory (plyrid, itmid, kepqty, actv_at) VALUES (@p, @i, @q, @now) " +
                $"ON CONFLICT (plyrid, itmid) DO UPDATE SET kepqty = {db.Least("inventory.kepqty + excluded.kepqty", "@max")} " +
                "WHERE @refuse = 0 OR inventory.kepqty + excluded.kepqty <= @max",
                ("p", playerId), ("i", itemId), ("q", qty), ("now", clock.NowMs), ("max", max), ("refuse", refuseBeyondBound ? 1L : 0L));
            return n == 1;
        }
        // Here qty is negative: with 3 in stock, -3 leaves 0, while -5 matches no row, as does an
        // item the player has no row for.
        var used = await s.ExecAsync("UPDATE inventory SET kepqty = kepqty + @q WHERE plyrid = @p AND itmid = @i AND kepqty + @q >= 0",
            ("q", qty), ("p", playerId), ("i", itemId));
        return used == 1;
    }

    public Task<List<MessageRow>> MessagesAsync(long playerId, CancellationToken ct) =>
        db.ReadAsync(s => s.QueryAsync(
            "SELECT boxseq, itmid, qty, msg, sent_at, received_at FROM messages WHERE plyrid = @p ORDER BY boxseq DESC LIMIT 100",
            r => new MessageRow(r.L(0), r.S(1), r.L(2), r.S(3), r.L(4), !r.IsDBNull(5)), ("p", playerId)), ct);

    public enum ReceiveResult { Received, AlreadyReceived, NotFound }

    /// <summary>Moves a gift into the inventory once.</summary>
    public Task<ReceiveResult> ReceiveAsync(long playerId, long seq, CancellationToken ct) =>
        db.WriteAsync(async s =>
        {
            // The received_at IS NULL condition lets just one of several requests for the same
            // gift get a row back.
            var gift = await s.FirstAsync(
                "UPDATE messages SET received_at = @now WHERE boxseq = @b AND plyrid = @p AND received_at IS NULL RETURNING itmid, qty",
                r => new { Item = r.S(0), Qty = r.L(1) }, ("now", clock.NowMs), ("b", seq), ("p", playerId));
            if (gift is null)
            {
                var exists = await s.LongAsync("SELECT 1 FROM messages WHERE boxseq = @b AND plyrid = @p", ("b", seq), ("p", playerId));
                return exists is null ? ReceiveResult.NotFound : ReceiveResult.AlreadyReceived;
            }
            // Anything above the stock bound is dropped, and the gift still counts as received.
            await ChangeAsync(s, playerId, gift.Item, gift.Qty);
            return ReceiveResult.Received;
        }, ct);

    public Task<long> SendGiftAsync(long playerId, string itemId, long qty, string message, CancellationToken ct) =>
        db.WriteAsync(s => SendGiftAsync(s, playerId, itemId, qty, message), ct);

    internal async Task<long> SendGiftAsync(DbSession s, long playerId, string itemId, long qty, string message) =>
        await s.LongAsync(
            "INSERT INTO messages (plyrid, itmid, qty, msg, sent_at) VALUES (@p, @i, @q, @m, @now) RETURNING boxseq",
            ("p", playerId), ("i", itemId), ("q", qty), ("m", message), ("now", clock.NowMs)) ?? 0;
}
