/*
 * Gives an object an axis-aligned box for hit tests and registers it with the world's physics for
 * as long as the component lives. Bounds are computed from the transform on each call, so moves
 * and scaling show at once.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box in the object's local units (scaled by the world scale; rotation ignored).</summary>
public class Collider2D : Component
{
    private static int nextKey;
    /// <summary>
    /// Each collider gets its own number, rising in order of construction.
    /// </summary>
    internal readonly int key = Interlocked.Increment(ref nextKey);

    public bool enabled { get; set; } = true;
    public bool isTrigger { get; set; }
    public Vector2 size { get; set; } = new(1, 1);
    public Vector2 offset { get; set; }

    public Rigidbody2D? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody2D>();

    internal override void OnEngineAwake() => World.Current.Physics.Register(this);
    internal override void OnEngineDestroy() { if (World.HasCurrent) World.Current.Physics.Unregister(this); }

    /// <summary>World-space bounds: min and max corners.</summary>
    public (Vector2 min, Vector2 max) WorldBounds()
    {
        var t = transform;
        var s = t.lossyScale;
        var c = t.TransformPoint(new Vector3(offset, 0));
        // Abs keeps min below max under mirrored scale: size 2 at scale -1.5 gives a half width of
        // 1.5.
        float hw = MathF.Abs(size.X * s.X) / 2, hh = MathF.Abs(size.Y * s.Y) / 2;
        return (new Vector2(c.X - hw, c.Y - hh), new Vector2(c.X + hw, c.Y + hh));
    }

    public bool OverlapPoint(Vector2 p)
    {
        var (min, max) = WorldBounds();
        // Points exactly on an edge count as inside.
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }
}
