using GameServer.Storage;

namespace GameServer.OperatorConsole.Services;

public sealed record PlayerHit(long PlayerId, string Nickname, long BestScore, long RegisteredAt, long? LastLoginAt);

public sealed record DeviceEntry(string Device, string How, long At);

/// <summary>Finding players by id or by part of the nickname, and what the player page shows beyond the record.</summary>
public sealed class PlayerDirectory(Database db)
{
    public const int MaxHits = 50;

    public async Task<List<PlayerHit>> FindAsync(string query, CancellationToken ct)
    {
        query = query.Trim();
        if (query.Length == 0) return [];
        const string cols = "SELECT plyrid, ncknm, bstscr, registered_at, last_login_at FROM players ";
        static PlayerHit Map(System.Data.Common.DbDataReader r) => new(r.L(0), r.S(1), r.L(2), r.L(3), r.LN(4));
        var pattern = "%" + EscapeLike(query.ToLowerInvariant()) + "%";
        var byId = long.TryParse(query, out var id) ? id : -1;
        return await db.ReadAsync(s => s.QueryAsync(
            cols + "WHERE plyrid = @id OR LOWER(ncknm) LIKE @q ESCAPE '\\' ORDER BY CASE WHEN plyrid = @id THEN 0 ELSE 1 END, registered_at DESC LIMIT @n",
            Map, ("id", byId), ("q", pattern), ("n", (long)MaxHits)), ct);
    }

    /// <summary>Wildcards typed by the operator are matched as themselves.</summary>
    internal static string EscapeLike(string s) => s.Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_");

    public Task<List<DeviceEntry>> DevicesAsync(long playerId, CancellationToken ct) =>
        db.ReadAsync(s => s.QueryAsync("SELECT device, how, at FROM device_history WHERE plyrid = @p ORDER BY id DESC LIMIT 50",
            r => new DeviceEntry(r.S(0), r.S(1), r.L(2)), ("p", playerId)), ct);

    /// <summary>The device the account is bound to now, shortened; empty when none (moved away).</summary>
    public Task<string> CurrentDeviceAsync(long playerId, CancellationToken ct) =>
        db.ReadAsync(async s => GameServer.Services.DeviceHistory.Shorten(
            (await s.FirstAsync("SELECT device_id FROM players WHERE plyrid = @p", r => new { D = r.S(0) }, ("p", playerId)))?.D), ct);

    /// <summary>When the pending succession key runs out, or null when none is pending (the key itself is never shown).</summary>
    public Task<long?> SuccessionPendingUntilAsync(long playerId, long now, CancellationToken ct) =>
        db.ReadAsync(s => s.LongAsync("SELECT scsn_expires_at FROM players WHERE plyrid = @p AND scsn_key IS NOT NULL AND scsn_expires_at > @now",
            ("p", playerId), ("now", now)), ct);
}
