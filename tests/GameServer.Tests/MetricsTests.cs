/*
 * Checks that the Prometheus text at /metrics counts requests and game events, and that it leaves
 * some framework meters out. The counting tests scrape, act through the API, scrape again and
 * compare the label sums, because the counters belong to the whole process and rarely start at
 * zero. That works only while no other server is counting, so the concrete classes join a
 * collection that does not run in parallel with others.
 */
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

/// <summary>
/// Every server in a process feeds the same named meters, so these cases run alone (no other server
/// counting meanwhile) and compare a scrape before and after their own requests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "It defines an xunit test collection")]
public sealed class MetricsCollection
{
    /// <summary>
    /// xunit matches a test class to its collection by this string, so the definition and the
    /// Collection attributes must share it or the parallel switch would not reach the tests.
    /// </summary>
    public const string Name = "Metrics";
}

public abstract class MetricsTests<TFixture>(TFixture fixture) : ServerTests<TFixture>(fixture) where TFixture : ServerFixture
{
    [ProviderFact]
    public async Task Metrics_count_requests_by_route_and_status_and_the_games_own_events()
    {
        var http = Fixture.Http;
        // The framework's request histogram by route and status, and the game's own counters, move with the requests.
        (string, string) Route(string r) => ("http_route", r);
        // Taken before the boot, so that the boot's own account check and token fall inside the
        // difference.
        var before = await http.GetStringAsync("metrics");
        var p = await Api.BootAsync();
        (await Api.ScoreAsync(p, 1234)).Ok();
        (await Api.ScoreAsync(p, 1000)).Ok();
        // The broken JSON is there to produce a 400, which must be counted under the route it was
        // sent to.
        Assert.Equal(400, (await Api.RawAsync("POST", "account/get_player", "{broken", p.Token)).Code);
        var metrics = await http.GetStringAsync("metrics");
        // Growth is the later sum minus the earlier one over the series with these labels: 7
        // before and 9 after gives 2.
        double Grew(string name, params (string, string)[] labels) =>
            PrometheusText.Sum(metrics, name, labels) - PrometheusText.Sum(before, name, labels);
        Assert.Equal(1, Grew("http_server_request_duration_seconds_count", Route("/api/account/check_account"), ("http_response_status_code", "200")));
        Assert.Equal(2, Grew("http_server_request_duration_seconds_count", Route("/api/ranking/upd_score"), ("http_response_status_code", "200")));
        Assert.Equal(1, Grew("http_server_request_duration_seconds_count", Route("/api/account/get_player"), ("http_response_status_code", "400")));
        // The +Inf bucket of a histogram holds every observation, so it must grow by the same 2 as
        // the count.
        Assert.Equal(2, Grew("http_server_request_duration_seconds_bucket", Route("/api/ranking/upd_score"), ("le", "+Inf")));
        Assert.Equal(1, Grew("potato_tokens_issued_total"));
        // 1234 is the new player's first score and counts as best; 1000 is lower and counts as
        // not_best.
        Assert.Equal(1, Grew("potato_scores_reported_total", ("result", "best")));
        Assert.Equal(1, Grew("potato_scores_reported_total", ("result", "not_best")));
        Assert.DoesNotContain("potato_http_requests_total", metrics);
    }

    [ProviderFact]
    public async Task The_framework_meters_that_are_read_are_there_and_the_per_buffer_ones_are_not()
    {
        var p = await Api.BootAsync();
        (await Api.GetPlayerAsync(p)).Ok();
        // Scraped after real requests, because a meter may have nothing to show until something
        // has been measured.
        var metrics = await Fixture.Http.GetStringAsync("metrics");
        foreach (var family in new[] { "http_server_request_duration_seconds", "http_server_active_requests", "kestrel_active_connections" })
            Assert.Contains("# TYPE " + family, metrics);
        // Counted on every rented buffer and every route match, from all cores into one point: not collected.
        Assert.DoesNotContain("aspnetcore_memory_pool", metrics);
        Assert.DoesNotContain("aspnetcore_routing_match_attempts", metrics);
    }

    [ProviderFact]
    public async Task A_refused_score_is_counted_as_refused_and_not_as_reported()
    {
        var http = Fixture.Http;
        var p = await Api.BootAsync();
        // Here the scrape follows the boot, so only the score report lies between the two.
        var before = await http.GetStringAsync("metrics");
        (await Api.ScoreAsync(p, int.MaxValue)).Ok();
        var metrics = await http.GetStringAsync("metrics");
        double Grew(string result) =>
            PrometheusText.Sum(metrics, "potato_scores_reported_total", ("result", result)) - PrometheusText.Sum(before, "potato_scores_reported_total", ("result", result));
        // The client gets a normal 200 for this score, so the counter is what shows the refusal.
        Assert.Equal(1, Grew("refused"));
        Assert.Equal(0, Grew("best"));
        Assert.Equal(0, Grew("not_best"));
    }
}

/// <summary>
/// Both concrete classes name the same collection, so they also run one after the other and not
/// against each other.
/// </summary>
[Collection(MetricsCollection.Name)]
public sealed class MetricsTestsSqlite(SqliteFixture f) : MetricsTests<SqliteFixture>(f);

[Collection(MetricsCollection.Name)]
public sealed class MetricsTestsPostgres(PostgresFixture f) : MetricsTests<PostgresFixture>(f);
