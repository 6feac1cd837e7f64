using System.Globalization;
using PotatoFactory.Core;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Support;
using Xunit.Abstractions;

namespace PotatoFactory.Tests.Journeys;

/// <summary>Several games in a day: the daily play mission completes on the third and is announced on its result.</summary>
public class DailyMissionJourneyTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;
    private readonly ITestOutputHelper output;

    public DailyMissionJourneyTests(ServerFixture server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
        Journey.UseRepoAssets();
    }

    [Fact]
    public async Task The_third_game_of_the_day_completes_the_daily_play_mission_once()
    {
        const string device = "journey-daily";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("まいにちさん"));

        var popUpsByGame = new List<List<string>>();
        for (int game = 1; game <= 4; game++)
        {
            Assert.True(host.StartGame(), $"game {game} did not start");
            Assert.True(host.LoseGame(), $"game {game} did not end");
            var popUps = new List<string>();
            Assert.True(host.LeaveResult(popUps), $"the result of game {game} could not be left");
            Assert.True(host.ReachScene("Main", 300));
            host.RunFrames(30);
            popUpsByGame.Add(popUps);
            output.WriteLine($"game {game}: score {GameMngr.GMngr.bestScore}, popups {string.Join(",", popUps)}");
        }

        Assert.Empty(popUpsByGame[0]);
        Assert.Empty(popUpsByGame[1]);
        Assert.Equal(new[] { "D_2021_000" }, popUpsByGame[2]);
        // Done for today: the fourth game announces nothing again.
        Assert.Empty(popUpsByGame[3]);
        Assert.Single(host.LogLines, l => l.StartsWith("msnDPlayFlag:True", StringComparison.Ordinal));

        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        var progress = await view.MissionProgressAsync();
        Assert.Equal("4", progress["D_2021_000"]);
        Assert.Equal(4, (await view.PlayerAsync()).GetProperty("plycnt").GetInt32());
        // The device's own count went the same way.
        var local = MsnMngr.msn.msnList!.mssnlst[MsnMngr.msn.MListIdx("D_2021_000")].achlv1;
        Assert.Equal("4", local.ToString(CultureInfo.InvariantCulture));
    }
}
