/*
 * Starts three server processes at once on one database that already holds five unsent inquiries,
 * and checks that each inquiry is mailed once. The schema is migrated and the rows inserted before
 * any process runs, so all three find the same work at startup. A fake SMTP server collects the
 * mails, and the test counts them both there and in the mailed column.
 */
using GameServer.Storage;
using GameServer.Tests.Infrastructure;
using Npgsql;
using System.Globalization;

namespace GameServer.Tests;

/// <summary>Inquiries left unsent are mailed once when several instances start together.</summary>
public sealed class OutboxTestsRedis
{
    [ProviderFact]
    public async Task Five_unsent_inquiries_are_mailed_exactly_once_by_three_instances_starting_together()
    {
        // Without the needed services the test returns early and counts as passed.
        if (!ScaleOutDeployment.Available(out _)) return;
        await using var deployment = new ScaleOutDeployment();
        await using var smtp = new FakeSmtpServer();
        await using (var db = new PostgresDatabase(PostgresGate.ConnectionString!, deployment.Schema))
            await Schema.MigrateAsync(db);
        // Subtracting n gives the rows different creation times, one millisecond apart, with n = 5
        // the oldest.
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        await using (var conn = await deployment.OpenAsync())
            for (var n = 1; n <= 5; n++)
            {
                await using var cmd = new NpgsqlCommand(
                    "INSERT INTO inquiries (plyrid, mad, typ, dtlcts, created_at) VALUES (1000000001, @m, 'subject', 'text', @t)", conn);
                // The address comes back as the mail's Reply-To, plain in the headers.
                cmd.Parameters.AddWithValue("m", $"inquiry-marker-{n}@example.com");
                cmd.Parameters.AddWithValue("t", now - n);
                await cmd.ExecuteNonQueryAsync();
            }

        var settings = deployment.Settings(("Smtp:Host", "127.0.0.1"), ("Smtp:Port", smtp.Port.ToString(CultureInfo.InvariantCulture)), ("Smtp:UseTls", "false"),
            ("Smtp:From", "game@example.com"), ("Smtp:To", "support@example.com"));
        // ToList matters: a lazy sequence would build new ServerProcess objects at each
        // enumeration, and the ones awaited or disposed would not be the ones started.
        var instances = Enumerable.Range(0, 3).Select(_ => new ServerProcess(settings)).ToList();
        try
        {
            foreach (var s in instances) s.Start();
            await Task.WhenAll(instances.Select(s => s.WaitReadyAsync()));
            // Polls for at most 20 seconds and does not fail here; too few mails show up in the
            // count below.
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (DateTime.UtcNow < deadline && Count() < 5) await Task.Delay(50);
            // Time for a second send, had any instance taken an inquiry another one holds.
            await Task.Delay(1500);
            List<string> messages;
            // Copies the list under the lock, since the SMTP server may still be adding to it
            // while the assertions run.
            lock (smtp.Messages) messages = [.. smtp.Messages];
            Assert.Equal(5, messages.Count);
            // The total of five could hide one lost and one doubled mail, so each marker must also
            // appear in exactly one message.
            for (var n = 1; n <= 5; n++)
                Assert.Single(messages, m => m.Contains($"inquiry-marker-{n}@example.com"));
            await using var conn = await deployment.OpenAsync();
            await using var mailed = new NpgsqlCommand("SELECT COUNT(*) FROM inquiries WHERE mailed = 1", conn);
            // PostgreSQL's COUNT(*) is a bigint, which arrives as a long.
            Assert.Equal(5L, (long)(await mailed.ExecuteScalarAsync())!);
        }
        finally
        {
            // The processes stop here, before the SMTP server and the deployment are disposed at
            // the end of the method.
            foreach (var s in instances) await s.DisposeAsync();
        }

        int Count()
        {
            lock (smtp.Messages) return smtp.Messages.Count;
        }
    }
}
