/*
 * Turns pointer events into onClick calls and a tint on the target graphic. Press and release set
 * the pressed flag, and Refresh derives the tint from that flag and the button's own interactable
 * flag.
 */
namespace Engine;

/// <summary>
/// Clicks on a release over itself after a press on itself, while interactable. Its graphic darkens while
/// pressed and greys out while not interactable.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool interactableFlag = true;
    private bool pressed;

    public Graphic? targetGraphic { get; set; }
    public UIEvent onClick { get; } = new();

    public bool interactable
    {
        get => interactableFlag;
        set { interactableFlag = value; Refresh(); }
    }

    public override void Awake()
    {
        // A graphic assigned before Awake is kept; with none at all, the button works without a
        // tint.
        targetGraphic ??= GetComponent<Graphic>();
        Refresh();
    }

    public bool IsInteractable()
    {
        if (!interactableFlag || !isActiveAndEnabled) return false;
        // One non-interactable CanvasGroup on this object or any ancestor blocks the button, but
        // the tint does not reflect it.
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { interactable: false }) return false;
        return true;
    }

    public void OnPointerDown(PointerEventData e)
    {
        pressed = IsInteractable();
        Refresh();
    }

    public void OnPointerUp(PointerEventData e)
    {
        pressed = false;
        Refresh();
    }

    public void OnPointerClick(PointerEventData e)
    {
        // Checked again because the state may have changed since the press.
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    private void Refresh()
    {
        if (targetGraphic is null) return;
        // Being non-interactable takes precedence over being pressed.
        targetGraphic.tint = !interactableFlag ? new Color(0.78f, 0.78f, 0.78f, 0.6f)
            : pressed ? new Color(0.8f, 0.8f, 0.8f, 1f) : Color.white;
    }
}
