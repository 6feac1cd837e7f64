namespace PotatoFactory.Content;

/// <summary>Registers every scene and template of the game with the resource store.</summary>
public static class GameContent
{
    public static void Register(Resources r)
    {
        CoreContent.Register(r);
        PlayContent.Register(r);
        ScreenContent.Register(r);
        AdContent.Register(r);
    }
}
