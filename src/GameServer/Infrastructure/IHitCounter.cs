namespace GameServer.Infrastructure;

/// <summary>Fixed-window hit counters per key: in this process (<see cref="WindowCounter"/>) or shared (<see cref="RedisWindowCounter"/>).</summary>
public interface IHitCounter
{
    /// <summary>Counts a hit unless the key's window is full; false with the wait until it opens again.</summary>
    bool TryHit(string key, out TimeSpan retryAfter);

    /// <summary>Whether a hit would be let through now, without counting one.</summary>
    bool HasRoom(string key, out TimeSpan retryAfter);

    /// <summary>Gives back the last hit of the key (the attempt turned out to be the rightful one).</summary>
    void Refund(string key);
}
