/*
 * Keeps a player's stamina as a point count plus an anchor time and works out recovery from the
 * clock, so no timer runs. Reading and storing both load the row through CurrentAsync, which
 * passes it to Recover for the time since the anchor. A read writes nothing back; the stored
 * anchor moves only when StoreAsync runs.
 */
using GameServer.Infrastructure;
using GameServer.Storage;

namespace GameServer.Services;

public sealed record StaminaNow(long Points, long SecondsToNext);

/// <summary>Stamina points per player, recovered from the elapsed time whenever they are read.</summary>
public sealed class StaminaService(Database db, GameClock clock, ServerSettings settings)
{
    public StaminaRule Rule(string ctlId) =>
        settings.Stamina.FirstOrDefault(r => r.CtlId == ctlId) ?? throw ApiException.NotFound("Unknown stamina control id.");

    /// <summary>Points and recovery anchor after crediting the time passed since the anchor.</summary>
    internal static (long Points, long Anchor) Recover(StaminaRule rule, long points, long anchor, long now)
    {
        // At or above the maximum the anchor follows the clock, so time spent full earns nothing
        // later.
        if (points >= rule.Max || rule.RecoverSeconds <= 0) return (points, now);
        var interval = rule.RecoverSeconds * 1000L;
        // An anchor ahead of the clock gives 0 steps, not a loss of points.
        var steps = Math.Max(0, (now - anchor) / interval);
        var recovered = points + steps * Math.Max(1, rule.RecoverQty);
        if (recovered >= rule.Max) return (rule.Max, now);
        // Advances by whole intervals only, so the remainder still counts: with 300 s per step and
        // 700 s passed, 2 steps are credited and 100 s carry over.
        return (recovered, anchor + steps * interval);
    }

    private static async Task<(long Points, long Anchor)> CurrentAsync(DbSession s, StaminaRule rule, long playerId, long now)
    {
        var row = await s.FirstAsync("SELECT points, anchor_at FROM stamina WHERE plyrid = @p AND ctlid = @c",
            r => new long[] { r.L(0), r.L(1) }, ("p", playerId), ("c", rule.CtlId));
        // A player without a row has full stamina.
        return row is null ? (rule.Max, now) : Recover(rule, row[0], row[1], now);
    }

    public async Task<StaminaNow> ReadAsync(long playerId, string ctlId, CancellationToken ct)
    {
        var rule = Rule(ctlId);
        var now = clock.NowMs;
        var (points, anchor) = await db.ReadAsync(s => CurrentAsync(s, rule, playerId, now), ct);
        // Adding 999 rounds up to whole seconds: 1,001 ms left gives 2.
        var next = points >= rule.Max ? 0 : (anchor + rule.RecoverSeconds * 1000L - now + 999) / 1000;
        return new StaminaNow(points, next);
    }

    /// <summary>Stores the client's count within 0 and the absolute cap, keeping the running countdown.</summary>
    public Task<long> StoreAsync(long playerId, string ctlId, long points, CancellationToken ct)
    {
        var rule = Rule(ctlId);
        var cap = (long)rule.Max + Math.Max(0, rule.ExcessMax);
        var value = Math.Clamp(points, 0, cap);
        return db.WriteAsync(async s =>
        {
            var now = clock.NowMs;
            var (before, anchor) = await CurrentAsync(s, rule, playerId, now);
            // The countdown survives only below the maximum on both sides; spending from full
            // starts a new interval now.
            var newAnchor = before < rule.Max && value < rule.Max ? anchor : now;
            await s.ExecAsync(
                "INSERT INTO stamina (plyrid, ctlid, points, anchor_at) VALUES (@p, @c, @v, @a) " +
                "ON CONFLICT (plyrid, ctlid) DO UPDATE SET points = excluded.points, anchor_at = excluded.anchor_at",
                ("p", playerId), ("c", rule.CtlId), ("v", value), ("a", newAnchor));
            return value;
        }, ct);
    }
}
