using GameServer.Infrastructure;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace GameServer;

/// <summary>The game server running inside another program (the desktop game, tests) on a loopback port.</summary>
public sealed class GameServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly GameClock _clock;
    private int _disposed;

    private GameServerHost(WebApplication app, Uri baseAddress)
    {
        _app = app;
        _clock = app.Services.GetRequiredService<GameClock>();
        BaseAddress = baseAddress;
        ApiBase = new Uri(baseAddress, "api/");
    }

    /// <summary>Starts Kestrel on 127.0.0.1 with a free port (unless the settings contain "Urls").</summary>
    public static Task<GameServerHost> StartAsync(IReadOnlyDictionary<string, string?> settings, CancellationToken ct = default) =>
        StartAsync(settings, null, ct);

    /// <summary>As above, with a hook for tests and benchmarks (extra logging providers, services).</summary>
    internal static async Task<GameServerHost> StartAsync(IReadOnlyDictionary<string, string?> settings,
        Action<WebApplicationBuilder>? configure, CancellationToken ct = default)
    {
        var app = ServerApp.Build([], settings, embedded: true, configure);
        try
        {
            await ServerApp.PrepareAsync(app, ct);
            await app.StartAsync(ct);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                          ?? throw new InvalidOperationException("The server reported no address.");
            var uri = new Uri(address.Replace("://[::]", "://127.0.0.1").Replace("://0.0.0.0", "://127.0.0.1").TrimEnd('/') + "/");
            return new GameServerHost(app, uri);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    public Uri BaseAddress { get; }

    public Uri ApiBase { get; }

    internal IServiceProvider Services => _app.Services;

    /// <summary>Freezes the server's time (null = real time again): game day, weeks, token and key expiry.</summary>
    public void SetClock(DateTimeOffset? now) => _clock.Set(now);

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        try
        {
            await _app.StopAsync();
        }
        finally
        {
            await _app.DisposeAsync();
        }
    }
}
