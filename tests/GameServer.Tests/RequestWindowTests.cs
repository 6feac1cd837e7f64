/*
 * Checks that RequestWindow loses no request under concurrent Record calls and that Take returns
 * the totals and resets them. Both tests feed known statuses and durations, then compare the
 * totals with sums worked out by hand.
 */
using GameServer.Metrics;

namespace GameServer.Tests;

public sealed class RequestWindowTests
{
    [Fact]
    public async Task Requests_counted_on_many_threads_at_once_are_all_in_the_next_take()
    {
        var window = new RequestWindow();
        const int threads = 16, each = 20_000;
        await Task.WhenAll(Enumerable.Range(0, threads).Select(t => Task.Run(() =>
        {
            // Step 7 of thread 3 gives the single 900 ms peak.
            for (var i = 0; i < each; i++) window.Record(i % 10 == 0 ? 404 : i % 25 == 0 ? 503 : 200, t == 3 && i == 7 ? 900.0 : 0.5);
        })));

        var totals = window.Take();
        Assert.Equal(threads * each, totals.Requests);
        Assert.Equal(threads * each / 10, totals.ClientErrors);
        // Multiples of 25 that are not multiples of 10 (those are 404s): 800 of every 20,000, less the 400 shared with 10.
        Assert.Equal(threads * (each / 25 - each / 50), totals.ServerErrors);
        Assert.Equal(900.0, totals.MaxMs);
        // 319,999 × 0.5 + 900 = 160,899.5, compared to three decimals.
        Assert.Equal((threads * each - 1) * 0.5 + 900.0, totals.SumMs, 3);
    }

    [Fact]
    public void A_take_starts_a_fresh_count()
    {
        var window = new RequestWindow();
        window.Record(200, 3);
        window.Record(500, 9);
        // Two requests, no client error, one server error, 3 + 9 = 12 ms in sum, 9 ms at most.
        Assert.Equal(new RequestWindow.Totals(2, 0, 1, 12, 9), window.Take());
        Assert.Equal(default, window.Take());
        window.Record(401, 1);
        Assert.Equal(new RequestWindow.Totals(1, 1, 0, 1, 1), window.Take());
    }
}
