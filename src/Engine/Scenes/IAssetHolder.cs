namespace Engine;

/// <summary>A component that holds sprites or sounds (so they are kept when unused assets are released).</summary>
public interface IAssetHolder
{
    void CollectAssets(HashSet<Sprite> sprites, HashSet<AudioClip> clips);
}
