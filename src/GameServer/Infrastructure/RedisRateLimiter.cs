using System.Threading.RateLimiting;
using GameServer.Storage;
using StackExchange.Redis;

namespace GameServer.Infrastructure;

/// <summary>
/// A token bucket per key kept in Redis (as the time at which the bucket is full again), so that every
/// instance draws from the same bucket. Fits ASP.NET Core's rate limiter: the quick attempt always
/// declines and the limiter then asks Redis in <see cref="AcquireAsyncCore"/>.
/// </summary>
public sealed class RedisRateLimiter(RedisStore redis, string key, int burst, TimeSpan period) : RateLimiter
{
    // Answers 0 when let through, else the milliseconds until a token is back. Redis's clock decides.
    private static readonly LuaScript TakeScript = LuaScript.Prepare(
        "local t = redis.call('TIME') " +
        "local now = tonumber(t[1]) * 1000 + math.floor(tonumber(t[2]) / 1000) " +
        "local step = tonumber(@step) " +
        "local full = tonumber(redis.call('GET', @key) or '0') " +
        "if full < now then full = now end " +
        "local later = full + step " +
        "local over = later - now - tonumber(@burst) * step " +
        "if over > 0 then return over end " +
        "redis.call('SET', @key, later, 'PX', later - now) " +
        "return 0");

    private readonly long _stepMs = Math.Max(1, (long)period.TotalMilliseconds);
    private long _lastUsed = Environment.TickCount64;

    public override TimeSpan? IdleDuration => TimeSpan.FromMilliseconds(Environment.TickCount64 - Interlocked.Read(ref _lastUsed));

    public override RateLimiterStatistics? GetStatistics() => null;

    protected override RateLimitLease AttemptAcquireCore(int permitCount) => Lease.Declined(TimeSpan.Zero);

    protected override async ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancellationToken)
    {
        Interlocked.Exchange(ref _lastUsed, Environment.TickCount64);
        var wait = (long)await redis.Db.ScriptEvaluateAsync(TakeScript, new { key = (RedisKey)("bucket:" + key), step = _stepMs, burst });
        return wait <= 0 ? Lease.Granted : Lease.Declined(TimeSpan.FromMilliseconds(wait));
    }

    private sealed class Lease(bool acquired, TimeSpan retryAfter) : RateLimitLease
    {
        public static readonly Lease Granted = new(true, TimeSpan.Zero);

        public static Lease Declined(TimeSpan retryAfter) => new(false, retryAfter);

        public override bool IsAcquired => acquired;

        public override IEnumerable<string> MetadataNames => acquired ? [] : [MetadataName.RetryAfter.Name];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = !acquired && metadataName == MetadataName.RetryAfter.Name && retryAfter > TimeSpan.Zero ? retryAfter : null;
            return metadata is not null;
        }
    }
}
