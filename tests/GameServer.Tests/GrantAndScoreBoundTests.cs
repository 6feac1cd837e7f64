/*
 * Checks the limits a server puts on item quantities and scores, from just inside to just outside
 * each bound. Every test boots a player of its own, because the server is shared by the class and
 * earlier tests leave rows behind. Grants over the limit are answered with 400, while a score over
 * the limit is answered with 200 and shows up only in the admin list of refused scores. The two
 * classes at the end run the same tests on SQLite and PostgreSQL.
 */
using System.Net;
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

/// <summary>Quantities and scores a client may report: what the game can produce is taken, the rest refused.</summary>
public abstract class GrantAndScoreBoundTests<TF>(TF fixture) : ServerTests<TF>(fixture) where TF : ServerFixture
{
    /// <summary>
    /// The item used throughout. A freshly booted player holds three of it, which the quantities
    /// below count from.
    /// </summary>
    private const string Thief = "11_0000200";
    /// <summary>
    /// RefusedRowAsync compares this with the bound the server reports, so a changed default shows
    /// up there.
    /// </summary>
    private const int MaxScore = 150_000_000; // the default bound
    private const long MaxStock = 1_000_000;

    /// <summary>
    /// 2 is the smallest refused quantity; int.MaxValue would overflow a 32-bit sum with the three
    /// already held.
    /// </summary>
    [ProviderTheory]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(1_000_000)]
    [InlineData(int.MaxValue)]
    public async Task A_grant_larger_than_one_the_game_makes_is_refused_and_changes_nothing(int qty)
    {
        var p = await Api.BootAsync();
        // Repeated, so that a refusal which still added something would show in the quantity
        // afterwards.
        for (var i = 0; i < 3; i++)
        {
            var r = await Api.GrantAsync(p, Thief, qty);
            Assert.True(r.Status == HttpStatusCode.BadRequest, $"expected 400, got {r.Code}: {r.Text}");
        }
        Assert.Equal(3, await Api.QtyAsync(p, Thief));
        // A grant of one still goes through after the refusals: 3 becomes 4.
        Assert.Equal("0", (await Api.GrantAsync(p, Thief, 1)).Ok().Str("chkstts"));
        Assert.Equal(4, await Api.QtyAsync(p, Thief));
    }

    /// <summary>
    /// Puts a gift in the player's message box and returns its boxseq. The stock changes only when
    /// ReceiveAsync takes that box.
    /// </summary>
    private async Task<string> GiftAsync(Player p, int qty) =>
        (await Api.AdminAsync(HttpMethod.Post, "admin/gifts", new { plyrid = p.Id, itmid = Thief, qty, msg = "" })).Str("boxseq");

    private Task<Reply> ReceiveAsync(Player p, string boxseq) =>
        Api.SendAsync("PUT", "item/receive_messagebox", Api.For(p.Id, ("boxseq", boxseq)), p.Token);

    [ProviderFact]
    public async Task The_stock_stops_at_its_bound_so_the_item_list_always_fits_the_game_record()
    {
        var p = await Api.BootAsync();
        (await ReceiveAsync(p, await GiftAsync(p, 1_000_000))).Ok();
        // 3 + 1,000,000 would be 1,000,003; the stock is cut to the bound and receiving still
        // answers OK. The second gift adds nothing and is answered the same way.
        Assert.Equal(MaxStock, await Api.QtyAsync(p, Thief));
        (await ReceiveAsync(p, await GiftAsync(p, 1_000_000))).Ok();
        Assert.Equal(MaxStock, await Api.QtyAsync(p, Thief));

        // Unlike a gift, a grant at the bound is refused instead of cut.
        var refused = await Api.GrantAsync(p, Thief, 1);
        Assert.True(refused.Status == HttpStatusCode.BadRequest, $"expected 400, got {refused.Code}: {refused.Text}");
        Assert.Equal(MaxStock, await Api.QtyAsync(p, Thief));

        // Using one makes room again.
        Assert.Equal("0", (await Api.GrantAsync(p, Thief, -1)).Ok().Str("chkstts"));
        Assert.Equal("0", (await Api.GrantAsync(p, Thief, 1)).Ok().Str("chkstts"));
        var list = (await Api.ItemsAsync(p)).Ok().Json.GetProperty("itmlst");
        // TryGetInt32 is false for a number outside 32 bits, which is the limit this test holds
        // the list to.
        Assert.All(list.EnumerateArray(), i => Assert.True(i.GetProperty("kepqty").TryGetInt32(out _)));
    }

    /// <summary>
    /// Null when the player has no row in the ranking, which keeps "no score" apart from a best of
    /// 0.
    /// </summary>
    private async Task<long?> OwnBestAsync(Player p)
    {
        var rows = Api.Rows((await Api.RankingAsync(p, "1", p.Id, 0)).Ok());
        return rows.Count == 0 ? null : rows[0].GetProperty("bstscr").GetInt64();
    }

    /// <summary>
    /// Searches by player id, since other tests' refusals are in the same list. Null means this
    /// player is not among the rows returned, at most 500.
    /// </summary>
    private async Task<System.Text.Json.JsonElement?> RefusedRowAsync(Player p)
    {
        var list = (await Api.AdminAsync(HttpMethod.Get, "admin/refused-scores?limit=500")).Ok();
        Assert.Equal(MaxScore, list.Num("maxscore"));
        foreach (var row in list.Json.GetProperty("refused").EnumerateArray())
            if (row.GetProperty("plyrid").GetString() == p.Id) return row;
        return null;
    }

    /// <summary>
    /// Both ends are included: 0 counts as a first best, and MaxScore itself is still accepted.
    /// </summary>
    [ProviderTheory]
    [InlineData(0)]
    [InlineData(500)]
    [InlineData(98_765)]
    [InlineData(125_400_000)] // beyond anything a person plays, still within the rules' reach
    [InlineData(MaxScore)]
    public async Task Every_score_a_game_can_reach_enters_the_ranking(int score)
    {
        var p = await Api.BootAsync();
        Assert.Equal("1", (await Api.ScoreAsync(p, score)).Ok().Str("recstts"));
        Assert.Equal(score, await OwnBestAsync(p));
        Assert.Null(await RefusedRowAsync(p));
    }

    /// <summary>
    /// MaxScore + 1 is the smallest refused score.
    /// </summary>
    [ProviderTheory]
    [InlineData(MaxScore + 1)]
    [InlineData(999_999_999)]
    [InlineData(int.MaxValue)]
    public async Task A_score_no_game_can_reach_stays_out_of_the_ranking_and_is_recorded(int score)
    {
        var p = await Api.BootAsync();
        // Sets a best of 300 first, so the test can see that the refused score does not replace
        // it.
        Assert.Equal("1", (await Api.ScoreAsync(p, 300)).Ok().Str("recstts"));
        var reply = (await Api.ScoreAsync(p, score)).Ok();
        Assert.Equal("0", reply.Str("recstts")); // the game goes on as after any score that is not a new best
        Assert.Equal(300, await OwnBestAsync(p));
        var top = Api.Rows((await Api.RankingAsync(p, "2", p.Id, 100)).Ok());
        Assert.DoesNotContain(top, r => r.GetProperty("bstscr").GetInt64() > MaxScore);

        (await Api.ScoreAsync(p, MaxScore + 1)).Ok();
        var row = await RefusedRowAsync(p) ?? throw new Xunit.Sdk.XunitException("the refused score was not recorded");
        // One row per player keeps the highest refused score and counts the refusals. After
        // 999,999,999 and then 150,000,001 it holds 999,999,999 with times 2.
        Assert.Equal(Math.Max(score, MaxScore + 1), row.GetProperty("score").GetInt64());
        Assert.Equal(2, row.GetProperty("times").GetInt64());
        Assert.True(row.GetProperty("week").GetInt64() > 20200101);
        Assert.False(string.IsNullOrEmpty(row.GetProperty("last").GetString()));
    }
}

public sealed class GrantAndScoreBoundTestsSqlite(SqliteFixture f) : GrantAndScoreBoundTests<SqliteFixture>(f);
public sealed class GrantAndScoreBoundTestsPostgres(PostgresFixture f) : GrantAndScoreBoundTests<PostgresFixture>(f);
