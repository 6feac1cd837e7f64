/*
 * Drives InputMngr with a simulated pointer and checks which of its gesture flags come out; the
 * last test checks AspectKeeper on its own. Rig builds a headless host in which Driver calls
 * MotionControl once per frame, so a gesture advances only while the host runs. PressAt, DragTo
 * and Release act as the finger. After the release a test lets more time pass, because a tap is
 * not decided until a second one could no longer follow.
 */
using Tests.Shared;
using System.Numerics;
using Engine;
using Engine.Headless;
using PotatoFactory.Gameplay;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>The gesture classifier driven once per frame, and the camera aspect keeper.</summary>
public class GestureTests
{
    private sealed class Driver : Behaviour
    {
        public InputMngr? input;
        public override void Update() => input!.MotionControl();
    }

    private static (HeadlessHost host, InputMngr input) Rig()
    {
        var host = new HeadlessHost(new HeadlessOptions { Seed = 1, AssetRoot = Checkout.Assets });
        var go = new GameObject("Gestures");
        var input = go.AddComponent<InputMngr>();
        // The input is assigned before the first frame, since Driver.Update uses it without a null
        // check.
        go.AddComponent<Driver>().input = input;
        host.RunFrames(1);
        return (host, input);
    }

    private static readonly Vector2 Point = new(540, 960);

    [Fact]
    public void A_short_still_touch_is_a_tap_once_the_double_tap_time_has_passed()
    {
        var (host, input) = Rig();
        // The deconstruction above cannot carry the using itself, so this line makes sure the host
        // is disposed at the end of the test.
        using var _ = host;
        host.PressAt(Point);
        host.RunFrames(5);
        host.Release();
        // Right after the release the touch could still be the first half of a double tap, so no
        // tap may be reported yet.
        Assert.False(input.tapDtc);
        host.RunSeconds(0.25f);
        Assert.True(input.tapDtc);
        Assert.False(input.wtapDtc);
        // The count must return to zero, or the next touch would be taken for a second tap.
        Assert.Equal(0, input.tapCount);
    }

    [Fact]
    public void Two_touches_within_the_decision_time_are_a_double_tap()
    {
        var (host, input) = Rig();
        using var _ = host;
        host.PressAt(Point);
        host.Release();
        host.PressAt(Point);
        host.Release();
        host.RunSeconds(0.3f);
        Assert.True(input.wtapDtc);
        Assert.False(input.tapDtc);
    }

    [Fact]
    public void A_long_still_touch_is_a_long_tap_and_not_a_tap()
    {
        var (host, input) = Rig();
        using var _ = host;
        host.PressAt(Point);
        host.RunSeconds(0.8f);
        // Read while the finger is still down: a long tap is reported without waiting for the
        // release.
        Assert.True(input.ltapDtc);
        host.Release();
        host.RunSeconds(0.3f);
        Assert.False(input.tapDtc);
    }

    [Theory]
    [InlineData(0.2f, true, false)]
    [InlineData(0.9f, false, true)]
    public void Moving_while_held_is_a_flick_before_the_criterion_and_a_swipe_after(float heldBefore, bool flick, bool swipe)
    {
        var (host, input) = Rig();
        using var _ = host;
        host.PressAt(Point);
        host.RunSeconds(heldBefore);
        // Clears what the holding phase may have set, so the two flags tell about the drag alone.
        input.flickDtc = input.swipeDtc = false;
        host.DragTo(Point + new Vector2(-200, 0), 2);
        Assert.Equal(flick, input.flickDtc);
        Assert.Equal(swipe, input.swipeDtc);
        host.Release();
        host.RunSeconds(0.3f);
        Assert.False(input.tapDtc);
        // x keeps the signed horizontal way from press to release; to the left it is negative.
        Assert.Equal(-200f, input.x);
    }

    /// <summary>One pointer gesture at the centre, as a finger does it.</summary>
    private static void Gesture(HeadlessHost host, string kind)
    {
        host.PressAt(Point);
        switch (kind)
        {
            case "tap": host.RunFrames(2); break;
            // Longer than a quick touch but still short of a long tap, so it can complete a double
            // tap.
            case "slow tap": host.RunSeconds(0.4f); break;
            case "flick": host.DragTo(Point + new Vector2(200, 0), 3); break;
            case "swipe": host.RunSeconds(0.8f); host.DragTo(Point + new Vector2(0, -300), 3); break;
            case "long tap": host.RunSeconds(0.8f); break;
            // A misspelt kind stops the test; otherwise it would pass as a bare touch.
            default: throw new ArgumentException(kind);
        }
        host.Release();
    }

    // Two gestures with a pause between the first's release and the second's press.
    [Theory]
    [InlineData("tap", 0.1f, "tap", false, true)]
    [InlineData("tap", 0.1f, "slow tap", false, true)]
    [InlineData("tap", 0.4f, "tap", true, false)]
    [InlineData("flick", 1.0f, "tap", true, false)]
    [InlineData("flick", 0.1f, "tap", true, false)]
    [InlineData("swipe", 1.0f, "tap", true, false)]
    [InlineData("swipe", 0.1f, "tap", true, false)]
    [InlineData("long tap", 0.1f, "tap", true, false)]
    [InlineData("long tap", 1.0f, "tap", true, false)]
    [InlineData("tap", 0.1f, "flick", true, false)]
    [InlineData("tap", 0.1f, "swipe", true, false)]
    [InlineData("tap", 0.1f, "long tap", true, false)]
    [InlineData("flick", 0.1f, "flick", false, false)]
    public void Only_two_taps_close_together_make_a_double_tap(string first, float pause, string second, bool tap, bool doubleTap)
    {
        var (host, input) = Rig();
        using var _ = host;
        Gesture(host, first);
        // After 0.4 s a first tap has been decided and its flag is cleared below. After 0.1 s it
        // is still pending, and the second gesture determines what becomes of it.
        host.RunSeconds(pause);
        // What the first gesture alone was is not under test here.
        if (pause > 0.3f) input.tapDtc = false;
        Gesture(host, second);
        // Long enough for a tap that is still waiting for a partner to be decided.
        host.RunSeconds(0.5f);
        Assert.Equal((tap, doubleTap), (input.tapDtc, input.wtapDtc));
        Assert.Equal(0, input.tapCount);
    }

    /// <summary>
    /// The flick must leave no count behind. If it did, it would pair with the first tap and the
    /// second tap would stand alone.
    /// </summary>
    [Fact]
    public void After_a_flick_a_tap_and_a_second_tap_close_behind_it_are_one_double_tap()
    {
        var (host, input) = Rig();
        using var _ = host;
        Gesture(host, "flick");
        host.RunSeconds(1f);
        Gesture(host, "tap");
        host.RunSeconds(0.1f);
        Gesture(host, "tap");
        host.RunSeconds(0.5f);
        Assert.True(input.wtapDtc);
        Assert.False(input.tapDtc);
    }

    /// <summary>
    /// The 71.6 comes from keeping the horizontal view of a 1080 by 1920 screen: tan(30°) × 2400 /
    /// 1920 is about 0.722, whose angle of 35.8° doubled gives 71.6°. The 1440 by 1920 screen is
    /// wider in proportion and stays at 60°.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 60f)]
    [InlineData(1080, 2400, 71.6f)]
    [InlineData(1440, 1920, 60f)]
    public void The_aspect_keeper_widens_the_view_only_on_taller_screens(int w, int h, float fov)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1, AssetRoot = Checkout.Assets });
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        var keeper = new GameObject("Aspect").AddComponent<AspectKeeper>();
        keeper.camera = cam;
        cam.fieldOfView = 60f;
        keeper.Apply(w, h);
        Assert.Equal(fov, cam.fieldOfView, 1);
    }
}
