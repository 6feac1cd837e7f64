/*
 * Checks the guard against double clicks: a click on one button with BtnInteractable blocks the
 * guarded buttons for a while, then releases them. Build boots a scene with two guarded buttons,
 * one guarded but already disabled and one without a guard, and returns them in a Screen.
 * WaitForRelease keeps running frames until the block has ended.
 */
using Engine;
using PotatoFactory.Core;
using Object = Engine.Object;

namespace PotatoFactory.Tests.Core;

public class ClickGuardTests
{
    /// <summary>
    /// Holds the buttons so that tests can read them directly. The fields are filled while the
    /// scene is built, so they stay null until Build has booted the host.
    /// </summary>
    private sealed class Screen
    {
        public Button Guarded = null!;
        public Button Other = null!;
        public Button DisabledGuarded = null!;
        public Button Unguarded = null!;
        public int Clicks;
    }

    private static Screen Build(Engine.Headless.HeadlessHost host)
    {
        var screen = new Screen();
        host.Resources.RegisterScene("Buttons", () =>
        {
            var canvas = Ui.Canvas("Canvas");
            screen.Guarded = Ui.Button(canvas.transform, "Guarded", null, 0, 400, 300, 120);
            // Only this button counts its clicks, which shows whether a click got through the
            // block.
            screen.Guarded.onClick.AddListener(() => screen.Clicks++);
            screen.Guarded.gameObject.AddComponent<BtnInteractable>();
            screen.Other = Ui.Button(canvas.transform, "Other", null, 0, 200, 300, 120);
            screen.Other.gameObject.AddComponent<BtnInteractable>();
            screen.DisabledGuarded = Ui.Button(canvas.transform, "Disabled", null, 0, 0, 300, 120);
            // Switched off before the guard is added, so a later check can tell whether a release
            // respects the state the button had.
            screen.DisabledGuarded.interactable = false;
            screen.DisabledGuarded.gameObject.AddComponent<BtnInteractable>();
            screen.Unguarded = Ui.Button(canvas.transform, "Plain", null, 0, -200, 300, 120);
        });
        host.Boot("Buttons");
        host.RunFrames(1);
        return screen;
    }

    /// <summary>
    /// Real time has to pass, so a fixed number of frames would not do. The loop runs a frame per
    /// try and fails the test after five seconds instead of hanging.
    /// </summary>
    private static void WaitForRelease(Engine.Headless.HeadlessHost host, Button b)
    {
        // The block ends on a background timer; its release arrives through the main thread.
        Assert.True(SpinWait.SpinUntil(() => { host.RunFrames(1); return b.interactable; }, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void A_click_blocks_every_guarded_button_until_the_release_and_a_second_click_does_nothing()
    {
        using var host = new Engine.Headless.HeadlessHost();
        var screen = Build(host);
        host.Click("Guarded");
        Assert.Equal(1, screen.Clicks);
        Assert.False(screen.Guarded.interactable);
        Assert.False(screen.Other.interactable);
        Assert.True(screen.Unguarded.interactable);
        // Clicks inside the block, before any release has come through. The count stays at 1
        // because the button is not interactable.
        host.Click("Guarded");
        Assert.Equal(1, screen.Clicks);
        WaitForRelease(host, screen.Guarded);
        Assert.True(screen.Other.interactable);
        // The release gives back only what the block took: a button that was off beforehand must
        // not become clickable through someone else's click.
        Assert.False(screen.DisabledGuarded.interactable);
        host.Click("Guarded");
        Assert.Equal(2, screen.Clicks);
    }

    [Fact]
    public void A_destroyed_guard_no_longer_listens()
    {
        using var host = new Engine.Headless.HeadlessHost();
        var screen = Build(host);
        host.Click("Guarded");
        // Destroys a blocked button while the release is still pending. If its guard were still
        // listening, the release would reach a destroyed object; the remaining button must be
        // freed regardless.
        Object.Destroy(screen.Other.gameObject);
        host.RunFrames(1);
        WaitForRelease(host, screen.Guarded);
        Assert.True(screen.Guarded.interactable);
    }
}
