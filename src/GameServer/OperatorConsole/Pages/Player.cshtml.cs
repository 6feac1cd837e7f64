/*
 * Gathers what the console knows about one player from several services for a single page.
 * OnGetAsync loads the record first and leaves for the player list if there is none; otherwise it
 * fills the properties one query after another, all under the request's cancellation token. Switch
 * and HowText then put stored values into the operator's language.
 */
using GameServer.OperatorConsole.Services;
using GameServer.Services;
using Microsoft.AspNetCore.Mvc;

namespace GameServer.OperatorConsole.Pages;

/// <summary>Everything about one player: the record, items, missions, message box, ranking, succession and devices.</summary>
public sealed class PlayerModel(AccountService accounts, ItemService items, MissionService missions, RankingService ranking,
    RankingModeration moderation, PlayerDirectory directory, InquiryInbox inbox) : ConsolePage
{
    public override string Section => "players";

    /// <summary>
    /// Set only when the player exists; the other path redirects, so the page is not rendered with
    /// a null record.
    /// </summary>
    public AccountService.PlayerRecord Record { get; private set; } = null!;
    public List<InventoryRow> Items { get; private set; } = [];
    public List<MissionState> Missions { get; private set; } = [];
    public List<MessageRow> Messages { get; private set; } = [];
    public List<PlayerWeekEntry> Entries { get; private set; } = [];
    public long? SuccessionUntil { get; private set; }
    public string CurrentDevice { get; private set; } = "";
    public List<DeviceEntry> Devices { get; private set; } = [];
    public List<InboxRow> Inquiries { get; private set; } = [];
    public long ThisWeek { get; private set; }

    public async Task<IActionResult> OnGetAsync(long id)
    {
        var ct = HttpContext.RequestAborted;
        var record = await accounts.GetByIdAsync(id, ct);
        if (record is null)
        {
            // The notice is kept in TempData, so it survives the redirect and appears on the list
            // page.
            Tell(T["pl.notfound"], error: true);
            return Redirect("/console/players");
        }
        Record = record;
        Items = await items.ListAsync(id, "", ct);
        Missions = await missions.ListAsync(id, "", "", ct);
        Messages = await items.MessagesAsync(id, ct);
        // Kept in a property so the page and the entries query below use the same week key.
        ThisWeek = Clock.CurrentWeek;
        Entries = await moderation.EntriesAsync(id, [ThisWeek, ranking.LastWeek], ct);
        SuccessionUntil = await directory.SuccessionPendingUntilAsync(id, Clock.NowMs, ct);
        CurrentDevice = await directory.CurrentDeviceAsync(id, ct);
        Devices = await directory.DevicesAsync(id, ct);
        Inquiries = await inbox.OfPlayerAsync(id, ct);
        return Page();
    }

    /// <summary>
    /// Settings are stored as text: "1" reads as on, "0" as off, and other values are shown
    /// unchanged.
    /// </summary>
    public string Switch(string v) => v == "1" ? T["on"] : v == "0" ? T["off"] : v;

    /// <summary>
    /// An unlisted way of arrival is shown as stored, not hidden.
    /// </summary>
    public string HowText(string how) => how switch
    {
        DeviceHistory.Registered => T["dev.registered"],
        DeviceHistory.Succession => T["dev.succession"],
        _ => how,
    };
}
