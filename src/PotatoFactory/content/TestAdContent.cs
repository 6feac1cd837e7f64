namespace PotatoFactory.Content;

/// <summary>The test advertisement cards that the sandbox networks put on screen (see <see cref="TestAdOverlay"/>).</summary>
internal static class TestAdContent
{
    public const string TestAdText = "テスト広告";

    public static GameObject BannerCard(string name, string sprite, float w, float h, string size)
    {
        var root = Ui.Canvas(name, TestAdOverlay.BannerOrder);
        var card = Ui.Image(root.transform, "Banner", sprite, 0, -960 + h / 2, w, h);
        var tag = Ui.Image(card.transform, "Img_AdTest", null, w / 2 - 130, h / 2 - 20, 240, 40, new Color(0, 0, 0, 0.6f));
        tag.raycastTarget = false;
        Ui.Label(tag.transform, "Txt_AdTest", TestAdText + " " + size, 0, 0, 240, 40, 24, Color.white);
        Ui.Label(card.transform, "Txt_AdNetwork", "", 0, -h / 2 + 22, w - 20, 36, 24, new Color(1, 1, 1, 0.8f));
        return root;
    }

    public static GameObject FullScreenCard(string name, string sprite, string kind)
    {
        var root = Ui.Canvas(name, TestAdOverlay.FullScreenOrder);
        var screen = root.AddComponent<TestAdScreen>();
        // The backdrop takes every touch, so nothing behind the advertisement can be pressed.
        Ui.Image(root.transform, "Img_AdBack", null, 0, 0, 1080, 1920, new Color(0, 0, 0, 0.85f));
        Ui.Image(root.transform, "Img_AdCard", sprite, 0, 0, 1080, 1920);
        var head = Ui.Image(root.transform, "Img_AdHead", null, 0, 860, 1080, 200, new Color(0, 0, 0, 0.55f));
        // Sized so the longest kind (interstitial) stays on one line between the badge and the close button.
        Ui.Label(head.transform, "Txt_AdTest", TestAdText + "（" + kind + "）", 25, 20, 700, 80, 38, Color.white);
        screen.networkText = Ui.Label(head.transform, "Txt_AdNetwork", "", 25, -50, 700, 50, 32, new Color(1, 1, 1, 0.8f));
        // The card's green pill is a button: it closes the advertisement (a rewarded one once it has run)
        // and always says so, or what is left to watch.
        var pill = Ui.Image(root.transform, "Btn_AdAction", null, 0, -700, 650, 200, new Color(1, 1, 1, 0));
        screen.actionButton = pill.gameObject.AddComponent<Button>();
        screen.countText = Ui.Label(pill.transform, "Txt_AdCount", "", 0, 0, 600, 120, 54, Color.white);
        screen.countText.raycastTarget = false;
        screen.countText.bold = true;
        screen.countText.outlineWidth = 4;
        screen.countText.outlineColor = new Color(0, 0, 0, 0.8f);
        screen.closeButton = Ui.Button(root.transform, "Btn_AdClose", "btn_close", 450, 860, 130, 130);
        return root;
    }
}
