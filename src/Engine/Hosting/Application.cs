namespace Engine;

public static class Application
{
    public static string version => World.Current.Device.AppVersion;
    public static RuntimePlatform platform => World.Current.Device.Platform;
    public static int targetFrameRate { get; set; } = 50;

    /// <summary>Ends the application after the current frame (the host runs the quit handlers).</summary>
    public static void Quit() => World.Current.RequestQuit();

    /// <summary>Addresses opened so far (tests read it); only http and https are opened.</summary>
    public static List<string> OpenedUrls { get; } = new();

    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Refused to open address: {url}");
            return;
        }
        OpenedUrls.Add(url);
        World.Current.Device.OpenUrl(url);
    }
}
