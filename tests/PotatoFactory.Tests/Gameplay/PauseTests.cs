/*
 * Drives the pause menu through button clicks and the Escape key in the headless play scene, and
 * reads the outcome from Time.timeScale, GameMngr.pause and the objects found by name. Each test
 * builds its own PlayHarness, which returns only once the field is built, so the clicks meet a
 * finished scene. Time.timeScale and PlayScene.gpc are static, so they are read while that harness
 * is still alive.
 */
using Engine;
using PotatoFactory.Gameplay;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>The pause popup: the game clock stands still; resume, restart and leave.</summary>
public class PauseTests
{
    [Fact]
    public void Pausing_freezes_the_game_clock_and_the_belt_and_resuming_goes_on()
    {
        using var h = new PlayHarness();
        h.Host.RunFrames(20);
        h.Host.Click("Btn_Pause");
        Assert.True(h.Game.pause);
        Assert.Equal(0f, Time.timeScale);
        var belt = h.Host.Get("ConverObj").transform;
        var at = belt.position;
        // With a time scale of 0 no game time passes, so belt and clock are compared for exact
        // equality, without tolerance.
        float clock = Time.time;
        h.Host.RunFrames(100);
        Assert.Equal(at, belt.position);
        Assert.Equal(clock, Time.time);

        h.Host.Click("Btn_Resume");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(h.Game.pause);
        h.Host.RunFrames(20);
        // The belt travels downward, so a smaller Y than the frozen one proves it moves again.
        Assert.True(belt.position.Y < at.Y);
        Assert.Null(h.Host.Find("PausePopUp"));
    }

    [Fact]
    public void Escape_opens_the_pause_popup_once()
    {
        using var h = new PlayHarness();
        h.Host.PressKey(KeyCode.Escape);
        h.Host.PressKey(KeyCode.Escape);
        // Counting over all objects would show a second popup, which a lookup by name would hide.
        Assert.Single(h.Host.World.AllObjects(), o => o.name == "PausePopUp");
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_confirmations_open_and_close_over_the_menu()
    {
        using var h = new PlayHarness();
        h.Host.Click("Btn_Pause");
        h.Host.RunFrames(1);
        Assert.Null(h.Host.Find("ImgExit_Bg"));
        Assert.Null(h.Host.Find("ImgRestart_Bg"));
        h.Host.Click("Btn_Restart");
        Assert.NotNull(h.Host.Find("ImgRestart_Bg"));
        Assert.Null(h.Host.Find("ImgPopUp_Bg"));
        // Both confirmations have a Btn_No, so the path must name the parent.
        h.Host.Click("ImgRestart_Bg/Btn_No");
        Assert.NotNull(h.Host.Find("ImgPopUp_Bg"));
        h.Host.Click("Btn_Exit");
        Assert.NotNull(h.Host.Find("ImgExit_Bg"));
        h.Host.Click("ImgExit_Bg/Btn_No");
        Assert.Null(h.Host.Find("ImgExit_Bg"));
    }

    [Fact]
    public void Restarting_loads_a_new_game_and_reports_nothing()
    {
        using var h = new PlayHarness();
        var first = h.Play;
        h.Host.Click("Btn_Pause");
        h.Host.RunFrames(1);
        h.Host.Click("Btn_Restart");
        h.Host.Click("ImgRestart_Bg/Btn_Yes");
        // The old game already reached a PlaySceneInit of 3, so the number alone could end the
        // wait too early; a different PlayScene.gpc shows that the new game is there.
        h.Host.RunUntil(() => h.Game.PlaySceneInit >= 3 && !ReferenceEquals(PlayScene.gpc, first), 100);
        Assert.Equal("GamePlay", h.Host.ActiveScene);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(first.Reported);
        Assert.DoesNotContain(h.Host.LogLines, l => l.StartsWith("msnDPlayFlag:", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_reports_the_game_and_sets_the_clock_back_to_normal()
    {
        using var h = new PlayHarness();
        h.Host.Click("Btn_Pause");
        h.Host.RunFrames(1);
        h.Host.Click("Btn_Exit");
        h.Host.Click("ImgExit_Bg/Btn_Yes");
        // No frames are run after the click, so the clock and the report must be settled by the
        // time Click returns.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(h.Play.Reported);
        Assert.Contains(h.Host.LogLines, l => l.StartsWith("msnDPlayFlag:", StringComparison.Ordinal));
    }
}
