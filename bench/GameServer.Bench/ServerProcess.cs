using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace GameServer.Bench;

/// <summary>
/// A built web app (the game server, an older build of it, or the bare Kestrel baseline) started as its own
/// process on a free loopback port, pinned to the server cores, and ready once its health path answers.
/// Disposing kills it and waits for it.
/// </summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _tail = new();

    private ServerProcess(string name, Process process, int port)
    {
        Name = name;
        _process = process;
        Port = port;
    }

    public string Name { get; }

    public int Port { get; }

    public TimeSpan Startup { get; private set; }

    public Uri Base => new($"http://127.0.0.1:{Port}/");

    public Uri ApiBase => new($"http://127.0.0.1:{Port}/api/");

    public int Id => _process.Id;

    /// <summary>The game server built with this bench (it sits beside the bench's own assembly).</summary>
    public static string GameServerDll => Path.Combine(AppContext.BaseDirectory, "GameServer.dll");

    /// <summary>The bare Kestrel baseline, likewise.</summary>
    public static string BareKestrelDll => Path.Combine(AppContext.BaseDirectory, "BareKestrel.dll");

    /// <param name="settings">Configuration keys passed as <c>--key=value</c>; the address is added here.</param>
    /// <param name="cores">The processors to run on; empty runs unpinned.</param>
    public static async Task<ServerProcess> StartAsync(string name, string dll, IReadOnlyDictionary<string, string> settings,
        IReadOnlyCollection<int> cores, string health = "/healthz", IReadOnlyDictionary<string, string>? environment = null)
    {
        if (!File.Exists(dll)) throw new FileNotFoundException($"{name}: {dll} is not built.", dll);
        var port = FreePort();
        var info = new ProcessStartInfo(cores.Count > 0 ? "/usr/bin/taskset" : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        if (cores.Count > 0)
        {
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add(CorePlan.List(cores));
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add($"--urls=http://127.0.0.1:{port}");
        foreach (var (k, v) in settings) info.ArgumentList.Add($"--{k}={v}");
        // The bench's own pinning marker is not the server's business.
        info.Environment.Remove(Pinning.Marker);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) info.Environment[k] = v;

        var started = Stopwatch.StartNew();
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{name} did not start.");
        var server = new ServerProcess(name, process, port);
        process.OutputDataReceived += (_, e) => server.Keep(e.Data);
        process.ErrorDataReceived += (_, e) => server.Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            while (true)
            {
                if (process.HasExited)
                    throw new InvalidOperationException($"{name} exited with {process.ExitCode}:\n{string.Join('\n', server._tail)}");
                if (started.Elapsed > TimeSpan.FromMinutes(5)) throw new TimeoutException($"{name} did not start.");
                try
                {
                    using var res = await http.GetAsync(new Uri(server.Base, health));
                    if (res.IsSuccessStatusCode) break;
                }
                catch (HttpRequestException) { }
                catch (TaskCanceledException) { }
                await Task.Delay(20);
            }
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
        server.Startup = started.Elapsed;
        return server;
    }

    /// <summary>Resident memory now, in MiB.</summary>
    public long RssMiB()
    {
        _process.Refresh();
        return _process.WorkingSet64 / 1048576;
    }

    /// <summary>Processor time the server has used so far.</summary>
    public TimeSpan ProcessorTime()
    {
        _process.Refresh();
        return _process.TotalProcessorTime;
    }

    private void Keep(string? line)
    {
        if (line is null) return;
        _tail.Enqueue(line);
        while (_tail.Count > 40) _tail.TryDequeue(out _);
    }

    public static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        await _process.WaitForExitAsync();
        _process.Dispose();
    }
}
