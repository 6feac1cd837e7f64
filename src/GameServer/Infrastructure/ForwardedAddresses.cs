using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace GameServer.Infrastructure;

/// <summary>
/// Believes X-Forwarded-For (and X-Forwarded-Proto, so that a TLS proxy's requests count as HTTPS and get
/// Secure cookies) only from the proxies named in settings. ASP.NET Core trusts loopback by
/// default, and everyone when its lists are empty; neither default is kept, so no caller can pick its own
/// address.
/// </summary>
public static class ForwardedAddresses
{
    /// <summary>The middleware's options, or null when no proxy is named (then the header is never read).</summary>
    public static ForwardedHeadersOptions? Options(NetworkSettings s)
    {
        if (s.KnownProxies.All(string.IsNullOrWhiteSpace) && s.KnownNetworks.All(string.IsNullOrWhiteSpace)) return null;
        // No hop limit: the middleware walks the list from the right only while each hop is a known proxy,
        // so a chain of our own proxies works and whatever the caller wrote further left is never reached.
        var o = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto, ForwardLimit = null };
        o.KnownProxies.Clear();
        o.KnownIPNetworks.Clear();
        foreach (var text in s.KnownProxies.Where(t => !string.IsNullOrWhiteSpace(t)))
        {
            if (!IPAddress.TryParse(text.Trim(), out var ip))
                throw new InvalidOperationException($"Network:KnownProxies holds '{text}', which is not an IP address.");
            o.KnownProxies.Add(ip);
        }
        foreach (var text in s.KnownNetworks.Where(t => !string.IsNullOrWhiteSpace(t)))
        {
            if (!System.Net.IPNetwork.TryParse(text.Trim(), out var net))
                throw new InvalidOperationException($"Network:KnownNetworks holds '{text}', which is not a network in CIDR form.");
            o.KnownIPNetworks.Add(net);
        }
        return o;
    }
}
