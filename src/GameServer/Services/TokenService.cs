using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using GameServer.Infrastructure;
using GameServer.Metrics;
using GameServer.Storage;
using StackExchange.Redis;

namespace GameServer.Services;

/// <summary>Who sent a request that carried a valid bearer token.</summary>
public sealed record Caller(long PlayerId, string TokenHash);

/// <summary>
/// Access tokens: random, URL-safe, kept only as a SHA-256 hash bound to one player. Verified tokens are
/// trusted for a few seconds without asking the database again: in this process, or with Redis in a cache
/// that every instance shares, so that a revoked token is refused everywhere at once.
/// </summary>
public sealed class TokenService(Database db, GameClock clock, ServerSettings settings, RedisStore redis, GameMetrics metrics)
{
    // A player's tokens are cached only while no revocation of that player is under way.
    private static readonly LuaScript CacheScript = LuaScript.Prepare(
        "if redis.call('EXISTS', @revoked) == 0 then redis.call('SET', @token, @value, 'PX', @ms) end return 0");

    // Verified tokens of this process, by the token as sent, so that a hit costs no hash. Held only in
    // memory, for at most TokenCacheSeconds; the database and the shared cache keep hashes only.
    private readonly ConcurrentDictionary<string, Trusted> _cache = new(StringComparer.Ordinal);

    private sealed record Trusted(Caller Caller, long ExpiresAt, long TrustUntil);

    // Counts revocations, so that a check that read a token row before one ran does not cache it after.
    private long _revocations;

    public static string Hash(string token) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static string NewToken()
    {
        Span<byte> bytes = stackalloc byte[32];
        RandomNumberGenerator.Fill(bytes);
        return System.Buffers.Text.Base64Url.EncodeToString(bytes);
    }

    /// <summary>A new token, the hash it is stored under and its end; stored by the login's own write.</summary>
    public (string Token, string Hash, long ExpiresAt) Prepare()
    {
        var token = NewToken();
        return (token, Hash(token), clock.NowMs + settings.Auth.TokenLifetimeMinutes * 60_000L);
    }

    /// <summary>A prepared token was stored.</summary>
    public void Issued() => metrics.TokenIssued();

    public async Task<Caller?> ValidateAsync(string token, CancellationToken ct)
    {
        if (token.Length is 0 or > 200) return null;
        var now = clock.NowMs;
        if (redis.Enabled) return await ValidateSharedAsync(Hash(token), now, ct);
        if (_cache.TryGetValue(token, out var hit))
        {
            if (hit.TrustUntil > now && hit.ExpiresAt > now) return hit.Caller;
            _cache.TryRemove(new KeyValuePair<string, Trusted>(token, hit));
        }

        var hash = Hash(token);
        // A revocation that runs while the row is read must not be undone by the entry made from it.
        var revocations = Volatile.Read(ref _revocations);
        var row = await db.ReadAsync(s => s.FirstAsync(
            "SELECT plyrid, expires_at FROM access_tokens WHERE token_hash = @h",
            r => new long[] { r.L(0), r.L(1) }, ("h", hash)), ct);
        if (row is null || row[1] <= now) return null;
        var caller = new Caller(row[0], hash);
        var trustMs = settings.Auth.TokenCacheSeconds * 1000L;
        if (trustMs > 0)
        {
            if (_cache.Count > 100_000) _cache.Clear();
            var trusted = new Trusted(caller, row[1], Math.Min(row[1], now + trustMs));
            _cache[token] = trusted;
            if (Volatile.Read(ref _revocations) != revocations) _cache.TryRemove(new KeyValuePair<string, Trusted>(token, trusted));
        }
        return caller;
    }

    private async Task<Caller?> ValidateSharedAsync(string hash, long now, CancellationToken ct)
    {
        var cached = await redis.Db.StringGetAsync(TokenKey(hash));
        if (cached.HasValue && cached.ToString().Split(':') is [var p, var e]
            && long.TryParse(p, CultureInfo.InvariantCulture, out var player) && long.TryParse(e, CultureInfo.InvariantCulture, out var expires)
            && expires > now)
            return new Caller(player, hash);
        var row = await db.ReadAsync(s => s.FirstAsync(
            "SELECT plyrid, expires_at FROM access_tokens WHERE token_hash = @h",
            r => new long[] { r.L(0), r.L(1) }, ("h", hash)), ct);
        if (row is null || row[1] <= now) return null;
        var trustMs = Math.Min(settings.Auth.TokenCacheSeconds * 1000L, row[1] - now);
        if (trustMs > 0)
            await redis.Db.ScriptEvaluateAsync(CacheScript, new
            {
                revoked = RevokedKey(row[0]),
                token = TokenKey(hash),
                value = string.Create(CultureInfo.InvariantCulture, $"{row[0]}:{row[1]}"),
                ms = trustMs,
            });
        return new Caller(row[0], hash);
    }

    private static RedisKey TokenKey(string hash) => "token:" + hash;

    private static RedisKey RevokedKey(long playerId) => "revoking:" + playerId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Ends every token of a player (the account moved to another device) inside the caller's transaction;
    /// answers the ended tokens' hashes for <see cref="ForgetAsync"/> once the transaction is committed.
    /// </summary>
    public async Task<List<string>> RevokeAllAsync(DbSession s, long playerId)
    {
        if (redis.Enabled)
            // Before the rows go: from now on no instance caches this player's tokens again.
            await redis.Db.StringSetAsync(RevokedKey(playerId), "1", TimeSpan.FromSeconds(Math.Max(5, settings.Auth.TokenCacheSeconds + 5)));
        var hashes = await s.QueryAsync("DELETE FROM access_tokens WHERE plyrid = @p RETURNING token_hash", r => r.S(0), ("p", playerId));
        Interlocked.Increment(ref _revocations);
        foreach (var (k, v) in _cache)
            if (v.Caller.PlayerId == playerId) _cache.TryRemove(k, out _);
        return hashes;
    }

    /// <summary>After the revocation is committed: drops the ended tokens from this process's and the shared cache.</summary>
    public async Task ForgetAsync(IReadOnlyCollection<string> hashes)
    {
        if (hashes.Count == 0) return;
        // Again now that the rows are gone: a check that read them before the commit may have cached them since.
        Interlocked.Increment(ref _revocations);
        foreach (var (k, v) in _cache)
            if (hashes.Contains(v.Caller.TokenHash)) _cache.TryRemove(k, out _);
        if (!redis.Enabled) return;
        await redis.Db.KeyDeleteAsync(hashes.Select(TokenKey).ToArray());
    }

    public static bool SameSecret(string given, string expected)
    {
        var a = Encoding.UTF8.GetBytes(given);
        var b = Encoding.UTF8.GetBytes(expected);
        return b.Length > 0 && CryptographicOperations.FixedTimeEquals(SHA256.HashData(a), SHA256.HashData(b));
    }
}
