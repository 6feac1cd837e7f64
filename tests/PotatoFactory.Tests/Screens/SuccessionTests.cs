/*
 * Walks through an account transfer on the real screens, from issuing a key on one device to
 * logging in with it on another. Two sessions run one after the other against the same server,
 * told apart by device id. The first issues, shows, withdraws and reissues the key; the second
 * enters it, first wrongly and then correctly. Pages are recognised by object name, and steps that
 * need a server reply run until the next page appears.
 */
using Common;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Screens;
using PotatoFactory.Tests.Support;
using Text = Engine.Text;

namespace PotatoFactory.Tests.Screens;

public class SuccessionTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public SuccessionTests(ServerFixture server) => this.server = server;

    private static bool Shown(GameSession s, string page) => s.Host.Find(page) is not null;

    private static DtAcsnSuccess Panel(GameSession s, string template) => s.Host.FindComponent<DtAcsnSuccess>(template)!;

    [Fact]
    public void A_key_is_issued_shown_again_withdrawn_and_a_new_device_takes_the_account_over_with_it()
    {
        // Declared outside the first session because the second one needs both values after the
        // first has been disposed.
        string playerId, key;
        using (var old = GameSession.Boot(server.ApiBase, deviceId: "screens-move-old"))
        {
            var host = old.Host;
            Assert.True(host.RegisteredHome("うつるポテト"));
            Assert.True(host.OpenSettings());
            playerId = CmnVal.playerId;

            host.Click("Btn_DataSuccess");
            Assert.Equal("From", GameMngr.GMngr.datasuccess);
            Assert.True(Shown(old, "DtAcsnExecute"));
            host.Click("Btn_DtAcsnExecute");
            Assert.True(host.RunUntil(() => Shown(old, "DtAcsnComplete"), 200));
            var panel = Panel(old, "DtAcsn_From");
            // Read from the label the player sees, so the test carries over what a person would
            // copy by hand.
            key = panel.cp_tranfer!.text;
            Assert.Equal(playerId, panel.cp_playerid!.text);
            Assert.Equal(12, key.Length);
            host.Click("Btn_DtAcsnClose");
            host.RunFrames(20);

            // With a key outstanding, the same button leads to the cancel page and shows the same
            // key, not a new one.
            host.Click("Btn_DataSuccess");
            Assert.True(Shown(old, "DtAcsnCancel"));
            Assert.Equal(key, Panel(old, "DtAcsn_From").cn_tranfer!.text);
            host.Click("Btn_DtAcsnCancel");
            Assert.True(host.RunUntil(() => Shown(old, "DtAcsnCanComplete"), 200));
            host.Click("Btn_DtAcsnClose");
            host.RunFrames(20);

            host.Click("Btn_DataSuccess");
            Assert.True(Shown(old, "DtAcsnExecute"));
            host.Click("Btn_DtAcsnExecute");
            Assert.True(host.RunUntil(() => Shown(old, "DtAcsnComplete"), 200));
            // Replaces the value read earlier, since that key has been withdrawn and only the
            // reissued one is used for the move.
            key = Panel(old, "DtAcsn_From").cp_tranfer!.text;
        }

        using var fresh = GameSession.Boot(server.ApiBase, deviceId: "screens-move-new");
        var h = fresh.Host;
        Assert.True(h.ReachScene("Title"));
        h.RunFrames(2);
        h.Click("Btn_DtAcsn");
        Assert.Equal("To", GameMngr.GMngr.datasuccess);
        Assert.True(Shown(fresh, "DtAcsnInput"));
        var to = Panel(fresh, "DtAcsn_To");

        // Pressing Next with nothing entered shows the error text and stays on the input page.
        h.Click("Btn_DtAcsnNext");
        Assert.True(to.in_errortext!.gameObject.activeSelf);
        Assert.True(Shown(fresh, "DtAcsnInput"));

        to.in_playerid!.text = playerId;
        // Twelve characters long, like an issued key. It passes the input page and is refused only
        // after Btn_DtAcsnGo.
        to.in_tranfer!.text = "WRONGKEY0000";
        h.Click("Btn_DtAcsnNext");
        Assert.True(Shown(fresh, "DtAcsnConfirm"));
        h.Click("Btn_DtAcsnGo");
        Assert.True(h.RunUntil(() => Shown(fresh, "DtAcsnFailure"), 200));
        h.Click("Btn_DtAcsnRetry");
        Assert.True(Shown(fresh, "DtAcsnInput"));
        Assert.Equal("WRONGKEY0000", to.in_tranfer.text);
        Assert.Equal(playerId, to.in_playerid.text);

        // Only the key is replaced, because going back with Retry kept both fields filled.
        to.in_tranfer.text = key;
        h.Click("Btn_DtAcsnNext");
        h.Click("Btn_DtAcsnGo");
        Assert.True(h.RunUntil(() => Shown(fresh, "DtAcsnComplete"), 200));
        h.Click("Btn_DtAcsnDone");
        h.RunFrames(20);
        Assert.Null(h.Find("DtAcsn_To"));

        // Starting the game after the takeover must load the old player's id and nickname on the
        // new device.
        h.Click("Btn_Start");
        Assert.True(h.ReachScene("Main"));
        Assert.Equal(playerId, CmnVal.playerId);
        Assert.Equal("うつるポテト", CmnVal.nickName);
    }
}
