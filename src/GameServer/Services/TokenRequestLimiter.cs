using System.Collections.Concurrent;
using System.Globalization;
using GameServer.Infrastructure;
using GameServer.Storage;
using StackExchange.Redis;

namespace GameServer.Services;

/// <summary>
/// Limits failed token requests per player id among those that come without the login ticket's secret.
/// When a player id's budget is used up, such requests are refused before the database is asked, except
/// from the address the player's ticket was just opened for (with Redis, by any instance): a stranger polling a player id can
/// neither get its token (the ticket is bound to the owner) nor hold up the owner's login. Our own client
/// returns the secret and is never counted.
/// </summary>
public sealed class TokenRequestLimiter(ServerSettings settings, TimeProvider time, RedisStore redis)
{
    private const int MaxRemembered = 100_000;

    private readonly IHitCounter _misses = WindowCounter.Create(redis, time, "token-miss", settings.Auth.UnboundTokenRequestsPerPlayerPerMinute, TimeSpan.FromMinutes(1));
    private readonly ConcurrentDictionary<long, (string Address, long Until)> _tickets = new();

    private long NowMs => time.GetUtcNow().ToUnixTimeMilliseconds();

    private static string Key(long playerId) => playerId.ToString(CultureInfo.InvariantCulture);

    /// <summary>check_account opened a ticket for the player and this address.</summary>
    public async ValueTask TicketOpenedAsync(long playerId, string address, long untilMs)
    {
        if (redis.Enabled)
        {
            var ms = untilMs - NowMs;
            if (ms > 0) await redis.Db.StringSetAsync(TicketKey(playerId), address, TimeSpan.FromMilliseconds(ms));
            return;
        }
        if (_tickets.Count >= MaxRemembered)
        {
            var now = NowMs;
            foreach (var (k, v) in _tickets)
                if (v.Until < now) _tickets.TryRemove(k, out _);
            if (_tickets.Count >= MaxRemembered) return;
        }
        _tickets[playerId] = (address, untilMs);
    }

    /// <summary>Before the database: throws a 429 when the player id's budget is used up and the caller is not the ticket's.</summary>
    public void Check(long playerId, string address, HttpContext http)
    {
        if (_misses.HasRoom(Key(playerId), out var wait)) return;
        if (redis.Enabled ? redis.Db.StringGet(TicketKey(playerId)) == address
                : _tickets.TryGetValue(playerId, out var t) && t.Address == address && t.Until >= NowMs) return;
        CredentialRateLimit.SetRetryAfter(http, wait);
        throw ApiException.TooManyRequests("Too many token requests for this player; try again later.");
    }

    /// <summary>A request without the secret found no ticket for it.</summary>
    public void Missed(long playerId) => _misses.TryHit(Key(playerId), out _);

    /// <summary>The ticket was used.</summary>
    public void TicketUsed(long playerId)
    {
        if (redis.Enabled) redis.Db.KeyDelete(TicketKey(playerId), CommandFlags.FireAndForget);
        else _tickets.TryRemove(playerId, out _);
    }

    private static RedisKey TicketKey(long playerId) => "ticket:" + Key(playerId);
}
