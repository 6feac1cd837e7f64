namespace PotatoFactory.Content;

/// <summary>The splash screen (controller <see cref="SplashScene"/>), with the persistent managers.</summary>
internal static class SplashSceneContent
{
    public static void Splash()
    {
        Managers();
        var canvas = ScreenUi.MainCanvas().transform;
        Ui.Image(canvas, "Img_Back", null, 0, 0, 1080, 1920, ScreenUi.Cream);
        Ui.Image(canvas, "Img_Logo", "logo_splash", 0, 80, 800, 400);
        var splash = ScreenUi.Controller<SplashScene>();
        splash.firstSpeed = 0.01f;
        splash.secondSpeed = 0.02f;
    }

    /// <summary>The managers that live through every scene; a second set brought by a later boot destroys itself.</summary>
    private static void Managers()
    {
        CoreContent.AddManagers();
        new GameObject("Admob").AddComponent<Admob>();
    }
}
