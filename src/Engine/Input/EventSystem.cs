/*
 * Turns the frame's pointer events into handler calls on scene objects, then passes typed text to
 * the focused input field. GameLoop calls Process once per frame, after the input's BeginFrame and
 * before pending starts run. A press looks up separate targets for press, click and drag and holds
 * them until release, so later moves and the release reach them wherever the pointer has gone. One
 * PointerEventData is reused throughout, so a handler that keeps it will see later values.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Routes pointer events to the topmost raycast target under the pointer (in draw order) and from there to
/// the nearest object up the tree that handles them; keeps the focused text input.
/// </summary>
public sealed class EventSystem
{
    /// <summary>
    /// Measured from the press point, limit included: a press at (100, 100) moved to (106, 108) is
    /// exactly 10 away and starts a drag; (105, 105), about 7.1 away, does not.
    /// </summary>
    private const float DragThreshold = 10f;
    private readonly World world;
    private readonly DrawOrder order = new();
    private readonly PointerEventData data = new();
    private GameObject? pressHandler, clickHandler, dragHandler;
    private bool dragging;
    private Vector2 pressPosition;

    public InputField? Focused { get; private set; }

    internal EventSystem(World world) => this.world = world;

    /// <summary>The object whose graphic is topmost at a canvas point (top-left origin), if any.</summary>
    public GameObject? RaycastAt(Vector2 canvasPos)
    {
        var w = Camera.CanvasToWorld(canvasPos);
        var list = order.Collect(world);
        // Later entries are drawn on top, so the walk runs backwards; a skipped graphic lets the
        // pointer through to what lies beneath.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var (g, _, blocks, _) = list[i];
            if (!g.raycastTarget || !blocks) continue;
            if (g.Hit(w)) return g.gameObject;
        }
        return null;
    }

    internal void Process()
    {
        var input = world.Input;
        foreach (var e in input.frameEvents)
        {
            switch (e.Kind)
            {
                case PointerEventKind.Down: Down(e.Position); break;
                case PointerEventKind.Move: Move(e.Position); break;
                case PointerEventKind.Up: Up(e.Position); break;
            }
        }
        // Runs after the events, so text goes to the field that holds focus once this frame's
        // presses are handled.
        if (Focused is not null)
        {
            if (!Focused || !Focused.isActiveAndEnabled) { Focus(null); }
            else
            {
                var typed = input.FrameText;
                // Text comes first, then backspace, then return, whatever order the keys were
                // pressed in.
                if (input.keysDown.Contains(KeyCode.Backspace)) typed += "\b";
                if (input.keysDown.Contains(KeyCode.Return)) typed += "\n";
                if (typed.Length > 0) Focused.Type(typed);
            }
        }
    }

    public void Focus(InputField? field)
    {
        // With == a destroyed field would equal null, so Focus(null) would return here and leave
        // it focused.
        if (ReferenceEquals(Focused, field)) return;
        var old = Focused;
        Focused = field;
        if (old is not null && old) old.SetFocused(false);
        field?.SetFocused(true);
    }

    private void Fill(Vector2 pos)
    {
        // Needs the previous position, so it precedes the overwrite: (10, 10) to (14, 7) gives (4,
        // -3).
        data.delta = pos - data.canvasPosition;
        data.canvasPosition = pos;
        data.worldPosition = Camera.CanvasToWorld(pos);
    }

    private void Down(Vector2 pos)
    {
        data.canvasPosition = pos;
        Fill(pos);
        data.delta = Vector2.Zero;
        pressPosition = pos;
        dragging = false;
        var hit = RaycastAt(pos);
        pressHandler = Handler<IPointerDownHandler>(hit);
        clickHandler = Handler<IPointerClickHandler>(hit);
        dragHandler = Handler<IDragHandler>(hit);
        data.pointerPress = pressHandler ?? clickHandler;
        data.pointerDrag = dragHandler;
        if (Handler<InputField>(hit) is null) Focus(null);
        Send<IPointerDownHandler>(pressHandler, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(Vector2 pos)
    {
        Fill(pos);
        if (!world.Input.PointerPressed && !world.Input.DownThisFrame) return;
        if (dragHandler is null) return;
        if (!dragging && Vector2.Distance(pos, pressPosition) >= DragThreshold)
        {
            dragging = true;
            data.dragging = true;
            Send<IBeginDragHandler>(dragHandler, data, static (h, d) => h.OnBeginDrag(d));
        }
        // The move that reaches the threshold sends both the begin and the first drag.
        if (dragging) Send<IDragHandler>(dragHandler, data, static (h, d) => h.OnDrag(d));
    }

    private void Up(Vector2 pos)
    {
        Fill(pos);
        Send<IPointerUpHandler>(pressHandler, data, static (h, d) => h.OnPointerUp(d));
        var hit = RaycastAt(pos);
        var releasedOn = Handler<IPointerClickHandler>(hit);
        // Handlers are compared, not the graphics hit: pressing a button's label and releasing on
        // its background still clicks. A drag does not cancel the click, but data.dragging is
        // still true here.
        if (clickHandler is not null && ReferenceEquals(releasedOn, clickHandler))
            Send<IPointerClickHandler>(clickHandler, data, static (h, d) => h.OnPointerClick(d));
        if (dragging) Send<IEndDragHandler>(dragHandler, data, static (h, d) => h.OnEndDrag(d));
        dragging = false;
        data.dragging = false;
        pressHandler = clickHandler = dragHandler = null;
    }

    /// <summary>
    /// Starts at the hit object itself and climbs past objects whose matching components are
    /// disabled or destroyed.
    /// </summary>
    private static GameObject? Handler<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
                if (c is T && c is Behaviour { enabled: true, destroyed: false }) return t.gameObject;
        }
        return null;
    }

    private static void Send<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target) return;
        // Handlers may add or remove components: go over a pooled copy, not a fresh one per event.
        var comps = target.components;
        int n = comps.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        comps.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = copy[i];
                // Tested just before each call, because an earlier handler may have disabled or
                // destroyed this component.
                if (c is not T h || c is not Behaviour { enabled: true } b || b.destroyed) continue;
                try { call(h, data); }
                catch (Exception e) { Debug.LogError($"Exception in pointer handler of '{target.name}': {e}"); }
            }
        }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(copy, clearArray: true); }
    }
}
