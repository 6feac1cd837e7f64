/*
 * Tests the settings screen: the play time format, the sound switches, help, the privacy page and
 * the nickname change. Apart from the format test, a session boots against the shared server
 * fixture with a device id of its own, registers a player and goes through the settings button.
 * Clicks change CmnVal at once; whether the server kept a change is shown by booting a second
 * session with the same device id.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Screens;
using PotatoFactory.Tests.Support;
using Text = Engine.Text;

namespace PotatoFactory.Tests.Screens;

public class SettingsTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public SettingsTests(ServerFixture server) => this.server = server;

    /// <summary>
    /// Seconds are cut off, not rounded: 3725.9 is one hour, two minutes and 5.9 seconds, shown as
    /// 01 and 02. Hours don't wrap at a day, so 90000 gives 25.
    /// </summary>
    [Theory]
    [InlineData(0, "00時間00分")]
    [InlineData(3725.9, "01時間02分")]
    [InlineData(86399, "23時間59分")]
    [InlineData(90000, "25時間00分")]
    public void The_total_play_time_shows_whole_hours_and_minutes(double seconds, string text)
        => Assert.Equal(text, ConfigScene.PlayTimeText(seconds));

    [Fact]
    public void The_settings_show_the_record_and_a_switched_off_music_reaches_the_server_when_leaving()
    {
        // Both sessions use this id, so the second boot finds the player that the first one
        // registered.
        const string device = "screens-settings-1";
        using (var s = GameSession.Boot(server.ApiBase, deviceId: device))
        {
            var host = s.Host;
            Assert.True(host.RegisteredHome());
            Assert.True(host.OpenSettings());
            Assert.Equal(CmnVal.playerId, host.TextOf("TxtUserId"));
            Assert.Equal(GameMngr.GMngr.loginDay.ToString(CultureInfo.InvariantCulture), host.TextOf("TxtLgnDays"));
            Assert.Equal("0", host.TextOf("TxtTtlPlyCnt"));
            Assert.Matches("^[0-9]{2,}時間[0-5][0-9]分$", host.TextOf("TxtTtlPlyTime"));
            Assert.Equal(ConfigScene.OnSprite, host.Get("Btn_BGM").GetComponent<Image>()!.sprite?.name);
            // The help picture and the button that closes the web page are absent until they are
            // opened.
            Assert.Null(host.Find("Img_Help"));
            Assert.Null(host.Find("Btn_WebViewOff"));

            var music = host.Get("BackGroundMusic").GetComponent<AudioSource>()!;
            Assert.True(music.isPlaying);
            host.Click("Btn_BGM");
            Assert.Equal("0", CmnVal.ConfBgm);
            Assert.Equal(ConfigScene.OffSprite, host.Get("Btn_BGM").GetComponent<Image>()!.sprite?.name);
            Assert.False(music.isPlaying);
            // Two clicks bring the effects back to "1", so the second session must find the music
            // off and the effects on.
            host.Click("Btn_SE");
            host.Click("Btn_SE");
            Assert.Equal("1", CmnVal.ConfSe);

            host.Click("Btn_Back");
            Assert.True(host.ReachScene("Main", 30));
            // Leaves time for a failed save to raise its dialog before the check that none is
            // open.
            host.RunFrames(20);
            Assert.Null(ScreenHarness.DialogText());
        }
        using var again = GameSession.Boot(server.ApiBase, deviceId: device);
        // The player already has a nickname, so the plain boot is used; RegisteredHome would wait
        // for a registration bonus popup.
        Assert.True(again.Host.BootToHome());
        Assert.Equal("0", CmnVal.ConfBgm);
        Assert.Equal("1", CmnVal.ConfSe);
    }

    [Fact]
    public void Help_and_the_privacy_page_open_and_close()
    {
        using var s = GameSession.Boot(server.ApiBase, deviceId: "screens-settings-2");
        var host = s.Host;
        Assert.True(host.RegisteredHome());
        Assert.True(host.OpenSettings());
        host.Click("Btn_Help");
        Assert.NotNull(host.Find("Img_Help"));
        host.Click("Btn_HelpClose");
        Assert.Null(host.Find("Img_Help"));

        host.Click("Btn_Privacy");
        Assert.NotNull(host.Find("WebViewOverlay"));
        // The page text arrives later, so the test waits until the loading text has been replaced.
        // The check after it makes sure no markup tags are displayed.
        Assert.True(host.RunUntil(() => host.TextOf("Txt_WebPage") != "よみこみ中…", 200));
        Assert.DoesNotContain("<", host.TextOf("Txt_WebPage"));
        host.Click("Btn_WebViewOff");
        Assert.Null(host.Find("WebViewOverlay"));
        Assert.Null(host.Find("Btn_WebViewOff"));
    }

    [Fact]
    public void The_nickname_change_shows_the_current_name_and_back_keeps_it()
    {
        using var s = GameSession.Boot(server.ApiBase, deviceId: "screens-settings-3");
        var host = s.Host;
        Assert.True(host.RegisteredHome("じゃがいも"));
        Assert.True(host.OpenSettings());
        Assert.Equal("じゃがいも", CmnVal.nickName);
        host.Click("Btn_NickName");
        host.RunFrames(1);
        Assert.Equal("update", GameMngr.GMngr.nknmtype);
        Assert.Equal("じゃがいも", host.TextOf("Txt_OldNickname"));
        // Leaving by the back button must remove the form and keep the name.
        host.Click("Btn_NknmBack");
        Assert.Null(host.Find("NknmUpdate"));
        Assert.Equal("じゃがいも", CmnVal.nickName);

        host.Click("Btn_NickName");
        // The field is clicked first so that it receives the typed text.
        host.Click("Input_Nickname");
        host.Type("メークイン");
        host.Click("Btn_NknmOk");
        Assert.Null(host.Find("NknmUpdate"));
        // The whole name equals the typed text, so the old name must not be left in the field in
        // front of it.
        Assert.Equal("メークイン", CmnVal.nickName);
        Assert.Contains("NickName: メークイン", host.TextOf("Txt_UserInfo"));
    }
}
