using System.Globalization;

namespace GameServer.Infrastructure;

/// <summary>The server's time source: real time unless a test or the settings freeze it.</summary>
public sealed class GameClock : TimeProvider
{
    private readonly TimeZoneInfo _zone;
    private long _overrideTicks; // UTC ticks, 0 = none

    public GameClock(GameSettings settings)
    {
        _zone = ResolveZone(settings.TimeZone);
        if (!string.IsNullOrWhiteSpace(settings.ClockOverride))
            Set(DateTimeOffset.Parse(settings.ClockOverride, CultureInfo.InvariantCulture));
    }

    public TimeZoneInfo Zone => _zone;

    public void Set(DateTimeOffset? now) =>
        Interlocked.Exchange(ref _overrideTicks, now is { } n ? n.UtcTicks : 0);

    public override DateTimeOffset GetUtcNow()
    {
        var t = Interlocked.Read(ref _overrideTicks);
        return t == 0 ? base.GetUtcNow() : new DateTimeOffset(t, TimeSpan.Zero);
    }

    public long NowMs => GetUtcNow().ToUnixTimeMilliseconds();

    public DateTimeOffset ToLocal(DateTimeOffset utc) => TimeZoneInfo.ConvertTime(utc, _zone);

    public DateTimeOffset LocalFromMs(long ms) => ToLocal(DateTimeOffset.FromUnixTimeMilliseconds(ms));

    /// <summary>The game day: the calendar date in the game's time zone.</summary>
    public DateOnly Today => DateOnly.FromDateTime(ToLocal(GetUtcNow()).DateTime);

    public static DateOnly WeekStart(DateOnly day) =>
        day.AddDays(-(((int)day.DayOfWeek + 6) % 7));

    /// <summary>Weeks are keyed by their Monday as yyyyMMdd.</summary>
    public static int WeekKey(DateOnly day)
    {
        var m = WeekStart(day);
        return m.Year * 10000 + m.Month * 100 + m.Day;
    }

    /// <summary>The Monday a week key names (read by its parts: years before 1000 have a shorter key).</summary>
    public static DateOnly MondayOf(long weekKey) => new((int)(weekKey / 10000), (int)(weekKey / 100 % 100), (int)(weekKey % 100));

    public int CurrentWeek => WeekKey(Today);

    public static string Day(DateOnly d) => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public string Stamp(long ms) => LocalFromMs(ms).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    public DateOnly DayOf(long ms) => DateOnly.FromDateTime(LocalFromMs(ms).DateTime);

    private static TimeZoneInfo ResolveZone(string id)
    {
        if (string.IsNullOrWhiteSpace(id)) return TimeZoneInfo.Utc;
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(id);
        }
        catch (TimeZoneNotFoundException) when (id == "Asia/Tokyo")
        {
            // Machines without time zone data still get the game's home zone (no daylight saving there).
            return TimeZoneInfo.CreateCustomTimeZone("Asia/Tokyo", TimeSpan.FromHours(9), "Asia/Tokyo", "JST");
        }
    }
}
