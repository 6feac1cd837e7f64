using System.Globalization;
using GameServer.Infrastructure;
using GameServer.Storage;

namespace GameServer.Services;

/// <summary>
/// Bounds the inquiries of one player per hour: every inquiry lands in the operators' inbox and mailbox,
/// so one account must not be able to bury them. Shared by every instance when Redis is used.
/// </summary>
public sealed class InquiryLimiter(ServerSettings settings, TimeProvider time, RedisStore redis)
{
    private readonly IHitCounter _sent = WindowCounter.Create(redis, time, "inquiries", settings.Limits.InquiriesPerPlayerPerHour, TimeSpan.FromHours(1));

    /// <summary>Counts the player's inquiry; throws a 429 with the wait when the hour's budget is used up.</summary>
    public void Count(long playerId, HttpContext http)
    {
        if (_sent.TryHit(playerId.ToString(CultureInfo.InvariantCulture), out var wait)) return;
        CredentialRateLimit.SetRetryAfter(http, wait);
        throw ApiException.TooManyRequests("Too many inquiries from this player; try again later.");
    }
}
