/*
 * Shows a week's ranking with its hidden and refused scores, and lets an operator hide or restore
 * a score. Each handler calls ReadWeek first, since Week drives the queries, the links and the
 * redirect. The two post handlers pass the change to RankingModeration and end in Back, which
 * stores a notice and redirects to the same week and page, where OnGetAsync loads the lists
 * afresh.
 */
using System.Globalization;
using GameServer.Infrastructure;
using GameServer.OperatorConsole.Services;
using GameServer.Services;
using Microsoft.AspNetCore.Mvc;

namespace GameServer.OperatorConsole.Pages;

/// <summary>Any week's ranking page by page; hiding a score with a reason, and undoing it.</summary>
public sealed class RankingModel(RankingService ranking, RankingModeration moderation, ScoreGuard guard) : ConsolePage
{
    public override string Section => "ranking";

    [BindProperty(SupportsGet = true, Name = "week")]
    public string WeekInput { get; set; } = "";

    [BindProperty(SupportsGet = true, Name = "p")]
    public int PageNo { get; set; } = 1;

    public long Week { get; private set; }
    public List<RankRow> Rows { get; private set; } = [];
    public long Total { get; private set; }
    public List<HiddenEntry> Hidden { get; private set; } = [];
    public List<RefusedScore> Refused { get; private set; } = [];
    public long MaxScore => guard.MaxScore;

    public const int RefusedShown = 20;

    /// <summary>
    /// The cast to long keeps a huge page number from overflowing the product. Two exactly full
    /// pages give no page 3, as the comparison is strict.
    /// </summary>
    public bool HasNext => (long)PageNo * RankingModeration.PageSize < Total;

    /// <summary>The week some days away, as a link parameter; the same week at the ends of the calendar.</summary>
    public string ShiftWeek(int days)
    {
        // Checked as a day number first, because FromDayNumber throws outside the calendar.
        // ShiftWeek(7) gives the next Monday and ShiftWeek(-7) the previous one.
        var day = GameClock.MondayOf(Week).DayNumber + days;
        if (day < DateOnly.MinValue.DayNumber || day > DateOnly.MaxValue.DayNumber) return ConsolePage.WeekParam(Week);
        return ConsolePage.WeekParam(GameClock.WeekKey(DateOnly.FromDayNumber(day)));
    }

    /// <summary>The week's Sunday (the calendar's last day for the last week).</summary>
    public string WeekEndText =>
        DateOnly.FromDayNumber(Math.Min(GameClock.MondayOf(Week).DayNumber + 6, DateOnly.MaxValue.DayNumber)).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private bool ReadWeek()
    {
        try
        {
            // Dashes are removed, so yyyy-MM-dd is taken as well as yyyyMMdd.
            Week = ranking.WeekOf((WeekInput ?? "").Trim().Replace("-", ""));
            return true;
        }
        catch (ApiException)
        {
            // Week gets a usable value even on failure, so a get can still show a ranking beside
            // the error.
            Week = Clock.CurrentWeek;
            return false;
        }
    }

    public async Task OnGetAsync()
    {
        if (!ReadWeek()) Tell(T["rk.badweek"], error: true);
        PageNo = Math.Max(1, PageNo);
        (Rows, Total) = await moderation.PageAsync(Week, PageNo, HttpContext.RequestAborted);
        Hidden = await moderation.HiddenAsync(Week, HttpContext.RequestAborted);
        Refused = await guard.ListAsync(RefusedShown, HttpContext.RequestAborted);
    }

    public async Task<IActionResult> OnPostHideAsync(long player, string? reason)
    {
        // A bad week stops the post; otherwise the fallback would change a score in the current
        // week.
        if (!ReadWeek()) return Back(T["rk.badweek"], true);
        reason = (reason ?? "").Trim();
        if (reason.Length == 0 || reason.Length > RankingModeration.MaxReasonLength)
            return Back(T.Format("rk.reasonneeded", RankingModeration.MaxReasonLength), true);
        // Results other than the two named are reported as "no score in this week".
        return await moderation.HideAsync(Week, player, reason, Address, HttpContext.RequestAborted) switch
        {
            HideResult.Hidden => Back(T.Format("rk.hidden", player), false),
            HideResult.AlreadyHidden => Back(T["rk.already"], true),
            _ => Back(T["rk.noscore"], true),
        };
    }

    public async Task<IActionResult> OnPostUnhideAsync(long player)
    {
        if (!ReadWeek()) return Back(T["rk.badweek"], true);
        var done = await moderation.UnhideAsync(Week, player, Address, HttpContext.RequestAborted);
        return Back(done ? T.Format("rk.unhidden", player) : T["rk.notbidden"], !done);
    }

    private RedirectResult Back(string notice, bool error)
    {
        Tell(notice, error);
        // Clamped here as well, because the post handlers don't correct PageNo themselves.
        return Redirect($"/console/ranking?week={WeekParam(Week)}&p={Math.Max(1, PageNo)}");
    }
}
