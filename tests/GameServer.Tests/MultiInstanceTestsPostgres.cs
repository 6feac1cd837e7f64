/*
 * Checks that a score change made through one server instance reaches the places served by another
 * when both share one PostgreSQL schema. Each test makes its own randomly named schema, starts two
 * in-process hosts on the same settings, and moves both clocks by hand. A write goes through the
 * first host, the clocks step past the one-second sync setting, and the place is read through the
 * second. The hosts live inside the try block, so they are disposed before the finally block drops
 * the schema.
 */
using GameServer.Tests.Infrastructure;
using Npgsql;

namespace GameServer.Tests;

/// <summary>Two server instances on one PostgreSQL database, as behind a load balancer.</summary>
public sealed class MultiInstanceTestsPostgres
{
    [ProviderFact]
    public async Task Places_follow_scores_written_through_another_instance()
    {
        // This throws before the try block, so a missing connection string leaves nothing to clean
        // up.
        var cs = PostgresGate.ConnectionString ?? throw new InvalidOperationException("POTATO_TEST_PG is not set.");
        // The name is "t_" plus 16 hex digits, so runs that share a database do not meet in one
        // schema.
        var schema = "t_" + Guid.NewGuid().ToString("N")[..16];
        var settings = ServerFixture.BaseSettings();
        settings["Storage:Provider"] = "Postgres";
        settings["Storage:Postgres:ConnectionString"] = cs;
        settings["Storage:Postgres:Schema"] = schema;
        settings["Ranking:SyncSeconds"] = "1";
        var t0 = new DateTimeOffset(2032, 2, 3, 3, 0, 0, TimeSpan.Zero);
        try
        {
            await using var one = await GameServerHost.StartAsync(settings);
            await using var two = await GameServerHost.StartAsync(settings);
            // Both clocks are set alike, because each host has its own and the two must agree on
            // the current week.
            one.SetClock(t0);
            two.SetClock(t0);
            using var h1 = new HttpClient { BaseAddress = one.BaseAddress };
            using var h2 = new HttpClient { BaseAddress = two.BaseAddress };
            var a1 = new Api(h1);
            var a2 = new Api(h2);

            var early = await a2.BootAsync();
            (await a2.ScoreAsync(early, 100)).Ok();
            // This first read makes the second instance give a place of 1 before the rival exists,
            // so the later 2 must come from the other instance's write.
            Assert.Equal(1, Assert.Single(Api.Rows((await a2.RankingAsync(early, "1", early.Id, 0)).Ok())).GetProperty("rnk").GetInt64());

            var late = await a1.BootAsync();
            (await a1.ScoreAsync(late, 900)).Ok();
            // Five seconds on the hosts' clocks exceeds the sync setting of 1 without any real
            // waiting.
            one.SetClock(t0.AddSeconds(5));
            two.SetClock(t0.AddSeconds(5));
            // 900 written through the first instance beats 100, so the place moves from 1 to 2.
            Assert.Equal(2, Assert.Single(Api.Rows((await a2.RankingAsync(early, "1", early.Id, 0)).Ok())).GetProperty("rnk").GetInt64());
            // A token issued by one instance works on the other.
            Assert.Equal(late.Id, (await a2.GetPlayerAsync(late)).Ok().Str("plyrid"));
        }
        finally
        {
            await using var conn = new NpgsqlConnection(cs);
            await conn.OpenAsync();
            await using var cmd = conn.CreateCommand();
            // An identifier cannot be sent as a parameter, so the generated name goes into the
            // text. IF EXISTS covers a host that failed before it made the schema.
            cmd.CommandText = $"DROP SCHEMA IF EXISTS \"{schema}\" CASCADE";
            await cmd.ExecuteNonQueryAsync();
        }
    }

    [ProviderFact]
    public async Task A_score_hidden_through_one_instance_leaves_the_places_of_the_other_and_comes_back_on_undo()
    {
        var cs = PostgresGate.ConnectionString ?? throw new InvalidOperationException("POTATO_TEST_PG is not set.");
        var schema = "t_" + Guid.NewGuid().ToString("N")[..16];
        var settings = ServerFixture.BaseSettings();
        settings["Storage:Provider"] = "Postgres";
        settings["Storage:Postgres:ConnectionString"] = cs;
        settings["Storage:Postgres:Schema"] = schema;
        settings["Ranking:SyncSeconds"] = "1";
        var t0 = new DateTimeOffset(2032, 3, 3, 3, 0, 0, TimeSpan.Zero);
        try
        {
            await using var one = await GameServerHost.StartAsync(settings);
            await using var two = await GameServerHost.StartAsync(settings);
            // Moves both hosts together, counted from t0 and not from the last call, so At(10) is
            // five seconds after At(5).
            void At(int seconds)
            {
                one.SetClock(t0.AddSeconds(seconds));
                two.SetClock(t0.AddSeconds(seconds));
            }
            At(0);
            using var h2 = new HttpClient { BaseAddress = two.BaseAddress };
            var a2 = new Api(h2);
            var cheat = await a2.BootAsync();
            var honest = await a2.BootAsync();
            (await a2.ScoreAsync(cheat, 9000)).Ok();
            (await a2.ScoreAsync(honest, 100)).Ok();
            // Reads the honest player's place through the second instance only, while the hiding
            // is done through the first.
            async Task<long> PlaceOnTwo() => Assert.Single(Api.Rows((await a2.RankingAsync(honest, "1", honest.Id, 0)).Ok())).GetProperty("rnk").GetInt64();
            Assert.Equal(2, await PlaceOnTwo());

            using var op = new ConsoleClient(one.BaseAddress);
            Assert.Equal(System.Net.HttpStatusCode.Redirect, await op.SignInAsync(ServerFixture.AdminKey));
            // 2032-03-01 is the Monday of the week that holds t0, a Wednesday.
            var week = "20320301";
            await op.PostAsync("console/ranking?week=" + week, $"console/ranking?handler=Hide&week={week}", new() { ["player"] = cheat.Id, ["reason"] = "bot" });
            At(5);
            // With the 9000 hidden, the 100 moves up from 2 to 1, and the hidden player's own
            // query gives no row.
            Assert.Equal(1, await PlaceOnTwo());
            Assert.Empty(Api.Rows((await a2.RankingAsync(cheat, "1", cheat.Id, 0)).Ok()));

            await op.PostAsync("console/ranking?week=" + week, $"console/ranking?handler=Unhide&week={week}", new() { ["player"] = cheat.Id });
            At(10);
            // Undoing the hiding brings the 9000 back without a new score being sent, so the
            // honest player is second again.
            Assert.Equal(2, await PlaceOnTwo());
        }
        finally
        {
            await using var conn = new NpgsqlConnection(cs);
            await conn.OpenAsync();
            await using var cmd = conn.CreateCommand();
            cmd.CommandText = $"DROP SCHEMA IF EXISTS \"{schema}\" CASCADE";
            await cmd.ExecuteNonQueryAsync();
        }
    }
}
