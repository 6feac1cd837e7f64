/*
 * Tests PostgresDatabase.WriteOneAsync against a real PostgreSQL server: failure, deadlock and
 * statement preparation. xUnit builds a new instance for each test, so InitializeAsync makes a
 * schema with fresh counter and daily tables, and DisposeAsync drops it. The databases under test
 * are opened on that schema, so their SQL can use bare table names. Helper connections made from
 * Cs alone must name the schema in full.
 */
using GameServer.Storage;
using GameServer.Tests.Infrastructure;
using Npgsql;

namespace GameServer.Tests;

/// <summary>
/// Single-statement writes on PostgreSQL: committed without a transaction block of their own, all or
/// nothing, run again after a deadlock, and prepared once per connection unless the connection string
/// says otherwise.
/// </summary>
public sealed class StatementWriteTestsPostgres : IAsyncLifetime
{
    /// <summary>
    /// A random name keeps tests apart on a shared server.
    /// </summary>
    private readonly string _schema = "t_" + Guid.NewGuid().ToString("N")[..16];

    /// <summary>
    /// Throws when no server is configured, so set-up and clean-up test the gate's value before
    /// they use it.
    /// </summary>
    private static string Cs => PostgresGate.ConnectionString ?? throw new InvalidOperationException("POTATO_TEST_PG is not set.");

    public async Task InitializeAsync()
    {
        if (PostgresGate.ConnectionString is null) return;
        // The CHECK (n < 3) is what makes the third run of Both fail, after its counter update has
        // been made.
        await ExecAsync($"CREATE SCHEMA \"{_schema}\"; CREATE TABLE \"{_schema}\".counter (id int PRIMARY KEY, x bigint NOT NULL); " +
                        $"CREATE TABLE \"{_schema}\".daily (id int PRIMARY KEY, n bigint NOT NULL CHECK (n < 3)); " +
                        $"INSERT INTO \"{_schema}\".counter VALUES (1, 0), (2, 0)");
    }

    public async Task DisposeAsync()
    {
        if (PostgresGate.ConnectionString is null) return;
        // Closes idle pooled connections before the schema is dropped. It acts on the pools of the
        // whole process.
        NpgsqlConnection.ClearAllPools();
        await ExecAsync($"DROP SCHEMA IF EXISTS \"{_schema}\" CASCADE");
    }

    private static async Task ExecAsync(string sql)
    {
        await using var conn = new NpgsqlConnection(Cs);
        await conn.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, conn);
        await cmd.ExecuteNonQueryAsync();
    }

    private static Task<long?> Value(PostgresDatabase db, string sql) => db.ReadAsync(s => s.LongAsync(sql));

    // Bumps the counter and the day's count together; the day's count refuses a third bump.
    private const string Both =
        "WITH bumped AS (UPDATE counter SET x = x + 1 WHERE id = 1 RETURNING id) " +
        "INSERT INTO daily (id, n) SELECT id, 1 FROM bumped ON CONFLICT (id) DO UPDATE SET n = daily.n + 1";

    [ProviderFact]
    public async Task A_statement_that_fails_half_way_changes_nothing_and_leaves_its_connection_usable()
    {
        // A pool of one forces the later writes onto the connection on which the statement failed.
        await using var db = new PostgresDatabase(Cs, _schema, maxPoolSize: 1);
        Assert.Equal(1, await db.WriteOneAsync(s => s.ExecAsync(Both)));
        Assert.Equal(1, await db.WriteOneAsync(s => s.ExecAsync(Both)));
        // Would raise n to 3 and breaks the CHECK. The update of counter belongs to the same
        // statement, so it is undone too and x stays at 2.
        await Assert.ThrowsAsync<PostgresException>(() => db.WriteOneAsync(s => s.ExecAsync(Both)));
        Assert.Equal(2, await Value(db, "SELECT x FROM counter WHERE id = 1"));
        Assert.Equal(2, await Value(db, "SELECT n FROM daily WHERE id = 1"));

        // The one pooled connection carries no failed transaction into the next write.
        Assert.Equal(1, await db.WriteOneAsync(s => s.ExecAsync("UPDATE counter SET x = x + 1 WHERE id = @i", ("i", 2))));
        Assert.Equal(1, await Value(db, "SELECT x FROM counter WHERE id = 2"));
    }

    [ProviderFact]
    public async Task A_statement_chosen_as_a_deadlock_victim_runs_again_and_counts_once()
    {
        // The statement's own session notices the deadlock first and gives way.
        await using var db = new PostgresDatabase(Cs + ";Options=-c deadlock_timeout=100", _schema);
        // A second session outside the database under test, on the same schema, so the lock order
        // can be steered by hand.
        await using var other = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(Cs) { SearchPath = _schema }.ConnectionString);
        await other.OpenAsync();
        // The 30 s timeout keeps this session from giving way first. The transaction is left open,
        // so row 2 stays locked until the COMMIT below.
        foreach (var sql in new[] { "SET deadlock_timeout = '30s'", "BEGIN", "SELECT x FROM counter WHERE id = 2 FOR UPDATE" })
        {
            await using var hold = new NpgsqlCommand(sql, other);
            await hold.ExecuteNonQueryAsync();
        }

        // Takes row 1, then waits for row 2, which the other session holds.
        var write = db.WriteOneAsync(s => s.ExecAsync("UPDATE counter SET x = x + 1 WHERE id IN (1, 2) /* deadlock-victim */"));
        // The write must be seen waiting, with row 1 already taken, before the other session asks
        // for row 1; otherwise there would be no cycle.
        await WaitUntilBlockedAsync("deadlock-victim");
        // The other session now wants row 1: a cycle, and the waiting statement is rolled back.
        await using (var take = new NpgsqlCommand("UPDATE counter SET x = x + 10 WHERE id = 1", other))
            await take.ExecuteNonQueryAsync();
        // The write has been rolled back but must not have reported anything: its new run waits
        // for rows the other session still holds.
        Assert.False(write.IsCompleted);
        await using (var commit = new NpgsqlCommand("COMMIT", other))
            await commit.ExecuteNonQueryAsync();

        Assert.Equal(2, await write.WaitAsync(TimeSpan.FromSeconds(20)));
        // 10 from the other session and 1 from the write. Had the first run counted as well, this
        // would be 12.
        Assert.Equal(11, await Value(db, "SELECT x FROM counter WHERE id = 1"));
        Assert.Equal(1, await Value(db, "SELECT x FROM counter WHERE id = 2"));
    }

    /// <summary>
    /// Looks from a connection of its own for a session that waits on a lock and whose SQL contains
    /// the marker. The marker is sent as a parameter, and the SQL comment in the watched statement
    /// makes it findable.
    /// </summary>
    private static async Task WaitUntilBlockedAsync(string marker)
    {
        await using var conn = new NpgsqlConnection(Cs);
        await conn.OpenAsync();
        var until = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            await using var cmd = new NpgsqlCommand(
                "SELECT count(*) FROM pg_stat_activity WHERE wait_event_type = 'Lock' AND query LIKE @m", conn);
            cmd.Parameters.AddWithValue("m", "%" + marker + "%");
            if ((long)(await cmd.ExecuteScalarAsync())! > 0) return;
            if (DateTime.UtcNow > until) throw new TimeoutException("The statement never waited for the lock.");
            await Task.Delay(10);
        }
    }

    [ProviderTheory]
    [InlineData("", true)]
    [InlineData(";Max Auto Prepare=0", false)]
    public async Task Repeated_statements_are_prepared_on_their_connection_unless_the_connection_string_says_otherwise(string extra, bool prepared)
    {
        // pg_prepared_statements lists the current session's statements only, so the check must
        // run on the very connection that did the writes; a pool of one ensures it.
        await using var db = new PostgresDatabase(Cs + extra, _schema, maxPoolSize: 1);
        for (var i = 0; i < 3; i++)
            await db.WriteOneAsync(s => s.ExecAsync("UPDATE counter SET x = x + 1 WHERE id = @i /* prepare-check */", ("i", 1)));
        var count = await Value(db, "SELECT count(*) FROM pg_prepared_statements WHERE statement LIKE '%prepare-check%'");
        Assert.Equal(prepared, count > 0);
        // Prepared or not, the three updates must have the same effect.
        Assert.Equal(3, await Value(db, "SELECT x FROM counter WHERE id = 1"));
    }
}
