using Tests.Shared;
using Engine.Headless;
using PotatoFactory.Platform;

namespace PotatoFactory.Tests.Support;

/// <summary>One game session in the headless host, talking to a real server.</summary>
public sealed class GameSession : IDisposable
{
    public HeadlessHost Host { get; }
    public GameSettings Settings { get; }

    private GameSession(HeadlessHost host, GameSettings settings)
    {
        Host = host;
        Settings = settings;
    }

    /// <summary>A configured session (content registered, shared values reset) that has not loaded a scene yet.</summary>
    public static GameSession Create(string apiBase, string deviceId = "test-device-1", Func<GameSettings, GameSettings>? tweak = null,
        bool waitForHttp = true, int seed = 12345)
    {
        var settings = new GameSettings { ServerBaseUrl = apiBase, DeviceId = deviceId, ApiUserId = "potato1", ApiPassword = "Pf2021Secret" }
            .WithFirst(n => n with { LoadDelay = 0.1 })
            .WithSecond(n => n with { LoadDelay = 0.1 });
        if (tweak is not null) settings = tweak(settings);
        var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = seed,
            AssetRoot = Checkout.Assets,
            WaitForHttp = waitForHttp,
            Device = new Engine.DefaultDeviceInfo { DeviceUniqueIdentifier = deviceId, OperatingSystem = "Android OS 14 / API-34", AppVersion = settings.AppVersion },
        });
        PotatoGame.Configure(host.World, settings);
        return new GameSession(host, settings);
    }

    /// <summary>Creates a session and boots it at the given scene.</summary>
    public static GameSession Boot(string apiBase, string scene = "Splash", string deviceId = "test-device-1", Func<GameSettings, GameSettings>? tweak = null)
    {
        var s = Create(apiBase, deviceId, tweak);
        s.Host.Boot(scene);
        return s;
    }

    public void Dispose() => Host.Dispose();
}
