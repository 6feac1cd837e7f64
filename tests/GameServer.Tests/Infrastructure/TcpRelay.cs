/*
 * Forwards loopback connections to a target host and port, and can be closed and reopened to act
 * out an outage. Open starts an accept loop that hands each connection to RelayAsync, which copies
 * bytes both ways; CutAsync ends the loop and closes every link. The lock guards only the list of
 * links, so Open and CutAsync must not be called concurrently.
 */
using System.Net;
using System.Net.Sockets;

namespace GameServer.Tests.Infrastructure;

/// <summary>
/// A loopback TCP relay to a real server that can be cut (listener closed, open links dropped) and
/// restored on the same port, to stage an outage of what the game server depends on.
/// </summary>
public sealed class TcpRelay : IAsyncDisposable
{
    private readonly string _targetHost;
    private readonly int _targetPort;
    private readonly List<TcpClient> _links = [];
    private readonly Lock _lock = new();
    private TcpListener? _listener;
    private CancellationTokenSource? _cts;
    private Task? _accepting;

    public TcpRelay(string targetHost, int targetPort)
    {
        _targetHost = targetHost;
        _targetPort = targetPort;
        // Binding to port 0 lets the system pick a free port. It is kept for the relay's lifetime,
        // so clients configured with it reconnect after a cut.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
    }

    public int Port { get; }

    public void Open()
    {
        if (_listener is not null) return;
        _cts = new CancellationTokenSource();
        _listener = new TcpListener(IPAddress.Loopback, Port);
        // Must be set before Start binds, so that reopening can take a port with recently closed
        // connections.
        _listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        _listener.Start();
        // The loop keeps its own listener and token, because CutAsync clears the field while the
        // loop may still be running.
        var listener = _listener;
        var ct = _cts.Token;
        _accepting = Task.Run(async () =>
        {
            while (!ct.IsCancellationRequested)
            {
                TcpClient inbound;
                try { inbound = await listener.AcceptTcpClientAsync(ct); }
                catch (Exception) { return; }
                // Not awaited, so the loop can accept the next connection meanwhile.
                _ = RelayAsync(inbound, ct);
            }
        });
    }

    /// <summary>Refuses new connections and drops the open ones.</summary>
    public async Task CutAsync()
    {
        if (_listener is null) return;
        _cts!.Cancel();
        _listener.Stop();
        _listener = null;
        // RelayAsync registers its links before its first await, so once the loop has ended the
        // list holds all links still open.
        try { await _accepting!; } catch (OperationCanceledException) { }
        lock (_lock)
        {
            foreach (var c in _links) c.Dispose();
            _links.Clear();
        }
        _cts.Dispose();
    }

    private async Task RelayAsync(TcpClient inbound, CancellationToken ct)
    {
        var outbound = new TcpClient();
        lock (_lock) { _links.Add(inbound); _links.Add(outbound); }
        try
        {
            await outbound.ConnectAsync(_targetHost, _targetPort, ct);
            var a = inbound.GetStream();
            var b = outbound.GetStream();
            // When either direction ends, the finally block closes both sockets, which also ends
            // the other copy.
            await Task.WhenAny(a.CopyToAsync(b, ct), b.CopyToAsync(a, ct));
        }
        catch (Exception)
        {
            // a cut link, or the target went away
        }
        finally
        {
            inbound.Dispose();
            outbound.Dispose();
            lock (_lock) { _links.Remove(inbound); _links.Remove(outbound); }
        }
    }

    public async ValueTask DisposeAsync() => await CutAsync();
}
