using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>
/// Device facts of a desktop: the identifier is a hash of the machine id, the user and an application id
/// (the program names its own; by default the name of the program's assembly), so it is stable for this
/// user, machine and program without storing anything.
/// </summary>
public sealed class DefaultDeviceInfo : IDeviceInfo
{
    public string OperatingSystem { get; init; } = RuntimeInformation.OSDescription;
    public string DeviceUniqueIdentifier { get; init; } = MachineIdentifier(Assembly.GetEntryAssembly()?.GetName().Name ?? "");
    public string DeviceModel { get; init; } = "Desktop " + RuntimeInformation.OSArchitecture;
    public string AppVersion { get; init; } = "1.0.0";
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;
    public Func<string, bool>? Opener { get; init; }

    public bool OpenUrl(string url) => Opener?.Invoke(url) ?? false;

    public static string MachineIdentifier(string appId)
    {
        string machine = "";
        foreach (var p in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
            try { if (File.Exists(p)) { machine = File.ReadAllText(p).Trim(); break; } }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        if (machine.Length == 0) machine = Environment.MachineName;
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(machine + "|" + Environment.UserName + "|" + appId));
        return Convert.ToHexString(bytes, 0, 20).ToLowerInvariant();
    }
}
