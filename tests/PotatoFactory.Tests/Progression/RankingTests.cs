/*
 * Runs the ranking calls against a real test server and checks both the JSON sent and what RnkMngr
 * holds afterwards. Score logs in as a device, fills the shared RnkMngr.rnk and posts through call
 * 27; call 30 then reads the ranking back. The server is shared by the whole class, so the tests
 * that depend on the day set its clock and clear it in a finally block. The remaining tests cover
 * class titles and the manager's defaults.
 */
using Common;
using PotatoFactory.Core;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Server;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Progression;

public class RankingTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public RankingTests(ServerFixture server) => this.server = server;

    private void Score(string device, int score)
    {
        // The transport is installed before the login and anew for each score, which is why Single
        // can demand exactly one upd_score request.
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, device);
        var r = RnkMngr.rnk;
        r.rnkId = "W_ZubRank";
        r.plyrId = CmnVal.playerId;
        r.bestScr = score;
        Calls.Run(s, 27);
        Assert.Equal("{\"appid\":\"20211002\",\"rnkid\":\"W_ZubRank\",\"plyrid\":\"" + CmnVal.playerId + "\",\"scr\":" + score + "}",
            staged.Transport.To("ranking/upd_score").Single().Body);
    }

    [Fact]
    public void Equal_top_scores_share_the_first_place_and_the_pair_refreshes_top_and_own_entry()
    {
        try
        {
            // The scores belong to the date set here; the finally block returns the shared server
            // to its normal clock, or later tests would run on this day.
            server.Server.SetClock(new DateTimeOffset(2027, 3, 3, 12, 0, 0, TimeSpan.FromHours(9)));
            Score("rank-a", 800);
            Score("rank-b", 800);
            Score("rank-c", 100);
            using var s = Calls.LoggedIn(server.ApiBase, "rank-c");
            var r = RnkMngr.rnk;
            // Clearing the list and apiLoad first proves that call 30 itself filled them again,
            // since the login has already read rankings.
            r.rankingList = null;
            GameMngr.GMngr.apiLoad = false;
            Calls.Run(s, 30);
            Assert.True(GameMngr.GMngr.apiLoad);
            // Two scores of 800 share place 1, and 100 comes third because two entries are ahead
            // of it.
            Assert.Equal([1, 1, 3], r.rankingList!.ranking.Select(x => x.rnk));
            Assert.Equal(3, r.Myrank);
            Assert.Equal(100, r.MyBstScr);
            Assert.NotNull(r.MyBstScrDt);
        }
        finally { server.Server.SetClock(null); }
    }

    [Fact]
    public void An_empty_own_entry_leaves_the_own_fields_alone()
    {
        try
        {
            server.Server.SetClock(new DateTimeOffset(2027, 5, 5, 12, 0, 0, TimeSpan.FromHours(9)));
            using var s = Calls.LoggedIn(server.ApiBase, "rank-nobody");
            var r = RnkMngr.rnk;
            Assert.Equal(0, r.Myrank);
            Assert.Equal(0, r.LastWeekMyrank);
            // The values 7 and 70 are markers: the reply arrives with an empty list, and they must
            // survive it.
            r.Myrank = 7;
            r.MyBstScr = 70;
            Calls.Run(s, 30);
            Assert.Empty(r.personalRanking!.ranking);
            Assert.Equal((7, 70), (r.Myrank, r.MyBstScr));
        }
        finally { server.Server.SetClock(null); }
    }

    [Fact]
    public void The_requests_carry_the_fields_of_their_kind()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "rank-fields");
        // Login alone sends these three requests. They are compared as whole strings, so field
        // order and the difference between "2" and 2 count.
        var bodies = staged.Transport.To("ranking/get_ranking").Select(x => x.Body).ToArray();
        var p = CmnVal.playerId;
        var lastWeek = LastWeekOf(GameMngr.GMngr.gameDay);
        Assert.Equal(3, bodies.Length);
        Assert.Equal("{\"appid\":\"20211002\",\"rnkid\":\"W_ZubRank\",\"agrprd\":\"2\",\"agrstrday\":\"\",\"clcmod\":\"2\",\"plyrid\":\"\",\"arnrnk\":0,\"toprnkrng\":3,\"dsgrnk\":1,\"dsgrnkrng\":1}", bodies[0]);
        Assert.Equal("{\"appid\":\"20211002\",\"rnkid\":\"W_ZubRank\",\"agrprd\":\"2\",\"agrstrday\":\"\",\"clcmod\":\"1\",\"plyrid\":\"" + p + "\",\"arnrnk\":0,\"toprnkrng\":0,\"dsgrnk\":1,\"dsgrnkrng\":1}", bodies[1]);
        Assert.Equal("{\"appid\":\"20211002\",\"rnkid\":\"W_ZubRank\",\"agrprd\":\"2\",\"agrstrday\":\"" + lastWeek + "\",\"clcmod\":\"1\",\"plyrid\":\"" + p + "\",\"arnrnk\":0,\"toprnkrng\":0,\"dsgrnk\":1,\"dsgrnkrng\":1}", bodies[2]);
    }

    private static string LastWeekOf(string day) => PotatoFactory.Server.ApiMngr.LastWeekStartDay(day)!;

    /// <summary>
    /// The scores sit on class borders: 99 and 100 differ, as do 9999 and 10000, and a negative
    /// score has titles of its own.
    /// </summary>
    [Theory]
    [InlineData(0, "ぺけら工場アルバイト面接", "アルバイト面接")]
    [InlineData(99, "ぺけら工場アルバイト新人", "アルバイト新人")]
    [InlineData(100, "ぺけら工場アルバイト", "アルバイト")]
    [InlineData(9999, "ぺけら工場部長", "部長")]
    [InlineData(10000, "ぺけら工場工場長へ就任!!", "工場長")]
    [InlineData(-5, PotatoFactory.Screens.ClassTitle.Negative, "見学者")]
    public void Class_titles_follow_the_class_of_the_score(int score, string title, string shortTitle)
    {
        Assert.Equal(title, PotatoFactory.Screens.ClassTitle.Full(score));
        Assert.Equal(shortTitle, PotatoFactory.Screens.ClassTitle.Shortened(score));
    }

    [Fact]
    public void A_fresh_manager_has_its_defaults()
    {
        // RnkMngr.rnk is static and other tests write to it, so it is reset before its defaults
        // are read.
        RnkMngr.ResetInstance();
        var r = RnkMngr.rnk;
        Assert.Equal(("r000", "2", "2", 1, 1, 1), (r.rnkId, r.agrPrd, r.clcMod, r.topRnkRng, r.dsgRnk, r.dsgRnkRng));
        Assert.Equal(11, RnkMngr.classdic.Count);
    }
}
