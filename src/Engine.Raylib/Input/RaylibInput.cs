using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Reads the mouse and keyboard once a frame and feeds the engine's input in canvas units through the
/// letterbox. Scripted runs inject pointer events in window pixels into the same path.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    // Frames after which unmatched raw or raylib button events are forgotten.
    private const int Patience = 30;

    private static readonly (KeyboardKey key, KeyCode code)[] Keys =
    {
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Backspace, KeyCode.Backspace),
        (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right),
        (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down), (KeyboardKey.Tab, KeyCode.Tab),
    };

    private readonly InputState input;
    private readonly Queue<(PointerEventKind kind, Vector2 window)> injected = new();
    private readonly bool[] held = new bool[Keys.Length];
    private readonly StringBuilder typed = new();
    private Vector2 lastMouse = new(float.NaN);
    private bool scriptPointer;
    private readonly X11ButtonWatch? watch;
    private int rawPresses, rawReleases, rawHeld, balance, stale;

    public RaylibInput(InputState input, bool watchRawClicks = true)
    {
        this.input = input;
        if (watchRawClicks) watch = X11ButtonWatch.TryStart();
    }

    public void Dispose() => watch?.Dispose();

    /// <summary>Queues a pointer event at a window pixel, delivered on the next poll like a real one.</summary>
    public void Inject(PointerEventKind kind, Vector2 windowPixel)
    {
        injected.Enqueue((kind, windowPixel));
        scriptPointer = true;
    }

    public void Poll(Letterbox box)
    {
        while (injected.Count > 0)
        {
            var (kind, at) = injected.Dequeue();
            input.Push(new PointerInput(kind, box.ToCanvas(at)));
        }
        PollMouse(box);
        PollKeyboard();
    }

    private void PollMouse(Letterbox box)
    {
        var m = Rl.GetMousePosition();
        bool pressed = Rl.IsMouseButtonPressed(MouseButton.Left);
        bool released = Rl.IsMouseButtonReleased(MouseButton.Left);
        // A script moved the pointer: only real mouse activity takes it back.
        if (scriptPointer && !pressed && !released && m == lastMouse) return;
        scriptPointer = false;
        var canvas = box.ToCanvas(m);
        if (m != lastMouse)
        {
            lastMouse = m;
            input.PointerMove(canvas);
        }
        if (pressed) input.PointerDown(canvas);
        if (released) input.PointerUp(canvas);
        for (int lost = LostClicks(pressed); lost > 0; lost--)
        {
            input.PointerDown(canvas);
            input.PointerUp(canvas);
        }
    }

    /// <summary>
    /// Presses the raw stream saw beyond those raylib reported, counted once both agree the button is up:
    /// each was a click that started and ended between two frames.
    /// </summary>
    private int LostClicks(bool raylibPressed)
    {
        if (watch is null) return 0;
        watch.Drain(Rl.IsCursorOnScreen() && Rl.IsWindowFocused());
        int p = watch.Presses - rawPresses, r = watch.Releases - rawReleases;
        rawPresses = watch.Presses;
        rawReleases = watch.Releases;
        rawHeld = Math.Max(0, rawHeld + p - r);
        balance += p - (raylibPressed ? 1 : 0);
        if (Rl.IsMouseButtonDown(MouseButton.Left)) return 0;
        if (rawHeld > 0 || balance < 0)
        {
            // A release lost to another window, or raw events late or dropped: give them a moment, then forget.
            if (++stale > Patience) rawHeld = balance = stale = 0;
            return 0;
        }
        stale = 0;
        int lost = Math.Min(balance, 2);
        balance = 0;
        return lost;
    }

    private void PollKeyboard()
    {
        typed.Clear();
        for (int cp = Rl.GetCharPressed(); cp > 0; cp = Rl.GetCharPressed())
            if (cp >= 0x20 && cp != 0x7F) typed.Append(char.ConvertFromUtf32(cp));

        bool ctrl = Rl.IsKeyDown(KeyboardKey.LeftControl) || Rl.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Rl.IsKeyPressed(KeyboardKey.V)) AppendPaste(Rl.GetClipboardText_());
        if (typed.Length > 0) input.TypeText(typed.ToString());

        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, code) = Keys[i];
            if (Rl.IsKeyPressed(key) || (code == KeyCode.Backspace && Rl.IsKeyPressedRepeat(key))) input.KeyPress(code);
            bool down = Rl.IsKeyDown(key);
            if (down != held[i])
            {
                held[i] = down;
                input.SetKeyHeld(code, down);
            }
        }
    }

    // Pasted text goes in as typed text on one line: control characters and line breaks are dropped.
    private void AppendPaste(string? clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        foreach (var ch in clip)
            if (!char.IsControl(ch)) typed.Append(ch);
    }
}
