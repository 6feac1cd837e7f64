using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace GameServer.Tests.Infrastructure;

/// <summary>
/// The built server run as a child process on a free loopback port, as an operator runs it, so that a test
/// can kill it outright (kill -9) and start it again. Disposing always stops the process.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly IReadOnlyDictionary<string, string?> _settings;
    private readonly string _contentRoot;
    private Process? _process;

    public ServerProcess(IReadOnlyDictionary<string, string?> settings)
    {
        _settings = settings;
        _contentRoot = Directory.CreateTempSubdirectory("potato-instance-").FullName;
        Port = FreePort();
        Http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{Port}/"), Timeout = TimeSpan.FromSeconds(30) };
    }

    public int Port { get; }
    public HttpClient Http { get; }
    public Api Api => new(Http);

    /// <summary>Milliseconds from the process start until /healthz answered 200, at the last start.</summary>
    public long StartedInMs { get; private set; }

    public static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    /// <summary>Starts the process; <see cref="WaitReadyAsync"/> waits until it serves.</summary>
    public void Start()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "GameServer.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add("--urls");
        info.ArgumentList.Add($"http://127.0.0.1:{Port}");
        info.ArgumentList.Add("--contentRoot");
        info.ArgumentList.Add(_contentRoot);
        foreach (var (k, v) in _settings)
            info.ArgumentList.Add($"--{k}={v}");
        info.Environment["ASPNETCORE_ENVIRONMENT"] = "Production";
        info.Environment["DOTNET_gcServer"] = "0";
        _process = Process.Start(info) ?? throw new InvalidOperationException("The server process did not start.");
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public async Task WaitReadyAsync(TimeSpan? within = null)
    {
        var started = _process?.StartTime ?? DateTime.Now;
        var deadline = DateTime.UtcNow + (within ?? TimeSpan.FromSeconds(60));
        while (DateTime.UtcNow < deadline)
        {
            if (_process is null || _process.HasExited) throw new InvalidOperationException($"The server on port {Port} exited.");
            try
            {
                using var res = await Http.GetAsync("healthz");
                if (res.IsSuccessStatusCode)
                {
                    StartedInMs = (long)(DateTime.Now - started).TotalMilliseconds;
                    return;
                }
            }
            catch (HttpRequestException) { }
            await Task.Delay(25);
        }
        throw new TimeoutException($"The server on port {Port} did not become ready.");
    }

    /// <summary>Ends the process at once, as kill -9 does.</summary>
    public void Kill()
    {
        if (_process is { HasExited: false } p)
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit(10_000);
        }
        _process?.Dispose();
        _process = null;
    }

    /// <summary>The process's resident memory in bytes.</summary>
    public long ResidentBytes()
    {
        if (_process is null) return 0;
        _process.Refresh();
        return _process.WorkingSet64;
    }

    public ValueTask DisposeAsync()
    {
        Kill();
        Http.Dispose();
        try { Directory.Delete(_contentRoot, true); } catch (IOException) { }
        return ValueTask.CompletedTask;
    }
}
