/*
 * Keeps a table of endpoints with a valid body for each, and runs tests that send those bodies
 * whole, damaged, oversized or with the wrong token. A theory case carries just a path name; the
 * test looks up its Route, boots a fresh player and builds the body for that player. Tests of
 * refused requests take a snapshot of the player before and after, and the two must be equal.
 * AssertError holds every refusal to one JSON form. The test class is generic over the server
 * fixture, so the same cases run against SQLite and PostgreSQL.
 */
using System.Net;
using System.Text.Json;
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

/// <summary>Every path with a valid body as the client sends it, to be broken in each test.</summary>
public static class Paths
{
    /// <summary>
    /// Body is a function and not a stored dictionary because it needs the player's id or device,
    /// and because tests remove and overwrite keys: each call must give a new dictionary. Token
    /// tells whether the path is called with the player's token.
    /// </summary>
    public sealed record Route(string Method, string Path, bool Token, Func<Player, Dictionary<string, object>> Body);

    /// <summary>
    /// Writes into the dictionary it is given and returns that same one, so the caller must pass
    /// one it owns. A key given twice keeps the last value.
    /// </summary>
    private static Dictionary<string, object> With(Dictionary<string, object> d, params (string, object)[] more)
    {
        foreach (var (k, v) in more) d[k] = v;
        return d;
    }

    /// <summary>
    /// A path may appear once here, since Get looks it up with Single. A new entry joins all
    /// theories fed by Names, and those fed by TokenNames if its Token is true, so its body must be
    /// one the server accepts for a newly booted player.
    /// </summary>
    public static readonly Route[] All =
    [
        new("POST", "account/check_version", false, _ => Api.Creds(("os", "Android"), ("appver", "1.0"))),
        new("POST", "account/check_account", false, p => Api.Creds(("plytermid", p.Device))),
        new("POST", "account/get_access_token", false, p => Api.Creds(("plyrid", p.Id))),
        new("PUT", "account/exe_datasuccession", false, p => Api.Creds(("plyrid", p.Id), ("scsnkey", "ABCDEFGHJKMN"), ("plytermid", p.Device + "-x"))),
        new("POST", "common/get_gameday", true, _ => new() { ["appid"] = Api.AppId }),
        new("POST", "account/get_player", true, p => Api.For(p.Id)),
        new("PUT", "account/upd_player", true, p => Api.UpdPlayerBody(p.Id, plycnt: 1)),
        new("PUT", "account/upd_playerconfig", true, p => Api.For(p.Id, ("vibcnf", "0"), ("lngcnf", "English"), ("gyrcnf", "0"), ("bgmcnf", "0"), ("secnf", "0"))),
        new("PUT", "account/pre_datasuccession", true, p => Api.For(p.Id)),
        new("PUT", "account/cxl_datasuccession", true, p => Api.For(p.Id)),
        new("POST", "item/get_itemdisplist", true, _ => new() { ["appid"] = Api.AppId, ["itmgrpid"] = "" }),
        new("POST", "item/get_itemlist", true, p => Api.For(p.Id, ("itmgrpid", ""), ("mode", "3"))),
        new("PUT", "item/grant_useitem", true, p => Api.For(p.Id, ("itmid", "10_0000100"), ("itmqty", -1), ("trdslpno", 0))),
        new("POST", "item/get_messageboxlist", true, p => Api.For(p.Id, ("mode", "0"))),
        new("PUT", "item/receive_messagebox", true, p => Api.For(p.Id, ("boxseq", "1"))),
        new("POST", "mission/get_missionlist", true, p => Api.For(p.Id, ("mssngrpid", ""), ("mssntyp", ""), ("ordrby", "0010"), ("rwdrcvdsp", "0000"))),
        new("PUT", "mission/upd_missionstatus", true, p => Api.For(p.Id, ("mssnid", "W_2021_000"), ("achlv1", 10), ("achlv2", 0), ("achlv3", 0), ("achlv4", 0), ("achlv5", 0), ("rwdrecpttmg", "0010"), ("rwdrecptplc", "0010"))),
        new("PUT", "mission/grant_missionreward", true, p => Api.For(p.Id, ("mssnid", "W_2021_000"), ("rwdrecptplc", "0010"))),
        new("PUT", "mission/get_missionachieve", true, p => Api.For(p.Id, ("mssnid", "W_2021_000"))),
        new("POST", "stamina/get_staminatable", true, _ => new() { ["appid"] = Api.AppId, ["ctlid"] = "0000_00" }),
        new("POST", "stamina/get_staminasend", true, p => Api.For(p.Id, ("ctlid", "0000_00"), ("idtfid", "0001"))),
        new("PUT", "stamina/get_staminastatus", true, p => Api.For(p.Id, ("ctlid", "0000_00"), ("idtfid", "0001"), ("staqty", "1"))),
        new("POST", "ranking/get_ranking", true, p => With(new() { ["appid"] = Api.AppId }, ("rnkid", "W_ZubRank"), ("agrprd", "2"), ("agrstrday", ""), ("clcmod", "1"),
            ("plyrid", p.Id), ("arnrnk", 0), ("toprnkrng", 0), ("dsgrnk", 1), ("dsgrnkrng", 1))),
        new("PUT", "ranking/upd_score", true, p => With(new() { ["appid"] = Api.AppId }, ("rnkid", "W_ZubRank"), ("plyrid", p.Id), ("scr", 500))),
        new("POST", "mail/send_inquirymail", true, p => Api.For(p.Id, ("mad", "a@example.com"), ("typ", "その他"), ("dtlcts", "hello"))),
    ];

    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var r in All) d.Add(r.Path);
        return d;
    }

    public static TheoryData<string> TokenNames()
    {
        var d = new TheoryData<string>();
        foreach (var r in All.Where(r => r.Token)) d.Add(r.Path);
        return d;
    }

    /// <summary>
    /// Throws when the path is missing from the table or listed twice, so a mistyped name fails the
    /// test at once.
    /// </summary>
    public static Route Get(string path) => All.Single(r => r.Path == path);
}

public abstract class BadInputTests<TF>(TF fixture) : ServerTests<TF>(fixture) where TF : ServerFixture
{
    /// <summary>
    /// The account fields a snapshot compares; a change in any other field of the record goes
    /// unnoticed.
    /// </summary>
    private static readonly string[] KeptAccountFields = ["ncknm", "lgnttltms", "plycnt", "cmvws", "bstscr", "scsnkey", "vibcnf"];

    /// <summary>
    /// Sends the body as raw text, so that broken JSON can go out unaltered. A given method
    /// replaces the route's own, and the token goes along just for routes that take one.
    /// </summary>
    private async Task<Reply> SendAsync(Paths.Route route, Player p, string body, string contentType = "application/json", string? method = null) =>
        await Api.RawAsync(method ?? route.Method, route.Path, body, route.Token ? p.Token : null, contentType);

    /// <summary>The player's record and inventory, to show that a refused request changed nothing.</summary>
    private async Task<string> SnapshotAsync(Player p)
    {
        // Each snapshot boots the player again on the same device and reads with the result. A
        // kept field that a boot itself altered would therefore make two snapshots differ with no
        // refused request to blame.
        var fresh = await Api.BootAsync(p.Device);
        var record = (await Api.GetPlayerAsync(fresh)).Ok().Json;
        var keep = string.Join("|", KeptAccountFields.Select(k => record.GetProperty(k).ToString()));
        return keep + "|" + (await Api.ItemsAsync(fresh)).Ok().Text + "|" + (await Api.MissionListAsync(fresh)).Ok().Text;
    }

    private static void AssertError(Reply r, HttpStatusCode expected)
    {
        // The status comes first, with the reply text in the message, because a reply of another
        // kind may lack the two fields and GetProperty would then throw without showing what was
        // sent.
        Assert.True(r.Status == expected, $"expected {(int)expected}, got {r.Code}: {r.Text}");
        Assert.Equal(JsonValueKind.String, r.Json.GetProperty("error").ValueKind);
        Assert.Equal(JsonValueKind.String, r.Json.GetProperty("message").ValueKind);
    }

    [ProviderTheory]
    [MemberData(nameof(Paths.Names), MemberType = typeof(Paths))]
    public async Task The_valid_body_of_each_path_is_accepted(string path)
    {
        var route = Paths.Get(path);
        var p = await Api.BootAsync();
        if (path == "account/get_access_token") await Api.AccountAsync(p.Device); // opens the login ticket
        var r = await SendAsync(route, p, JsonSerializer.Serialize(route.Body(p)));
        if (path == "item/receive_messagebox") AssertError(r, HttpStatusCode.NotFound); // no such message yet
        else r.Ok();
    }

    [ProviderTheory]
    [MemberData(nameof(Paths.Names), MemberType = typeof(Paths))]
    public async Task Malformed_bodies_are_client_errors_and_change_nothing(string path)
    {
        var route = Paths.Get(path);
        var p = await Api.BootAsync();
        var before = await SnapshotAsync(p);
        var valid = JsonSerializer.Serialize(route.Body(p));
        // The first nine are not JSON or not a single object: valid[..^1] loses its closing brace
        // and valid + "x" has text after it. The last four damage appid by type, absence, null and
        // value. Removing it takes two replacements, because it has no comma after it when it
        // stands alone: {"appid":"20211002"} becomes {}. The patterns rely on compact JSON and
        // this exact id; where one matches nothing, the valid body is sent and the 400 check
        // fails.
        string[] broken =
        [
            "{", "not json", "[]", "[" + valid + "]", "\"text\"", "null", "", valid[..^1], valid + "x",
            valid.Replace("\"appid\":\"20211002\"", "\"appid\":20211002"),
            valid.Replace("\"appid\":\"20211002\",", "").Replace("\"appid\":\"20211002\"", ""),
            valid.Replace("\"appid\":\"20211002\"", "\"appid\":null"),
            valid.Replace("\"appid\":\"20211002\"", "\"appid\":\"20200101\""),
        ];
        foreach (var body in broken)
        {
            var r = await SendAsync(route, p, body);
            AssertError(r, HttpStatusCode.BadRequest);
        }
        // One comparison covers all thirteen bodies, so a difference shows that some body had an
        // effect, but not which one.
        Assert.Equal(before, await SnapshotAsync(p));
    }

    [ProviderTheory]
    [MemberData(nameof(Paths.Names), MemberType = typeof(Paths))]
    public async Task Every_field_the_client_sends_is_required_with_its_type(string path)
    {
        var route = Paths.Get(path);
        var p = await Api.BootAsync();
        var before = await SnapshotAsync(p);
        // Keys starting with "gninf" are neither removed nor retyped, so this test asks nothing of
        // them. The loop runs over a dictionary of its own, so the removals below do not disturb
        // it.
        foreach (var key in route.Body(p).Keys.Where(k => !k.StartsWith("gninf", StringComparison.Ordinal)))
        {
            var missing = route.Body(p);
            missing.Remove(key);
            AssertError(await SendAsync(route, p, JsonSerializer.Serialize(missing)), HttpStatusCode.BadRequest);

            var wrongType = route.Body(p);
            // Swaps string and number: an itmqty of -1 becomes "1", and a text plyrid becomes the
            // number 1. The other fields stay valid, so the refusal can come from this key alone.
            wrongType[key] = wrongType[key] is string ? 1 : "1";
            AssertError(await SendAsync(route, p, JsonSerializer.Serialize(wrongType)), HttpStatusCode.BadRequest);
        }
        Assert.Equal(before, await SnapshotAsync(p));
    }

    [ProviderTheory]
    [MemberData(nameof(Paths.Names), MemberType = typeof(Paths))]
    public async Task Oversized_bodies_wrong_media_types_and_methods_are_refused(string path)
    {
        var route = Paths.Get(path);
        var p = await Api.BootAsync();
        var before = await SnapshotAsync(p);
        var big = route.Body(p);
        // 70,000 characters exceed the default bound of 65,536 bytes by themselves, however short
        // the rest of the body is.
        big["padding"] = new string('x', 70_000);
        AssertError(await SendAsync(route, p, JsonSerializer.Serialize(big)), HttpStatusCode.RequestEntityTooLarge);
        var valid = JsonSerializer.Serialize(route.Body(p));
        AssertError(await SendAsync(route, p, valid, "text/plain"), HttpStatusCode.UnsupportedMediaType);
        // Routes in the table use POST or PUT, so the other of the two is a wrong method for each,
        // and GET is wrong for both kinds.
        AssertError(await SendAsync(route, p, valid, method: route.Method == "POST" ? "PUT" : "POST"), HttpStatusCode.MethodNotAllowed);
        AssertError(await SendAsync(route, p, valid, method: "GET"), HttpStatusCode.MethodNotAllowed);
        Assert.Equal(before, await SnapshotAsync(p));
    }

    [ProviderTheory]
    [MemberData(nameof(Paths.TokenNames), MemberType = typeof(Paths))]
    public async Task Token_paths_refuse_requests_without_a_live_token(string path)
    {
        var route = Paths.Get(path);
        var p = await Api.BootAsync();
        var before = await SnapshotAsync(p);
        // The body is valid, which leaves the token as the reason for a 401: first none is sent,
        // then one that differs from a live token by a leading "x".
        var body = JsonSerializer.Serialize(route.Body(p));
        AssertError(await Api.RawAsync(route.Method, path, body), HttpStatusCode.Unauthorized);
        AssertError(await Api.RawAsync(route.Method, path, body, "x" + p.Token), HttpStatusCode.Unauthorized);
        Assert.Equal(before, await SnapshotAsync(p));
    }

    [ProviderTheory]
    [MemberData(nameof(Paths.TokenNames), MemberType = typeof(Paths))]
    public async Task A_token_cannot_name_another_player(string path)
    {
        var route = Paths.Get(path);
        var victim = await Api.BootAsync();
        var attacker = await Api.BootAsync();
        var body = route.Body(victim);
        // Bodies such as that of common/get_gameday hold no plyrid, so the case ends here and
        // passes without sending anything.
        if (!body.ContainsKey("plyrid")) return; // the path names no player
        var before = await SnapshotAsync(victim);
        // The token is live but belongs to the other player, so the answer must be 403 and not the
        // 401 of an unknown token.
        AssertError(await Api.RawAsync(route.Method, path, JsonSerializer.Serialize(body), attacker.Token), HttpStatusCode.Forbidden);
        Assert.Equal(before, await SnapshotAsync(victim));
    }

    [ProviderTheory]
    [InlineData("GET", "api/")]
    [InlineData("POST", "api/account/no_such_thing")]
    [InlineData("POST", "api/account/get_player/extra")]
    [InlineData("GET", "nothing-here")]
    public async Task Unknown_paths_answer_404_with_a_json_body(string method, string path)
    {
        // The path is sent just as given, without body or token, since one of the cases lies
        // outside api/. Wrapping the answer in a Reply lets AssertError check that even an
        // unrouted request gets the JSON error form.
        using var req = new HttpRequestMessage(new HttpMethod(method), path);
        using var res = await Fixture.Http.SendAsync(req);
        var r = new Reply(res.StatusCode, await res.Content.ReadAsStringAsync());
        AssertError(r, HttpStatusCode.NotFound);
    }
}

/// <summary>
/// The test runner cannot create the abstract generic base, so each of these classes closes it over
/// one fixture and inherits all its tests.
/// </summary>
public sealed class BadInputTestsSqlite(SqliteFixture f) : BadInputTests<SqliteFixture>(f);
public sealed class BadInputTestsPostgres(PostgresFixture f) : BadInputTests<PostgresFixture>(f);
