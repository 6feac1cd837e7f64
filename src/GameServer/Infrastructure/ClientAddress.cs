using System.Net;
using System.Net.Sockets;

namespace GameServer.Infrastructure;

/// <summary>
/// The caller's address as the throttles and login tickets see it: the connection's remote address, which
/// the forwarded-headers middleware replaces only for requests that came through a known proxy.
/// </summary>
public static class ClientAddress
{
    public static string Of(HttpContext http) => Text(http.Connection.RemoteIpAddress);

    public static string Text(IPAddress? ip)
    {
        if (ip is null) return "";
        if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
        return ip.ToString();
    }

    /// <summary>
    /// The key a throttle counts the caller under. An IPv6 caller is counted by its /64 network: one party
    /// usually holds a whole /64 and can pick any address in it, so counting single addresses would give
    /// it a fresh budget per request.
    /// </summary>
    public static string Party(string address) =>
        IPAddress.TryParse(address, out var ip) && ip.AddressFamily == AddressFamily.InterNetworkV6 && !ip.IsIPv4MappedToIPv6
            ? Convert.ToHexString(ip.GetAddressBytes(), 0, 8) + "/64"
            : address;

    /// <summary>The throttle key of the request's caller.</summary>
    public static string PartyOf(HttpContext http) => Party(Of(http));
}
