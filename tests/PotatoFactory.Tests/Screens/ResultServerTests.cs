/*
 * Plays the end of a game against the server fixture: a score of 777 is reported to the weekly
 * ranking, the result screen opens and a click returns to home. The managers are shared between
 * scenes, so the ranking fetched on the result screen is what the own row on home must agree with.
 */
using System.Numerics;
using Common;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Progression;
using PotatoFactory.Screens;
using PotatoFactory.Tests.Support;
using Text = Engine.Text;

namespace PotatoFactory.Tests.Screens;

public class ResultServerTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public ResultServerTests(ServerFixture server) => this.server = server;

    [Fact]
    public void The_result_screen_refreshes_the_ranking_and_home_then_shows_the_new_best_in_the_players_row()
    {
        using var s = GameSession.Boot(server.ApiBase, deviceId: "screens-result-1");
        var host = s.Host;
        Assert.True(host.RegisteredHome("ほくほく"));

        // What the end of a game reports: the score to the weekly ranking.
        var rnk = RnkMngr.rnk;
        rnk.rnkId = "W_ZubRank";
        rnk.plyrId = CmnVal.playerId;
        rnk.bestScr = 777;
        var report = GameMngr.GMngr.StartCoroutine(GameMngr.GMngr.api.Api(27));
        Assert.True(host.RunUntil(() => report.IsDone, 200));

        GameMngr.GMngr.bestScore = 777;
        // A previous best of 0 makes 777 a new best.
        ScreenHarness.PreviousGame(0);
        CmnVal.SceneChange("GameClear");
        Assert.True(host.ReachScene("GameClear", 10));
        // The exact place depends on who else is in the fixture's ranking, so only a place above 0
        // is required.
        Assert.True(host.RunUntil(() => rnk.MyBstScr == 777 && rnk.Myrank > 0, 300));
        Assert.Equal("ぺけら工場社員", host.TextOf("ClassTxt"));
        Assert.Null(ScreenHarness.DialogText());

        host.RunFrames(30);
        host.Click("Btn_Clear");
        Assert.True(host.ReachScene("Main", 60));
        host.RunFrames(3);
        var own = host.Get("Ranking").transform.Children.Where(c => c.name == "RankObj").Last();
        Assert.Equal(new Vector3(0, -380, 0), own.localPosition);
        var texts = own.gameObject.GetComponentsInChildren<Text>(true).Select(t => t.text).ToArray();
        Assert.Equal("777", texts[0]);
        // Home shows the short title with な added, where the result screen had the full "ぺけら工場社員".
        Assert.Equal("社員な", texts[1]);
        Assert.EndsWith("位", texts[2]);
    }
}
