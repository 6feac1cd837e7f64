namespace GameServer.Services;

/// <summary>
/// Player ids as written by the server: ten decimal digits, no leading zero. Every other spelling of a
/// number ("0" + id, "+" + id, digits of another script) names no player, so throttles keyed by player
/// cannot be sidestepped by respelling an id. Blanks around a typed id are forgiven.
/// </summary>
public static class PlayerIds
{
    public const long Min = 1_000_000_000L;
    public const long Max = 9_999_999_999L;

    public static bool TryParse(string? text, out long id)
    {
        id = 0;
        var t = (text ?? "").AsSpan().Trim(" \t\r\n");
        if (t.Length != 10 || t[0] is < '1' or > '9') return false;
        long v = 0;
        foreach (var c in t)
        {
            if (c is < '0' or > '9') return false;
            v = v * 10 + (c - '0');
        }
        id = v;
        return true;
    }
}
