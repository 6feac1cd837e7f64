namespace Engine;

/// <summary>A root for UI. A root canvas spans the reference canvas; roots draw in order of sortingOrder.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder { get; set; }
}
