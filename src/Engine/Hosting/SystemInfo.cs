namespace Engine;

/// <summary>Device facts as game code reads them, from the host's <see cref="IDeviceInfo"/>.</summary>
public static class SystemInfo
{
    public static string operatingSystem => World.Current.Device.OperatingSystem;
    public static string deviceUniqueIdentifier => World.Current.Device.DeviceUniqueIdentifier;
    public static string deviceModel => World.Current.Device.DeviceModel;
}
