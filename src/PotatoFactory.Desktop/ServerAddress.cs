namespace PotatoFactory.Desktop;

/// <summary>A configured server address, checked and brought to the API base form ending in "/api/".</summary>
public static class ServerAddress
{
    public static string? Normalize(string configured)
    {
        if (!Uri.TryCreate(configured.Trim(), UriKind.Absolute, out var u)) return null;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return null;
        if (!string.IsNullOrEmpty(u.Query) || !string.IsNullOrEmpty(u.Fragment) || !string.IsNullOrEmpty(u.UserInfo)) return null;
        var path = u.AbsolutePath;
        if (!path.EndsWith('/')) path += "/";
        if (!path.EndsWith("/api/", StringComparison.Ordinal)) path += "api/";
        return new UriBuilder(u.Scheme, u.Host, u.Port, path).Uri.ToString();
    }
}
