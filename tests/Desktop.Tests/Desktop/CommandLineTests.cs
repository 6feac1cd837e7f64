/*
 * Checks how the desktop program turns its arguments, environment and settings file into settings.
 * CommandLine.Parse yields key and value pairs, or an error text, and SettingsLoader.Load lays
 * those pairs over the environment and appsettings.json in a given folder. Tests that load
 * settings write their own file to a temporary folder and remove it afterwards. The remaining
 * tests cover the server address rules and the font hint.
 */
using PotatoFactory.Desktop;

namespace Desktop.Tests.Desktop;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--scene", "GamePlay" }, "Desktop:Scene", "GamePlay")]
    [InlineData(new[] { "--frames=150" }, "Desktop:Frames", "150")]
    [InlineData(new[] { "--server", "http://h:5000/api/" }, "ServerBaseUrl", "http://h:5000/api/")]
    [InlineData(new[] { "--demo" }, "Desktop:Demo", "true")]
    [InlineData(new[] { "--mute" }, "Desktop:Sound", "false")]
    [InlineData(new[] { "--fairy" }, "Desktop:Fairy", "true")]
    [InlineData(new[] { "--Desktop:WindowWidth", "720" }, "Desktop:WindowWidth", "720")]
    [InlineData(new[] { "--ApiUserId=someone" }, "ApiUserId", "someone")]
    public void Maps_options_to_settings_keys(string[] args, string key, string value)
    {
        // Options take their value from the next argument or after an equals sign. Flags carry a
        // fixed value, so --mute stores "false" under Desktop:Sound. The last two rows name a
        // settings key directly, and it passes through unchanged.
        var p = CommandLine.Parse(args);
        Assert.Null(p.Error);
        Assert.Contains(new KeyValuePair<string, string?>(key, value), p.Values);
    }

    [Theory]
    [InlineData(new[] { "--scene" }, "needs a value")]
    [InlineData(new[] { "--sceen", "Main" }, "Unknown option --sceen")]
    [InlineData(new[] { "GamePlay" }, "Unexpected argument")]
    public void Rejects_mistakes_with_a_clear_message(string[] args, string message)
    {
        // Mistakes come back in Error instead of as an exception, so the caller has to check it
        // before using Values.
        var p = CommandLine.Parse(args);
        Assert.NotNull(p.Error);
        Assert.Contains(message, p.Error);
    }

    [Fact]
    public void Help_is_recognised()
    {
        // Help is found even after other valid options.
        Assert.True(CommandLine.Parse(["--frames", "3", "--help"]).Help);
        Assert.Contains("--scene NAME", CommandLine.Usage);
    }

    [Fact]
    public void Settings_come_from_the_file_then_the_environment_then_the_command_line()
    {
        var dir = Directory.CreateTempSubdirectory("settings-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "appsettings.json"),
                """{ "ApiUserId": "fromfile", "AppVersion": "9.9.9", "Desktop": { "WindowWidth": 600, "Frames": 5 } }""");
            // The prefix POTATO_ marks the program's variables, and a double underscore stands for
            // the colon between section and key.
            Environment.SetEnvironmentVariable("POTATO_Desktop__Frames", "7");
            Environment.SetEnvironmentVariable("POTATO_AppVersion", "2.0.0");
            // Frames is set in all three places, as 5, 7 and 9, and the command line's 9 wins.
            // AppVersion is in the file and the environment, so 2.0.0 replaces 9.9.9. ApiUserId
            // and WindowWidth come from the file alone.
            var loaded = SettingsLoader.Load(CommandLine.Parse(["--frames", "9", "--scene", "Main"]).Values, dir);
            Assert.Equal("fromfile", loaded.Game.ApiUserId);
            Assert.Equal("2.0.0", loaded.Game.AppVersion);
            Assert.Equal(600, loaded.Desktop.WindowWidth);
            Assert.Equal(9, loaded.Desktop.Frames);
            Assert.Equal("Main", loaded.Desktop.Scene);
        }
        finally
        {
            // Environment variables belong to the whole process. Setting them to null removes
            // them, so later tests do not load these values.
            Environment.SetEnvironmentVariable("POTATO_Desktop__Frames", null);
            Environment.SetEnvironmentVariable("POTATO_AppVersion", null);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Nested_settings_bind_into_the_settings_record_and_leave_the_defaults_of_a_fresh_one_alone()
    {
        var dir = Directory.CreateTempSubdirectory("settings-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "appsettings.json"), """{ "Ads": { "First": { "FailLoads": true, "LoadDelay": 2 } } }""");
            // The file fills Ads:First and the command line fills Ads:Second, so both sources must
            // merge inside the same nested section.
            var loaded = SettingsLoader.Load(CommandLine.Parse(["--Ads:Second:FillRate", "0.25"]).Values, dir);
            Assert.True(loaded.Game.Ads.First.FailLoads);
            Assert.Equal(2, loaded.Game.Ads.First.LoadDelay);
            Assert.Equal(0.25, loaded.Game.Ads.Second.FillRate);
            // If binding wrote into default objects shared between instances, the loaded values
            // would show up in this new record.
            var fresh = new PotatoFactory.GameSettings();
            Assert.False(fresh.Ads.First.FailLoads);
            Assert.Equal(1.0, fresh.Ads.Second.FillRate);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// An expected null means the address is refused: a scheme other than http or https, no scheme,
    /// or a user name and password in it. Otherwise "api/" is added unless the path already ends in
    /// api, where only a missing slash is added.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5000/api/", "http://127.0.0.1:5000/api/")]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000/api/")]
    [InlineData("https://game.example/api", "https://game.example/api/")]
    [InlineData("https://game.example/potato/", "https://game.example/potato/api/")]
    [InlineData("ftp://game.example/api/", null)]
    [InlineData("game.example/api/", null)]
    [InlineData("http://user:pw@game.example/api/", null)]
    public void Server_addresses_are_checked_and_end_in_api(string configured, string? expected) =>
        Assert.Equal(expected, ServerAddress.Normalize(configured));

    [Fact]
    public void The_no_font_message_names_the_program_s_real_option_and_setting_for_a_font_file()
    {
        Assert.Contains("apt-get install fonts-noto-cjk", DesktopApp.FontHint);
        Assert.Contains("--font PATH", DesktopApp.FontHint);
        Assert.Contains("POTATO_Desktop__FontPath", DesktopApp.FontHint);
        // Parsing the option that the hint names keeps the message and the parser from drifting
        // apart.
        var p = CommandLine.Parse(["--font", "/tmp/a.ttf"]);
        Assert.Null(p.Error);
        Assert.Contains(new KeyValuePair<string, string?>("Desktop:FontPath", "/tmp/a.ttf"), p.Values);
    }
}
