using System.Diagnostics;
using Engine;
using PotatoFactory.Platform;

namespace PotatoFactory.Desktop;

/// <summary>Device facts of this desktop: the engine's machine-derived identifier unless a setting names one.</summary>
public static class DesktopDevice
{
    public static IDeviceInfo Create(GameSettings settings) => new DefaultDeviceInfo
    {
        DeviceUniqueIdentifier = settings.DeviceId.Length > 0 ? settings.DeviceId : DefaultDeviceInfo.MachineIdentifier("potato-factory"),
        AppVersion = settings.AppVersion,
        Opener = OpenInBrowser,
    };

    // The engine only hands over http(s) addresses; they go to the system's opener as one argument, never through a shell.
    private static bool OpenInBrowser(string url)
    {
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Engine.Debug.LogWarning($"Could not open a browser: {e.Message}");
            return false;
        }
    }
}
