using System.Diagnostics;
using GameServer;
using PotatoFactory.Platform;

namespace PotatoFactory.Desktop;

/// <summary>The game server inside this process: loopback, a free port, SQLite in the user's data folder.</summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly GameServerHost host;

    public Uri ApiBase => host.ApiBase;
    public string DatabasePath { get; }

    private EmbeddedServer(GameServerHost host, string databasePath)
    {
        this.host = host;
        DatabasePath = databasePath;
    }

    /// <summary>The data folder of this user: XDG_DATA_HOME or ~/.local/share on Linux, %LOCALAPPDATA% on Windows.</summary>
    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "PotatoFactory");

    public static async Task<EmbeddedServer> StartAsync(GameSettings game, DesktopSettings desktop, CancellationToken ct)
    {
        var folder = desktop.DataPath.Length > 0 ? Path.GetFullPath(desktop.DataPath) : DefaultDataFolder();
        Directory.CreateDirectory(folder);
        var db = Path.Combine(folder, "game.db");
        var settings = new Dictionary<string, string?>
        {
            ["Storage:Provider"] = "Sqlite",
            ["Storage:Sqlite:Path"] = db,
            // The client and its own server share one set of API credentials.
            ["Api:UserId"] = game.ApiUserId,
            ["Api:Password"] = game.ApiPassword,
            ["Logging:LogLevel:Default"] = "Warning",
            ["Logging:LogLevel:Microsoft"] = "Warning",
        };
        var host = await GameServerHost.StartAsync(settings, ct);
        var server = new EmbeddedServer(host, db);
        try
        {
            await server.WaitUntilAnswering(TimeSpan.FromSeconds(Math.Max(1, desktop.ServerStartSeconds)), ct);
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
        return server;
    }

    /// <summary>Asks the health endpoint until it says yes; a server that never answers is a start failure.</summary>
    private async Task WaitUntilAnswering(TimeSpan limit, CancellationToken ct)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var health = new Uri(host.BaseAddress, "healthz");
        var sw = Stopwatch.StartNew();
        string last = "no answer";
        while (sw.Elapsed < limit)
        {
            try
            {
                using var reply = await http.GetAsync(health, ct);
                if (reply.IsSuccessStatusCode) return;
                last = $"HTTP {(int)reply.StatusCode}";
            }
            catch (HttpRequestException e) { last = e.Message; }
            catch (TaskCanceledException) when (!ct.IsCancellationRequested) { last = "timed out"; }
            await Task.Delay(200, ct);
        }
        throw new TimeoutException($"The game server did not answer at {health} within {limit.TotalSeconds:0} s ({last}).");
    }

    public ValueTask DisposeAsync() => host.DisposeAsync();
}
