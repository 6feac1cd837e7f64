/*
 * Follows the item offer at home from the confirming dialog through a rewarded test advertisement
 * to the popup, the item box and the server's inventory. Whether the reward comes depends on the
 * advertisement's Watched state at the moment it is closed, so the tests either wait for it or
 * close at once. The second test first leaves a continue advertisement unrewarded and then takes
 * the offer, to check that the earlier one does not spoil the later reward. Sessions share one
 * server and are kept apart by device name.
 */
using System.Globalization;
using PotatoFactory.Ads;
using PotatoFactory.Platform;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Support;
using Image = Engine.Image;

namespace PotatoFactory.Tests.Journeys;

/// <summary>The home screen's offer: an item for watching an advertisement.</summary>
public class ItemOfferJourneyTests : IClassFixture<ServerFixture>
{
    /// <summary>
    /// In the order of the item box slots, so quantities looked up by these ids can be compared
    /// directly with ItemBoxCounts.
    /// </summary>
    private static readonly string[] ItemIds = { "10_0000100", "10_0000200", "11_0000100", "11_0000200", "11_0000300" };
    private readonly ServerFixture server;

    public ItemOfferJourneyTests(ServerFixture server)
    {
        this.server = server;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_item_for_an_advertisement_arrives_only_when_it_was_watched_to_the_end(bool watched)
    {
        // Each case needs a player of its own, because the quantities and the count of watched
        // advertisements are kept on the shared server.
        string device = "journey-offer-" + watched;
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("どうが"));
        Dictionary<string, int> before;
        using (var view = await ServerView.LoginAsync(server.ApiBase, device)) before = await view.ItemsAsync();

        host.Click("Btn_ItemGet");
        Assert.Equal("アイテムを獲得します。\n広告が表示されますが、よろしいですか？", host.DialogText());
        host.ClickDialogOk();
        Assert.True(host.RunUntil(() => host.Find("Btn_AdClose") is not null, 100), "no rewarded advertisement");
        // The close button sits somewhere below the advertisement's screen component. It is looked
        // up before closing, while the button can still be found.
        var ad = host.Get("Btn_AdClose").GetComponentInParent<TestAdScreen>()!;
        // Without this wait the advertisement is closed as soon as its button exists, which is the
        // case that must bring nothing.
        if (watched) Assert.True(host.RunUntil(() => ad.Watched, 1000));
        host.CloseAdvertisement();
        host.RunFrames(5);

        if (watched)
        {
            Assert.True(host.PopUpOpen(), "no reward popup");
            // The popup grows when it opens; its picture is read once it has reached full size.
            Assert.True(host.PopUpShown());
            Assert.Equal("RewardBonus", host.Get("Img_PopMesText").GetComponent<Image>()!.sprite?.name);
            Assert.True(host.ClosePopUp());
        }
        else
        {
            Assert.False(host.PopUpOpen());
            Assert.Equal(3, Admob.Instance.RewardFlg);
        }
        // Checked first because reading the last entry of an empty list would throw and hide the
        // real cause. The last music started must be the title's, as home plays it again after the
        // advertisement.
        Assert.NotEmpty(host.MusicPlayed);
        Assert.Equal("TitleBGM0001", host.MusicPlayed[^1]);
        host.RunFrames(60);
        // Outside play the standard banner comes back after the advertisement.
        Assert.NotNull(host.Find(TestAdOverlay.BannerTemplate));

        using var after = await ServerView.LoginAsync(server.ApiBase, device);
        var held = await after.ItemsAsync();
        // The server keeps its own count of watched advertisements, which must stay at 0 when this
        // one was closed early.
        Assert.Equal(watched ? 1 : 0, (await after.PlayerAsync()).GetProperty("cmvws").GetInt32());
        // The test does not fix which item is given, so it compares totals: 15 held before must
        // become 16 after a full view and stay 15 otherwise.
        Assert.Equal(before.Values.Sum() + (watched ? 1 : 0), held.Values.Sum());
        var expected = ItemIds.Select(id => held[id].ToString("N0", CultureInfo.InvariantCulture)).ToArray();
        Assert.True(host.RunUntil(() => host.ItemBoxCounts().SequenceEqual(expected), 100),
            $"item box shows {string.Join(",", host.ItemBoxCounts())}, the server holds {string.Join(",", expected)}");
        Assert.Empty(host.Exceptions());
    }

    [Fact]
    public void An_item_for_an_advertisement_arrives_after_a_game_left_with_an_unpaid_continue()
    {
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-offer-after-continue");
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("つづきのあと"));
        Assert.True(host.StartGame());
        // Nobody sorts here, so the bad potatoes pass until the offer comes up. Interstitials on
        // the way are closed, or they would cover the game.
        Assert.True(host.RunClosingAds(() => host.Find("Contiune") is not null, 6000), "no continue offer");
        // Yes to the continue, but the advertisement is closed before its reward.
        host.Click("Btn_Yes");
        Assert.True(host.RunUntil(() => host.Find("Btn_AdClose") is not null, 100));
        // Closed without waiting for Watched, so the continue is not granted and its offer is
        // still on screen afterwards.
        host.CloseAdvertisement();
        host.RunFrames(5);
        Assert.NotNull(host.Find("Contiune"));
        // The phone's back key opens the pause menu, and the player leaves the game.
        host.PressKey(Engine.KeyCode.Escape);
        Assert.True(host.RunUntil(() => host.Find("PausePopUp") is not null, 5), "the back key did not pause");
        host.RunFrames(2);
        host.Click("Btn_Exit");
        host.Click("ImgExit_Bg/Btn_Yes");
        Assert.True(host.RunClosingAds(() => host.ActiveScene == "Main", 600));
        host.RunFrames(30);

        host.Click("Btn_ItemGet");
        host.ClickDialogOk();
        Assert.True(host.RunUntil(() => host.Find("Btn_AdClose") is not null, 100), "no rewarded advertisement");
        var ad = host.Get("Btn_AdClose").GetComponentInParent<TestAdScreen>()!;
        // This time the wait is essential: only a view to the end may bring the reward checked
        // below.
        Assert.True(host.RunUntil(() => ad.Watched, 1000));
        host.CloseAdvertisement();
        host.RunFrames(5);
        Assert.True(host.PopUpOpen(), "an advertisement watched to the end brought no reward popup");
        // An open popup alone could be one for a mission; the type shows that it belongs to the
        // advertisement's reward.
        Assert.Equal("RewardBonus", MsnMngr.msn.CompType);
    }
}
