using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Connections;

namespace GameServer.Infrastructure;

/// <summary>
/// Bounds the open connections of one client address (an IPv6 client: of its /64), so that one client holding idle or slowly read
/// connections cannot take every place under Kestrel's own bound on the total. A connection beyond the
/// bound is closed at once, before anything is read from it. The known reverse proxies are not bounded:
/// every player behind them arrives from their addresses.
/// </summary>
public sealed class ConnectionGate(int perAddress, IReadOnlyCollection<IPAddress> proxies, IReadOnlyCollection<System.Net.IPNetwork> proxyNetworks,
    ILogger<ConnectionGate> log)
{
    private readonly ConcurrentDictionary<IPAddress, int> _open = new();
    private long _refused;

    public long Refused => Interlocked.Read(ref _refused);

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        if (perAddress <= 0 || connection.RemoteEndPoint is not IPEndPoint { Address: var raw })
        {
            await next(connection);
            return;
        }
        var address = raw.IsIPv4MappedToIPv6 ? raw.MapToIPv4() : raw;
        if (IsProxy(address))
        {
            await next(connection);
            return;
        }
        address = Party(address);
        if (_open.AddOrUpdate(address, 1, (_, n) => n + 1) > perAddress)
        {
            Release(address);
            if (Interlocked.Increment(ref _refused) % 1000 == 1)
                log.ConnectionsRefused(perAddress, Refused);
            // Returning without serving closes the connection.
            return;
        }
        try
        {
            await next(connection);
        }
        finally
        {
            Release(address);
        }
    };

    /// <summary>An IPv6 caller is counted by its /64 network, which one party usually holds whole.</summary>
    private static IPAddress Party(IPAddress address)
    {
        if (address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetworkV6) return address;
        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        bytes[8..].Clear();
        return new IPAddress(bytes);
    }

    private bool IsProxy(IPAddress address)
    {
        if (proxies.Count == 0 && proxyNetworks.Count == 0) return false;
        foreach (var p in proxies)
            if (p.Equals(address) || (p.IsIPv4MappedToIPv6 && p.MapToIPv4().Equals(address))) return true;
        foreach (var n in proxyNetworks)
            if (n.Contains(address)) return true;
        return false;
    }

    private void Release(IPAddress address)
    {
        // Remove the entry when it reaches zero, so that the table holds only addresses with open connections.
        while (true)
        {
            var n = _open.GetValueOrDefault(address);
            if (n <= 1)
            {
                if (_open.TryRemove(new KeyValuePair<IPAddress, int>(address, n))) return;
                if (!_open.ContainsKey(address)) return;
            }
            else if (_open.TryUpdate(address, n - 1, n)) return;
        }
    }
}
