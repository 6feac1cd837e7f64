using System.Security.Cryptography;
using GameServer.Storage;

namespace GameServer.Services;

/// <summary>
/// The writes of a device login in as few statements as each store allows. On PostgreSQL each step is one
/// statement, committed by itself in one round trip; on SQLite a step is a few statements of one unit on
/// the writer, whose statements are prepared once.
/// </summary>
internal static class LoginWrites
{
    private const string TicketColumns = "login_ticket_until, login_ticket_address, login_ticket_hash, login_ticket_bound";
    private const string TicketValues = "@u, @a, @h, @b";
    private const string OpenTicket = "login_ticket_until = @u, login_ticket_address = @a, login_ticket_hash = @h, login_ticket_bound = @b";

    /// <summary>An open ticket for this caller: its address, and its secret (or no secret when the ticket does not demand one).</summary>
    private const string TicketHolds =
        "login_ticket_until >= @now AND login_ticket_address = @a " +
        "AND ((@h <> '' AND login_ticket_hash = @h) OR (@h = '' AND login_ticket_bound = 0))";

    // The first login of a game day shows the previous login, later ones of the same day show today's:
    // the token keeps the login before this one.
    private const string RecordLogin =
        "login_ticket_until = NULL, login_ticket_hash = NULL, " +
        "lgndys = players.lgndys + CASE WHEN players.last_login_day = @today THEN 0 ELSE 1 END, " +
        "last_login_at = @now, last_login_day = @today";

    /// <summary>The starting stock, one row per item.</summary>
    private static readonly string Stock = string.Join(", ", ItemCatalog.All.Select((_, i) => $"(@i{i}, @q{i})"));

    private static readonly string KnownSql = $"UPDATE players SET {OpenTicket} WHERE device_id = @d RETURNING plyrid";

    private static readonly string PlayerSql =
        $"INSERT INTO players (plyrid, device_id, registered_at, {TicketColumns}) VALUES (@p, @d, @now, {TicketValues}) " +
        "ON CONFLICT DO NOTHING RETURNING plyrid";

    private const string HistorySql = "INSERT INTO device_history (plyrid, device, how, at) VALUES (@p, @dev, @how, @now)";

    private static readonly string StockSql =
        $"INSERT INTO inventory (plyrid, itmid, kepqty, actv_at) SELECT @p, v.column1, v.column2, @now FROM (VALUES {Stock}) AS v";

    // A known device gets its ticket; a new one its player, history entry and stock, all in one statement.
    // When the device was registered by a racing request, or the random id is taken, no row comes back.
    private static readonly string CheckSqlPostgres =
        $"WITH known AS ({KnownSql}), " +
        $"created AS (INSERT INTO players (plyrid, device_id, registered_at, {TicketColumns}) " +
        $"SELECT @p, @d, @now, {TicketValues} WHERE NOT EXISTS (SELECT 1 FROM known) ON CONFLICT DO NOTHING RETURNING plyrid), " +
        "history AS (INSERT INTO device_history (plyrid, device, how, at) SELECT plyrid, @dev, @how, @now FROM created), " +
        $"stock AS (INSERT INTO inventory (plyrid, itmid, kepqty, actv_at) SELECT c.plyrid, v.column1, v.column2, @now FROM created c CROSS JOIN (VALUES {Stock}) AS v) " +
        "SELECT plyrid FROM known UNION ALL SELECT plyrid FROM created";

    private const string TokenSql =
        "INSERT INTO access_tokens (token_hash, plyrid, expires_at, login_shown_at) " +
        "SELECT @th, plyrid, @e, last_login_at FROM players WHERE plyrid = @p AND " + TicketHolds;

    private const string UseTicketSql = "UPDATE players SET " + RecordLogin + " WHERE plyrid = @p";

    // Expired tokens of this player go as new ones come, so the table does not grow without bound.
    private const string ExpiredSql = "DELETE FROM access_tokens WHERE plyrid = @p AND expires_at <= @now";

    // The ticket row is locked, so two requests with one ticket cannot both use it.
    private const string LoginSqlPostgres =
        "WITH ticket AS (SELECT plyrid, last_login_at FROM players WHERE plyrid = @p AND " + TicketHolds + " FOR UPDATE), " +
        "used AS (UPDATE players SET " + RecordLogin + " FROM ticket WHERE players.plyrid = ticket.plyrid RETURNING players.plyrid), " +
        "expired AS (DELETE FROM access_tokens WHERE plyrid IN (SELECT plyrid FROM used) AND expires_at <= @now) " +
        "INSERT INTO access_tokens (token_hash, plyrid, expires_at, login_shown_at) " +
        "SELECT @th, t.plyrid, @e, t.last_login_at FROM ticket t JOIN used u ON u.plyrid = t.plyrid";

    public sealed record Ticket(long UntilMs, string Address, string Hash, bool Bound);

    /// <summary>The player of the device, opening the ticket; a new device gets a new player with its starting stock.</summary>
    public static async Task<long> CheckAsync(Database db, string deviceId, Ticket ticket, long now, IReadOnlyDictionary<string, int> startingItems, CancellationToken ct)
    {
        var args = new List<(string, object?)>
        {
            ("u", ticket.UntilMs), ("a", ticket.Address), ("h", ticket.Hash), ("b", ticket.Bound ? 1L : 0L),
            ("d", deviceId), ("dev", DeviceHistory.Shorten(deviceId)), ("how", DeviceHistory.Registered), ("now", now), ("p", 0L),
        };
        for (var i = 0; i < ItemCatalog.All.Count; i++)
        {
            var qty = startingItems.TryGetValue(ItemCatalog.All[i].Id, out var q) ? Math.Max(0, q) : 0;
            args.Add(($"i{i}", ItemCatalog.All[i].Id));
            args.Add(($"q{i}", (long)qty));
        }
        var candidate = args.FindIndex(a => a.Item1 == "p");
        for (var attempt = 0; attempt <= 20; attempt++)
        {
            args[candidate] = ("p", NewPlayerId());
            var at = args.ToArray();
            var id = db.Dialect == Dialect.Postgres
                ? await db.WriteOneAsync(s => s.LongAsync(CheckSqlPostgres, at), ct)
                : await db.WriteAsync(s => CheckSqliteAsync(s, at), ct);
            if (id is { } found) return found;
        }
        throw new InvalidOperationException("Could not allocate a player id.");
    }

    private static async Task<long?> CheckSqliteAsync(DbSession s, (string, object?)[] args)
    {
        // Each statement gets only its own parameters: SQLite binds every given one by name.
        if (await s.LongAsync(KnownSql, Pick(args, "u", "a", "h", "b", "d")) is { } known) return known;
        if (await s.LongAsync(PlayerSql, Pick(args, "p", "d", "now", "u", "a", "h", "b")) is not { } id) return null; // the random id is taken
        await s.ExecAsync(HistorySql, Pick(args, "p", "dev", "how", "now"));
        await s.ExecAsync(StockSql, [.. args.Where(a => a.Item1 is "p" or "now" || a.Item1.StartsWith('i') || a.Item1.StartsWith('q'))]);
        return id;
    }

    private static (string, object?)[] Pick((string, object?)[] args, params string[] names) =>
        [.. args.Where(a => names.Contains(a.Item1))];

    /// <summary>Uses the caller's ticket, records the login and stores the token's hash; false when no ticket holds.</summary>
    public static async Task<bool> LoginAsync(Database db, long playerId, string address, string secretHash, string tokenHash,
        long expiresAt, long now, string today, CancellationToken ct)
    {
        (string, object?)[] args =
            [("p", playerId), ("now", now), ("a", address), ("h", secretHash), ("th", tokenHash), ("e", expiresAt), ("today", today)];
        if (db.Dialect == Dialect.Postgres)
            return await db.WriteOneAsync(s => s.ExecAsync(LoginSqlPostgres, args), ct) == 1;
        return await db.WriteAsync(async s =>
        {
            if (await s.ExecAsync(TokenSql, Pick(args, "th", "e", "p", "now", "a", "h")) == 0) return false;
            await s.ExecAsync(UseTicketSql, Pick(args, "today", "now", "p"));
            await s.ExecAsync(ExpiredSql, Pick(args, "p", "now"));
            return true;
        }, ct);
    }

    private static long NewPlayerId()
    {
        Span<byte> b = stackalloc byte[8];
        RandomNumberGenerator.Fill(b);
        return 1_000_000_000L + (long)(BitConverter.ToUInt64(b) % 9_000_000_000UL);
    }
}
