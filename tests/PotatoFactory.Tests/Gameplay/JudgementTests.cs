/*
 * Puts potatoes straight into the trigger zones and checks the score, the picture, the sound and
 * the removal that follow. Enter spawns a potato on the belt and moves it to the point InZone
 * gives, with no toss involved; the fever and factory line tests instead spawn one on the belt and
 * let the scene carry on. The harness starts the score at 0, so bestScore afterwards is the sum of
 * what was judged.
 */
using System.Numerics;
using Engine;
using PotatoFactory.Gameplay;
using System.Globalization;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>What happens when a potato enters each trigger zone: score, picture, removal.</summary>
public class JudgementTests
{
    // World positions well inside each zone, away from the belt's potatoes.
    private static Vector3 InZone(string zone) => zone switch
    {
        "ZubLeft" => new(-4f, 0f, 0),
        "ZubRigth" => new(4f, 0f, 0),
        "OutLine" => new(0f, -7f, 0),
        _ => new(0f, 25f, 0),
    };

    /// <summary>
    /// The potato lives one frame on the belt before it is moved, and the second frame lets the
    /// zone judge it. It may already be destroyed when it is returned, so callers test it as a
    /// bool.
    /// </summary>
    private static Potato000 Enter(PlayHarness h, string template, string zone)
    {
        var p = h.Spawn(template, 0, 0);
        h.Host.RunFrames(1);
        p.transform.position = InZone(zone);
        h.Host.RunFrames(1);
        return p;
    }

    /// <summary>
    /// Fever doubles a gain and muscle adds a fifth: 15 becomes 30, 18, or 36 with both. A wrong
    /// toss costs 5, or 6 with muscle, and fever does not double it.
    /// </summary>
    [Theory]
    [InlineData("Potato000", "OutLine", false, false, 10, "ImgScore+10")]
    [InlineData("Potato000", "OutLine", true, false, 12, "ImgScore+12")]
    [InlineData("Potato000", "OutLine", false, true, 20, "Score+20")]
    [InlineData("Potato000", "OutLine", true, true, 24, "Score+24")]
    [InlineData("DmgPotato000", "ZubRigth", false, false, 15, "ImgScore+15")]
    [InlineData("DmgPotato000", "ZubRigth", true, false, 18, "ImgScore+18")]
    [InlineData("OtrPotato000", "ZubLeft", false, true, 30, "Score+30")]
    [InlineData("OtrPotato000", "ZubLeft", true, true, 36, "Score+36")]
    [InlineData("DmgPotato000", "ZubLeft", false, false, -5, "ImgScore-5")]
    [InlineData("OtrPotato000", "ZubRigth", true, false, -6, "ImgScore-6")]
    [InlineData("OtrPotato000", "ZubRigth", false, true, -5, "ImgScore-5")]
    [InlineData("DmgPotato000", "ZubLeft", true, true, -6, "ImgScore-6")]
    public void A_scored_potato_shows_its_picture_fades_and_goes(string template, string zone, bool muscle, bool fever, int points, string picture)
    {
        using var h = new PlayHarness();
        Item000.yesMus = muscle;
        h.Game.FeverFlag = fever;
        var p = Enter(h, template, zone);

        Assert.Equal(points, h.Game.bestScore);
        Assert.Equal(points.ToString(CultureInfo.InvariantCulture), h.Host.FindComponent<Text>("ScoreTxt")!.text);
        var img = p.GetComponent<Image>()!;
        Assert.Equal(picture, img.sprite!.name);
        Assert.True(img.color.a < 1f);
        h.Host.RunSeconds(0.6f);
        // The reference itself is not null here; the engine object converts to false once it is
        // destroyed.
        Assert.False(p);
    }

    [Theory]
    [InlineData("Potato000", "ZubRigth")]
    [InlineData("Potato000", "ZubLeft")]
    [InlineData("Potato000", "TopLine")]
    [InlineData("DmgPotato000", "TopLine")]
    [InlineData("OtrPotato000", "TopLine")]
    public void A_potato_thrown_away_without_score_disappears_at_once(string template, string zone)
    {
        using var h = new PlayHarness();
        var p = Enter(h, template, zone);
        Assert.Equal(0, h.Game.bestScore);
        Assert.False(p);
    }

    [Theory]
    [InlineData("DmgPotato000", "ZubLeft", true)]
    [InlineData("OtrPotato000", "ZubRigth", true)]
    [InlineData("DmgPotato000", "ZubRigth", false)]
    [InlineData("OtrPotato000", "ZubLeft", false)]
    public void Only_a_wrong_toss_sounds_the_buzzer(string template, string zone, bool buzzer)
    {
        using var h = new PlayHarness();
        Enter(h, template, zone);
        Assert.Equal(buzzer, h.Host.EffectsPlayed.Contains("SEMistake0001"));
    }

    [Fact]
    public void The_score_can_go_below_zero()
    {
        using var h = new PlayHarness();
        Enter(h, "DmgPotato000", "ZubLeft");
        Enter(h, "OtrPotato000", "ZubRigth");
        // Two wrong tosses of -5 add up, with no floor at zero.
        Assert.Equal(-10, h.Game.bestScore);
        Assert.Equal("-10", h.Host.FindComponent<Text>("ScoreTxt")!.text);
    }

    [Fact]
    public void During_fever_a_bad_potato_at_the_factory_line_is_carried_to_its_bin()
    {
        using var h = new PlayHarness();
        h.Game.FeverFlag = true;
        h.Play.feverObj!.SetActive(true);
        var p = h.Spawn("DmgPotato000", 0, -2f);
        Assert.True(h.Host.RunUntil(() => !p, 600));
        // 15 for the right bin, doubled by fever. A wrong bin would have given -5, so the number
        // also proves where the potato went.
        Assert.Equal(30, h.Game.bestScore);
    }

    [Fact]
    public void Outside_fever_the_factory_line_does_nothing()
    {
        using var h = new PlayHarness();
        var p = h.Spawn("DmgPotato000", 0, -4.2f);
        h.Host.RunFrames(3);
        Assert.True(p);
        // A velocity of zero shows that the line did not throw the potato toward a bin.
        Assert.Equal(Vector2.Zero, p.GetComponent<Rigidbody2D>()!.velocity);
    }
}
