/*
 * Moves a player between two simulated devices that share one server. The old device issues a key
 * in the settings, the new one enters player id and key on its title screen, and the outcome is
 * read from the screens and, for a successful move, from the server through ServerView. The
 * sessions run strictly one after the other, since CmnVal and GameMngr.GMngr are static and show
 * only the current one. A second journey withdraws the key first and expects the move to fail.
 */
using System.Globalization;
using Common;
using PotatoFactory.Core;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Journeys;

/// <summary>Moving an account to a new device with a key issued in the settings and entered on the new title screen.</summary>
public class AccountMoveJourneyTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public AccountMoveJourneyTests(ServerFixture server)
    {
        this.server = server;
    }

    [Fact]
    public async Task An_account_moved_with_a_key_opens_on_the_new_device_with_its_name_and_best()
    {
        // The device names decide which account a login reaches, so the two must differ from each
        // other and from those of the other test.
        const string oldDevice = "journey-move-old";
        const string newDevice = "journey-move-new";
        // Id, key and best score are declared out here because they must outlive the old device's
        // session, which is closed before the new one boots.
        string playerId, key;
        int best;
        using (var s = GameSession.Boot(server.ApiBase, "Splash", oldDevice))
        {
            var host = s.Host;
            Assert.True(host.NewPlayerAtHome("おひっこし"));
            Assert.True(host.StartGame());
            // The bot sorts potatoes until the continue offer appears, to give the account a score
            // worth moving.
            new SortingBot(host).PlayUntil(() => host.Find("Contiune") is not null, 800);
            Assert.True(host.LoseGame());
            // bestScore counts the running score during a game and holds the player's best at
            // home. This is the account's first game, so the final score is also the best, and it
            // can be compared with the value at home on the new device.
            best = GameMngr.GMngr.bestScore;
            Assert.True(host.LeaveResult());
            Assert.True(host.ReachScene("Main", 300));
            host.RunFrames(30);

            host.Click("Btn_Config");
            Assert.True(host.ReachScene("Configuration", 100));
            host.RunFrames(2);
            host.Click("Btn_DataSuccess");
            Assert.True(host.RunUntil(() => host.Find("DtAcsnExecute") is not null, 50));
            host.Click("Btn_DtAcsnExecute");
            // The page can be there before its key is filled in, so the wait asks for a text that
            // is not empty.
            Assert.True(host.RunUntil(() => host.Find("DtAcsnComplete/Txt_Key") is { } k && k.GetComponent<Engine.Text>()!.text.Length > 0, 300), "no key was shown");
            playerId = host.TextOf("DtAcsnComplete/Txt_PlayerId");
            key = host.TextOf("DtAcsnComplete/Txt_Key");
            Assert.Equal(CmnVal.playerId, playerId);
            // The key is for the player's eyes only.
            Assert.DoesNotContain(host.LogLines, l => l.Contains(key, StringComparison.Ordinal));
            host.Click("DtAcsnComplete/Btn_DtAcsnDone");
            Assert.True(host.RunUntil(() => host.Find("DtAcsn_From") is null, 50));
        }

        using (var s = GameSession.Boot(server.ApiBase, "Splash", newDevice))
        {
            var host = s.Host;
            Assert.True(host.ReachScene("Title", 1000));
            host.RunFrames(2);
            host.Click("Btn_DtAcsn");
            Assert.True(host.RunUntil(() => host.Find("DtAcsnInput") is not null, 50));
            host.Click("Input_PlayerId");
            host.Type(playerId);
            host.Click("Input_Transfer");
            host.Type(key);
            host.Click("Btn_DtAcsnNext");
            Assert.True(host.RunUntil(() => host.Find("Btn_DtAcsnGo") is not null, 50), "no confirmation page");
            host.Click("Btn_DtAcsnGo");
            // Either result page ends the wait, so a refused move fails at the next line and does
            // not run into the limit.
            Assert.True(host.RunUntil(() => host.Find("DtAcsnComplete") is not null || host.Find("DtAcsnFailure") is not null, 300));
            Assert.NotNull(host.Find("DtAcsnComplete"));
            Assert.DoesNotContain(host.LogLines, l => l.Contains(key, StringComparison.Ordinal));
            host.Click("DtAcsnComplete/Btn_DtAcsnDone");
            Assert.True(host.RunUntil(() => host.Find("DtAcsn_To") is null, 50));

            host.RunFrames(2);
            host.Click("Btn_Start");
            Assert.True(host.ReachScene("Main", 3000));
            // The frames let home fill its texts and open any popup; without them the checks for a
            // missing registration would pass too easily.
            host.RunFrames(40);
            // The moved player: no registration, its name, id and best score.
            Assert.False(host.LogContains("新期登録ボーナスゲット"));
            Assert.Null(host.Find("NknmRegist"));
            Assert.Equal(playerId, CmnVal.playerId);
            Assert.Equal("おひっこし", CmnVal.nickName);
            Assert.Contains(playerId, host.TextOf("Txt_UserInfo"));
            Assert.Equal(best, GameMngr.GMngr.bestScore);
            // The screen groups thousands, so a best of 1250 is expected as "1,250", in the first
            // cell of the last ranking row.
            Assert.Equal(best.ToString("N0", CultureInfo.InvariantCulture), host.RankingRows()[^1][0]);
            Assert.Empty(host.Exceptions());
        }

        // The server is asked directly once both sessions are closed, so the result does not rest
        // on what the game remembers.
        using (var view = await ServerView.LoginAsync(server.ApiBase, newDevice))
            Assert.Equal(playerId, view.PlayerId);
        // The old device no longer reaches that account.
        using (var old = await ServerView.LoginAsync(server.ApiBase, oldDevice))
            Assert.NotEqual(playerId, old.PlayerId);
    }

    /// <summary>On the home screen: opens the settings' succession panel.</summary>
    private static void OpenSuccession(Engine.Headless.HeadlessHost host)
    {
        host.Click("Btn_Config");
        Assert.True(host.ReachScene("Configuration", 100));
        host.RunFrames(2);
        host.Click("Btn_DataSuccess");
        // The wait is for the panel and not for a page in it, because the page depends on the
        // state: DtAcsnExecute when no key is out, DtAcsnCancel when one was issued.
        Assert.True(host.RunUntil(() => host.Find("DtAcsn_From") is not null, 50));
        host.RunFrames(2);
    }

    /// <summary>On a fresh device's title: enters an id and key and confirms; true when the move succeeded.</summary>
    private static bool TakeOver(Engine.Headless.HeadlessHost host, string playerId, string key)
    {
        host.Click("Btn_DtAcsn");
        Assert.True(host.RunUntil(() => host.Find("DtAcsnInput") is not null, 50));
        host.Click("Input_PlayerId");
        host.Type(playerId);
        host.Click("Input_Transfer");
        host.Type(key);
        host.Click("Btn_DtAcsnNext");
        Assert.True(host.RunUntil(() => host.Find("Btn_DtAcsnGo") is not null, 50), "no confirmation page");
        host.Click("Btn_DtAcsnGo");
        // Only the steps up to this point are asserted. The outcome itself is returned, since the
        // caller with a withdrawn key expects a failure.
        Assert.True(host.RunUntil(() => host.Find("DtAcsnComplete") is not null || host.Find("DtAcsnFailure") is not null, 300));
        return host.Find("DtAcsnComplete") is not null;
    }

    [Fact]
    public void A_withdrawn_key_no_longer_moves_the_account_and_the_new_device_keeps_its_own()
    {
        const string oldDevice = "journey-move-withdrawn-old";
        string playerId, key;
        // Issues a key, leaves the settings and withdraws it on a second visit, all in one
        // session, so that the new device gets a key that was once valid.
        using (var s = GameSession.Boot(server.ApiBase, "Splash", oldDevice))
        {
            var host = s.Host;
            Assert.True(host.NewPlayerAtHome("とりけし"));
            OpenSuccession(host);
            host.Click("Btn_DtAcsnExecute");
            Assert.True(host.RunUntil(() => host.Find("DtAcsnComplete/Txt_Key") is { } k && k.GetComponent<Engine.Text>()!.text.Length > 0, 300));
            playerId = host.TextOf("DtAcsnComplete/Txt_PlayerId");
            key = host.TextOf("DtAcsnComplete/Txt_Key");
            host.Click("DtAcsnComplete/Btn_DtAcsnDone");
            host.RunFrames(20);
            // Going home and back makes the panel open anew, which shows that the issued key is
            // remembered beyond the page that first displayed it.
            host.Click("Btn_Back");
            Assert.True(host.ReachScene("Main", 100));
            host.RunFrames(30);

            // Opened again, the panel shows the key already issued, and withdraws it.
            OpenSuccession(host);
            Assert.NotNull(host.Find("DtAcsnCancel"));
            Assert.Equal(key, host.TextOf("DtAcsnCancel/Txt_Key"));
            host.Click("Btn_DtAcsnCancel");
            // The completion page is awaited before the session closes; otherwise the new device
            // might try the key while it still works.
            Assert.True(host.RunUntil(() => host.Find("DtAcsnCanComplete") is not null, 300), "the key was not withdrawn");
        }

        using (var s = GameSession.Boot(server.ApiBase, "Splash", "journey-move-withdrawn-new"))
        {
            var host = s.Host;
            Assert.True(host.ReachScene("Title", 1000));
            host.RunFrames(2);
            Assert.False(TakeOver(host, playerId, key), "a withdrawn key still moved the account");
            // Trying again shows what was entered, ready to correct.
            host.Click("Btn_DtAcsnRetry");
            Assert.True(host.RunUntil(() => host.Find("DtAcsnInput") is not null, 20));
            // The failed attempt must not clear the input, so the key typed before is compared in
            // full.
            Assert.Equal(key, host.Get("Input_Transfer").GetComponent<Engine.InputField>()!.text);
            host.Click("Btn_DtAcsnClose");
            Assert.True(host.RunUntil(() => host.Find("DtAcsn_To") is null, 50));

            // This device starts as a player of its own.
            host.RunFrames(2);
            host.Click("Btn_Start");
            Assert.True(host.ReachScene("Main", 3000));
            host.RunFrames(5);
            // A different id and the open registration show that the failed move left no trace of
            // the old account on this device.
            Assert.NotEqual(playerId, CmnVal.playerId);
            Assert.NotNull(host.Find("NknmRegist"));
            Assert.Null(host.DialogText());
        }
    }
}
