using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace GameServer.Infrastructure;

/// <summary>
/// Believes X-Forwarded-For only from the proxies named in settings. ASP.NET Core trusts loopback by
/// default; that default is dropped so a local caller cannot pick its own address.
/// </summary>
public static class ForwardedAddresses
{
    public static ForwardedHeadersOptions Options(NetworkSettings s)
    {
        var o = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
        o.KnownProxies.Clear();
        o.KnownIPNetworks.Clear();
        foreach (var text in s.KnownProxies)
        {
            if (!IPAddress.TryParse(text.Trim(), out var ip))
                throw new InvalidOperationException($"Network:KnownProxies holds '{text}', which is not an IP address.");
            o.KnownProxies.Add(ip);
        }
        foreach (var text in s.KnownNetworks)
        {
            if (!System.Net.IPNetwork.TryParse(text.Trim(), out var net))
                throw new InvalidOperationException($"Network:KnownNetworks holds '{text}', which is not a network in CIDR form.");
            o.KnownIPNetworks.Add(net);
        }
        return o;
    }
}
