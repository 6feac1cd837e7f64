using System.Collections.Concurrent;
using System.Net;
using GameServer.Infrastructure;

namespace GameServer.Services;

/// <summary>
/// Limits wrong operator keys per address (the admin routes' X-Admin-Key, the console's sign-in). Every
/// attempt is counted before the key is compared, so a burst of guesses sent at once gets no more tries
/// than one sent in turn; a right key gives its attempt back. Once an address is over its limit even the
/// right key waits until the window has passed.
/// </summary>
public sealed class AdminKeyThrottle(ServerSettings settings, TimeProvider time)
{
    private const int MaxTracked = 100_000;
    private const string Overflow = "*";

    private sealed class Window
    {
        public long StartMs;
        public int Attempts;
    }

    private readonly ConcurrentDictionary<string, Window> _windows = new();

    private long WindowMs => Math.Max(1, settings.Admin.FailureWindowMinutes) * 60_000L;

    /// <summary>Counts an attempt from the address; false (with the wait) when the address has used up its tries.</summary>
    public bool TryBegin(string address, out TimeSpan retryAfter)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var w = WindowOf(Key(address), now);
        lock (w)
        {
            if (now - w.StartMs >= WindowMs || now < w.StartMs)
            {
                w.StartMs = now;
                w.Attempts = 0;
            }
            retryAfter = TimeSpan.FromMilliseconds(w.StartMs + WindowMs - now);
            if (w.Attempts >= Math.Max(1, settings.Admin.MaxFailures)) return false;
            w.Attempts++;
            return true;
        }
    }

    /// <summary>The attempt begun last had the right key: it does not count as a failure.</summary>
    public void Succeeded(string address)
    {
        if (!_windows.TryGetValue(Key(address), out var w)) return;
        lock (w) w.Attempts = Math.Max(0, w.Attempts - 1);
    }

    /// <summary>
    /// IPv6 callers are counted by their /64 network, which one party usually holds whole; when too many
    /// addresses are tracked, new ones share one window, so memory stays bounded.
    /// </summary>
    private string Key(string address)
    {
        var key = IPAddress.TryParse(address, out var ip) && ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 && !ip.IsIPv4MappedToIPv6
            ? Convert.ToHexString(ip.GetAddressBytes(), 0, 8) + "/64"
            : address;
        return _windows.ContainsKey(key) || _windows.Count < MaxTracked ? key : Overflow;
    }

    private Window WindowOf(string key, long now)
    {
        if (_windows.Count >= MaxTracked / 2 && !_windows.ContainsKey(key)) Purge(now);
        return _windows.GetOrAdd(key, _ => new Window { StartMs = now });
    }

    private void Purge(long now)
    {
        foreach (var (k, w) in _windows)
            if (now - Volatile.Read(ref w.StartMs) >= WindowMs) _windows.TryRemove(k, out _);
    }
}
