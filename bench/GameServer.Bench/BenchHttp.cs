/*
 * Sends JSON requests to the game API and hands back the parsed reply, turning a non-success
 * status into an exception. Post and Put both go through Send, and BootAsync chains two posts,
 * because the token request needs the player id that the first reply carries.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace GameServer.Bench;

/// <summary>The game API over HttpClient, for setting a run up and for latency rounds of one client.</summary>
internal static class BenchHttp
{
    public const string AppId = "20211002";
    public const string ApiUser = "potato1";
    public const string ApiPassword = "Pf2021Secret";

    public static Task<JsonElement> Post(HttpClient http, string path, object body, string? token) => Send(http, HttpMethod.Post, path, body, token);

    public static Task<JsonElement> Put(HttpClient http, string path, object body, string? token) => Send(http, HttpMethod.Put, path, body, token);

    public static async Task<JsonElement> Send(HttpClient http, HttpMethod method, string path, object body, string? token)
    {
        using var req = new HttpRequestMessage(method, path) { Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json") };
        if (token is not null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var res = await http.SendAsync(req);
        var text = await res.Content.ReadAsStringAsync();
        // The status is checked after the body has been read, so that the exception can carry the
        // server's own error text.
        if (!res.IsSuccessStatusCode) throw new InvalidOperationException($"{path}: {(int)res.StatusCode} {text}");
        // The clone is independent of its JsonDocument, so callers may keep the element without
        // having to hold or dispose the document.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>A new device's first start: an account, then a token for it.</summary>
    public static async Task<(string Id, string Token)> BootAsync(HttpClient http, string device)
    {
        var id = (await Post(http, "account/check_account", new { appid = AppId, usrid = ApiUser, pswrd = ApiPassword, plytermid = device }, null)).GetProperty("plyrid").GetString()!;
        var token = (await Post(http, "account/get_access_token", new { appid = AppId, usrid = ApiUser, pswrd = ApiPassword, plyrid = id }, null)).GetProperty("accesstoken").GetString()!;
        return (id, token);
    }
}
