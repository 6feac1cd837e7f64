namespace GameServer.Infrastructure;

/// <summary>
/// Headers every reply carries about itself: never sniffed as another type, API replies never cached (some
/// carry a bearer token), the privacy page never framed and allowed nothing but itself, and a bearer
/// challenge on a refused token path.
/// </summary>
public static class ReplyHeaders
{
    private const string BearerKey = "potato.bearer";

    /// <summary>Set by token paths before the token is checked, so that their 401 names the scheme.</summary>
    public static void MarkBearerPath(HttpContext http, bool tokenGiven) => http.Items[BearerKey] = tokenGiven;

    public const string PrivacyPolicy = "default-src 'none'; base-uri 'none'; form-action 'none'; frame-ancestors 'none'";

    /// <summary>Registers the headers; they are written when the reply starts, after any error body replaced it.</summary>
    public static void Register(HttpContext http) => http.Response.OnStarting(static state =>
    {
        var http = (HttpContext)state;
        var headers = http.Response.Headers;
        var path = http.Request.Path;
        headers.XContentTypeOptions = "nosniff";
        if (path.StartsWithSegments("/api") || path.StartsWithSegments("/admin"))
            headers.CacheControl = "no-store";
        else if (path.StartsWithSegments("/privacy"))
        {
            headers.XFrameOptions = "DENY";
            headers.ContentSecurityPolicy = PrivacyPolicy;
        }
        if (http.Response.StatusCode == 401 && http.Items.TryGetValue(BearerKey, out var given) && given is bool tokenGiven)
            headers.WWWAuthenticate = tokenGiven ? "Bearer error=\"invalid_token\"" : "Bearer";
        return Task.CompletedTask;
    }, http);
}
