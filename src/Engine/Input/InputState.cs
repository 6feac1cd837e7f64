/*
 * Collects input from a host and turns it into a stable view per frame. Push, TypeText and
 * KeyPress only fill queues; BeginFrame moves these into the frame fields that Input reads, then
 * replays the pointer events in order. It has to run once per frame before game code reads input,
 * since each run drops the previous frame's keys, text and events.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// What hosts feed in: pointer events (queued, so a press and release within one frame still click),
/// typed text and keys. Game code reads it through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerInput> queued = new(8);
    internal readonly List<PointerInput> frameEvents = new(8);
    private readonly List<KeyCode> queuedKeys = new(4);
    internal readonly HashSet<KeyCode> keysDown = new();
    internal readonly HashSet<KeyCode> keysHeld = new();
    private readonly System.Text.StringBuilder typed = new();
    /// <summary>
    /// Held while hosts add input and while BeginFrame empties the queues, so an event lands wholly
    /// in one frame or the next.
    /// </summary>
    private readonly object gate = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerPressed { get; private set; }
    internal bool DownThisFrame, UpThisFrame;
    internal Vector2 LastPosition;
    internal string FrameText = "";

    public Vector3 Acceleration { get; set; } = new(0, 0, -1);

    public void Push(PointerInput e)
    {
        lock (gate) queued.Add(e);
    }

    public void PointerDown(Vector2 canvasPos) => Push(new PointerInput(PointerEventKind.Down, canvasPos));
    public void PointerMove(Vector2 canvasPos) => Push(new PointerInput(PointerEventKind.Move, canvasPos));
    public void PointerUp(Vector2 canvasPos) => Push(new PointerInput(PointerEventKind.Up, canvasPos));

    public void TypeText(string s)
    {
        lock (gate) typed.Append(s);
    }

    public void KeyPress(KeyCode k)
    {
        lock (gate) queuedKeys.Add(k);
    }

    /// <summary>
    /// Changes the held set at once, without waiting for BeginFrame as KeyPress does.
    /// </summary>
    public void SetKeyHeld(KeyCode k, bool held)
    {
        lock (gate) { if (held) keysHeld.Add(k); else keysHeld.Remove(k); }
    }

    /// <summary>Moves the queued events into this frame's view.</summary>
    internal void BeginFrame()
    {
        lock (gate)
        {
            frameEvents.Clear();
            frameEvents.AddRange(queued);
            queued.Clear();
            keysDown.Clear();
            foreach (var k in queuedKeys) keysDown.Add(k);
            queuedKeys.Clear();
            FrameText = typed.Length == 0 ? "" : typed.ToString();
            typed.Clear();
        }
        // Taken before the replay, so the frame's delta spans all its moves: from 10 via 15 to 30
        // gives 20.
        LastPosition = PointerPosition;
        DownThisFrame = UpThisFrame = false;
        foreach (var e in frameEvents)
        {
            PointerPosition = e.Position;
            // Down followed by Up leaves PointerPressed false but both frame flags true.
            if (e.Kind == PointerEventKind.Down) { PointerPressed = true; DownThisFrame = true; }
            else if (e.Kind == PointerEventKind.Up) { PointerPressed = false; UpThisFrame = true; }
        }
    }
}
