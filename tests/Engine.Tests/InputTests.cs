/*
 * Feeds pointer, text and key input into a TestWorld and checks how buttons, PointerEvents and an
 * InputField react. Each test hands input to w.World.Input, steps frames and only then asserts,
 * because the reactions come with the frame. Pointer positions pass through At, so a test can
 * speak in the same centre-origin units it used to place its widgets. The click tests gather
 * button names in a list, which shows both whether and how often a click arrived.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class InputTests
{
    private static (Button button, List<string> clicks) MakeButton(string name, float x, float y)
    {
        // An active canvas named "Canvas" is reused when there is one, otherwise it is made here.
        var canvas = GameObject.Find("Canvas") ?? Ui.Canvas("Canvas");
        var clicks = new List<string>();
        // The button is 200 by 100 around its centre, so at (0, 0) it covers x from -100 to 100
        // and y from -50 to 50.
        var b = Ui.Button(canvas.transform, name, null, x, y, 200, 100, "OK");
        b.onClick.AddListener(() => clicks.Add(name));
        return (b, clicks);
    }

    // Canvas point (top-left origin) of a canvas-unit position (centre origin, y up).
    private static Vector2 At(float x, float y) => new(540 + x, 960 - y);

    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks()
    {
        using var w = new TestWorld();
        var (_, clicks) = MakeButton("Start", 0, 0);
        // Both events arrive before the only frame, so input that sampled the button state once
        // per frame would miss this click. At(0, 0) is (540, 960) and At(10, 5) is (550, 955).
        w.World.Input.PointerDown(At(0, 0));
        w.World.Input.PointerUp(At(10, 5));
        w.Frames(1);
        Assert.Equal(["Start"], clicks);
    }

    /// <summary>
    /// In the last case the pointer goes from (630, 920) to (450, 1000): distance does not cancel a
    /// click as long as both ends lie on the button.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 400, 0, false)]   // released elsewhere
    [InlineData(400, 0, 0, 0, false)]   // pressed elsewhere
    [InlineData(90, 40, -90, -40, true)] // both inside, far apart
    public void A_button_clicks_only_on_a_release_over_itself_after_a_press_on_itself(float px, float py, float rx, float ry, bool clicked)
    {
        using var w = new TestWorld();
        var (_, clicks) = MakeButton("B", 0, 0);
        w.World.Input.PointerDown(At(px, py));
        // This frame lets the press be handled by itself, so the press and the release fall in
        // different frames.
        w.Frames(1);
        w.World.Input.PointerMove(At(rx, ry));
        w.World.Input.PointerUp(At(rx, ry));
        w.Frames(1);
        Assert.Equal(clicked, clicks.Count == 1);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_covered_by_a_later_panel_does_not_click()
    {
        using var w = new TestWorld();
        var (b, clicks) = MakeButton("B", 0, 0);
        b.interactable = false;
        w.World.Input.PointerDown(At(0, 0));
        w.World.Input.PointerUp(At(0, 0));
        w.Frames(1);
        Assert.Empty(clicks);

        b.interactable = true;
        // Order 10 lifts this canvas above the button's. The half-transparent image spans the full
        // 1080 by 1920 and takes the pointer first.
        var overlay = Ui.Canvas("Overlay", sortingOrder: 10);
        Ui.Image(overlay.transform, "Blocker", null, 0, 0, 1080, 1920, new Color(0, 0, 0, 0.5f));
        w.World.Input.PointerDown(At(0, 0));
        w.World.Input.PointerUp(At(0, 0));
        w.Frames(1);
        Assert.Empty(clicks);

        // The same click lands once the overlay is inactive, which shows that the empty results
        // above came from the flag and the overlay.
        overlay.SetActive(false);
        w.World.Input.PointerDown(At(0, 0));
        w.World.Input.PointerUp(At(0, 0));
        w.Frames(1);
        Assert.Single(clicks);
    }

    [Fact]
    public void Press_drag_and_release_reach_the_pressed_object_and_pointer_state_follows()
    {
        using var w = new TestWorld();
        var canvas = Ui.Canvas("Canvas");
        var img = Ui.Image(canvas.transform, "Potato", null, 0, 0, 150, 120);
        var ev = img.gameObject.AddComponent<PointerEvents>();
        var log = new List<string>();
        ev.onDown.AddListener(_ => log.Add("down"));
        // The button state is read inside the callback, so the log proves that it counts as held
        // while a drag is being reported.
        ev.onDrag.AddListener(_ => log.Add(Input.GetMouseButton(0) ? "drag-pressed" : "drag"));
        ev.onUp.AddListener(_ => log.Add("up"));
        w.World.Input.PointerDown(At(0, 0));
        w.Frames(1);
        // The image reaches only 75 units to each side, so the moves to 100, 200 and 300 are all
        // outside it. The drags still go to the object that was pressed, one for each frame with a
        // move.
        for (int i = 1; i <= 3; i++)
        {
            w.World.Input.PointerMove(At(100 * i, 0));
            w.Frames(1);
        }
        // The pointer is at At(300, 0), or (840, 960). A world X of 3 means 100 canvas units to
        // one world unit.
        var world = Camera.main.ScreenToWorldPoint(Input.mousePosition);
        Assert.Equal(3f, world.X, 3);
        // The release is also outside the image, yet "up" reaches the pressed object.
        w.World.Input.PointerUp(At(300, 0));
        w.Frames(1);
        Assert.Equal(["down", "drag-pressed", "drag-pressed", "drag-pressed", "up"], log);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void A_text_input_takes_typed_and_pasted_japanese_with_backspace_and_a_limit()
    {
        using var w = new TestWorld();
        var canvas = Ui.Canvas("Canvas");
        var box = Ui.Image(canvas.transform, "Name", null, 0, 0, 600, 100);
        var field = box.gameObject.AddComponent<InputField>();
        field.characterLimit = 5;
        // Starts as null, so the last assert also proves that the listener ran.
        string? ended = null;
        field.onEndEdit.AddListener(s => ended = s);
        // A plain click is enough to give the field focus.
        w.World.Input.PointerDown(At(0, 0));
        w.World.Input.PointerUp(At(0, 0));
        w.Frames(1);
        Assert.True(field.isFocused);
        // Six characters are typed against a limit of five: the text is cut at the limit, not
        // refused as a whole.
        w.World.Input.TypeText("ぽてと工場長");
        w.Frames(1);
        Assert.Equal("ぽてと工場", field.text);
        w.World.Input.KeyPress(KeyCode.Backspace);
        w.Frames(1);
        Assert.Equal("ぽてと工", field.text);
        // Return ends the edit: the field loses focus and hands its final text to onEndEdit.
        w.World.Input.KeyPress(KeyCode.Return);
        w.Frames(1);
        Assert.False(field.isFocused);
        Assert.Equal("ぽてと工", ended);
    }

    [Fact]
    public void The_placeholder_shows_while_the_field_is_empty_focused_or_not()
    {
        using var w = new TestWorld();
        var canvas = Ui.Canvas("Canvas");
        var box = Ui.Image(canvas.transform, "Name", null, 0, 0, 600, 100);
        var field = box.gameObject.AddComponent<InputField>();
        var hint = Ui.Label(box.transform, "Hint", "name", 0, 0, 500, 80);
        field.placeholder = hint;
        w.Frames(1);
        Assert.True(hint.enabled);
        // Focus alone must not hide the hint; only text does.
        field.ActivateInputField();
        w.Frames(1);
        Assert.True(field.isFocused);
        Assert.True(hint.enabled);
        w.World.Input.TypeText("a");
        w.Frames(1);
        Assert.False(hint.enabled);
        w.World.Input.KeyPress(KeyCode.Backspace);
        w.Frames(1);
        Assert.True(hint.enabled);
        // The text is now set by code on a field without focus, and the hint must still follow it
        // at the next frame.
        field.DeactivateInputField();
        field.text = "b";
        w.Frames(1);
        Assert.False(hint.enabled);
    }
}
