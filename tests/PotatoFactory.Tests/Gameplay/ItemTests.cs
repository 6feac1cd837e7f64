/*
 * Checks the item bar, the start animations and the belt effects of items in the headless play
 * scene. WithItems hands PlayHarness a beforeStart callback that fills the shared ItmMngr.itm and
 * sets the Item000 flags, so stock and flags are in place before the scene boots; Slot and Count
 * then read the bar by object name. The belt effect tests take a plain harness and call the
 * Item000 component on BGMachine directly, past the bar and its animations.
 */
using System.Numerics;
using Engine;
using PotatoFactory.Gameplay;
using PotatoFactory.Progression;
using System.Globalization;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>Items in play: the item bar's slots and counts, the animations and the belt effects.</summary>
public class ItemTests
{
    /// <summary>
    /// The position here is also the position in a qty array: 0 and 1 are the start items, 2 to 4
    /// the tap items. A qty array with fewer than five numbers fails with an index error.
    /// </summary>
    private static readonly string[] AllIds = { "10_0000100", "10_0000200", "11_0000100", "11_0000200", "11_0000300" };

    /// <summary>An inventory as the server lists it, God to Bomb, with these quantities.</summary>
    private static void Inventory(params int[] qty)
    {
        var list = new ItmMngr.Get_ItemList_res
        {
            itmlst = AllIds.Select((id, k) => new ItmMngr.get_itemlist_res_itemrec { itmid = id, kepqty = qty[k] }).ToArray(),
        };
        ItmMngr.itm.itmList = list;
    }

    /// <summary>
    /// The callback runs inside the PlayHarness constructor, after Item000.ResetMarks and
    /// PersistentManagers.Create but before Boot, so the flags set here come after that reset and
    /// the scene starts with them.
    /// </summary>
    private static PlayHarness WithItems(int[] qty, params string[] items) =>
        new(items: items, beforeStart: _ =>
        {
            Inventory(qty);
            Item000.yesGod = items.Contains("10_0000100");
            Item000.yesMus = items.Contains("10_0000200");
        });

    /// <summary>
    /// The search has to reach inactive objects too, since the slot test reads activeSelf on hidden
    /// slots.
    /// </summary>
    private static Button Slot(PlayHarness h, int k) => h.Host.World.AllObjects().First(o => o.name == "Btn_Item" + k).GetComponent<Button>()!;
    private static string Count(PlayHarness h, int k) => h.Host.World.AllObjects().First(o => o.name == "Txt_Count" + k).GetComponent<Text>()!.text;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Only_the_slots_of_chosen_items_are_shown(int chosen)
    {
        // Skip(2) passes over the start items. With chosen = 2 the bar gets 11_0000100 and
        // 11_0000200, so slots 0 and 1 are expected and slot 2 stays hidden.
        using var h = WithItems([1, 1, 5, 5, 5], AllIds.Skip(2).Take(chosen).ToArray());
        for (int k = 0; k < 3; k++) Assert.Equal(k < chosen, Slot(h, k).gameObject.activeSelf);
    }

    [Fact]
    public void A_tap_item_shows_its_stock_capped_at_ten_and_its_icon()
    {
        using var h = WithItems([0, 0, 15, 4, 0], "11_0000100", "11_0000200");
        Assert.Equal("10", Count(h, 0));
        Assert.Equal("4", Count(h, 1));
        Assert.Equal("ItmGameplay0003", Slot(h, 0).GetComponent<Image>()!.sprite!.name);
        Assert.True(Slot(h, 0).interactable);
    }

    [Fact]
    public void A_start_item_shows_one_cannot_be_pressed_and_is_used_by_its_animation()
    {
        using var h = WithItems([3, 0, 5, 0, 0], "10_0000100", "11_0000100");
        Assert.Equal("1", Count(h, 0));
        Assert.False(Slot(h, 0).interactable);
        Assert.False(Slot(h, 1).interactable);
        // Ready picture 1.5 s, "Go" fades in 2 s, the animation starts 1 s later.
        Assert.True(h.Host.RunUntil(() => h.Host.Find("Ant_God") is not null, 400));
        Assert.Contains("SEItem0001", h.Host.EffectsPlayed);
        // The unit is taken as soon as the animation appears, not when it ends, and the belt
        // stands still until Ant_God is gone.
        Assert.Equal("0", Count(h, 0));
        Assert.False(h.Belt.enabled);
        Assert.True(h.Host.RunUntil(() => h.Host.Find("Ant_God") is null, 100));
        Assert.True(h.Belt.enabled);
        Assert.True(Slot(h, 1).interactable);
        Assert.False(Slot(h, 0).interactable);
    }

    [Fact]
    public void With_both_start_items_the_muscle_animation_follows_the_god_animation()
    {
        using var h = WithItems([1, 1, 0, 0, 0], "10_0000100", "10_0000200");
        Assert.True(h.Host.RunUntil(() => h.Host.Find("Ant_God") is not null, 400));
        Assert.True(h.Host.RunUntil(() => h.Host.Find("Ant_Musle") is not null, 100));
        h.Host.RunSeconds(2f);
        Assert.Equal(["0", "0"], new[] { Count(h, 0), Count(h, 1) });
        h.Play.GamePlayExit();
        // Two items were used, yet this is -1 and not -2: it holds the signed change of one item,
        // not the sum.
        Assert.Equal(-1, ItmMngr.itm.itmQty);
        Assert.Equal(0, ItmMngr.itm.KeepQty("10_0000100"));
        Assert.Equal(0, ItmMngr.itm.KeepQty("10_0000200"));
    }

    [Fact]
    public void A_tap_item_with_ten_units_can_be_used_ten_times()
    {
        using var h = WithItems([0, 0, 12, 0, 0], "11_0000100");
        for (int i = 1; i <= 10; i++)
        {
            Assert.True(Slot(h, 0).interactable, $"tap {i}");
            h.Host.Click("Btn_Item0");
            Assert.Equal((10 - i).ToString(CultureInfo.InvariantCulture), Count(h, 0));
            // A tap animation holds the belt for 1.5 s, so 1.6 s lets it end before the next round
            // expects a slot that can be pressed.
            h.Host.RunSeconds(1.6f);
        }
        Assert.False(Slot(h, 0).interactable);
        h.Play.GamePlayExit();
        Assert.Equal("11_0000100", ItmMngr.itm.itmId);
        // The change is negative for units used. The display cap limits the uses as well: 12 in
        // stock less 10 taps leaves 2.
        Assert.Equal(-10, ItmMngr.itm.itmQty);
        Assert.Equal(2, ItmMngr.itm.KeepQty("11_0000100"));
    }

    [Fact]
    public void A_game_that_used_nothing_reports_no_item_change()
    {
        using var h = WithItems([0, 0, 15, 0, 0], "11_0000100");
        // Cleared first, so that a null after the exit shows that the exit wrote no item.
        ItmMngr.itm.itmId = null;
        h.Play.GamePlayExit();
        Assert.Null(ItmMngr.itm.itmId);
        Assert.Equal(15, ItmMngr.itm.KeepQty("11_0000100"));
    }

    /// <summary>
    /// From -2.0 Thunder gives back 1.0, Bomb 0.6 and Thief 0.3. Nearer zero the result is -0.5 and
    /// not the plain sum: Bomb from -1.6 would reach -1.0 by adding, but -0.5 is expected.
    /// </summary>
    [Theory]
    [InlineData("Thunder", -0.5f, -0.5f)]
    [InlineData("Thunder", -2.0f, -1.0f)]
    [InlineData("Thunder", -1.4f, -0.5f)]
    [InlineData("Thief", -2.0f, -1.7f)]
    [InlineData("Thief", -1.2f, -0.5f)]
    [InlineData("Bomb", -2.0f, -1.4f)]
    [InlineData("Bomb", -1.6f, -0.5f)]
    public void The_tap_items_slow_the_belt(string item, float before, float after)
    {
        using var h = new PlayHarness();
        h.Belt.rVctPY = before;
        var effects = h.Host.Get("BGMachine").GetComponent<Item000>()!;
        switch (item)
        {
            case "Thunder": effects.ThunderItem(); break;
            case "Thief": effects.ThiefItem(); break;
            default: effects.BombItem(); break;
        }
        Assert.Equal(after, h.Belt.rVctPY, 4);
    }

    [Fact]
    public void A_thief_clears_every_potato_and_leaves_the_belt_in_place_on_screen()
    {
        using var h = new PlayHarness();
        h.Host.RunFrames(200);
        Assert.NotEmpty(h.Potatoes());
        var seg = h.Host.Get("Conver1").transform;
        var at = seg.position;
        // A crowded belt: far more potatoes than one batch.
        for (int i = 0; i < 40; i++) h.Spawn("Potato000", 0, 3 + i * 0.4f);
        var potato = h.Potatoes().Last().transform;
        var potatoAt = potato.position;
        // The belt's own offset returns to zero while its segments and potatoes keep their world
        // height, so nothing jumps on screen.
        h.Host.Get("BGMachine").GetComponent<Item000>()!.ConverReset();
        Assert.Equal(Vector3.Zero, h.Belt.transform.localPosition);
        Assert.Equal(at.Y, seg.position.Y, 3);
        Assert.Equal(potatoAt.Y, potato.position.Y, 3);
        h.Host.Get("BGMachine").GetComponent<Item000>()!.ThiefItem();
        h.Host.RunFrames(1);
        Assert.Empty(h.Potatoes());
    }

    [Fact]
    public void A_bomb_leaves_eight_damaged_potatoes_apart_and_marks_the_next_batch()
    {
        using var h = new PlayHarness(seed: 11);
        h.Host.RunFrames(200);
        h.Host.Get("BGMachine").GetComponent<Item000>()!.BombItem();
        h.Host.RunFrames(1);
        var left = h.Potatoes();
        Assert.Equal(8, left.Count);
        Assert.All(left, p => Assert.Equal("Damage", p.gameObject.tag));
        // Starting j at i + 1 compares each pair once, 28 pairs for eight potatoes, and never a
        // potato with itself.
        for (int i = 0; i < left.Count; i++)
            for (int j = i + 1; j < left.Count; j++)
                Assert.True(Vector3.Distance(left[i].transform.position, left[j].transform.position) > 0.8f);
        Assert.True(Item000.Bomb);
    }

    [Fact]
    public void A_tap_animation_stops_the_belt_for_a_second_and_a_half()
    {
        using var h = WithItems([0, 0, 0, 3, 0], "11_0000200");
        h.Host.Click("Btn_Item0");
        Assert.NotNull(h.Host.Find("Ant_Thief"));
        Assert.Contains("SEItem0004", h.Host.EffectsPlayed);
        Assert.False(h.Belt.enabled);
        // 1.4 s and then 0.2 s more bracket the 1.5 s hold from both sides.
        h.Host.RunSeconds(1.4f);
        Assert.False(h.Belt.enabled);
        h.Host.RunSeconds(0.2f);
        Assert.True(h.Belt.enabled);
        Assert.Null(h.Host.Find("Ant_Thief"));
        Assert.Null(h.Host.Find("Ant_Img"));
    }
}
