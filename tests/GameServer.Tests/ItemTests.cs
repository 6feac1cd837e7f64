/*
 * Tests the item endpoints over HTTP: the item box, the catalogue, stock changes and gifts. The
 * tests are written once in the generic base class and run per storage provider through the sealed
 * classes at the end. Each test boots a player of its own, so stocks start from the same known
 * amounts even though the tests share one server.
 */
using System.Net;
using GameServer.Tests.Infrastructure;

namespace GameServer.Tests;

public abstract class ItemTests<TF>(TF fixture) : ServerTests<TF>(fixture) where TF : ServerFixture
{
    /// <summary>
    /// The expected ids in the exact order the server must return them; both list tests compare
    /// against it, order included.
    /// </summary>
    private static readonly string[] Order = ["10_0000100", "10_0000200", "11_0000100", "11_0000200", "11_0000300"];

    [ProviderFact]
    public async Task A_new_player_holds_the_five_items_in_the_item_box_order()
    {
        var p = await Api.BootAsync();
        var list = (await Api.ItemsAsync(p)).Ok().Json.GetProperty("itmlst").EnumerateArray().ToList();
        Assert.Equal(Order, list.Select(i => i.GetProperty("itmid").GetString()));
        Assert.All(list, i => Assert.Equal(3, i.GetProperty("kepqty").GetInt64()));
        Assert.All(list, i => Assert.NotEqual("", i.GetProperty("itmnm").GetString()));
        // Property names are read in document order, so this pins the layout of the reply as well
        // as its content: 46 fields, the first four and the last two by name. Adding a field to
        // the reply means changing the count.
        var keys = list[0].EnumerateObject().Select(x => x.Name).ToList();
        Assert.Equal(46, keys.Count);
        Assert.Equal(["itmid", "itmgrpid", "itmnm", "rmrk"], keys.Take(4));
        Assert.Equal(["kepqty", "actvdt"], keys.TakeLast(2));
    }

    [ProviderFact]
    public async Task The_catalogue_lists_the_five_items_with_the_group_first()
    {
        var p = await Api.BootAsync();
        var r = (await Api.SendAsync("POST", "item/get_itemdisplist", new { appid = Api.AppId, itmgrpid = "" }, p.Token)).Ok();
        var list = r.Json.GetProperty("itmdsplst").EnumerateArray().ToList();
        Assert.Equal(Order, list.Select(i => i.GetProperty("itmid").GetString()));
        Assert.Equal(["itmgrpid", "itmid"], list[0].EnumerateObject().Select(x => x.Name).Take(2));
        // Group 11 keeps the three ids that begin with 11_ and drops the two that begin with 10_.
        var taps = (await Api.SendAsync("POST", "item/get_itemdisplist", new { appid = Api.AppId, itmgrpid = "11" }, p.Token)).Ok();
        Assert.Equal(3, taps.Json.GetProperty("itmdsplst").GetArrayLength());
    }

    /// <summary>
    /// A chkstts of 0 means the change was applied, 1 that it was refused. The first item goes 3 +
    /// 1 + 1 = 5, then 5 - 5 = 0, and one more use is refused.
    /// </summary>
    [ProviderFact]
    public async Task Grants_and_uses_change_the_stock_which_never_goes_below_zero()
    {
        var p = await Api.BootAsync();
        Assert.Equal("0", (await Api.GrantAsync(p, "11_0000300", 1)).Ok().Str("chkstts"));
        Assert.Equal("0", (await Api.GrantAsync(p, "11_0000300", 1)).Ok().Str("chkstts"));
        Assert.Equal(5, await Api.QtyAsync(p, "11_0000300"));
        Assert.Equal("0", (await Api.GrantAsync(p, "11_0000300", -5)).Ok().Str("chkstts"));
        Assert.Equal(0, await Api.QtyAsync(p, "11_0000300"));
        Assert.Equal("1", (await Api.GrantAsync(p, "11_0000300", -1)).Ok().Str("chkstts"));
        Assert.Equal(0, await Api.QtyAsync(p, "11_0000300"));
        // A use larger than the stock is refused whole, not cut down to what is left: 4 from 3
        // leaves 3.
        Assert.Equal("1", (await Api.GrantAsync(p, "10_0000100", -4)).Ok().Str("chkstts"));
        Assert.Equal(3, await Api.QtyAsync(p, "10_0000100"));
    }

    [ProviderFact]
    public async Task Concurrent_uses_never_take_more_than_the_stock()
    {
        var p = await Api.BootAsync();
        // Ten single uses race for a stock of 3, so exactly three may succeed. If the server read
        // and wrote the stock in separate unguarded steps, more replies could report 0.
        var replies = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => Api.GrantAsync(p, "11_0000100", -1)));
        Assert.Equal(3, replies.Count(r => r.Ok().Str("chkstts") == "0"));
        Assert.Equal(0, await Api.QtyAsync(p, "11_0000100"));
    }

    [ProviderFact]
    public async Task An_unknown_item_is_not_found()
    {
        var p = await Api.BootAsync();
        // An unknown id is an HTTP 404, unlike a refused use, which is a successful reply with
        // chkstts 1.
        Assert.Equal(HttpStatusCode.NotFound, (await Api.GrantAsync(p, "99_0000000", 1)).Status);
    }

    /// <summary>
    /// Follows one gift from the admin call through the message box into the stock, then checks
    /// that receiving it again adds nothing and that another player cannot take it.
    /// </summary>
    [ProviderFact]
    public async Task A_gift_from_the_admin_is_received_once()
    {
        var p = await Api.BootAsync();
        var sent = await Api.AdminAsync(HttpMethod.Post, "admin/gifts", new { plyrid = p.Id, itmid = "11_0000200", qty = 4, msg = "いつもありがとう" });
        Assert.Equal(HttpStatusCode.Created, sent.Status);
        var seq = sent.Str("boxseq");

        var box = (await Api.SendAsync("POST", "item/get_messageboxlist", Api.For(p.Id, ("mode", "0")), p.Token)).Ok();
        var msg = Assert.Single(box.Json.GetProperty("msglst").EnumerateArray());
        Assert.Equal(["boxseq", "itmid", "itmnm", "rmrk", "dstqty", "dstdt", "dstmsg", "getflg"], msg.EnumerateObject().Select(x => x.Name));
        // The quantity and the flag are read as JSON strings here, while kepqty in the item list
        // is read as a number.
        Assert.Equal((seq, "4", "0", "いつもありがとう"),
            (msg.GetProperty("boxseq").GetString(), msg.GetProperty("dstqty").GetString(), msg.GetProperty("getflg").GetString(), msg.GetProperty("dstmsg").GetString()));

        // The same body is sent twice and both calls must succeed, yet the stock grows once: 3 + 4
        // = 7, not 11.
        var recv = Api.For(p.Id, ("boxseq", seq));
        (await Api.SendAsync("PUT", "item/receive_messagebox", recv, p.Token)).Ok();
        (await Api.SendAsync("PUT", "item/receive_messagebox", recv, p.Token)).Ok();
        Assert.Equal(7, await Api.QtyAsync(p, "11_0000200"));
        var after = (await Api.SendAsync("POST", "item/get_messageboxlist", Api.For(p.Id, ("mode", "0")), p.Token)).Ok();
        Assert.Equal("1", after.Json.GetProperty("msglst")[0].GetProperty("getflg").GetString());

        // A second player who sends the first player's boxseq gets 404, so the lookup depends on
        // the owner too.
        var other = await Api.BootAsync();
        Assert.Equal(HttpStatusCode.NotFound, (await Api.SendAsync("PUT", "item/receive_messagebox", Api.For(other.Id, ("boxseq", seq)), other.Token)).Status);
    }
}

/// <summary>
/// The class names matter: PostgresGate.SkipReason picks the cases to skip by the ending Postgres
/// or Redis, so this one runs without any setup.
/// </summary>
public sealed class ItemTestsSqlite(SqliteFixture f) : ItemTests<SqliteFixture>(f);
public sealed class ItemTestsPostgres(PostgresFixture f) : ItemTests<PostgresFixture>(f);
