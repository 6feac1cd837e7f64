/*
 * Runs a server process under mixed traffic, kills it, starts a second one on the same settings
 * and looks for anything that was answered but is gone. Workers note a login or a player update
 * only after its OK reply, so the notes are a lower bound of what the storage must hold. The notes
 * are read once every worker has ended, and only then compared with what the restarted server
 * returns. The abstract class holds the whole scenario; each derived class supplies the storage
 * settings and clears its data away.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using GameServer.Tests.Infrastructure;
using Npgsql;
using Xunit.Abstractions;

namespace GameServer.Tests;

/// <summary>
/// The server process killed outright (kill -9) in the middle of new-device logins and player updates:
/// after a restart every login and every update that was answered is there.
/// </summary>
public abstract class CrashDurabilityTests(ITestOutputHelper output)
{
    /// <summary>
    /// Laid over the base settings. It is read once per test, so both server processes open the
    /// same data.
    /// </summary>
    protected abstract Dictionary<string, string?> Storage();

    /// <summary>
    /// Called from the test's finally block, so it also runs after a failed assertion. A storage
    /// that is cleared elsewhere leaves it empty.
    /// </summary>
    protected virtual Task CleanUpAsync() => Task.CompletedTask;

    /// <summary>
    /// Made only when both login steps were answered, so each instance is a promise the restarted
    /// server has to keep.
    /// </summary>
    private sealed record Login(string Device, string PlayerId, string Token);

    [ProviderFact]
    public async Task Every_answered_login_and_update_survives_a_kill_during_traffic()
    {
        var settings = ServerFixture.BaseSettings();
        foreach (var (k, v) in Storage()) settings[k] = v;
        try
        {
            // Sixteen login workers and sixteen update workers (four for each of four players)
            // write here at once, hence the concurrent collections.
            var logins = new ConcurrentBag<Login>();
            var players = new List<Player>();
            // Player id to the number of updates answered with OK. A player without one has no
            // entry.
            var plays = new ConcurrentDictionary<string, int>();
            await using (var server = new ServerProcess(settings))
            {
                server.Start();
                await server.WaitReadyAsync();
                for (var i = 0; i < 4; i++) players.Add(await server.Api.BootAsync());
                using var stop = new CancellationTokenSource();
                // Each pass uses a fresh GUID in the device name, so it always takes the
                // new-device path. After the kill TryLoginAsync returns null, and the loop ends at
                // the cancellation.
                var loginWorkers = Enumerable.Range(0, 16).Select(w => Task.Run(async () =>
                {
                    for (var i = 0; !stop.IsCancellationRequested; i++)
                        if (await TryLoginAsync(server.Api, $"crash-{w}-{i}-{Guid.NewGuid():N}") is { } login) logins.Add(login);
                })).ToList();
                // Four workers share each player, so updates of the same record overlap when the
                // kill comes.
                var updateWorkers = players.SelectMany(p => Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
                {
                    while (!stop.IsCancellationRequested)
                    {
                        try
                        {
                            // Counted after the reply, never before: an update still under way at
                            // the kill must not be expected later. Each one adds 1 to the stored
                            // plycnt.
                            if ((await server.Api.UpdPlayerAsync(p, plycnt: 1)).Status == HttpStatusCode.OK)
                                plays.AddOrUpdate(p.Id, 1, (_, n) => n + 1);
                        }
                        catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { return; }
                    }
                }))).ToList();

                // Waits for 300 of each kind, but at most 30 seconds. A slow machine goes on with
                // fewer, as the check below asks only for one of each.
                var waited = Stopwatch.StartNew();
                while ((logins.Count < 300 || plays.Values.Sum() < 300) && waited.Elapsed < TimeSpan.FromSeconds(30))
                    await Task.Delay(10);
                server.Kill(); // in the middle of the traffic
                // Cancelled after the kill, not before, so that requests are still in flight when
                // the process dies.
                await stop.CancelAsync();
                // Every worker has to end before the notes are read, or a late entry could be
                // missed.
                await Task.WhenAll(loginWorkers.Concat(updateWorkers));
            }

            var answered = logins.ToList();
            output.WriteLine($"answered before kill -9: {answered.Count} new-device logins, {plays.Values.Sum()} player updates");
            // Without any answered traffic the loops below would have nothing to check and the
            // test would pass for no reason.
            Assert.True(answered.Count > 0 && plays.Values.Sum() > 0, "no traffic was answered before the kill");

            await using var restarted = new ServerProcess(settings);
            restarted.Start();
            await restarted.WaitReadyAsync();
            var api = restarted.Api;
            // Losses are collected rather than asserted one by one, so a failure lists them all.
            var lost = new List<string>();
            foreach (var login in answered)
            {
                // The device's account is the same, and the token it was given still opens it.
                if (await api.AccountAsync(login.Device) != login.PlayerId) lost.Add("account of " + login.Device);
                var record = await api.SendAsync("POST", "account/get_player", Api.For(login.PlayerId), login.Token);
                if (record.Status != HttpStatusCode.OK || record.Num("lgndys") != 1) lost.Add("login of " + login.Device);
            }
            foreach (var p in players)
            {
                // Ok() ends the test at once here: these players were booted before the traffic,
                // so their records must open.
                var stored = (await api.SendAsync("POST", "account/get_player", Api.For(p.Id), p.Token)).Ok().Num("plycnt");
                var acknowledged = plays.GetValueOrDefault(p.Id);
                // Less than, not unequal: an update may be stored although its reply was lost in
                // the kill. With 80 acknowledged, 82 stored passes, while 78 is reported as 2 lost
                // plays.
                if (stored < acknowledged) lost.Add($"{acknowledged - stored} plays of {p.Id}");
            }
            Assert.Empty(lost);
        }
        finally
        {
            await CleanUpAsync();
        }
    }

    /// <summary>Our client's login on a new device; null unless both steps were answered.</summary>
    private static async Task<Login?> TryLoginAsync(Api api, string device)
    {
        try
        {
            // The reply to this step carries a ticket header, which the token request below hands
            // back.
            var check = await api.SendAsync("POST", "account/check_account", Api.Creds(("plytermid", device)),
                headers: new Dictionary<string, string> { ["X-Login-Binding"] = "1" });
            if (check.Status != HttpStatusCode.OK) return null;
            var id = check.Str("plyrid");
            var token = await api.SendAsync("POST", "account/get_access_token", Api.Creds(("plyrid", id)),
                headers: new Dictionary<string, string> { ["X-Login-Ticket"] = check.Header("X-Login-Ticket")! });
            return token.Status == HttpStatusCode.OK ? new Login(device, id, token.Str("accesstoken")) : null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return null; // the server went away under the request: nothing was answered
        }
    }
}

public sealed class CrashDurabilityTestsSqlite(ITestOutputHelper output) : CrashDurabilityTests(output), IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("potato-crash-").FullName;

    protected override Dictionary<string, string?> Storage() => new()
    {
        ["Storage:Provider"] = "Sqlite",
        ["Storage:Sqlite:Path"] = Path.Combine(_dir, "potato.db"),
    };

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

public sealed class CrashDurabilityTestsPostgres(ITestOutputHelper output) : CrashDurabilityTests(output)
{
    /// <summary>
    /// "t_" and 16 hex digits: a schema of its own for each instance, so runs can share one
    /// database.
    /// </summary>
    private readonly string _schema = "t_" + Guid.NewGuid().ToString("N")[..16];

    protected override Dictionary<string, string?> Storage() => new()
    {
        ["Storage:Provider"] = "Postgres",
        ["Storage:Postgres:ConnectionString"] = PostgresGate.ConnectionString
            ?? throw new InvalidOperationException("CI=true but POTATO_TEST_PG is not set: the PostgreSQL suite cannot run."),
        ["Storage:Postgres:Schema"] = _schema,
    };

    protected override async Task CleanUpAsync()
    {
        if (PostgresGate.ConnectionString is not { } cs) return;
        await using var conn = new NpgsqlConnection(cs);
        await conn.OpenAsync();
        // An identifier cannot be a query parameter, so the name stands in the text. CASCADE takes
        // the tables inside along.
        await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS \"{_schema}\" CASCADE", conn);
        await cmd.ExecuteNonQueryAsync();
    }
}
