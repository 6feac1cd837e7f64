/*
 * Checks the stamina rules over HTTP: the rule table, recovery with time, and the limits on stored
 * counts. StatusAsync writes a count and SendAsync reads the current one, so most tests write,
 * perhaps move the host clock, and read again. The sealed classes run everything on both storage
 * providers.
 */
using System.Net;
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

public abstract class StaminaTests<TF>(TF fixture) : ServerTests<TF>(fixture) where TF : ServerFixture
{
    /// <summary>
    /// Despite its name this reads: the reply gives the current count in staqty and the seconds to
    /// the next point in spl.
    /// </summary>
    private Task<Reply> SendAsync(Player p) =>
        Api.SendAsync("POST", "stamina/get_staminasend", Api.For(p.Id, ("ctlid", "0000_00"), ("idtfid", "0001")), p.Token);

    /// <summary>
    /// The count is passed as text so that a test can send something that is not a number.
    /// </summary>
    private Task<Reply> StatusAsync(Player p, string staqty) =>
        Api.SendAsync("PUT", "stamina/get_staminastatus", Api.For(p.Id, ("ctlid", "0000_00"), ("idtfid", "0001"), ("staqty", staqty)), p.Token);

    [ProviderFact]
    public async Task The_table_answers_the_rules_with_all_fields()
    {
        var p = await Api.BootAsync();
        var r = (await Api.SendAsync("POST", "stamina/get_staminatable", new { appid = Api.AppId, ctlid = "0000_00" }, p.Token)).Ok();
        // The exact number of fields is pinned, so adding or dropping one fails here.
        Assert.Equal(46, r.Json.EnumerateObject().Count());
        Assert.Equal(("0000_00", "1", 300L, 5L, 5L), (r.Str("ctlid"), r.Str("rcvrqty"), r.Num("rcvritvl"), r.Num("maxval"), r.Num("excsmaxval")));
        Assert.Equal(HttpStatusCode.NotFound, (await Api.SendAsync("POST", "stamina/get_staminatable", new { appid = Api.AppId, ctlid = "nope" }, p.Token)).Status);
    }

    [ProviderFact]
    public async Task Spent_stamina_recovers_one_point_per_interval_up_to_the_maximum()
    {
        var t0 = Jst(2026, 8, 1, 10);
        Host.SetClock(t0);
        var p = await Api.BootAsync();
        var full = (await SendAsync(p)).Ok();
        Assert.Equal((5L, 0L), (full.Num("staqty"), full.Num("spl")));

        (await StatusAsync(p, "3")).Ok();
        var spent = (await SendAsync(p)).Ok();
        Assert.Equal((3L, 300L), (spent.Num("staqty"), spent.Num("spl")));

        // 310 seconds are one interval of 300 plus 10, so one point is back and 290 seconds
        // remain.
        Host.SetClock(t0.AddSeconds(310));
        var one = (await SendAsync(p)).Ok();
        Assert.Equal((4L, 290L), (one.Num("staqty"), one.Num("spl")));

        // Two hours hold 24 intervals, but recovery stops at 5 and no wait is left.
        Host.SetClock(t0.AddHours(2));
        var back = (await SendAsync(p)).Ok();
        Assert.Equal((5L, 0L), (back.Num("staqty"), back.Num("spl")));
    }

    [ProviderTheory]
    [InlineData("12", 10)]
    [InlineData("-3", 0)]
    [InlineData("7", 7)]
    public async Task Stored_counts_stay_within_zero_and_the_absolute_cap(string sent, long expected)
    {
        // 12 is cut to 10 and -3 raised to 0, while 7 is kept although recovery itself stops at 5.
        var p = await Api.BootAsync();
        (await StatusAsync(p, sent)).Ok();
        Assert.Equal(expected, (await SendAsync(p)).Ok().Num("staqty"));
    }

    [ProviderFact]
    public async Task A_count_that_is_not_a_number_is_refused()
    {
        var p = await Api.BootAsync();
        Assert.Equal(HttpStatusCode.BadRequest, (await StatusAsync(p, "three")).Status);
        // The refused write must leave the full count of 5 untouched.
        Assert.Equal(5, (await SendAsync(p)).Ok().Num("staqty"));
    }
}

public sealed class StaminaTestsSqlite(SqliteFixture f) : StaminaTests<SqliteFixture>(f);
public sealed class StaminaTestsPostgres(PostgresFixture f) : StaminaTests<PostgresFixture>(f);
