namespace PotatoFactory.Content;

/// <summary>Scenes and templates of this area, built in code.</summary>
public static class ScreenContent
{
    public static void Register(Resources r)
    {
    }
}
