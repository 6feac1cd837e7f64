using GameServer;

namespace PotatoFactory.Tests.Support;

/// <summary>A real game server on a loopback port with a temporary SQLite file, shared by a test class.</summary>
public class ServerFixture : IAsyncLifetime
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "potato-tests", Guid.NewGuid().ToString("N"));

    public GameServerHost Server { get; private set; } = null!;
    public string ApiBase => Server.ApiBase.ToString();

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(dir);
        var settings = new Dictionary<string, string?>
        {
            ["Storage:Provider"] = "Sqlite",
            ["Storage:Sqlite:Path"] = Path.Combine(dir, "game.db"),
            ["Api:UserId"] = "potato1",
            ["Api:Password"] = "Pf2021Secret",
            ["Logging:LogLevel:Default"] = "Warning",
            // A class of journeys boots the game many times from one address.
            ["RateLimit:CredentialBurst"] = "100000",
            ["RateLimit:CredentialPerMinute"] = "100000",
        };
        AddSettings(settings);
        Server = await GameServerHost.StartAsync(settings);
    }

    /// <summary>Settings of a server set up for one kind of test (ads off, operator routes, a minimum version).</summary>
    protected virtual void AddSettings(IDictionary<string, string?> settings) { }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
