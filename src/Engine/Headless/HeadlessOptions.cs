namespace Engine.Headless;

public sealed class HeadlessOptions
{
    /// <summary>Folder with sprites/ and sounds/.</summary>
    public string AssetRoot { get; init; } = AssetLocator.Find();
    public int Seed { get; init; } = 12345;
    /// <summary>Before each frame, wait in real time for requests in flight (off for time-out tests).</summary>
    public bool WaitForHttp { get; init; } = true;
    /// <summary>Longest real wait for one request before the frame goes on anyway.</summary>
    public TimeSpan HttpWaitLimit { get; init; } = TimeSpan.FromSeconds(20);
    public IDeviceInfo? Device { get; init; }
    /// <summary>Build the picture each frame (draw-list tests); off by default for speed.</summary>
    public bool BuildPicture { get; init; }
    public bool LogToConsole { get; init; }
}
