namespace Engine;

/// <summary>The screen as game code sees it: the reference canvas.</summary>
public static class Screen
{
    public static int width => 1080;
    public static int height => 1920;
    public static int sleepTimeout { get; set; }
    public static bool autorotateToPortrait { get; set; } = true;
    public static bool autorotateToLandscapeLeft { get; set; }
    public static bool autorotateToLandscapeRight { get; set; }
    public static bool autorotateToPortraitUpsideDown { get; set; }
}
