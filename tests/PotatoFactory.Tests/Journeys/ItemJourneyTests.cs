/*
 * Plays whole sessions on a headless host against a local server to check that items picked at
 * home reach play, are used there and leave the server's inventory. Each test registers a new
 * player, marks slots, starts a game and then compares three views: the play screen's counts, the
 * item box at home and a separate login through ServerView. The choices live in static fields of
 * Item000, which are reset around each test, while the server is shared, so each session uses its
 * own device name. The calls must follow the screens: home, play, result, home.
 */
using System.Globalization;
using PotatoFactory.Core;
using PotatoFactory.Gameplay;
using PotatoFactory.Tests.Support;
using Image = Engine.Image;

namespace PotatoFactory.Tests.Journeys;

/// <summary>Items chosen on the home screen, used in play, and the inventory the server keeps.</summary>
public class ItemJourneyTests : IClassFixture<ServerFixture>, IDisposable
{
    /// <summary>
    /// The position is the home slot: entry k belongs to Btn_Item k, Check k and
    /// ItemBoxCounts()[k]. The tests also split on the prefix: "10" items go off by themselves at
    /// the start, "11" items wait for a tap.
    /// </summary>
    private static readonly string[] ItemIds = { "10_0000100", "10_0000200", "11_0000100", "11_0000200", "11_0000300" };
    private readonly ServerFixture server;

    public ItemJourneyTests(ServerFixture server)
    {
        // xUnit builds a new instance of the class for each test case, so the reset in this
        // constructor gives every case a clean set of marks.
        this.server = server;
        Item000.ResetMarks();
    }

    // The marks are process-wide; later tests must not inherit them.
    public void Dispose()
    {
        Item000.ResetMarks();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// An image without a sprite gives an empty string, so the comparison fails with a readable
    /// difference; an object without an Image throws instead.
    /// </summary>
    private static string Sprite(Engine.Headless.HeadlessHost host, string name) => host.Get(name).GetComponent<Image>()!.sprite?.name ?? "";

    [Theory]
    [InlineData(new[] { 0, 2 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 2, 3, 4 })]
    public async Task Items_chosen_at_home_are_used_in_play_and_the_server_deducts_them(int[] slots)
    {
        // Slots 0 and 2 give "journey-items-02". The server is shared by the cases, and
        // NewPlayerAtHome fails unless the nickname form of a new player appears.
        string device = "journey-items-" + string.Join("", slots);
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("どうぐや"));
        Dictionary<string, int> before;
        using (var view = await ServerView.LoginAsync(server.ApiBase, device)) before = await view.ItemsAsync();

        // At home the number in Btn_Item is the slot. In play the same name counts positions among
        // the chosen items, so with slots 2, 3 and 4 the play button Btn_Item0 is slot 2.
        foreach (int k in slots) host.Click("Btn_Item" + k);
        foreach (int k in slots) Assert.Equal("Btn_ItemUseCheck000", Sprite(host, "Check" + k));
        var chosen = slots.Select(k => ItemIds[k]).ToArray();
        Assert.True(host.StartGame());
        // The order matters as well as the content, because the loops below find each item's
        // button and count by its place in this list.
        Assert.Equal(chosen, GameMngr.GMngr.useitem);

        for (int j = 0; j < chosen.Length; j++)
        {
            bool start = chosen[j].StartsWith("10", StringComparison.Ordinal);
            // A start item shows 1 however many are held. A tap item shows the held quantity up to
            // 10: 3 held shows "3", 12 held shows "10".
            Assert.Equal(start ? "1" : Math.Min(before[chosen[j]], 10).ToString(CultureInfo.InvariantCulture), host.TextOf("Txt_Count" + j));
            if (start) Assert.False(host.Get("Btn_Item" + j).GetComponent<Engine.Button>()!.interactable);
        }
        // Start items are used by their animations after the "Go".
        for (int j = 0; j < chosen.Length; j++)
            if (chosen[j].StartsWith("10", StringComparison.Ordinal))
                Assert.True(host.RunUntil(() => host.TextOf("Txt_Count" + j) == "0", 600), $"the start item {chosen[j]} was not used");
        // Each tap item once, as soon as it can be pressed (not while another item's animation runs).
        for (int j = 0; j < chosen.Length; j++)
        {
            if (!chosen[j].StartsWith("11", StringComparison.Ordinal)) continue;
            // The same cap as above, so that the count expected after one tap is worked out from
            // what the screen showed and not from the full stock.
            int shown = Math.Min(before[chosen[j]], 10);
            Assert.True(host.RunUntil(() => host.Reachable("Btn_Item" + j), 600), $"the tap item {chosen[j]} never became usable");
            host.Click("Btn_Item" + j);
            Assert.Equal((shown - 1).ToString(CultureInfo.InvariantCulture), host.TextOf("Txt_Count" + j));
        }

        Assert.True(host.LoseGame(), "the game did not end");
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(60);

        using var after = await ServerView.LoginAsync(server.ApiBase, device);
        var held = await after.ItemsAsync();
        // With slots 0 and 2 chosen, 10_0000100 and 11_0000100 must each be one lower, and the
        // other three must be unchanged.
        foreach (var id in ItemIds) Assert.Equal(before[id] - (chosen.Contains(id) ? 1 : 0), held[id]);

        // Home shows the new counts, and the items still held stay chosen for the next game.
        var expected = ItemIds.Select(id => held[id].ToString("N0", CultureInfo.InvariantCulture)).ToArray();
        // The box fills in some frames after the scene opens, so it is polled. The server's
        // numbers get the same thousands separator as the screen, as in "1,200".
        Assert.True(host.RunUntil(() => host.ItemBoxCounts().SequenceEqual(expected), 100),
            $"item box shows {string.Join(",", host.ItemBoxCounts())}, the server holds {string.Join(",", expected)}");
        // This needs at least two of each chosen item at the beginning: one that dropped to 0
        // would lose its mark, as the test for a used-up item shows.
        foreach (int k in slots) Assert.Equal("Btn_ItemUseCheck000", Sprite(host, "Check" + k));
        Assert.Empty(host.Exceptions());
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
        // One frame runs in the paused state before the clock jumps, so the long absence falls
        // wholly between pause and resume.
        host.RunFrames(1);
        host.AdvanceRealTime(TimeSpan.FromSeconds(1000));
        host.Resume();
        Assert.Equal("Main", host.BootToHome().LastOrDefault());
        host.RunFrames(30);
        Assert.Equal("Btn_ItemUseCheck000", Sprite(host, "Check0"));

        // Slots 0 to 2 are already marked, so this is the fourth choice. It must bring the refusal
        // dialog and leave the item's own flag off.
        host.Click("Btn_Item3");
        host.RunFrames(2);
        Assert.Equal("これ以上は選択できません", host.DialogText());
        Assert.False(Item000.yesThief);
        host.ClickDialogOk();
        host.RunFrames(2);
        // Pressed directly and not through StartGame, since the list of items taken along is
        // enough here and no built play field is needed.
        host.Click("Btn_Start");
        Assert.True(host.ReachScene("GamePlay", 100));
        Assert.True(GameMngr.GMngr.useitem.Count <= 3, "items taken into play: " + string.Join(",", GameMngr.GMngr.useitem));
    }

    [Fact]
    public async Task An_item_used_up_in_play_is_no_longer_chosen_at_home_and_stays_out_of_the_next_game()
    {
        const string device = "journey-items-used-up";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("つかいきり"));
        // Slots 2 and 4 become play positions 0 and 1, so Btn_Item0 and Txt_Count0 below belong to
        // 11_0000100.
        host.Click("Btn_Item2");
        host.Click("Btn_Item4");
        Assert.True(host.StartGame());
        int thunder = int.Parse(host.TextOf("Txt_Count0"), CultureInfo.InvariantCulture);
        // The loop can only empty the stock if the screen shows all of it. The count is capped at
        // 10, so with 12 held, ten taps would leave 2 and the zero expected from the server would
        // fail.
        Assert.InRange(thunder, 1, 10);
        // With 3 shown, the taps happen at 3, 2 and 1 left and the screen must read 2, 1 and 0.
        // Each tap waits until the button can be reached again after the previous use.
        for (int n = thunder; n > 0; n--)
        {
            Assert.True(host.RunUntil(() => host.Reachable("Btn_Item0"), 600), $"Thunder not usable with {n} left");
            host.Click("Btn_Item0");
            Assert.Equal((n - 1).ToString(CultureInfo.InvariantCulture), host.TextOf("Txt_Count0"));
        }
        // A button is also unreachable while an item's animation runs, so time passes before
        // checking that the empty item stays disabled.
        host.RunSeconds(3);
        Assert.False(host.Get("Btn_Item0").GetComponent<Engine.Button>()!.interactable);

        Assert.True(host.LoseGame());
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(60);

        using (var view = await ServerView.LoginAsync(server.ApiBase, device))
            Assert.Equal(0, (await view.ItemsAsync())["11_0000100"]);
        Assert.Equal("0", host.ItemBoxCounts()[2]);
        // Only the emptied item loses its mark. The other choice was never tapped, so its flag
        // stays and the number of chosen items falls from 2 to 1.
        Assert.False(Item000.yesThdr);
        Assert.True(Item000.yesBomb);
        Assert.Equal("BtnItemCount_0001", Sprite(host, "Check2"));
        Assert.Equal(1, GameMngr.GMngr.useitemCnt);

        Assert.True(host.StartGame());
        // The remaining item moves up to the first position; no gap is kept for the one that ran
        // out.
        Assert.Equal(["11_0000300"], GameMngr.GMngr.useitem);
    }

    [Fact]
    public void A_bomb_used_just_before_leaving_a_game_does_not_fill_the_first_belt_of_the_next_game()
    {
        using var s = GameSession.Boot(server.ApiBase, "Splash", "journey-items-bomb");
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("ばくだん"));
        host.Click("Btn_Item4");
        Assert.True(host.StartGame());
        Assert.True(host.RunUntil(() => host.Reachable("Btn_Item0"), 600), "the bomb never became usable");
        host.Click("Btn_Item0");
        // The flag comes on some frames after the tap. Leaving before that would not test a bomb
        // that has already gone off.
        Assert.True(host.RunUntil(() => Item000.Bomb, 200), "the bomb did not go off");
        // Faced with a belt full of damaged potatoes, the player leaves the game before the next batch.
        Assert.True(host.RunUntil(() => host.Reachable("Btn_Pause"), 300));
        host.Click("Btn_Pause");
        host.Click("Btn_Exit");
        host.Click("ImgExit_Bg/Btn_Yes");
        Assert.True(host.RunClosingAds(() => host.ActiveScene == "Main", 600));
        host.RunFrames(30);

        // The next game, without a bomb chosen: its first batch is the usual mix.
        host.Click("Btn_Item4");
        Assert.False(Item000.yesBomb);
        Assert.True(host.StartGame());
        // Eight potatoes are taken as the first batch. Looking earlier could judge the belt by too
        // few of them.
        Assert.True(host.RunUntil(() => host.World.AllObjects().Count(o => o.GetComponent<Potato000>() is not null) >= 8, 400), "no first batch");
        var tags = host.World.AllObjects().Where(o => o.GetComponent<Potato000>() is not null).Select(o => o.tag).ToList();
        // A belt filled by the bomb would hold only damaged potatoes, so a single one tagged
        // "Potato" shows that the effect did not carry over.
        Assert.Contains("Potato", tags);
    }

    [Fact]
    public async Task Items_used_in_a_game_restarted_from_the_pause_menu_are_gone()
    {
        const string device = "journey-items-pause-restart";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("ただでつかう"));
        Dictionary<string, int> before;
        using (var view = await ServerView.LoginAsync(server.ApiBase, device)) before = await view.ItemsAsync();
        host.Click("Btn_Item2");
        Assert.True(host.StartGame());
        int shown = int.Parse(host.TextOf("Txt_Count0"), CultureInfo.InvariantCulture);
        for (int n = 0; n < 2; n++)
        {
            // Two uses need at least two items in stock; the second tap has to wait until the
            // first use lets the button go.
            Assert.True(host.RunUntil(() => host.Reachable("Btn_Item0"), 600));
            host.Click("Btn_Item0");
        }
        Assert.Equal(shown - 2, int.Parse(host.TextOf("Txt_Count0"), CultureInfo.InvariantCulture));

        Assert.True(host.RunUntil(() => host.Reachable("Btn_Pause"), 600));
        host.Click("Btn_Pause");
        host.Click("Btn_Restart");
        host.Click("ImgRestart_Bg/Btn_Yes");
        // PlaySceneInit keeps the old game's value for a while after the restart. Seeing it below
        // 2 first makes sure that PlayFieldBuilt waits for the new field.
        Assert.True(host.RunUntil(() => host.ActiveScene == "GamePlay" && GameMngr.GMngr.PlaySceneInit < 2, 50));
        Assert.True(host.PlayFieldBuilt());
        // The two used in the abandoned game are not there to use again.
        Assert.Equal((shown - 2).ToString(CultureInfo.InvariantCulture), host.TextOf("Txt_Count0"));

        Assert.True(host.LoseGame());
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(60);
        using var after = await ServerView.LoginAsync(server.ApiBase, device);
        // Nothing is tapped after the restart, so exactly 2 must be missing: fewer means the
        // abandoned game's uses were lost, more means they were deducted twice.
        Assert.Equal(before["11_0000100"] - 2, (await after.ItemsAsync())["11_0000100"]);
    }
}
