/*
 * Checks how numbered API calls are started, run and ended: which send requests, when the call
 * counts as done, and what happens to the load flag. Most tests install a staged transport to
 * record requests, boot or log in a session, set input fields on the shared managers and then
 * start a call. Where the transport is installed decides what is recorded: before a login its
 * requests are included, after it they are not. The last two theories test the date calculation
 * for last week alone.
 */
using Common;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Progression;
using PotatoFactory.Server;
using PotatoFactory.Tests.Core;
using PotatoFactory.Tests.Support;
using Object = Engine.Object;

namespace PotatoFactory.Tests.Server;

public class DispatcherTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public DispatcherTests(ServerFixture server) => this.server = server;

    [Fact]
    public void Call_5_raises_the_load_flag_without_a_request()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.Booted(server.ApiBase, "dispatch-5");
        var call = Calls.Start(5);
        // No frame has run since the start, so the whole call must have finished inside it.
        Assert.True(call.IsDone);
        Assert.True(GameMngr.GMngr.apiLoad);
        Assert.Equal(5, GameMngr.GMngr.retryApi);
        Assert.Empty(staged.Transport.Requests);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_application()
    {
        using var s = Calls.Booted(server.ApiBase, "dispatch-quit");
        Assert.False(World.Current.QuitRequested);
        GameMngr.GMngr.api.Quit();
        Assert.True(World.Current.QuitRequested);
    }

    /// <summary>
    /// One number inside the range of calls and three outside or at its edge; all must end quietly
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(31)]
    public void Calls_without_work_send_nothing_and_leave_the_load_flag(int n)
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.Booted(server.ApiBase, "dispatch-none");
        // Lowered first, so a call that raised the flag would be noticed. The two frames after the
        // run give late work a chance to show.
        GameMngr.GMngr.apiLoad = false;
        Calls.Run(s, n);
        s.Host.RunFrames(2);
        Assert.False(GameMngr.GMngr.apiLoad);
        // The number is remembered even when there is nothing to do for it.
        Assert.Equal(n, GameMngr.GMngr.retryApi);
        Assert.Empty(staged.Transport.Requests);
    }

    [Fact]
    public void Call_3_ends_at_once_while_the_mail_goes_on_and_carries_the_subject_text()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "dispatch-mail");
        var gm = GameMngr.GMngr;
        gm.mailaddress = "player@example.com";
        gm.subject = CmnVal.SubjectValue[3];
        gm.contents = "ポテトが止まりました";
        var call = Calls.Start(3);
        // The call is done before the mail has been answered, so its end says nothing about
        // delivery; sendJudge is the signal to wait for.
        Assert.True(call.IsDone);
        Assert.False(gm.sendJudge);
        Assert.True(s.Host.RunUntil(() => gm.sendJudge, 200));
        var body = staged.Transport.To("mail/send_inquirymail").Single().Body;
        // The body is compared as a whole, so field order matters too. The subject travels as its
        // text, not as the index 3 it was picked by.
        Assert.Equal("{\"appid\":\"20211002\",\"plyrid\":\"" + CmnVal.playerId + "\",\"mad\":\"player@example.com\",\"typ\":\"不具合について\",\"dtlcts\":\"ポテトが止まりました\"}", body);
        // The login helper lowered the flag, and sending mail must not raise it.
        Assert.False(gm.apiLoad);
    }

    [Fact]
    public void A_failed_mail_still_counts_as_sent()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "dispatch-mail-fail");
        // Staged after the login, so only the mail request is hit. The flag must still rise, or a
        // screen waiting for it would never go on; the dialog is what tells of the failure.
        staged.Transport.Fail("mail/send_inquirymail", System.Net.HttpStatusCode.ServiceUnavailable);
        Calls.Start(3);
        Assert.True(s.Host.RunUntil(() => GameMngr.GMngr.sendJudge, 200));
        Assert.NotNull(Calls.OpenDialog());
    }

    [Fact]
    public void Starting_a_call_sends_its_request_at_once_so_inputs_can_change_right_after()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "dispatch-inputs");
        var m = MsnMngr.msn;
        m.MssnId = "D_2021_000";
        m.AchLv1 = 1;
        var first = Calls.Start(17);
        // Changed with no frame in between, while the first call is still open. If the call read
        // its inputs later, both requests would carry the second mission.
        m.MssnId = "W_2021_000";
        m.AchLv1 = 250;
        var second = Calls.Start(17);
        // Both requests are already in the log before any frame has run.
        Assert.Equal(2, s.Host.LogLines.Count(l => l.StartsWith("API:mission/upd_missionstatus", StringComparison.Ordinal)));
        Assert.True(s.Host.RunUntil(() => first.IsDone && second.IsDone, 200));
        // The two requests are in flight together, so the server may see them in either order.
        var bodies = staged.Transport.To("mission/upd_missionstatus").Select(r => r.Body).ToArray();
        Assert.Equal(2, bodies.Length);
        Assert.Single(bodies, b => b.Contains("\"mssnid\":\"D_2021_000\",\"achlv1\":1,", StringComparison.Ordinal));
        Assert.Single(bodies, b => b.Contains("\"mssnid\":\"W_2021_000\",\"achlv1\":250,", StringComparison.Ordinal));

        // Call 16 loads the list anew, so the values compared come from the server. They were sent
        // as numbers and come back as strings.
        Calls.Run(s, 16);
        var list = m.msnList!.mssnlst;
        Assert.Equal("1", list.First(x => x.mssnid == "D_2021_000").achlv1);
        Assert.Equal("250", list.First(x => x.mssnid == "W_2021_000").achlv1);
    }

    [Fact]
    public void A_chain_ends_early_when_the_object_it_runs_on_goes_away()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.Booted(server.ApiBase, "dispatch-early-end");
        var screen = Object.FindObjectOfType<CoreScenes.SceneMarker>()!;
        var gm = GameMngr.GMngr;
        // Run on the scene's own object instead of the game manager, so that destroying the scene
        // object takes the chain with it.
        var call = screen.StartCoroutine(gm.api.Api(1));
        Assert.Single(s.Host.LogLines, l => l.StartsWith("API:", StringComparison.Ordinal));
        Object.Destroy(screen.gameObject);
        s.Host.RunFrames(10);
        Assert.True(call.IsDone);
        // The reply to the first request is still taken in, but no second request follows and the
        // load flag stays down. The task counts as done although the chain did not reach its end,
        // so IsDone alone does not mean success.
        Assert.Equal("0", gm.verChkstr);
        Assert.Equal(["account/check_version"], staged.Transport.Requests.Select(r => r.Path));
        Assert.False(gm.apiLoad);
    }

    [Fact]
    public void Unreadable_device_information_opens_the_data_exception_dialog_before_sending()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.Booted(server.ApiBase, "dispatch-no-device");
        // Replaced after the boot and before the call, since the device id is read when the call
        // builds its request. The empty id is what makes the information unreadable.
        s.Host.World.Device = new DefaultDeviceInfo { OperatingSystem = "Android", DeviceUniqueIdentifier = "", AppVersion = "1.0.0" };
        Calls.Run(s, 1);
        Assert.Equal(CmnVal.CommentOtrErr, Calls.DialogText());
        Assert.Empty(staged.Transport.Requests);
        Assert.False(GameMngr.GMngr.apiLoad);
    }

    [Fact]
    public void Call_28_updates_the_mission_reloads_the_items_and_marks_the_item_box()
    {
        using var s = Calls.LoggedIn(server.ApiBase, "dispatch-28");
        // Installed after the login so that the recorded list starts with call 28 itself.
        using var staged = StagedTransport.Install();
        MsnMngr.msn.MssnId = "firstlogin";
        MsnMngr.msn.AchLv1 = 1;
        // Set to "1" although the request must carry "3": the call uses its own mode whatever was
        // there before.
        ItmMngr.itm.getMode = "1";
        ItmMngr.itm.itemView = false;
        // Emptied first, because the login has already loaded the items and the check below would
        // otherwise pass on the old list.
        ItmMngr.itm.itmList = null;
        Calls.Run(s, 28);
        Assert.Equal(["mission/upd_missionstatus", "item/get_itemlist"], staged.Transport.Requests.Select(r => r.Path));
        Assert.Contains("\"mode\":\"3\"", staged.Transport.Requests[1].Body);
        Assert.NotNull(ItmMngr.itm.itmList);
        Assert.True(ItmMngr.itm.itemView);
    }

    [Fact]
    public void Call_10_logs_the_account_in_again_with_a_new_token()
    {
        using var s = Calls.LoggedIn(server.ApiBase, "dispatch-10");
        var gm = GameMngr.GMngr;
        var player = CmnVal.playerId;
        var token = gm.acsToken;
        Calls.Run(s, 10);
        Assert.True(gm.apiLoad);
        Assert.Equal(player, CmnVal.playerId);
        Assert.NotEqual(token, gm.acsToken);
        // A further call without an error dialog shows that the server accepts the new token.
        Calls.Run(s, 2);
        Assert.Null(Calls.OpenDialog());
    }

    [Fact]
    public void Without_a_game_manager_a_call_restarts_the_game_and_sends_nothing()
    {
        using var staged = StagedTransport.Install();
        // The session boots straight into Main and the API object is made by hand, so there is no
        // game manager to find. The call must then end by itself and lead back to the splash
        // scene, where the managers are created.
        using var s = CoreSession.Create(server.ApiBase);
        s.Host.Boot("Main");
        var front = new GameObject("LoneFront").AddComponent<ApiMngr>();
        var call = front.StartCoroutine(front.Api(2));
        s.Host.RunFrames(3);
        Assert.True(call.IsDone);
        Assert.Equal("Splash", s.Host.ActiveScene);
        Assert.Empty(staged.Transport.Requests);
    }

    /// <summary>
    /// The rows step back over the end of a month, a year and a February. From 6 March 2024 seven
    /// days lead to 28 February because that year has a 29th; the result drops the dashes.
    /// </summary>
    [Theory]
    [InlineData("2021-10-05", "20210928")]
    [InlineData("2021-01-03", "20201227")]
    [InlineData("2021-03-01", "20210222")]
    [InlineData("2024-03-06", "20240228")]
    public void Last_week_starts_seven_days_before_the_game_day(string day, string expected) =>
        Assert.Equal(expected, ApiMngr.LastWeekStartDay(day));

    /// <summary>
    /// Only year, month and day joined by dashes are accepted. Slashes, no separators or an added
    /// time give null instead of a guessed date, and nothing is thrown.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2021/10/05")]
    [InlineData("20211005")]
    [InlineData("2021-10-05 10:00")]
    public void A_game_day_in_another_form_gives_no_last_week(string day)
    {
        using var host = new Engine.Headless.HeadlessHost();
        Assert.Null(ApiMngr.LastWeekStartDay(day));
    }
}
