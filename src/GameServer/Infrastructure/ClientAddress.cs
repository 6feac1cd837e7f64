using System.Net;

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
}
