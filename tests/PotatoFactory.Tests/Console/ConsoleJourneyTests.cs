using System.Net;
using Common;
using OpenQA.Selenium;
using PotatoFactory.Tests.Journeys;
using PotatoFactory.Tests.Support;
using System.Globalization;

namespace PotatoFactory.Tests.Console;

/// <summary>
/// An operator works in the console with a real browser against a real server, on what a real game journey left
/// there: a player with a score and an inquiry. What the operator does shows in the game's own API.
/// </summary>
public class ConsoleJourneyTests : IClassFixture<OperatorServerFixture>
{
    private const string Nickname = "こんそーるくん";
    private readonly OperatorServerFixture server;

    public ConsoleJourneyTests(OperatorServerFixture server) => this.server = server;

    /// <summary>A new player plays one game (sorting for a while) and writes to us from the settings; the score.</summary>
    private static int PlayAndWrite(string apiBase, string device, string inquiry)
    {
        using var s = GameSession.Boot(apiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome(Nickname), "the player did not reach home");
        Assert.True(host.StartGame());
        new SortingBot(host).PlayUntil(() => host.Find("Contiune") is not null, 1500);
        Assert.True(host.LoseGame());
        var score = Math.Max(0, PotatoFactory.Core.GameMngr.GMngr.bestScore);
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(20);

        host.Click("Btn_Config");
        Assert.True(host.ReachScene("Configuration", 100));
        host.RunFrames(2);
        host.Click("Btn_Contact");
        Assert.True(host.RunUntil(() => host.Find("Input_Address") is not null, 50));
        host.RunFrames(2);
        host.Click("Input_Address");
        host.Type("imo@example.jp");
        host.Click("Dropdown_Subject");
        host.Click("Item 3");
        host.Click("Input_Contents");
        host.Type(inquiry);
        host.Click("Btn_ContactConfirm");
        Assert.True(host.RunUntil(() => host.Find("Btn_ContactSend") is not null, 20), "no confirmation page");
        host.Click("Btn_ContactSend");
        Assert.True(host.RunUntil(() => host.Find("ContactComplete") is not null, 300), "the inquiry was not sent");
        Assert.Empty(host.Exceptions());
        return score;
    }

    private static IWebElement RowOf(ConsoleBrowser b, string table, string player) =>
        b.FindAll($"#{table} tbody tr").Single(r => r.GetAttribute("data-player") == player);

    [BrowserFact]
    public async Task An_operator_signs_in_finds_the_player_sends_a_gift_hides_a_cheater_handles_the_inquiry_and_sees_it_all_audited()
    {
        var inquiry = "アイテムが消えました " + Guid.NewGuid().ToString("N")[..8];
        var score = PlayAndWrite(server.ApiBase, "console-journey-device", inquiry);
        var playerId = CmnVal.playerId;
        Assert.True(score > 0, "the journey needs a score in the ranking");

        // A cheater above the player, and the game's view of the week before anyone acts.
        using var cheater = await ServerView.LoginAsync(server.ApiBase, "console-cheater-device");
        await cheater.ReportScoreAsync(score + 50_000);
        await cheater.ReportScoreAsync(999_999_999); // no game reaches this: refused and recorded
        using var player = await ServerView.LoginAsync(server.ApiBase, "console-journey-device");
        Assert.Equal(playerId, player.PlayerId);
        Assert.Equal(2, (await player.OwnWeekEntryAsync())!.Value.GetProperty("rnk").GetInt64());

        using var b = new ConsoleBrowser(server.Server.BaseAddress);

        // Sign-in: the console sends an unknown visitor to the sign-in page; a wrong key is refused.
        b.Open("/console");
        Assert.Equal("/console/signin", b.CurrentPath);
        b.Shot("signin");
        b.Type("#key", "not-the-key");
        b.ClickAndWait("form button[type=submit]");
        Assert.Equal("/console/signin", b.CurrentPath);
        Assert.Contains("not right", b.Text("[role=alert]"));
        Assert.Null(b.SessionCookie);
        b.Type("#key", OperatorServerFixture.AdminKey);
        b.ClickAndWait("form button[type=submit]");
        Assert.Equal("/console", b.CurrentPath);
        Assert.NotNull(b.SessionCookie);
        Assert.True(b.SessionCookie!.IsHttpOnly);
        Assert.Equal("Strict", b.SessionCookie.SameSite);
        Assert.True(long.Parse(b.Text("#players-total"), NumberStyles.AllowThousands, CultureInfo.InvariantCulture) >= 2);
        Assert.Contains(Nickname, b.Text("#top-ten"));
        b.Shot("overview");

        // Players: part of the nickname finds the player; the page shows the record and the ranking entry.
        b.ClickAndWait("nav a[href='/console/players']");
        b.Type("input[name=q]", "そーる");
        b.ClickAndWait("form.search button");
        b.Shot("players");
        b.ClickAndWait(b.FindAll("#hits a").Single(a => a.Text == playerId));
        Assert.Equal("/console/players/" + playerId, b.CurrentPath);
        Assert.Contains(Nickname, b.Text("h1"));
        Assert.Contains(score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), b.Text("#best"));
        Assert.Equal(5, b.FindAll("#items tbody tr").Count);
        Assert.DoesNotContain("console-journey-device", b.Text("#devices"));
        b.Shot("player");
        b.PhoneShot("player-phone");

        // Gift: from the player's page into the message box, as the game reads it.
        b.ClickAndWait("p.actions a");
        Assert.Equal("/console/gifts", b.CurrentPath);
        b.Find("#item option[value='11_0000300']").Click();
        b.Type("#qty", "2");
        b.Type("#msg", "ごめんなさいのプレゼントです");
        b.ClickAndWait("#gift-form button[type=submit]");
        Assert.DoesNotContain("error", b.Find(".notice").GetAttribute("class"));
        b.Shot("gifts");
        var box = await player.MessagesAsync();
        Assert.Contains(("11_0000300", "2", "ごめんなさいのプレゼントです", "0"), box);

        // Ranking: hiding the cheater closes the places up, in the console and in the game's answers.
        b.ClickAndWait("nav a[href='/console/ranking']");
        Assert.Equal("1", RowOf(b, "ranking", cheater.PlayerId).FindElement(By.CssSelector(".place")).Text);
        Assert.Equal("2", RowOf(b, "ranking", playerId).FindElement(By.CssSelector(".place")).Text);
        var hideForm = RowOf(b, "ranking", cheater.PlayerId);
        hideForm.FindElement(By.CssSelector("input[name=reason]")).SendKeys("ありえないスコア");
        b.ClickAndWait(hideForm.FindElement(By.CssSelector("button")));
        Assert.DoesNotContain(b.FindAll("#ranking tbody tr"), r => r.GetAttribute("data-player") == cheater.PlayerId);
        Assert.Equal("1", RowOf(b, "ranking", playerId).FindElement(By.CssSelector(".place")).Text);
        Assert.Contains("ありえないスコア", RowOf(b, "hidden", cheater.PlayerId).Text);
        Assert.Contains("999,999,999", RowOf(b, "refused", cheater.PlayerId).Text);
        b.Shot("ranking");
        var top = await player.TopWeekAsync(10);
        Assert.Equal((1L, playerId), (top[0].Place, top[0].PlayerId));
        Assert.DoesNotContain(top, r => r.PlayerId == cheater.PlayerId);
        Assert.Equal(1, (await player.OwnWeekEntryAsync())!.Value.GetProperty("rnk").GetInt64());
        Assert.Null(await cheater.OwnWeekEntryAsync());

        // Inquiries: the new one is bold in the inbox; reading it links to the player; marking it handled sticks.
        b.ClickAndWait("nav a[href='/console/inquiries']");
        var row = b.FindAll("#inbox tbody tr").First(r => r.Text.Contains("不具合について"));
        Assert.Contains("unread", row.GetAttribute("class"));
        Assert.Equal("700", row.FindElement(By.CssSelector("td")).GetCssValue("font-weight"));
        b.Shot("inquiries");
        b.ClickAndWait(row.FindElement(By.CssSelector("a")));
        Assert.Equal(inquiry, b.Text("#inquiry-text"));
        Assert.Equal("/console/players/" + playerId, new Uri(b.Find("#inquiry-player").GetAttribute("href")!).AbsolutePath);
        Assert.Contains("not mailed", b.Text("#mailed"));
        b.ClickAndWait("#mark-handled");
        Assert.Contains("handled", b.Text("#status"));
        b.Shot("inquiry");
        b.ClickAndWait("nav a[href='/console/inquiries']");
        Assert.DoesNotContain("unread", b.FindAll("#inbox tbody tr").First(r => r.Text.Contains("不具合について")).GetAttribute("class") ?? "");

        // A form posted with the operator's session but without its antiforgery token changes nothing.
        var cookies = new CookieContainer();
        cookies.Add(new System.Net.Cookie("potato_console", b.SessionCookie!.Value, "/console", server.Server.BaseAddress.Host));
        using (var http = new HttpClient(new HttpClientHandler { CookieContainer = cookies, AllowAutoRedirect = false }) { BaseAddress = server.Server.BaseAddress })
        {
            using var forged = await http.PostAsync("console/gifts", new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["player"] = playerId, ["ItemId"] = "10_0000100", ["Qty"] = "99", ["Message"] = "forged",
            }));
            Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
            // The session itself is good: the same cookie reads a page.
            using var page = await http.GetAsync("console/audit");
            Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        }
        Assert.DoesNotContain(await player.MessagesAsync(), m => m.Message == "forged");

        // The audit log holds every action, with the failed sign-in.
        b.ClickAndWait("nav a[href='/console/audit']");
        var actions = b.FindAll("#audit tbody tr").Select(r => (r.GetAttribute("data-action"), r.Text)).ToList();
        Assert.Contains(actions, a => a.Item1 == "gift" && a.Text.Contains(playerId) && a.Text.Contains("11_0000300"));
        Assert.Contains(actions, a => a.Item1 == "hide" && a.Text.Contains(cheater.PlayerId) && a.Text.Contains("ありえないスコア"));
        Assert.Contains(actions, a => a.Item1 == "handled");
        Assert.Contains(actions, a => a.Item1 == "sign_in_failed");
        Assert.Contains(actions, a => a.Item1 == "sign_in");
        b.Shot("audit");

        // Undo puts the cheater back at the top, for the game too.
        b.ClickAndWait("nav a[href='/console/ranking']");
        b.ClickAndWait(RowOf(b, "hidden", cheater.PlayerId).FindElement(By.CssSelector("button")));
        Assert.Equal("1", RowOf(b, "ranking", cheater.PlayerId).FindElement(By.CssSelector(".place")).Text);
        Assert.Equal(2, (await player.OwnWeekEntryAsync())!.Value.GetProperty("rnk").GetInt64());

        // Signing out ends the session.
        b.ClickAndWait(".signout button");
        b.Open("/console/audit");
        Assert.Equal("/console/signin", b.CurrentPath);
    }

    [BrowserFact]
    public void A_Japanese_browser_gets_Japanese_labels()
    {
        using var b = new ConsoleBrowser(server.Server.BaseAddress, "ja-JP,ja");
        b.Open("/console/signin");
        Assert.Equal("ja", b.Find("html").GetAttribute("lang"));
        Assert.Equal("サインイン", b.Text("h1"));
        b.Type("#key", OperatorServerFixture.AdminKey);
        b.ClickAndWait("form button[type=submit]");
        Assert.Equal("概要", b.Text("h1"));
        Assert.Contains("プレイヤー", b.Text("nav"));
    }
}
