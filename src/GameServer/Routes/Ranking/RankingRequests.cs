/*
 * Defines the bodies of the ranking calls; RankingEndpoints checks the ranking id in both before
 * it uses the other fields.
 */
#pragma warning disable IDE1006 // wire names are the record's field names

namespace GameServer.Routes.Ranking;

public sealed class GetRankingReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string rnkid { get; init; }
    public required string agrprd { get; init; }
    /// <summary>
    /// A day that RankingService.WeekOf turns into the week to read.
    /// </summary>
    public required string agrstrday { get; init; }
    /// <summary>
    /// Takes "1" for the caller's own entry or "2" for the top list; the handler answers anything
    /// else with a bad request.
    /// </summary>
    public required string clcmod { get; init; }
    public required string plyrid { get; init; }
    public required int arnrnk { get; init; }
    public required int toprnkrng { get; init; }
    public required int dsgrnk { get; init; }
    public required int dsgrnkrng { get; init; }
}

public sealed class UpdScoreReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string rnkid { get; init; }
    public required string plyrid { get; init; }
    public required int scr { get; init; }
}
