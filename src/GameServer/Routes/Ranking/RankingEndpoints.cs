/*
 * Serves the weekly ranking and takes new scores. Reading resolves the requested day to a week and
 * returns either the top list or the caller's own entry. Reporting first asks ScoreGuard whether
 * the score is reachable: only then does it go to RankingService, otherwise it is recorded apart.
 * Both calls answer 404 for any ranking id but the one the service knows.
 */
using GameServer.Infrastructure;
using GameServer.Metrics;
using GameServer.Routes;
using GameServer.Services;
using System.Globalization;

namespace GameServer.Routes.Ranking;

public static class RankingEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var rankingGroup = app.MapApiGroup("ranking");

        rankingGroup.MapPost("get_ranking", async (ApiCall<GetRankingReq> call, RankingService ranking, GameClock clock) =>
        {
            var r = call.Req;
            if (r.rnkid != RankingService.RankingId) throw ApiException.NotFound("Unknown ranking id.");
            if (r.agrprd != "2") throw ApiException.BadRequest("Only the weekly period (agrprd \"2\") exists.");
            var week = ranking.WeekOf(r.agrstrday);
            // A player without an entry in that week gets an empty list with status 200, not an
            // error. toprnkrng only matters for the top list.
            List<RankRow> rows = r.clcmod switch
            {
                "2" => await ranking.TopAsync(week, r.toprnkrng, call.Ct),
                "1" => await ranking.OwnAsync(week, call.PlayerId, call.Ct) is { } own ? [own] : [],
                _ => throw ApiException.BadRequest("clcmod must be \"1\" (own entry) or \"2\" (top list)."),
            };
            // The player id is sent as text, while place and score stay numbers.
            return TypedResults.Ok(new RankingReply(
                [.. rows.Select(row => new RankingRow(row.Place, row.PlayerId.ToString(CultureInfo.InvariantCulture), row.Nickname, row.Best, clock.Stamp(row.BestAt)))]));
        }).Api<GetRankingReq>("ranking/get_ranking");

        rankingGroup.MapPut("upd_score", async (ApiCall<UpdScoreReq> call, RankingService ranking, ScoreGuard guard, GameClock clock, GameMetrics metrics) =>
        {
            if (call.Req.rnkid != RankingService.RankingId) throw ApiException.NotFound("Unknown ranking id.");
            // Left unassigned so that the compiler makes both branches decide it.
            bool improved;
            if (guard.IsReachable(call.Req.scr))
            {
                improved = await ranking.ReportAsync(call.PlayerId, call.Req.scr, call.Ct);
                // Counted after the await, so a report that throws is not counted.
                metrics.ScoreReported(improved);
            }
            else
            {
                // Kept out of the ranking and recorded for the operators. The reply is the usual "not a new
                // best": the game goes on as after any lower score instead of showing its failure dialog.
                await guard.RecordAsync(call.PlayerId, clock.CurrentWeek, call.Req.scr, call.Ct);
                improved = false;
                metrics.ScoreRefused();
            }
            return TypedResults.Ok(new UpdScoreReply(improved ? "1" : "0", ""));
        }).Api<UpdScoreReq>("ranking/upd_score");
    }
}
