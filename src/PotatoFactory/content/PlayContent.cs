namespace PotatoFactory.Content;

/// <summary>Scenes and templates of this area, built in code.</summary>
public static class PlayContent
{
    public static void Register(Resources r)
    {
    }
}
