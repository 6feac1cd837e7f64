/*
 * Checks the places given by WeekBoard against a slow but obvious model. The random tests apply
 * the same updates to the board and to a plain dictionary of best scores, then count the higher
 * scores by hand; a place is one more than that count, so equal scores share it. A fixed example
 * covers repeated, lower and tying scores.
 */
using GameServer.Services;

namespace GameServer.Tests;

public sealed class ScoreTreeTests
{
    [Theory]
    [InlineData(1, 200, 50)]
    [InlineData(2, 5000, 20)]   // many ties
    [InlineData(3, 5000, 100_000)]
    public void Places_match_a_plain_count_through_random_updates(int seed, int players, int scoreRange)
    {
        // A fixed seed replays the same updates, so a failure can be repeated.
        var rng = new Random(seed);
        var board = new WeekBoard();
        var best = new Dictionary<long, long>();
        for (var step = 0; step < players * 4; step++)
        {
            long player = rng.Next(players);
            long score = rng.Next(-10, scoreRange);
            board.Apply(player, score);
            // The model keeps a player's highest score, the rule the board must follow too.
            if (!best.TryGetValue(player, out var old) || score > old) best[player] = score;

            // The plain count scans all scores for each question, so it runs at step 0 and then
            // every 97th step.
            if (step % 97 == 0)
            {
                foreach (var (p, s) in best.Take(30))
                    Assert.Equal(1 + best.Values.Count(v => v > s), board.PlaceOfPlayer(p));
                // Probes reach past both ends of the score range, where no player may stand.
                long probe = rng.Next(-20, scoreRange + 20);
                Assert.Equal(1 + best.Values.Count(v => v > probe), board.PlaceOf(probe));
            }
        }
        Assert.Equal(best.Count, board.Players);
        // Players are drawn from 0 to players - 1, so this one never scored.
        Assert.Null(board.PlaceOfPlayer(players + 1));
    }

    [Fact]
    public void A_lower_or_equal_score_never_moves_a_player()
    {
        var board = new WeekBoard();
        board.Apply(1, 500);
        board.Apply(2, 300);
        board.Apply(1, 100);
        board.Apply(2, 300);
        Assert.Equal((1L, 2L), (board.PlaceOfPlayer(1)!.Value, board.PlaceOfPlayer(2)!.Value));
        board.Apply(2, 500);
        Assert.Equal((1L, 1L), (board.PlaceOfPlayer(1)!.Value, board.PlaceOfPlayer(2)!.Value));
        // Both players hold 500, so a score of 499 would come after two: 1 + 2 = 3.
        Assert.Equal(3, board.PlaceOf(499));
    }

    [Fact]
    public void Hidden_players_hold_no_place_and_the_others_close_up_whatever_the_order_of_scores_and_hides()
    {
        var rng = new Random(7);
        var board = new WeekBoard();
        var best = new Dictionary<long, long>();
        var hidden = new HashSet<long>();
        for (var step = 0; step < 20_000; step++)
        {
            long player = rng.Next(1, 300);
            // One step in ten hides, one in ten shows, and the rest score.
            switch (rng.Next(10))
            {
                case 0:
                    // May hit a player with no score yet, or one already hidden; a score applied
                    // later must not bring the player back.
                    board.SetHidden(player, true);
                    hidden.Add(player);
                    break;
                case 1:
                    board.SetHidden(player, false);
                    hidden.Remove(player);
                    break;
                default:
                    long score = rng.Next(0, 500);
                    board.Apply(player, score);
                    // Scores are recorded for hidden players as well, so their best is current
                    // when they are shown again.
                    if (!best.TryGetValue(player, out var old) || score > old) best[player] = score;
                    break;
            }
            if (step % 101 != 0) continue;
            var counted = best.Where(kv => !hidden.Contains(kv.Key)).Select(kv => kv.Value).ToList();
            Assert.Equal(counted.Count, board.Counted);
            // A hidden player must have no place at all, and the others are counted as if that
            // player were gone.
            foreach (var (p, sc) in best.Take(40))
                Assert.Equal(hidden.Contains(p) ? null : 1 + counted.Count(v => v > sc), board.PlaceOfPlayer(p));
            long probe = rng.Next(-5, 505);
            Assert.Equal(1 + counted.Count(v => v > probe), board.PlaceOf(probe));
        }
    }
}
