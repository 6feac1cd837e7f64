using GameServer.Infrastructure;
using GameServer.Storage;

namespace GameServer.Services;

/// <summary>
/// Limits wrong operator keys per address (the admin routes' X-Admin-Key, the console's sign-in). Every
/// attempt is counted before the key is compared, so a burst of guesses sent at once gets no more tries
/// than one sent in turn; a right key gives its attempt back. Once an address is over its limit even the
/// right key waits until the window has passed.
/// </summary>
public sealed class AdminKeyThrottle(ServerSettings settings, TimeProvider time, RedisStore redis)
{
    private readonly IHitCounter _attempts = WindowCounter.Create(redis, time, "admin", settings.Admin.MaxFailures, TimeSpan.FromMinutes(Math.Max(1, settings.Admin.FailureWindowMinutes)));

    /// <summary>Counts an attempt from the address; false (with the wait) when the address has used up its tries.</summary>
    public bool TryBegin(string address, out TimeSpan retryAfter) => _attempts.TryHit(Key(address), out retryAfter);

    /// <summary>The attempt begun last had the right key: it does not count as a failure.</summary>
    public void Succeeded(string address) => _attempts.Refund(Key(address));

    private static string Key(string address) => ClientAddress.Party(address);
}
