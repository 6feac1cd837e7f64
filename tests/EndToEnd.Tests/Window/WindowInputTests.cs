using System.Globalization;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests.Window;

/// <summary>The window driven from outside, as a player would: X mouse and keyboard events, minimise and restore.</summary>
[Collection(DesktopCollection.Name)]
public sealed class WindowInputTests(DesktopFixture fx)
{
    [XInputFact]
    public void Mouse_keyboard_and_minimising_reach_the_game_through_the_window()
    {
        Assert.True(fx.Screen.HasWindowManager, "no window manager to minimise with");
        using var game = DesktopProgram.Start(["--demo", "--mute", "--frames", "3000"], fx.Environment());
        Assert.True(game.WaitFor("Demo: music", TimeSpan.FromSeconds(60)), game.Output);
        var window = Xdo("search", "--sync", "--name", "ぺけら工場").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

        // The window is 540 x 960: the effect button's centre (canvas 540, 1380) is at pixel (270, 690).
        Press(window, 270, 690);
        Assert.True(game.WaitFor("Demo: effect SEGameStart0001", TimeSpan.FromSeconds(10)), game.Output);
        // A click whose press and release arrive between two frames (a touchpad tap) counts as well, once.
        Xdo("click", "1");
        Xdo("click", "--repeat", "2", "--delay", "1", "1");
        Assert.True(WaitForCount(game, "Demo: effect SEGameStart0001", 4), game.Output);
        // A click beside the window is not the game's.
        Xdo("mousemove", "5", "5", "click", "1");
        Thread.Sleep(500);
        Assert.Equal(4, Count(game.Output, "Demo: effect SEGameStart0001"));

        // Typing into the name field (canvas 540, 1160), Enter ends the edit.
        Press(window, 270, 580);
        Thread.Sleep(200);
        // Keys go to the focused window through XTEST (events sent to a window directly are ignored by GLFW).
        Xdo("windowactivate", "--sync", window);
        Xdo("type", "--delay", "40", "imo");
        Xdo("key", "--delay", "40", "BackSpace", "o", "Return");
        Assert.True(game.WaitFor("Demo: name imo", TimeSpan.FromSeconds(10)), game.Output);

        Xdo("windowminimize", "--sync", window);
        Assert.True(game.WaitFor("Demo: paused", TimeSpan.FromSeconds(10)), game.Output);
        Thread.Sleep(1500);
        Xdo("windowactivate", "--sync", window);
        Assert.True(game.WaitFor("Demo: resumed", TimeSpan.FromSeconds(10)), game.Output);
        // The game measured the absence in real time, although no frames ran meanwhile.
        var away = Regex.Match(game.Output, @"Demo: resumed after ([0-9.]+) s");
        Assert.True(away.Success, game.Output);
        Assert.InRange(double.Parse(away.Groups[1].Value, CultureInfo.InvariantCulture), 1.4, 30);
    }

    private static bool WaitForCount(DesktopProgram.Running game, string text, int n)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(10) && Count(game.Output, text) < n) Thread.Sleep(50);
        Thread.Sleep(300);
        return Count(game.Output, text) == n;
    }

    private static int Count(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;

    // A press and release far enough apart to be seen in different frames (X events in one frame would merge).
    private void Press(string window, int x, int y)
    {
        Xdo("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        Xdo("mousedown", "1");
        Thread.Sleep(100);
        Xdo("mouseup", "1");
    }

    private string Xdo(params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = fx.Display;
        using var p = System.Diagnostics.Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        var err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(20000), $"xdotool {string.Join(' ', args)} did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {err}");
        return text;
    }
}
