/*
 * Checks how GameMngr accounts for time across pauses, when it restarts the game, and how its
 * delayed scene change waits. Real time is moved by the host without running frames, so the sums
 * come out in known seconds: focusOutTime adds up the time away, focusInTime the foreground time
 * already reported, and loginTime is the part that is new at a pause. A report needs a non-empty
 * acsToken; without one the time is kept for the next pause. The delayed scene change follows the
 * scaled game clock instead, which advances as frames run.
 */
using Common;
using Engine;
using PotatoFactory.Ads;
using PotatoFactory.Content;
using PotatoFactory.Core;
using PotatoFactory.Server;
using PotatoFactory.Progression;
using Text = Engine.Text;
using Time = Engine.Time;
namespace PotatoFactory.Tests.Core;

public class GameMngrTests
{
    [Fact]
    public void Pausing_in_Title_records_the_time_but_reports_nothing()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Title");
        s.Host.RunFrames(10);
        s.Host.Pause();
        s.Host.RunFrames(1);
        Assert.DoesNotContain(s.Host.LogLines, l => l.StartsWith("API:", StringComparison.Ordinal));
        Assert.Equal(0f, GameMngr.GMngr.loginTime);
    }

    /// <summary>
    /// The limit is exclusive: exactly 900 seconds away keeps the game in Main, and half a second
    /// more sends it to Splash.
    /// </summary>
    [Theory]
    [InlineData(900.0, "Main")]
    [InlineData(900.5, "Splash")]
    public void Only_an_absence_longer_than_900_seconds_restarts_the_game(double seconds, string scene)
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        var manager = GameMngr.GMngr;
        s.Host.RunFrames(1);
        s.Host.Pause();
        s.Host.AdvanceRealTime(TimeSpan.FromSeconds(seconds));
        s.Host.Resume();
        s.Host.RunFrames(2);
        Assert.Equal(scene, s.Host.ActiveScene);
        // The old manager survives only if the game stayed in Main; a restart destroys it, and it
        // then converts to false.
        Assert.Equal(scene == "Main", (bool)manager);
        Assert.Contains(s.Host.LogLines, l => l.StartsWith("ゲーム起動時間：", StringComparison.Ordinal) && l.Contains(" 喪失総時間：") && l.Contains(" ログイン時間："));
    }

    [Fact]
    public void A_second_pause_reports_only_the_foreground_time_since_the_resume()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        var gm = GameMngr.GMngr;
        gm.acsToken = "logged-in";
        s.Host.AdvanceRealTime(TimeSpan.FromSeconds(40));
        // Booting has already used some real time, so the stretch is read from the clock and not
        // taken as 40.
        float firstStretch = Time.realtimeSinceStartup;
        s.Host.Pause();
        Assert.Equal(firstStretch, gm.loginTime, 3);
        s.Host.AdvanceRealTime(TimeSpan.FromSeconds(100));
        s.Host.Resume();
        s.Host.AdvanceRealTime(TimeSpan.FromSeconds(25));
        s.Host.Pause();
        // At this pause the clock stands at firstStretch + 125. Taking off the 100 seconds away
        // and the firstStretch already reported leaves 25.
        Assert.Equal(25f, gm.loginTime, 2);
        Assert.Equal(firstStretch + 25f, gm.focusInTime, 2);
        Assert.Equal(100f, gm.focusOutTime, 2);
    }

    [Fact]
    public void A_pause_in_play_reports_the_login_time()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        GameMngr.GMngr.acsToken = "logged-in";
        // The time spent booting is subtracted so that the clock stands at 59.9 in total. The
        // report must then say 59, which shows that the fraction is cut off and not rounded.
        s.Host.AdvanceRealTime(TimeSpan.FromSeconds(59.9 - Time.realtimeSinceStartupAsDouble));
        s.Host.Pause();
        Assert.Contains(s.Host.LogLines, l => l.StartsWith("API:account/upd_player reqPara:", StringComparison.Ordinal) && l.Contains("\"lgnttltms\":59,"));
    }

    [Fact]
    public void A_pause_before_the_log_in_sends_nothing_and_keeps_the_time_for_the_next_report()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        var gm = GameMngr.GMngr;
        gm.acsToken = "";
        s.Host.AdvanceRealTime(TimeSpan.FromSeconds(30));
        s.Host.Pause();
        Assert.DoesNotContain(s.Host.LogLines, l => l.StartsWith("API:account/upd_player", StringComparison.Ordinal));
        // focusInTime stays at 0 because nothing was sent; had it moved, these 30 seconds would be
        // missing from the next report.
        Assert.Equal(0f, gm.focusInTime);
        s.Host.Resume();
        gm.acsToken = "logged-in";
        s.Host.AdvanceRealTime(TimeSpan.FromSeconds(10));
        // Taken before the second pause as total time less time away. Nothing has been reported
        // yet, so all of it, at least 30 + 10 seconds, must appear in loginTime.
        float foreground = Time.realtimeSinceStartup - gm.focusOutTime;
        s.Host.Pause();
        Assert.Equal(foreground, gm.loginTime, 2);
        Assert.True(gm.loginTime >= 40f);
    }

    [Fact]
    public void A_delayed_scene_change_waits_on_the_game_clock()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        // The time scale is static, so the finally block puts it back even when a check fails;
        // later tests would otherwise run on a stopped clock.
        Time.timeScale = 0;
        try
        {
            // An empty name leaves the target to the routing table, which leads from Main to
            // GamePlay.
            GameMngr.GMngr.InvokeSceneChange("");
            s.Host.RunFrames(100);
            Assert.Equal("Main", s.Host.ActiveScene);
            Time.timeScale = 1;
            // The two runs bracket the delay: nothing has happened after 0.4 seconds of game time,
            // and the change is through by 0.6. The 100 frames at scale 0 count for nothing.
            s.Host.RunSeconds(0.4f);
            Assert.Equal("Main", s.Host.ActiveScene);
            s.Host.RunSeconds(0.2f);
            Assert.Equal("GamePlay", s.Host.ActiveScene);
        }
        finally { Time.timeScale = 1; }
    }

    [Fact]
    public void A_delayed_change_with_a_name_goes_there()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "GamePlay");
        GameMngr.GMngr.InvokeSceneChange("GameClear");
        s.Host.RunSeconds(0.6f);
        Assert.Equal("GameClear", s.Host.ActiveScene);
    }

    [Fact]
    public void The_manager_keeps_fifty_reply_slots_and_its_server_front()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        Assert.Equal(50, GameMngr.GMngr.apiResponse.Length);
        Assert.Same(GameMngr.GMngr.GetComponent<ApiMngr>(), GameMngr.GMngr.api);
        Assert.True(GameMngr.GMngr.tachEffectOn);
        Assert.Equal("ItmGameplay0005", GameMngr.itemdic["11_0000300"]);
    }
}
