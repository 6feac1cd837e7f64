using GameServer.Infrastructure;
using GameServer.OperatorConsole.Services;
using GameServer.Storage;

namespace GameServer.OperatorConsole.Pages;

/// <summary>The first page: how many play, the week's top ten, unread inquiries and the server's health.</summary>
public sealed class OverviewModel(ConsoleOverview overview, Database db) : ConsolePage
{
    public override string Section => "overview";

    public OverviewFigures Figures { get; private set; } = null!;

    public string Provider => db.Dialect == Dialect.Sqlite ? "SQLite" : "PostgreSQL";

    public string GameDay => GameClock.Day(Clock.Today);

    public async Task OnGetAsync() => Figures = await overview.ReadAsync(HttpContext.RequestAborted);
}
