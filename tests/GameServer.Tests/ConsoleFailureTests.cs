/*
 * Runs a server on a throw-away SQLite file, takes its audit table away while the server is up,
 * and then sends a gift from the console. The operator must get an error page, and the player's
 * message box must stay empty. xUnit calls InitializeAsync before the test and DisposeAsync after
 * it, so the test can rely on _host being set.
 */
using System.Net;
using GameServer.Tests.Infrastructure;
using Microsoft.Data.Sqlite;

namespace GameServer.Tests;

/// <summary>When the audit entry cannot be written, the action it records does not happen either, and the page says so.</summary>
public sealed class ConsoleFailureTests : IAsyncLifetime
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "potato-test-" + Guid.NewGuid().ToString("N"));
    private GameServerHost? _host;

    private string DbPath => Path.Combine(_dir, "potato.db");

    public async Task InitializeAsync()
    {
        var settings = ServerFixture.BaseSettings();
        settings["Storage:Sqlite:Path"] = DbPath;
        _host = await GameServerHost.StartAsync(settings);
    }

    [Fact]
    public async Task A_gift_whose_audit_entry_fails_is_not_sent_and_the_operator_reads_why()
    {
        using var http = new HttpClient { BaseAddress = _host!.BaseAddress };
        var api = new Api(http);
        var p = await api.BootAsync();
        using var op = new ConsoleClient(_host.BaseAddress);
        Assert.Equal(HttpStatusCode.Redirect, await op.SignInAsync(ServerFixture.AdminKey));
        // Sign-in and form token are obtained while audit_log still exists, so the gift is this
        // test's first request to meet the missing table.
        var token = await op.TokenAsync("console/gifts");

        await using (var conn = new SqliteConnection($"Data Source={DbPath}"))
        {
            await conn.OpenAsync();
            await using var cmd = conn.CreateCommand();
            cmd.CommandText = "ALTER TABLE audit_log RENAME TO audit_log_away";
            await cmd.ExecuteNonQueryAsync();
        }

        var r = await op.PostAsync("console/gifts", new()
        {
            ["player"] = p.Id, ["ItemId"] = "10_0000100", ["Qty"] = "3", ["Message"] = "x", ["__console_af"] = token,
        });
        Assert.Equal(HttpStatusCode.InternalServerError, r.Status);
        Assert.Contains("Nothing was changed", r.Html);
        Assert.StartsWith("<!DOCTYPE html>", r.Html.TrimStart());
        var box = (await api.SendAsync("POST", "item/get_messageboxlist", Api.For(p.Id, ("mode", "0")), p.Token)).Ok();
        Assert.Empty(box.Json.GetProperty("msglst").EnumerateArray());
    }

    public async Task DisposeAsync()
    {
        if (_host is not null) await _host.DisposeAsync();
        // Pooled connections keep the database file open after use, which on Windows would block
        // the delete below.
        SqliteConnection.ClearAllPools();
        // A directory that was never created also ends up here, since DirectoryNotFoundException
        // is an IOException.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
