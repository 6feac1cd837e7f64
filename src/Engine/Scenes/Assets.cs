namespace Engine;

/// <summary>Static access to the resource store, as game code uses it.</summary>
public static class Assets
{
    public static Template? LoadTemplate(string name) => World.Current.Resources.LoadTemplate(name);
    public static Sprite? LoadSprite(string name) => World.Current.Resources.LoadSprite(name);
    public static AudioClip? LoadClip(string name) => World.Current.Resources.LoadClip(name);
    public static int UnloadUnusedAssets() => World.Current.Resources.UnloadUnusedAssets(World.Current);
}
