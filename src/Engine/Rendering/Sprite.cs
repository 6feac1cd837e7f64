namespace Engine;

/// <summary>A picture loaded by name from assets/sprites. Its size is in pixels (= canvas units).</summary>
public sealed class Sprite
{
    public string name { get; }
    public string Path { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>What the drawing backend keeps for it (a texture); freed when nothing holds the sprite.</summary>
    public object? NativeHandle { get; set; }

    public Sprite(string name, string path, int width, int height)
    {
        this.name = name;
        Path = path;
        this.width = width;
        this.height = height;
    }

    public override string ToString() => name;
}
