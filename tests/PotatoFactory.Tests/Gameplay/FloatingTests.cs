/*
 * Follows the floating character from its wait through the flight, the tap and the offer to Cancel
 * or Ok. Flying starts the wait, and TapIt builds on it by letting the character fly in and
 * clicking it. Most waits are polls with an upper limit in frames, and exact timings are pinned by
 * checking shortly before and shortly after the expected moment.
 */
using Engine;
using PotatoFactory.Gameplay;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>The floating character: its flight, the tap, the offer and the two answers.</summary>
public class FloatingTests
{
    /// <summary>
    /// The returned harness is still in the wait before the flight; the caller runs the frames and
    /// disposes it.
    /// </summary>
    private static PlayHarness Flying()
    {
        var h = new PlayHarness();
        var machine = h.Host.Get("GameScript").GetComponent<Machine000>()!;
        machine.pttCountL = machine.pttCountU = 0;
        // A harness that is not ready for the character fails here and not in a long wait later.
        Assert.True(h.Game.FloatingInit);
        h.Game.FlObjFlg = true;
        return h;
    }

    private static GameObject? Fairy(PlayHarness h) => h.Host.Find("Img_Floating");

    [Fact]
    public void The_character_comes_after_1500_frames_crosses_the_screen_and_is_gone()
    {
        using var h = Flying();
        // The two steps bracket the 1500 frames: nothing may exist at 1450, and the character must
        // be there by 1550.
        h.Host.RunFrames(1450);
        Assert.Null(h.Host.Find("FloatingObject"));
        Assert.True(h.Host.RunUntil(() => Fairy(h) is not null, 100));
        var t = Fairy(h)!.transform;
        Assert.InRange(t.localPosition.X, 1190f, 1200f);
        float top = float.MinValue, bottom = float.MaxValue, startY = t.localPosition.Y;
        Assert.True(h.Host.RunUntil(() =>
        {
            // Leaves before t is read, because the transform goes away together with the object.
            if (h.Host.Find("FloatingObject") is null) return true;
            top = MathF.Max(top, t.localPosition.Y);
            bottom = MathF.Min(bottom, t.localPosition.Y);
            return false;
        }, 6000));
        Assert.False(h.Game.FlObjFlg);
        // Both swings are measured from the starting height, so the path must rise and fall by at
        // least 100 and at most 202.
        Assert.InRange(top - startY, 100f, 202f);
        Assert.InRange(startY - bottom, 100f, 202f);
        // Longer than the 1500 frames of the first wait, so a second character would have shown up
        // by now.
        h.Host.RunFrames(1600);
        Assert.Null(h.Host.Find("FloatingObject"));
    }

    /// <summary>
    /// Waits past frame 1500, then 200 frames more so that the character has moved in from its
    /// start near X 1200 before the click.
    /// </summary>
    private static void TapIt(PlayHarness h)
    {
        h.Host.RunUntil(() => Fairy(h) is not null, 1600);
        h.Host.RunFrames(200);
        h.Host.Click(h.Host.Get("Btn_Floating"));
    }

    [Fact]
    public void A_tap_stops_play_and_brings_the_character_to_the_centre_with_its_offer()
    {
        using var h = Flying();
        TapIt(h);
        Assert.False(h.Belt.enabled);
        Assert.False(h.Host.Get("Btn_Pause").GetComponent<Button>()!.interactable);
        Assert.NotNull(h.Host.Find("Ant_Img"));
        Assert.True(h.Host.RunUntil(() => h.Host.Find("ExtraDialog") is not null, 600));
        var fairy = Fairy(h)!.transform;
        Assert.Equal(120f, fairy.localScale.X);
        Assert.InRange(fairy.localPosition.X, -3f, 3f);
        Assert.InRange(fairy.localPosition.Y, -4f, 4f);

        var ok = h.Host.Get("Btn_Ok").GetComponent<Button>()!;
        Assert.False(ok.interactable);
        // The two steps bracket the lock on the Ok button: still closed 5.0 seconds after the
        // dialog appeared, open at 5.4.
        h.Host.RunSeconds(5.0f);
        Assert.False(ok.interactable);
        h.Host.RunSeconds(0.4f);
        Assert.True(ok.interactable);
        Assert.Equal("じゃあ広告見る？\n（無敵モード15Sec）", h.Host.FindComponent<Text>("Txt_Message")!.text);
    }

    [Fact]
    public void A_second_tap_does_nothing()
    {
        using var h = Flying();
        TapIt(h);
        h.Host.RunFrames(5);
        var scale = Fairy(h)!.transform.localScale;
        h.Host.Click(h.Host.Get("Btn_Floating"));
        // A tap that was handled twice would add a second Ant_Img or start the growth again from a
        // smaller scale.
        Assert.Single(h.Host.World.AllObjects(), o => o.name == "Ant_Img");
        Assert.True(Fairy(h)!.transform.localScale.X >= scale.X);
    }

    [Fact]
    public void Cancel_gives_play_back_at_once_and_the_character_flies_away()
    {
        using var h = Flying();
        TapIt(h);
        // Comparing with true makes a missing button count as not ready, so the poll can start
        // before the dialog exists.
        Assert.True(h.Host.RunUntil(() => h.Host.Find("Btn_Cancel")?.GetComponent<Button>()?.interactable == true, 1000));
        h.Host.Click("Btn_Cancel");
        // No frames are run between the click and these checks, so play must resume within the
        // click itself.
        Assert.True(h.Belt.enabled);
        Assert.True(h.Host.Get("Btn_Pause").GetComponent<Button>()!.interactable);
        Assert.Contains("Result:Cancel", h.Host.LogLines);
        Assert.False(h.Game.FeverFlag);
        Assert.True(h.Host.RunUntil(() => h.Host.Find("FloatingObject") is null, 1200));
        Assert.Null(h.Host.Find("Ant_Img"));
    }

    [Fact]
    public void Ok_with_advertisements_off_starts_fever_at_once()
    {
        using var h = Flying();
        TapIt(h);
        Assert.True(h.Host.RunUntil(() => h.Host.Find("Btn_Ok")?.GetComponent<Button>()?.interactable == true, 1000));
        h.Host.Click("Btn_Ok");
        Assert.True(h.Game.FeverFlag);
        Assert.True(h.Play.feverObj!.activeSelf);
        Assert.True(h.Belt.enabled);
        Assert.Contains("Result:Ok", h.Host.LogLines);
        h.Host.RunFrames(2);
        Assert.Null(h.Host.Find("FloatingObject"));
        Assert.True(h.Host.RunUntil(() => h.Host.Find("Ant_Light_ZUBZUB") is not null, 30));
        // Unlike after Cancel, the pause button stays locked, because fever is now running.
        Assert.False(h.Host.Get("Btn_Pause").GetComponent<Button>()!.interactable);
    }
}
