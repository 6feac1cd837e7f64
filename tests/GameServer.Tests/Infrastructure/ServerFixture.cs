/*
 * Starts a real server for a test class and removes its data afterwards. InitializeAsync asks the
 * derived fixture for its storage settings, lays them over BaseSettings and starts the host;
 * DisposeAsync stops the host and then calls the fixture's clean-up. A null from StorageAsync
 * means the provider is unavailable, and no server is started. RedisFixture borrows the settings
 * and clean-up of a PostgresFixture, and RedisKeys deletes keys by prefix.
 */
using Npgsql;

namespace GameServer.Tests.Infrastructure;

/// <summary>One real server (Kestrel on a loopback port) per test class, on a fresh database.</summary>
public abstract class ServerFixture : IAsyncLifetime, IDisposable
{
    public const string AdminKey = "test-admin-key-7f3a";

    /// <summary>
    /// Both stay null when the provider is skipped, and the properties below then throw instead of
    /// handing out null.
    /// </summary>
    private GameServerHost? _host;
    private HttpClient? _http;

    public GameServerHost Host => _host ?? throw new InvalidOperationException("The server did not start.");
    public HttpClient Http => _http ?? throw new InvalidOperationException("The server did not start.");

    /// <summary>
    /// Returns the storage settings, or null to start no server; an override may also throw, as the
    /// PostgreSQL and Redis ones do in CI.
    /// </summary>
    protected abstract Task<Dictionary<string, string?>?> StorageAsync();

    protected virtual Task CleanUpAsync() => Task.CompletedTask;

    /// <summary>
    /// Builds a new dictionary on each call, so a caller may add to it or overwrite entries without
    /// affecting another server.
    /// </summary>
    public static Dictionary<string, string?> BaseSettings() => new()
    {
        ["Logging:LogLevel:Default"] = "Warning",
        ["Admin:Key"] = AdminKey,
        // The suites log in many times from one address; the limits themselves are tested on their own servers.
        ["RateLimit:CredentialBurst"] = "100000",
        ["RateLimit:CredentialPerMinute"] = "100000",
        ["Limits:InquiriesPerPlayerPerHour"] = "100000",
        // Test clients speak as several callers through X-Forwarded-For (Api.From).
        ["Network:KnownProxies:0"] = "127.0.0.1",
    };

    public async Task InitializeAsync()
    {
        var storage = await StorageAsync();
        if (storage is null) return; // skipped provider
        var settings = BaseSettings();
        // Storage entries win over base entries with the same key.
        foreach (var (k, v) in storage) settings[k] = v;
        _host = await GameServerHost.StartAsync(settings);
        _http = new HttpClient { BaseAddress = _host.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
    }

    /// <summary>
    /// The order matters: the host must have stopped using its database before CleanUpAsync deletes
    /// the directory or drops the schema. Clean-up also runs when no server was started, so
    /// overrides must cope with nothing being there.
    /// </summary>
    public async Task DisposeAsync()
    {
        _http?.Dispose();
        if (_host is not null) await _host.DisposeAsync();
        await CleanUpAsync();
    }

    // xunit ends a fixture through DisposeAsync; this covers an owner that only knows IDisposable.
    public void Dispose()
    {
        _http?.Dispose();
        GC.SuppressFinalize(this);
    }
}

public sealed class SqliteFixture : ServerFixture
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "potato-test-" + Guid.NewGuid().ToString("N"));

    protected override Task<Dictionary<string, string?>?> StorageAsync() =>
        Task.FromResult<Dictionary<string, string?>?>(new()
        {
            ["Storage:Provider"] = "Sqlite",
            ["Storage:Sqlite:Path"] = Path.Combine(_dir, "potato.db"),
        });

    protected override Task CleanUpAsync()
    {
        // A directory that was never created raises DirectoryNotFoundException, which is an
        // IOException, so it is ignored here too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        return Task.CompletedTask;
    }
}

public sealed class PostgresFixture : ServerFixture
{
    private readonly string _schema = "t_" + Guid.NewGuid().ToString("N")[..16];

    protected override Task<Dictionary<string, string?>?> StorageAsync() => StorageForAsync();

    /// <summary>
    /// Internal because RedisFixture is a sibling, not a subclass, and cannot call the protected
    /// StorageAsync on its PostgresFixture. Without a connection string it throws in CI and returns
    /// null elsewhere.
    /// </summary>
    internal Task<Dictionary<string, string?>?> StorageForAsync()
    {
        var cs = PostgresGate.ConnectionString;
        if (cs is null)
        {
            if (PostgresGate.InCi) throw new InvalidOperationException("CI=true but POTATO_TEST_PG is not set: the PostgreSQL suite cannot run.");
            return Task.FromResult<Dictionary<string, string?>?>(null);
        }
        return Task.FromResult<Dictionary<string, string?>?>(new()
        {
            ["Storage:Provider"] = "Postgres",
            ["Storage:Postgres:ConnectionString"] = cs,
            ["Storage:Postgres:Schema"] = _schema,
        });
    }

    protected override Task CleanUpAsync() => CleanUpForAsync();

    internal async Task CleanUpForAsync()
    {
        if (PostgresGate.ConnectionString is not { } cs) return;
        await using var conn = new NpgsqlConnection(cs);
        await conn.OpenAsync();
        await using var cmd = conn.CreateCommand();
        // IF EXISTS covers a schema that no server got round to creating; CASCADE takes the tables
        // with it.
        cmd.CommandText = $"DROP SCHEMA IF EXISTS \"{_schema}\" CASCADE";
        await cmd.ExecuteNonQueryAsync();
    }
}

/// <summary>The scaled-out deployment: PostgreSQL as the store, Redis for ranks and shared state, a key prefix of its own.</summary>
public sealed class RedisFixture : ServerFixture
{
    /// <summary>
    /// Used only for its schema name, settings and clean-up; its InitializeAsync is not called, so
    /// it starts no second server.
    /// </summary>
    private readonly PostgresFixture _pg = new();
    public string Prefix { get; } = "test-" + Guid.NewGuid().ToString("N")[..12] + ":";

    protected override async Task<Dictionary<string, string?>?> StorageAsync()
    {
        var redis = PostgresGate.RedisConfiguration;
        if (redis is null && PostgresGate.InCi) throw new InvalidOperationException("CI=true but POTATO_TEST_REDIS is not set: the Redis suite cannot run.");
        var storage = await _pg.StorageForAsync();
        // Both stores are needed: with either one missing the fixture starts nothing.
        if (storage is null || redis is null) return null;
        storage["Redis:Configuration"] = redis;
        storage["Redis:KeyPrefix"] = Prefix;
        return storage;
    }

    protected override async Task CleanUpAsync()
    {
        await _pg.CleanUpForAsync();
        await RedisKeys.DeleteAsync(Prefix);
    }
}

/// <summary>Removes a test's keys from the shared test Redis.</summary>
public static class RedisKeys
{
    /// <summary>
    /// Deletes by pattern, so the prefix must be unique to the test; returns at once when no Redis
    /// is configured.
    /// </summary>
    public static async Task DeleteAsync(string prefix)
    {
        if (PostgresGate.RedisConfiguration is not { } cfg) return;
        await using var mux = await StackExchange.Redis.ConnectionMultiplexer.ConnectAsync(cfg);
        var db = mux.GetDatabase();
        // Key listing is a per-server command, hence the loop over servers, while deletion goes
        // through the database.
        foreach (var server in mux.GetServers())
            foreach (var key in server.Keys(pattern: prefix + "*", pageSize: 1000))
                await db.KeyDeleteAsync(key);
    }
}
