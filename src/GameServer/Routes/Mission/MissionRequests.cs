/*
 * Defines the bodies of the mission calls, each naming a player. The list call picks missions by
 * group and type, while the others name one mission by mssnid. The handlers in MissionEndpoints
 * pass these values to MissionService without checking them first.
 */
#pragma warning disable IDE1006 // wire names are the record's field names

namespace GameServer.Routes.Mission;

public sealed class GetMissionListReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string mssngrpid { get; init; }
    public required string mssntyp { get; init; }
    public required string ordrby { get; init; }
    public required string rwdrcvdsp { get; init; }
}

public sealed class UpdMissionStatusReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string mssnid { get; init; }
    /// <summary>
    /// All five levels are required, so a body has to send each of them even for a mission with one
    /// condition. MissionEndpoints gathers them into an array in this order.
    /// </summary>
    public required int achlv1 { get; init; }
    public required int achlv2 { get; init; }
    public required int achlv3 { get; init; }
    public required int achlv4 { get; init; }
    public required int achlv5 { get; init; }
    public required string rwdrecpttmg { get; init; }
    public required string rwdrecptplc { get; init; }
}

public sealed class GrantMissionRewardReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string mssnid { get; init; }
    public required string rwdrecptplc { get; init; }
}

public sealed class GetMissionAchieveReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string mssnid { get; init; }
}
