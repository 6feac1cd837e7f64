using GameServer;
using PotatoFactory.Core;
using PotatoFactory.Platform;

namespace PotatoFactory.Tests.Journeys;

/// <summary>A game server that switches advertisements off for its players.</summary>
public sealed class AdsOffServerFixture : PotatoFactory.Tests.Support.ServerFixture
{
    protected override void AddSettings(IDictionary<string, string?> settings) => settings["Game:AdsDisplay"] = "0";
}

/// <summary>With advertisements switched off by the server, rewards come at once and no full-screen advertisement shows.</summary>
public class AdsOffJourneyTests : IClassFixture<AdsOffServerFixture>
{
    private readonly AdsOffServerFixture server;

    public AdsOffJourneyTests(AdsOffServerFixture server)
    {
        this.server = server;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Rewards_come_without_advertisements_and_the_advertisement_screen_goes_straight_home(int seed)
    {
        string device = "journey-ads-off-" + seed;
        using var s = Support.GameSession.Create(server.ApiBase, device, seed: seed);
        var host = s.Host;
        host.Boot("Splash");
        Assert.True(host.NewPlayerAtHome("こうこくオフ"));
        Assert.Equal("0", GameMngr.GMngr.cmDspFlg);
        // Banners do not ask the switch.
        host.RunFrames(20);
        Assert.NotNull(host.Find(TestAdOverlay.BannerTemplate));

        // The item offer: the reward popup at once.
        host.Click("Btn_ItemGet");
        host.ClickDialogOk();
        host.RunFrames(3);
        Assert.Null(host.Find("Btn_AdClose"));
        Assert.True(host.PopUpOpen(), "no reward popup");
        Assert.True(host.ClosePopUp());

        // The continue: play goes on at once.
        Assert.True(host.StartGame());
        Assert.Null(host.Find("Btn_AdClose"));
        Assert.True(host.RunUntil(() => host.Find("Contiune") is not null, 6000), "no continue offer");
        host.Click("Btn_Yes");
        host.RunFrames(3);
        Assert.Null(host.Find("Btn_AdClose"));
        Assert.Null(host.Find("Contiune"));
        Assert.True(PotatoFactory.Gameplay.PlayScene.gpc.cntuFlag);

        // Leaving through the pause menu: the advertisement screen passes straight on.
        host.Click("Btn_Pause");
        host.Click("Btn_Exit");
        host.Click("ImgExit_Bg/Btn_Yes");
        var scenes = new List<string>();
        Assert.True(host.RunNoting(() => host.ActiveScene == "Main", 100, scenes), "stuck at " + host.ActiveScene);
        Assert.Equal(["Advertise", "Main"], scenes);
        Assert.DoesNotContain(host.World.AllObjects(), o => o.name is TestAdOverlay.InterstitialTemplate or TestAdOverlay.RewardedTemplate);
        host.RunFrames(30);

        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        var player = await view.PlayerAsync();
        Assert.Equal(1, player.GetProperty("plycnt").GetInt32());
        Assert.Empty(host.Exceptions());
    }
}
