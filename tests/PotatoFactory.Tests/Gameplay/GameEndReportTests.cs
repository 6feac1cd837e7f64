/*
 * Plays one short game against the server of the fixture and checks that the results arrived
 * there. AtHome boots a session, goes through the loading screen and waits for the home screen.
 * The test then stocks an item, plays with SpawnAt and Into instead of a real belt run, and ends
 * the game. Afterwards Run repeats the API calls that refresh the local managers, and the checks
 * read those managers, so a refresh has to come before its check.
 */
using System.Numerics;
using Common;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Gameplay;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Support;
using System.Globalization;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>The reports at the end of a game reach the real server: item use, ranking score, player record, missions.</summary>
public class GameEndReportTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public GameEndReportTests(ServerFixture server) => this.server = server;

    /// <summary>
    /// Starts the API coroutine and runs frames until it is done, so the caller can read the result
    /// at once. The call fails the test if it takes more than 1000 frames.
    /// </summary>
    private static void Run(GameSession s, int n)
    {
        var gm = GameMngr.GMngr;
        var task = gm.StartCoroutine(gm.api.Api(n));
        Assert.True(s.Host.RunUntil(() => task.IsDone, 1000), $"API call {n} did not end");
    }

    private static GameSession AtHome(string apiBase, string device)
    {
        var s = GameSession.Boot(apiBase, "Splash", device);
        // The engine objects convert to true once they exist, so this waits for the manager first
        // and then for its api.
        Assert.True(s.Host.RunUntil(() => GameMngr.GMngr && GameMngr.GMngr.api, 50));
        // Past the title's start button: the loading screen logs in and opens the home screen.
        CmnVal.SceneChange("Loading");
        Assert.True(s.Host.RunUntil(() => s.Host.ActiveScene == "Main", 3000), "the home screen did not come");
        // Let the home screen's own start-up requests and popups settle.
        s.Host.RunFrames(100);
        GameMngr.GMngr.cmDspFlg = "0";
        return s;
    }

    /// <summary>
    /// The start is a world position: it is assigned after the potato has been put under the belt,
    /// whose own position then no longer matters.
    /// </summary>
    private static Potato000 SpawnAt(GameSession s, string template, Vector3 start)
    {
        var go = Engine.Object.Instantiate(s.Host.Resources.LoadTemplate(template)!, s.Host.Get("ConverObj").transform, false);
        go.transform.position = start;
        return go.GetComponent<Potato000>()!;
    }

    /// <summary>
    /// The first frame lets a new potato begin at its start point, and the second lets the game
    /// react to the place it was moved to.
    /// </summary>
    private static void Into(GameSession s, Potato000 p, Vector3 where)
    {
        s.Host.RunFrames(1);
        p.transform.position = where;
        s.Host.RunFrames(1);
    }

    private static int Held(string id) => ItmMngr.itm.KeepQty(id);

    /// <summary>
    /// Needs a loaded mission list, so the call that fetches it must have run before. The progress
    /// is kept in a form that ConvInt has to turn into a number.
    /// </summary>
    private static int Progress(string mission)
    {
        var m = MsnMngr.msn;
        return CmnVal.ConvInt(m.msnList!.mssnlst[m.MListIdx(mission)].achlv1);
    }

    [Fact]
    public void A_finished_game_is_reported_with_its_score_item_use_and_missions()
    {
        using var s = AtHome(server.ApiBase, "play-report-1");
        var inv = ItmMngr.itm;
        inv.itmId = "11_0000100";
        inv.itmQty = 1; // the server takes one item per grant, as the game grants them
        for (int i = 0; i < 3; i++) Run(s, 22);
        Run(s, 21);
        int held = Held("11_0000100");
        // At least three and not exactly three, because the player may hold some already.
        Assert.True(held >= 3);
        // The button shows no more than 10, so a stock of 12 appears as 10.
        int shown = Math.Min(held, 10);
        int playsBefore = GameMngr.GMngr.playNum;

        GameMngr.GMngr.useitem.Clear();
        // The chosen item must be in the list before the scene changes, because the play scene
        // shows its count on the first button.
        GameMngr.GMngr.useitem.Add("11_0000100");
        CmnVal.SceneChange("GamePlay");
        // The scene being active is not enough; its start-up must also have reached step 3 before
        // the button can be read.
        Assert.True(s.Host.RunUntil(() => s.Host.ActiveScene == "GamePlay" && GameMngr.GMngr.PlaySceneInit >= 3, 200));
        Assert.Equal(shown.ToString(CultureInfo.InvariantCulture), s.Host.FindComponent<Text>("Txt_Count0")!.text);
        s.Host.RunSeconds(2f);
        s.Host.Click("Btn_Item0");
        Assert.Equal((shown - 1).ToString(CultureInfo.InvariantCulture), s.Host.FindComponent<Text>("Txt_Count0")!.text);
        s.Host.RunSeconds(2f);

        // Moving the damaged potato to the side scores 15, the value that the later checks look
        // for.
        Into(s, SpawnAt(s, "DmgPotato000", new Vector3(0, 0, 0)), new Vector3(4, 0, 0));
        Assert.Equal(15, GameMngr.GMngr.bestScore);
        // Moving the odd potato below the belt ends the game. The dialog that follows is declined,
        // which leads on to GameClear.
        Into(s, SpawnAt(s, "OtrPotato000", new Vector3(0, 0, 0)), new Vector3(0, -7, 0));
        s.Host.Click("Btn_No");
        Assert.True(s.Host.RunUntil(() => s.Host.ActiveScene == "GameClear", 1000));
        Assert.Contains(s.Host.LogLines, l => l.StartsWith("msnDPlayFlag:", StringComparison.Ordinal));

        Run(s, 21);
        // Compares with the full stock and not with the capped number on the button.
        Assert.Equal(held - 1, Held("11_0000100"));
        Run(s, 16);
        // The same game advances one mission by 1 and the other by its score of 15.
        Assert.Equal(1, Progress("D_2021_000"));
        Assert.Equal(15, Progress("W_2021_000"));
        Run(s, 26);
        Assert.Equal(15, RnkMngr.rnk.MyBstScr);
        Run(s, 2);
        Assert.Equal(15, GameMngr.GMngr.bestScore);
        Assert.Equal(playsBefore + 1, GameMngr.GMngr.playNum);
    }
}
