/*
 * Plays the game against a test server whose clock the tests set, and checks that the login bonus
 * appears once per game day and that the item box then agrees with the server's records. Each test
 * creates a player on one day, moves the clock to the next and boots the same device again through
 * Start. The clock belongs to the fixture that the tests of the class share, so each sets it
 * before booting and resets it in a finally block. ServerView reads the server's side of the
 * result.
 */
using System.Globalization;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Journeys;

/// <summary>The daily login bonus follows the server's game day: once on a new day, never twice on the same one.</summary>
public class LoginBonusJourneyTests : IClassFixture<ServerFixture>
{
    /// <summary>
    /// The order matters: the expected counts are built in this order and compared with the item
    /// box position by position.
    /// </summary>
    private static readonly string[] ItemIds = { "10_0000100", "10_0000200", "11_0000100", "11_0000200", "11_0000300" };
    private static readonly TimeSpan Tokyo = TimeSpan.FromHours(9);
    private readonly ServerFixture server;

    public LoginBonusJourneyTests(ServerFixture server)
    {
        this.server = server;
    }

    /// <summary>
    /// Works only for a device whose player already exists, because the boot has to end at "Main"
    /// with nobody entering a name. An empty scene list gives null and fails the comparison.
    /// </summary>
    private GameSession Start(string device)
    {
        var s = GameSession.Boot(server.ApiBase, "Splash", device);
        Assert.Equal("Main", s.Host.BootToHome().LastOrDefault());
        s.Host.RunFrames(2);
        return s;
    }

    [Fact]
    public async Task A_second_start_the_same_day_has_no_bonus_and_the_next_day_brings_it_once()
    {
        const string device = "journey-login-days";
        try
        {
            server.Server.SetClock(new DateTimeOffset(2026, 12, 21, 9, 0, 0, Tokyo));
            // Disposed before the clock moves, so the next boot is a separate session of the same
            // device.
            using (var first = GameSession.Boot(server.ApiBase, "Splash", device))
                Assert.True(first.Host.NewPlayerAtHome("まいにち"), "the first visit did not reach home");

            // Later the same game day, even after midnight UTC: no bonus.
            server.Server.SetClock(new DateTimeOffset(2026, 12, 21, 23, 30, 0, Tokyo));
            using (var again = Start(device))
            {
                again.Host.RunFrames(60);
                Assert.False(again.Host.PopUpOpen());
                Assert.False(again.Host.LogContains("ログインボーナスゲット"));
                Assert.False(again.Host.LogContains("login0000"));
            }

            // Just after midnight in the game's time zone: a new game day.
            server.Server.SetClock(new DateTimeOffset(2026, 12, 22, 0, 5, 0, Tokyo));
            using (var next = Start(device))
            {
                var host = next.Host;
                Assert.True(host.PopUpOpen(), "no login bonus on the new day");
                Assert.Equal("LoginBonus", MsnMngr.msn.CompType);
                Assert.True(host.PopUpShown());
                Assert.Equal("login0000", host.TextOf("Txt_Mid"));
                Assert.Equal("", host.TextOf("Txt_PopText"));
                Assert.True(host.ClosePopUp());
                host.RunFrames(60);
                Assert.Single(host.LogLines, l => l.Contains("ログインボーナスゲット", StringComparison.Ordinal));

                // The device has started three times by now, but on two game days, so 2 shows that
                // days are counted and not starts.
                using (var view = await ServerView.LoginAsync(server.ApiBase, device))
                    Assert.Equal(2, (await view.PlayerAsync()).GetProperty("lgndys").GetInt32());

                // Home again after a game the same day: the bonus does not come back.
                Assert.True(host.StartGame());
                Assert.True(host.LoseGame());
                Assert.True(host.LeaveResult());
                Assert.True(host.ReachScene("Main", 300));
                host.RunFrames(60);
                Assert.False(host.PopUpOpen());
                // The log covers this whole session, so a repeated bonus would make a second line.
                Assert.Single(host.LogLines, l => l.Contains("ログインボーナスゲット", StringComparison.Ordinal));
            }

            using (var sameDay = Start(device))
            {
                sameDay.Host.RunFrames(60);
                Assert.False(sameDay.Host.PopUpOpen());
                Assert.False(sameDay.Host.LogContains("ログインボーナスゲット"));
            }
        }
        finally { server.Server.SetClock(null); }
    }

    [Fact]
    public async Task After_the_daily_login_bonus_the_item_box_shows_what_the_server_holds()
    {
        const string device = "journey-login-items";
        try
        {
            server.Server.SetClock(new DateTimeOffset(2026, 11, 2, 12, 0, 0, Tokyo));
            using (var first = GameSession.Boot(server.ApiBase, "Splash", device))
                Assert.True(first.Host.NewPlayerAtHome("どうぐばこ"), "the first visit did not reach home");
            server.Server.SetClock(new DateTimeOffset(2026, 11, 3, 12, 0, 0, Tokyo));
            using var next = Start(device);
            var host = next.Host;
            Assert.True(host.PopUpOpen(), "no login bonus on the new day");
            Assert.True(host.ClosePopUp());
            host.RunFrames(60);

            using var view = await ServerView.LoginAsync(server.ApiBase, device);
            var held = await view.ItemsAsync();
            // An item the server does not list counts as 0. The box shows grouped digits, so 1200
            // is expected as "1,200".
            var expected = ItemIds.Select(id => held.GetValueOrDefault(id).ToString("N0", CultureInfo.InvariantCulture)).ToArray();
            Assert.True(host.RunUntil(() => host.ItemBoxCounts().SequenceEqual(expected), 200),
                $"item box shows {string.Join(",", host.ItemBoxCounts())}, the server holds {string.Join(",", expected)}");
        }
        finally { server.Server.SetClock(null); }
    }
}
