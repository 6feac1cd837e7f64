/*
 * Marks an item on the home screen, waits for the placard to stand upright and compares screen
 * rectangles to see that it covers neither the item box nor its heading. Marks are static state,
 * so Dispose clears the chosen slots and the Item000 marks after each case.
 */
using Engine;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Screens;

/// <summary>On the home screen the chief's placard leaves the item box's heading readable.</summary>
public sealed class HomeLayoutTests : IClassFixture<ServerFixture>, IDisposable
{
    private readonly ServerFixture server;

    public HomeLayoutTests(ServerFixture server) => this.server = server;

    // The marks live as long as the process: the next test starts with none.
    public void Dispose()
    {
        for (int slot = 0; slot < 5; slot++) PotatoFactory.Screens.MainScene.SetChosen(slot, false);
        PotatoFactory.Gameplay.Item000.ResetMarks();
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: with X ranges 0
    /// to 10 and 10 to 20, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(RectCorners a, RectCorners b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Theory]
    [InlineData("Btn_Item0")]
    [InlineData("Btn_Item1")]
    [InlineData("Btn_Item4")]
    public void The_placard_of_a_marked_item_stays_clear_of_the_item_box_heading_and_slots(string item)
    {
        using var s = GameSession.Boot(server.ApiBase, deviceId: "screens-home-layout-" + item);
        var host = s.Host;
        Assert.True(host.RegisteredHome());
        host.Click(item);
        // Once it has swung upright.
        Assert.True(host.RunUntil(() => host.Find("Placard") is { } p && MathF.Abs(p.transform.eulerZ % 360) < 0.5f, 200));
        var heading = RectCorners.Of(host.Get("Txt_ItemBoxTitle").transform);
        var box = RectCorners.Of(host.Get("ItemBox").transform);
        // Each image of the placard is measured by itself, because a part can reach beyond the
        // placard's own rectangle.
        foreach (var img in host.Get("Placard").GetComponentsInChildren<Image>())
        {
            var r = RectCorners.Of(img.transform);
            Assert.False(Overlap(r, heading), $"{img.gameObject.name} covers the item box heading");
            Assert.False(Overlap(r, box), $"{img.gameObject.name} covers the item box");
        }
    }
}
