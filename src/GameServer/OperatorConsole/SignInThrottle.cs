/*
 * Counts failed sign-ins per address in memory and tells whether an address has reached the limit.
 * Failed adds a timestamp to the address's queue, IsBlocked drops expired ones and compares the
 * rest with the limit, and Succeeded discards the queue. Queues are read and changed only under
 * their own lock.
 */
using System.Collections.Concurrent;

namespace GameServer.OperatorConsole;

/// <summary>An in-process failure count per address over a sliding window (each instance counts its own).</summary>
public sealed class SignInThrottle(ConsoleSettings settings, TimeProvider time) : ISignInThrottle
{
    private const int MaxAddresses = 10_000;

    private readonly ConcurrentDictionary<string, Queue<long>> _failures = new();

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// The window is at least one minute, even if the setting is zero or negative; 15 minutes gives
    /// now minus 900,000 ms.
    /// </summary>
    private long WindowStart => Now - Math.Max(1, settings.SignInWindowMinutes) * 60_000L;

    public bool IsBlocked(string address)
    {
        if (!_failures.TryGetValue(address, out var q)) return false;
        lock (q)
        {
            Trim(q);
            return q.Count >= Math.Max(1, settings.MaxSignInFailures);
        }
    }

    public void Failed(string address)
    {
        if (_failures.Count >= MaxAddresses) Sweep();
        var q = _failures.GetOrAdd(address, _ => new Queue<long>());
        lock (q)
        {
            Trim(q);
            q.Enqueue(Now);
        }
    }

    public void Succeeded(string address) => _failures.TryRemove(address, out _);

    private void Trim(Queue<long> q)
    {
        // Timestamps are queued oldest first, so trimming can stop at the first one later than the
        // start.
        var start = WindowStart;
        while (q.Count > 0 && q.Peek() <= start) q.Dequeue();
    }

    /// <summary>Forgets addresses whose failures have all run out, so many addresses cannot fill the memory.</summary>
    private void Sweep()
    {
        foreach (var (address, q) in _failures)
        {
            bool empty;
            lock (q)
            {
                Trim(q);
                empty = q.Count == 0;
            }
            if (empty) _failures.TryRemove(address, out _);
        }
    }
}
