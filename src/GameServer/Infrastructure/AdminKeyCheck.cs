using GameServer.Services;

namespace GameServer.Infrastructure;

/// <summary>The operator's key in X-Admin-Key, with a throttle on wrong keys per address.</summary>
public static class AdminKeyCheck
{
    public const string Header = "X-Admin-Key";

    /// <summary>Throws the 401 or 429 answer unless the request carries the configured key.</summary>
    public static void Require(HttpContext http)
    {
        var key = http.RequestServices.GetRequiredService<ServerSettings>().Admin.Key;
        if (key.Length == 0) throw ApiException.Unauthorized("Admin routes need the admin key.");
        var throttle = http.RequestServices.GetRequiredService<AdminKeyThrottle>();
        var address = ClientAddress.Of(http);
        if (!throttle.TryBegin(address, out var wait))
        {
            CredentialRateLimit.SetRetryAfter(http, wait);
            throw ApiException.TooManyRequests("Too many wrong admin keys from this address; try again later.");
        }
        if (!TokenService.SameSecret(http.Request.Headers[Header].ToString(), key))
            throw ApiException.Unauthorized("Admin routes need the admin key.");
        throttle.Succeeded(address);
    }
}
