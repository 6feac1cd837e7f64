using System.Numerics;

namespace Engine;

/// <summary>One pointer event: where (canvas units, origin top left; and world units), and how far it moved.</summary>
public sealed class PointerEventData
{
    public Vector2 canvasPosition { get; set; }
    public Vector2 worldPosition { get; set; }
    public Vector2 delta { get; set; }
    public GameObject? pointerPress { get; set; }
    public GameObject? pointerDrag { get; set; }
    public bool dragging { get; set; }
    public int pointerId { get; set; }

    /// <summary>Screen position as game code reads it: canvas units from the bottom left.</summary>
    public Vector2 position => new(canvasPosition.X, 1920 - canvasPosition.Y);
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
