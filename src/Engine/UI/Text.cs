namespace Engine;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text in the rectangle: size in canvas units, colour, alignment, line breaks and wrapping.</summary>
public sealed class Text : Graphic
{
    private string value = "";

    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    public bool bold;
    public float lineSpacing = 1f;
    /// <summary>An outline around the glyphs (0 = none), in canvas units.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.black;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }
}
