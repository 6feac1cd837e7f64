using GameServer.Storage;

namespace GameServer.OperatorConsole.Services;

public sealed record InboxRow(long Id, long PlayerId, string Address, string Subject, string Message, long CreatedAt,
    bool Mailed, long? ReadAt, long? HandledAt);

/// <summary>The operators' view of the inquiries: newest first, read and handled marks.</summary>
public sealed class InquiryInbox(Database db, OperatorAudit audit)
{
    public const int PageSize = 50;

    private const string Columns = "id, plyrid, mad, typ, dtlcts, created_at, mailed, read_at, handled_at";

    private static InboxRow Map(System.Data.Common.DbDataReader r) =>
        new(r.L(0), r.L(1), r.S(2), r.S(3), r.S(4), r.L(5), r.L(6) != 0, r.LN(7), r.LN(8));

    public async Task<(List<InboxRow> Rows, bool More)> PageAsync(int page, CancellationToken ct)
    {
        var rows = await db.ReadAsync(s => s.QueryAsync(
            $"SELECT {Columns} FROM inquiries ORDER BY id DESC LIMIT @n OFFSET @o", Map,
            ("n", (long)PageSize + 1), ("o", (long)Math.Max(0, page - 1) * PageSize)), ct);
        var more = rows.Count > PageSize;
        if (more) rows.RemoveAt(rows.Count - 1);
        return (rows, more);
    }

    /// <summary>The inquiry, marked read the first time an operator opens it; null when there is none.</summary>
    public Task<InboxRow?> OpenAsync(long id, long now, CancellationToken ct) =>
        db.WriteAsync(async s =>
        {
            await s.ExecAsync("UPDATE inquiries SET read_at = @t WHERE id = @i AND read_at IS NULL", ("t", now), ("i", id));
            return await s.FirstAsync($"SELECT {Columns} FROM inquiries WHERE id = @i", Map, ("i", id));
        }, ct);

    /// <summary>Marks the inquiry handled (and read); false when there is none or it was handled already.</summary>
    public Task<bool> MarkHandledAsync(long id, long now, string address, CancellationToken ct) =>
        db.WriteAsync(async s =>
        {
            var player = await s.LongAsync(
                "UPDATE inquiries SET handled_at = @t, read_at = COALESCE(read_at, @t) WHERE id = @i AND handled_at IS NULL RETURNING plyrid",
                ("t", now), ("i", id));
            if (player is null) return false;
            await audit.WriteAsync(s, OperatorAudit.Handled, "inquiry " + id, "player " + player, address);
            return true;
        }, ct);

    public Task<long> UnreadAsync(CancellationToken ct) =>
        db.ReadAsync(async s => await s.LongAsync("SELECT COUNT(*) FROM inquiries WHERE read_at IS NULL") ?? 0, ct);

    /// <summary>The player's own inquiries, newest first, for the player page.</summary>
    public Task<List<InboxRow>> OfPlayerAsync(long playerId, CancellationToken ct) =>
        db.ReadAsync(s => s.QueryAsync($"SELECT {Columns} FROM inquiries WHERE plyrid = @p ORDER BY id DESC LIMIT 20", Map, ("p", playerId)), ct);
}
