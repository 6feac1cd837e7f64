using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using GameServer.Infrastructure;
using GameServer.Storage;

namespace GameServer.Services;

/// <summary>Who sent a request that carried a valid bearer token.</summary>
public sealed record Caller(long PlayerId, string TokenHash);

/// <summary>
/// Access tokens: random, URL-safe, kept only as a SHA-256 hash bound to one player. Verified tokens are
/// trusted for a few seconds without asking the database again.
/// </summary>
public sealed class TokenService(Database db, GameClock clock, ServerSettings settings)
{
    private readonly ConcurrentDictionary<string, (long Player, long ExpiresAt, long TrustUntil)> _cache = new();

    public static string Hash(string token) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static string NewToken()
    {
        Span<byte> bytes = stackalloc byte[32];
        RandomNumberGenerator.Fill(bytes);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>Stores a new token for the player inside the caller's transaction.</summary>
    public async Task<string> IssueAsync(DbSession s, long playerId, long? loginShownAt)
    {
        var token = NewToken();
        var now = clock.NowMs;
        var expires = now + settings.Auth.TokenLifetimeMinutes * 60_000L;
        // Expired tokens of this player go as new ones come, so the table does not grow without bound.
        await s.ExecAsync("DELETE FROM access_tokens WHERE plyrid = @p AND expires_at <= @now", ("p", playerId), ("now", now));
        await s.ExecAsync(
            "INSERT INTO access_tokens (token_hash, plyrid, expires_at, login_shown_at) VALUES (@h, @p, @e, @l)",
            ("h", Hash(token)), ("p", playerId), ("e", expires), ("l", loginShownAt));
        return token;
    }

    public async Task<Caller?> ValidateAsync(string token, CancellationToken ct)
    {
        if (token.Length is 0 or > 200) return null;
        var hash = Hash(token);
        var now = clock.NowMs;
        if (_cache.TryGetValue(hash, out var hit) && hit.TrustUntil > now && hit.ExpiresAt > now)
            return new Caller(hit.Player, hash);

        var row = await db.ReadAsync(s => s.FirstAsync(
            "SELECT plyrid, expires_at FROM access_tokens WHERE token_hash = @h",
            r => new long[] { r.L(0), r.L(1) }, ("h", hash)), ct);
        if (row is null || row[1] <= now)
        {
            _cache.TryRemove(hash, out _);
            return null;
        }
        var trustMs = settings.Auth.TokenCacheSeconds * 1000L;
        if (trustMs > 0)
        {
            if (_cache.Count > 100_000) _cache.Clear();
            _cache[hash] = (row[0], row[1], Math.Min(row[1], now + trustMs));
        }
        return new Caller(row[0], hash);
    }

    /// <summary>Ends every token of a player (the account moved to another device).</summary>
    public async Task RevokeAllAsync(DbSession s, long playerId)
    {
        await s.ExecAsync("DELETE FROM access_tokens WHERE plyrid = @p", ("p", playerId));
        foreach (var (k, v) in _cache)
            if (v.Player == playerId) _cache.TryRemove(k, out _);
    }

    public static bool SameSecret(string given, string expected)
    {
        var a = Encoding.UTF8.GetBytes(given);
        var b = Encoding.UTF8.GetBytes(expected);
        return b.Length > 0 && CryptographicOperations.FixedTimeEquals(SHA256.HashData(a), SHA256.HashData(b));
    }
}
