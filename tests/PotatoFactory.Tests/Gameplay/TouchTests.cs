/*
 * Plays with the pointer as a finger would: press, drag and release on potatoes put on the belt by
 * PlayHarness.Spawn. Positions are worked out in world units and turned into canvas points by
 * CanvasAt before they reach the host. The running score in GameMngr.bestScore, which starts at 0,
 * tells whether and where a potato landed.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using PotatoFactory.Gameplay;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>Picking up, dragging and flicking potatoes with the pointer.</summary>
public class TouchTests
{
    private static Vector2 CanvasAt(Vector3 world) => Camera.WorldToCanvas(new Vector2(world.X, world.Y));

    /// <summary>
    /// Side 1 drags to the right and -1 to the left. DmgPotato000 earns 15 on the right but costs 5
    /// on the left, and OtrPotato000 earns 15 on the left.
    /// </summary>
    [Theory]
    [InlineData("DmgPotato000", 1, 15)]
    [InlineData("OtrPotato000", -1, 15)]
    [InlineData("DmgPotato000", -1, -5)]
    public void A_flick_toward_a_bin_reaches_it(string template, int side, int points)
    {
        using var h = new PlayHarness();
        var p = h.Spawn(template, 0, 2f);
        h.Host.RunFrames(15);
        // The belt has carried the potato on since it was placed, so the press must aim at its
        // present position and not at the spawn point.
        var at = p.transform.position;
        h.Host.PressAt(CanvasAt(at));
        Assert.Equal(1.5f, p.transform.localScale.X);
        h.Host.DragTo(CanvasAt(at + new Vector3(side * 1.2f, 0.2f, 0)), 3);
        h.Host.Release();
        // Waiting for any score other than 0 covers the gain of 15 as well as the loss of 5.
        Assert.True(h.Host.RunUntil(() => h.Game.bestScore != 0, 60));
        Assert.Equal(points, h.Game.bestScore);
        Assert.Contains("SEThrow0001", h.Host.EffectsPlayed);
    }

    [Fact]
    public void A_potato_picked_up_and_released_without_a_drag_rides_on_as_before()
    {
        using var h = new PlayHarness();
        var p = h.Spawn("DmgPotato000", 0.3f, 2f);
        h.Host.RunFrames(15);
        h.Host.PressAt(CanvasAt(p.transform.position));
        Assert.Equal("ptt_1002_01_1", p.GetComponent<Image>()!.sprite!.name);
        // The first child is the sweat image, shown by a scale of one while held and hidden by a
        // scale of zero.
        var sweat = p.transform.GetChild(0);
        Assert.Equal(Vector3.One, sweat.localScale);
        h.Host.Release();

        Assert.Equal("ptt_1002_00_1", p.GetComponent<Image>()!.sprite!.name);
        Assert.Equal(Vector3.Zero, sweat.localScale);
        Assert.Equal(1f, p.transform.localScale.X);
        // Back under the belt object, the potato moves with it again, which the falling Y below
        // confirms.
        Assert.Equal("ConverObj", p.transform.parent!.gameObject.name);
        float y = p.transform.position.Y;
        h.Host.RunFrames(10);
        Assert.True(p.transform.position.Y < y);
    }

    [Fact]
    public void A_held_potato_sweats_in_blinks_and_stays_put()
    {
        using var h = new PlayHarness();
        var p = h.Spawn("OtrPotato000", 0, 2f);
        h.Host.RunFrames(15);
        h.Host.PressAt(CanvasAt(p.transform.position));
        var at = p.transform.position;
        var sweat = p.transform.GetChild(0).GetComponent<Image>()!;
        var alphas = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            h.Host.RunFrames(1);
            alphas.Add(sweat.color.a);
        }
        // Exact equality of the sets demands that both values were seen and nothing between them:
        // the sweat blinks and does not fade.
        Assert.Equal(new HashSet<float> { 0f, 1f }, alphas);
        Assert.Equal(at, p.transform.position);
    }

    [Fact]
    public void A_flicked_potato_spins_until_it_lands_and_turns_back()
    {
        using var h = new PlayHarness();
        var p = h.Spawn("DmgPotato000", 0, 2f);
        h.Host.RunFrames(15);
        var at = p.transform.position;
        h.Host.PressAt(CanvasAt(at));
        h.Host.DragTo(CanvasAt(at + new Vector3(0.5f, 0, 0)), 2);
        h.Host.Release();
        h.Host.RunFrames(1);
        // The remainder is taken so that a whole turn of 360 degrees does not pass for a spin.
        Assert.NotEqual(0f, p.transform.localEulerZ % 360f);
        h.Host.RunUntil(() => h.Game.bestScore != 0, 60);
        // The angle is read one frame after the score appears, which gives the potato time to turn
        // back.
        h.Host.RunFrames(1);
        Assert.Equal(0f, p.transform.localEulerZ, 3);
    }

    [Fact]
    public void A_scored_potato_cannot_be_flicked_again()
    {
        using var h = new PlayHarness();
        var p = h.Spawn("DmgPotato000", 0, 2f);
        h.Host.RunFrames(15);
        // Put straight at x = 2.6, the potato scores on the right without a flick.
        p.transform.position = new Vector3(2.6f, 2f, 0);
        h.Host.RunFrames(1);
        Assert.Equal(15, h.Game.bestScore);
        var at = p.transform.position;
        h.Host.PressAt(CanvasAt(at));
        // This drag would end at x = -0.4, well away from the right side. A score still at 15
        // shows that neither another 15 nor a loss of 5 was added.
        h.Host.DragTo(CanvasAt(at + new Vector3(-3f, 0, 0)), 3);
        h.Host.Release();
        h.Host.RunFrames(20);
        Assert.Equal(15, h.Game.bestScore);
    }
}
