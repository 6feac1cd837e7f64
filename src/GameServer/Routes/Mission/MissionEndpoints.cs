/*
 * Serves the mission calls: list, progress report, reward claim and achievement check. Each
 * handler hands the caller's player id and the request fields to MissionService, gets MissionState
 * back and only shapes the reply here. Row flattens a state into the numbered columns of the list,
 * while the other calls reduce it to one flag through AchieveStatus.
 */
using System.Globalization;
using GameServer.Infrastructure;
using GameServer.Routes;
using GameServer.Services;
using Microsoft.AspNetCore.Http.HttpResults;

namespace GameServer.Routes.Mission;

public static class MissionEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var mission = app.MapApiGroup("mission");

        mission.MapPost("get_missionlist", async (ApiCall<GetMissionListReq> call, MissionService missions) =>
        {
            var list = await missions.ListAsync(call.PlayerId, call.Req.mssngrpid, call.Req.mssntyp, call.Ct);
            return TypedResults.Ok(new MissionListReply([.. list.Select(Row)]));
        }).Api<GetMissionListReq>("mission/get_missionlist");

        mission.MapPut("upd_missionstatus", async (ApiCall<UpdMissionStatusReq> call, MissionService missions) =>
        {
            var r = call.Req;
            // The five request fields become one array whose order matters: Row sends Progress[0]
            // back as achlv1, Progress[1] as achlv2 and so on.
            var state = await missions.AdvanceAsync(call.PlayerId, r.mssnid,
                [r.achlv1, r.achlv2, r.achlv3, r.achlv4, r.achlv5], call.Ct);
            return Status(state);
        }).Api<UpdMissionStatusReq>("mission/upd_missionstatus");

        // The reply tells whether the mission is achieved, not whether the reward was given; the
        // list carries that as rwdgetstts.
        mission.MapPut("grant_missionreward", async (ApiCall<GrantMissionRewardReq> call, MissionService missions) =>
            Status(await missions.ClaimAsync(call.PlayerId, call.Req.mssnid, call.Ct))).Api<GrantMissionRewardReq>("mission/grant_missionreward");

        mission.MapPut("get_missionachieve", async (ApiCall<GetMissionAchieveReq> call, MissionService missions) =>
        {
            var state = await missions.GetAsync(call.PlayerId, call.Req.mssnid, call.Ct);
            return TypedResults.Ok(new MissionAchieveReply(AchieveStatus(state)));
        }).Api<GetMissionAchieveReq>("mission/get_missionachieve");
    }

    /// <summary>"0" in progress, "1" achieved in the current period.</summary>
    public static string AchieveStatus(MissionState s) => s.Complete ? "1" : "0";

    /// <summary>
    /// Shared by the progress and claim calls, so both answer in the same form, with procreqtkt
    /// always empty.
    /// </summary>
    private static Ok<MissionStatusReply> Status(MissionState state) => TypedResults.Ok(new MissionStatusReply(AchieveStatus(state), ""));

    private static MissionRow Row(MissionState m)
    {
        var d = m.Def;
        // The invariant culture keeps the server's locale out of the numbers on the wire.
        static string Text(long v) => v.ToString(CultureInfo.InvariantCulture);
        // A missing date becomes "", so an open-ended period still sends both keys.
        static string Date(DateOnly? x) => x is { } v ? GameClock.Day(v) : "";
        // The row has five reward slots, so a sixth reward would not appear in the reply.
        var rewards = d.Rewards.Take(5).ToList();
        // Gives "" for a slot past the last reward instead of failing on the index. With two
        // rewards, Drop(0, ...) and Drop(1, ...) return their values and Drop(2, ...) to Drop(4,
        // ...) return "".
        string Drop(int i, Func<MissionReward, string> f) => i < rewards.Count ? f(rewards[i]) : "";
        // Falls back to "" for an item the catalogue does not know. Startup validation already
        // refuses missions that reward such an item.
        static string Name(MissionReward r) => ItemCatalog.Find(r.ItemId)?.Name ?? "";
        static string Remark(MissionReward r) => ItemCatalog.Find(r.ItemId)?.Remark ?? "";
        // Unused slots differ by column: conditions and rewards are "", but achcondreacv2 to
        // achcondreacv5 are "0". Progress must hold at least five entries, or reading it here
        // throws.
        return new MissionRow
        {
            mssnid = d.Id,
            mssnnm = d.Name,
            mssngrpid = d.Group,
            mssntyp = MissionService.TypeName(d.Period),
            mssnprdfrom = Date(m.From),
            mssnprdto = Date(m.To),
            achcond1 = d.Condition, achcond2 = "", achcond3 = "", achcond4 = "", achcond5 = "",
            achcondreacv1 = Text(d.Target), achcondreacv2 = "0", achcondreacv3 = "0", achcondreacv4 = "0", achcondreacv5 = "0",
            drpitmid1 = Drop(0, r => r.ItemId), drpitmid2 = Drop(1, r => r.ItemId), drpitmid3 = Drop(2, r => r.ItemId), drpitmid4 = Drop(3, r => r.ItemId), drpitmid5 = Drop(4, r => r.ItemId),
            drpitmnm1 = Drop(0, Name), drpitmnm2 = Drop(1, Name), drpitmnm3 = Drop(2, Name), drpitmnm4 = Drop(3, Name), drpitmnm5 = Drop(4, Name),
            drpitmrmrk1 = Drop(0, Remark), drpitmrmrk2 = Drop(1, Remark), drpitmrmrk3 = Drop(2, Remark), drpitmrmrk4 = Drop(3, Remark), drpitmrmrk5 = Drop(4, Remark),
            drpitmqty1 = Drop(0, r => Text(r.Qty)), drpitmqty2 = Drop(1, r => Text(r.Qty)), drpitmqty3 = Drop(2, r => Text(r.Qty)), drpitmqty4 = Drop(3, r => Text(r.Qty)), drpitmqty5 = Drop(4, r => Text(r.Qty)),
            achlv1 = Text(m.Progress[0]), achlv2 = Text(m.Progress[1]), achlv3 = Text(m.Progress[2]), achlv4 = Text(m.Progress[3]), achlv5 = Text(m.Progress[4]),
            rwdgetstts = m.Rewarded ? "1" : "0",
        };
    }
}
