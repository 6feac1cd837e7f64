/*
 * Drives the app from boot to the home screen, or to the dialog that stops it, against servers
 * that are normal, unreachable, strict about the version or slow. Each test boots a GameSession
 * with a device id of its own, because the device id decides which account the shared server uses;
 * booting again with the same id continues that account. Results are read from the scene objects,
 * the host log and the static managers. The slow-server test paces its own frames in real time, so
 * that it can act while a request is still open.
 */
using System.Numerics;
using System.Globalization;
using Common;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Support;
using Text = Engine.Text;

namespace PotatoFactory.Tests.Screens;

public class BootFlowTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public BootFlowTests(ServerFixture server) => this.server = server;

    private static string Qty(GameSession s, int slot) => s.Host.Get($"Check{slot}/ItemObj/Txt_ItemQty").GetComponent<Text>()!.text;

    [Fact]
    public void A_fresh_start_reaches_home_with_the_registration_bonus_and_the_nickname_then_the_same_day_brings_no_bonus()
    {
        // Both boots below use this id: the first creates the account, the second must find its
        // nickname and bonus already there.
        const string device = "screens-fresh-1";
        using (var s = GameSession.Boot(server.ApiBase, deviceId: device))
        {
            var host = s.Host;
            Assert.True(host.BootToHome());
            host.RunFrames(2);
            Assert.True(host.LogContains("新期登録ボーナスゲット"));
            Assert.False(host.LogContains("ログインボーナスゲット"));
            Assert.Equal("firstloginBonus", MsnMngr.msn.CompType);
            Assert.NotNull(host.Find("NknmRegist"));

            host.Click("Input_Nickname");
            host.Type("ぽてと工場");
            host.Click("Btn_NknmOk");
            Assert.Equal("ぽてと工場", CmnVal.nickName);
            // The nickname is set at once, but the entry form needs some frames to go away.
            host.RunFrames(20);
            Assert.Null(host.Find("NknmRegist"));
            Assert.Contains("NickName: ぽてと工場", host.Get("Txt_UserInfo").GetComponent<Text>()!.text);

            // The registration popup is still up after the nickname entry has closed, and it has
            // to be closed by itself.
            Assert.True(host.PopUpShown());
            host.Click("Btn_Close");
            host.RunFrames(2);
            Assert.False(MsnMngr.msn.missionPopUpFlg);

            // The registration reward arrives with the reloaded inventory and the box redraws.
            var records = ItmMngr.itm.itmList!.itmlst;
            Assert.Equal(5, records.Length);
            // The counts are redrawn some frames after the inventory changes, so this polls until
            // the five slots match the records as formatted, for example 1234 as "1,234". The
            // limit of 200 makes a missing redraw fail instead of hanging.
            Assert.True(host.RunUntil(() => Enumerable.Range(0, 5).All(k => Qty(s, k) == records[k].kepqty.ToString("N0", CultureInfo.InvariantCulture)), 200));
            Assert.All(records, r => Assert.True(r.kepqty > 0));

            var rows = host.Get("Ranking").transform.Children.Where(c => c.name == "RankObj").ToList();
            Assert.NotEmpty(rows);
            // The player's own row is the last RankObj and has a fixed place at the bottom of the
            // panel.
            Assert.Equal(new Vector3(0, -380, 0), rows[^1].localPosition);
            Assert.Null(ScreenHarness.DialogText());
        }

        using (var again = GameSession.Boot(server.ApiBase, deviceId: device))
        {
            Assert.True(again.Host.BootToHome());
            again.Host.RunFrames(40);
            Assert.Equal("ぽてと工場", CmnVal.nickName);
            Assert.False(again.Host.LogContains("ログインボーナスゲット"));
            Assert.False(again.Host.LogContains("新期登録ボーナスゲット"));
            Assert.False(MsnMngr.msn.missionPopUpFlg);
        }
    }

    [Fact]
    public void The_first_start_of_the_next_game_day_shows_the_login_bonus()
    {
        const string device = "screens-nextday-1";
        try
        {
            // The two dates are one game day apart at the same hour, so the second boot is the
            // first login of a new day.
            server.Server.SetClock(new DateTimeOffset(2026, 12, 21, 10, 0, 0, TimeSpan.FromHours(9)));
            using (var s = GameSession.Boot(server.ApiBase, deviceId: device))
            {
                Assert.True(s.Host.BootToHome());
                s.Host.RunFrames(2);
                var nick = s.Host.FindComponent<PotatoFactory.Screens.NickName>("NknmRegist")!;
                // A nickname has to be stored before the next boot: a player without one is
                // treated as new and gets the registration bonus instead of the login bonus. The
                // frames that follow let the save run before the session ends.
                nick.in_nickname!.text = "じゃが";
                nick.OnExitBtn();
                s.Host.RunFrames(30);
            }
            server.Server.SetClock(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.FromHours(9)));
            using var next = GameSession.Boot(server.ApiBase, deviceId: device);
            Assert.True(next.Host.BootToHome());
            next.Host.RunFrames(2);
            Assert.True(next.Host.LogContains("ログインボーナスゲット"));
            Assert.Equal("LoginBonus", MsnMngr.msn.CompType);
            Assert.True(next.Host.PopUpShown());
            Assert.Equal("login0000", next.Host.TextOf("Txt_Mid"));
        }
        finally { server.Server.SetClock(null); }
    }

    [Fact]
    public void While_the_server_answers_the_loading_screen_animates()
    {
        using var s = GameSession.Boot(server.ApiBase, deviceId: "screens-loading-1");
        Assert.True(s.Host.ReachScene("Title"));
        s.Host.RunFrames(2);
        s.Host.Click("Btn_Start");
        Assert.True(s.Host.ReachScene("Loading"));
        var spinner = s.Host.Get("Img_Spinner").GetComponent<Image>()!;
        var looks = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            // A look joins sprite name and rotation, so the test passes whether the spinner swaps
            // pictures or turns. Twenty frames must give more than three different looks.
            looks.Add((spinner.sprite?.name ?? "") + "/" + spinner.transform.localEulerZ.ToString(CultureInfo.InvariantCulture));
            s.Host.RunFrames(1);
        }
        Assert.True(looks.Count > 3);
        Assert.True(s.Host.ReachScene("Main"));
    }
}

/// <summary>
/// Takes no server fixture, since the address it boots with is meant not to answer.
/// </summary>
public class UnreachableServerTests
{
    [Fact]
    public void When_the_server_cannot_be_reached_the_failure_dialog_shows_and_its_ok_boots_again()
    {
        using var s = GameSession.Boot(ScreenHarness.Nowhere, deviceId: "screens-offline-1");
        Assert.False(s.Host.BootToHome());
        Assert.Equal("Loading", s.Host.ActiveScene);
        Assert.Equal(CmnVal.CommentComErr, ScreenHarness.DialogText());
        Assert.NotNull(s.Host.Find("Ant_Loading"));
        // The button is searched for below Dialog, so another Btn_Ok elsewhere in the scene cannot
        // be clicked by mistake.
        s.Host.Click(s.Host.Get("Dialog").GetComponentsInChildren<Button>().First(b => b.name == "Btn_Ok").gameObject);
        Assert.True(s.Host.ReachScene("Splash", 10));
        Assert.True(s.Host.ReachScene("Title"));
    }
}

/// <summary>A server that asks every client older than 2.0 to update.</summary>
public sealed class OutdatedServerFixture : PotatoFactory.Tests.Support.ServerFixture
{
    /// <summary>
    /// The setting applies to the server of this fixture alone; classes using the plain
    /// ServerFixture are not affected.
    /// </summary>
    protected override void AddSettings(IDictionary<string, string?> settings) => settings["Game:MinAppVersion"] = "2.0.0";
}

public class VersionCheckTests : IClassFixture<OutdatedServerFixture>
{
    private readonly OutdatedServerFixture server;

    public VersionCheckTests(OutdatedServerFixture server) => this.server = server;

    [Fact]
    public void An_outdated_app_shows_the_update_dialog_and_goes_no_further()
    {
        using var s = GameSession.Boot(server.ApiBase, deviceId: "screens-old-1");
        Assert.False(s.Host.BootToHome());
        Assert.Equal("Loading", s.Host.ActiveScene);
        Assert.Equal(CmnVal.CommentVerErr, ScreenHarness.DialogText());
        // The flag and the log show that the login never took place: the version check stopped the
        // boot before it.
        Assert.False(GameMngr.GMngr.firstLogin);
        Assert.False(s.Host.LogContains("login0000"));
    }

    [Fact]
    public void A_current_app_goes_on_to_home()
    {
        // Version 2.1.0 lies above the required 2.0.0, so the same server lets this client
        // through.
        using var s = GameSession.Boot(server.ApiBase, deviceId: "screens-new-1", tweak: g => g with { AppVersion = "2.1.0" });
        Assert.True(s.Host.BootToHome());
    }
}

public class SlowServerTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public SlowServerTests(ServerFixture server) => this.server = server;

    // Frames paced by a millisecond of real time each, without waiting for replies: a request takes some frames.
    private static bool Paced(Engine.Headless.HeadlessHost host, Func<bool> condition, int maxFrames = 20_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Thread.Sleep(1);
            host.RunFrames(1);
        }
        // The last frame of the loop may have met the condition, so it is asked once more before
        // giving up.
        return condition();
    }

    [Fact]
    public void A_nickname_chosen_before_the_home_screens_record_read_returns_is_kept()
    {
        // The record takes its time on the line, so the home screen's read is surely still under way below.
        using var proxy = new PotatoFactory.Tests.Journeys.SlowProxy(server.Server.BaseAddress, "account/get_player")
        {
            Delay = path => path == "account/get_player" ? TimeSpan.FromMilliseconds(300) : TimeSpan.Zero,
        };
        // With waitForHttp off, frames go on while requests are open. Otherwise the delayed reply
        // would be in before the nickname could be entered.
        using var s = GameSession.Create(proxy.ApiBase, "screens-slow-1", waitForHttp: false);
        var host = s.Host;
        host.Boot("Splash");
        Assert.True(Paced(host, () => host.ActiveScene == "Title"));
        host.RunFrames(2);
        host.Click("Btn_Start");
        Assert.True(Paced(host, () => host.ActiveScene == "Main"));
        host.RunFrames(2);
        // Guards the premise: with no request open at this point, the test would pass without the
        // late reply ever meeting the new name.
        Assert.True(WebRequest.InFlight > 0, "the record read is under way");
        var nick = host.FindComponent<PotatoFactory.Screens.NickName>("NknmRegist")!;
        nick.in_nickname!.text = "いそぎのポテト";
        nick.OnExitBtn();
        Assert.True(Paced(host, () => WebRequest.InFlight == 0));
        host.RunFrames(5);
        Assert.Null(ScreenHarness.DialogText());
        Assert.Equal("いそぎのポテト", CmnVal.nickName);
        // The label shortens names to six characters and an ellipsis, so the seven of いそぎのポテト lose
        // their last one, while CmnVal.nickName above keeps the full name.
        Assert.Contains("NickName: いそぎのポテ…", host.TextOf("Txt_UserInfo"));
    }
}
