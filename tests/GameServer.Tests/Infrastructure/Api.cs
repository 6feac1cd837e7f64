/*
 * Gives the tests an HTTP client for the game server, with a helper for each request they need.
 * Game calls are built from Creds or For, pass through SendAsync to RawAsync and come back as a
 * Reply; admin calls take their own path with a key header. No helper throws on an error status by
 * itself: a test either inspects the Reply or calls Ok() on it, as the helpers that return a plain
 * value do. ServerTests ties such a client to the server shared by a test class.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace GameServer.Tests.Infrastructure;

public sealed record Reply(HttpStatusCode Status, string Text)
{
    /// <summary>Reply headers, names in lower case, several values joined by ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>
    /// Looked up in lower case, as RawAsync and AdminAsync store the names. Null when the reply did
    /// not carry the header.
    /// </summary>
    public string? Header(string name) => Headers.TryGetValue(name.ToLowerInvariant(), out var v) ? v : null;

    /// <summary>
    /// Parsed anew at each access, and throws when the body is not JSON, so a plain-text error is
    /// best read through Text.
    /// </summary>
    public JsonElement Json => JsonDocument.Parse(Text).RootElement;
    public int Code => (int)Status;

    /// <summary>
    /// Returns the reply itself, so a read can follow in the same expression. On failure the
    /// message carries the body.
    /// </summary>
    public Reply Ok()
    {
        Assert.True(Status == HttpStatusCode.OK, $"expected 200, got {Code}: {Text}");
        return this;
    }

    /// <summary>
    /// Str and Num throw when the field is missing or of another JSON type, which fails the test at
    /// that point.
    /// </summary>
    public string Str(string key) => Json.GetProperty(key).GetString()!;
    public long Num(string key) => Json.GetProperty(key).GetInt64();
}

public sealed record Player(string Id, string Token, string Device);

/// <summary>Speaks to the server the way the game client does: the same records, methods and headers.</summary>
public sealed class Api(HttpClient http)
{
    public const string AppId = "20211002";
    public const string User = "potato1";
    public const string Pass = "Pf2021Secret";

    /// <summary>
    /// The address this client claims through X-Forwarded-For (test servers trust loopback as their proxy),
    /// so that one test can speak as several callers; null speaks as 127.0.0.1.
    /// </summary>
    public string? ForwardedFor { get; init; }

    /// <summary>The same client speaking from another address.</summary>
    public Api From(string address) => new(http) { ForwardedFor = address };

    /// <summary>A random address of the documentation range 198.18.0.0/15, one per caller.</summary>
    // Each caller its own address: a random one could meet an earlier test's and inherit its used-up budget.
    private static int _addresses = Random.Shared.Next(1 << 15);

    /// <summary>
    /// Counts up from a random start and uses the low 16 bits, so addresses repeat only after
    /// 65,536 calls. For n = 4660 (0x1234) the result is 198.18.18.52. The interlocked step keeps
    /// parallel tests apart.
    /// </summary>
    public static string NewAddress()
    {
        var n = Interlocked.Increment(ref _addresses) & 0xFFFF;
        return $"198.18.{n >> 8}.{n & 0xFF}";
    }

    /// <summary>
    /// The path is relative to "api/". A null body sends no content at all, which differs from an
    /// empty string.
    /// </summary>
    public async Task<Reply> RawAsync(string method, string path, string? body, string? token = null, string contentType = "application/json",
        IReadOnlyDictionary<string, string>? headers = null)
    {
        using var req = new HttpRequestMessage(new HttpMethod(method), "api/" + path);
        if (body is not null)
        {
            // Sent as bytes so that the content type is exactly the one given, with no charset
            // added.
            req.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            req.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        if (token is not null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (ForwardedFor is not null) req.Headers.Add("X-Forwarded-For", ForwardedFor);
        // Added without validation, so a test can also send values that the typed header API would
        // reject.
        foreach (var (k, v) in headers ?? new Dictionary<string, string>()) req.Headers.TryAddWithoutValidation(k, v);
        using var res = await http.SendAsync(req);
        // HttpClient keeps response and content headers in separate collections; a test should not
        // need to know which one holds a name.
        var replyHeaders = res.Headers.Concat(res.Content.Headers)
            .ToDictionary(h => h.Key.ToLowerInvariant(), h => string.Join(", ", h.Value));
        return new Reply(res.StatusCode, await res.Content.ReadAsStringAsync()) { Headers = replyHeaders };
    }

    /// <summary>
    /// The parameter is typed object, for which the serializer uses the runtime type, so
    /// dictionaries and anonymous objects both work.
    /// </summary>
    public Task<Reply> SendAsync(string method, string path, object body, string? token = null, IReadOnlyDictionary<string, string>? headers = null) =>
        RawAsync(method, path, JsonSerializer.Serialize(body), token, headers: headers);

    public static Dictionary<string, object> Creds(params (string, object)[] more)
    {
        var d = new Dictionary<string, object> { ["appid"] = AppId, ["usrid"] = User, ["pswrd"] = Pass };
        // Extra pairs are set last and replace a default of the same name, so a test can send a
        // wrong pswrd, for example. For works the same way.
        foreach (var (k, v) in more) d[k] = v;
        return d;
    }

    /// <summary>
    /// Carries no usrid or pswrd: calls built on it identify the player by the bearer token.
    /// </summary>
    public static Dictionary<string, object> For(string plyrid, params (string, object)[] more)
    {
        var d = new Dictionary<string, object> { ["appid"] = AppId, ["plyrid"] = plyrid };
        foreach (var (k, v) in more) d[k] = v;
        return d;
    }

    public async Task<string> AccountAsync(string device) =>
        (await SendAsync("POST", "account/check_account", Creds(("plytermid", device)))).Ok().Str("plyrid");

    public async Task<string> TokenAsync(string plyrid) =>
        (await SendAsync("POST", "account/get_access_token", Creds(("plyrid", plyrid)))).Ok().Str("accesstoken");

    /// <summary>A boot of the game on a device: account check and token.</summary>
    public async Task<Player> BootAsync(string? device = null)
    {
        // Without a device each call makes up a new one and so gets a new account; passing an
        // earlier device returns to its account.
        device ??= "dev-" + Guid.NewGuid().ToString("N");
        var id = await AccountAsync(device);
        return new Player(id, await TokenAsync(id), device);
    }

    public Task<Reply> GetPlayerAsync(Player p) => SendAsync("POST", "account/get_player", For(p.Id), p.Token);

    /// <summary>upd_player with all 47 fields, as the client builds it.</summary>
    public static Dictionary<string, object> UpdPlayerBody(string plyrid, string ncknm = "", int lgnttltms = 0, int plycnt = 0, int cmvws = 0, int bstscr = 0)
    {
        // Two fields from For, five here and two numbered series of twenty make the 47.
        var d = For(plyrid, ("ncknm", ncknm), ("lgnttltms", lgnttltms), ("plycnt", plycnt), ("cmvws", cmvws), ("bstscr", bstscr));
        for (var i = 1; i <= 20; i++) d["gninftxt" + i] = "";
        for (var i = 1; i <= 20; i++) d["gninfdec" + i] = 0;
        return d;
    }

    public Task<Reply> UpdPlayerAsync(Player p, string ncknm = "", int lgnttltms = 0, int plycnt = 0, int cmvws = 0, int bstscr = 0) =>
        SendAsync("PUT", "account/upd_player", UpdPlayerBody(p.Id, ncknm, lgnttltms, plycnt, cmvws, bstscr), p.Token);

    public Task<Reply> MissionAsync(Player p, string mssnid, int achlv1) =>
        SendAsync("PUT", "mission/upd_missionstatus", For(p.Id, ("mssnid", mssnid), ("achlv1", achlv1), ("achlv2", 0), ("achlv3", 0),
            ("achlv4", 0), ("achlv5", 0), ("rwdrecpttmg", "0010"), ("rwdrecptplc", "0010")), p.Token);

    public Task<Reply> MissionListAsync(Player p) =>
        SendAsync("POST", "mission/get_missionlist", For(p.Id, ("mssngrpid", ""), ("mssntyp", ""), ("ordrby", "0010"), ("rwdrcvdsp", "0000")), p.Token);

    /// <summary>
    /// Single throws when the id is missing or listed twice, so a wrong list fails here. QtyAsync
    /// relies on the same for items.
    /// </summary>
    public static JsonElement Mission(Reply list, string id) =>
        list.Json.GetProperty("mssnlst").EnumerateArray().Single(m => m.GetProperty("mssnid").GetString() == id);

    public Task<Reply> ItemsAsync(Player p) =>
        SendAsync("POST", "item/get_itemlist", For(p.Id, ("itmgrpid", ""), ("mode", "3")), p.Token);

    public async Task<long> QtyAsync(Player p, string itmid) =>
        (await ItemsAsync(p)).Ok().Json.GetProperty("itmlst").EnumerateArray()
            .Single(i => i.GetProperty("itmid").GetString() == itmid).GetProperty("kepqty").GetInt64();

    /// <summary>
    /// A negative qty uses items up: -1 takes one from the stock.
    /// </summary>
    public Task<Reply> GrantAsync(Player p, string itmid, int qty) =>
        SendAsync("PUT", "item/grant_useitem", For(p.Id, ("itmid", itmid), ("itmqty", qty), ("trdslpno", 0)), p.Token);

    public Task<Reply> ScoreAsync(Player p, int scr) =>
        SendAsync("PUT", "ranking/upd_score", new Dictionary<string, object> { ["appid"] = AppId, ["rnkid"] = "W_ZubRank", ["plyrid"] = p.Id, ["scr"] = scr }, p.Token);

    /// <summary>
    /// The tests read a player's own row with clcmod "1" and toprnkrng 0, and the top of the list
    /// with clcmod "2" and the number of ranks wanted.
    /// </summary>
    public Task<Reply> RankingAsync(Player p, string clcmod, string plyrid, int toprnkrng, string agrstrday = "") =>
        SendAsync("POST", "ranking/get_ranking", new Dictionary<string, object>
        {
            ["appid"] = AppId, ["rnkid"] = "W_ZubRank", ["agrprd"] = "2", ["agrstrday"] = agrstrday, ["clcmod"] = clcmod,
            ["plyrid"] = plyrid, ["arnrnk"] = 0, ["toprnkrng"] = toprnkrng, ["dsgrnk"] = 1, ["dsgrnkrng"] = 1,
        }, p.Token);

    public static List<JsonElement> Rows(Reply r) => r.Json.GetProperty("ranking").EnumerateArray().ToList();

    /// <summary>
    /// The path has no "api/" prefix, and the key header replaces the bearer token. Another key can
    /// be passed to test a refusal.
    /// </summary>
    public async Task<Reply> AdminAsync(HttpMethod method, string path, object? body = null, string key = ServerFixture.AdminKey)
    {
        using var req = new HttpRequestMessage(method, path);
        if (body is not null) req.Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");
        req.Headers.Add("X-Admin-Key", key);
        if (ForwardedFor is not null) req.Headers.Add("X-Forwarded-For", ForwardedFor);
        using var res = await http.SendAsync(req);
        return new Reply(res.StatusCode, await res.Content.ReadAsStringAsync()) { Headers = res.Headers.ToDictionary(h => h.Key.ToLowerInvariant(), h => string.Join(", ", h.Value)) };
    }
}

/// <summary>Base of the provider-parametrised suites: a fresh server per class, real time at each test's start.</summary>
public abstract class ServerTests<TFixture> : IClassFixture<TFixture> where TFixture : ServerFixture
{
    protected ServerTests(TFixture fixture)
    {
        Fixture = fixture;
        // xunit builds the test class anew for each test but keeps the fixture, so a clock set by
        // an earlier test would otherwise still apply.
        fixture.Host.SetClock(null);
        Api = new Api(fixture.Http);
    }

    protected TFixture Fixture { get; }
    protected Api Api { get; }
    protected GameServerHost Host => Fixture.Host;

    /// <summary>A moment in the game's time zone (JST).</summary>
    protected static DateTimeOffset Jst(int y, int mo, int d, int h = 12, int mi = 0) => new(y, mo, d, h, mi, 0, TimeSpan.FromHours(9));
}
