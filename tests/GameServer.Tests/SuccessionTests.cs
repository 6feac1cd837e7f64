/*
 * Tests moving an account to another device with an issued key: issuing, withdrawing, taking over,
 * expiry and the limits on guessing. IssueAsync obtains a key and TakeOverAsync tries one; a
 * takeover answers with result 0 when the account moved and 1 when it did not. The limits seen
 * here are 5 failures for one device or address and 20 for one player, so tests vary or fix the
 * device and address to aim at one limit. SuccessionService.KeysChecked shows how many guesses
 * were really checked. The same tests run on SQLite, Postgres and Redis.
 */
using System.Net;
using GameServer.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;
using System.Globalization;

namespace GameServer.Tests;

/// <summary>
/// A wrong key and a used-up budget look alike to the caller, both giving result 1. A throttling
/// test must therefore finish with the right key or compare KeysChecked, or it would pass without
/// any throttling.
/// </summary>
public abstract class SuccessionTests<TF>(TF fixture) : ServerTests<TF>(fixture) where TF : ServerFixture
{
    /// <summary>
    /// Needs the player's own token, and the reply carries the new key in scsnkey.
    /// </summary>
    private Task<Reply> IssueAsync(Player p) => Api.SendAsync("PUT", "account/pre_datasuccession", Api.For(p.Id), p.Token);

    /// <summary>A takeover attempt; each device speaks from its own address unless one is given.</summary>
    private Task<Reply> TakeOverAsync(string plyrid, string key, string device, string? address = null) =>
        Api.From(address ?? Api.NewAddress())
            .SendAsync("PUT", "account/exe_datasuccession", Api.Creds(("plyrid", plyrid), ("scsnkey", key), ("plytermid", device)));

    [ProviderFact]
    public async Task An_issued_key_shows_in_the_player_record_until_withdrawn()
    {
        var p = await Api.BootAsync();
        var key = (await IssueAsync(p)).Ok().Str("scsnkey");
        // Twelve characters from an alphabet without I, L, O, 0 and 1, which are easily confused
        // when typed by hand.
        Assert.Matches("^[ABCDEFGHJKMNPQRSTUVWXYZ23456789]{12}$", key);
        Assert.Equal(key, (await Api.GetPlayerAsync(p)).Ok().Str("scsnkey"));

        var second = (await IssueAsync(p)).Ok().Str("scsnkey");
        // Issuing again replaces the key: the record then shows only the second one.
        Assert.NotEqual(key, second);
        Assert.Equal(second, (await Api.GetPlayerAsync(p)).Ok().Str("scsnkey"));

        (await Api.SendAsync("PUT", "account/cxl_datasuccession", Api.For(p.Id), p.Token)).Ok();
        Assert.Equal("", (await Api.GetPlayerAsync(p)).Ok().Str("scsnkey"));
        // The key is the right one but has been withdrawn, so it no longer opens the account.
        Assert.Equal(1, (await TakeOverAsync(p.Id, second, "dev-" + Guid.NewGuid())).Ok().Num("result"));
    }

    [ProviderFact]
    public async Task A_takeover_moves_the_account_to_the_new_device_once()
    {
        var old = await Api.BootAsync();
        (await Api.UpdPlayerAsync(old, ncknm: "たろう")).Ok();
        var key = (await IssueAsync(old)).Ok().Str("scsnkey");
        var newDevice = "dev-new-" + Guid.NewGuid();
        // Gives the new device an account of its own first, so the takeover has to replace an
        // existing link and not merely fill an empty one.
        var newDevicesOwnAccount = await Api.AccountAsync(newDevice);

        // The key is sent in lower case and must still match.
        var r = (await TakeOverAsync(old.Id, key.ToLowerInvariant(), newDevice)).Ok();
        Assert.Equal(0, r.Num("result"));

        Assert.Equal(old.Id, await Api.AccountAsync(newDevice));
        Assert.NotEqual(newDevicesOwnAccount, old.Id);
        // The old device is no longer tied to the moved account, and the next check shows that its
        // earlier token has stopped working too.
        var oldDeviceNow = await Api.AccountAsync(old.Device);
        Assert.NotEqual(old.Id, oldDeviceNow);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.GetPlayerAsync(old)).Status);

        // Booting on the new device reaches the moved account, with its nickname kept and the used
        // key cleared from the record.
        var moved = await Api.BootAsync(newDevice);
        var record = (await Api.GetPlayerAsync(moved)).Ok();
        Assert.Equal("たろう", record.Str("ncknm"));
        Assert.Equal("", record.Str("scsnkey"));
        Assert.Equal(1, (await TakeOverAsync(old.Id, key, "dev-" + Guid.NewGuid())).Ok().Num("result"));
    }

    /// <summary>
    /// Six devices send the same key at once, each from its own address. At most five can fail,
    /// well under the player's 20, so throttling cannot be what stops the losers.
    /// </summary>
    [ProviderFact]
    public async Task Two_takeovers_racing_with_one_key_move_the_account_once()
    {
        var p = await Api.BootAsync();
        var key = (await IssueAsync(p)).Ok().Str("scsnkey");
        var devices = Enumerable.Range(0, 6).Select(i => $"dev-race-{i}-{Guid.NewGuid()}").ToArray();
        var replies = await Task.WhenAll(devices.Select(d => TakeOverAsync(p.Id, key, d)));
        // Task.WhenAll returns results in the order of its tasks, so replies[i] belongs to
        // devices[i].
        var winners = devices.Where((d, i) => replies[i].Ok().Num("result") == 0).ToList();
        var winner = Assert.Single(winners);
        Assert.Equal(p.Id, await Api.AccountAsync(winner));
        foreach (var loser in devices.Except(winners)) Assert.NotEqual(p.Id, await Api.AccountAsync(loser));
    }

    /// <summary>
    /// An empty key is treated as a wrong one and gives result 1, unlike an empty device id, which
    /// is a bad request.
    /// </summary>
    [ProviderTheory]
    [InlineData("wrong")]
    [InlineData("")]
    public async Task A_wrong_key_fails_and_changes_nothing(string key)
    {
        var p = await Api.BootAsync();
        var real = (await IssueAsync(p)).Ok().Str("scsnkey");
        Assert.Equal(1, (await TakeOverAsync(p.Id, key, "dev-" + Guid.NewGuid())).Ok().Num("result"));
        // The right key does not help with an id that names nobody.
        Assert.Equal(1, (await TakeOverAsync("not-a-number", real, "dev-" + Guid.NewGuid())).Ok().Num("result"));
        Assert.Equal(p.Id, await Api.AccountAsync(p.Device));
        // Failed attempts must not use up or replace the issued key.
        Assert.Equal(real, (await Api.GetPlayerAsync(p)).Ok().Str("scsnkey"));
    }

    [ProviderFact]
    public async Task An_expired_key_fails()
    {
        var now = DateTimeOffset.UtcNow;
        // The clock is set before the key is issued, so the key's age is measured from this same
        // moment.
        Host.SetClock(now);
        var p = await Api.BootAsync();
        var key = (await IssueAsync(p)).Ok().Str("scsnkey");
        // One minute past seven days, when the right key must be refused.
        Host.SetClock(now.AddDays(7).AddMinutes(1));
        Assert.Equal(1, (await TakeOverAsync(p.Id, key, "dev-" + Guid.NewGuid())).Ok().Num("result"));
    }

    [ProviderFact]
    public async Task Repeated_failures_for_a_player_are_throttled_even_against_the_right_key()
    {
        // Guesses from many sources (each its own device and address) use up the player's budget of 20.
        var now = DateTimeOffset.UtcNow;
        Host.SetClock(now);
        var p = await Api.BootAsync();
        var key = (await IssueAsync(p)).Ok().Str("scsnkey");
        // Each guess has a new device and a new address, so no single source reaches its limit of
        // 5 and only the player's count grows, to exactly 20.
        for (var i = 0; i < 20; i++)
            Assert.Equal(1, (await TakeOverAsync(p.Id, "WRONGKEY" + i, "dev-guess-" + i)).Ok().Num("result"));
        var target = "dev-" + Guid.NewGuid();
        // The twenty-first attempt has the right key and is still refused, and the account stays
        // where it was.
        Assert.Equal(1, (await TakeOverAsync(p.Id, key, target)).Ok().Num("result"));
        Assert.Equal(p.Id, await Api.AccountAsync(p.Device));

        // Sixteen minutes later the same key and device succeed, so the block passes with time and
        // did not spoil the key.
        Host.SetClock(now.AddMinutes(16));
        Assert.Equal(0, (await TakeOverAsync(p.Id, key, target)).Ok().Num("result"));
    }

    /// <summary>
    /// The device stays the same while the address and the player id change with each guess,
    /// leaving the device as the only thing the five failures share.
    /// </summary>
    [ProviderFact]
    public async Task Repeated_failures_from_one_device_are_throttled_across_players()
    {
        var device = "dev-guesser-" + Guid.NewGuid();
        for (var i = 0; i < 5; i++)
            Assert.Equal(1, (await TakeOverAsync((1_000_000_000 + i).ToString(CultureInfo.InvariantCulture), "WRONGKEY", device)).Ok().Num("result"));
        var p = await Api.BootAsync();
        var key = (await IssueAsync(p)).Ok().Str("scsnkey");
        Assert.Equal(1, (await TakeOverAsync(p.Id, key, device)).Ok().Num("result"));
        // The same key works at once from another device, so the refusal before it came from the
        // device and not from the player or the key.
        Assert.Equal(0, (await TakeOverAsync(p.Id, key, device + "-fresh")).Ok().Num("result"));
    }

    /// <summary>
    /// The mirror of the device test: the address is fixed, while devices and player ids change.
    /// </summary>
    [ProviderFact]
    public async Task Repeated_failures_from_one_address_are_throttled_whatever_the_device()
    {
        var address = Api.NewAddress();
        for (var i = 0; i < 5; i++)
            Assert.Equal(1, (await TakeOverAsync((1_000_000_000 + i).ToString(CultureInfo.InvariantCulture), "WRONGKEY", "dev-rotating-" + Guid.NewGuid(), address)).Ok().Num("result"));
        var p = await Api.BootAsync();
        var key = (await IssueAsync(p)).Ok().Str("scsnkey");
        Assert.Equal(1, (await TakeOverAsync(p.Id, key, "dev-" + Guid.NewGuid(), address)).Ok().Num("result"));
        Assert.Equal(p.Id, await Api.AccountAsync(p.Device));
    }

    /// <summary>
    /// Thirty guesses are more than the player's budget of 20, but they come from one source and
    /// are cut off after 5. The refused rest must not count against the player, or the owner's
    /// right key would fail here.
    /// </summary>
    [ProviderFact]
    public async Task A_strangers_wrong_guesses_do_not_lock_out_the_owner_coming_from_elsewhere()
    {
        var p = await Api.BootAsync();
        var key = (await IssueAsync(p)).Ok().Str("scsnkey");
        var stranger = Api.NewAddress();
        for (var i = 0; i < 30; i++)
            Assert.Equal(1, (await TakeOverAsync(p.Id, "WRONGKEY" + i, "dev-stranger", stranger)).Ok().Num("result"));
        var ownersNewDevice = "dev-owner-new-" + Guid.NewGuid();
        Assert.Equal(0, (await TakeOverAsync(p.Id, key, ownersNewDevice)).Ok().Num("result"));
        Assert.Equal(p.Id, await Api.AccountAsync(ownersNewDevice));
    }

    [ProviderFact]
    public async Task A_stranger_moving_through_one_ipv6_network_does_not_lock_out_the_owner()
    {
        // Every address of a /64 is one source: rotating through it neither buys guesses nor uses up the
        // player's budget, so the owner still gets in from elsewhere.
        var p = await Api.BootAsync();
        var key = (await IssueAsync(p)).Ok().Str("scsnkey");
        // Fixes the first four groups, the /64, while the loop changes only the end, from ::1 to
        // ::1e. Random.Next leaves out its upper bound, so the third group is at most fffe and the
        // owner's address in 2001:db8:ffff:1 always lies in another network.
        var net = $"2001:db8:{Random.Shared.Next(1, 0xffff):x}:{Random.Shared.Next(1, 0xffff):x}";
        var service = Host.Services.GetRequiredService<GameServer.Services.SuccessionService>();
        var before = service.KeysChecked;
        for (var i = 1; i <= 30; i++)
            Assert.Equal(1, (await TakeOverAsync(p.Id, "WRONGKEY" + i, "dev-v6-" + Guid.NewGuid(), $"{net}::{i:x}")).Ok().Num("result"));
        // The counter keeps running for as long as the service lives, so only the difference
        // counts: 30 attempts, 5 checked.
        Assert.Equal(5, service.KeysChecked - before);
        var ownersNewDevice = "dev-owner-new-" + Guid.NewGuid();
        Assert.Equal(0, (await TakeOverAsync(p.Id, key, ownersNewDevice, "2001:db8:ffff:1::5")).Ok().Num("result"));
        Assert.Equal(p.Id, await Api.AccountAsync(ownersNewDevice));
    }

    [ProviderTheory]
    [InlineData("0{0}")]
    [InlineData("+{0}")]
    [InlineData("00{0}")]
    [InlineData("{0}.0")]
    [InlineData("-{0}")]
    [InlineData("{1}")] // the first digit full-width
    public async Task Other_spellings_of_a_player_id_get_no_budget_of_their_own(string spelling)
    {
        // Blanks around a typed id name the same player and share its budget; every other spelling names
        // nobody, so from many sources the right key behind it never gets checked.
        var p = await Api.BootAsync();
        var key = (await IssueAsync(p)).Ok().Str("scsnkey");
        // {0} is the id as issued and {1} the id with its first digit full-width: for 7, U+FF10
        // plus 7 is U+FF17. Without the cast to char, the sum would be joined on as a plain
        // number.
        var respelled = string.Format(CultureInfo.InvariantCulture, spelling, p.Id, (char)('\uFF10' + (p.Id[0] - '0')) + p.Id[1..]);
        // Tried while the budget is still untouched, so this refusal comes from the spelling and
        // not from throttling.
        Assert.Equal(1, (await TakeOverAsync(respelled, key, "dev-" + Guid.NewGuid())).Ok().Num("result"));
        for (var i = 0; i < 20; i++)
        {
            // Alternates a trailing and a leading blank. Both name the same player, so the 20
            // guesses together use up one budget.
            var spaced = i % 2 == 0 ? p.Id + " " : " " + p.Id;
            Assert.Equal(1, (await TakeOverAsync(spaced, "WRONGKEY" + i, "dev-" + Guid.NewGuid())).Ok().Num("result"));
        }
        Assert.Equal(1, (await TakeOverAsync(respelled, key, "dev-" + Guid.NewGuid())).Ok().Num("result"));
        // The proper spelling with the right key is refused as well, which shows that the guesses
        // with blanks were counted against this player.
        Assert.Equal(1, (await TakeOverAsync(p.Id, key, "dev-" + Guid.NewGuid())).Ok().Num("result"));
        Assert.Equal(p.Id, await Api.AccountAsync(p.Device));
    }

    [ProviderFact]
    public async Task A_typed_id_with_blanks_around_it_names_the_player()
    {
        var p = await Api.BootAsync();
        var key = (await IssueAsync(p)).Ok().Str("scsnkey");
        var device = "dev-" + Guid.NewGuid();
        Assert.Equal(0, (await TakeOverAsync(" " + p.Id + " ", key, device)).Ok().Num("result"));
        Assert.Equal(p.Id, await Api.AccountAsync(device));
    }

    /// <summary>
    /// Sends the guesses in parallel because a limit that is read first and counted later would let
    /// several through at once. The replies are all alike, so only KeysChecked can show it.
    /// </summary>
    [ProviderFact]
    public async Task Guesses_sent_all_at_once_are_checked_no_more_often_than_the_limit()
    {
        var p = await Api.BootAsync();
        (await IssueAsync(p)).Ok();
        var service = Host.Services.GetRequiredService<GameServer.Services.SuccessionService>();
        var address = Api.NewAddress();
        var before = service.KeysChecked;
        // One source: its budget is 5.
        var replies = await Task.WhenAll(Enumerable.Range(0, 200).Select(i => TakeOverAsync(p.Id, "WRONGKEY", "dev-burst-" + i, address)));
        Assert.All(replies, r => Assert.Equal(1, r.Ok().Num("result")));
        Assert.Equal(5, service.KeysChecked - before);

        // Many sources: the player's budget of 20 holds, counting the 5 above.
        before = service.KeysChecked;
        // Without a given address each call gets its own, and the devices differ too, so only the
        // player's budget is left to stop them.
        replies = await Task.WhenAll(Enumerable.Range(0, 200).Select(i => TakeOverAsync(p.Id, "WRONGKEY", "dev-spread-" + i)));
        Assert.All(replies, r => Assert.Equal(1, r.Ok().Num("result")));
        // 20 for the player less the 5 already spent by the single source leaves 15.
        Assert.Equal(15, service.KeysChecked - before);
    }

    [ProviderFact]
    public async Task A_takeover_without_a_device_id_is_a_bad_request()
    {
        var r = await TakeOverAsync("1234567890", "ABCDEFGHJKMN", "");
        Assert.Equal(HttpStatusCode.BadRequest, r.Status);
    }
}

/// <summary>
/// One sealed class for each store, so the limits and the single use of a key are tested on all
/// three.
/// </summary>
public sealed class SuccessionTestsSqlite(SqliteFixture f) : SuccessionTests<SqliteFixture>(f);
public sealed class SuccessionTestsPostgres(PostgresFixture f) : SuccessionTests<PostgresFixture>(f);
public sealed class SuccessionTestsRedis(RedisFixture f) : SuccessionTests<RedisFixture>(f);
