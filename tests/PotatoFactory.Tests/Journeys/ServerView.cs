using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace PotatoFactory.Tests.Journeys;

/// <summary>
/// What the server holds for a device, read over plain HTTP with the game's records, independent of the game's
/// own client code. Logging in records a login on the server, so read after the journey, not in the middle of it.
/// </summary>
internal sealed class ServerView : IDisposable
{
    public const string AppId = "20211002";
    public const string UserId = "potato1";
    public const string Password = "Pf2021Secret";

    private readonly HttpClient http;
    private string token = "";

    public string PlayerId { get; private set; } = "";

    private ServerView(string apiBase) => http = new HttpClient { BaseAddress = new Uri(apiBase) };

    public static async Task<ServerView> LoginAsync(string apiBase, string deviceId)
    {
        var view = new ServerView(apiBase);
        var account = await view.SendAsync("POST", "account/check_account", new { appid = AppId, usrid = UserId, pswrd = Password, plytermid = deviceId }, auth: false);
        view.PlayerId = account.GetProperty("plyrid").GetString()!;
        var login = await view.SendAsync("POST", "account/get_access_token", new { appid = AppId, usrid = UserId, pswrd = Password, plyrid = view.PlayerId }, auth: false);
        view.token = login.GetProperty("accesstoken").GetString()!;
        return view;
    }

    public Task<JsonElement> PlayerAsync() => SendAsync("POST", "account/get_player", new { appid = AppId, plyrid = PlayerId });

    /// <summary>The player's own entry of this week's ranking (clcmod "1"), or null when there is none.</summary>
    public async Task<JsonElement?> OwnWeekEntryAsync()
    {
        var reply = await SendAsync("POST", "ranking/get_ranking", new
        {
            appid = AppId, rnkid = "W_ZubRank", agrprd = "2", agrstrday = "", clcmod = "1", plyrid = PlayerId,
            arnrnk = 0, toprnkrng = 0, dsgrnk = 0, dsgrnkrng = 0,
        });
        var rows = reply.GetProperty("ranking");
        return rows.GetArrayLength() == 0 ? null : rows[0];
    }

    /// <summary>This week's top list as the game reads it: (place, player id, score) per row.</summary>
    public async Task<List<(long Place, string PlayerId, long Score)>> TopWeekAsync(int rows)
    {
        var reply = await SendAsync("POST", "ranking/get_ranking", new
        {
            appid = AppId, rnkid = "W_ZubRank", agrprd = "2", agrstrday = "", clcmod = "2", plyrid = PlayerId,
            arnrnk = 0, toprnkrng = rows, dsgrnk = 0, dsgrnkrng = 0,
        });
        return reply.GetProperty("ranking").EnumerateArray()
            .Select(r => (r.GetProperty("rnk").GetInt64(), r.GetProperty("plyrid").GetString()!, r.GetProperty("bstscr").GetInt64())).ToList();
    }

    /// <summary>Reports a game's score to this week's ranking, as the game does at the end of a game.</summary>
    public Task<JsonElement> ReportScoreAsync(int score) =>
        SendAsync("PUT", "ranking/upd_score", new { appid = AppId, rnkid = "W_ZubRank", plyrid = PlayerId, scr = score });

    /// <summary>The message box: (item id, quantity, message, received flag) per gift.</summary>
    public async Task<List<(string Item, string Qty, string Message, string Received)>> MessagesAsync()
    {
        var reply = await SendAsync("POST", "item/get_messageboxlist", new { appid = AppId, plyrid = PlayerId, mode = "0" });
        return reply.GetProperty("msglst").EnumerateArray()
            .Select(m => (m.GetProperty("itmid").GetString()!, m.GetProperty("dstqty").GetString()!, m.GetProperty("dstmsg").GetString()!, m.GetProperty("getflg").GetString()!)).ToList();
    }

    /// <summary>Held quantities by item id (mode "3": every item of the player).</summary>
    public async Task<Dictionary<string, int>> ItemsAsync()
    {
        var reply = await SendAsync("POST", "item/get_itemlist", new { appid = AppId, plyrid = PlayerId, itmgrpid = "", mode = "3" });
        var held = new Dictionary<string, int>();
        foreach (var row in reply.GetProperty("itmlst").EnumerateArray())
            held[row.GetProperty("itmid").GetString()!] = row.GetProperty("kepqty").GetInt32();
        return held;
    }

    /// <summary>Progress (achlv1) by mission id, as the server counts it for the current periods.</summary>
    public async Task<Dictionary<string, string>> MissionProgressAsync()
    {
        var reply = await SendAsync("POST", "mission/get_missionlist", new { appid = AppId, plyrid = PlayerId, mssngrpid = "", mssntyp = "", ordrby = "0010", rwdrcvdsp = "0000" });
        var progress = new Dictionary<string, string>();
        foreach (var row in reply.GetProperty("mssnlst").EnumerateArray())
        {
            var lv = row.GetProperty("achlv1");
            progress[row.GetProperty("mssnid").GetString()!] = lv.ValueKind == JsonValueKind.Number ? lv.GetRawText() : lv.GetString()!;
        }
        return progress;
    }

    private async Task<JsonElement> SendAsync(string method, string path, object body, bool auth = true)
    {
        using var req = new HttpRequestMessage(new HttpMethod(method), path)
        {
            Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json"),
        };
        if (auth) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var res = await http.SendAsync(req);
        string text = await res.Content.ReadAsStringAsync();
        if (!res.IsSuccessStatusCode) throw new InvalidOperationException($"{method} {path} answered {(int)res.StatusCode}: {text}");
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.Clone();
    }

    public void Dispose() => http.Dispose();
}
