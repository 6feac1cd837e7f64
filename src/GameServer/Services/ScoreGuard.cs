using GameServer.Infrastructure;
using GameServer.Storage;

namespace GameServer.Services;

/// <summary>One player's refused scores of one week: the highest, how many, and when the last came.</summary>
public sealed record RefusedScore(long PlayerId, long Week, long Score, long Times, long FirstAt, long LastAt);

/// <summary>
/// Keeps scores no game can reach out of the ranking and records them for the operators.
/// <para>
/// The bound (Limits:MaxScore, default 150,000,000) follows from the play rules, taken generously:
/// a potato gains at most 36 points (a toss with fever and Muscle: 15 × 2.4); a belt segment is 33 world
/// units long (3300 canvas units) and brings at most 12 potatoes, so at most 12/33 potatoes per unit of
/// belt; the belt starts at 0.5 units/s and after 500 frames gains 0.001 units/s at every 0.02-s physics
/// step, 0.05 units/s per second, with no bound. A game has no time limit, but once the belt moves more
/// than the 19.2-unit play field in one physics step (960 units/s, reached after 19,190 s of play) no
/// potato can be touched or judged any more. Up to that pace the belt carries (960² − 0.5²) / (2 × 0.05)
/// + 5 ≈ 9,216,000 units: 3,351,273 potatoes, 120,645,818 points. Items only add a little: a Thunder
/// takes 1.0 unit/s off the pace (≈ 251,000 points more), a Thief 0.3, a Bomb 0.3 twice and eight
/// potatoes, each at most ten times in a game (≈ 4.8 million in all); the continue clears the belt without
/// slowing it. So no game reaches 125.5 million; the default leaves a fifth more.
/// </para>
/// </summary>
public sealed class ScoreGuard(Database db, GameClock clock, ServerSettings settings)
{
    public long MaxScore => settings.Limits.MaxScore;

    public bool IsReachable(long score) => score <= MaxScore;

    /// <summary>Records a refused score; one row per player and week, so a flood of them cannot fill the store.</summary>
    public Task RecordAsync(long playerId, long week, long score, CancellationToken ct) =>
        db.WriteAsync(s => s.ExecAsync(
            "INSERT INTO refused_scores (week, plyrid, score, times, first_at, last_at) VALUES (@w, @p, @s, 1, @now, @now) " +
            $"ON CONFLICT (week, plyrid) DO UPDATE SET score = {db.Greatest("refused_scores.score", "excluded.score")}, " +
            "times = refused_scores.times + 1, last_at = excluded.last_at",
            ("w", week), ("p", playerId), ("s", score), ("now", clock.NowMs)), ct);

    /// <summary>The most recent refused scores, newest first.</summary>
    public Task<List<RefusedScore>> ListAsync(int limit, CancellationToken ct) =>
        db.ReadAsync(s => s.QueryAsync(
            "SELECT plyrid, week, score, times, first_at, last_at FROM refused_scores ORDER BY last_at DESC, plyrid LIMIT @n",
            r => new RefusedScore(r.L(0), r.L(1), r.L(2), r.L(3), r.L(4), r.L(5)), ("n", (long)limit)), ct);
}
