namespace Engine;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical }

/// <summary>A sprite stretched over the rectangle, tinted by its colour; with no sprite, a plain coloured box.</summary>
public sealed class Image : Graphic, IAssetHolder
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;
    public bool preserveAspect;

    /// <summary>Sets the rectangle to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        transform.sizeDelta = new System.Numerics.Vector2(sprite.width, sprite.height);
    }

    public void CollectAssets(HashSet<Sprite> sprites, HashSet<AudioClip> clips)
    {
        if (sprite is not null) sprites.Add(sprite);
    }
}
