using GameServer.Infrastructure;
using StackExchange.Redis;
using StackExchange.Redis.KeyspaceIsolation;

namespace GameServer.Storage;

/// <summary>
/// The connection to Redis, when one is configured: the shared rank index and short-lived state of all
/// instances. Without one, <see cref="Enabled"/> is false and every service keeps its state in this process.
/// </summary>
public sealed class RedisStore : IAsyncDisposable
{
    private readonly ConnectionMultiplexer? _mux;
    private readonly IDatabase? _db;

    public RedisStore(RedisSettings settings)
    {
        if (!settings.Enabled) return;
        var options = ConfigurationOptions.Parse(settings.Configuration);
        // Start even while Redis is still coming up; commands fail (and requests answer 503) until it is there.
        options.AbortOnConnectFail = false;
        _mux = ConnectionMultiplexer.Connect(options);
        _db = _mux.GetDatabase().WithKeyPrefix(settings.KeyPrefix);
    }

    public bool Enabled => _db is not null;

    /// <summary>The key space of this game; only valid when <see cref="Enabled"/>.</summary>
    public IDatabase Db => _db ?? throw new InvalidOperationException("Redis is not configured.");

    public async Task<bool> PingAsync()
    {
        if (_db is null) return true;
        try
        {
            await _db.PingAsync();
            return true;
        }
        catch (RedisException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_mux is not null) await _mux.DisposeAsync();
    }
}
