/*
 * Finds or creates the main camera and converts between canvas and world coordinates. The
 * conversions use only constants: neither the camera's transform nor its orthographicSize or
 * fieldOfView affects them. The screen pair takes y up from the bottom left, the canvas pair y
 * down from the top left, so mixing them mirrors the picture vertically.
 */
using System.Numerics;

namespace Engine;

/// <summary>The orthographic view: the canvas centre is the world origin, 100 canvas units are one world unit.</summary>
public sealed class Camera : Behaviour
{
    public const float UnitsPerWorld = 100f;
    public float fieldOfView { get; set; } = 60f;
    public float orthographicSize { get; set; } = 9.6f;
    public Color backgroundColor { get; set; } = new(0.95f, 0.9f, 0.8f);

    public static Camera main
    {
        get
        {
            // A tagged object without a Camera falls through to the search for any camera, and
            // only then is one created, so a read can add an object to the world.
            var tagged = GameObject.FindWithTag("MainCamera");
            var cam = tagged?.GetComponent<Camera>();
            if (cam is not null) return cam;
            var any = Object.FindObjectOfType<Camera>();
            if (any is not null) return any;
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            return go.AddComponent<Camera>();
        }
    }

    /// <summary>Screen (canvas units from bottom left) to world.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The game asks the main camera (Camera.main.ScreenToWorldPoint)")]
    public Vector3 ScreenToWorldPoint(Vector3 screen) => new((screen.X - 540f) / UnitsPerWorld, (screen.Y - 960f) / UnitsPerWorld, 0);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The pair of ScreenToWorldPoint, asked of a camera")]
    public Vector3 WorldToScreenPoint(Vector3 world) => new(world.X * UnitsPerWorld + 540f, world.Y * UnitsPerWorld + 960f, 0);

    /// <summary>
    /// Canvas (640, 860) becomes world (1, 1): 100 right of the centre and 100 above it.
    /// </summary>
    public static Vector2 CanvasToWorld(Vector2 canvasTopLeft) => new((canvasTopLeft.X - 540f) / UnitsPerWorld, (960f - canvasTopLeft.Y) / UnitsPerWorld);
    public static Vector2 WorldToCanvas(Vector2 world) => new(world.X * UnitsPerWorld + 540f, 960f - world.Y * UnitsPerWorld);
}
