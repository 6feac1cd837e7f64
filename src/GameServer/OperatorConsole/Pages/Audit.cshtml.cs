/*
 * Shows the operators' audit log a page at a time. The query string supplies the page number and
 * the kind; OnGetAsync brings both into range before OperatorAudit reads the rows, and ActionText
 * and LinkOf turn a row's fields into a label and a link.
 */
using GameServer.OperatorConsole.Services;
using Microsoft.AspNetCore.Mvc;

namespace GameServer.OperatorConsole.Pages;

/// <summary>The audit log: every operator action with its time, newest first, optionally of one kind.</summary>
public sealed class AuditModel(OperatorAudit audit) : ConsolePage
{
    /// <summary>
    /// Serves as the list of kinds the filter accepts; each needs an "act." label in ConsoleText.
    /// </summary>
    public static readonly string[] Actions =
    [
        OperatorAudit.Gift, OperatorAudit.Hide, OperatorAudit.Unhide, OperatorAudit.Handled,
        OperatorAudit.SignIn, OperatorAudit.SignInFailed, OperatorAudit.SignOut,
    ];

    public override string Section => "audit";

    [BindProperty(SupportsGet = true, Name = "p")]
    public int PageNo { get; set; } = 1;

    [BindProperty(SupportsGet = true, Name = "kind")]
    public string Action { get; set; } = "";

    public List<AuditEntry> Rows { get; private set; } = [];

    public bool HasNext { get; private set; }

    public async Task OnGetAsync()
    {
        PageNo = Math.Max(1, PageNo);
        // A kind outside the list, or null, becomes "", so no other text from the query string
        // reaches the log query.
        if (!Actions.Contains(Action ?? "")) Action = "";
        (Rows, HasNext) = await audit.PageAsync(PageNo, Action ?? "", HttpContext.RequestAborted);
    }

    public string ActionText(string action) => T["act." + action];

    /// <summary>The page of what an entry is about ("player 123", "inquiry 7"), or null.</summary>
    public static string? LinkOf(string subject)
    {
        // "player 123" gives /console/players/123, while "console" (one part) or "player abc" (no
        // number) gives null.
        var parts = subject.Split(' ');
        if (parts.Length != 2 || !long.TryParse(parts[1], out var id)) return null;
        return parts[0] switch
        {
            "player" => $"/console/players/{id}",
            "inquiry" => $"/console/inquiries/{id}",
            _ => null,
        };
    }
}
