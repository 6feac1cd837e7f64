/*
 * Compares WeekBoard's places with a plain count of higher scores, through seeded random updates
 * and a small fixed case. The board is used directly, with no host or storage.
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
        var rng = new Random(seed);
        var board = new WeekBoard();
        // The reference model: the highest score per player, replaced only by a strictly higher
        // one.
        var best = new Dictionary<long, long>();
        for (var step = 0; step < players * 4; step++)
        {
            long player = rng.Next(players);
            long score = rng.Next(-10, scoreRange);
            board.Apply(player, score);
            if (!best.TryGetValue(player, out var old) || score > old) best[player] = score;

            // Counting through the whole model is slow, so it is done on every 97th step and for
            // at most 30 players.
            if (step % 97 == 0)
            {
                foreach (var (p, s) in best.Take(30))
                    Assert.Equal(1 + best.Values.Count(v => v > s), board.PlaceOfPlayer(p));
                // Probes reach below the lowest and above the highest possible score, so places at
                // both ends are covered.
                long probe = rng.Next(-20, scoreRange + 20);
                Assert.Equal(1 + best.Values.Count(v => v > probe), board.PlaceOf(probe));
            }
        }
        Assert.Equal(best.Count, board.Players);
        // Drawn ids stop at players - 1, so this one has no score.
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
        // Both players now hold 500, so 499 comes after two higher scores.
        Assert.Equal(3, board.PlaceOf(499));
    }
}
