using System.Collections.Concurrent;
using GameServer.Storage;

namespace GameServer.Infrastructure;

/// <summary>
/// Fixed-window hit counters in this process's memory, on the server's clock. An attempt is counted when
/// it is let through, so concurrent attempts never get past the limit together. Memory stays bounded: past
/// windows are dropped, and when too many keys are tracked new keys share one window.
/// </summary>
public sealed class WindowCounter(TimeProvider time, int limit, TimeSpan window) : IHitCounter
{
    private const int MaxTracked = 100_000;
    private const string Overflow = "\u0000overflow";

    private sealed class Window
    {
        public long StartMs;
        public int Hits;
    }

    private readonly ConcurrentDictionary<string, Window> _windows = new();
    private readonly long _windowMs = Math.Max(1, (long)window.TotalMilliseconds);
    private readonly int _limit = Math.Max(1, limit);

    private long NowMs => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Counts a hit unless the key's window is full; false with the wait until it opens again.</summary>
    public bool TryHit(string key, out TimeSpan retryAfter) => Hit(key, count: true, out retryAfter);

    /// <summary>Whether a hit would be let through now, without counting one.</summary>
    public bool HasRoom(string key, out TimeSpan retryAfter) => Hit(key, count: false, out retryAfter);

    /// <summary>Gives back the last hit of the key (the attempt turned out to be the rightful one).</summary>
    public void Refund(string key)
    {
        if (!_windows.TryGetValue(key, out var w)) return;
        lock (w) w.Hits = Math.Max(0, w.Hits - 1);
    }

    /// <summary>A shared counter when Redis is configured, else one in this process.</summary>
    public static IHitCounter Create(RedisStore redis, TimeProvider time, string name, int limit, TimeSpan window) =>
        redis.Enabled ? new RedisWindowCounter(redis, name, limit, window) : new WindowCounter(time, limit, window);

    private bool Hit(string key, bool count, out TimeSpan retryAfter)
    {
        var now = NowMs;
        var w = WindowOf(key, now);
        lock (w)
        {
            // A window that has passed (or lies ahead, when the clock was set back) starts again.
            if (now - w.StartMs >= _windowMs || now < w.StartMs)
            {
                w.StartMs = now;
                w.Hits = 0;
            }
            retryAfter = TimeSpan.FromMilliseconds(w.StartMs + _windowMs - now);
            if (w.Hits >= _limit) return false;
            if (count) w.Hits++;
            return true;
        }
    }

    private Window WindowOf(string key, long now)
    {
        if (_windows.TryGetValue(key, out var known)) return known;
        if (_windows.Count >= MaxTracked)
        {
            foreach (var (k, w) in _windows)
                if (now - Volatile.Read(ref w.StartMs) >= _windowMs) _windows.TryRemove(k, out _);
            if (_windows.Count >= MaxTracked) key = Overflow;
        }
        return _windows.GetOrAdd(key, _ => new Window { StartMs = now });
    }
}
