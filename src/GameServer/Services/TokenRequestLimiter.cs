using System.Threading.RateLimiting;
using GameServer.Infrastructure;

namespace GameServer.Services;

/// <summary>
/// Limits token requests per player id that come without the login ticket of the reply to check_account.
/// Our own client always returns the ticket, so a stranger polling a player id cannot hold up its login;
/// the address binding alone keeps the token from the stranger.
/// </summary>
public sealed class TokenRequestLimiter : IDisposable
{
    private readonly PartitionedRateLimiter<long> _limiter;

    public TokenRequestLimiter(ServerSettings settings)
    {
        var perMinute = Math.Max(1, settings.Auth.UnboundTokenRequestsPerPlayerPerMinute);
        _limiter = PartitionedRateLimiter.Create<long, long>(player => RateLimitPartition.GetTokenBucketLimiter(player, _ =>
            new TokenBucketRateLimiterOptions
            {
                TokenLimit = perMinute,
                TokensPerPeriod = 1,
                ReplenishmentPeriod = TimeSpan.FromSeconds(60.0 / perMinute),
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
    }

    /// <summary>Takes one request from the player's budget; throws a 429 when it is used up.</summary>
    public void Take(long playerId, HttpContext http)
    {
        using var lease = _limiter.AttemptAcquire(playerId);
        if (lease.IsAcquired) return;
        CredentialRateLimit.SetRetryAfter(http, lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromSeconds(60));
        throw ApiException.TooManyRequests("Too many token requests for this player; try again later.");
    }

    public void Dispose() => _limiter.Dispose();
}
