using System.Numerics;

namespace Engine;

/// <summary>Something drawn in a rectangle of its transform: an image or a text.</summary>
public abstract class Graphic : Behaviour
{
    // Fades step one channel in place (color.a += 0.1f); a property would hand out a copy.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "Colour channels are changed in place")]
    public Color color = Color.white;
    public bool raycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour when drawn (buttons tint their graphic while pressed or disabled).</summary>
    internal Color tint = Color.white;

    public RectCorners WorldRect() => RectCorners.Of(transform);

    internal bool Hit(Vector2 world)
    {
        var r = WorldRect();
        return world.X >= r.Min.X && world.X <= r.Max.X && world.Y >= r.Min.Y && world.Y <= r.Max.Y;
    }
}

/// <summary>A transform's rectangle in world units (axis aligned; rotation is applied when drawing).</summary>
public readonly struct RectCorners
{
    public readonly Vector2 Min, Max, Center;
    public readonly float Rotation;

    private RectCorners(Vector2 min, Vector2 max, Vector2 center, float rotation)
    {
        Min = min; Max = max; Center = center; Rotation = rotation;
    }

    public Vector2 Size => Max - Min;

    public static RectCorners Of(Transform t)
    {
        var size = t.rectSize;
        var s = t.lossyScale;
        float w = size.X * MathF.Abs(s.X), h = size.Y * MathF.Abs(s.Y);
        var localCenter = new Vector3((0.5f - t.pivot.X) * size.X, (0.5f - t.pivot.Y) * size.Y, 0);
        var c3 = t.TransformPoint(localCenter);
        var c = new Vector2(c3.X, c3.Y);
        var half = new Vector2(w / 2, h / 2);
        return new RectCorners(c - half, c + half, c, t.eulerZ);
    }
}
