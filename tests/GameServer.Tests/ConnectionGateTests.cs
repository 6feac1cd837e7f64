using System.Net;
using GameServer.Infrastructure;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging.Abstractions;
using System.Globalization;

namespace GameServer.Tests;

/// <summary>Which connections the per-address gate lets through, seen from the connections' remote addresses.</summary>
public sealed class ConnectionGateTests
{
    /// <summary>Opens connections from the addresses in turn and holds them; answers which ones got served.</summary>
    private static async Task<bool[]> OpenAsync(ConnectionGate gate, IEnumerable<string> addresses)
    {
        var release = new TaskCompletionSource();
        var served = new List<bool>();
        var running = new List<Task>();
        foreach (var a in addresses)
        {
            var entered = false;
            var app = gate.Wrap(_ =>
            {
                entered = true;
                return release.Task;
            });
            var connection = new DefaultConnectionContext { RemoteEndPoint = new IPEndPoint(IPAddress.Parse(a), 40000) };
            var t = app(connection);
            running.Add(t);
            // A refused connection returns at once without reaching the server.
            served.Add(entered && !t.IsCompleted);
        }
        release.SetResult();
        await Task.WhenAll(running);
        return [.. served];
    }

    private static ConnectionGate Gate(int perAddress, params string[] proxies) =>
        new(perAddress, [.. proxies.Select(IPAddress.Parse)], [], NullLogger<ConnectionGate>.Instance);

    [Theory]
    [InlineData("2001:db8:1:2::{0:x}", 3)]           // one IPv6 /64: its holder picks any address in it
    [InlineData("2001:db8:1:2:{0:x}::1", 3)]         // the same /64, the interface part spelled otherwise
    [InlineData("::ffff:198.51.100.7", 3)]           // an IPv4 caller on a dual-stack socket
    [InlineData("198.51.100.7", 3)]
    [InlineData("2001:db8:1:{0:x}::1", 6)]           // a /64 of its own for each caller
    [InlineData("198.51.100.{0}", 6)]                // IPv4: every address is a caller of its own
    public async Task Connections_count_per_caller_with_an_ipv6_caller_counted_by_its_network(string pattern, int served)
    {
        var gate = Gate(3);
        var result = await OpenAsync(gate, Enumerable.Range(1, 6).Select(i => string.Format(CultureInfo.InvariantCulture, pattern, i)));
        Assert.Equal(served, result.Count(s => s));
        Assert.True(result.Take(served).All(s => s), "the first connections of a caller must be the ones served");
        Assert.Equal(6 - served, gate.Refused);
    }

    [Fact]
    public async Task Places_come_back_when_connections_close_and_known_proxies_are_not_bounded()
    {
        var gate = Gate(2, "2001:db8:9:9::1");
        var addresses = Enumerable.Range(1, 3).Select(i => $"2001:db8:5:5::{i}").ToArray();
        var first = await OpenAsync(gate, addresses);
        Assert.Equal([true, true, false], first);
        var again = await OpenAsync(gate, addresses);
        Assert.Equal([true, true, false], again);
        // The proxy's neighbours in its /64 are ordinary callers; the proxy itself is not bounded.
        var proxy = await OpenAsync(gate, Enumerable.Repeat("2001:db8:9:9::1", 4));
        Assert.Equal([true, true, true, true], proxy);
        var neighbours = await OpenAsync(gate, ["2001:db8:9:9::2", "2001:db8:9:9::3", "2001:db8:9:9::4"]);
        Assert.Equal([true, true, false], neighbours);
    }
}
