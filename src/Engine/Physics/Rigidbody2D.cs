using System.Numerics;

namespace Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>A body moved by its velocity (world units per second) at every fixed step. No gravity, no collision response.</summary>
public sealed class Rigidbody2D : Component
{
    public Vector2 velocity { get; set; }
    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Kinematic;
    public bool simulated { get; set; } = true;

    internal override void OnEngineAwake() => World.Current.Physics.Register(this);
    internal override void OnEngineDestroy() { if (World.HasCurrent) World.Current.Physics.Unregister(this); }
}
