/*
 * Plays whole sessions against the server of the fixture, puts the game in the background, moves
 * the real clock on and checks where the player comes back. The absence is always made in the same
 * order: Pause, one frame, AdvanceRealTime, Resume. The tests cover the limit itself, a game clock
 * that was standing still, a popup left open and a short break during loading.
 */
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Journeys;

/// <summary>Coming back to the game after time in the background.</summary>
public class AbsenceJourneyTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    /// <summary>
    /// The server is shared by the tests of this class, so each session uses a device name of its
    /// own to start as a new player.
    /// </summary>
    public AbsenceJourneyTests(ServerFixture server)
    {
        this.server = server;
    }

    /// <summary>
    /// 899 and 901 seconds lie on either side of 900, a quarter of an hour; the limit itself is
    /// left untested. Both scenes must keep to the same limit.
    /// </summary>
    [Theory]
    [InlineData("Main", 901, true)]
    [InlineData("Main", 899, false)]
    [InlineData("GamePlay", 901, true)]
    [InlineData("GamePlay", 899, false)]
    public void A_long_absence_restarts_at_the_logo_a_shorter_one_does_not(string where, int seconds, bool restarts)
    {
        using var s = GameSession.Boot(server.ApiBase, "Splash", $"journey-away-{where}-{seconds}");
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("るすばん"));
        if (where == "GamePlay") Assert.True(host.StartGame());
        host.RunFrames(20);

        host.Pause();
        // One frame runs in the background before the clock jumps, so that the pause is taken in
        // at the earlier time.
        host.RunFrames(1);
        host.AdvanceRealTime(TimeSpan.FromSeconds(seconds));
        host.Resume();
        host.RunFrames(2);

        if (restarts)
        {
            Assert.Equal("Splash", host.ActiveScene);
            // A fresh boot: the logo leads on to the title and a new login reaches home again.
            Assert.Equal("Main", host.BootToHome().LastOrDefault());
        }
        else
        {
            // The extra frames give a late restart the chance to show itself before the scene is
            // compared.
            host.RunFrames(100);
            Assert.Equal(where, host.ActiveScene);
        }
        Assert.Null(host.DialogText());
        Assert.Empty(host.Exceptions());
    }

    [Theory]
    [InlineData("pause menu")]
    [InlineData("interstitial")]
    public void A_long_absence_while_the_game_clock_stands_still_still_boots_again_to_the_title(string frozenBy)
    {
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-away-frozen-" + frozenBy.Replace(' ', '-'));
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("とまったまま"));
        Assert.True(host.StartGame());
        host.RunFrames(20);
        if (frozenBy == "pause menu") host.Click("Btn_Pause");
        else
        {
            PotatoFactory.Ads.Admob.Instance.ShowInterstitial();
            // The pause menu opens with the click, but the advertisement has to be waited for
            // until its close button is there.
            Assert.True(host.RunUntil(() => host.Find("Btn_AdClose") is not null, 100), "no interstitial");
        }
        // Both ways must really have stopped the clock, or the restart below would prove nothing
        // about a frozen game.
        Assert.Equal(0f, Engine.Time.timeScale);

        host.Pause();
        host.RunFrames(1);
        host.AdvanceRealTime(TimeSpan.FromSeconds(901));
        host.Resume();
        host.RunFrames(2);
        Assert.Equal("Splash", host.ActiveScene);
        // The logo must fade and lead on; a clock left standing would hold it forever.
        Assert.True(host.ReachScene("Title", 1000), $"stuck at {host.ActiveScene} with the game clock at {Engine.Time.timeScale}");
        Assert.Equal(1f, Engine.Time.timeScale);
    }

    [Fact]
    public void A_bonus_popup_left_open_by_a_long_absence_does_not_hold_up_later_screens()
    {
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-away-popup");
        var host = s.Host;
        Assert.Equal("Main", host.BootToHome().LastOrDefault());
        host.RunFrames(2);
        host.Click("Input_Nickname");
        host.Type("ひらいたまま");
        host.Click("Btn_NknmOk");
        Assert.True(host.RunUntil(() => host.Find("NknmRegist") is null, 50));
        // The registration popup is still open when the player puts the phone away.
        Assert.True(host.PopUpOpen());
        host.Pause();
        host.RunFrames(1);
        host.AdvanceRealTime(TimeSpan.FromSeconds(1000));
        host.Resume();
        // The nickname is registered by now, so a popup still reported open after this second boot
        // would be the one from before the absence.
        Assert.Equal("Main", host.BootToHome().LastOrDefault());
        host.RunFrames(30);
        Assert.False(host.PopUpOpen());

        // A whole round is played to the result screen and back, because a popup wrongly held as
        // open could block the way out there.
        Assert.True(host.StartGame());
        Assert.True(host.LoseGame());
        Assert.True(host.LeaveResult(), "the result screen cannot be left");
        Assert.True(host.ReachScene("Main", 300));
    }

    /// <summary>
    /// 0 switches away as soon as the loading scene is reached, 2 a little way into it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Switching_away_for_a_moment_while_loading_does_not_break_the_start(int framesIntoLoading)
    {
        // The session is created without booting so that the test can walk through the title
        // itself and stop in the loading scene.
        using var s = GameSession.Create(server.ApiBase, "journey-away-loading-" + framesIntoLoading);
        var host = s.Host;
        host.Boot("Splash");
        Assert.True(host.ReachScene("Title", 1000));
        host.RunFrames(2);
        host.Click("Btn_Start");
        Assert.True(host.ReachScene("Loading", 100));
        host.RunFrames(framesIntoLoading);
        host.Pause();
        host.RunFrames(1);
        // Five seconds are far below the limit, so the start must carry on to home and not return
        // to the logo.
        host.AdvanceRealTime(TimeSpan.FromSeconds(5));
        host.Resume();
        // A dialog ends the wait too, so an error shows up at once by its text and not as a
        // timeout.
        Assert.True(host.RunUntil(() => host.ActiveScene == "Main" || host.DialogText() is not null, 3000));
        Assert.Null(host.DialogText());
        Assert.Equal("Main", host.ActiveScene);
    }
}
