/*
 * Answers game code's polling about pointer, touch and keys from the InputState of the current
 * World, and holds no state itself. Pointer values change only when InputState.BeginFrame replays
 * queued events, so they stay the same between two such calls. Stored positions have y down, so
 * positions and deltas are flipped to y up here.
 */
using System.Numerics;

namespace Engine;

/// <summary>Pointer, touch and key state of this frame. Screen positions are canvas units from the bottom left.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    public static Vector3 mousePosition => new(S.PointerPosition.X, 1920 - S.PointerPosition.Y, 0);

    /// <summary>
    /// DownThisFrame keeps a press visible when its release came in the same frame and
    /// PointerPressed is already false again.
    /// </summary>
    public static bool GetMouseButton(int button) => button == 0 && (S.PointerPressed || S.DownThisFrame);
    public static bool GetMouseButtonDown(int button) => button == 0 && S.DownThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.UpThisFrame;

    public static int touchCount => S.PointerPressed || S.DownThisFrame || S.UpThisFrame ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        var s = S;
        // Down is tested first, so a press and release within one frame read as Began.
        var phase = s.DownThisFrame ? TouchPhase.Began
            : s.UpThisFrame ? TouchPhase.Ended
            : s.PointerPosition != s.LastPosition ? TouchPhase.Moved : TouchPhase.Stationary;
        var d = s.PointerPosition - s.LastPosition;
        return new Touch
        {
            fingerId = 0,
            position = new Vector2(s.PointerPosition.X, 1920 - s.PointerPosition.Y),
            deltaPosition = new Vector2(d.X, -d.Y),
            phase = phase,
        };
    }

    public static bool GetKeyDown(KeyCode k) => S.keysDown.Contains(k);
    public static bool GetKey(KeyCode k) => S.keysHeld.Contains(k) || S.keysDown.Contains(k);
    public static string inputString => S.FrameText;
    public static Vector3 acceleration => S.Acceleration;
    public static Quaternion gyroAttitude => Quaternion.Identity;
}
