namespace Engine;

public enum RuntimePlatform { Desktop, Android, IPhonePlayer }

/// <summary>Facts about the device and the running application, provided by the host.</summary>
public interface IDeviceInfo
{
    string OperatingSystem { get; }
    string DeviceUniqueIdentifier { get; }
    string DeviceModel { get; }
    string AppVersion { get; }
    RuntimePlatform Platform { get; }
    /// <summary>Opens an address in the system browser; false when it could not.</summary>
    bool OpenUrl(string url);
}
