using System.Globalization;

namespace GameServer.Errors;

/// <summary>
/// Retry-After of a refused request, kept beside the response too: answering an exception clears the
/// response's headers, and the wait must still reach the caller.
/// </summary>
public static class RetryAfter
{
    private const string Key = "potato.retry-after";

    /// <summary>Whole seconds, at least one, as HTTP wants them.</summary>
    public static void Set(HttpContext http, TimeSpan wait)
    {
        var seconds = Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        http.Response.Headers.RetryAfter = seconds;
        http.Items[Key] = seconds;
    }

    public static void Restore(HttpContext http)
    {
        if (http.Items.TryGetValue(Key, out var v) && v is string seconds) http.Response.Headers.RetryAfter = seconds;
    }
}
