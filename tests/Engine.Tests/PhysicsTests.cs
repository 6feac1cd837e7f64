/*
 * Checks movement by velocity and the reporting of trigger entries. Setup puts a trigger zone at
 * the origin and a body on the x axis; the tests then step frames of 0.02 s and read the position
 * or the probes' Triggers lists.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// The half widths are 1 and 0.5, so mover and zone overlap while the mover's x lies between
    /// -1.5 and 1.5.
    /// </summary>
    private static (GameObject mover, Probe moverProbe, Probe zoneProbe) Setup(float startX)
    {
        var zone = new GameObject("Zone") { tag = "OutLine" };
        var zc = zone.AddComponent<BoxCollider2D>();
        zc.isTrigger = true;
        zc.size = new Vector2(2, 2);
        var zp = zone.AddComponent<Probe>();
        var mover = new GameObject("Mover");
        mover.transform.position = new Vector3(startX, 0, 0);
        mover.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
        mover.AddComponent<Rigidbody2D>();
        var mp = mover.AddComponent<Probe>();
        return (mover, mp, zp);
    }

    [Fact]
    public void A_body_moves_by_its_velocity_at_each_fixed_step()
    {
        using var w = new TestWorld();
        var (mover, _, _) = Setup(-10);
        // 50 frames of 0.02 s at 1 unit per second make 1 unit, from -10 to -9.
        mover.GetComponent<Rigidbody2D>()!.velocity = new Vector2(1, 0);
        w.Frames(50);
        Assert.Equal(-9f, mover.transform.position.X, 3);
    }

    [Fact]
    public void Entering_a_trigger_is_reported_once_to_both_parties_until_they_separate()
    {
        using var w = new TestWorld();
        var (mover, mp, zp) = Setup(-3);
        var body = mover.GetComponent<Rigidbody2D>()!;
        // This is 0.1 units a frame: 20 frames bring the mover from -3 to -1, inside the zone, and
        // 30 more take it to 2, out on the far side, with no second report.
        body.velocity = new Vector2(5, 0);
        w.Frames(20);
        Assert.Equal(["Zone"], mp.Triggers);
        Assert.Equal(["Mover"], zp.Triggers);
        w.Frames(30);
        Assert.Single(mp.Triggers);
        // The way back covers 8 units, from 2 to -6, and crosses the zone once more, which gives
        // the second entry.
        body.velocity = new Vector2(-5, 0);
        w.Frames(80);
        Assert.Equal(2, mp.Triggers.Count);
    }

    [Fact]
    public void No_enter_without_a_body_or_with_a_disabled_collider_or_a_frozen_clock()
    {
        using var w = new TestWorld();
        var (mover, mp, _) = Setup(-3);
        mover.GetComponent<BoxCollider2D>()!.enabled = false;
        mover.transform.position = Vector3.Zero;
        w.Frames(2);
        Assert.Empty(mp.Triggers);
        mover.GetComponent<BoxCollider2D>()!.enabled = true;
        // The collider is on and overlapping again, but with the clock frozen no entry is
        // reported. One frame at normal speed is then enough.
        Time.timeScale = 0;
        w.Frames(5);
        Assert.Empty(mp.Triggers);
        Time.timeScale = 1;
        w.Frames(1);
        Assert.Single(mp.Triggers);

        // Still overlaps the zone, but neither of them has a body. It overlaps Mover too, which
        // has one, but neither of those colliders is a trigger.
        var still = new GameObject("Still");
        still.AddComponent<BoxCollider2D>().size = new Vector2(5, 5);
        var sp = still.AddComponent<Probe>();
        w.Frames(3);
        Assert.Empty(sp.Triggers);
    }
}
