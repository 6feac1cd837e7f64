/*
 * Walks one player from the title through a game, its result and the settings, and back home,
 * noting at each stop which banner object is present. Shown takes the reading after a short wait,
 * and the notes gather in one list that is compared whole at the end, so their order and the
 * repeated visits home count too.
 */
using PotatoFactory.Platform;
using PotatoFactory.Tests.Support;
using Engine.Headless;

namespace PotatoFactory.Tests.Journeys;

/// <summary>Which banner a player sees on each screen of a whole journey.</summary>
public class BannerJourneyTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public BannerJourneyTests(ServerFixture server)
    {
        this.server = server;
    }

    /// <summary>"banner", "rect" or "none", once the screen's request has had time to load.</summary>
    private static string Shown(HeadlessHost host)
    {
        host.RunFrames(20);
        bool banner = host.Find(TestAdOverlay.BannerTemplate) is not null;
        bool rect = host.Find(TestAdOverlay.RectTemplate) is not null;
        // Both at once gets its own word, which matches no expected entry, so a banner left over
        // from the previous screen fails the test instead of being hidden by the other.
        return banner && rect ? "both" : banner ? "banner" : rect ? "rect" : "none";
    }

    [Fact]
    public void The_standard_banner_shows_on_the_menus_the_rectangle_on_the_result_and_nothing_in_play_or_settings()
    {
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-banners");
        var host = s.Host;
        var seen = new List<string>();
        Assert.True(host.ReachScene("Title", 1000));
        seen.Add("Title:" + Shown(host));
        Assert.True(host.NewPlayerAtHome("ばなー"));
        seen.Add("Main:" + Shown(host));

        Assert.True(host.StartGame());
        seen.Add("GamePlay:" + Shown(host));
        Assert.True(host.LoseGame());
        seen.Add("GameClear:" + Shown(host));
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        seen.Add("Main:" + Shown(host));

        host.Click("Btn_Config");
        Assert.True(host.ReachScene("Configuration", 100));
        seen.Add("Configuration:" + Shown(host));
        host.Click("Btn_Back");
        Assert.True(host.ReachScene("Main", 100));
        seen.Add("Main:" + Shown(host));

        Assert.Equal([
            "Title:banner", "Main:banner", "GamePlay:none", "GameClear:rect", "Main:banner", "Configuration:none", "Main:banner",], seen);
    }
}
