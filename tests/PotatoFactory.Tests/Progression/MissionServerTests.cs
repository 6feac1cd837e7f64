/*
 * Exercises the mission manager behind the static MsnMngr.msn: its list request and completion
 * checks, its achievement status, its popup, and the coroutine that pays out a rewarded
 * advertisement. The tests share one server through the class fixture, so each logs in under a
 * device name of its own. Where request bodies are checked, the staged transport is installed
 * before the session is created, so that requests made while the session starts are recorded too.
 * The popup and advertisement tests start from StageScreen, which supplies the scene objects that
 * the manager looks up by name.
 */
using Common;
using Engine;
using PotatoFactory.Ads;
using PotatoFactory.Core;
using PotatoFactory.Progression;
using PotatoFactory.Tests.Core;
using PotatoFactory.Tests.Server;
using PotatoFactory.Tests.Support;
using Object = Engine.Object;

namespace PotatoFactory.Tests.Progression;

public class MissionServerTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public MissionServerTests(ServerFixture server) => this.server = server;

    /// <summary>
    /// Registers the scene and popup template before booting into StageList, since the boot needs
    /// the scene to be known. Call 1 runs last, in the booted scene.
    /// </summary>
    private GameSession StageScreen(string device)
    {
        var s = Core.CoreSession.Create(server.ApiBase, deviceId: device);
        ProgressionScenes.AddStageScreen(s);
        CoreScenes.BootInto(s.Host, "StageList");
        Calls.Run(s, 1);
        return s;
    }

    [Fact]
    public void The_boot_list_asks_for_received_rewards_too_and_mirrors_the_server()
    {
        using var staged = StagedTransport.Install();
        using var s = Calls.LoggedIn(server.ApiBase, "mission-list");
        // Single also proves that starting the session asks for the mission list exactly once.
        var body = staged.Transport.To("mission/get_missionlist").Single().Body;
        Assert.Equal("{\"appid\":\"20211002\",\"plyrid\":\"" + CmnVal.playerId + "\",\"mssngrpid\":\"\",\"mssntyp\":\"\",\"ordrby\":\"0010\",\"rwdrcvdsp\":\"0000\"}", body);
        var m = MsnMngr.msn;
        Assert.Equal(m.jsonstr, body);
        var login = m.msnList!.mssnlst[m.MListIdx("login0000")];
        Assert.Equal("login0000", login.mssnid);
        Assert.NotEqual("", login.achcond1);
        // The mission is still open with its stored counts. The Plus check adds its arguments on
        // top without needing an update first, so one more on the first level is enough to
        // complete it.
        Assert.False(m.Mission_Complete_Check("login0000"));
        Assert.True(m.Mission_Complete_Check_Plus("login0000", 1, 0, 0, 0, 0));
    }

    [Fact]
    public void The_achievement_status_is_read_into_the_manager()
    {
        using var s = Calls.LoggedIn(server.ApiBase, "mission-achieve");
        MsnMngr.msn.MssnId = "login0000";
        // Cleared first, so that a value found afterwards can only come from call 19.
        MsnMngr.msn.achstts = null;
        Calls.Run(s, 19);
        Assert.NotNull(MsnMngr.msn.achstts);
        Calls.Run(s, 18);
        Assert.Null(Calls.OpenDialog());
    }

    [Fact]
    public void The_popup_opens_on_its_anchor_dims_the_whole_screen_and_closes_completely()
    {
        using var s = StageScreen("mission-popup");
        var m = MsnMngr.msn;
        // An empty anchor name opens nothing and leaves the flag down.
        m.MsnCompPopUpView(true, "", "login0000");
        Assert.False(m.missionPopUpFlg);

        m.MsnCompPopUpView(true, "MissionPopUp", "login0000");
        s.Host.RunFrames(1);
        Assert.True(m.missionPopUpFlg);
        Assert.Equal("login0000", m.missioncompid);
        Assert.Equal("MissionPopUp", m.clone!.transform.parent!.name);
        Assert.Equal("Canvas", m.bg!.transform.parent!.name);
        // Both references are taken while the popup is open, so that the checks after closing test
        // these very objects, whatever the manager's own fields hold by then.
        var popup = m.clone;
        var dim = m.bg.gameObject;

        m.MsnCompPopUpView(false, "", "");
        s.Host.RunFrames(1);
        Assert.False(m.missionPopUpFlg);
        Assert.False(popup);
        Assert.False(dim);
    }

    [Fact]
    public void A_rewarded_advertisement_advances_all_stage_missions_and_unlocks_the_first_it_completes()
    {
        using var staged = StagedTransport.Install();
        using var s = StageScreen("mission-stages");
        var m = MsnMngr.msn;
        // Stages 6, 7 and 9 are open already: the advance completes m0003 and m0005 at once.
        foreach (var id in new[] { "m0001", "m0002", "m0004" }) m.Mission_Count_Upd(id, 1, 0, 0, 0, 0);
        CmnVal.activeStage = 5;

        // The coroutine waits for RewardFlg to become 2. Five frames without it must send no stage
        // mission, and once the reward is paid the flag is back at 0, ready for the next
        // advertisement.
        var task = GameMngr.GMngr.StartCoroutine(m.rewardMission());
        s.Host.RunFrames(5);
        Assert.DoesNotContain(staged.Transport.To("mission/upd_missionstatus"), r => r.Body.Contains("\"mssnid\":\"m0", StringComparison.Ordinal));
        Admob.Instance.RewardFlg = 2;
        Assert.True(s.Host.RunUntil(() => task.IsDone, 500));

        Assert.Equal(0, Admob.Instance.RewardFlg);
        var sent = staged.Transport.To("mission/upd_missionstatus").Select(r => r.Body).ToArray();
        // Each body is cut from mssnid up to achlv2, leaving for example
        // "mssnid":"m0003","achlv1":1, for the third one. The comparison fixes the number of
        // updates, their order from m0001 to m0010, and an amount of 1 for each, even for m0001,
        // which was counted up beforehand.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => $"\"mssnid\":\"m{i:0000}\",\"achlv1\":1,"), sent.Select(b => b[b.IndexOf("\"mssnid\"", StringComparison.Ordinal)..(b.IndexOf("\"achlv2\"", StringComparison.Ordinal))]));
        Assert.True(GameObject.Find("Btn_Stage8")!.GetComponent<Button>()!.interactable);
        Assert.Equal("Btn_StageSelect_008", GameObject.Find("Btn_Stage8")!.GetComponent<Image>()!.sprite?.name);
        // Mission number plus five gives the stage: m0003 opens stage 8, while stage 10 stays
        // locked although m0005 is complete as well. One advertisement thus opens one stage, the
        // lowest that is newly completed.
        Assert.False(GameObject.Find("Btn_Stage10")!.GetComponent<Button>()!.interactable);
        Assert.Equal(8, CmnVal.activeStage);
        Assert.Equal("MissionComplete", m.CompType);
        Assert.Equal("m0003", m.missioncompid);
        Assert.All(Enumerable.Range(1, 10), i => Assert.True(m.Mission_Complete_Check($"m{i:0000}")));

        // The ten completions must also hold after call 16.
        Calls.Run(s, 16);
        Assert.All(Enumerable.Range(1, 10), i => Assert.True(m.Mission_Complete_Check($"m{i:0000}")));
    }
}
