namespace AssetGen.Sprites;

/// <summary>A family of related sprites (potatoes, buttons, ...).</summary>
public interface ISpriteSet
{
    IEnumerable<SpriteDefinition> Sprites();
}
