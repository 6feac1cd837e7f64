/*
 * Presses the item buttons of the home screen's item box and checks the marks, the shared count of
 * chosen items and the chief's placard. Bed registers a small scene with five check images and
 * boots it in place of the usual play scene. Pressing the same button again takes a mark back, so
 * the tests use one method both to mark and to unmark.
 */
using Engine;
using PotatoFactory.Gameplay;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>Marking items for the next game in the home screen's item box, with the factory chief's placard.</summary>
public class ItemBoxTests
{
    /// <summary>
    /// The harness is created without booting, because the scene has to be registered first.
    /// </summary>
    private static (PlayHarness h, Item000 box) Bed()
    {
        var h = new PlayHarness(boot: false);
        h.Host.Resources.RegisterScene("ItemBoxBed", () =>
        {
            Ui.Canvas("Canvas");
            var box = Ui.Node(Ui.Canvas("Home").transform, "ItemBox");
            for (int k = 0; k < 5; k++)
            {
                var check = Ui.Image(box.transform, "Check" + k, "BtnItemCount_0001", k * 200, 0, 90, 90);
                var qty = Ui.Node(check.transform, "ItemObj");
                Ui.Label(qty.transform, "Txt_ItemQty", "3", 0, 0, 90, 90);
            }
            // Added after the five checks, so they are already there when the component first
            // runs.
            box.AddComponent<Item000>();
            Ui.Canvas("PopUpCanvas", 30);
        });
        h.Host.Boot("ItemBoxBed");
        h.Host.RunFrames(1);
        // The limit of three is counted here, so the tests must start from zero.
        h.Game.useitemCnt = 0;
        return (h, h.Host.Get("ItemBox").GetComponent<Item000>()!);
    }

    private static string CheckSprite(PlayHarness h, int k) => h.Host.Get("Check" + k).GetComponent<Image>()!.sprite!.name;
    /// <summary>
    /// The full path is needed because the label has the same name under all five checks. The count
    /// is hidden by a scale of 0, not by deactivating the object.
    /// </summary>
    private static float QtyScale(PlayHarness h, int k) => h.Host.Get("Check" + k + "/ItemObj/Txt_ItemQty").transform.localScale.X;

    [Fact]
    public void Marking_shows_the_check_hides_the_count_and_types_the_chiefs_comment()
    {
        var (h, box) = Bed();
        using var _ = h;
        box.ThunderItemBtn();
        Assert.True(Item000.yesThdr);
        Assert.Equal(1, h.Game.useitemCnt);
        Assert.Equal("Btn_ItemUseCheck000", CheckSprite(h, 2));
        Assert.Equal(0f, QtyScale(h, 2));
        Assert.NotNull(h.Host.Find("Placard"));
        // Three seconds are enough for the whole comment; plaFlag reports that the typing has
        // ended.
        h.Host.RunSeconds(3f);
        Assert.True(box.plaFlag);
        var comment = h.Host.Get("Placard").GetComponentInChildren<Text>()!.text;
        Assert.Equal("使ったらコンベアを遅くするけど…\nふ～ん…\n\n＃工場長のつぶやき", comment);
    }

    [Fact]
    public void Marking_and_unmarking_leaves_everything_as_it_was()
    {
        var (h, box) = Bed();
        using var _ = h;
        box.GodItemBtn();
        box.GodItemBtn();
        // Destroyed objects go at the end of a frame, so the placard needs one more frame to
        // vanish.
        h.Host.RunFrames(1);
        Assert.False(Item000.yesGod);
        Assert.Equal(0, h.Game.useitemCnt);
        Assert.Equal("BtnItemCount_0001", CheckSprite(h, 0));
        Assert.Equal(1f, QtyScale(h, 0));
        Assert.Null(h.Host.Find("Placard"));
    }

    [Fact]
    public void A_fourth_mark_is_refused_until_one_is_taken_back()
    {
        var (h, box) = Bed();
        using var _ = h;
        // The first three marks bring the count to 3, and the fourth is refused with a dialog,
        // leaving both flag and count unchanged.
        box.GodItemBtn();
        box.MuscleItemBtn();
        box.ThunderItemBtn();
        box.BombItemBtn();
        Assert.False(Item000.yesBomb);
        Assert.Equal(3, h.Game.useitemCnt);
        var dialog = h.Host.Get("Dialog");
        Assert.Contains(dialog.GetComponentsInChildren<Text>(), t => t.text == "これ以上は選択できません");
        Engine.Object.Destroy(dialog);

        // Taking one mark back lowers the count to 2, which makes room for the bomb and brings it
        // to 3 again.
        box.MuscleItemBtn();
        box.BombItemBtn();
        Assert.True(Item000.yesBomb);
        Assert.False(Item000.yesMus);
        Assert.Equal(3, h.Game.useitemCnt);
    }

    [Fact]
    public void A_new_mark_replaces_the_placard_that_is_still_typing()
    {
        var (h, box) = Bed();
        using var _ = h;
        box.ThiefItemBtn();
        // Half a second stops in the middle of the first comment.
        h.Host.RunSeconds(0.5f);
        box.BombItemBtn();
        h.Host.RunSeconds(4f);
        var placards = h.Host.World.AllObjects().Where(o => o.name == "Placard").ToList();
        // If the first typing went on, there would be a second placard or its text would be mixed
        // into the new one.
        Assert.Single(placards);
        Assert.StartsWith("使ったらポテトを消して\n傷んでる", placards[0].GetComponentInChildren<Text>()!.text);
    }
}
