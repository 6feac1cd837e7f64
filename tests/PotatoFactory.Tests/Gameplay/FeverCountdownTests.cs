/*
 * Follows the fever light from its blinking phase through the countdown and compares it with the
 * large digit Img_Count below it. Counting returns a harness with the fever already running, and
 * the calling test disposes it. From there a test runs frames until the light's sprite name shows
 * the phase it wants, then checks the digit's place, size, scale and sound.
 */
using Common;
using Engine;
using PotatoFactory.Gameplay;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>The fever countdown stands large in the middle of the screen, over the belt, and ticks each second.</summary>
public class FeverCountdownTests
{
    private static PlayHarness Counting()
    {
        var h = new PlayHarness();
        CmnVal.currentScene = "GamePlay";
        var machine = h.Host.Get("GameScript").GetComponent<Machine000>()!;
        // Zero for both limits asks for empty batches, so no potato can disturb the long wait for
        // the countdown.
        machine.pttCountL = machine.pttCountU = 0;
        // The fever is switched on by hand, flag and object, before rewardOk is called, so the
        // test need not earn it through play.
        h.Game.FeverFlag = true;
        h.Play.feverObj!.SetActive(true);
        h.Game.rewardOk();
        return h;
    }

    /// <summary>
    /// Gives null when the object, its image or its sprite is missing, so it can be polled in a
    /// loop. Big uses Get instead, as its object is expected to exist.
    /// </summary>
    private static string? Light(PlayHarness h) => h.Host.Find("Ant_Light_ZUBZUB")?.GetComponent<Image>()?.sprite?.name;
    private static Image Big(PlayHarness h) => h.Host.Get("Ant_Light_ZUBZUB/Img_Count").GetComponent<Image>()!;

    [Fact]
    public void While_the_lights_blink_no_big_digit_shows()
    {
        using var h = Counting();
        h.Host.RunFrames(200);
        Assert.StartsWith("Light_ZUBZUB_", Light(h));
        // The digit is hidden through its alpha; the object itself is still found.
        Assert.Equal(0f, Big(h).color.a);
    }

    [Fact]
    public void Each_digit_of_the_light_stands_large_in_the_middle_over_the_belt_and_pops_when_it_changes()
    {
        using var h = Counting();
        Assert.True(h.Host.RunUntil(() => Light(h) == "Light_Countdown_0005", 700));
        // One more frame lets the large digit follow the light before it is measured.
        h.Host.RunFrames(1);
        var big = Big(h);
        var canvas = h.Host.Get("Canvas").transform;
        var at = canvas.InverseTransformPoint(big.transform.position);
        Assert.Equal(0f, at.X, 0);
        Assert.InRange(at.Y, -300f, 400f);
        // Dividing by the canvas scale cancels the screen's scaling, so the width is in canvas
        // units and does not depend on the resolution.
        float size = big.transform.sizeDelta.X * big.transform.lossyScale.X / canvas.lossyScale.X;
        Assert.True(size >= 400f, $"the digit is {size} units wide");
        // Drawn after the belt, so over its potatoes.
        Assert.True(h.Host.Get("Ant_Object").transform.GetSiblingIndex() > h.Host.Get("ConverObj").transform.GetSiblingIndex());

        var digits = new List<string>();
        var popped = new List<float>();
        // Looks at the digit once a frame and records it when its sprite changes. The scale is
        // therefore taken in the first frame of a digit, while it is still enlarged. The loop ends
        // when the light shows something else or is gone.
        while (Light(h) is { } light && light.StartsWith("Light_Countdown_", StringComparison.Ordinal))
        {
            string name = big.sprite!.name;
            if (digits.Count == 0 || digits[^1] != name)
            {
                digits.Add(name);
                popped.Add(big.transform.localScale.X);
                // The two names share their last character: "Light_Countdown_0005" goes with
                // "fever_count_5".
                Assert.Equal(light[^1], name[^1]);
                Assert.True(big.color.a > 0.9f);
            }
            h.Host.RunFrames(1);
        }
        // Compares the first five entries, so a further step after "1" does not fail the test.
        Assert.Equal(["fever_count_5", "fever_count_4", "fever_count_3", "fever_count_2", "fever_count_1"], digits.Take(5));
        Assert.All(popped.Take(5), s => Assert.True(s > 1.2f, $"a digit came in at scale {s}"));
    }

    [Fact]
    public void Each_second_of_the_countdown_ticks()
    {
        using var h = Counting();
        Assert.True(h.Host.RunUntil(() => Light(h) == "Light_Countdown_0005", 700));
        Assert.Single(h.Host.EffectsPlayed, "SECountdown0001");
        Assert.True(h.Host.RunUntil(() => !h.Game.FeverFlag, 300));
        // One tick came with the five and five more follow until the flag drops, which makes six.
        Assert.Equal(6, h.Host.EffectsPlayed.Count(e => e == "SECountdown0001"));
    }
}
