using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Where the portrait canvas sits inside the window: the largest rectangle of the canvas's aspect that fits,
/// centred, with bars on the remaining sides. Converts window pixels to canvas units and back.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Width, float Height, Vector2 Canvas)
{
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => Canvas.X > 0 ? Width / Canvas.X : 0;

    public static Letterbox Fit(int windowWidth, int windowHeight, Vector2 canvas)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0, canvas);
        float k = MathF.Min(windowWidth / canvas.X, windowHeight / canvas.Y);
        float w = MathF.Max(1, MathF.Round(canvas.X * k));
        float h = MathF.Max(1, MathF.Round(canvas.Y * k));
        return new Letterbox(MathF.Floor((windowWidth - w) / 2), MathF.Floor((windowHeight - h) / 2), w, h, canvas);
    }

    /// <summary>A window point in canvas units (top-left origin); points on the bars fall outside 0..canvas.</summary>
    public Vector2 ToCanvas(Vector2 window)
    {
        float k = Scale;
        if (k <= 0) return Vector2.Zero;
        return new Vector2((window.X - OffsetX) / k, (window.Y - OffsetY) / k);
    }

    public Vector2 ToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);
}
