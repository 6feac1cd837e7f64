namespace Engine;

/// <summary>A root for UI. A root canvas spans the reference canvas; roots draw in order of sortingOrder.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
}

/// <summary>Fades and blocks a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
