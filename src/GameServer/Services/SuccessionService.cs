using System.Security.Cryptography;
using GameServer.Infrastructure;
using GameServer.Storage;

namespace GameServer.Services;

/// <summary>Data succession: a key issued on the old device moves the account to a new device.</summary>
public sealed class SuccessionService(Database db, GameClock clock, ServerSettings settings, TokenService tokens, ILogger<SuccessionService> log)
{
    // No look-alikes: no 0/O, 1/I/L.
    public const string Alphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";
    public const int KeyLength = 12;

    public static string NewKey()
    {
        Span<char> chars = stackalloc char[KeyLength];
        for (var i = 0; i < KeyLength; i++) chars[i] = Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)];
        return new string(chars);
    }

    /// <summary>Issues a new key (replacing any old one) and answers it.</summary>
    public Task<string> IssueAsync(long playerId, CancellationToken ct)
    {
        var key = NewKey();
        var expires = clock.NowMs + settings.Succession.KeyLifetimeHours * 3_600_000L;
        return db.WriteAsync(async s =>
        {
            await s.ExecAsync("UPDATE players SET scsn_key = @k, scsn_expires_at = @e WHERE plyrid = @p",
                ("k", key), ("e", expires), ("p", playerId));
            return key;
        }, ct);
    }

    public Task WithdrawAsync(long playerId, CancellationToken ct) =>
        db.WriteAsync(s => s.ExecAsync("UPDATE players SET scsn_key = NULL, scsn_expires_at = NULL WHERE plyrid = @p", ("p", playerId)), ct);

    /// <summary>
    /// Binds the player to the new device when the key matches; false otherwise. Every attempt counts
    /// against its sources (the address and the device id) and against the player it names; a source or
    /// a player over its limit gets false without a look at the key. A stranger's guesses use up the
    /// stranger's sources, so the owner coming from elsewhere still gets in unless many sources guessed.
    /// </summary>
    public async Task<bool> TakeOverAsync(string playerIdText, string key, string deviceId, string address, CancellationToken ct)
    {
        List<string> revoked = [];
        var (ok, compared) = await db.WriteAsync(async s =>
        {
            var now = clock.NowMs;
            var window = settings.Succession.FailureWindowMinutes * 60_000L;
            // Always in this order, so that concurrent attempts take the counter rows' locks without deadlock.
            foreach (var source in new[] { "succession:a:" + ClientAddress.Party(address), "succession:d:" + deviceId })
                if (await ThrottleCounters.HitAsync(s, source, now, window) > settings.Succession.MaxFailures)
                    return (Refused("source"), false);
            if (!PlayerIds.TryParse(playerIdText, out var playerId)) return (false, false);
            if (await ThrottleCounters.HitAsync(s, "succession:p:" + playerId, now, window) > settings.Succession.MaxFailuresPerPlayer)
                return (Refused("player"), false);

            var row = await s.FirstAsync("SELECT scsn_key, scsn_expires_at FROM players WHERE plyrid = @p",
                r => new { Key = r.S(0), Expires = r.L(1) }, ("p", playerId));
            if (row is null || row.Key.Length == 0 || row.Expires <= now || !TokenService.SameSecret(key.Trim().ToUpperInvariant(), row.Key))
                return (false, true);
            // Consuming the key is the guard against two takeovers racing with the same key.
            if (await s.ExecAsync("UPDATE players SET scsn_key = NULL, scsn_expires_at = NULL WHERE plyrid = @p AND scsn_key = @k",
                    ("p", playerId), ("k", row.Key)) != 1)
                return (false, true);
            // A device belongs to one account: the new device's own account, if any, lets it go.
            await s.ExecAsync("UPDATE players SET device_id = NULL WHERE device_id = @d AND plyrid <> @p", ("d", deviceId), ("p", playerId));
            await s.ExecAsync("UPDATE players SET device_id = @d WHERE plyrid = @p", ("d", deviceId), ("p", playerId));
            revoked = await tokens.RevokeAllAsync(s, playerId);
            await DeviceHistory.RecordAsync(s, playerId, deviceId, DeviceHistory.Succession, now);
            return (true, true);
        }, ct);
        if (ok) await tokens.ForgetAsync(revoked);
        // Counted after the commit: a transaction that ran again must not count twice.
        if (compared) Interlocked.Increment(ref _keysChecked);
        // Old counters go now and then, in their own transaction so no attempt waits on the clean-up.
        if (Random.Shared.Next(64) == 0)
            await db.WriteAsync(s => ThrottleCounters.PurgeAsync(s, clock.NowMs - 2 * settings.Succession.FailureWindowMinutes * 60_000L - 86_400_000L), ct);
        return ok;
    }

    private long _keysChecked;

    /// <summary>How many attempts were compared with a stored key (the others were refused by a throttle).</summary>
    internal long KeysChecked => Interlocked.Read(ref _keysChecked);

    private bool Refused(string by)
    {
        log.SuccessionRefused(by);
        return false;
    }
}
