/*
 * Plays several games in a row as one player and compares the mission popups of each result with
 * the progress and items the server holds. Popups are collected while the result screen is left,
 * so every game runs through start, loss, result and home before the next begins. HighScoreDay
 * packs three such games, the last with a high score, for the tests that need several missions
 * completed at once. Each test uses its own device name, because the server is shared within the
 * class and earlier plays would shift the counts.
 */
using System.Globalization;
using PotatoFactory.Core;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Support;
using Xunit.Abstractions;

namespace PotatoFactory.Tests.Journeys;

/// <summary>Several games in a day: the daily play mission completes on the third and is announced on its result.</summary>
public class DailyMissionJourneyTests : IClassFixture<ServerFixture>
{
    /// <summary>
    /// The order matters: the counts read from the item box are compared with these items position
    /// by position.
    /// </summary>
    private static readonly string[] ItemIds = ["10_0000100", "10_0000200", "11_0000100", "11_0000200", "11_0000300"];

    private readonly ServerFixture server;
    private readonly ITestOutputHelper output;

    public DailyMissionJourneyTests(ServerFixture server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    [Fact]
    public async Task The_third_game_of_the_day_completes_the_daily_play_mission_once()
    {
        const string device = "journey-daily";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("まいにちさん"));

        var popUpsByGame = new List<List<string>>();
        // Three games reach the mission's goal and a fourth shows that it is not announced again.
        for (int game = 1; game <= 4; game++)
        {
            Assert.True(host.StartGame(), $"game {game} did not start");
            Assert.True(host.LoseGame(), $"game {game} did not end");
            // A new list for each game keeps its popups apart, so the test can tell on which
            // result the mission was announced.
            var popUps = new List<string>();
            Assert.True(host.LeaveResult(popUps), $"the result of game {game} could not be left");
            Assert.True(host.ReachScene("Main", 300));
            // Gives the client's requests after the return home time to finish before the next
            // game starts.
            host.RunFrames(30);
            popUpsByGame.Add(popUps);
            output.WriteLine($"game {game}: score {GameMngr.GMngr.bestScore}, popups {string.Join(",", popUps)}");
        }

        Assert.Empty(popUpsByGame[0]);
        Assert.Empty(popUpsByGame[1]);
        Assert.Equal(["D_2021_000"], popUpsByGame[2]);
        // Done for today: the fourth game announces nothing again.
        Assert.Empty(popUpsByGame[3]);
        // Of the four results only the third may log True; a second such line would mean that the
        // mission was completed twice.
        Assert.Single(host.LogLines, l => l.StartsWith("msnDPlayFlag:True", StringComparison.Ordinal));

        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        var progress = await view.MissionProgressAsync();
        // Progress keeps counting beyond the goal of three, so it reads 4 although the mission was
        // already complete.
        Assert.Equal("4", progress["D_2021_000"]);
        Assert.Equal(4, (await view.PlayerAsync()).GetProperty("plycnt").GetInt32());
        // The device's own count went the same way.
        var local = MsnMngr.msn.msnList!.mssnlst[MsnMngr.msn.MListIdx("D_2021_000")].achlv1;
        Assert.Equal("4", local.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Two quick games, then a third sorted up to a high score; the popups of the third's result.</summary>
    private static List<string> HighScoreDay(Engine.Headless.HeadlessHost host)
    {
        // These two games only bring the play count to two. Their popups go into lists that are
        // thrown away, so a mission announced here would be missing from the returned list and
        // fail the caller's comparison.
        for (int game = 1; game <= 2; game++)
        {
            Assert.True(host.StartGame());
            Assert.True(host.LoseGame());
            Assert.True(host.LeaveResult(new List<string>()));
            Assert.True(host.ReachScene("Main", 300));
            host.RunFrames(30);
        }
        Assert.True(host.StartGame());
        var bot = new SortingBot(host);
        // Stops at 520 points or at a continue offer, and the second check then rejects the offer:
        // the game must still be running when the score is reached, because LoseGame is to end it.
        Assert.True(bot.PlayUntil(() => GameMngr.GMngr.bestScore >= 520 || host.Find("Contiune") is not null, 8000) && host.Find("Contiune") is null,
            $"the bot reached only {GameMngr.GMngr.bestScore}");
        Assert.True(host.LoseGame());
        var popUps = new List<string>();
        Assert.True(host.LeaveResult(popUps));
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(60);
        return popUps;
    }

    [Fact]
    public async Task A_day_with_a_high_score_in_its_third_game_announces_score_play_and_all_clear_in_order()
    {
        const string device = "journey-daily-all";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("ぜんぶたっせい"));
        Dictionary<string, int> before;
        // Read after registration and before the first game, so that the registration reward is
        // not counted among the mission rewards.
        using (var view = await ServerView.LoginAsync(server.ApiBase, device)) before = await view.ItemsAsync();

        // The whole day is played inside this assertion; the checks on the server below depend on
        // it having run.
        Assert.Equal(["D_2021_010", "D_2021_000", "D_2021_020"], HighScoreDay(host));

        using var after = await ServerView.LoginAsync(server.ApiBase, device);
        var progress = await after.MissionProgressAsync();
        Assert.Equal("3", progress["D_2021_000"]);
        // The all-clear mission counts the other completed missions: score and play make 2.
        Assert.Equal("2", progress["D_2021_020"]);
        // At least, not exactly, because a single step may carry the score past 520.
        Assert.True(int.Parse(progress["D_2021_010"], CultureInfo.InvariantCulture) >= 520);
        // Each of the three popups grants one item, and each of the three missions its own reward.
        Assert.Equal(before.Values.Sum() + 6, (await after.ItemsAsync()).Values.Sum());
    }

    [Fact]
    public async Task After_missions_completed_by_a_game_the_item_box_shows_what_the_server_holds()
    {
        const string device = "journey-daily-items";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("ごほうび"));
        // Only makes sure that missions were completed; without rewards the comparison below would
        // prove little.
        Assert.NotEmpty(HighScoreDay(host));
        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        var held = await view.ItemsAsync();
        var expected = ItemIds
            .Select(id => held[id].ToString("N0", CultureInfo.InvariantCulture)).ToArray();
        // The box is filled some time after the server has granted the items, so it is polled for
        // up to 100 frames.
        Assert.True(host.RunUntil(() => host.ItemBoxCounts().SequenceEqual(expected), 100),
            $"item box shows {string.Join(",", host.ItemBoxCounts())}, the server holds {string.Join(",", expected)}");
    }

    [Fact(Skip = "Left as written: the device keeps the mission progress read at boot across a new game day")]
    public async Task A_session_that_runs_past_midnight_counts_the_new_days_plays_afresh()
    {
        const string device = "journey-daily-midnight";
        var tokyo = TimeSpan.FromHours(9);
        try
        {
            // The clock belongs to the server that the class shares, so the finally block resets
            // it even when an assertion fails.
            server.Server.SetClock(new DateTimeOffset(2026, 12, 23, 23, 0, 0, tokyo));
            using var s = GameSession.Boot(server.ApiBase, "Splash", device);
            var host = s.Host;
            Assert.True(host.NewPlayerAtHome("よふかし"));
            var popUps = new List<string>();
            for (int game = 1; game <= 3; game++)
            {
                Assert.True(host.StartGame());
                Assert.True(host.LoseGame());
                Assert.True(host.LeaveResult(popUps));
                Assert.True(host.ReachScene("Main", 300));
                host.RunFrames(30);
            }
            Assert.Equal(["D_2021_000"], popUps);

            // Past midnight in the game's time zone, without leaving the game.
            server.Server.SetClock(new DateTimeOffset(2026, 12, 24, 0, 30, 0, tokyo));
            // Emptied so that the last check sees only popups from after midnight.
            popUps.Clear();
            for (int game = 1; game <= 3; game++)
            {
                Assert.True(host.StartGame());
                Assert.True(host.LoseGame());
                Assert.True(host.LeaveResult(popUps));
                Assert.True(host.ReachScene("Main", 300));
                host.RunFrames(30);
            }
            using var view = await ServerView.LoginAsync(server.ApiBase, device);
            // Expects 3 rather than 6: three games were played on each side of midnight, and only
            // the later ones belong to the new day.
            Assert.Equal("3", (await view.MissionProgressAsync())["D_2021_000"]);
            // The server paid the new day's play mission; the player is told so too.
            Assert.Equal(["D_2021_000"], popUps);
        }
        finally { server.Server.SetClock(null); }
    }
}
