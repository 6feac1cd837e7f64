using GameServer.OperatorConsole.Services;
using Microsoft.AspNetCore.Mvc;

namespace GameServer.OperatorConsole.Pages;

/// <summary>Finding a player by id or by part of the nickname; an exact id opens the player's page at once.</summary>
public sealed class PlayersModel(PlayerDirectory players) : ConsolePage
{
    public override string Section => "players";

    [BindProperty(SupportsGet = true)]
    public string Q { get; set; } = "";

    public List<PlayerHit> Hits { get; private set; } = [];

    public async Task<IActionResult> OnGetAsync()
    {
        Q = (Q ?? "").Trim();
        if (Q.Length > 40) Q = Q[..40];
        Hits = await players.FindAsync(Q, HttpContext.RequestAborted);
        if (long.TryParse(Q, out var id) && Hits.Count > 0 && Hits[0].PlayerId == id)
            return Redirect($"/console/players/{id}");
        return Page();
    }
}
