/*
 * Checks the item manager in two ways: its counting in memory, on records set by hand, and its
 * calls to the fixture's server. The server tests log in and run calls by number: 20 reads the
 * catalogue, 21 the inventory, 22 grants or uses an item and 23 reads the message box. Call 22
 * takes its input from itmId and itmQty, which must be set before it starts, and leaves its result
 * in chkStts. The count on the device is changed separately, through Item_Count_Upd.
 */
using Common;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Server;
using PotatoFactory.Tests.Support;
using Rec = PotatoFactory.Progression.ItmMngr.get_itemlist_res_itemrec;

namespace PotatoFactory.Tests.Progression;

public class ItemTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public ItemTests(ServerFixture server) => this.server = server;

    private static ItmMngr With(params Rec[] items)
    {
        // The manager is one static instance, so it is renewed first; the list must then go onto
        // the new instance, or counts of an earlier test would remain.
        ItmMngr.ResetInstance();
        ItmMngr.itm.itmList = new ItmMngr.Get_ItemList_res { itmlst = items };
        return ItmMngr.itm;
    }

    [Fact]
    public void Counting_changes_every_record_of_the_item_and_marks_the_box_even_for_an_unknown_one()
    {
        // The same id stands twice, with 3 and 1. Taking 2 from each gives 1 and -1, so counting
        // does not stop at zero.
        var i = With(new Rec { itmid = "10_0000100", kepqty = 2 }, new Rec { itmid = "11_0000300", kepqty = 3 }, new Rec { itmid = "11_0000300", kepqty = 1 });
        i.Item_Count_Upd("11_0000300", -2);
        Assert.Equal(new[] { 2, 1, -1 }, i.itmList!.itmlst.Select(r => r.kepqty));
        Assert.True(i.itemView);
        // Cleared by hand, so that the next check sees the mark set by the unknown id alone.
        i.itemView = false;
        i.Item_Count_Upd("99_9999999", 5);
        Assert.True(i.itemView);
        Assert.Equal(new[] { 2, 1, -1 }, i.itmList.itmlst.Select(r => r.kepqty));
        Assert.Equal(1, i.IListIdx("11_0000300"));
        // An unknown id gives 0, the same as the first record, so the index alone does not tell
        // whether the item was found.
        Assert.Equal(0, i.IListIdx("99_9999999"));
    }

    [Fact]
    public void Before_the_first_inventory_counting_only_marks_the_box()
    {
        ItmMngr.ResetInstance();
        var i = ItmMngr.itm;
        Assert.Equal(("3", "0"), (i.getMode, i.msgBoxMode));
        i.Item_Count_Upd("10_0000100", 1);
        Assert.True(i.itemView);
        Assert.Equal(0, i.IListIdx("10_0000100"));
    }

    [Fact]
    public void Grants_and_uses_reach_the_server_and_the_inventory_read_back_matches_the_device()
    {
        // Installed before the login so that the requests pass through it and their bodies can be
        // read below.
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "items-grant-use");
        var i = ItmMngr.itm;
        int start = i.KeepQty("11_0000300");
        Assert.True(start >= 2, "a new player starts with some of each item");

        i.itmId = "11_0000300";
        i.itmQty = 1;
        var grant = Calls.Start(22);
        i.Item_Count_Upd(i.itmId, i.itmQty);
        // The fields are set anew while the first request may still be under way; the bodies
        // checked below show that each request kept its own quantity.
        i.itmId = "11_0000300";
        i.itmQty = -2;
        var use = Calls.Start(22);
        i.Item_Count_Upd(i.itmId, i.itmQty);
        Assert.True(s.Host.RunUntil(() => grant.IsDone && use.IsDone, 300));
        // One granted and two used: start + 1 - 2 = start - 1.
        Assert.Equal(start - 1, i.KeepQty("11_0000300"));
        Assert.Equal("0", i.chkStts);
        // Both requests are in flight together; the server may see them in either order.
        var bodies = staged.Transport.To("item/grant_useitem").Select(r => r.Body).ToArray();
        Assert.Equal(2, bodies.Length);
        Assert.Contains("{\"appid\":\"20211002\",\"plyrid\":\"" + CmnVal.playerId + "\",\"itmid\":\"11_0000300\",\"itmqty\":-2,\"trdslpno\":0}", bodies);
        Assert.Contains("{\"appid\":\"20211002\",\"plyrid\":\"" + CmnVal.playerId + "\",\"itmid\":\"11_0000300\",\"itmqty\":1,\"trdslpno\":0}", bodies);

        // Reads the inventory from the server, so the same number now comes from its count and not
        // from the local one.
        Calls.Run(s, 21);
        Assert.Equal(start - 1, i.KeepQty("11_0000300"));
    }

    [Fact]
    public void Using_more_than_is_held_is_refused_by_the_server()
    {
        using var s = Calls.LoggedIn(server.ApiBase, "items-overuse");
        var i = ItmMngr.itm;
        i.itmId = "10_0000200";
        // Asks for five more than are held: with 3 in hand the quantity sent is -8.
        i.itmQty = -(i.KeepQty("10_0000200") + 5);
        Calls.Run(s, 22);
        Assert.NotEqual("0", i.chkStts);
        Assert.NotEqual("", i.chkStts);
    }

    [Fact]
    public void The_catalogue_and_the_message_box_can_be_read()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "items-catalogue");
        var i = ItmMngr.itm;
        Calls.Run(s, 20);
        Assert.Equal(5, i.itmDspList!.itmdsplst.Length);
        Assert.All(i.itmDspList.itmdsplst, r => Assert.NotEqual("", r.itmnm));
        Calls.Run(s, 23);
        Assert.NotNull(i.msgBoxList);
        Assert.Equal("{\"appid\":\"20211002\",\"plyrid\":\"" + CmnVal.playerId + "\",\"mode\":\"0\"}", staged.Transport.To("item/get_messageboxlist").Single().Body);
        Assert.Null(Calls.OpenDialog());
    }
}
