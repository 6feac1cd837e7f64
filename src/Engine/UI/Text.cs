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

    public int fontSize { get; set; } = 40;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool wrap { get; set; } = true;
    public bool bold { get; set; }
    public float lineSpacing { get; set; } = 1f;
    /// <summary>An outline around the glyphs (0 = none), in canvas units.</summary>
    public float outlineWidth { get; set; }
    public Color outlineColor { get; set; } = Color.black;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }
}
