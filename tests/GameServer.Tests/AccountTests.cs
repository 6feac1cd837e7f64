/*
 * Checks the account paths, the game day path and the tokens that guard them over HTTP, with the
 * same tests run against SQLite, Postgres and Redis fixtures. Most tests boot a player, which
 * checks the account for a device and then trades the ticket from that check for a token, and go
 * on to read or change the player's record with it. Reading the record back is how they prove what
 * was stored, also after a refused request. Tests about expiry or game days set the host's clock
 * first and boot afterwards, because tickets and tokens are dated by that clock.
 */
using System.Net;
using GameServer.Storage;
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

/// <summary>
/// Abstract, so the tests run only through the sealed classes at the end, which choose the fixture.
/// A test added here therefore has to hold for every one of those stores.
/// </summary>
public abstract class AccountTests<TF>(TF fixture) : ServerTests<TF>(fixture) where TF : ServerFixture
{
    /// <summary>
    /// The fields of a player record in the order the server must write them: 17 named ones, then
    /// the 20 gninftxt fields, then the 20 gninfdec fields, not the two kinds in pairs.
    /// </summary>
    private static readonly string[] PlayerKeys =
    [
        "appid", "plyrid", "ncknm", "lstlgndt", "lstlgngmday", "plyrrgstdt", "scsnkey", "lgndys", "lgnttltms", "plycnt",
        "cmvws", "bstscr", "vibcnf", "lngcnf", "gyrcnf", "bgmcnf", "secnf",
        .. Enumerable.Range(1, 20).Select(i => "gninftxt" + i), .. Enumerable.Range(1, 20).Select(i => "gninfdec" + i),
    ];

    [ProviderFact]
    public async Task Version_check_answers_go_and_the_ad_flag()
    {
        var r = (await Api.SendAsync("POST", "account/check_version", Api.Creds(("os", "Android"), ("appver", "1.0.0")))).Ok();
        Assert.Equal("0", r.Str("result"));
        Assert.Equal("1", r.Str("cmdspflg"));
        // Compares names and order, so an extra field in the reply fails as well.
        Assert.Equal(["result", "cmdspflg"], r.Json.EnumerateObject().Select(p => p.Name));
    }

    [ProviderTheory]
    [InlineData("account/check_version")]
    [InlineData("account/check_account")]
    [InlineData("account/get_access_token")]
    [InlineData("account/exe_datasuccession")]
    public async Task Credential_paths_refuse_a_wrong_password(string path)
    {
        var method = path.Contains("exe_") ? "PUT" : "POST";
        // Carries the fields of all four paths at once, so that the credentials are the only thing
        // wrong with the request.
        var body = Api.Creds(("os", "Android"), ("appver", "1"), ("plytermid", "d"), ("plyrid", "1234567890"), ("scsnkey", "X"));
        body["pswrd"] = "wrong-password";
        var r = await Api.SendAsync(method, path, body);
        Assert.Equal(HttpStatusCode.Unauthorized, r.Status);
        Assert.Equal("unauthorized", r.Str("error"));
        // The right password goes back in, so the second refusal can only come from the user id.
        body["pswrd"] = Api.Pass;
        body["usrid"] = "someone";
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.SendAsync(method, path, body)).Status);
    }

    [ProviderFact]
    public async Task A_wrong_application_id_is_refused()
    {
        var body = Api.Creds(("plytermid", "device-appid"));
        body["appid"] = "19990101";
        var r = await Api.SendAsync("POST", "account/check_account", body);
        Assert.Equal(HttpStatusCode.BadRequest, r.Status);
    }

    [ProviderFact]
    public async Task A_device_keeps_its_player_id_and_a_new_device_gets_a_new_one()
    {
        var device = "dev-" + Guid.NewGuid();
        var first = await Api.AccountAsync(device);
        Assert.Equal(first, await Api.AccountAsync(device));
        var other = await Api.AccountAsync(device + "-other");
        Assert.NotEqual(first, other);
        // Ten digits with no leading zero, so the id keeps its length even if it is handled as a
        // number.
        Assert.Matches("^[1-9][0-9]{9}$", first);
    }

    [ProviderFact]
    public async Task A_new_player_record_has_all_fields_in_order_and_the_defaults()
    {
        var p = await Api.BootAsync();
        var r = (await Api.GetPlayerAsync(p)).Ok();
        Assert.Equal(PlayerKeys, r.Json.EnumerateObject().Select(x => x.Name));
        // 17 + 20 + 20. Guards the expected list itself against a key lost or added by mistake.
        Assert.Equal(57, PlayerKeys.Length);
        Assert.Equal(p.Id, r.Str("plyrid"));
        Assert.Equal("", r.Str("ncknm"));
        Assert.Equal("", r.Str("lstlgndt"));
        Assert.Equal("", r.Str("scsnkey"));
        Assert.Equal(1, r.Num("lgndys"));
        Assert.Equal(0, r.Num("bstscr"));
        Assert.Equal(("1", "Japanese", "1", "1", "1"), (r.Str("vibcnf"), r.Str("lngcnf"), r.Str("gyrcnf"), r.Str("bgmcnf"), r.Str("secnf")));
        // The gninfdec fields must be JSON numbers; a number written as a string would fail here.
        Assert.Equal(System.Text.Json.JsonValueKind.Number, r.Json.GetProperty("gninfdec1").ValueKind);
    }

    [ProviderFact]
    public async Task The_token_comes_with_type_bearer_and_an_unknown_player_gets_none()
    {
        var id = await Api.AccountAsync("dev-" + Guid.NewGuid());
        var r = (await Api.SendAsync("POST", "account/get_access_token", Api.Creds(("plyrid", id)))).Ok();
        Assert.Equal("Bearer", r.Str("tokentype"));
        Assert.True(r.Str("accesstoken").Length >= 22);
        Assert.Equal(HttpStatusCode.NotFound, (await Api.SendAsync("POST", "account/get_access_token", Api.Creds(("plyrid", "1000000000")))).Status);
        // A malformed id gets the same 404 as a well-formed one without a ticket, not a 400.
        Assert.Equal(HttpStatusCode.NotFound, (await Api.SendAsync("POST", "account/get_access_token", Api.Creds(("plyrid", "abc")))).Status);
    }

    [ProviderFact]
    public async Task A_token_needs_a_fresh_account_check_from_the_players_device()
    {
        var now = DateTimeOffset.UtcNow;
        // Set before the boot, so that the offsets below count from the moment the first ticket
        // was made.
        Host.SetClock(now);
        var p = await Api.BootAsync();
        // The boot used its ticket; the player id alone (it shows in the ranking) gets no token.
        var again = await Api.SendAsync("POST", "account/get_access_token", Api.Creds(("plyrid", p.Id)));
        Assert.Equal(HttpStatusCode.NotFound, again.Status);

        // A ticket lasts what a boot needs (a minute), not longer.
        await Api.AccountAsync(p.Device);
        Host.SetClock(now.AddSeconds(61));
        // The ticket was made at second 0 and is 61 seconds old, just past its minute.
        Assert.Equal(HttpStatusCode.NotFound, (await Api.SendAsync("POST", "account/get_access_token", Api.Creds(("plyrid", p.Id)))).Status);

        await Api.AccountAsync(p.Device);
        // The new ticket dates from second 61, so at second 116 it is 55 seconds old and still
        // good. Its age counts from the latest account check, not from the first.
        Host.SetClock(now.AddSeconds(61 + 55));
        (await Api.SendAsync("POST", "account/get_access_token", Api.Creds(("plyrid", p.Id)))).Ok();
        (await Api.GetPlayerAsync(p)).Ok(); // the earlier token still works
    }

    [ProviderFact]
    public async Task A_token_reads_and_changes_only_its_own_player()
    {
        var a = await Api.BootAsync();
        var b = await Api.BootAsync();
        var read = await Api.SendAsync("POST", "account/get_player", Api.For(b.Id), a.Token);
        Assert.Equal(HttpStatusCode.Forbidden, read.Status);
        Assert.Equal("forbidden", read.Str("error"));
        var write = await Api.SendAsync("PUT", "account/upd_player", Api.UpdPlayerBody(b.Id, plycnt: 1), a.Token);
        Assert.Equal(HttpStatusCode.Forbidden, write.Status);
        // The 403 alone would not show that the write was stopped, so b's count is read with b's
        // own token and must still be 0.
        Assert.Equal(0, (await Api.GetPlayerAsync(b)).Ok().Num("plycnt"));
    }

    [ProviderTheory]
    [InlineData(null)]
    [InlineData("not-a-token")]
    [InlineData("")]
    public async Task Missing_or_unknown_tokens_are_refused(string? token)
    {
        var p = await Api.BootAsync();
        var r = await Api.SendAsync("POST", "account/get_player", Api.For(p.Id), token);
        Assert.Equal(HttpStatusCode.Unauthorized, r.Status);
        Assert.Equal("unauthorized", r.Str("error"));
    }

    [ProviderFact]
    public async Task A_token_expires_after_its_lifetime()
    {
        var now = DateTimeOffset.UtcNow;
        Host.SetClock(now);
        var p = await Api.BootAsync();
        Host.SetClock(now.AddHours(23));
        (await Api.GetPlayerAsync(p)).Ok();
        // The lifetime is 24 hours: a token passes at 23 hours and is refused one minute after the
        // end.
        Host.SetClock(now.AddHours(24).AddMinutes(1));
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.GetPlayerAsync(p)).Status);
    }

    [ProviderFact]
    public async Task A_token_trusted_from_memory_still_ends_at_its_expiry()
    {
        var now = DateTimeOffset.UtcNow;
        Host.SetClock(now);
        var p = await Api.BootAsync();
        // Five seconds before the end of its lifetime the token is checked, and trusted for a while...
        Host.SetClock(now.AddHours(24).AddSeconds(-5));
        (await Api.GetPlayerAsync(p)).Ok();
        (await Api.GetPlayerAsync(p)).Ok();
        // ...but never past its expiry, though the trust would last longer.
        Host.SetClock(now.AddHours(24).AddSeconds(1));
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.GetPlayerAsync(p)).Status);
    }

    [ProviderFact]
    public async Task A_trusted_token_stands_only_for_itself()
    {
        var p = await Api.BootAsync();
        (await Api.GetPlayerAsync(p)).Ok();
        // Swaps upper and lower case throughout, which would pass if trusted tokens were looked up
        // without regard to case.
        var caseFlipped = new string([.. p.Token.Select(c => char.IsUpper(c) ? char.ToLowerInvariant(c) : char.ToUpperInvariant(c))]);
        // Three near misses, tried while the real token is trusted: the last character changed,
        // the case flipped, and one character added. They would catch a lookup that compares only
        // part of the token or ignores case.
        foreach (var other in new[] { p.Token[..^1] + (p.Token[^1] == 'A' ? 'B' : 'A'), caseFlipped, p.Token + "A" })
            Assert.Equal(HttpStatusCode.Unauthorized, (await Api.SendAsync("POST", "account/get_player", Api.For(p.Id), other)).Status);
        (await Api.GetPlayerAsync(p)).Ok();
    }

    [ProviderFact]
    public async Task A_read_that_needs_no_row_opens_no_database_session_once_its_token_is_trusted()
    {
        // The server's own Database object, whose Reads counter shows whether a request went to
        // the store.
        var db = (Database)Host.Services.GetService(typeof(Database))!;
        Task<Reply> GameDay(Player p) => Api.SendAsync("POST", "common/get_gameday", new { appid = Api.AppId }, p.Token);
        var p = await Api.BootAsync();
        (await GameDay(p)).Ok();
        // Taken after the first call, since that one may have to look the token up. The five calls
        // that follow must leave the counter where it is.
        var before = db.Reads;
        for (var i = 0; i < 5; i++) (await GameDay(p)).Ok();
        Assert.Equal(before, db.Reads);

        // A token not seen before is looked up once.
        var other = await Api.BootAsync();
        // Taken after the boot, so that the boot's own reads are not counted. Of the two calls
        // below only the first may add a read.
        var beforeOther = db.Reads;
        (await GameDay(other)).Ok();
        (await GameDay(other)).Ok();
        Assert.Equal(beforeOther + 1, db.Reads);
    }

    [ProviderFact]
    public async Task Reads_of_many_players_at_once_each_answer_for_their_own_player()
    {
        var players = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Api.BootAsync()));
        // 8 players with 5 reads each, 40 requests in flight together. Each reply keeps the id it
        // was asked for, so an answer that belongs to another player shows up.
        var replies = await Task.WhenAll(players.SelectMany(p => Enumerable.Range(0, 5).Select(async _ => (p.Id, Reply: await Api.GetPlayerAsync(p)))));
        foreach (var (id, reply) in replies) Assert.Equal(id, reply.Ok().Str("plyrid"));
    }

    [ProviderFact]
    public async Task The_game_day_follows_the_game_time_zone()
    {
        var p = await Api.BootAsync();
        Host.SetClock(new DateTimeOffset(2026, 3, 1, 14, 59, 0, TimeSpan.Zero)); // 23:59 in Tokyo
        // Boots again under the new clock, because the first token was dated by the clock before
        // the jump. The step of one minute below is well within the new token's life.
        var token = (await Api.BootAsync(p.Device)).Token;
        Assert.Equal("2026-03-01", (await Api.SendAsync("POST", "common/get_gameday", new { appid = Api.AppId }, token)).Ok().Str("gmday"));
        Host.SetClock(new DateTimeOffset(2026, 3, 1, 15, 0, 0, TimeSpan.Zero)); // midnight in Tokyo
        Assert.Equal("2026-03-02", (await Api.SendAsync("POST", "common/get_gameday", new { appid = Api.AppId }, token)).Ok().Str("gmday"));
    }

    [ProviderFact]
    public async Task Only_the_first_boot_of_a_game_day_reads_an_earlier_last_login()
    {
        var device = "dev-" + Guid.NewGuid();
        Host.SetClock(Jst(2026, 5, 10, 9));
        var p = await Api.BootAsync(device);
        Assert.Equal("", (await Api.GetPlayerAsync(p)).Ok().Str("lstlgndt"));

        // A second boot on the same game day: the last login now shows today, and the count of
        // login days stays at 1.
        Host.SetClock(Jst(2026, 5, 10, 20));
        var again = await Api.BootAsync(device);
        var sameDay = (await Api.GetPlayerAsync(again)).Ok();
        Assert.StartsWith("2026-05-10", sameDay.Str("lstlgndt"));
        Assert.Equal(1, sameDay.Num("lgndys"));

        Host.SetClock(Jst(2026, 5, 11, 7));
        var nextDay = await Api.BootAsync(device);
        var first = (await Api.GetPlayerAsync(nextDay)).Ok();
        // The first boot of a new day still shows the login before it, the one at 20:00 rather
        // than 09:00, so later boots of a day are recorded too.
        Assert.Equal("2026-05-10 20:00:00", first.Str("lstlgndt"));
        Assert.Equal("2026-05-10", first.Str("lstlgngmday"));
        Assert.Equal(2, first.Num("lgndys"));

        Host.SetClock(Jst(2026, 5, 11, 8));
        var later = await Api.BootAsync(device);
        // From the second boot of the day on, yesterday's login is gone from the record. The day
        // count stays at 2 because it counts game days, not boots.
        Assert.StartsWith("2026-05-11", (await Api.GetPlayerAsync(later)).Ok().Str("lstlgndt"));
        Assert.Equal(2, (await Api.GetPlayerAsync(later)).Ok().Num("lgndys"));
    }

    [ProviderFact]
    public async Task Updates_add_increments_keep_the_highest_score_and_replace_the_nickname()
    {
        var p = await Api.BootAsync();
        (await Api.UpdPlayerAsync(p, plycnt: 1)).Ok();
        (await Api.UpdPlayerAsync(p, plycnt: 1)).Ok();
        (await Api.UpdPlayerAsync(p, cmvws: 1)).Ok();
        (await Api.UpdPlayerAsync(p, lgnttltms: 59)).Ok();
        (await Api.UpdPlayerAsync(p, lgnttltms: 41)).Ok();
        (await Api.UpdPlayerAsync(p, bstscr: 700)).Ok();
        (await Api.UpdPlayerAsync(p, bstscr: 300)).Ok();
        (await Api.UpdPlayerAsync(p, ncknm: "ぽてと")).Ok();
        (await Api.UpdPlayerAsync(p, ncknm: " じゃがいも ")).Ok();
        var r = (await Api.GetPlayerAsync(p)).Ok();
        // Two plays add up to 2 and the times to 59 + 41 = 100, while the later score of 300 does
        // not replace 700.
        Assert.Equal((2L, 1L, 100L, 700L), (r.Num("plycnt"), r.Num("cmvws"), r.Num("lgnttltms"), r.Num("bstscr")));
        // The second name replaces the first, and the spaces around it are kept, not trimmed.
        Assert.Equal(" じゃがいも ", r.Str("ncknm"));
    }

    [ProviderFact]
    public async Task A_report_with_nothing_changed_is_accepted_and_changes_nothing()
    {
        // A game that scored 0 reports bstscr 0, which leaves every column at zero.
        var p = await Api.BootAsync();
        (await Api.UpdPlayerAsync(p, bstscr: 0)).Ok();
        var r = (await Api.GetPlayerAsync(p)).Ok();
        Assert.Equal((0L, 0L), (r.Num("bstscr"), r.Num("plycnt")));
    }

    [ProviderTheory]
    [InlineData("ab", 0, 1, 0, 0)]          // two columns
    [InlineData("", 10, 0, 0, 5)]           // two columns
    [InlineData("   ", 0, 0, 0, 0)]         // blank nickname
    [InlineData("123456789012345678901", 0, 0, 0, 0)] // 21 characters
    [InlineData("", -5, 0, 0, 0)]           // negative time
    [InlineData("", 0, 2, 0, 0)]            // several games at once
    [InlineData("", 0, 0, -1, 0)]
    public async Task Bad_updates_are_refused_and_change_nothing(string ncknm, int lgnttltms, int plycnt, int cmvws, int bstscr)
    {
        var p = await Api.BootAsync();
        // Each row breaks one rule: a report may change a single column, plycnt goes up by 1 at
        // most, numbers can't be negative, and a nickname can't be blank or longer than 20
        // characters.
        var r = await Api.UpdPlayerAsync(p, ncknm, lgnttltms, plycnt, cmvws, bstscr);
        Assert.Equal(HttpStatusCode.BadRequest, r.Status);
        var after = (await Api.GetPlayerAsync(p)).Ok();
        // Checks every column a report can touch, so a refused report that was stored in part,
        // such as the time but not the score, would be caught.
        Assert.Equal(("", 0L, 0L, 0L, 0L), (after.Str("ncknm"), after.Num("lgnttltms"), after.Num("plycnt"), after.Num("cmvws"), after.Num("bstscr")));
    }

    [ProviderFact]
    public async Task A_nickname_of_twenty_characters_is_kept()
    {
        var p = await Api.BootAsync();
        // The longest name allowed, one short of the 21 refused above. The character takes three
        // bytes in UTF-8, so a limit that counted bytes would fail here.
        var name = new string('芋', 20);
        (await Api.UpdPlayerAsync(p, ncknm: name)).Ok();
        Assert.Equal(name, (await Api.GetPlayerAsync(p)).Ok().Str("ncknm"));
    }

    [ProviderFact]
    public async Task Concurrent_increments_are_never_lost()
    {
        var p = await Api.BootAsync();
        // Even i sends a play and odd i a score, so both kinds of update hit the same record at
        // once. An update that wrote back an old copy of the record would lose plays.
        var results = await Task.WhenAll(Enumerable.Range(0, 40).Select(i =>
            i % 2 == 0 ? Api.UpdPlayerAsync(p, plycnt: 1) : Api.UpdPlayerAsync(p, bstscr: i * 10)));
        Assert.All(results, r => r.Ok());
        var after = (await Api.GetPlayerAsync(p)).Ok();
        Assert.Equal(20, after.Num("plycnt"));
        // The highest odd i is 39, so the best score is 390, in whatever order the reports arrive.
        Assert.Equal(390, after.Num("bstscr"));
    }

    [ProviderFact]
    public async Task Settings_are_stored_and_bad_values_refused()
    {
        var p = await Api.BootAsync();
        // All values but bgmcnf differ from the defaults of a new player, so a setting that was
        // not stored would show.
        var body = Api.For(p.Id, ("vibcnf", "0"), ("lngcnf", "English"), ("gyrcnf", "0"), ("bgmcnf", "1"), ("secnf", "0"));
        (await Api.SendAsync("PUT", "account/upd_playerconfig", body, p.Token)).Ok();
        var r = (await Api.GetPlayerAsync(p)).Ok();
        Assert.Equal(("0", "English", "0", "1", "0"), (r.Str("vibcnf"), r.Str("lngcnf"), r.Str("gyrcnf"), r.Str("bgmcnf"), r.Str("secnf")));

        // The switches take "0" or "1"; with "2" the request is refused and the stored "1" stays.
        body["bgmcnf"] = "2";
        Assert.Equal(HttpStatusCode.BadRequest, (await Api.SendAsync("PUT", "account/upd_playerconfig", body, p.Token)).Status);
        Assert.Equal("1", (await Api.GetPlayerAsync(p)).Ok().Str("bgmcnf"));
    }
}

/// <summary>
/// Closing the type parameter with a fixture is what makes the inherited tests run; a further store
/// needs its own fixture and one more class like these.
/// </summary>
public sealed class AccountTestsSqlite(SqliteFixture f) : AccountTests<SqliteFixture>(f);
public sealed class AccountTestsPostgres(PostgresFixture f) : AccountTests<PostgresFixture>(f);
public sealed class AccountTestsRedis(RedisFixture f) : AccountTests<RedisFixture>(f);
