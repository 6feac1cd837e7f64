/*
 * Measures how long a scripted player waits for potatoes, with BeltShape.Sparse as the yardstick
 * and BeltShape.Play as the shape under test. PlayAll plays one game per seed and logs its
 * figures; the test reduces them to the worst waits and the median length and asserts on those.
 * The games with no play are logged for comparison and not asserted.
 */
using PotatoFactory.Content;
using Xunit.Abstractions;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>The first minute of a game with a scripted player of human reaction: the belt keeps it busy.</summary>
public class FirstMinuteTests(ITestOutputHelper output)
{
    /// <summary>
    /// Both shapes are played with the same seeds, so the two sets of games differ in the belt and
    /// not in the seeds chosen.
    /// </summary>
    private static readonly int[] Seeds = { 1, 2, 3, 4, 5, 6, 7, 8 };

    private List<PlayFigures> PlayAll(BeltShape shape, string label)
    {
        var all = Seeds.Select(s => ScriptedPlayer.Play(s, shape)).ToList();
        foreach (var (f, s) in all.Zip(Seeds))
            output.WriteLine($"{label} seed {s}: longest wait for a bad potato {f.LongestBadGap:0.00} s, for any potato {f.LongestAnyGap:0.00} s, game {f.GameSeconds:0.0} s, tossed {f.Tossed}");
        return all;
    }

    [Fact]
    public void After_go_a_player_never_waits_long_for_the_next_potato()
    {
        var before = PlayAll(BeltShape.Sparse, "sparse");
        var after = PlayAll(BeltShape.Play, "play");
        // The maximum over the seeds lets a single bad game decide, where an average would hide
        // it.
        float worstBefore = before.Max(f => f.LongestBadGap), worstAfter = after.Max(f => f.LongestBadGap);
        float anyBefore = before.Max(f => f.LongestAnyGap), anyAfter = after.Max(f => f.LongestAnyGap);
        output.WriteLine($"longest wait for a bad potato: {worstBefore:0.00} s -> {worstAfter:0.00} s; for any potato: {anyBefore:0.00} s -> {anyAfter:0.00} s");
        output.WriteLine($"median game: {Median(before):0.0} s -> {Median(after):0.0} s");
        var idleBefore = Seeds.Select(s => ScriptedPlayer.Play(s, BeltShape.Sparse, idle: true).GameSeconds).ToList();
        var idleAfter = Seeds.Select(s => ScriptedPlayer.Play(s, BeltShape.Play, idle: true).GameSeconds).ToList();
        output.WriteLine($"game with no play: {idleBefore.Min():0.0}-{idleBefore.Max():0.0} s -> {idleAfter.Min():0.0}-{idleAfter.Max():0.0} s");
        Assert.True(anyAfter <= 2f, $"a gap of {anyAfter:0.00} s with no potato in range");
        // The limit is relative: if the worst wait on the sparse belt were 5 s, this one could be
        // 3 s at most.
        Assert.True(worstAfter <= 0.6f * worstBefore, $"{worstAfter:0.00} s against {worstBefore:0.00} s");
        // The belt is busier, so a player is sooner overwhelmed; games still last long enough to enjoy.
        Assert.True(Median(after) >= 60f, $"median game {Median(after):0.0} s");
    }

    private static float Median(List<PlayFigures> all)
    {
        var s = all.Select(f => f.GameSeconds).OrderBy(x => x).ToList();
        // Covers even and odd counts: eight games average s[4] and s[3], while seven would take
        // s[3] twice. The list must not be empty, or the index fails.
        return (s[s.Count / 2] + s[(s.Count - 1) / 2]) / 2;
    }
}
