using GameServer.OperatorConsole.Services;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;

namespace GameServer.OperatorConsole.Pages;

/// <summary>Ends the console session (a form post only, so a link elsewhere cannot sign an operator out).</summary>
public sealed class SignOutModel(OperatorAudit audit) : ConsolePage
{
    public override string Section => "signout";

    public IActionResult OnGet() => Redirect(ConsoleAuth.BasePath);

    public async Task<IActionResult> OnPostAsync()
    {
        await audit.WriteAsync(OperatorAudit.SignOut, "console", "", Address, HttpContext.RequestAborted);
        await HttpContext.SignOutAsync(ConsoleAuth.Scheme);
        return Redirect(ConsoleAuth.BasePath + "/signin?out=1");
    }
}
