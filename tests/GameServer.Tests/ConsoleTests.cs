/*
 * Drives the operators' console and the game's API against the same server and compares what each
 * of them shows after a score is hidden, a gift sent or an inquiry written. The tests sit in an
 * abstract generic class, and the sealed classes at the end run them once for each storage
 * fixture. Players and scores stay in the shared store, so the ranking tests that compare whole
 * lists pin the clock to weeks of their own, and the overview test measures differences. Helpers
 * turn console HTML and API replies into the same list of player and place, so both can be held
 * against one expectation.
 */
using System.Net;
using System.Text.RegularExpressions;
using GameServer.OperatorConsole;
using GameServer.Tests.Infrastructure;
using System.Globalization;

namespace GameServer.Tests;

/// <summary>The operators' console over HTTP: moderation as the game sees it, what opens it and what it keeps.</summary>
public abstract class ConsoleTests<TF>(TF fixture) : ServerTests<TF>(fixture) where TF : ServerFixture
{
    /// <summary>
    /// Gives a client that is already signed in; the caller disposes it. The sign-in runs at the
    /// host's current clock, so tests set the clock first.
    /// </summary>
    private async Task<ConsoleClient> OperatorAsync()
    {
        var c = new ConsoleClient(Host.BaseAddress);
        Assert.Equal(HttpStatusCode.Redirect, await c.SignInAsync(ServerFixture.AdminKey));
        return c;
    }

    /// <summary>
    /// Matches only rows whose first cell is the place. Rows that begin with a link to the player,
    /// such as those for refused scores, are left out, so the result is the ranking itself in page
    /// order.
    /// </summary>
    private static List<(string Player, long Place)> ConsoleRows(string html) =>
        Regex.Matches(html, "<tr data-player=\"(\\d+)\">\\s*<td class=\"num place\">(\\d+)</td>")
            .Select(m => (m.Groups[1].Value, long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();

    /// <summary>
    /// Reads the ranking list through the game API as the asker sees it, with up to 100 rows, in
    /// the order the reply gives them.
    /// </summary>
    private async Task<List<(string Player, long Place)>> GameTopAsync(Player asker) =>
        Api.Rows((await Api.RankingAsync(asker, "2", asker.Id, 100)).Ok())
            .Select(r => (r.GetProperty("plyrid").GetString()!, r.GetProperty("rnk").GetInt64())).ToList();

    /// <summary>
    /// Null means that the reply did not hold exactly one row, which is how a hidden player or one
    /// without a score appears here.
    /// </summary>
    private async Task<long?> GameOwnPlaceAsync(Player p) =>
        Api.Rows((await Api.RankingAsync(p, "1", p.Id, 0)).Ok()) is [var row] ? row.GetProperty("rnk").GetInt64() : null;

    // Scores of players a..e, which of them the operator hides, and the places the others hold then.
    [ProviderTheory]
    [InlineData(0, "a", "b1 c1 d3 e4")]     // the leader hidden: a shared first place stays shared
    [InlineData(1, "b", "a1 c2 d3 e4")]     // one of a tie hidden: the tie is gone
    [InlineData(2, "bc", "a1 d2 e3")]
    [InlineData(3, "d", "a1 b2 c2 e4")]     // below the tie: the tie keeps its place, the next closes up
    [InlineData(4, "", "a1 b2 c2 d4 e5")]
    public async Task Hiding_scores_closes_the_places_up_for_the_game_with_shared_places_intact(int weekOffset, string hidden, string expected)
    {
        // Each case moves to its own week, because the scores of earlier cases are still stored.
        // Offset 0 is Wednesday 4 March in the week of Monday 2 March, offset 1 is 11 March in the
        // week of 9 March.
        Host.SetClock(Jst(2026, 3, 4).AddDays(7 * weekOffset));
        var scores = new Dictionary<string, int> { ["a"] = 900, ["b"] = 700, ["c"] = 700, ["d"] = 500, ["e"] = 300 };
        var players = new Dictionary<string, Player>();
        foreach (var (name, score) in scores)
        {
            players[name] = await Api.BootAsync();
            (await Api.ScoreAsync(players[name], score)).Ok();
        }
        // Single throws for an id that is not among these five, so a stray player in the week
        // fails the test instead of being passed over.
        string Name(string id) => players.Single(p => p.Value.Id == id).Key;
        using var op = await OperatorAsync();
        // The console names a week by its Monday, written as yyyyMMdd.
        var week = Jst(2026, 3, 2).AddDays(7 * weekOffset).ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        // The string is read letter by letter: "bc" hides two players in two requests, and the
        // empty string hides nobody.
        foreach (var h in hidden)
        {
            var r = await op.PostAsync("console/ranking?week=" + week, $"console/ranking?handler=Hide&week={week}",
                new() { ["player"] = players[h.ToString()].Id, ["reason"] = "impossible score" });
            Assert.Equal(HttpStatusCode.Redirect, r.Status);
        }

        // No case hides e, so the asker is always a ranked player.
        var asker = players["e"];
        // Players of a tie come in either order (same score, same moment).
        string Places(IEnumerable<(string Player, long Place)> rows) =>
            string.Join(" ", rows.Select(r => (Name: Name(r.Player), r.Place)).OrderBy(r => r.Place).ThenBy(r => r.Name).Select(r => r.Name + r.Place));
        // A place is one more than the number of visible players with a higher score. With a
        // hidden, b and c at 700 both come first, d has two ahead of it and is third, and e is
        // fourth.
        Assert.Equal(expected, Places(await GameTopAsync(asker)));
        var page = (await op.GetAsync("console/ranking?week=" + week)).Html;
        Assert.Equal(expected, Places(ConsoleRows(page)));
        // The page's total must leave hidden players out as well: "a1 d2 e3" means three entries.
        Assert.Contains($"Entries: {expected.Split(' ').Length}", page);
        foreach (var name in scores.Keys)
        {
            var own = await GameOwnPlaceAsync(players[name]);
            // A visible player's own place is looked up in the expected text, so "d3" gives 3 for
            // d. This catches an own place worked out differently from the list.
            var want = hidden.Contains(name[0]) ? (long?)null : long.Parse(Regex.Match(expected, name + "(\\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.True(want == own, $"{name}: own place {own}, expected {want}");
        }
    }

    [ProviderFact]
    public async Task Hiding_in_a_week_long_past_changes_the_stored_places_the_game_reads_and_undo_restores_them()
    {
        // The scores belong to the week of Monday 5 January, and the clock then moves four weeks
        // ahead so that this week is over when it is changed.
        Host.SetClock(Jst(2026, 1, 7));
        var scores = new Dictionary<string, int> { ["a"] = 900, ["b"] = 500, ["c"] = 500, ["d"] = 100 };
        var devices = new Dictionary<string, string>();
        foreach (var (name, score) in scores)
        {
            var p = await Api.BootAsync();
            devices[name] = p.Device;
            (await Api.ScoreAsync(p, score)).Ok();
        }
        Host.SetClock(Jst(2026, 2, 4));
        var players = new Dictionary<string, Player>();
        // The same device must bring back the same player. The players booted here are used to
        // read January's places, and the ids passed to the console come from them too.
        foreach (var (name, device) in devices) players[name] = await Api.BootAsync(device);
        async Task<string> PlacesAsync()
        {
            var parts = new List<string>();
            foreach (var name in scores.Keys)
            {
                // The game is asked with a day inside the week, 7 January, while the console uses
                // its Monday, 5 January. Both must lead to the same ranking.
                var rows = Api.Rows((await Api.RankingAsync(players[name], "1", players[name].Id, 0, "20260107")).Ok());
                // A dash stands for a player without a place, so that a hidden player stays
                // visible in the comparison.
                parts.Add(name + (rows is [var r] ? r.GetProperty("rnk").GetInt64().ToString(CultureInfo.InvariantCulture) : "-"));
            }
            return string.Join(" ", parts);
        }
        Assert.Equal("a1 b2 c2 d4", await PlacesAsync());

        using var op = await OperatorAsync();
        const string week = "20260105";
        await op.PostAsync("console/ranking?week=" + week, $"console/ranking?handler=Hide&week={week}", new() { ["player"] = players["a"].Id, ["reason"] = "bot" });
        // With a gone, b and c share first place at 500 and d moves from fourth to third. The
        // reply to the post is not checked, since these places already show whether it took
        // effect.
        Assert.Equal("a- b1 c1 d3", await PlacesAsync());
        await op.PostAsync("console/ranking?week=" + week, $"console/ranking?handler=Unhide&week={week}", new() { ["player"] = players["a"].Id });
        Assert.Equal("a1 b2 c2 d4", await PlacesAsync());
    }

    // 48 players with scores of their own, four sharing a score across the page break, and one below them.
    [ProviderTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_console_ranking_keeps_shared_places_across_its_page_break(bool pastWeek)
    {
        // Both dates are Mondays, and the scores are sent on the Wednesday. The two cases use
        // different weeks, so the 53 players of one do not appear in the other.
        var monday = pastWeek ? Jst(2025, 6, 2) : Jst(2030, 6, 3);
        Host.SetClock(monday.AddDays(2));
        var ids = new List<string>();
        // Players 0 to 47 score 10,000 down to 9,953, players 48 to 51 score 100 and player 52
        // scores 50. With 50 rows to a page, the four equal scores are split two and two.
        for (var i = 0; i < 53; i++)
        {
            var p = await Api.BootAsync();
            ids.Add(p.Id);
            (await Api.ScoreAsync(p, i < 48 ? 10_000 - i : i < 52 ? 100 : 50)).Ok();
        }
        // Thirty days later the week is closed, so the same page is checked once for a week still
        // running and once for a finished one.
        if (pastWeek) Host.SetClock(monday.AddDays(30));
        using var op = await OperatorAsync();
        var week = monday.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        var first = ConsoleRows((await op.GetAsync($"console/ranking?week={week}&p=1")).Html);
        var second = ConsoleRows((await op.GetAsync($"console/ranking?week={week}&p=2")).Html);
        Assert.Equal(50, first.Count);
        Assert.Equal([1L, 2L, 3L], first.Take(3).Select(r => r.Place));
        Assert.Equal([49L, 49L], first.Skip(48).Select(r => r.Place));
        // The second page must not count from its own first row: rows 51 and 52 still hold place
        // 49, and the last player has 52 ahead and is 53rd.
        Assert.Equal([49L, 49L, 53L], second.Select(r => r.Place));
        // Only the last row's player is checked by id, because the order within the tie is not
        // fixed.
        Assert.Equal(ids[52], second[^1].Player);
    }

    [ProviderFact]
    public async Task A_hidden_player_stays_hidden_after_a_better_score_and_undo_restores_the_places()
    {
        Host.SetClock(Jst(2026, 6, 10));
        var cheat = await Api.BootAsync();
        var honest = await Api.BootAsync();
        (await Api.ScoreAsync(cheat, 5000)).Ok();
        (await Api.ScoreAsync(honest, 1000)).Ok();
        using var op = await OperatorAsync();
        const string week = "20260608";
        var hide = await op.PostAsync("console/ranking?week=" + week, $"console/ranking?handler=Hide&week={week}",
            new() { ["player"] = cheat.Id, ["reason"] = "bot" });
        Assert.Equal(HttpStatusCode.Redirect, hide.Status);
        (await Api.ScoreAsync(cheat, 9000)).Ok();
        // The 9,000 points arrived after the hiding. Hiding therefore has to hold for the player's
        // whole week and not just for the score that was hidden.
        Assert.Equal([(honest.Id, 1L)], await GameTopAsync(honest));
        Assert.Null(await GameOwnPlaceAsync(cheat));
        Assert.Equal(1, await GameOwnPlaceAsync(honest));

        // Hiding twice, or a player without a score, changes nothing; a reason is required.
        var stranger = await Api.BootAsync();
        // None of the three posts may change the list. If the blank reason were accepted, the
        // honest player would vanish and the check below would find an empty ranking.
        foreach (var (player, reason) in new[] { (cheat.Id, "again"), (stranger.Id, "none"), (honest.Id, " ") })
            await op.PostAsync("console/ranking?week=" + week, $"console/ranking?handler=Hide&week={week}", new() { ["player"] = player, ["reason"] = reason });
        Assert.Equal([(honest.Id, 1L)], await GameTopAsync(honest));

        var undo = await op.PostAsync("console/ranking?week=" + week, $"console/ranking?handler=Unhide&week={week}", new() { ["player"] = cheat.Id });
        Assert.Equal(HttpStatusCode.Redirect, undo.Status);
        // The list and the own places are read separately, so undoing has to show in both.
        Assert.Equal([(cheat.Id, 1L), (honest.Id, 2L)], await GameTopAsync(honest));
        Assert.Equal(2, await GameOwnPlaceAsync(honest));
        Assert.Equal(1, await GameOwnPlaceAsync(cheat));

        // One hide and one undo of this player are audited; the refused second hide is not an action.
        Assert.Single(Regex.Matches((await op.GetAsync("console/audit?kind=hide")).Html, $"player {cheat.Id}<"));
        // The angle bracket ends the id in the pattern, so looking for player 1 does not also
        // count player 12.
        Assert.Single(Regex.Matches((await op.GetAsync("console/audit?kind=unhide")).Html, $"player {cheat.Id}<"));
    }

    [ProviderFact]
    public async Task Scores_no_game_can_reach_are_listed_on_the_ranking_page_and_stay_out_of_the_ranking()
    {
        Host.SetClock(Jst(2026, 7, 8));
        var p = await Api.BootAsync();
        (await Api.ScoreAsync(p, 200_000_000)).Ok();
        (await Api.ScoreAsync(p, 300_000_000)).Ok();
        (await Api.ScoreAsync(p, 400)).Ok();
        using var op = await OperatorAsync();
        var page = (await op.GetAsync("console/ranking?week=20260706")).Html;
        // The row is recognised by the player link in its first cell, where ranking rows have a
        // place. Singleline lets the lazy group run over line breaks, and it stops at the first
        // closing row tag.
        var refused = Regex.Match(page, $"<tr data-player=\"{p.Id}\">\\s*<td><a href=\"/console/players/{p.Id}\">{p.Id}</a></td>(.*?)</tr>", RegexOptions.Singleline);
        Assert.True(refused.Success, "the refused scores are not listed");
        Assert.Contains("300,000,000", refused.Groups[1].Value);
        // The two scores in the hundred millions make one row: it shows 300,000,000, the larger
        // and later of them, and a count of 2.
        Assert.Matches("<td class=\"num\">2</td>", refused.Groups[1].Value);
        Assert.Equal([(p.Id, 1L)], ConsoleRows(page));
        // The best score stays 400, so a refused score must not be stored as the best and merely
        // hidden from the list.
        Assert.Equal(400, Api.Rows((await Api.RankingAsync(p, "1", p.Id, 0)).Ok())[0].GetProperty("bstscr").GetInt64());
    }

    // Weeks at the ends of the calendar and before the year 1000, typed into the ranking page's week field.
    [ProviderTheory]
    [InlineData("00010101", "0001-01-01", "0001-01-07")]
    [InlineData("0999-06-01", "0999-05-27", "0999-06-02")]
    [InlineData("99991231", "9999-12-27", "9999-12-31")]
    public async Task A_week_at_the_ends_of_the_calendar_opens_on_the_ranking_page(string typed, string monday, string lastDay)
    {
        using var op = await OperatorAsync();
        // The week can be typed with or without dashes, and any of its days will do. 31 December
        // 9999 is a Friday in the week of Monday 27 December. That week's Sunday would fall in the
        // year 10000, which DateTime cannot hold, so the last day shown is the 31st itself.
        var (status, html, _) = await op.GetAsync("console/ranking?week=" + typed);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains(monday, html);
        Assert.Contains(lastDay, html);
        // The page can answer 200 and still reject the input with this message, so the status
        // alone would prove nothing.
        Assert.DoesNotContain("Write the week as", html);
        // The previous and next week's links open too (at the ends of the calendar they stay on this week).
        var links = Regex.Matches(html, "href=\"/console/ranking\\?week=([^\"&]+)\"").Select(m => m.Groups[1].Value).ToList();
        // The pattern wants the closing quote right after the week, so links that carry further
        // parameters are not counted.
        Assert.True(links.Count >= 2, "no previous and next week links");
        foreach (var week in links.Take(2))
        {
            var next = await op.GetAsync("console/ranking?week=" + week);
            Assert.Equal(HttpStatusCode.OK, next.Status);
            Assert.DoesNotContain("Write the week as", next.Html);
        }
    }

    [ProviderFact]
    public async Task The_console_and_the_API_never_take_each_others_credentials()
    {
        using var op = await OperatorAsync();
        var p = await Api.BootAsync();

        // The console's cookie opens no admin route.
        var session = op.Cookies.GetCookies(new Uri(Host.BaseAddress, "console/"))["potato_console"];
        Assert.NotNull(session);
        Assert.True(session!.HttpOnly);
        // With this path a browser does not send the cookie to the admin routes at all, which is
        // why the request below adds it by hand.
        Assert.Equal("/console", session.Path);
        using (var req = new HttpRequestMessage(HttpMethod.Get, "admin/inquiries"))
        {
            req.Headers.Add("Cookie", "potato_console=" + session.Value);
            using var res = await Fixture.Http.SendAsync(req);
            Assert.Equal(HttpStatusCode.Unauthorized, res.StatusCode);
        }

        // Neither the admin header nor an API token opens a console page.
        foreach (var (header, value) in new[] { ("X-Admin-Key", ServerFixture.AdminKey), ("Authorization", "Bearer " + p.Token) })
        {
            // A client that follows redirects would end on the sign-in page with 200 and hide the
            // refusal.
            using var plain = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = Host.BaseAddress };
            using var req = new HttpRequestMessage(HttpMethod.Get, "console/players/" + p.Id);
            req.Headers.TryAddWithoutValidation(header, value);
            using var res = await plain.SendAsync(req);
            Assert.Equal(HttpStatusCode.Redirect, res.StatusCode);
            // AbsolutePath leaves out the query, so a return address carried there does not
            // disturb the comparison.
            Assert.StartsWith("/console/signin", res.Headers.Location!.AbsolutePath);
        }
        // The same address opens for the operator, so the redirects above come from the
        // credentials and not from a missing page.
        Assert.Equal(HttpStatusCode.OK, (await op.GetAsync("console/players/" + p.Id)).Status);
    }

    [ProviderFact]
    public async Task Forms_without_their_antiforgery_token_are_refused_and_change_nothing()
    {
        using var op = await OperatorAsync();
        var p = await Api.BootAsync();
        // Apart from the missing token these are values the console accepts, as the last post of
        // this test shows, so the token is the only ground for refusal.
        var forged = await op.PostAsync("console/gifts", "console/gifts", new()
        {
            ["player"] = p.Id, ["ItemId"] = "10_0000100", ["Qty"] = "5", ["Message"] = "forged",
        }, withToken: false);
        Assert.Equal(HttpStatusCode.BadRequest, forged.Status);
        Assert.Contains("Nothing was changed", forged.Html);
        Assert.Empty((await Api.SendAsync("POST", "item/get_messageboxlist", Api.For(p.Id, ("mode", "0")), p.Token)).Ok().Json.GetProperty("msglst").EnumerateArray());

        // With the token the same form works, and bad values are refused with a message.
        var bad = await op.PostAsync("console/gifts", "console/gifts", new() { ["player"] = p.Id, ["ItemId"] = "10_0000100", ["Qty"] = "0", ["Message"] = "" });
        // A quantity of 0 lies just below the lowest value allowed, and the reply has to state the
        // range.
        Assert.Equal(HttpStatusCode.BadRequest, bad.Status);
        Assert.Contains("between 1 and", bad.Html);
        var good = await op.PostAsync("console/gifts", "console/gifts", new() { ["player"] = p.Id, ["ItemId"] = "10_0000100", ["Qty"] = "5", ["Message"] = "sorry" });
        Assert.Equal(HttpStatusCode.Redirect, good.Status);
        var box = (await Api.SendAsync("POST", "item/get_messageboxlist", Api.For(p.Id, ("mode", "0")), p.Token)).Ok().Json.GetProperty("msglst");
        // Exactly one message may be there, which also rules out that the forged or the invalid
        // post was delivered after all.
        var gift = Assert.Single(box.EnumerateArray());
        // The game receives the quantity as text, hence "5" and not a number.
        Assert.Equal(("10_0000100", "5", "sorry"), (gift.GetProperty("itmid").GetString(), gift.GetProperty("dstqty").GetString(), gift.GetProperty("dstmsg").GetString()));
    }

    [ProviderFact]
    public async Task The_player_page_shows_devices_shortened_and_a_pending_key_without_the_key()
    {
        // Both ids are 43 characters long, 11 of prefix and 32 of hex digits. The page shows the
        // first six and the length, "device… (43)", which the count at the end of the test relies
        // on.
        var oldDevice = "device-old-" + Guid.NewGuid().ToString("N");
        var newDevice = "device-new-" + Guid.NewGuid().ToString("N");
        var p = await Api.BootAsync(oldDevice);
        (await Api.UpdPlayerAsync(p, plycnt: 1)).Ok();
        var key = (await Api.SendAsync("PUT", "account/pre_datasuccession", Api.For(p.Id), p.Token)).Ok().Str("scsnkey");
        using var op = await OperatorAsync();
        var before = (await op.GetAsync("console/players/" + p.Id)).Html;
        // Only the beginning is compared, so the field may say more after "yes", but the key
        // itself must not appear anywhere on the page.
        Assert.StartsWith("yes", ConsoleClient.TextOf(before, "succession"));
        Assert.DoesNotContain(key, before);

        (await Api.SendAsync("PUT", "account/exe_datasuccession", Api.Creds(("plyrid", p.Id), ("scsnkey", key), ("plytermid", newDevice)))).Ok();
        var after = (await op.GetAsync("console/players/" + p.Id)).Html;
        // Using the key completes the move, so no succession is pending any more.
        Assert.Equal("no", ConsoleClient.TextOf(after, "succession"));
        Assert.DoesNotContain(oldDevice, after);
        Assert.DoesNotContain(newDevice, after);
        Assert.Contains("moved here by succession", after);
        Assert.Contains("registered", after);
        // The device now, and the history: registered on the old one, moved to the new one.
        Assert.Equal(3, Regex.Count(after, "<code>device… \\(43\\)</code>"));
    }

    [ProviderFact]
    public async Task Text_written_by_players_and_operators_is_shown_as_text_on_every_page()
    {
        Host.SetClock(Jst(2026, 11, 11));
        const string week = "20261109";
        // The texts are made for the places where they are shown: the message first closes a pre
        // element and the gift text a textarea, and the nickname adds both kinds of quote and an
        // ampersand.
        const string nickname = "<i>芋</i>\"'&";
        const string subject = "<script>alert(2)</script>";
        const string message = "</pre><script>alert(3)</script>";
        const string reason = "<img src=x onerror=alert(1)>";
        const string gift = "</textarea><script>alert(5)</script>";
        var p = await Api.BootAsync();
        (await Api.UpdPlayerAsync(p, ncknm: nickname)).Ok();
        (await Api.ScoreAsync(p, 149_000_000)).Ok();
        (await Api.SendAsync("POST", "mail/send_inquirymail", Api.For(p.Id, ("mad", "\"><svg onload=alert(4)>@example.com"), ("typ", subject), ("dtlcts", message)), p.Token)).Ok();
        // The id is needed to open the inquiry's own page. It is found by player, because
        // inquiries from other tests can be in the same list.
        var inquiry = (await Api.AdminAsync(HttpMethod.Get, "admin/inquiries?limit=500")).Ok().Json.GetProperty("inquiries").EnumerateArray()
            .First(q => q.GetProperty("plyrid").GetString() == p.Id).GetProperty("id").GetInt64();

        using var op = await OperatorAsync();
        Assert.Equal(HttpStatusCode.Redirect, (await op.PostAsync("console/gifts", "console/gifts",
            new() { ["player"] = p.Id, ["ItemId"] = "10_0000100", ["Qty"] = "1", ["Message"] = gift })).Status);
        // These two pages are kept from before the hiding, because a hidden player drops out of
        // the ranking and the nickname would no longer be tested there.
        var topBeforeHiding = (await op.GetAsync("console")).Html;
        var rankingBeforeHiding = (await op.GetAsync("console/ranking?week=" + week)).Html;
        await op.PostAsync("console/ranking?week=" + week, $"console/ranking?handler=Hide&week={week}", new() { ["player"] = p.Id, ["reason"] = reason });

        // The search ignores case and covers the whole page, so the console's own markup must not
        // use these elements either: one script or image tag in a layout would fail the test.
        string[] raw = [nickname, "<i>", "<script", "<img", "<svg", "</textarea><", "</pre><"];
        var pages = new Dictionary<string, string>
        {
            ["overview"] = topBeforeHiding,
            ["ranking"] = rankingBeforeHiding,
            ["ranking, hidden"] = (await op.GetAsync("console/ranking?week=" + week)).Html,
            ["player"] = (await op.GetAsync("console/players/" + p.Id)).Html,
            ["search"] = (await op.GetAsync("console/players?q=" + Uri.EscapeDataString("<i>芋"))).Html,
            ["inbox"] = (await op.GetAsync("console/inquiries")).Html,
            ["inquiry"] = (await op.GetAsync("console/inquiries/" + inquiry)).Html,
            ["audit"] = (await op.GetAsync("console/audit")).Html,
            ["gifts"] = (await op.GetAsync("console/gifts?player=" + p.Id)).Html,
        };
        foreach (var (name, html) in pages)
            foreach (var r in raw)
                Assert.False(html.Contains(r, StringComparison.OrdinalIgnoreCase), $"the {name} page holds {r} as markup");
        // The texts are there, encoded.
        Assert.Contains("&lt;i&gt;芋&lt;/i&gt;&quot;&#x27;&amp;", pages["player"]);
        // These checks are needed beside the loop above, because a page that simply dropped the
        // texts would pass it.
        Assert.Contains("&lt;i&gt;芋&lt;/i&gt;", pages["overview"]);
        Assert.Contains("&lt;i&gt;芋&lt;/i&gt;", pages["ranking"]);
        Assert.Contains("&lt;i&gt;芋&lt;/i&gt;", pages["search"]);
        Assert.Contains("&lt;img src=x onerror=alert(1)&gt;", pages["ranking, hidden"]);
        Assert.Contains("&lt;img src=x onerror=alert(1)&gt;", pages["audit"]);
        Assert.Contains("&lt;script&gt;alert(2)&lt;/script&gt;", pages["inbox"]);
        Assert.Contains("&lt;/pre&gt;&lt;script&gt;alert(3)&lt;/script&gt;", pages["inquiry"]);
        Assert.Contains("&lt;/textarea&gt;&lt;script&gt;alert(5)&lt;/script&gt;", pages["player"]);
    }

    [ProviderFact]
    public async Task The_overview_counts_todays_games_and_unread_inquiries()
    {
        // It is one hour before midnight in Japan, so the clock can later cross into the next game
        // day with a small step.
        Host.SetClock(Jst(2026, 9, 16, 23));
        using var op = await OperatorAsync();
        // Figures are printed with thousands separators, which a plain parse would reject. If the
        // page has no such element, the parse throws and the test fails.
        long Figure(string html, string id) => long.Parse(ConsoleClient.TextOf(html, id)!, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        // The store is shared with other tests, so this first reading is subtracted from the later
        // one.
        var start = (await op.GetAsync("console")).Html;
        var p = await Api.BootAsync();
        var q = await Api.BootAsync();
        for (var i = 0; i < 3; i++) (await Api.UpdPlayerAsync(p, plycnt: 1)).Ok();
        (await Api.UpdPlayerAsync(q, plycnt: 1)).Ok();
        (await Api.SendAsync("POST", "mail/send_inquirymail", Api.For(q.Id, ("mad", "a@example.com"), ("typ", "その他"), ("dtlcts", "hi")), q.Token)).Ok();
        var now = (await op.GetAsync("console")).Html;
        // Three games by one player and one by the other make 4, while only 2 players are new: the
        // figure counts games and not the people playing.
        Assert.Equal(4, Figure(now, "games-today") - Figure(start, "games-today"));
        Assert.Equal(2, Figure(now, "players-total") - Figure(start, "players-total"));
        Assert.Equal(1, Figure(now, "unread") - Figure(start, "unread"));

        // The next game day starts counting again.
        Host.SetClock(Jst(2026, 9, 17, 0, 30));
        // Here the figure itself must be 0, not a difference, so no other test may record games on
        // 17 September 2026.
        Assert.Equal(0, Figure((await op.GetAsync("console")).Html, "games-today"));
    }
}

/// <summary>
/// xUnit runs the inherited tests in each concrete class, so a test added to the base class runs
/// against all three fixtures. Another store needs only a fixture and one more such line.
/// </summary>
public sealed class ConsoleTestsSqlite(SqliteFixture f) : ConsoleTests<SqliteFixture>(f);
public sealed class ConsoleTestsPostgres(PostgresFixture f) : ConsoleTests<PostgresFixture>(f);
public sealed class ConsoleTestsRedis(RedisFixture f) : ConsoleTests<RedisFixture>(f);
