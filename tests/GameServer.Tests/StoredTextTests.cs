/*
 * Sends awkward text through the endpoints that store it and checks both the reply and what is
 * left in storage. StoredTextValues supplies the payloads as JSON escapes, and the senders splice
 * them into hand-built bodies, so a lone surrogate reaches the server exactly as written. The
 * refusal test takes a snapshot of the player, sends a bad value through each entry of Fields()
 * and compares the snapshot again. Other tests cover inquiry messages and nicknames, which follow
 * rules of their own. The abstract class holds the tests, and the sealed classes at the end run
 * them on SQLite and Postgres.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

/// <summary>Texts that must not reach storage, as the client would write them in JSON.</summary>
public static class StoredTextValues
{
    // Values as they are written inside a JSON string (escapes included), so that lone surrogates can be sent.
    public static TheoryData<string, string> BadValues() => new()
    {
        { "NUL", "a\\u0000b" },
        { "BEL", "a\\u0007b" },
        { "ESC sequence", "\\u001b[31mred" },
        { "DEL", "a\\u007fb" },
        { "C1 control", "a\\u0085b" },
        { "line break", "a\\nb" },
        { "tab", "a\\tb" },
        { "lone high surrogate", "a\\ud800b" },
        { "lone low surrogate", "\\udc00" },
        { "reversed pair", "\\udc00\\ud800" },
        { "very long", new string('x', 5000) },
    };

    /// <summary>
    /// Nicknames are held to stricter rules than other text. Several invisible characters appear
    /// both alone and inside visible text, such as U+200B by itself and within ポテト, so a check that
    /// only looks for an empty-looking name is not enough. The last entry has 21 characters, one
    /// more than the 20-character name accepted further down.
    /// </summary>
    public static TheoryData<string, string> BadNicknames() => new()
    {
        { "NUL", "a\\u0000b" },
        { "BEL", "ピコ\\u0007" },
        { "ESC sequence", "\\u001b[2Jname" },
        { "right-to-left override", "abc\\u202Edef" },
        { "lone zero-width space", "\\u200B" },
        { "zero-width space inside", "ポ\\u200Bテト" },
        { "zero-width joiner alone", "\\u200D" },
        { "byte order mark", "\\uFEFFname" },
        { "line separator", "a\\u2028b" },
        { "Hangul filler", "\\u3164" },
        { "lone variation selector", "\\uFE0F" },
        { "variation selectors and a space", "\\uFE0E \\uFE0F" },
        { "lone ideographic variation selector", "\\uDB40\\uDD00" },
        { "Khmer inherent vowel", "\\u17B4" },
        { "Khmer inherent vowel inside", "a\\u17B5b" },
        { "private use", "\\uE000x" },
        { "only spaces", "   " },
        { "only ideographic spaces", "\\u3000\\u3000" },
        { "lone surrogate", "\\ud800" },
        { "21 characters", new string('あ', 21) },
    };
}

/// <summary>Texts a client may send into storage: the same clear 400 on both stores, never a 5xx, nothing changed.</summary>
public abstract class StoredTextTests<TF>(TF fixture) : ServerTests<TF>(fixture) where TF : ServerFixture
{
    /// <summary>
    /// The snapshot compares just these fields of the player record. The upd_player and
    /// upd_playerconfig senders write ncknm and lngcnf, so a bad value that slipped through would
    /// show here.
    /// </summary>
    private static readonly string[] KeptFields = ["plyrid", "ncknm", "lngcnf"];

    /// <summary>Each stored text field with a valid body around it and a way to send it.</summary>
    private sealed record Field(string Name, Func<Player, string, Task<Reply>> Send);

    /// <summary>
    /// Each sender puts the value into one field and keeps the rest of the body valid, so a 400 can
    /// be put down to that field. The value goes between JSON quotes as it is and must already be
    /// escaped. The names matter too: the ordinary-text test picks its value and the accepted
    /// status by their prefix and suffix. A new stored field needs an entry here to be covered by
    /// both tests.
    /// </summary>
    private Field[] Fields() =>
    [
        new("check_account plytermid", (_, v) => Raw("POST", "account/check_account", Creds($"\"plytermid\":\"{v}\""))),
        new("exe_datasuccession plytermid", (p, v) => Raw("PUT", "account/exe_datasuccession", Creds($"\"plyrid\":\"{p.Id}\",\"scsnkey\":\"ABCDEFGHJKMN\",\"plytermid\":\"{v}\""))),
        new("exe_datasuccession plyrid", (_, v) => Raw("PUT", "account/exe_datasuccession", Creds($"\"plyrid\":\"{v}\",\"scsnkey\":\"ABCDEFGHJKMN\",\"plytermid\":\"dev-x\""))),
        new("exe_datasuccession scsnkey", (p, v) => Raw("PUT", "account/exe_datasuccession", Creds($"\"plyrid\":\"{p.Id}\",\"scsnkey\":\"{v}\",\"plytermid\":\"dev-x\""))),
        new("get_access_token plyrid", (_, v) => Raw("POST", "account/get_access_token", Creds($"\"plyrid\":\"{v}\""))),
        new("upd_player ncknm", (p, v) => Raw("PUT", "account/upd_player",
            $"{{\"appid\":\"{Api.AppId}\",\"plyrid\":\"{p.Id}\",\"ncknm\":\"{v}\",\"lgnttltms\":0,\"plycnt\":0,\"cmvws\":0,\"bstscr\":0}}", p.Token)),
        new("upd_playerconfig lngcnf", (p, v) => Raw("PUT", "account/upd_playerconfig",
            $"{{\"appid\":\"{Api.AppId}\",\"plyrid\":\"{p.Id}\",\"vibcnf\":\"1\",\"lngcnf\":\"{v}\",\"gyrcnf\":\"1\",\"bgmcnf\":\"1\",\"secnf\":\"1\"}}", p.Token)),
        new("send_inquirymail mad", (p, v) => Inquiry(p, v, "その他", "hello")),
        new("send_inquirymail typ", (p, v) => Inquiry(p, "a@example.com", v, "hello")),
        new("admin gift msg", (p, v) => AdminRaw($"{{\"plyrid\":\"{p.Id}\",\"itmid\":\"10_0000100\",\"qty\":1,\"msg\":\"{v}\"}}")),
    ];

    /// <summary>
    /// The argument must hold at least one complete JSON member without a trailing comma, because a
    /// comma is written before it and the closing brace after it.
    /// </summary>
    private static string Creds(string more) => $"{{\"appid\":\"{Api.AppId}\",\"usrid\":\"{Api.User}\",\"pswrd\":\"{Api.Pass}\",{more}}}";

    private Task<Reply> Raw(string method, string path, string body, string? token = null) => Api.RawAsync(method, path, body, token);

    /// <summary>
    /// All three texts are spliced in unescaped, so the same helper can carry a bad value in any
    /// one of them while the caller keeps the others ordinary.
    /// </summary>
    private Task<Reply> Inquiry(Player p, string mad, string typ, string dtlcts) => Raw("POST", "mail/send_inquirymail",
        $"{{\"appid\":\"{Api.AppId}\",\"plyrid\":\"{p.Id}\",\"mad\":\"{mad}\",\"typ\":\"{typ}\",\"dtlcts\":\"{dtlcts}\"}}", p.Token);

    /// <summary>
    /// The admin route is called with a key header instead of a player token, so this builds its
    /// own request and wraps the answer in a Reply, letting Fields() treat it like the other
    /// senders.
    /// </summary>
    private async Task<Reply> AdminRaw(string body)
    {
        using var req = new HttpRequestMessage(HttpMethod.Post, "admin/gifts") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        req.Headers.Add("X-Admin-Key", ServerFixture.AdminKey);
        using var res = await Fixture.Http.SendAsync(req);
        return new Reply(res.StatusCode, await res.Content.ReadAsStringAsync());
    }

    /// <summary>What a refused request could have changed: the player's record, gifts, the inbox and the accounts.</summary>
    private async Task<string> SnapshotAsync(Player p)
    {
        var record = (await Api.GetPlayerAsync(p)).Ok().Json;
        var keep = string.Join("|", KeptFields.Select(k => record.GetProperty(k).GetString()));
        // The whole reply text is compared, so a gift stored by the admin sender would change the
        // snapshot.
        var box = (await Api.SendAsync("POST", "item/get_messageboxlist", Api.For(p.Id, ("mode", "0")), p.Token)).Ok().Text;
        // Counts this player's inquiries only, so those of other players do not disturb the
        // comparison.
        var inbox = (await Api.AdminAsync(HttpMethod.Get, "admin/inquiries?limit=500")).Ok().Json.GetProperty("inquiries")
            .EnumerateArray().Count(q => q.GetProperty("plyrid").GetString() == p.Id);
        return $"{keep}|{box}|{inbox}";
    }

    /// <summary>
    /// Runs once for each bad value, with a new player each time. The second snapshot comes after
    /// the whole loop, so a mismatch there says that some refusal left a trace but not which field
    /// it was.
    /// </summary>
    [ProviderTheory]
    [MemberData(nameof(StoredTextValues.BadValues), MemberType = typeof(StoredTextValues))]
    public async Task Every_stored_text_refuses_controls_lone_surrogates_and_long_values_with_a_clear_400(string kind, string value)
    {
        var p = await Api.BootAsync();
        var before = await SnapshotAsync(p);
        foreach (var field in Fields())
        {
            var r = await field.Send(p, value);
            Assert.True(r.Status == HttpStatusCode.BadRequest, $"{field.Name} with {kind}: expected 400, got {r.Code}: {r.Text}");
            // The error code is fixed, while the message only has to be present and not blank.
            Assert.Equal("bad_request", r.Str("error"));
            Assert.False(string.IsNullOrWhiteSpace(r.Str("message")));
        }
        Assert.Equal(before, await SnapshotAsync(p));
    }

    /// <summary>
    /// Counterpart of the refusal test: if a sender's body were wrong in some other way, it would
    /// get its 400 for any value, and this test would fail.
    /// </summary>
    [ProviderFact]
    public async Task Each_field_takes_ordinary_text_so_the_refusals_above_are_about_the_value()
    {
        var p = await Api.BootAsync();
        foreach (var field in Fields())
        {
            // The takeover's plyrid sender ignores the player it is given and sends only the
            // value, so it gets the real id here. Other fields get a plain word.
            var r = await field.Send(p, field.Name.StartsWith("exe_", StringComparison.Ordinal) && field.Name.EndsWith("plyrid", StringComparison.Ordinal) ? p.Id : "Okay1");
            // For get_access_token the plain word is an id that names nobody, so 404 is accepted
            // there and nowhere else. A takeover with a key that does not match still answers with
            // a success status, so its entries pass on status alone.
            Assert.True(r.Code is 200 or 201 || (r.Code == 404 && field.Name.StartsWith("get_access_token", StringComparison.Ordinal)),
                $"{field.Name}: got {r.Code}: {r.Text}");
        }
    }

    /// <summary>
    /// The inquiry body may hold line breaks and tabs, which the fields in the refusal test may
    /// not.
    /// </summary>
    [ProviderTheory]
    [InlineData("line one\\nline two")]
    [InlineData("windows\\r\\nline breaks")]
    [InlineData("a\\ttab and 絵文字 🥔")]
    public async Task An_inquiry_message_keeps_its_line_breaks_and_tabs(string escaped)
    {
        var p = await Api.BootAsync();
        // Makes the text unique, so a match in the list can only come from the inquiry sent here.
        var marker = Guid.NewGuid().ToString("N");
        (await Inquiry(p, "a@example.com", "その他", escaped + marker)).Ok();
        // Decodes the same escapes the server receives: the two characters \n become one line
        // feed, and \r\n must come back as both characters.
        var expected = JsonSerializer.Deserialize<string>("\"" + escaped + marker + "\"");
        var list = (await Api.AdminAsync(HttpMethod.Get, "admin/inquiries?limit=500")).Ok();
        Assert.Contains(list.Json.GetProperty("inquiries").EnumerateArray(), q => q.GetProperty("dtlcts").GetString() == expected);
    }

    [ProviderTheory]
    [InlineData("NUL", "a\\u0000b")]
    [InlineData("BEL", "\\u0007")]
    [InlineData("lone surrogate", "\\ud83d")]
    [InlineData("too long", "x")]
    public async Task An_inquiry_message_still_refuses_other_controls_and_lone_surrogates(string kind, string escaped)
    {
        var p = await Api.BootAsync();
        // The x in the attribute is ignored for this case. An attribute argument must be a
        // constant, so the 4001 characters are built here.
        var value = kind == "too long" ? new string('x', 4001) : escaped;
        var r = await Inquiry(p, "a@example.com", "その他", value);
        Assert.True(r.Status == HttpStatusCode.BadRequest, $"{kind}: expected 400, got {r.Code}: {r.Text}");
    }

    /// <summary>
    /// A known name is stored first, so the read at the end can prove that the refused one did not
    /// replace it.
    /// </summary>
    [ProviderTheory]
    [MemberData(nameof(StoredTextValues.BadNicknames), MemberType = typeof(StoredTextValues))]
    public async Task Nicknames_with_control_format_or_invisible_characters_are_refused(string kind, string escaped)
    {
        var p = await Api.BootAsync();
        (await Api.UpdPlayerAsync(p, ncknm: "まえ")).Ok();
        // Sent as a raw body because the value is already a JSON escape.
        var r = await Raw("PUT", "account/upd_player",
            $"{{\"appid\":\"{Api.AppId}\",\"plyrid\":\"{p.Id}\",\"ncknm\":\"{escaped}\",\"lgnttltms\":0,\"plycnt\":0,\"cmvws\":0,\"bstscr\":0}}", p.Token);
        Assert.True(r.Status == HttpStatusCode.BadRequest, $"{kind}: expected 400, got {r.Code}: {r.Text}");
        var message = r.Str("message");
        // The player has to learn which field was refused, so the message must contain the word
        // nickname in any case, or the field name ncknm exactly.
        Assert.True(message.Contains("nickname", StringComparison.OrdinalIgnoreCase) || message.Contains("ncknm", StringComparison.Ordinal), message);
        Assert.Equal("まえ", (await Api.GetPlayerAsync(p)).Ok().Str("ncknm"));
    }

    /// <summary>
    /// Canonically equivalent spellings end up as one: e followed by U+0301 is sent as two
    /// characters and stored as the single U+00E9. Nothing else is altered. Outer spaces stay, and
    /// a variation selector that follows a visible character is kept, although the same selector
    /// alone is refused above.
    /// </summary>
    [ProviderTheory]
    [InlineData("ポテト", "ポテト")]
    [InlineData("e\u0301clair", "\u00e9clair")] // decomposed accent becomes one character
    [InlineData("\u30DB\u309A\u30C6\u30C8", "\u30DD\u30C6\u30C8")] // ホ + combining handakuten is ポ
    [InlineData(" はなこ ", " はなこ ")]
    [InlineData("🥔 king", "🥔 king")]
    [InlineData("👍🏽", "👍🏽")]
    [InlineData("\u2764\uFE0F fan", "\u2764\uFE0F fan")] // an emoji in picture form keeps its selector
    [InlineData("\u845B\uDB40\uDD01", "\u845B\uDB40\uDD01")] // a kanji with its ideographic variant
    [InlineData("あいうえおかきくけこさしすせそたちつてと", "あいうえおかきくけこさしすせそたちつてと")]
    public async Task Nicknames_are_stored_in_composed_form_and_shown_so_in_the_ranking(string sent, string stored)
    {
        var p = await Api.BootAsync();
        (await Api.UpdPlayerAsync(p, ncknm: sent)).Ok();
        Assert.Equal(stored, (await Api.GetPlayerAsync(p)).Ok().Str("ncknm"));
        (await Api.ScoreAsync(p, 120)).Ok();
        // Read after a score has been sent. Exactly one row must come back, and it must carry the
        // composed name, not the one that was sent.
        var own = Api.Rows((await Api.RankingAsync(p, "1", p.Id, 0)).Ok());
        Assert.Equal(stored, Assert.Single(own).GetProperty("ncknm").GetString());
    }
}

/// <summary>
/// The test runner does not run an abstract class, so each store needs a sealed subclass naming its
/// fixture.
/// </summary>
public sealed class StoredTextTestsSqlite(SqliteFixture f) : StoredTextTests<SqliteFixture>(f);
public sealed class StoredTextTestsPostgres(PostgresFixture f) : StoredTextTests<PostgresFixture>(f);
