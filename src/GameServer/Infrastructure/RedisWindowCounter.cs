using GameServer.Storage;
using StackExchange.Redis;

namespace GameServer.Infrastructure;

/// <summary>
/// Fixed-window hit counters in Redis, shared by every instance, so a limit cannot be escaped by changing
/// instance. Each check is one script run, atomic in Redis: a hit is counted only when it is let through,
/// so concurrent attempts never get past the limit together. Windows run on Redis's clock and expire there.
/// These are rare paths (admin keys, unbound token requests), so the calls are synchronous.
/// </summary>
public sealed class RedisWindowCounter(RedisStore redis, string name, int limit, TimeSpan window) : IHitCounter
{
    private static readonly LuaScript HitScript = LuaScript.Prepare(
        "local n = tonumber(redis.call('GET', @key) or '0') " +
        "local ttl = redis.call('PTTL', @key) " +
        "if n >= tonumber(@limit) and ttl > 0 then return { 0, ttl } end " +
        "if tonumber(@count) == 0 then return { 1, ttl } end " +
        "n = redis.call('INCR', @key) " +
        "if n == 1 or ttl <= 0 then redis.call('PEXPIRE', @key, @window) ttl = tonumber(@window) end " +
        "return { 1, ttl }");

    private static readonly LuaScript RefundScript = LuaScript.Prepare(
        "if tonumber(redis.call('GET', @key) or '0') > 0 then redis.call('DECR', @key) end return 0");

    private readonly long _windowMs = Math.Max(1, (long)window.TotalMilliseconds);
    private readonly int _limit = Math.Max(1, limit);

    private RedisKey Key(string key) => "hits:" + name + ":" + key;

    public bool TryHit(string key, out TimeSpan retryAfter) => Hit(key, 1, out retryAfter);

    public bool HasRoom(string key, out TimeSpan retryAfter) => Hit(key, 0, out retryAfter);

    public void Refund(string key) => redis.Db.ScriptEvaluate(RefundScript, new { key = Key(key) });

    private bool Hit(string key, int count, out TimeSpan retryAfter)
    {
        var reply = (RedisResult[])redis.Db.ScriptEvaluate(HitScript, new { key = Key(key), limit = _limit, count, window = _windowMs })!;
        var ttl = (long)reply[1];
        retryAfter = TimeSpan.FromMilliseconds(ttl > 0 ? ttl : _windowMs);
        return (long)reply[0] == 1;
    }
}
