using System.Globalization;
using Common;
using PotatoFactory.Core;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Support;
using Xunit.Abstractions;

namespace PotatoFactory.Tests.Journeys;

/// <summary>Two players share a week's ranking; the next week pays last week's places with the ranking reward.</summary>
public class WeeklyRankingJourneyTests : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Noon at this offset is 03:00 UTC, so the clock times used here fall on the same calendar day
    /// in both.
    /// </summary>
    private static readonly TimeSpan Tokyo = TimeSpan.FromHours(9);
    private readonly ServerFixture server;
    private readonly ITestOutputHelper output;

    public WeeklyRankingJourneyTests(ServerFixture server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    /// <summary>A first visit and one game: sorted by the bot for a while, or lost at once; the score.</summary>
    private static int FirstGame(string apiBase, string device, string nickname, bool sort)
    {
        using var s = GameSession.Boot(apiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome(nickname), $"{nickname} did not reach home");
        Assert.True(host.StartGame());
        // Without sorting the game is lost at once, which gives the low score. With it, the bot
        // plays until the continue question or its limit, and LoseGame then ends the game.
        if (sort) new SortingBot(host).PlayUntil(() => host.Find("Contiune") is not null, 1500);
        Assert.True(host.LoseGame());
        // Read before the result is left, while bestScore still holds this game's score.
        int score = GameMngr.GMngr.bestScore;
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        return score;
    }

    /// <summary>Boots to home and closes every bonus popup that comes; the mission ids they named.</summary>
    private static List<string> StartOfDay(GameSession s)
    {
        var host = s.Host;
        Assert.Equal("Main", host.BootToHome().LastOrDefault());
        var named = new List<string>();
        // The day counts as finished when 60 frames pass without a popup. One that refuses to
        // close fails the assertion below instead of looping for ever.
        while (host.RunUntil(() => host.PopUpOpen(), 60))
        {
            host.PopUpShown();
            // Read while the popup is still open, so that id and type belong together, as in
            // "login0000/LoginBonus".
            named.Add(host.TextOf("Txt_Mid") + "/" + MsnMngr.msn.CompType);
            Assert.True(host.ClosePopUp());
        }
        return named;
    }

    [Fact]
    public async Task The_week_ranks_both_players_and_the_next_week_rewards_first_and_second_place()
    {
        try
        {
            server.Server.SetClock(new DateTimeOffset(2026, 11, 11, 12, 0, 0, Tokyo));
            int best = FirstGame(server.ApiBase, "journey-week-a", "いちばんくん", sort: true);
            int second = FirstGame(server.ApiBase, "journey-week-b", "にばんさん", sort: false);
            output.WriteLine($"scores {best} and {second}");
            Assert.True(best > second, "the sorting player should have scored more");

            // Home of the second player that same week: both rows, in order, and the own row with its place.
            using (var b = GameSession.Boot(server.ApiBase, "Splash", "journey-week-b"))
            {
                Assert.Empty(StartOfDay(b));
                var rows = b.Host.RankingRows();
                Assert.Equal(3, rows.Count);
                Assert.Equal(best.ToString("N0", CultureInfo.InvariantCulture), rows[0][0]);
                Assert.Equal(CmnVal.ConvString("いちばんくん", 6, true, true), rows[0][1]);
                Assert.Equal(second.ToString("N0", CultureInfo.InvariantCulture), rows[1][0]);
                Assert.Equal("2位", rows[^1][2]);
                Assert.Equal(2, RnkMngr.rnk.Myrank);
            }

            // The next week: a new day (login bonus) and last week's place.
            server.Server.SetClock(new DateTimeOffset(2026, 11, 18, 12, 0, 0, Tokyo));
            using (var a = GameSession.Boot(server.ApiBase, "Splash", "journey-week-a"))
            {
                var named = StartOfDay(a);
                output.WriteLine("first place sees " + string.Join(", ", named));
                Assert.Equal(["login0000/LoginBonus", "W_2021_100/RankingMission"], named);
                // A new week starts empty.
                Assert.Single(a.Host.RankingRows());
                Assert.Equal("今週はまだ記録がありません", a.Host.TextOf("Txt_RankNote"));
            }
            using (var b = GameSession.Boot(server.ApiBase, "Splash", "journey-week-b"))
                Assert.Equal(["login0000/LoginBonus", "W_2021_110/RankingMission"], StartOfDay(b));

            // Paid once: another start that week shows nothing.
            using (var a = GameSession.Boot(server.ApiBase, "Splash", "journey-week-a"))
                Assert.Empty(StartOfDay(a));

            using var view = await ServerView.LoginAsync(server.ApiBase, "journey-week-a");
            Assert.Equal("1", (await view.MissionProgressAsync())["W_2021_100"]);
        }
        finally { server.Server.SetClock(null); }
    }

    [Fact]
    public void A_player_below_the_top_three_sees_them_and_its_own_place_and_a_lower_score_keeps_its_best()
    {
        try
        {
            // A week without scores from the other test, whichever of the two runs first.
            server.Server.SetClock(new DateTimeOffset(2026, 10, 14, 12, 0, 0, Tokyo));
            var scores = new List<(string name, int score)>();
            for (int p = 0; p < 3; p++)
            {
                string name = "うえのひと" + p;
                scores.Add((name, FirstGame(server.ApiBase, "journey-top-" + p, name, sort: true)));
            }
            using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-top-last");
            var host = s.Host;
            Assert.True(host.NewPlayerAtHome("したのひと"));
            Assert.True(host.StartGame());
            // Sorts only the first few potatoes.
            var bot = new SortingBot(host);
            // Two flicks should give a score between the others: below the players who sort on,
            // yet above a game lost at once, which the second game further down needs.
            bot.PlayUntil(() => bot.Flicks >= 2 || host.Find("Contiune") is not null, 1500);
            Assert.True(host.LoseGame());
            int mine = GameMngr.GMngr.bestScore;
            Assert.True(host.LeaveResult());
            Assert.True(host.ReachScene("Main", 300));
            host.RunFrames(30);
            output.WriteLine("top " + string.Join(", ", scores) + "; mine " + mine);
            // The expected fourth place holds only if all three are strictly above.
            Assert.True(scores.All(t => t.score > mine), "the sorting players should all be above");

            var rows = host.RankingRows();
            // The top three and then the own row, which here repeats none of them because the
            // player is fourth.
            Assert.Equal(4, rows.Count);
            // Only scores are compared, so two equal scores among the top three cannot upset the
            // expected order.
            var expectedTop = scores.OrderByDescending(t => t.score).Select(t => t.score.ToString("N0", CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(expectedTop, rows.Take(3).Select(r => r[0]).ToArray());
            Assert.Equal(mine.ToString("N0", CultureInfo.InvariantCulture), rows[3][0]);
            Assert.Equal("4位", rows[3][2]);

            // A second, lower game leaves the week's best as it was.
            Assert.True(host.StartGame());
            Assert.True(host.LoseGame());
            int lower = GameMngr.GMngr.bestScore;
            // Makes sure that the second game really is lower; otherwise an unchanged best would
            // prove nothing.
            Assert.True(lower < mine, $"the second game scored {lower}, the first {mine}");
            Assert.True(host.LeaveResult());
            Assert.True(host.ReachScene("Main", 300));
            host.RunFrames(30);
            Assert.Equal(mine.ToString("N0", CultureInfo.InvariantCulture), host.RankingRows()[^1][0]);
            Assert.Equal(mine, RnkMngr.rnk.MyBstScr);
        }
        finally { server.Server.SetClock(null); }
    }
}
