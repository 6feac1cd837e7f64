/*
 * Checks the moving belt with its segments Conver1 and Conver2, and Machine000, which lays
 * potatoes on it in batches. The movement tests run a PlayHarness frame by frame and recognise a
 * wrap by a change in a segment's local height. The content tests skip the waiting: Batch calls
 * Machine000.PttMove directly and returns the potatoes it added. Item000.yesGod and Item000.Bomb
 * are static and alter the mix, so they are set after the harness is made and before the batch is
 * laid.
 */
using System.Numerics;
using Engine;
using PotatoFactory.Gameplay;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>The conveyor's speed and wraps, and the potato machine's batches.</summary>
public class BeltTests
{
    [Fact]
    public void The_belt_keeps_its_start_speed_for_500_frames_then_speeds_up_every_step()
    {
        using var h = new PlayHarness();
        var belt = h.Belt;
        h.Host.RunFrames(450);
        Assert.Equal(-0.5f, belt.rVctPY);
        // 450 + 100 = 550 frames, which is safely past the 500 at which the speed-up begins.
        h.Host.RunFrames(100);
        Assert.True(belt.Accelerating);
        float before = belt.rVctPY;
        Assert.True(before < -0.5f);
        h.Host.RunFrames(10);
        // The speed is negative because the belt runs downwards, so speeding up lowers the value.
        // Ten frames take off 0.010, which is 0.001 a frame.
        Assert.Equal(before - 0.010f, belt.rVctPY, 4);
    }

    [Fact]
    public void A_disabled_belt_neither_moves_nor_speeds_up()
    {
        using var h = new PlayHarness();
        // Goes past the start phase of constant speed, since an unchanged speed within it would
        // prove nothing about the disabled belt.
        h.Host.RunFrames(600);
        var belt = h.Belt;
        belt.enabled = false;
        float speed = belt.rVctPY;
        var at = belt.transform.position;
        h.Host.RunFrames(50);
        Assert.Equal(speed, belt.rVctPY);
        Assert.Equal(at, belt.transform.position);
    }

    [Fact]
    public void The_segments_leapfrog_and_every_wrap_brings_a_batch()
    {
        using var h = new PlayHarness();
        var c1 = h.Host.Get("Conver1").transform;
        var c2 = h.Host.Get("Conver2").transform;
        float run = PotatoFactory.Content.BeltShape.Play.BatchTravel, strip = run / 10;
        int batches = 0;
        // The belt's own transform carries the steady movement. A segment's local height changes
        // when the segment is moved to its new place, so a difference from the last frame counts
        // as a wrap.
        float lastC1 = c1.localPosition.Y, lastC2 = c2.localPosition.Y;
        // The frame limit ends the loop if the wraps stop coming; the count after the loop then
        // fails the test.
        for (int f = 0; f < 6000 && batches < 3; f++)
        {
            h.Host.RunFrames(1);
            if (c1.localPosition.Y != lastC1 || c2.localPosition.Y != lastC2)
            {
                batches++;
                Assert.NotEmpty(h.Potatoes());
                // No potato may end the game here.
                foreach (var p in h.Potatoes()) Engine.Object.Destroy(p.gameObject);
            }
            lastC1 = c1.localPosition.Y;
            lastC2 = c2.localPosition.Y;
            // The belt is never gappy: the segments (each with the strip above its edge) cover the screen.
            float top = MathF.Max(c1.position.Y, c2.position.Y) + strip, low = MathF.Min(c1.position.Y, c2.position.Y) - run;
            Assert.True(low <= -9.6f && top >= 9.6f, $"frame {f}: belt from {low} to {top}");
        }
        Assert.Equal(3, batches);
        Assert.Equal(Conver000.SegmentSpacing, MathF.Abs(c1.localPosition.Y - c2.localPosition.Y), 1);
    }

    [Fact]
    public void The_first_batch_comes_with_go()
    {
        using var h = new PlayHarness();
        // RunUntil returns false when the condition is not met within the given frames, so a late
        // batch fails here.
        Assert.True(h.Host.RunUntil(() => h.Potatoes().Count > 0, 150));
        Assert.InRange(h.Potatoes().Count, 13, 15);
        // "Go" has just shown, or shows within a few frames.
        Assert.True(h.Host.RunUntil(() => h.Host.EffectsPlayed.Contains("SEGameStart0001"), 10));
    }

    /// <summary>
    /// The expected travel is the height of a batch plus one spacing: (21 - 3) + 1.5 = 19.5. With
    /// less travel the new batch would reach into the one ahead, and with more a gap would open.
    /// </summary>
    [Fact]
    public void Each_batch_starts_where_the_one_before_it_ends()
    {
        // A batch is spread over heights 3 to 21; the belt runs that far and the spacing of a batch between two.
        Assert.Equal(19.5f, PotatoFactory.Content.BeltShape.Play.BatchTravel, 3);
        using var h = new PlayHarness(seed: 11);
        var c1 = h.Host.Get("Conver1").transform;
        var c2 = h.Host.Get("Conver2").transform;
        var wrapsAt = new List<float>();
        float l1 = c1.localPosition.Y, l2 = c2.localPosition.Y;
        for (int f = 0; f < 8000 && wrapsAt.Count < 4; f++)
        {
            h.Host.RunFrames(1);
            // Removes only potatoes low on the belt, before they can end the game. The higher ones
            // must stay, because the new batch is measured against them.
            foreach (var p in h.Potatoes().Where(p => p.transform.position.Y < -4)) Engine.Object.Destroy(p.gameObject);
            if (c1.localPosition.Y != l1 || c2.localPosition.Y != l2)
            {
                wrapsAt.Add(h.Belt.transform.position.Y);
                // The new batch keeps its distance from the one ahead of it too.
                var at = h.Potatoes().Select(p => p.transform.position).ToList();
                for (int i = 0; i < at.Count; i++)
                    for (int j = i + 1; j < at.Count; j++)
                        Assert.True(Vector3.Distance(at[i], at[j]) > 1.5f, $"{at[i]} and {at[j]}");
            }
            l1 = c1.localPosition.Y;
            l2 = c2.localPosition.Y;
        }
        Assert.Equal(4, wrapsAt.Count);
        // A wrap is noticed at the end of a frame, so the measured travel can miss 19.5 by part of
        // a frame's movement; the range allows 0.1 either way.
        for (int i = 1; i < wrapsAt.Count; i++) Assert.InRange(wrapsAt[i - 1] - wrapsAt[i], 19.4f, 19.6f);
    }

    /// <summary>
    /// Lays one batch of exactly n potatoes and returns the new ones. Potatoes already on the belt
    /// are subtracted, so leftovers of an earlier batch do not distort the counts.
    /// </summary>
    private static List<Potato000> Batch(PlayHarness h, int n)
    {
        var machine = h.Host.Get("GameScript").GetComponent<Machine000>()!;
        machine.pttCountL = n;
        // The upper limit is exclusive: limits of 12 and 13 give 12 potatoes, as the spacing test
        // asserts.
        machine.pttCountU = n + 1;
        var before = h.Potatoes();
        machine.PttMove();
        return h.Potatoes().Except(before).ToList();
    }

    private static (int good, int damaged, int odd) Kinds(List<Potato000> batch) =>
        (batch.Count(p => p.gameObject.tag == "Potato"), batch.Count(p => p.gameObject.tag == "Damage"), batch.Count(p => p.gameObject.tag == "Other"));

    /// <summary>
    /// The counts fit shares of 30 percent damaged and 30 percent odd, rounded down, with the rest
    /// good. For 12 that is 3.6, so 3 and 3, leaving 6; for 3 it is 0.9, so none of either. With
    /// yesGod the two shares fit 20 percent, giving 2 and 2 of 10.
    /// </summary>
    [Theory]
    [InlineData(10, false, 4, 3, 3)]
    [InlineData(10, true, 6, 2, 2)]
    [InlineData(3, false, 3, 0, 0)]
    [InlineData(12, false, 6, 3, 3)]
    public void A_batch_holds_its_shares_of_kinds(int n, bool god, int good, int damaged, int odd)
    {
        using var h = new PlayHarness();
        Item000.yesGod = god;
        Assert.Equal((good, damaged, odd), Kinds(Batch(h, n)));
    }

    [Fact]
    public void After_a_bomb_one_batch_is_all_damaged()
    {
        using var h = new PlayHarness();
        Item000.Bomb = true;
        Assert.Equal((0, 10, 0), Kinds(Batch(h, 10)));
        // Laying the batch uses up the flag, so the next batch has the normal mix again.
        Assert.False(Item000.Bomb);
        Assert.Equal((4, 3, 3), Kinds(Batch(h, 10)));
    }

    [Fact]
    public void Potatoes_of_a_batch_are_more_than_one_and_a_half_apart_on_the_belt_area()
    {
        using var h = new PlayHarness(seed: 99);
        for (int round = 0; round < 20; round++)
        {
            var batch = Batch(h, 12);
            Assert.Equal(12, batch.Count);
            var at = batch.Select(p => p.transform.position).ToList();
            foreach (var p in at)
            {
                // X is measured from the belt's centre, while the height is a plain world
                // position.
                Assert.InRange(p.X - h.Belt.transform.position.X, -1f, 1f);
                Assert.InRange(p.Y, 3f, 21f);
            }
            // Starting j at i + 1 compares each pair once and no potato with itself: 66 pairs for
            // 12 potatoes.
            for (int i = 0; i < at.Count; i++)
                for (int j = i + 1; j < at.Count; j++)
                    Assert.True(Vector3.Distance(at[i], at[j]) > 1.5f);
            foreach (var p in batch) Engine.Object.Destroy(p.gameObject);
            // Lets the destruction take effect, so the next round starts with an empty belt.
            h.Host.RunFrames(1);
        }
    }

    [Fact]
    public void Odd_potatoes_wear_one_of_the_four_odd_looks()
    {
        using var h = new PlayHarness(seed: 3);
        var looks = new HashSet<string>();
        // Ten batches of 10 hold 3 odd potatoes each, so 30 draws have to show the four looks. The
        // exact comparison also fails on a fifth one.
        for (int i = 0; i < 10; i++)
            foreach (var p in Batch(h, 10).Where(p => p.gameObject.tag == "Other"))
                looks.Add(p.GetComponent<Image>()!.sprite!.name);
        Assert.Equal(["ptt_1002_00_2", "ptt_1002_00_3", "ptt_1002_00_4", "ptt_1002_00_5"], looks.OrderBy(x => x));
    }

    [Fact]
    public void No_new_potato_touches_the_top_line_or_a_toss_zone()
    {
        using var h = new PlayHarness(seed: 5);
        int count = 0;
        for (int i = 0; i < 30; i++) count += Batch(h, 12).Count;
        // The potatoes need running frames to meet a line or zone at all; a touch would then show
        // as a missing potato or as a score.
        h.Host.RunFrames(2);
        Assert.Equal(count, h.Potatoes().Count);
        Assert.Equal(0, h.Game.bestScore);
    }
}
