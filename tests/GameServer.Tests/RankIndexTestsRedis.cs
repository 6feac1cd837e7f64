/*
 * Tests how the Redis rank index orders players, first as plain packing arithmetic and then behind
 * a running server. The packing tests need neither Redis nor a host: they check that a score and
 * its time become one sortable value from which the score can be read back. The server tests write
 * scores through the API, then in two cases change the index directly, by deleting its keys or
 * removing a member. They read places through the API again to see what players would get. A
 * week's set is named by its Monday, and a second key ending in ":ready" marks it as complete.
 */
using GameServer.Services;
using GameServer.Tests.Infrastructure;
using StackExchange.Redis;
using System.Globalization;

namespace GameServer.Tests;

/// <summary>
/// Covers the static helpers of RedisRankIndex, which need no connection.
/// </summary>
public sealed class RankIndexPackingTests
{
    /// <summary>
    /// The pairs vary one thing at a time: a score higher by one must win even when reached much
    /// later, and at equal scores one second earlier must win. Zero, negative scores and scores
    /// beyond 32 bits follow the same rule.
    /// </summary>
    public static TheoryData<long, long, long, long> Pairs() => new()
    {
        // (best, seconds into the week) of a, then of b; a must rank above b.
        { 500, 10, 499, 0 },
        { 500, 10, 500, 11 },
        { 1, 600_000, 0, 0 },
        { 0, 5, -1, 0 },
        { -5, 100, -6, 0 },
        { -5, 100, -5, 101 },
        { 4_000_000_000, 700_000, 3_999_999_999, 0 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_higher_score_or_an_earlier_best_packs_higher_and_unpacks_to_its_score(long bestA, long secA, long bestB, long secB)
    {
        const long week = 20310303;
        // Midnight in Tokyo on the Monday that names the week; the seconds of each pair are added
        // to it as milliseconds.
        var monday = new DateTimeOffset(2031, 3, 3, 0, 0, 0, TimeSpan.FromHours(9)).ToUnixTimeMilliseconds();
        var a = RedisRankIndex.Packed(week, bestA, monday + secA * 1000);
        var b = RedisRankIndex.Packed(week, bestB, monday + secB * 1000);
        Assert.True(a > b, $"{bestA}@{secA} should pack above {bestB}@{secB}");
        // The time part must not leak into the score, also for negative values: -5 at second 100
        // has to come back as -5.
        Assert.Equal(bestA, RedisRankIndex.BestOf(a));
        Assert.Equal(bestB, RedisRankIndex.BestOf(b));
    }

    /// <summary>
    /// Member and PlayerOf must undo each other over the range of ten-digit ids, of which the two
    /// larger ones do not fit in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(1_000_000_000L)]
    [InlineData(4_567_890_123L)]
    [InlineData(9_999_999_999L)]
    public void A_member_names_its_player(long playerId) =>
        Assert.Equal(playerId, RedisRankIndex.PlayerOf(RedisRankIndex.Member(playerId)));
}

/// <summary>The rank index on Redis behind one in-process server: ties, rebuilds after a flush.</summary>
public sealed class RankIndexTestsRedis(RedisFixture fixture) : ServerTests<RedisFixture>(fixture)
{
    [ProviderFact]
    public async Task Ties_within_one_second_list_the_earlier_best_first_even_at_the_cut_of_the_top_list()
    {
        var at = Jst(2031, 4, 8, 12);
        Host.SetClock(at);
        var players = new List<Player>();
        for (var i = 0; i < 5; i++) players.Add(await Api.BootAsync());
        // Later ids score earlier in the same second: the set's own order of equal values is the other way round.
        var byIdDescending = players.OrderByDescending(p => long.Parse(p.Id, CultureInfo.InvariantCulture)).ToList();
        for (var i = 0; i < byIdDescending.Count; i++)
        {
            // The five scores fall at 0, 100, 200, 300 and 400 ms, all within one second.
            Host.SetClock(at.AddMilliseconds(100 * i));
            (await Api.ScoreAsync(byIdDescending[i], 700)).Ok();
        }
        // Lengths 1, 2 and 4 cut through the group of equal scores, where choosing the wrong
        // members would show; 5 takes the whole group.
        foreach (var n in new[] { 1, 2, 4, 5 })
        {
            var top = Api.Rows((await Api.RankingAsync(players[0], "2", "", n)).Ok());
            Assert.Equal(byIdDescending.Take(n).Select(p => p.Id), top.Select(r => r.GetProperty("plyrid").GetString()));
            Assert.All(top, r => Assert.Equal(1, r.GetProperty("rnk").GetInt64()));
        }
    }

    [ProviderFact]
    public async Task After_redis_lost_the_week_places_stay_right_and_the_set_is_rebuilt_from_the_database()
    {
        Host.SetClock(Jst(2031, 5, 13, 12));
        var scores = new[] { 40, 90, 90, 10 };
        var players = new List<Player>();
        foreach (var s in scores)
        {
            var p = await Api.BootAsync();
            (await Api.ScoreAsync(p, s)).Ok();
            players.Add(p);
        }
        // Scores 40, 90, 90, 10: the two 90s share place 1, 40 comes third and 10 fourth.
        long[] expected = [3, 1, 1, 4];
        await using var mux = await ConnectionMultiplexer.ConnectAsync(PostgresGate.RedisConfiguration!);
        var redis = mux.GetDatabase();
        // 2031-05-12 is the Monday of the week being played.
        var setKey = (RedisKey)(Fixture.Prefix + "rank:20310512");
        // Shows that the set was filled under this key; otherwise deleting it below would prove
        // nothing.
        Assert.Equal(scores.Length, await redis.SortedSetLengthAsync(setKey));

        // As after a flush: the week's set and its mark are gone.
        await redis.KeyDeleteAsync([setKey, (RedisKey)(Fixture.Prefix + "rank:20310512:ready")]);
        // These reads come straight after the deletion and must be right whether or not the set is
        // back yet.
        for (var i = 0; i < players.Count; i++)
            Assert.Equal(expected[i], Api.Rows((await Api.RankingAsync(players[i], "1", players[i].Id, 0)).Ok())[0].GetProperty("rnk").GetInt64());
        var top = Api.Rows((await Api.RankingAsync(players[0], "2", "", 10)).Ok());
        Assert.Equal([1L, 1L, 3L, 4L], top.Select(r => r.GetProperty("rnk").GetInt64()));

        // The rebuild may finish after the reads have answered, so the test waits for the mark, at
        // most 10 seconds, before it counts members.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline && !await redis.KeyExistsAsync(Fixture.Prefix + "rank:20310512:ready")) await Task.Delay(20);
        Assert.Equal(scores.Length, await redis.SortedSetLengthAsync(setKey));
        // A new best after the rebuild moves the places on.
        (await Api.ScoreAsync(players[3], 95)).Ok();
        // 95 lifts the last player from place 4 to 1 and pushes a player with 90 from 1 to 2.
        Assert.Equal(1, Api.Rows((await Api.RankingAsync(players[3], "1", players[3].Id, 0)).Ok())[0].GetProperty("rnk").GetInt64());
        Assert.Equal(2, Api.Rows((await Api.RankingAsync(players[1], "1", players[1].Id, 0)).Ok())[0].GetProperty("rnk").GetInt64());
    }

    [ProviderFact]
    public async Task A_player_taken_out_of_the_week_leaves_the_places_and_comes_back_when_restored()
    {
        var at = Jst(2031, 6, 10, 12);
        Host.SetClock(at);
        var players = new List<Player>();
        var scores = new[] { 900, 500, 500, 100 };
        for (var i = 0; i < scores.Length; i++)
        {
            // One second apart, so that the two equal scores list in this order.
            Host.SetClock(at.AddSeconds(i));
            var p = await Api.BootAsync();
            (await Api.ScoreAsync(p, scores[i])).Ok();
            players.Add(p);
        }
        // Asks for each player's own place in turn. A player without a row makes the index [0]
        // throw, so callers expect a row for everyone they pass.
        async Task<long[]> PlacesAsync(IEnumerable<Player> of)
        {
            var list = new List<long>();
            foreach (var p in of) list.Add(Api.Rows((await Api.RankingAsync(p, "1", p.Id, 0)).Ok())[0].GetProperty("rnk").GetInt64());
            return [.. list];
        }
        async Task<string?[]> TopAsync() =>
            [.. Api.Rows((await Api.RankingAsync(players[0], "2", "", 10)).Ok()).Select(r => r.GetProperty("plyrid").GetString())];
        Assert.Equal(new long[] { 1, 2, 2, 4 }, await PlacesAsync(players));

        var index = (RedisRankIndex)Host.Services.GetService(typeof(RedisRankIndex))!;
        const long week = 20310609;
        // The set must be complete, or the places come from SQL, which knows nothing of a change made in Redis alone.
        await using var mux = await ConnectionMultiplexer.ConnectAsync(PostgresGate.RedisConfiguration!);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline && !await mux.GetDatabase().KeyExistsAsync(Fixture.Prefix + $"rank:{week}:ready")) await Task.Delay(20);
        // Takes the player with 900 out of Redis only; the score in the database stays.
        await index.RemoveAsync(week, long.Parse(players[0].Id, CultureInfo.InvariantCulture));
        // The remaining 500, 500 and 100 move up from 2, 2, 4 to 1, 1, 3.
        Assert.Equal(new long[] { 1, 1, 3 }, await PlacesAsync(players.Skip(1)));
        Assert.Equal(players.Skip(1).Select(p => p.Id), await TopAsync());
        // Its own read does not put it back.
        await PlacesAsync(players.Take(1));
        Assert.Equal(new long[] { 1, 1, 3 }, await PlacesAsync(players.Skip(1)));

        // The score and time must be passed in again, and they match the player's original score
        // at second 0, so the old order returns in full.
        await index.RestoreAsync(week, long.Parse(players[0].Id, CultureInfo.InvariantCulture), 900, at.ToUnixTimeMilliseconds());
        Assert.Equal(new long[] { 1, 2, 2, 4 }, await PlacesAsync(players));
        Assert.Equal(players.Select(p => p.Id), await TopAsync());
    }
}
