using System.Threading.RateLimiting;
using GameServer.Storage;
using Microsoft.AspNetCore.RateLimiting;

namespace GameServer.Infrastructure;

/// <summary>
/// The built-in rate limiter on the four paths that take the shipped credentials: a token bucket per
/// caller (an IPv6 caller by its /64), answered with 429 and Retry-After when empty. With Redis the buckets
/// are shared by every instance (<see cref="RedisRateLimiter"/>).
/// </summary>
public static class CredentialRateLimit
{
    public const string Policy = "credentials";

    public static void AddTo(IServiceCollection services, RateLimitSettings s, bool shared)
    {
        var burst = Math.Max(1, s.CredentialBurst);
        var period = TimeSpan.FromSeconds(60.0 / Math.Max(1, s.CredentialPerMinute));
        services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = (ctx, _) =>
            {
                var wait = ctx.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : period;
                SetRetryAfter(ctx.HttpContext, wait);
                return ValueTask.CompletedTask;
            };
            if (shared)
            {
                o.AddPolicy(Policy, http => RateLimitPartition.Get(ClientAddress.PartyOf(http), party =>
                    new RedisRateLimiter(http.RequestServices.GetRequiredService<RedisStore>(), "credentials:" + party, burst, period)));
                return;
            }
            o.AddPolicy(Policy, http => RateLimitPartition.GetTokenBucketLimiter(ClientAddress.PartyOf(http), _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = burst,
                TokensPerPeriod = 1,
                ReplenishmentPeriod = period,
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
        });
    }

    /// <summary>Whole seconds, at least one, as HTTP wants them.</summary>
    public static void SetRetryAfter(HttpContext http, TimeSpan wait) => Errors.RetryAfter.Set(http, wait);
}
