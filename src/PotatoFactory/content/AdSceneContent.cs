namespace PotatoFactory.Content;

/// <summary>The "Advertise" scene (controller <see cref="AdScene"/>): a quiet screen between a game and home while the interstitial is asked for.</summary>
internal static class AdSceneContent
{
    public static void Advertise()
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.Image(canvas.transform, "Img_Bg", "bg_loading", 0, 0, 1080, 1920);
        new GameObject("AdScene").AddComponent<AdScene>();
    }
}
