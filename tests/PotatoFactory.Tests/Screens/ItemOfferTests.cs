/*
 * Clicks through the item offer on a newly registered player's home screen, against the server
 * fixture. Btn_Item0 sets Item000.yesGod and brings a placard, and Btn_ItemGet replaces the
 * placard with a question. Cancelling must open no popup and leave yesGod set, so Dispose clears
 * the static choices afterwards.
 */
using Common;
using Engine;
using PotatoFactory.Gameplay;
using PotatoFactory.Progression;
using PotatoFactory.Screens;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Screens;

public sealed class ItemOfferTests : IClassFixture<ServerFixture>, IDisposable
{
    private readonly ServerFixture server;

    public ItemOfferTests(ServerFixture server) => this.server = server;

    public void Dispose()
    {
        for (int slot = 0; slot < 5; slot++) MainScene.SetChosen(slot, false);
    }

    [Fact]
    public void The_offer_of_an_item_for_an_advertisement_takes_the_placard_away_and_asks_first()
    {
        using var s = GameSession.Boot(server.ApiBase, deviceId: "screens-offer-1");
        var host = s.Host;
        Assert.True(host.RegisteredHome());
        host.Click("Btn_Item0");
        Assert.True(Item000.yesGod);
        // The offer is taken only once plaFlag is up.
        Assert.True(host.RunUntil(() => host.FindComponent<Item000>("ItemBox")!.plaFlag, 100));
        Assert.NotNull(host.Find("Placard"));

        host.Click("Btn_ItemGet");
        host.RunFrames(1);
        Assert.Null(host.Find("Placard"));
        Assert.Equal(MainScene.ItemOfferText, ScreenHarness.DialogText());

        host.Click("Btn_Cancel");
        host.RunFrames(20);
        Assert.Null(ScreenHarness.DialogText());
        Assert.False(MsnMngr.msn.missionPopUpFlg);
        Assert.True(Item000.yesGod);
    }
}
