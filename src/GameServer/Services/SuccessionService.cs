/*
 * Moves an account to another device by means of a short-lived, single-use key held on the
 * player's row. IssueAsync writes the key and its expiry, WithdrawAsync clears them, and
 * TakeOverAsync checks them, then consumes the key, rebinds the device and revokes the player's
 * tokens in one transaction. Failed attempts are recorded per player id text and per device, and
 * their recent counts decide whether a new attempt is examined at all.
 */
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
        // GetInt32 excludes its upper bound and draws evenly, so each index is valid and no
        // character is favoured.
        for (var i = 0; i < KeyLength; i++) chars[i] = Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)];
        return new string(chars);
    }

    /// <summary>Issues a new key (replacing any old one) and answers it.</summary>
    public Task<string> IssueAsync(long playerId, CancellationToken ct)
    {
        // Drawn outside the delegate, so a rerun of the transaction stores the same key.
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

    /// <summary>Binds the player to the new device when the key matches; false otherwise (throttled).</summary>
    public Task<bool> TakeOverAsync(string playerIdText, string key, string deviceId, CancellationToken ct) =>
        db.WriteAsync(async s =>
        {
            var now = clock.NowMs;
            var since = now - settings.Succession.FailureWindowMinutes * 60_000L;
            // The prefixes keep a player id and a device id with the same text from sharing a
            // count.
            var subjects = new[] { "p:" + playerIdText.Trim(), "d:" + deviceId };
            // Grouping and taking the first row yields the larger of the two counts, not their
            // sum: 3 for the player and 1 for the device give 3. No rows give null, hence 0.
            var failures = await s.LongAsync(
                "SELECT COUNT(*) FROM succession_failures WHERE subject IN (@a, @b) AND failed_at > @since GROUP BY subject ORDER BY COUNT(*) DESC LIMIT 1",
                ("a", subjects[0]), ("b", subjects[1]), ("since", since)) ?? 0;
            // A refusal returns before the insert below, so refused attempts do not lengthen the
            // block.
            if (failures >= settings.Succession.MaxFailures)
            {
                log.LogWarning("Succession attempt refused: too many failures");
                return false;
            }

            var ok = false;
            if (long.TryParse(playerIdText.Trim(), out var playerId))
            {
                var row = await s.FirstAsync("SELECT scsn_key, scsn_expires_at FROM players WHERE plyrid = @p",
                    r => new { Key = r.S(0), Expires = r.L(1) }, ("p", playerId));
                // A cleared key reads as "" and a cleared expiry as 0, so a player without a key
                // fails here. Upper-casing the input lets a key typed in lower case match
                // Alphabet.
                ok = row is not null && row.Key.Length > 0 && row.Expires > now
                     && TokenService.SameSecret(key.Trim().ToUpperInvariant(), row.Key);
                // Consuming the key is the guard against two takeovers racing with the same key.
                ok = ok && await s.ExecAsync(
                    "UPDATE players SET scsn_key = NULL, scsn_expires_at = NULL WHERE plyrid = @p AND scsn_key = @k",
                    ("p", playerId), ("k", row!.Key)) == 1;
                if (ok)
                {
                    // A device belongs to one account: the new device's own account, if any, lets it go.
                    await s.ExecAsync("UPDATE players SET device_id = NULL WHERE device_id = @d AND plyrid <> @p", ("d", deviceId), ("p", playerId));
                    await s.ExecAsync("UPDATE players SET device_id = @d WHERE plyrid = @p",
                        ("d", deviceId), ("p", playerId));
                    // Sharing the session makes the token deletion commit or roll back with the
                    // device change.
                    await tokens.RevokeAllAsync(s, playerId);
                }
            }
            // Failure is returned, not thrown, because an exception would roll back these rows and
            // the attempt would go uncounted.
            if (!ok)
            {
                foreach (var subject in subjects)
                    await s.ExecAsync("INSERT INTO succession_failures (subject, failed_at) VALUES (@s, @t)", ("s", subject), ("t", now));
                // Rows are dropped one day after leaving the window, when they no longer affect
                // the count.
                await s.ExecAsync("DELETE FROM succession_failures WHERE failed_at < @old", ("old", since - 86_400_000L));
            }
            return ok;
        }, ct);
}
