/*
 * Starts real servers and checks their connection limits, both as option values and through the
 * behaviour of raw sockets. WithHostAsync runs a piece of work against an in-process host with its
 * own database directory and settings. ConnectAsync opens connections that send nothing, and
 * ClosedByServerAsync tells a refused or timed-out connection from a kept one. ReadPlayerAsync
 * makes a full request from a chosen loopback address, so one machine can play several callers.
 * The last test starts the server as a separate process, to have its limits read from environment
 * variables.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using GameServer.Tests.Infrastructure;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace GameServer.Tests;

/// <summary>Kestrel's limits come from configuration, have safe defaults, and bound what idle clients can hold.</summary>
public sealed class ConnectionLimitTests
{
    /// <summary>
    /// Runs the work while the host is up and returns its result. Extra settings are written last,
    /// so they win over the base settings and the database path.
    /// </summary>
    private static async Task<T> WithHostAsync<T>(Dictionary<string, string?> extra, Func<GameServerHost, Task<T>> work)
    {
        var dir = Path.Combine(Path.GetTempPath(), "potato-limits-" + Guid.NewGuid().ToString("N"));
        var settings = ServerFixture.BaseSettings();
        settings["Storage:Sqlite:Path"] = Path.Combine(dir, "p.db");
        foreach (var (k, v) in extra) settings[k] = v;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the directory that holds its database.
            await using var host = await GameServerHost.StartAsync(settings);
            return await work(host);
        }
        finally
        {
            // A directory that is missing or still in use raises an IOException, which must not
            // hide the result of the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task The_built_in_defaults_bound_connections_idle_time_and_slow_clients()
    {
        // The empty collection adds no settings, so the limits are what the base settings and the
        // server's own defaults give.
        var limits = await WithHostAsync([], host => Task.FromResult(host.Services.GetRequiredService<IOptions<KestrelServerOptions>>().Value.Limits));
        Assert.Equal(10_000, limits.MaxConcurrentConnections);
        Assert.Equal(TimeSpan.FromSeconds(15), limits.KeepAliveTimeout);
        Assert.Equal(TimeSpan.FromSeconds(10), limits.RequestHeadersTimeout);
        Assert.Equal(240, limits.MinResponseDataRate?.BytesPerSecond);
        Assert.Equal(TimeSpan.FromSeconds(5), limits.MinResponseDataRate?.GracePeriod);
        Assert.Equal(240, limits.MinRequestBodyDataRate?.BytesPerSecond);
        Assert.Equal(65536L, limits.MaxRequestBodySize); // Api:MaxBodyBytes is Kestrel's own bound
    }

    [Fact]
    public async Task Every_kestrel_limit_can_be_set_like_in_any_aspnet_core_app()
    {
        var limits = await WithHostAsync(new()
        {
            ["Kestrel:Limits:MaxConcurrentConnections"] = "1234",
            ["Kestrel:Limits:KeepAliveTimeout"] = "00:00:07",
            ["Kestrel:Limits:RequestHeadersTimeout"] = "00:00:03",
            ["Kestrel:Limits:MinResponseDataRate:BytesPerSecond"] = "1000",
            ["Kestrel:Limits:MinResponseDataRate:GracePeriod"] = "00:00:02",
        }, host => Task.FromResult(host.Services.GetRequiredService<IOptions<KestrelServerOptions>>().Value.Limits));
        // Comparing tuples checks five values in one assertion, with the time spans as seconds:
        // "00:00:07" must come out as 7.0.
        Assert.Equal((1234L, 7.0, 3.0, 1000.0, 2.0), (limits.MaxConcurrentConnections!.Value, limits.KeepAliveTimeout.TotalSeconds,
            limits.RequestHeadersTimeout.TotalSeconds, limits.MinResponseDataRate!.BytesPerSecond, limits.MinResponseDataRate.GracePeriod.TotalSeconds));
    }

    /// <summary>
    /// Opens a TCP connection and sends nothing on it. The caller owns the socket and must dispose
    /// it, as an open one keeps its place on the server.
    /// </summary>
    private static async Task<Socket> ConnectAsync(Uri server, IPAddress? from = null)
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Binding before connecting sets the source address the server sees; port 0 lets the
        // system pick a free port.
        if (from is not null) s.Bind(new IPEndPoint(from, 0));
        await s.ConnectAsync(new IPEndPoint(IPAddress.Loopback, server.Port));
        return s;
    }

    /// <summary>True when the server closes the connection within the wait (read returns 0 or the socket is reset).</summary>
    private static async Task<bool> ClosedByServerAsync(Socket s, TimeSpan wait)
    {
        using var cts = new CancellationTokenSource(wait);
        try
        {
            // A read of 0 bytes means the other side closed. Received data gives false, and so
            // does the end of the wait, which arrives as a cancellation.
            return await s.ReceiveAsync(new byte[64], SocketFlags.None, cts.Token) == 0;
        }
        catch (SocketException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    private static async Task<Reply> ReadPlayerAsync(Uri server, Player p, IPAddress from)
    {
        // A handler of its own for each call means a new connection each time. HttpClient has no
        // setting for the source address, so the callback binds the socket itself.
        using var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (ctx, ct) =>
            {
                var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                s.Bind(new IPEndPoint(from, 0));
                await s.ConnectAsync(ctx.DnsEndPoint.Host == "127.0.0.1" ? new IPEndPoint(IPAddress.Loopback, ctx.DnsEndPoint.Port) : throw new InvalidOperationException(), ct);
                // The stream owns the socket, so disposing the handler closes the connection and
                // this read does not go on holding a place for its address.
                return new NetworkStream(s, ownsSocket: true);
            },
        };
        using var http = new HttpClient(handler) { BaseAddress = server, Timeout = TimeSpan.FromSeconds(20) };
        return await new Api(http).GetPlayerAsync(p);
    }

    [Fact]
    public async Task One_address_holding_idle_connections_cannot_take_the_places_of_others()
    {
        var other = IPAddress.Parse("127.0.0.2");
        await WithHostAsync(new() { ["Limits:ConnectionsPerAddress"] = "3" }, async host =>
        {
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            var p = await new Api(http).BootAsync();
            http.Dispose(); // its pooled connection would count against the address

            var attacker = IPAddress.Parse("127.0.0.3");
            var held = new List<Socket>();
            try
            {
                for (var i = 0; i < 4; i++) held.Add(await ConnectAsync(host.BaseAddress, attacker));
                // The server takes connections in parallel, so which of the four is refused is not fixed: exactly one is.
                var closed = await Task.WhenAll(held.Select(s => ClosedByServerAsync(s, TimeSpan.FromSeconds(3))));
                Assert.Equal(1, closed.Count(c => c));

                (await ReadPlayerAsync(host.BaseAddress, p, other)).Ok();
            }
            finally
            {
                // Runs before the retries below, which need these places to be free again.
                foreach (var s in held) s.Dispose();
            }

            // Places are given back when connections close.
            for (var i = 0; i < 50; i++)
            {
                // The server notices closed sockets some time after Dispose returns, so a refusal
                // is no failure yet. Fifty tries with pauses of 100 ms give it about five seconds,
                // plus the time the tries take.
                var r = await TryReadAsync(host.BaseAddress, p, attacker);
                if (r?.Status == HttpStatusCode.OK) return true;
                await Task.Delay(100);
            }
            Assert.Fail("the address got no place back after closing its connections");
            return false;
        });
    }

    /// <summary>
    /// Turns a connection failure into null so the caller can try again. Other exceptions, such as
    /// the one for a timeout, pass through and fail the test.
    /// </summary>
    private static async Task<Reply?> TryReadAsync(Uri server, Player p, IPAddress from)
    {
        try { return await ReadPlayerAsync(server, p, from); }
        catch (HttpRequestException) { return null; }
    }

    [Fact]
    public async Task Beyond_the_total_bound_new_connections_are_refused_and_idle_ones_time_out()
    {
        // The numbers keep two causes apart: an idle connection lasts about 4 seconds, so one that
        // is closed within 2 was refused for the bound of 2 connections.
        await WithHostAsync(new()
        {
            ["Kestrel:Limits:MaxConcurrentConnections"] = "2",
            ["Kestrel:Limits:KeepAliveTimeout"] = "00:00:04",
            ["Kestrel:Limits:RequestHeadersTimeout"] = "00:00:04",
        }, async host =>
        {
            using var a = await ConnectAsync(host.BaseAddress);
            using var b = await ConnectAsync(host.BaseAddress);
            await Task.Delay(500); // both taken by the server
            using var c = await ConnectAsync(host.BaseAddress);
            // Closed well before the idle timeout: refused for the bound, not timed out.
            Assert.True(await ClosedByServerAsync(c, TimeSpan.FromSeconds(2)), "a connection beyond the bound was kept");
            // Idle connections that never send a request are closed by the server, freeing the places.
            Assert.True(await ClosedByServerAsync(a, TimeSpan.FromSeconds(20)), "an idle connection was never closed");
            Assert.True(await ClosedByServerAsync(b, TimeSpan.FromSeconds(20)), "an idle connection was never closed");
            // Both earlier connections are closed by now, so this request shows that their places
            // can be used again.
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            (await new Api(http).SendAsync("POST", "account/check_version", Api.Creds(("os", "Android"), ("appver", "1.0")))).Ok();
            return true;
        });
    }

    [Fact]
    public async Task The_standalone_server_takes_kestrel_limits_from_the_environment()
    {
        // Runs the server assembly from the test's output directory in a process of its own, so
        // the variables set below reach that server and leave the test process alone.
        var dll = Path.Combine(AppContext.BaseDirectory, "GameServer.dll");
        var dir = Path.Combine(Path.GetTempPath(), "potato-standalone-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        int port;
        // Port 0 makes the system choose a free port. The listener is disposed at the end of the
        // block, because the server could not bind the port while it is held.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--urls", $"http://127.0.0.1:{port}", "--Storage:Sqlite:Path", Path.Combine(dir, "p.db") }) start.ArgumentList.Add(a);
        // .NET configuration reads a double underscore in a variable name as a colon, so this sets
        // Kestrel:Limits:MaxConcurrentConnections.
        start.Environment["Kestrel__Limits__MaxConcurrentConnections"] = "1";
        start.Environment["Limits__ConnectionsPerAddress"] = "0";
        start.Environment["ASPNETCORE_ENVIRONMENT"] = "Production";
        using var server = Process.Start(start)!;
        // Redirected output must be read, or the process would block once a pipe is full. The
        // empty handlers throw the text away.
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        try
        {
            var uri = new Uri($"http://127.0.0.1:{port}/");
            using var http = new HttpClient { BaseAddress = uri, Timeout = TimeSpan.FromSeconds(5) };
            var up = false;
            // Waits for the server to answer, with up to 300 tries and 100 ms after each failed
            // connection, and stops early if the process has ended.
            for (var i = 0; i < 300 && !up && !server.HasExited; i++)
            {
                try { up = (await http.GetAsync("healthz")).IsSuccessStatusCode; }
                catch (HttpRequestException) { await Task.Delay(100); }
            }
            Assert.True(up, "the standalone server did not start");
            // The client keeps its connection pooled, and with a bound of 1 that would take the
            // place meant for the first socket.
            http.Dispose();
            await Task.Delay(500); // the probe's connection is gone

            using var first = await ConnectAsync(uri);
            // Gives the server time to accept the first socket, so that the second is the one
            // beyond the bound.
            await Task.Delay(300);
            using var second = await ConnectAsync(uri);
            Assert.True(await ClosedByServerAsync(second, TimeSpan.FromSeconds(5)), "the environment's connection bound did not reach Kestrel");
        }
        finally
        {
            // The process must have ended before its directory is deleted, since a running server
            // keeps its database file open. This also runs when an assertion above has failed.
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
