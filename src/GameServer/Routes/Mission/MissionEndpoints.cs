using System.Globalization;
using System.Text.Json;
using GameServer.Infrastructure;
using GameServer.Routes;
using GameServer.Services;

namespace GameServer.Routes.Mission;

public static class MissionEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var mission = app.MapApiGroup("mission");

        mission.MapPost("get_missionlist", async (ApiCall<GetMissionListReq> call, MissionService missions) =>
        {
            var list = await missions.ListAsync(call.PlayerId, call.Req.mssngrpid, call.Req.mssntyp, call.Ct);
            return new JsonReply(w =>
            {
                w.WriteStartArray("mssnlst");
                foreach (var m in list) WriteMission(w, m);
                w.WriteEndArray();
            });
        }).Api<GetMissionListReq>("mission/get_missionlist");

        mission.MapPut("upd_missionstatus", async (ApiCall<UpdMissionStatusReq> call, MissionService missions) =>
        {
            var r = call.Req;
            var state = await missions.AdvanceAsync(call.PlayerId, r.mssnid,
                [r.achlv1, r.achlv2, r.achlv3, r.achlv4, r.achlv5], call.Ct);
            return Status(state);
        }).Api<UpdMissionStatusReq>("mission/upd_missionstatus");

        mission.MapPut("grant_missionreward", async (ApiCall<GrantMissionRewardReq> call, MissionService missions) =>
            Status(await missions.ClaimAsync(call.PlayerId, call.Req.mssnid, call.Ct))).Api<GrantMissionRewardReq>("mission/grant_missionreward");

        mission.MapPut("get_missionachieve", async (ApiCall<GetMissionAchieveReq> call, MissionService missions) =>
        {
            var state = await missions.GetAsync(call.PlayerId, call.Req.mssnid, call.Ct);
            return new JsonReply(w => w.WriteString("achstts", AchieveStatus(state)));
        }).Api<GetMissionAchieveReq>("mission/get_missionachieve");
    }

    /// <summary>"0" in progress, "1" achieved in the current period.</summary>
    public static string AchieveStatus(MissionState s) => s.Complete ? "1" : "0";

    private static JsonReply Status(MissionState state) => new(w =>
    {
        w.WriteString("achstts", AchieveStatus(state));
        w.WriteString("procreqtkt", "");
    });

    private static void WriteMission(Utf8JsonWriter w, MissionState m)
    {
        var d = m.Def;
        static string Text(long v) => v.ToString(CultureInfo.InvariantCulture);
        static string Date(DateOnly? x) => x is { } v ? GameClock.Day(v) : "";
        w.WriteStartObject();
        w.WriteString("mssnid", d.Id);
        w.WriteString("mssnnm", d.Name);
        w.WriteString("mssngrpid", d.Group);
        w.WriteString("mssntyp", MissionService.TypeName(d.Period));
        w.WriteString("mssnprdfrom", Date(m.From));
        w.WriteString("mssnprdto", Date(m.To));
        w.WriteString("achcond1", d.Condition);
        for (var i = 2; i <= 5; i++) w.WriteString("achcond" + i, "");
        w.WriteString("achcondreacv1", Text(d.Target));
        for (var i = 2; i <= 5; i++) w.WriteString("achcondreacv" + i, "0");
        var rewards = d.Rewards.Take(5).ToList();
        for (var i = 0; i < 5; i++) w.WriteString("drpitmid" + (i + 1), i < rewards.Count ? rewards[i].ItemId : "");
        for (var i = 0; i < 5; i++) w.WriteString("drpitmnm" + (i + 1), i < rewards.Count ? ItemCatalog.Find(rewards[i].ItemId)?.Name ?? "" : "");
        for (var i = 0; i < 5; i++) w.WriteString("drpitmrmrk" + (i + 1), i < rewards.Count ? ItemCatalog.Find(rewards[i].ItemId)?.Remark ?? "" : "");
        for (var i = 0; i < 5; i++) w.WriteString("drpitmqty" + (i + 1), i < rewards.Count ? Text(rewards[i].Qty) : "");
        for (var i = 0; i < 5; i++) w.WriteString("achlv" + (i + 1), Text(m.Progress[i]));
        w.WriteString("rwdgetstts", m.Rewarded ? "1" : "0");
        w.WriteGeneralColumns();
        w.WriteEndObject();
    }
}
