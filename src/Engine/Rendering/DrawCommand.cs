using System.Numerics;

namespace Engine;

public enum DrawKind { Sprite, Box, Text }

/// <summary>
/// One thing to draw, in canvas units with the origin at the top left (y down): a sprite or a plain box
/// over a rectangle rotated about its centre, or a text laid out in a rectangle.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Sprite? Sprite;
    public Vector2 Center;
    public Vector2 Size;
    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation;
    public Color Color;
    public bool FlipX, FlipY;
    public float FillAmount;
    public FillMethod FillMethod;
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public bool Wrap;
    public bool Bold;
    public float LineSpacing;
    public float OutlineWidth;
    public Color OutlineColor;
}
