/*
 * Forwards each pointer callback to the matching UIEvent, so code can subscribe with listeners
 * instead of writing a component class. The handlers are explicit interface implementations,
 * reachable only through the interfaces.
 */
namespace Engine;

/// <summary>Binds pointer press, drag and release on an object to code (for objects that are not buttons).</summary>
public sealed class PointerEvents : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IBeginDragHandler, IEndDragHandler, IPointerClickHandler
{
    public UIEvent<PointerEventData> onDown { get; } = new();
    public UIEvent<PointerEventData> onUp { get; } = new();
    public UIEvent<PointerEventData> onDrag { get; } = new();
    public UIEvent<PointerEventData> onBeginDrag { get; } = new();
    public UIEvent<PointerEventData> onEndDrag { get; } = new();
    public UIEvent<PointerEventData> onClick { get; } = new();

    /// <summary>
    /// enabled is read anew for each event, so a component disabled between press and release
    /// raises onDown without a matching onUp.
    /// </summary>
    void IPointerDownHandler.OnPointerDown(PointerEventData e) { if (enabled) onDown.Invoke(e); }
    void IPointerUpHandler.OnPointerUp(PointerEventData e) { if (enabled) onUp.Invoke(e); }
    void IDragHandler.OnDrag(PointerEventData e) { if (enabled) onDrag.Invoke(e); }
    void IBeginDragHandler.OnBeginDrag(PointerEventData e) { if (enabled) onBeginDrag.Invoke(e); }
    void IEndDragHandler.OnEndDrag(PointerEventData e) { if (enabled) onEndDrag.Invoke(e); }
    void IPointerClickHandler.OnPointerClick(PointerEventData e) { if (enabled) onClick.Invoke(e); }
}
