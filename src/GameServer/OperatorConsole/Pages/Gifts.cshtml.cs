/*
 * Validates the gift form, sends the gift and lists the latest gifts. A get may carry a player id,
 * which only looks up the nickname to show. A post either redisplays the form with an error or
 * writes the gift with its audit entry and redirects, so reloading the result page does not send
 * the gift again.
 */
using GameServer.Admin;
using GameServer.OperatorConsole.Services;
using GameServer.Services;
using GameServer.Storage;
using Microsoft.AspNetCore.Mvc;

namespace GameServer.OperatorConsole.Pages;

/// <summary>Sends items with a message to one player's message box; the gift and its audit entry are one transaction.</summary>
public sealed class GiftsModel(Database db, AccountService accounts, ItemService items, OperatorAudit audit) : ConsolePage
{
    public override string Section => "gifts";

    [BindProperty(SupportsGet = true, Name = "player")]
    public string Player { get; set; } = "";

    [BindProperty]
    public string ItemId { get; set; } = "";

    [BindProperty]
    public long Qty { get; set; } = 1;

    [BindProperty]
    public string Message { get; set; } = "";

    public string? Error { get; private set; }

    public string PlayerName { get; private set; } = "";

    public List<AuditEntry> Recent { get; private set; } = [];

    public async Task OnGetAsync()
    {
        // An id that is no number or belongs to nobody just leaves the name empty; the post is
        // where it becomes an error.
        if (long.TryParse(Player, out var id) && await accounts.GetByIdAsync(id, HttpContext.RequestAborted) is { } p)
            PlayerName = p.Nickname;
        await LoadRecentAsync();
    }

    public async Task<IActionResult> OnPostAsync()
    {
        var ct = HttpContext.RequestAborted;
        Player = (Player ?? "").Trim();
        Message = (Message ?? "").Trim();
        // The first failing check sets the message. The parse must come first, since id has no
        // meaning for the lookup without it.
        if (!long.TryParse(Player, out var id) || !await accounts.ExistsAsync(id, ct)) Error = T["pl.notfound"];
        else if (ItemCatalog.Find(ItemId ?? "") is null) Error = T["gift.baditem"];
        else if (Qty is < 1 or > ItemService.MaxGiftQty) Error = T.Format("gift.badqty", ItemService.MaxGiftQty);
        else if (Message.Length > AdminEndpoints.MaxGiftMessageLength) Error = T.Format("gift.badmsg", AdminEndpoints.MaxGiftMessageLength);
        if (Error is not null)
        {
            Response.StatusCode = StatusCodes.Status400BadRequest;
            await LoadRecentAsync();
            return Page();
        }

        // Can't be null here: the same lookup succeeded in the checks above.
        var item = ItemCatalog.Find(ItemId!)!;
        // Both calls take the same session s, so a failed audit write undoes the gift too.
        var seq = await db.WriteAsync(async s =>
        {
            var boxseq = await items.SendGiftAsync(s, id, item.Id, Qty, Message);
            await audit.WriteAsync(s, OperatorAudit.Gift, "player " + id, $"{item.Id} × {Qty} (box {boxseq}): {Message}", Address);
            return boxseq;
        }, ct);
        Tell(T["gift.sent"] + $" (#{seq})");
        return Redirect($"/console/gifts?player={id}");
    }

    /// <summary>
    /// Cuts the log's first page of gift entries to at most ten.
    /// </summary>
    private async Task LoadRecentAsync() =>
        Recent = (await audit.PageAsync(1, OperatorAudit.Gift, HttpContext.RequestAborted)).Rows.Take(10).ToList();
}
