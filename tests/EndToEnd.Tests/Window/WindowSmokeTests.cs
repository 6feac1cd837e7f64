/*
 * Starts the desktop program as a separate process and judges it from outside, by its exit code,
 * its printed lines and the pictures it saves. Folders and environment come from the shared
 * fixture, and input comes from script files that the program plays back itself. Tests that open a
 * window are skipped where no display can be had, while the theory on start-up errors runs
 * everywhere because those runs end before a window is needed.
 */
using System.Globalization;

namespace EndToEnd.Tests.Window;

/// <summary>The real program in a real window (Xvfb under CI): it starts, draws and saves what it drew.</summary>
[Collection(DesktopCollection.Name)]
public sealed class WindowSmokeTests(DesktopFixture fx)
{
    [WindowFact]
    public void The_game_starts_with_its_embedded_server_and_saves_a_picture_of_its_window()
    {
        var shot = Path.Combine(fx.NewFolder("smoke"), "game.png");
        var r = DesktopProgram.Run(["--frames", "150", "--screenshot", shot, "--mute", "--data", fx.NewFolder("data")], fx.Environment());
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("Game server ready at http://127.0.0.1:", r.Output);
        var png = PngImage.Load(shot);
        // No size is passed on the command line, so this also pins the default window size.
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColours() >= 8, $"The picture is nearly blank ({png.DistinctColours()} colours).\n{r.Output}");
    }

    [WindowFact]
    public void Sprites_and_Japanese_texts_are_drawn_and_scripted_clicks_reach_the_buttons()
    {
        var dir = fx.NewFolder("demo");
        var script = Path.Combine(dir, "script.txt");
        // The picture's name is replaced by a full path after the text is built, so the result
        // does not depend on the program's working folder. The script ends with quit because this
        // run has no frame limit.
        File.WriteAllText(script, """
            waitfor EffectButton
            click EffectButton
            click EffectButton
            clickat 540 1560
            type ぽてと
            wait 0.3
            screenshot shot.png
            quit
            """.Replace("shot.png", Path.Combine(dir, "shot.png")));
        var r = DesktopProgram.Run(["--demo", "--script", script, "--mute", "--width", "720", "--height", "1000"], fx.Environment());
        Assert.True(r.ExitCode == 0, r.Output);
        // Two clicks on the effect button, and the music button's click toggled the music off.
        Assert.Equal(2, Count(r.Output, "Demo: effect SEGameStart0001"));
        Assert.Contains("Demo: music stopped", r.Output);
        var png = PngImage.Load(Path.Combine(dir, "shot.png"));
        // The window is wider than the canvas: the canvas keeps its 9:16 shape at the window's height.
        Assert.Equal(1000, png.Height);
        // A height of 1000 at 9:16 gives a width of 562.5, so a pixel of rounding either way is
        // accepted. The full window width of 720 would fail.
        Assert.InRange(png.Width, 561, 563);
        Assert.True(png.DistinctColours() >= 200, $"{png.DistinctColours()} colours");
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_runs_silently_and_says_so_once()
    {
        var conf = Path.Combine(fx.NewFolder("alsa"), "asound.conf");
        File.WriteAllText(conf, "\n"); // an ALSA without devices
        // The run below leaves out --mute, so the program does try to open a sound device and
        // finds the empty ALSA configuration.
        var env = fx.Environment(new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = conf });
        var r = DesktopProgram.Run(["--demo", "--script", Script("waitfor EffectButton\nclick EffectButton\nwait 0.5\nquit\n")], env);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("Demo: effect SEGameStart0001", r.Output); // playing into silence is no error
        var lines = r.Output.Split('\n');
        // Demo and font lines are left out of the count, because they may hold the word without
        // being the notice. Exactly one other line may mention sound, in any casing.
        Assert.Single(lines, l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) && !l.Contains("Demo:") && !l.StartsWith("Font:", StringComparison.Ordinal));
        Assert.Contains("No sound device is available: the game runs without sound.", r.Output);
        Assert.DoesNotContain("ALSA lib", r.Output);
    }

    [WindowFact]
    public void A_terminate_signal_ends_the_game_like_closing_its_window()
    {
        using var game = DesktopProgram.Start(["--mute", "--data", fx.NewFolder("term")], fx.Environment());
        Assert.True(game.WaitFor("Game server ready at", TimeSpan.FromSeconds(60)), game.Output);
        // Both start-up lines must have appeared before the signal is sent, otherwise it could hit
        // a program that is still starting and has nothing to shut down.
        Assert.True(game.WaitFor("Font:", TimeSpan.FromSeconds(60)), game.Output);
        Thread.Sleep(1500); // let the window run its first frames
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        var r = game.Wait(TimeSpan.FromSeconds(20));
        // 143 is 128 + 15, the usual exit code of a process ended by SIGTERM. Either code is
        // accepted, but the quit line below must have been printed in both cases.
        Assert.True(r.ExitCode is 0 or 143, $"exit {r.ExitCode}\n{r.Output}");
        Assert.Contains("ApplicationQuit", r.Output);
    }

    private string Script(string text)
    {
        var file = Path.Combine(fx.NewFolder("script"), "script.txt");
        File.WriteAllText(file, text);
        return file;
    }

    [Theory]
    [InlineData("no display", "No display is available")]
    [InlineData("no font", "apt-get install fonts-noto-cjk")]
    [InlineData("bad option", "Unknown option --colour")]
    [InlineData("bad server", "is not an http(s) address")]
    public void Says_clearly_what_is_missing(string situation, string message)
    {
        // Each of these stops before a window opens, so no display is needed: a made-up one will do.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":4999", ["WAYLAND_DISPLAY"] = null, ["POTATO_ASSETS"] = fx.Assets };
        // The last arm serves "bad server" and any situation not named here, so a new data row
        // needs an arm of its own.
        string[] args = situation switch
        {
            "no display" => [],
            "no font" => ["--font", "/nonexistent/font.ttf"],
            "bad option" => ["--colour", "red"],
            _ => ["--server", "ftp://example/api/"],
        };
        // Only this case loses the made-up display; the others keep it so that a missing display
        // is not what stops them.
        if (situation == "no display") env["DISPLAY"] = null;
        var r = DesktopProgram.Run(args, env, TimeSpan.FromSeconds(60));
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains(message, r.Output);
    }

    private static int Count(string text, string part)
    {
        int n = 0;
        // The search goes on behind each match, so overlapping matches count once. The part must
        // not be empty: it would match at the same place for ever.
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
