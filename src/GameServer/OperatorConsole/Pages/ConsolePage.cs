using System.Globalization;
using GameServer.Infrastructure;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace GameServer.OperatorConsole.Pages;

/// <summary>What every console page shares: the operator's language, times in the game's zone, the page's notice.</summary>
public abstract class ConsolePage : PageModel
{
    private ConsoleText? _text;

    public ConsoleText T => _text ??= ConsoleText.For(Request.GetTypedHeaders());

    /// <summary>Which navigation entry is lit.</summary>
    public abstract string Section { get; }

    /// <summary>A one-line result of the last action (shown once, after the redirect that follows a form).</summary>
    [TempData]
    public string? Notice { get; set; }

    [TempData]
    public bool NoticeIsError { get; set; }

    protected GameClock Clock => HttpContext.RequestServices.GetRequiredService<GameClock>();

    protected string Address => ConsoleAuth.Address(HttpContext);

    public string Stamp(long ms) => Clock.Stamp(ms);

    public string Stamp(long? ms) => ms is { } v ? Clock.Stamp(v) : "—";

    public static string N(long v) => v.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>A week key (its Monday as yyyyMMdd) written as a date.</summary>
    public static string WeekText(long week) => GameClock.MondayOf(week).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>A week key as the ranking page's week parameter takes it (eight digits).</summary>
    public static string WeekParam(long week) => GameClock.MondayOf(week).ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    public string Duration(long seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        var h = (long)t.TotalHours;
        return T.Japanese ? $"{h}時間{t.Minutes}分{t.Seconds}秒" : $"{h} h {t.Minutes} min {t.Seconds} s";
    }

    protected void Tell(string text, bool error = false)
    {
        Notice = text;
        NoticeIsError = error;
    }
}
