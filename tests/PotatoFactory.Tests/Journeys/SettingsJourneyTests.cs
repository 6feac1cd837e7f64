/*
 * Drives the game through a headless host against the fixture's server, to check that choices on
 * the settings screen last. One test switches music and effects off and renames the player, reads
 * the stored record through a separate login, then boots again with the same device id and listens
 * at home and in play. The other opens the privacy page from the same screen and goes back home.
 * The two use different device ids, so their players stay apart on the shared server.
 */
using Common;
using Engine;
using PotatoFactory.Tests.Support;
using Image = Engine.Image;

namespace PotatoFactory.Tests.Journeys;

/// <summary>Settings chosen on one start are kept by the server and apply on the next.</summary>
public class SettingsJourneyTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public SettingsJourneyTests(ServerFixture server)
    {
        this.server = server;
    }

    /// <summary>
    /// A missing object or audio source counts as not playing, because null compared with true
    /// gives false. A True assertion therefore needs a real, playing source, while a False one also
    /// passes in a scene without that object.
    /// </summary>
    private static bool MusicPlaying() => GameObject.Find("BackGroundMusic")?.GetComponent<AudioSource>()?.isPlaying == true;

    [Fact]
    public async Task Sound_switched_off_and_a_new_nickname_stay_so_on_the_next_start()
    {
        const string device = "journey-settings";
        using (var s = GameSession.Boot(server.ApiBase, "Splash", device))
        {
            var host = s.Host;
            Assert.True(host.NewPlayerAtHome("まえのなまえ"));
            // Heard playing first, so that the silence checked further down is known to come from
            // the button.
            Assert.True(MusicPlaying());
            host.Click("Btn_Config");
            Assert.True(host.ReachScene("Configuration", 100));
            host.RunFrames(2);
            host.Click("Btn_BGM");
            host.Click("Btn_SE");
            Assert.Equal("Btn_Configration_Off000", host.Get("Btn_BGM").GetComponent<Image>()!.sprite?.name);
            Assert.False(MusicPlaying());

            host.Click("Btn_NickName");
            Assert.True(host.RunUntil(() => host.Find("NknmUpdate") is not null, 50));
            host.RunFrames(2);
            Assert.Equal("まえのなまえ", host.TextOf("Txt_OldNickname"));
            host.Click("Input_Nickname");
            host.Type("あたらしいなまえ");
            host.Click("Btn_NknmOk");
            Assert.True(host.RunUntil(() => host.Find("NknmUpdate") is null, 50));

            host.Click("Btn_Back");
            Assert.True(host.ReachScene("Main", 100), $"settings led to {host.ActiveScene}");
            // Gives home 30 frames in which it could wrongly start its music again before the
            // silence is checked.
            host.RunFrames(30);
            Assert.False(MusicPlaying());
        }

        // Logs in after the session is closed and reads the server's own record, so the result
        // does not rest on values left in the game's static fields.
        using (var view = await ServerView.LoginAsync(server.ApiBase, device))
        {
            var player = await view.PlayerAsync();
            Assert.Equal("0", player.GetProperty("bgmcnf").GetString());
            Assert.Equal("0", player.GetProperty("secnf").GetString());
            Assert.Equal("あたらしいなまえ", player.GetProperty("ncknm").GetString());
        }

        using (var s = GameSession.Boot(server.ApiBase, "Splash", device))
        {
            var host = s.Host;
            Assert.Equal("Main", host.BootToHome().LastOrDefault());
            host.RunFrames(30);
            Assert.Equal("0", CmnVal.ConfBgm);
            Assert.False(MusicPlaying(), "the home music plays although it was switched off");
            Assert.Equal("あたらしいなまえ", CmnVal.nickName);
            Assert.True(host.StartGame());
            host.RunSeconds(3);
            Assert.False(MusicPlaying(), "the play music plays although it was switched off");
            Assert.DoesNotContain("SEGameStart0001", host.EffectsPlayed);
        }
    }

    [Fact]
    public void The_privacy_page_of_the_settings_comes_from_the_game_server_and_closes_again()
    {
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-privacy");
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("ぷらいばしー"));
        host.Click("Btn_Config");
        Assert.True(host.ReachScene("Configuration", 100));
        host.RunFrames(2);
        host.Click("Btn_Privacy");
        // An error text also ends this wait, as it is neither empty nor the loading text; the
        // checks on the page below then tell it from a real page.
        Assert.True(host.RunUntil(() => host.Find("Txt_WebPage") is { } t && t.GetComponent<Text>()!.text is { Length: > 0 } x && !x.StartsWith("よみこみ中", StringComparison.Ordinal), 300),
            "the page did not load");
        string page = host.TextOf("Txt_WebPage");
        Assert.DoesNotContain("読み込めませんでした", page);
        Assert.DoesNotContain("アドレスが設定されていません", page);
        // A "<" would mean that raw markup reached the text on screen.
        Assert.DoesNotContain("<", page);

        host.Click("Btn_WebViewOff");
        host.RunFrames(5);
        Assert.Null(host.Find("Txt_WebPage"));
        // The settings work as before.
        host.Click("Btn_Back");
        Assert.True(host.ReachScene("Main", 100));
    }
}
