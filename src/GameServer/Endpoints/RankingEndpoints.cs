/*
 * Serves the weekly ranking through two token routes, one reading rows and one reporting a score.
 * Both refuse an unknown ranking id before they resolve any service, and answer with a callback
 * that writes JSON from values already computed. A reported score passes ScoreGuard first, and
 * only a reachable one goes on to RankingService.
 */
using GameServer.Contracts;
using GameServer.Infrastructure;
using GameServer.Metrics;
using GameServer.Services;

namespace GameServer.Endpoints;

public static class RankingEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApi<GetRankingReq>("POST", "ranking/get_ranking", Access.Token, async call =>
        {
            var r = call.Req;
            if (r.rnkid != RankingService.RankingId) throw ApiException.NotFound("Unknown ranking id.");
            if (r.agrprd != "2") throw ApiException.BadRequest("Only the weekly period (agrprd \"2\") exists.");
            var ranking = call.Get<RankingService>();
            // The client picks the week through agrstrday, while a refused score below is recorded
            // under the clock's current week.
            var week = ranking.WeekOf(r.agrstrday);
            // Only mode "2" uses toprnkrng. In mode "1" a player without an entry gives null,
            // which becomes an empty list, so the reply holds an empty "ranking" array and no
            // error.
            List<RankRow> rows = r.clcmod switch
            {
                "2" => await ranking.TopAsync(week, r.toprnkrng, call.Ct),
                "1" => await ranking.OwnAsync(week, call.PlayerId, call.Ct) is { } own ? [own] : [],
                _ => throw ApiException.BadRequest("clcmod must be \"1\" (own entry) or \"2\" (top list)."),
            };
            var clock = call.Get<GameClock>();
            // Writing a named array needs an object that is already open, so this callback must
            // close only what it opens.
            return new JsonReply(w =>
            {
                w.WriteStartArray("ranking");
                foreach (var row in rows)
                {
                    w.WriteStartObject();
                    w.WriteNumber("rnk", row.Place);
                    w.WriteString("plyrid", row.PlayerId.ToString());
                    w.WriteString("ncknm", row.Nickname);
                    w.WriteNumber("bstscr", row.Best);
                    w.WriteString("bstscrupddt", clock.Stamp(row.BestAt));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            });
        });

        app.MapApi<UpdScoreReq>("PUT", "ranking/upd_score", Access.Token, async call =>
        {
            if (call.Req.rnkid != RankingService.RankingId) throw ApiException.NotFound("Unknown ranking id.");
            var guard = call.Get<ScoreGuard>();
            bool improved;
            // A request that completes adds to one metric, reported or refused; if the awaited
            // call throws, neither is counted.
            if (guard.IsReachable(call.Req.scr))
            {
                improved = await call.Get<RankingService>().ReportAsync(call.PlayerId, call.Req.scr, call.Ct);
                call.Get<GameMetrics>().ScoreReported(improved);
            }
            else
            {
                // Kept out of the ranking and recorded for the operators. The reply is the usual "not a new
                // best": the game goes on as after any lower score instead of showing its failure dialog.
                await guard.RecordAsync(call.PlayerId, call.Get<GameClock>().CurrentWeek, call.Req.scr, call.Ct);
                improved = false;
                call.Get<GameMetrics>().ScoreRefused();
            }
            return new JsonReply(w =>
            {
                // "1" when this score became the player's best of the week.
                w.WriteString("recstts", improved ? "1" : "0");
                w.WriteString("procreqtkt", "");
            });
        });
    }
}
