using GameServer.Infrastructure;
using GameServer.OperatorConsole.Services;
using GameServer.Services;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Mvc;

namespace GameServer.OperatorConsole.Pages;

/// <summary>
/// Signing in with the admin key. Attempts count per address together with wrong X-Admin-Key headers, so the
/// key cannot be guessed here any faster than there; every checked attempt is audited.
/// </summary>
public sealed class SignInModel(ServerSettings settings, AdminKeyThrottle throttle, OperatorAudit audit) : ConsolePage
{
    public override string Section => "signin";

    [BindProperty(SupportsGet = true)]
    public string? ReturnUrl { get; set; }

    public string? Error { get; private set; }

    public bool SignedOut => Request.Query["out"] == "1";

    public void OnGet() { }

    public async Task<IActionResult> OnPostAsync([FromForm] string? key)
    {
        var address = Address;
        if (!throttle.TryBegin(address, out var wait))
        {
            // Not audited: the address has been recorded for its failures already, and must not fill the log.
            Error = T["signin.blocked"];
            CredentialRateLimit.SetRetryAfter(HttpContext, wait);
            Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return Page();
        }
        if (!TokenService.SameSecret(key ?? "", settings.Admin.Key))
        {
            await audit.WriteAsync(OperatorAudit.SignInFailed, "console", "wrong admin key", address, HttpContext.RequestAborted);
            Error = T["signin.wrong"];
            Response.StatusCode = StatusCodes.Status401Unauthorized;
            return Page();
        }
        throttle.Succeeded(address);
        await audit.WriteAsync(OperatorAudit.SignIn, "console", "", address, HttpContext.RequestAborted);
        await HttpContext.SignInAsync(ConsoleAuth.Scheme, ConsoleAuth.Operator(settings.Admin.Key));
        return LocalRedirect(ReturnUrl is { Length: > 0 } r && Url.IsLocalUrl(r) && r.StartsWith(ConsoleAuth.BasePath, StringComparison.Ordinal) ? r : ConsoleAuth.BasePath);
    }
}
