/*
 * Plays through a SlowProxy that stands between the game and the fixture's server and can hold
 * back the replies of one API path for 400 ms while frames go on. Each test brings a new player
 * home on a fast line, then sets the proxy's Delay and moves to another screen before the held
 * reply lands. Two tests check that a late player record overwrites neither a running score nor a
 * setting just changed; the third checks that late rankings still end with the new score at home.
 * Paced sets the rhythm throughout, sleeping between frames so that real time passes for the
 * network.
 */
using PotatoFactory.Core;
using PotatoFactory.Gameplay;
using PotatoFactory.Tests.Support;
using Engine.Headless;

namespace PotatoFactory.Tests.Journeys;

/// <summary>Journeys on a slow network: frames go on while replies are on their way.</summary>
public class SlowNetworkJourneyTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public SlowNetworkJourneyTests(ServerFixture server)
    {
        this.server = server;
    }

    /// <summary>Runs frames at about one per millisecond of real time, so replies arrive between frames.</summary>
    private static bool Paced(HeadlessHost host, Func<bool> condition, int maxFrames)
    {
        // The condition is tested before each frame and once more after the last, so it can
        // succeed without running a frame, and a change made by the final frame still counts. With
        // a condition that is never true, the call simply runs maxFrames frames and its result is
        // ignored.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            host.RunFrames(1);
            Thread.Sleep(1);
        }
        return condition();
    }

    [Fact]
    public void A_late_player_record_from_home_does_not_overwrite_the_score_of_a_game_already_started()
    {
        // The proxy counts replies for this watched path alone; Answered returns 0 for another
        // path, so the path here and in the waits below must match.
        using var proxy = new SlowProxy(server.Server.BaseAddress, "account/get_player");
        using var s = GameSession.Create(proxy.ApiBase, "journey-slow-home", waitForHttp: false);
        var host = s.Host;
        NewPlayerAtHome(host, "おそいでんぱ");

        // A first game gives the player a best.
        host.Click("Btn_Start");
        Assert.True(Paced(host, () => host.ActiveScene == "GamePlay", 200));
        // The scene object is tested before its bstScr is read, since it may not be there yet when
        // the scene name has already changed. A best of 0 confirms a player without earlier
        // scores.
        Assert.True(Paced(host, () => GameMngr.GMngr.PlaySceneInit >= 2 && PlayScene.gpc && PlayScene.gpc.bstScr == 0, 600));
        new SortingBot(host).PlayUntil(() => host.Find("Contiune") is not null, 1500);
        // The bot may stop at its limit before the game is lost, so this lets the game run on to
        // the continue question, closing an advertisement on each poll.
        Assert.True(Paced(host, () => { host.CloseAdvertisement(); return host.Find("Contiune") is not null; }, 8000));
        int best = GameMngr.GMngr.bestScore;
        // With a best of 0, the final check for a running score below the best could not pass.
        Assert.True(best > 0);
        host.Click("Btn_No");
        Assert.True(Paced(host, () => host.ActiveScene == "GameClear", 3000));
        Assert.True(Paced(host, () => { if (host.PopUpOpen()) host.ClosePopUp(); return host.FindComponent<PotatoFactory.Screens.ClearScene>("ClearScene") is { PopUpsDone: true }; }, 1000));
        // Runs 100 frames so that replies still on their way can land before the count of answers
        // is taken.
        Paced(host, () => false, 100);

        // Home again on a slow line: the player record takes its time, and the player starts at once.
        int answered = proxy.Answered("account/get_player");
        // The proxy applies the delay after the server has answered, so the held record shows the
        // player as of the request and is already old when it lands. Other paths are not held.
        proxy.Delay = path => path == "account/get_player" ? TimeSpan.FromMilliseconds(400) : TimeSpan.Zero;
        host.Click("Btn_Clear");
        Assert.True(Paced(host, () => host.ActiveScene == "Main", 200));
        host.RunFrames(2);
        // Must be taken while the reply is still held. Taken after the record was read, it would
        // already be the new array, and the wait for a change would run out.
        var before = GameMngr.GMngr.plyIndxStr;
        host.Click("Btn_Start");
        Assert.True(Paced(host, () => host.ActiveScene == "GamePlay", 3000), $"no game, still {host.ActiveScene}");
        // During play bestScore is the running score and starts from 0, while the player's best
        // stands in PlayScene.gpc.bstScr. Seeing the 0 before the record arrives makes a later
        // overwrite visible.
        Assert.True(Paced(host, () => PlayScene.gpc && GameMngr.GMngr.PlaySceneInit >= 2 && GameMngr.GMngr.bestScore == 0, 300), "the new game did not start from 0");
        // The count rises only after the reply has been written out, so this proves that it was
        // sent; the next wait proves that the game read it.
        Assert.True(Paced(host, () => proxy.Answered("account/get_player") > answered, 3000), "the player record never arrived");
        // The record's answer renews these arrays: a way to see it has been read.
        Assert.True(Paced(host, () => !ReferenceEquals(before, GameMngr.GMngr.plyIndxStr), 1000), "the player record was never read");
        Paced(host, () => false, 5);

        // The record's best must not become this game's running score.
        Assert.Equal(best, PlayScene.gpc.bstScr);
        Assert.True(GameMngr.GMngr.bestScore < best, $"running score {GameMngr.GMngr.bestScore} after the late record (best {best})");
    }

    /// <summary>Boots through the title to home and registers a nickname, frames paced for a slow line.</summary>
    private static void NewPlayerAtHome(HeadlessHost host, string nickname)
    {
        host.Boot("Splash");
        Assert.True(Paced(host, () => host.ActiveScene == "Title", 3000));
        host.RunFrames(2);
        host.Click("Btn_Start");
        Assert.True(Paced(host, () => host.ActiveScene == "Main", 5000), $"stuck at {host.ActiveScene}");
        Assert.True(Paced(host, () => host.Find("NknmRegist") is not null, 100));
        host.Click("Input_Nickname");
        host.Type(nickname);
        host.Click("Btn_NknmOk");
        // Ends as soon as no popup is open or one has been closed, so it closes one popup at most.
        Assert.True(Paced(host, () => !host.PopUpOpen() || host.ClosePopUp(), 300));
        // Leaves 200 frames for the replies that follow the registration, before a test starts to
        // delay them.
        Paced(host, () => false, 200);
    }

    [Fact]
    public async Task A_setting_changed_while_the_home_screen_still_reads_the_player_record_is_kept()
    {
        const string device = "journey-slow-settings";
        using var proxy = new SlowProxy(server.Server.BaseAddress, "account/get_player");
        using var s = GameSession.Create(proxy.ApiBase, device, waitForHttp: false);
        var host = s.Host;
        NewPlayerAtHome(host, "せっていはやい");

        // Back home from the settings, with a slow player record, and straight into the settings again.
        host.Click("Btn_Config");
        Assert.True(Paced(host, () => host.ActiveScene == "Configuration", 200));
        int answered = proxy.Answered("account/get_player");
        proxy.Delay = path => path == "account/get_player" ? TimeSpan.FromMilliseconds(400) : TimeSpan.Zero;
        host.RunFrames(2);
        host.Click("Btn_Back");
        Assert.True(Paced(host, () => host.ActiveScene == "Main", 200));
        host.RunFrames(2);
        // The record's answer renews these arrays: a way to see it has been read.
        var before = GameMngr.GMngr.plyIndxStr;
        host.Click("Btn_Config");
        Assert.True(Paced(host, () => host.ActiveScene == "Configuration", 3000));
        host.RunFrames(2);
        host.Click("Btn_BGM");
        // Checked at once to show that the tap took effect, and again after the late record has
        // been read, which is when the old value could come back.
        Assert.Equal("0", Common.CmnVal.ConfBgm);
        Assert.True(Paced(host, () => proxy.Answered("account/get_player") > answered, 3000), "the player record never arrived");
        Assert.True(Paced(host, () => !ReferenceEquals(before, GameMngr.GMngr.plyIndxStr), 1000), "the player record was never read");
        Assert.Equal("0", Common.CmnVal.ConfBgm);
        // Lifted before going home, so that the record read there is not held back as well.
        proxy.Delay = _ => TimeSpan.Zero;
        host.Click("Btn_Back");
        Assert.True(Paced(host, () => host.ActiveScene == "Main", 200));
        // Gives the changed setting time to reach the server before it is read back there.
        Paced(host, () => false, 300);

        // Goes to the server directly and not through the proxy.
        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        Assert.Equal("0", (await view.PlayerAsync()).GetProperty("bgmcnf").GetString());
    }

    [Fact]
    public void A_player_who_leaves_the_result_at_once_on_a_slow_line_still_finds_the_new_score_in_the_home_ranking()
    {
        using var proxy = new SlowProxy(server.Server.BaseAddress, "ranking/get_ranking");
        using var s = GameSession.Create(proxy.ApiBase, "journey-slow-result", waitForHttp: false);
        var host = s.Host;
        NewPlayerAtHome(host, "せっかち");

        host.Click("Btn_Start");
        Assert.True(Paced(host, () => host.ActiveScene == "GamePlay", 3000), $"no game, still {host.ActiveScene}");
        Assert.True(Paced(host, () => GameMngr.GMngr.PlaySceneInit >= 2 && PlayScene.gpc, 600));
        new SortingBot(host).PlayUntil(() => host.Find("Contiune") is not null, 1200);
        Assert.True(Paced(host, () => { host.CloseAdvertisement(); return host.Find("Contiune") is not null; }, 8000));
        // Read before the result screen opens, while bestScore still holds the score of this game.
        int score = GameMngr.GMngr.bestScore;
        // Set before the result screen opens, so rankings asked for there and on the way home are
        // late.
        proxy.Delay = path => path == "ranking/get_ranking" ? TimeSpan.FromMilliseconds(400) : TimeSpan.Zero;
        host.Click("Btn_No");
        Assert.True(Paced(host, () => host.ActiveScene == "GameClear", 3000));
        // Home with the first tap the result screen takes.
        Assert.True(Paced(host, () =>
        {
            if (host.PopUpOpen()) host.ClosePopUp();
            // The scene is tested first because closing a popup may already have changed it, and
            // the button is clicked only once it accepts input. The poll repeats until home is
            // reached.
            if (host.ActiveScene == "GameClear" && host.Find("Btn_Clear") is { } b && b.GetComponent<Engine.Button>()!.interactable) host.Click(b);
            return host.ActiveScene == "Main";
        }, 3000), $"still {host.ActiveScene}");
        proxy.Delay = _ => TimeSpan.Zero;
        // At one millisecond or more per frame, 600 frames outlast a 400 ms hold that began before
        // the delay was lifted.
        Paced(host, () => false, 600);

        // The last row is the player's own and its first column the score, written with group
        // separators: 1234 reads 1,234.
        Assert.Equal(score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), host.RankingRows()[^1][0]);
    }
}
