namespace GameServer.Storage;

/// <summary>
/// Fixed-window counters in the database, shared by every server instance. Counting and reading the count
/// is one upsert, which the row lock (PostgreSQL) or the write gate (SQLite) makes atomic, so concurrent
/// attempts each see their own number and never more than the limit get through.
/// </summary>
public static class ThrottleCounters
{
    /// <summary>Counts one hit for the subject inside the caller's transaction; answers the hits of the current window.</summary>
    public static async Task<long> HitAsync(DbSession s, string subject, long now, long windowMs) =>
        await s.LongAsync(
            "INSERT INTO throttle_counters (subject, window_start, hits) VALUES (@s, @now, 1) " +
            "ON CONFLICT (subject) DO UPDATE SET " +
            // A window that has passed (or lies well ahead, when the clock was set back) starts again. Attempts
            // racing each other read the clock a few milliseconds apart, before they wait for the row: a window
            // that began just after this attempt's reading is the current one, not a reason to start afresh.
            "hits = CASE WHEN throttle_counters.window_start <= @old OR throttle_counters.window_start > @ahead THEN 1 ELSE throttle_counters.hits + 1 END, " +
            "window_start = CASE WHEN throttle_counters.window_start <= @old OR throttle_counters.window_start > @ahead THEN @now ELSE throttle_counters.window_start END " +
            "RETURNING hits",
            ("s", subject), ("now", now), ("old", now - windowMs), ("ahead", now + ClockSkewMs)) ?? 1;

    /// <summary>How far apart the readings of the clock of racing attempts (or of two instances) may lie.</summary>
    private const long ClockSkewMs = 60_000;

    /// <summary>Removes counters whose window ended long ago.</summary>
    public static Task<int> PurgeAsync(DbSession s, long before) =>
        s.ExecAsync("DELETE FROM throttle_counters WHERE window_start < @t", ("t", before));
}
