using GameServer.Storage;

namespace GameServer.Services;

/// <summary>
/// The devices an account was bound to, for operators. A device id together with the shipped credentials
/// opens the account, so only a shortened form is ever stored or shown.
/// </summary>
public static class DeviceHistory
{
    public const string Registered = "registered";
    public const string Succession = "succession";

    /// <summary>The first few characters and the length: enough to tell devices apart, too little to sign in with.</summary>
    public static string Shorten(string? deviceId)
    {
        if (string.IsNullOrEmpty(deviceId)) return "";
        var shown = deviceId.Length >= 16 ? 6 : deviceId.Length >= 8 ? 3 : 0;
        return $"{deviceId[..shown]}… ({deviceId.Length})";
    }

    internal static Task RecordAsync(DbSession s, long playerId, string deviceId, string how, long now) =>
        s.ExecAsync("INSERT INTO device_history (plyrid, device, how, at) VALUES (@p, @d, @h, @t)",
            ("p", playerId), ("d", Shorten(deviceId)), ("h", how), ("t", now));
}
