namespace Engine;

/// <summary>The box collider game code adds; every collider is a box.</summary>
public sealed class BoxCollider2D : Collider2D { }
