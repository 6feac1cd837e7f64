namespace Engine;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical }

/// <summary>A sprite stretched over the rectangle, tinted by its colour; with no sprite, a plain coloured box.</summary>
public sealed class Image : Graphic, IAssetHolder
{
    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    public float fillAmount { get; set; } = 1f;
    public bool preserveAspect { get; set; }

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
