/*
 * Brings the database from whatever version it is at up to the newest one this server knows. The
 * migration texts form an ordered list in which a position is a version: entry 0 leads to version
 * 1, and so on. MigrateAsync reads the highest version recorded in schema_version, then renders,
 * splits and runs each later entry, recording it as it goes. All of this happens in one write
 * transaction of the Database, so a start-up either reaches the newest version or changes nothing.
 * It must finish before other code uses the tables.
 */
namespace GameServer.Storage;

/// <summary>The versioned schema, the same tables on both providers; applied at start-up.</summary>
public static class Schema
{
    // Each entry moves the schema one version up. Never edit a released entry: append a new one.
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE players (
            plyrid BIGINT PRIMARY KEY,
            device_id TEXT NULL,
            ncknm TEXT NOT NULL DEFAULT '',
            registered_at BIGINT NOT NULL,
            last_login_at BIGINT NULL,
            last_login_day TEXT NOT NULL DEFAULT '',
            lgndys BIGINT NOT NULL DEFAULT 0,
            lgnttltms BIGINT NOT NULL DEFAULT 0,
            plycnt BIGINT NOT NULL DEFAULT 0,
            cmvws BIGINT NOT NULL DEFAULT 0,
            bstscr BIGINT NOT NULL DEFAULT 0,
            vibcnf TEXT NOT NULL DEFAULT '1',
            lngcnf TEXT NOT NULL DEFAULT 'Japanese',
            gyrcnf TEXT NOT NULL DEFAULT '1',
            bgmcnf TEXT NOT NULL DEFAULT '1',
            secnf TEXT NOT NULL DEFAULT '1',
            scsn_key TEXT NULL,
            scsn_expires_at BIGINT NULL,
            login_ticket_until BIGINT NULL
        );
        CREATE UNIQUE INDEX ux_players_device ON players (device_id);
        CREATE TABLE access_tokens (
            token_hash TEXT PRIMARY KEY,
            plyrid BIGINT NOT NULL,
            expires_at BIGINT NOT NULL,
            login_shown_at BIGINT NULL
        );
        CREATE INDEX ix_tokens_player ON access_tokens (plyrid);
        CREATE TABLE mission_progress (
            plyrid BIGINT NOT NULL,
            mssnid TEXT NOT NULL,
            period TEXT NOT NULL,
            achlv1 BIGINT NOT NULL DEFAULT 0,
            achlv2 BIGINT NOT NULL DEFAULT 0,
            achlv3 BIGINT NOT NULL DEFAULT 0,
            achlv4 BIGINT NOT NULL DEFAULT 0,
            achlv5 BIGINT NOT NULL DEFAULT 0,
            rewarded_period TEXT NULL,
            PRIMARY KEY (plyrid, mssnid)
        );
        CREATE TABLE inventory (
            plyrid BIGINT NOT NULL,
            itmid TEXT NOT NULL,
            kepqty BIGINT NOT NULL DEFAULT 0,
            actv_at BIGINT NOT NULL,
            PRIMARY KEY (plyrid, itmid)
        );
        CREATE TABLE week_scores (
            week BIGINT NOT NULL,
            plyrid BIGINT NOT NULL,
            best BIGINT NOT NULL,
            best_at BIGINT NOT NULL,
            PRIMARY KEY (week, plyrid)
        );
        CREATE INDEX ix_week_scores_order ON week_scores (week, best DESC, best_at, plyrid);
        CREATE INDEX ix_week_scores_recent ON week_scores (week, best_at);
        CREATE TABLE messages (
            boxseq {identity},
            plyrid BIGINT NOT NULL,
            itmid TEXT NOT NULL,
            qty BIGINT NOT NULL,
            msg TEXT NOT NULL,
            sent_at BIGINT NOT NULL,
            received_at BIGINT NULL
        );
        CREATE INDEX ix_messages_player ON messages (plyrid, boxseq);
        CREATE TABLE stamina (
            plyrid BIGINT NOT NULL,
            ctlid TEXT NOT NULL,
            points BIGINT NOT NULL,
            anchor_at BIGINT NOT NULL,
            PRIMARY KEY (plyrid, ctlid)
        );
        CREATE TABLE succession_failures (
            id {identity},
            subject TEXT NOT NULL,
            failed_at BIGINT NOT NULL
        );
        CREATE INDEX ix_succession_failures ON succession_failures (subject, failed_at);
        CREATE INDEX ix_succession_failures_time ON succession_failures (failed_at);
        CREATE TABLE inquiries (
            id {identity},
            plyrid BIGINT NOT NULL,
            mad TEXT NOT NULL,
            typ TEXT NOT NULL,
            dtlcts TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            mailed BIGINT NOT NULL DEFAULT 0
        );
        """,
        """
        ALTER TABLE players ADD COLUMN login_ticket_address TEXT NULL;
        ALTER TABLE players ADD COLUMN login_ticket_hash TEXT NULL;
        ALTER TABLE players ADD COLUMN login_ticket_bound BIGINT NOT NULL DEFAULT 0;
        CREATE TABLE throttle_counters (
            subject TEXT PRIMARY KEY,
            window_start BIGINT NOT NULL,
            hits BIGINT NOT NULL
        );
        CREATE INDEX ix_throttle_counters_time ON throttle_counters (window_start);
        DROP TABLE succession_failures;
        ALTER TABLE week_scores ADD COLUMN final_place BIGINT NULL;
        CREATE INDEX ix_week_scores_unplaced ON week_scores (week) WHERE final_place IS NULL;
        """,
        """
        CREATE TABLE refused_scores (
            week BIGINT NOT NULL,
            plyrid BIGINT NOT NULL,
            score BIGINT NOT NULL,
            times BIGINT NOT NULL,
            first_at BIGINT NOT NULL,
            last_at BIGINT NOT NULL,
            PRIMARY KEY (week, plyrid)
        );
        CREATE INDEX ix_refused_scores_recent ON refused_scores (last_at);
        """,
        // The operators' console: hidden ranking entries, the audit log, inquiry handling, plays per day and
        // the devices an account was bound to (shortened, since a device id opens the account).
        """
        CREATE TABLE ranking_hides (
            week BIGINT NOT NULL,
            plyrid BIGINT NOT NULL,
            reason TEXT NOT NULL,
            active BIGINT NOT NULL,
            changed_at BIGINT NOT NULL,
            PRIMARY KEY (week, plyrid)
        );
        CREATE INDEX ix_ranking_hides_changed ON ranking_hides (week, changed_at);
        CREATE TABLE audit_log (
            id {identity},
            at BIGINT NOT NULL,
            action TEXT NOT NULL,
            subject TEXT NOT NULL,
            detail TEXT NOT NULL,
            address TEXT NOT NULL
        );
        CREATE TABLE player_days (
            day TEXT NOT NULL,
            plyrid BIGINT NOT NULL,
            plays BIGINT NOT NULL,
            PRIMARY KEY (day, plyrid)
        );
        CREATE TABLE device_history (
            id {identity},
            plyrid BIGINT NOT NULL,
            device TEXT NOT NULL,
            how TEXT NOT NULL,
            at BIGINT NOT NULL
        );
        CREATE INDEX ix_device_history_player ON device_history (plyrid, id);
        CREATE INDEX ix_week_scores_player ON week_scores (plyrid, week);
        CREATE INDEX ix_players_last_login ON players (last_login_at);
        ALTER TABLE inquiries ADD COLUMN read_at BIGINT NULL;
        ALTER TABLE inquiries ADD COLUMN handled_at BIGINT NULL
        """,
        """
        ALTER TABLE inquiries ADD COLUMN claimed_until BIGINT NOT NULL DEFAULT 0;
        ALTER TABLE inquiries ADD COLUMN mail_attempts BIGINT NOT NULL DEFAULT 0;
        CREATE INDEX ix_inquiries_unmailed ON inquiries (id) WHERE mailed = 0;
        """,
    ];

    /// <summary>
    /// The version equals the number of entries, five at present, so appending an entry raises it
    /// without a second constant to keep in step.
    /// </summary>
    public static int LatestVersion => Migrations.Length;

    /// <summary>
    /// Can be called at every start: on a database already at the newest version it only takes the
    /// lock, finds the version and runs no migration. A failing statement reaches the caller as an
    /// exception, and the next call begins again from the version that was last committed.
    /// </summary>
    public static async Task MigrateAsync(Database db, CancellationToken ct = default)
    {
        // Both databases can roll back table changes, so the tables and their version rows are
        // stored together or not at all. A migration must therefore hold only statements allowed
        // inside a transaction. On PostgreSQL a transient failure reruns this whole block, which
        // is sound because the version is read afresh inside it.
        await db.WriteAsync(async s =>
        {
            // The lock comes before the version is read: a second instance waits here until the
            // first has committed, then sees the new version and skips the work. It is released
            // with the transaction. SQLite needs no counterpart, as its write transaction already
            // admits one writer at a time.
            if (db.Dialect == Dialect.Postgres)
                await s.ExecAsync("SELECT pg_advisory_xact_lock(20211002)"); // one migrating instance at a time
            // Created outside the numbered migrations, because the version has to be readable
            // before the first of them has run.
            await s.ExecAsync("CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)");
            // MAX over an empty table yields NULL, which LongAsync returns as null, so a new
            // database counts as version 0 and gets every entry.
            var current = await s.LongAsync("SELECT MAX(version) FROM schema_version") ?? 0;
            // An equal version passes and leaves the loop below with nothing to do. Only a higher
            // one stops here, since this server has no entries describing that schema.
            if (current > Migrations.Length)
                throw new InvalidOperationException($"The database schema (version {current}) is newer than this server (version {Migrations.Length}).");
            // The recorded version is also the index of the first entry still to run. With version
            // 3 stored and five entries, v takes 3 and 4, which leads to versions 4 and 5.
            for (var v = (int)current; v < Migrations.Length; v++)
            {
                // Rendering comes before splitting, so each statement is already in the dialect of
                // this database; they run in the order written, as later ones may build on earlier
                // tables.
                foreach (var statement in Split(Render(Migrations[v], db.Dialect)))
                    await s.ExecAsync(statement);
                // Adds a row instead of updating one, so the table keeps a row per applied version
                // and MAX finds the latest. The index counts from 0 and versions from 1, hence v +
                // 1.
                await s.ExecAsync("INSERT INTO schema_version (version) VALUES (@v)", ("v", (long)(v + 1)));
            }
        }, ct);
    }

    /// <summary>
    /// The placeholder stands for the column's type and its primary key together, so a table using
    /// it must not declare another primary key. SQLite accepts AUTOINCREMENT only on a column typed
    /// INTEGER PRIMARY KEY. All other SQL has to be valid in both dialects unchanged.
    /// </summary>
    private static string Render(string sql, Dialect d) => sql.Replace("{identity}",
        d == Dialect.Sqlite ? "INTEGER PRIMARY KEY AUTOINCREMENT" : "BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY");

    /// <summary>
    /// Cuts at every semicolon without parsing SQL, so a migration must not contain one inside a
    /// literal, a comment or a trigger body. Blank pieces are dropped: "A; B;" gives A, B and an
    /// empty rest, leaving two statements, and a last statement without a semicolon still runs.
    /// </summary>
    private static IEnumerable<string> Split(string sql) =>
        sql.Split(';').Select(x => x.Trim()).Where(x => x.Length > 0);
}
