/*
 * Flicks potatoes with real pointer input and checks the flight, the bin's reaction, the score
 * picture and the sounds. Flick presses, drags and releases, then returns once the score has
 * changed; at that moment the TossFlight is still in the air, so tests can inspect it before
 * running on to the landing. Side is 1 for the right bin and -1 for the left throughout, and -side
 * names the other bin.
 */
using System.Numerics;
using Engine;
using PotatoFactory.Gameplay;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>A tossed potato flies on into its bin, the bin reacts, and the score shows clear of the belt.</summary>
public class TossTests
{
    private static Vector2 CanvasAt(Vector3 world) => Camera.WorldToCanvas(new Vector2(world.X, world.Y));

    // Flicks a potato from the belt toward one side and runs until it is judged.
    private static Potato000 Flick(PlayHarness h, string template, int side, float y = 2f)
    {
        // The potato rides with the belt for 15 frames, so its position is read again before the
        // press; the spawn point would miss it.
        var p = h.Spawn(template, 0.3f * side, y);
        h.Host.RunFrames(15);
        var at = p.transform.position;
        h.Host.PressAt(CanvasAt(at));
        h.Host.DragTo(CanvasAt(at + new Vector3(side * 1.2f, 0.2f, 0)), 3);
        h.Host.Release();
        // The harness starts the score at 0, so a change marks the judgement, for a wrong toss
        // too, since that scores below zero.
        Assert.True(h.Host.RunUntil(() => h.Game.bestScore != 0, 60), "the toss was not judged");
        return p;
    }

    private static BinReaction Bin(PlayHarness h, int side) =>
        h.Host.Get(side > 0 ? BinReaction.RightBin : BinReaction.LeftBin).GetComponent<BinReaction>()!;

    /// <summary>
    /// Null once no flight exists, which is how the tests notice the landing.
    /// </summary>
    private static TossFlight? Flight(PlayHarness h) => h.Host.Find("TossFlight")?.GetComponent<TossFlight>();

    [Theory]
    [InlineData("DmgPotato000", 1, true)]
    [InlineData("OtrPotato000", -1, true)]
    [InlineData("DmgPotato000", -1, false)]
    [InlineData("OtrPotato000", 1, false)]
    public void A_tossed_potato_arcs_into_the_bin_of_its_side_and_the_bin_catches_it(string template, int side, bool correct)
    {
        using var h = new PlayHarness();
        Flick(h, template, side);
        var flight = Flight(h);
        Assert.NotNull(flight);
        Assert.Same(Bin(h, side), flight!.Bin);
        Assert.Equal(correct, flight.Correct);
        // An arc: half way it is above both of its ends.
        Assert.True(flight.At(0.5f).Y > MathF.Max(flight.At(0).Y, flight.At(1).Y));
        var mouth = Bin(h, side).MouthIn(h.Host.Get("Canvas").transform);
        Assert.Equal(mouth, flight.At(1));
        // The score is counted at the judgement, but the sound for a correct toss waits until the
        // potato lands.
        Assert.DoesNotContain("SECorrect0001", h.Host.EffectsPlayed);

        Assert.True(h.Host.RunUntil(() => Flight(h) is null, 40), "the flight never landed");
        Assert.Equal(1, Bin(h, side).Caught);
        Assert.Equal(0, Bin(h, -side).Caught);
        Assert.True(Bin(h, side).Bouncing);
        var puff = Bin(h, side).transform.Find("Img_Puff")!.GetComponent<Image>()!;
        h.Host.RunFrames(2);
        Assert.True(puff.color.a > 0.5f, "no puff from the bin");
        Assert.Equal(correct, h.Host.EffectsPlayed.Contains("SECorrect0001"));

        h.Host.RunSeconds(0.6f);
        Assert.False(Bin(h, side).Bouncing);
        Assert.Equal(Vector3.One, Bin(h, side).transform.localScale);
        Assert.Equal(0f, puff.color.a);
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(-1, 6.5f)]
    [InlineData(1, -5f)]
    public void The_score_picture_of_a_toss_rises_beside_the_belt_clear_of_its_potatoes(int side, float y)
    {
        using var h = new PlayHarness();
        var p = Flick(h, side > 0 ? "DmgPotato000" : "OtrPotato000", side, y);
        var t = p.transform;
        // Multiplying x by side mirrors the left case onto the right. A picture at x -250 with a
        // half width of 80 has its inner edge at 250 - 80 = 170, which just passes.
        float half = t.sizeDelta.X / 2;
        // Potatoes ride within x -1 to 1 (world), half a potato (70 canvas units) either side of that.
        Assert.True(side * t.localPosition.X - half >= 170f, $"the picture at x {t.localPosition.X} covers the belt");
        Assert.InRange(t.localPosition.Y, Potato000.ScoreLowY, Potato000.ScoreHighY);
        float first = t.localPosition.Y;
        h.Host.RunSeconds(0.2f);
        Assert.True(t.localPosition.Y > first, "the picture does not rise");
    }

    [Fact]
    public void Without_a_toss_nothing_flies_and_no_bin_moves()
    {
        using var h = new PlayHarness();
        var p = h.Spawn("Potato000", 0, -4f);
        Assert.True(h.Host.RunUntil(() => h.Game.bestScore != 0, 200));
        Assert.Null(Flight(h));
        Assert.Equal(0, Bin(h, 1).Caught + Bin(h, -1).Caught);
    }

    [Fact]
    public void Picking_a_potato_up_sounds_the_pick_up()
    {
        using var h = new PlayHarness();
        var p = h.Spawn("DmgPotato000", 0, 2f);
        h.Host.RunFrames(15);
        Assert.DoesNotContain("SEPickUp0001", h.Host.EffectsPlayed);
        h.Host.PressAt(CanvasAt(p.transform.position));
        // Counts only this sound, so other effects may have played; the press alone triggers it,
        // without a drag.
        Assert.Single(h.Host.EffectsPlayed, "SEPickUp0001");
    }
}
