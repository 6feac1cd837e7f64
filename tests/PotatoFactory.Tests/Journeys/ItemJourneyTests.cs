using System.Globalization;
using PotatoFactory.Core;
using PotatoFactory.Gameplay;
using PotatoFactory.Tests.Support;
using Image = Engine.Image;

namespace PotatoFactory.Tests.Journeys;

/// <summary>Items chosen on the home screen, used in play, and the inventory the server keeps.</summary>
public class ItemJourneyTests : IClassFixture<ServerFixture>, IDisposable
{
    private static readonly string[] ItemIds = { "10_0000100", "10_0000200", "11_0000100", "11_0000200", "11_0000300" };
    private readonly ServerFixture server;

    public ItemJourneyTests(ServerFixture server)
    {
        this.server = server;
        Journey.UseRepoAssets();
        Item000.ResetMarks();
    }

    // The marks are process-wide; later tests must not inherit them.
    public void Dispose() => Item000.ResetMarks();

    private static string Sprite(Engine.Headless.HeadlessHost host, string name) => host.Get(name).GetComponent<Image>()!.sprite?.name ?? "";

    [Fact]
    public async Task Items_chosen_at_home_are_used_in_play_and_the_server_deducts_them()
    {
        const string device = "journey-items";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("どうぐや"));
        Dictionary<string, int> before;
        using (var view = await ServerView.LoginAsync(server.ApiBase, device)) before = await view.ItemsAsync();

        // God (a start item) and Thunder (a tap item).
        host.Click("Btn_Item0");
        host.Click("Btn_Item2");
        Assert.Equal("Btn_ItemUseCheck000", Sprite(host, "Check0"));
        Assert.Equal("Btn_ItemUseCheck000", Sprite(host, "Check2"));
        Assert.True(host.StartGame());
        Assert.Equal(new[] { "10_0000100", "11_0000100" }, GameMngr.GMngr.useitem);

        Assert.Equal("1", host.TextOf("Txt_Count0"));
        Assert.False(host.Get("Btn_Item0").GetComponent<Engine.Button>()!.interactable);
        Assert.Equal(Math.Min(before["11_0000100"], 10).ToString(CultureInfo.InvariantCulture), host.TextOf("Txt_Count1"));
        // The start item is used by its animation after the "Go".
        Assert.True(host.RunUntil(() => host.TextOf("Txt_Count0") == "0", 400), "the start item was not used");
        // Tap items wait for the start item's animation to end.
        Assert.True(host.RunUntil(() => host.Get("Btn_Item1").GetComponent<Engine.Button>()!.interactable, 600), "the tap item never became usable");
        host.Click("Btn_Item1");
        Assert.Equal(Math.Min(before["11_0000100"], 10) - 1, int.Parse(host.TextOf("Txt_Count1"), CultureInfo.InvariantCulture));

        Assert.True(host.LoseGame(), "the game did not end");
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(60);

        using var after = await ServerView.LoginAsync(server.ApiBase, device);
        var held = await after.ItemsAsync();
        Assert.Equal(before["10_0000100"] - 1, held["10_0000100"]);
        Assert.Equal(before["11_0000100"] - 1, held["11_0000100"]);
        foreach (var id in new[] { "10_0000200", "11_0000200", "11_0000300" }) Assert.Equal(before[id], held[id]);

        // Home shows the new counts, and the items still held stay chosen for the next game.
        var expected = ItemIds.Select(id => held[id].ToString("N0", CultureInfo.InvariantCulture)).ToArray();
        Assert.True(host.RunUntil(() => host.ItemBoxCounts().SequenceEqual(expected), 100),
            $"item box shows {string.Join(",", host.ItemBoxCounts())}, the server holds {string.Join(",", expected)}");
        Assert.True(Item000.yesGod && Item000.yesThdr);
        Assert.Equal("Btn_ItemUseCheck000", Sprite(host, "Check0"));
    }

    [Fact]
    public void After_a_restart_at_the_logo_no_more_than_three_items_can_be_chosen()
    {
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-items-restart");
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("みっつまで"));
        host.Click("Btn_Item0");
        host.Click("Btn_Item1");
        host.Click("Btn_Item2");

        // Away long enough for the game to boot again; the choices are kept.
        host.Pause();
        host.RunFrames(1);
        host.AdvanceRealTime(TimeSpan.FromSeconds(1000));
        host.Resume();
        Assert.Equal("Main", host.BootToHome().LastOrDefault());
        host.RunFrames(30);
        Assert.Equal("Btn_ItemUseCheck000", Sprite(host, "Check0"));

        host.Click("Btn_Item3");
        host.RunFrames(2);
        Assert.Equal("これ以上は選択できません", host.DialogText());
        Assert.False(Item000.yesThief);
        host.ClickDialogOk();
        host.RunFrames(2);
        host.Click("Btn_Start");
        Assert.True(host.ReachScene("GamePlay", 100));
        Assert.True(GameMngr.GMngr.useitem.Count <= 3, "items taken into play: " + string.Join(",", GameMngr.GMngr.useitem));
    }
}
