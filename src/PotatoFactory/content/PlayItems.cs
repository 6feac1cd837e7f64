namespace PotatoFactory.Content;

/// <summary>The item bar of the play screen, the item animations and the darkening overlay.</summary>
internal static class PlayItems
{
    // Slots stand on the left of the belt, top down; the icons replace the empty slot picture.
    private const float SlotX = PlayScene.ItemShelfX;
    private const float FirstSlotY = PlayScene.FirstSlotY;
    private const float SlotStep = PlayScene.SlotStep;

    /// <summary>
    /// Per slot k: the button face is image 2k (its count badge image 2k + 1) and the count is text k,
    /// the order in which the play scene reads them.
    /// </summary>
    public static GameObject ItemPanel()
    {
        var root = Ui.Node(null, "ItemPanel", 0, 0, 1080, 1920);
        var bar = root.AddComponent<PotatoFactory.Gameplay.AnimatorController>();
        for (int k = 0; k < 3; k++)
        {
            int slot = k;
            var button = Ui.Button(root.transform, "Btn_Item" + k, "item_bar_slot", SlotX, FirstSlotY - k * SlotStep, 150, 150);
            button.onClick.AddListener(() => bar.OnItemBtn(slot));
            var badge = Ui.Image(button.transform, "Img_Count" + k, "BtnItemCount_0001", 52, -52, 70, 70);
            badge.raycastTarget = false;
            var count = Ui.Label(badge.transform, "Txt_Count" + k, "0", 0, 2, 70, 70, 38, Color.white);
            count.bold = true;
            count.outlineWidth = 3;
            count.outlineColor = ScreenUi.Outline;
        }
        return root;
    }

    /// <summary>An item's picture; God and Muscle fade in from nothing, the others show at once.</summary>
    public static GameObject Animation(string sprite, bool visible = false)
    {
        var img = Ui.Image(null, sprite, sprite, 0, 80, 900, 900, new Color(1, 1, 1, visible ? 1 : 0));
        img.raycastTarget = false;
        return img.gameObject;
    }

    /// <summary>The darkened full-screen picture; it also keeps taps from reaching the belt.</summary>
    public static GameObject Overlay()
    {
        var img = Ui.Image(null, "Ant_Img", "Ant_Img", 0, 0, 1080, 1920);
        return img.gameObject;
    }
}
