/*
 * Plays the same game calls against three running server instances and checks that they behave as
 * one. Tests pick an instance and a client address through On, and most make their player with
 * BootAcrossAsync, which spreads the account check and the token request over two instances. The
 * class fixture shares the three instances among the tests, so the test that kills instance 1 has
 * to start it again. Several limits are counted per address, so tests take a new address unless
 * the shared count is the point.
 */
using System.Net;
using GameServer.Storage;
using GameServer.Tests.Infrastructure;
using Npgsql;
using System.Globalization;

namespace GameServer.Tests;

/// <summary>Through HTTP only: nothing a player sees depends on which of the three instances answers.</summary>
public sealed class ScaleOutTestsRedis(ThreeInstances three) : IClassFixture<ThreeInstances>
{
    /// <summary>
    /// Reusing one address with different instances makes the servers see one client; a new address
    /// keeps a call out of earlier counts.
    /// </summary>
    private Api On(int instance, string address) => three.Instances[instance].Api.From(address);

    /// <summary>A player whose account check and token request go to different instances.</summary>
    private async Task<Player> BootAcrossAsync(int checkOn, int tokenOn)
    {
        // Both calls must come from the same address: a token request from elsewhere is answered
        // 404, as the ticket test below shows.
        var address = Api.NewAddress();
        var device = "dev-" + Guid.NewGuid().ToString("N");
        var id = await On(checkOn, address).AccountAsync(device);
        return new Player(id, await On(tokenOn, address).TokenAsync(id), device);
    }

    /// <summary>
    /// Gives 0 unless exactly one row comes back, so a player without a score reads as place 0 in
    /// the steps below.
    /// </summary>
    private static async Task<long> OwnPlaceAsync(Api api, Player p) =>
        Api.Rows((await api.RankingAsync(p, "1", p.Id, 0)).Ok()) is [var row] ? row.GetProperty("rnk").GetInt64() : 0;

    [ProviderFact]
    public async Task Every_instance_shows_a_new_best_at_once_and_ties_share_places()
    {
        // Players are known by their index here. Places is indexed by player, while Top lists
        // player indexes from first to last.
        var players = new[] { await BootAcrossAsync(0, 1), await BootAcrossAsync(1, 2), await BootAcrossAsync(2, 0) };
        // (player, instance written on, score) then, on every instance: each player's place and the top list.
        (int Player, int On, int Score, long[] Places, int[] Top)[] steps =
        [
            (0, 0, 100, [1, 0, 0], [0]),
            (1, 1, 300, [2, 1, 0], [1, 0]),
            (2, 2, 300, [3, 1, 1], [1, 2, 0]),
            (0, 1, 50, [3, 1, 1], [1, 2, 0]),
            (0, 2, 500, [1, 2, 2], [0, 1, 2]),
            (2, 0, 400, [1, 3, 2], [0, 2, 1]),
        ];
        foreach (var (who, on, score, places, top) in steps)
        {
            (await On(on, Api.NewAddress()).ScoreAsync(players[who], score)).Ok();
            // The instances are read right after the write, with no wait or retry, so one that
            // still held an old ranking would fail. After player 0 scores 500, the two players on
            // 300 must share place 2 everywhere; the earlier 50 must change nothing, being below
            // that player's 100.
            for (var i = 0; i < 3; i++)
            {
                var api = On(i, Api.NewAddress());
                for (var p = 0; p < 3; p++)
                    Assert.True(places[p] == await OwnPlaceAsync(api, players[p]), $"after {score} by player {who}: player {p}'s place on instance {i}");
                var rows = Api.Rows((await api.RankingAsync(players[0], "2", "", 10)).Ok());
                // The comparison is ordered, so tied players must also be listed in the same
                // sequence by the three instances.
                Assert.Equal(top.Select(t => players[t].Id), rows.Select(r => r.GetProperty("plyrid").GetString()));
                // The top list's places are the ones each player sees as its own.
                Assert.Equal(top.Select(t => places[t]), rows.Select(r => r.GetProperty("rnk").GetInt64()));
            }
        }
    }

    [ProviderFact]
    public async Task A_token_revoked_by_a_takeover_on_one_instance_is_refused_on_every_instance()
    {
        var old = await BootAcrossAsync(0, 0);
        // Every instance has verified (and may cache) the token.
        for (var i = 0; i < 3; i++) (await On(i, Api.NewAddress()).GetPlayerAsync(old)).Ok();
        // The succession key is issued by instance 0 and spent on instance 1, so it has to be
        // known to both.
        var key = (await On(0, Api.NewAddress()).SendAsync("PUT", "account/pre_datasuccession", Api.For(old.Id), old.Token)).Ok().Str("scsnkey");
        var moved = (await On(1, Api.NewAddress()).SendAsync("PUT", "account/exe_datasuccession",
            Api.Creds(("plyrid", old.Id), ("scsnkey", key), ("plytermid", "dev-new-" + Guid.NewGuid())))).Ok();
        Assert.Equal(0, moved.Num("result"));
        var refusedBy = DateTime.UtcNow.AddSeconds(1);
        // Each instance gets one try, so its first answer must already be the refusal.
        for (var i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await On(i, Api.NewAddress()).GetPlayerAsync(old)).Status);
        Assert.True(DateTime.UtcNow <= refusedBy, "the refusals took more than a second");
    }

    [ProviderFact]
    public async Task Increments_sent_through_three_instances_are_all_counted()
    {
        var p = await BootAcrossAsync(1, 1);
        // 3000 divides evenly by 8, giving 375 calls per worker and 9000 in all. With an uneven
        // pair the division would round down and the expected total would be wrong.
        const int perInstance = 3000, workers = 8;
        await Task.WhenAll(Enumerable.Range(0, 3).SelectMany(i => Enumerable.Range(0, workers).Select(async _ =>
        {
            var api = On(i, Api.NewAddress());
            for (var n = 0; n < perInstance / workers; n++) (await api.UpdPlayerAsync(p, plycnt: 1)).Ok();
        })));
        for (var i = 0; i < 3; i++)
            Assert.Equal(3 * perInstance, (await On(i, Api.NewAddress()).GetPlayerAsync(p)).Ok().Num("plycnt"));
    }

    [ProviderFact]
    public async Task An_instance_killed_under_load_leaves_the_others_answering_and_serves_again_after_a_restart()
    {
        var p = await BootAcrossAsync(0, 2);
        // Used as a flag: the workers read IsCompleted and do not await it.
        var killed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var failuresOnOthers = 0;
        var doneOnOthers = 0;
        var stopAt = DateTime.UtcNow.AddSeconds(3);
        // Four workers per instance, all on the same player; ToList starts them at once.
        var load = Enumerable.Range(0, 3).SelectMany(i => Enumerable.Range(0, 4).Select(async _ =>
        {
            var api = On(i, Api.NewAddress());
            while (DateTime.UtcNow < stopAt)
            {
                // Workers of the killed instance leave here, since it stays down until the load
                // has ended.
                if (i == 1 && killed.Task.IsCompleted) return;
                // Broken connections are forgiven on instance 1 alone. On the others the exception
                // filter does not match, so the error ends the worker and fails the test at
                // Task.WhenAll.
                try
                {
                    var r = await api.UpdPlayerAsync(p, plycnt: 1);
                    if (i != 1 && killed.Task.IsCompleted)
                    {
                        if (r.Status == HttpStatusCode.OK) Interlocked.Increment(ref doneOnOthers);
                        else Interlocked.Increment(ref failuresOnOthers);
                    }
                }
                catch (HttpRequestException) when (i == 1) { }
                catch (TaskCanceledException) when (i == 1) { }
            }
        })).ToList();
        // Leaves roughly 2.2 of the 3 seconds for traffic after the kill.
        await Task.Delay(800);
        three.Instances[1].Kill();
        // Set after Kill returns, so that replies counted as "after the kill" really were received
        // then.
        killed.SetResult();
        await Task.WhenAll(load);
        Assert.Equal(0, failuresOnOthers);
        // Without this floor, zero failures could also mean that the others had answered nothing.
        Assert.True(doneOnOthers > 50, $"only {doneOnOthers} requests were answered after the kill");

        three.Instances[1].Start();
        await three.Instances[1].WaitReadyAsync();
        // Read once the load has ended, so the counter is still and one more write must raise it
        // by exactly 1.
        var before = (await On(0, Api.NewAddress()).GetPlayerAsync(p)).Ok().Num("plycnt");
        (await On(1, Api.NewAddress()).UpdPlayerAsync(p, plycnt: 1)).Ok();
        Assert.Equal(before + 1, (await On(1, Api.NewAddress()).GetPlayerAsync(p)).Ok().Num("plycnt"));
        Assert.Equal(before + 1, (await On(2, Api.NewAddress()).GetPlayerAsync(p)).Ok().Num("plycnt"));
    }

    [ProviderFact]
    public async Task Wrong_admin_keys_are_counted_across_instances()
    {
        // One address for all the wrong keys. They are split 4, 3 and 3, so no instance sees ten
        // itself and separate counters would not refuse.
        var address = Api.NewAddress();
        // The limit is 10 wrong keys per address in the window, wherever they were sent.
        for (var n = 0; n < 10; n++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await On(n % 3, address).AdminAsync(HttpMethod.Get, "admin/inquiries", key: "wrong-" + n)).Status);
        // No key is passed, so the helper's default is sent. The last call shows that key is
        // accepted, so here even a good key is held back by the count.
        for (var i = 0; i < 3; i++)
            Assert.Equal(429, (int)(await On(i, address).AdminAsync(HttpMethod.Get, "admin/inquiries")).Status);
        // Another address is not held up.
        (await On(0, Api.NewAddress()).AdminAsync(HttpMethod.Get, "admin/inquiries")).Ok();
    }

    [ProviderFact]
    public async Task The_credential_rate_limit_of_an_address_is_shared_by_the_instances()
    {
        var address = Api.NewAddress();
        // Holds the address fixed, so the calls through the three instances fall under one limit.
        Task<Reply> Version(int i) => On(i, address).SendAsync("POST", "account/check_version", Api.Creds(("os", "Android"), ("appver", "1.0.0")));
        // A burst of 12 in all, spread over the instances, then 429 with Retry-After from each of them.
        for (var n = 0; n < 12; n++) (await Version(n % 3)).Ok();
        for (var i = 0; i < 3; i++)
        {
            var refused = await Version(i);
            Assert.Equal(429, refused.Code);
            Assert.True(int.Parse(refused.Header("Retry-After")!, CultureInfo.InvariantCulture) >= 1);
        }
        (await On(2, Api.NewAddress()).SendAsync("POST", "account/check_version", Api.Creds(("os", "Android"), ("appver", "1.0.0")))).Ok();
    }

    [ProviderFact]
    public async Task Token_requests_without_the_ticket_are_limited_per_player_across_instances_but_not_for_its_owner()
    {
        // The strangers below get a new address for each call, so their 429 must come from a count
        // kept on the player and not on the address.
        var owner = Api.NewAddress();
        var device = "dev-" + Guid.NewGuid().ToString("N");
        var id = await On(0, owner).AccountAsync(device);
        // A stranger asks for the player's token through every instance: 10 misses in all, then 429 everywhere.
        for (var n = 0; n < 10; n++)
            Assert.Equal(404, (await On(n % 3, Api.NewAddress()).SendAsync("POST", "account/get_access_token", Api.Creds(("plyrid", id)))).Code);
        for (var i = 0; i < 3; i++)
            Assert.Equal(429, (await On(i, Api.NewAddress()).SendAsync("POST", "account/get_access_token", Api.Creds(("plyrid", id)))).Code);
        // The owner's ticket, opened on instance 0, still gets its token on instance 2.
        Assert.NotEmpty(await On(2, owner).TokenAsync(id));
    }
}
