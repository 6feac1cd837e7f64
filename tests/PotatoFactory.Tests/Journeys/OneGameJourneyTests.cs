/*
 * Drives complete games through the headless host and compares what the screens show with what the
 * server stores. SortingBot makes the score by flicking bad potatoes, then the tests lose, leave
 * or restart the game and read the player back through a separate ServerView login. The score is
 * taken from the GameMngr singleton, which a new game overwrites, so it has to be read before the
 * next start. Further tests cover foreground time and the music of each screen. All sessions share
 * one server and are told apart by device name.
 */
using System.Globalization;
using Common;
using PotatoFactory.Core;
using PotatoFactory.Gameplay;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Support;
using Xunit.Abstractions;

namespace PotatoFactory.Tests.Journeys;

/// <summary>One whole game: from home into play, sorting potatoes, losing, the result, back home; and what the server keeps.</summary>
public class OneGameJourneyTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;
    /// <summary>
    /// Writes scores, flicks and scenes into the test log; these depend on how the game ran and
    /// help to explain a failure.
    /// </summary>
    private readonly ITestOutputHelper output;

    public OneGameJourneyTests(ServerFixture server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    [Fact]
    public async Task A_game_played_and_lost_shows_score_and_class_and_the_server_keeps_play_count_best_and_ranking()
    {
        const string device = "journey-one-game";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("いもほり"), "the home screen did not settle");
        Assert.Equal(0, GameMngr.GMngr.playNum);

        Assert.True(host.StartGame(), "the play field was not built");
        // The bot may stop at the frame limit or because the game is ending. Both are fine, so its
        // result is not checked; the flicks and the score are.
        var bot = new SortingBot(host);
        // Sorts for half a minute of play, unless a potato slips through first.
        bot.PlayUntil(() => host.Find("Contiune") is not null || host.ActiveScene != "GamePlay", 1500);
        output.WriteLine($"flicks {bot.Flicks} right {bot.ToRight} left {bot.ToLeft} score {GameMngr.GMngr.bestScore}");
        Assert.True(bot.Flicks > 0, "the bot found no bad potato to sort");
        Assert.True(GameMngr.GMngr.bestScore > 0, "sorting scored nothing");

        // Now it lets the bad ones through. With no best yet the continue is offered; the player declines.
        Assert.True(host.RunUntil(() => host.Find("Contiune") is not null, 4000), "no continue offer came");
        // Read while the continue offer is up and before declining it. This value is the reference
        // for the result screen, home and the server.
        int score = GameMngr.GMngr.bestScore;
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), host.TextOf("ScoreTxt"));
        host.Click("Btn_No");
        // The same list is passed to both runs below. RunNoting adds a scene only when it differs
        // from the last entry, so the list ends up as the path without repeats.
        var scenes = new List<string>();
        Assert.True(host.RunNoting(() => host.ActiveScene == "GameClear", 1000, scenes), "the result screen did not come");
        host.RunFrames(2);
        Assert.Contains("SEGameover0001", host.EffectsPlayed);

        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), host.TextOf("ScoreTxt"));
        // ClassTitleFor has its own table, so the title is not checked against the game's data. A
        // score of 120, for instance, falls in the row that starts at 100.
        Assert.Equal(Journey.ClassTitleFor(score), host.TextOf("ClassTxt"));
        // The best is written with a thousands separator and the score above without: 1234 appears
        // as "1,234" here and as "1234" there.
        Assert.Equal("じこベスト " + score.ToString("N0", CultureInfo.InvariantCulture), host.TextOf("Txt_Best"));
        // A first game beats the empty best: the fanfare and the chief's placard.
        Assert.Contains("SEGameover0003", host.EffectsPlayed);
        Assert.NotNull(host.Find("Placard"));

        var popUps = new List<string>();
        Assert.True(host.LeaveResult(popUps), "the result screen could not be left");
        Assert.True(host.RunNoting(() => host.ActiveScene == "Main", 500, scenes), "home did not come back");
        output.WriteLine("scenes " + string.Join(" > ", scenes) + "; popups " + string.Join(",", popUps));
        Assert.Equal(["GamePlay", "GameClear", "Main"], scenes);
        // One game is not three a day, and a first score this small completes no score mission: no popup.
        Assert.Empty(popUps);
        Assert.True(host.LogContains("msnDPlayFlag:False msnDAllFlag:False"));
        // Leaves time for the ranking to be fetched again; the last row of the panel is then the
        // player's own.
        host.RunFrames(50);

        // Home shows the refreshed own ranking row with this game's score.
        Assert.Equal(score.ToString("N0", CultureInfo.InvariantCulture), host.RankingRows()[^1][0]);

        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        var player = await view.PlayerAsync();
        Assert.Equal(1, player.GetProperty("plycnt").GetInt32());
        Assert.Equal(score, player.GetProperty("bstscr").GetInt32());
        var own = await view.OwnWeekEntryAsync();
        // The entry is nullable, so a missing one fails here with a clear message and not at the
        // Value access below.
        Assert.NotNull(own);
        Assert.Equal(score, own.Value.GetProperty("bstscr").GetInt32());
        Assert.Equal("いもほり", own.Value.GetProperty("ncknm").GetString());
        Assert.Empty(host.Exceptions());
        Assert.Null(host.DialogText());
    }

    /// <summary>
    /// The interstitial after leaving does not come every time. Three seeds repeat the journey, and
    /// the outcome must be the same with or without one.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task A_game_left_from_the_pause_menu_passes_the_advertisement_screen_and_is_counted(int seed)
    {
        string device = "journey-pause-exit-" + seed;
        // Created and booted in two steps so that the seed can be passed in; the other tests use
        // Boot, which does both.
        using var s = GameSession.Create(server.ApiBase, device, seed: seed);
        var host = s.Host;
        host.Boot("Splash");
        Assert.True(host.NewPlayerAtHome("ぽーず" + seed), "the home screen did not settle");
        Assert.True(host.StartGame(), "the play field was not built");
        var bot = new SortingBot(host);
        // Two flicks are enough for a game worth counting. The bot also stops at a continue offer,
        // and the next check rejects that case because the pause menu is wanted from running play.
        bot.PlayUntil(() => bot.Flicks >= 2 || host.Find("Contiune") is not null, 1200);
        Assert.Null(host.Find("Contiune"));
        // An advertisement over the play field would take the press meant for the pause button.
        host.CloseAdvertisement();
        int score = GameMngr.GMngr.bestScore;

        host.Click("Btn_Pause");
        Assert.NotNull(host.Find("PausePopUp"));
        // Pausing stops game time through the global time scale. It must be back at 1 once home is
        // reached, or the following screens would stand still.
        Assert.Equal(0f, Engine.Time.timeScale);
        host.Click("Btn_Exit");
        host.Click("ImgExit_Bg/Btn_Yes");

        // The advertisement screen sometimes shows an interstitial; the player closes it and goes home.
        var scenes = new List<string>();
        bool interstitial = false;
        // The condition does work as well: in each pass it closes an advertisement if one is up,
        // because the scene would otherwise wait for the player.
        Assert.True(host.RunNoting(() =>
        {
            if (host.Find("Btn_AdClose") is not null) { interstitial = true; host.CloseAdvertisement(); }
            return host.ActiveScene == "Main";
        }, 600, scenes), "home did not come after leaving the game: " + string.Join(" > ", scenes));
        output.WriteLine("scenes " + string.Join(" > ", scenes) + (interstitial ? " with an interstitial" : ""));
        // GamePlay is missing from the list on purpose: the confirmed exit has already changed the
        // scene when the noting begins.
        Assert.Equal(["Advertise", "Main"], scenes);
        Assert.Equal(1f, Engine.Time.timeScale);
        host.RunFrames(50);
        Assert.Null(host.DialogText());

        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        var player = await view.PlayerAsync();
        // Unlike a restart, leaving through the menu counts as a play and hands in the score
        // reached so far.
        Assert.Equal(1, player.GetProperty("plycnt").GetInt32());
        Assert.Equal(score, player.GetProperty("bstscr").GetInt32());
        Assert.Equal(score, (await view.OwnWeekEntryAsync())?.GetProperty("bstscr").GetInt32());
        Assert.Empty(host.Exceptions());
    }

    /// <summary>A first game, sorted for a while, to give the player a best score; the score.</summary>
    private static int PlayAndLose(Engine.Headless.HeadlessHost host, int sortFrames)
    {
        Assert.True(host.StartGame());
        // Ends at the continue offer or at the frame limit. LoseGame copes with both, as it waits
        // for the offer itself and declines it.
        new SortingBot(host).PlayUntil(() => host.Find("Contiune") is not null, sortFrames);
        Assert.True(host.LoseGame());
        // Taken on the result screen, when the score is final and no new game can have reset it.
        int score = GameMngr.GMngr.bestScore;
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(30);
        return score;
    }

    /// <summary>Opens the pause menu and confirms the restart; the new game's play scene.</summary>
    private static PlayScene Restart(Engine.Headless.HeadlessHost host)
    {
        // Kept for comparison: right after the click the static reference can still point at the
        // abandoned game's scene.
        var old = PlayScene.gpc;
        host.Click("Btn_Pause");
        host.Click("Btn_Restart");
        host.Click("ImgRestart_Bg/Btn_Yes");
        // A different instance proves that the new scene has taken over. Without this wait
        // PlayFieldBuilt could be satisfied by the old game, whose field is already built.
        Assert.True(host.RunUntil(() => PlayScene.gpc && !ReferenceEquals(PlayScene.gpc, old), 100), "no fresh game after the restart");
        Assert.True(host.PlayFieldBuilt(), "the new play field was not built");
        return PlayScene.gpc;
    }

    [Fact]
    public async Task A_game_restarted_from_the_pause_menu_is_not_reported_and_the_new_one_is()
    {
        const string device = "journey-restart";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("やりなおし"));
        // Gives the player one counted game and a best score before the one that will be
        // abandoned.
        int best = PlayAndLose(host, 1500);

        Assert.True(host.StartGame());
        var bot = new SortingBot(host);
        // The abandoned game needs points of its own, otherwise the reset to 0 after the restart
        // would prove nothing.
        bot.PlayUntil(() => (bot.Flicks >= 1 && GameMngr.GMngr.bestScore > 0) || host.Find("Contiune") is not null, 1200);
        Assert.True(GameMngr.GMngr.bestScore > 0);
        host.CloseAdvertisement();
        Restart(host);
        Assert.Equal(1f, Engine.Time.timeScale);
        Assert.Equal(0, GameMngr.GMngr.bestScore);
        Assert.Equal("0", host.TextOf("ScoreTxt"));

        Assert.True(host.LoseGame());
        int score = GameMngr.GMngr.bestScore;
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(50);

        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        var player = await view.PlayerAsync();
        // The first game and the one after the restart; the abandoned one does not count.
        Assert.Equal(2, player.GetProperty("plycnt").GetInt32());
        // The game after the restart is lost without sorting, so the earlier best normally stands;
        // the maximum also covers the case where it does not.
        Assert.Equal(Math.Max(best, score), player.GetProperty("bstscr").GetInt32());
    }

    [Fact]
    public void A_game_restarted_from_the_pause_menu_measures_itself_against_the_real_best()
    {
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-restart-best");
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("じこベスト"));
        int best = PlayAndLose(host, 1500);
        Assert.Equal(best, GameMngr.GMngr.bestScore);

        Assert.True(host.StartGame());
        // The play scene takes its best when it starts; this is the value that the restarted scene
        // must have again.
        Assert.Equal(best, PlayScene.gpc.bstScr);
        var bot = new SortingBot(host);
        bot.PlayUntil(() => (bot.Flicks >= 1 && GameMngr.GMngr.bestScore > 0) || host.Find("Contiune") is not null, 1200);
        int abandoned = GameMngr.GMngr.bestScore;
        // The two numbers must differ for the test to tell them apart. With a best of 40 and 12
        // abandoned, a restarted game that took over the wrong value would show 12.
        Assert.True(abandoned > 0 && abandoned < best, $"abandoned {abandoned}, best {best}");
        host.CloseAdvertisement();

        var again = Restart(host);
        // The continue threshold, the result's "new best" and the best it shows all rest on this.
        Assert.Equal(best, again.bstScr);
        // EffectsPlayed grows over the whole session and already holds the fanfare of the first
        // game. Only the sounds after this point belong to the restarted one.
        int effects = host.EffectsPlayed.Count;
        Assert.True(host.LoseGame());
        Assert.True(GameMngr.GMngr.bestScore < best);
        Assert.Equal("じこベスト " + best.ToString("N0", CultureInfo.InvariantCulture), host.TextOf("Txt_Best"));
        Assert.DoesNotContain("SEGameover0003", host.EffectsPlayed.Skip(effects));
    }

    [Fact]
    public async Task Time_in_the_foreground_is_added_to_the_login_time_when_the_game_goes_to_the_background()
    {
        const string device = "journey-login-time";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("じかん"));
        host.RunSeconds(30);
        // Real time since startup includes the boot and the way to home, so it is read from the
        // engine and not assumed to be 30.
        float shown = Engine.Time.realtimeSinceStartup;
        host.Pause();
        // A few frames in the paused state let the report reach the server before the clock is
        // moved.
        host.RunFrames(5);
        host.AdvanceRealTime(TimeSpan.FromSeconds(100));
        host.Resume();
        host.RunSeconds(20);
        // The second stretch is only handed in when the game goes to the background again, so the
        // server is read after this pause.
        host.Pause();
        host.RunFrames(5);

        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        int seconds = (await view.PlayerAsync()).GetProperty("lgnttltms").GetInt32();
        output.WriteLine($"foreground {shown:0.00} s + 20 s, server {seconds} s");
        // Both stretches in the foreground count, the 100 s away do not.
        Assert.InRange(seconds, (int)shown + 20 - 2, (int)shown + 20 + 2);
    }

    [Fact]
    public void The_music_follows_the_screens_through_a_game()
    {
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-music");
        var host = s.Host;
        // A missing object or audio source gives null, which compares as not playing, so the
        // silent screens need no special case.
        static bool Playing() => Engine.GameObject.Find("BackGroundMusic")?.GetComponent<Engine.AudioSource>()?.isPlaying == true;
        static string? Clip() => Engine.GameObject.Find("BackGroundMusic")?.GetComponent<Engine.AudioSource>()?.clip?.name;

        Assert.True(host.ReachScene("Title", 1000));
        host.RunFrames(2);
        Assert.False(Playing());
        // The title is already open here. BootToHome accepts that and goes on with its start
        // button.
        Assert.True(host.NewPlayerAtHome("おんがく"));
        Assert.True(Playing());
        Assert.Equal("TitleBGM0001", Clip());

        Assert.True(host.StartGame());
        host.RunSeconds(2);
        Assert.True(Playing());
        Assert.Equal("GamePlayBGM0001", Clip());
        host.Click("Btn_Pause");
        // Only the clip is checked during the pause; that it plays is checked again after
        // resuming.
        Assert.Equal("GamePlayBGM0001", Clip());
        host.Click("Btn_Resume");
        host.RunFrames(5);
        Assert.True(Playing());

        Assert.True(host.LoseGame());
        // The result screen has no background music; the title music must start again at home.
        Assert.False(Playing());
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(5);
        Assert.True(Playing());
        Assert.Equal("TitleBGM0001", Clip());
    }
}
