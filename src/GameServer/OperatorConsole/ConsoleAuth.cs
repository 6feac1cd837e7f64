using System.Security.Claims;
using System.Security.Cryptography;
using System.Text;
using GameServer.Infrastructure;
using GameServer.Services;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;

namespace GameServer.OperatorConsole;

/// <summary>The console's own sign-in: a cookie scheme of its own, never the API's token or the admin header.</summary>
public static class ConsoleAuth
{
    public const string Scheme = "PotatoConsole";
    public const string Policy = "PotatoConsoleOperator";
    public const string CookieName = "potato_console";
    public const string BasePath = "/console";
    private const string KeyClaim = "potato:key";

    /// <summary>A fingerprint of the admin key kept inside the (encrypted) cookie: changing the key ends every session.</summary>
    public static string KeyFingerprint(string key) =>
        Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes("potato-console\n" + key)));

    public static ClaimsPrincipal Operator(string key) =>
        new(new ClaimsIdentity([new Claim(ClaimTypes.Name, "operator"), new Claim(KeyClaim, KeyFingerprint(key))], Scheme));

    public static Task ValidateAsync(CookieValidatePrincipalContext ctx)
    {
        var key = ctx.HttpContext.RequestServices.GetRequiredService<ServerSettings>().Admin.Key;
        var claim = ctx.Principal?.FindFirst(KeyClaim)?.Value ?? "";
        if (key.Length == 0 || !TokenService.SameSecret(claim, KeyFingerprint(key)))
        {
            ctx.RejectPrincipal();
            return ctx.HttpContext.SignOutAsync(Scheme);
        }
        return Task.CompletedTask;
    }

    public static string Address(HttpContext http) => ClientAddress.Of(http) is { Length: > 0 } a ? a : "unknown";
}
