/*
 * Serves the stamina rule, a player's current stamina and the storing of a new value. The handlers
 * only convert between the wire format and StaminaService, which is asked by ctlid each time. The
 * rule call needs no player, while the other two work on the caller's own stamina.
 */
using System.Globalization;
using GameServer.Infrastructure;
using GameServer.Routes;
using GameServer.Services;

namespace GameServer.Routes.Stamina;

public static class StaminaEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var stamina = app.MapApiGroup("stamina");

        stamina.MapPost("get_staminatable", (ApiCall<GetStaminaTableReq> call, StaminaService service) =>
        {
            var rule = service.Rule(call.Req.ctlid);
            var appId = call.Req.appid;
            return TypedResults.Ok(new StaminaTableReply
            {
                appid = appId,
                ctlid = rule.CtlId,
                rcvrqty = rule.RecoverQty.ToString(CultureInfo.InvariantCulture),
                rcvritvl = rule.RecoverSeconds,
                maxval = rule.Max,
                excsmaxval = rule.ExcessMax,
            });
        }).Api<GetStaminaTableReq>("stamina/get_staminatable");

        stamina.MapPost("get_staminasend", async (ApiCall<GetStaminaSendReq> call, StaminaService service) =>
        {
            var now = await service.ReadAsync(call.PlayerId, call.Req.ctlid, call.Ct);
            return TypedResults.Ok(new StaminaSendReply(now.Points, now.SecondsToNext));
        }).Api<GetStaminaSendReq>("stamina/get_staminasend");

        // Despite the "get" in its route, this call writes: it stores the points sent and returns
        // an empty reply.
        stamina.MapPut("get_staminastatus", async (ApiCall<GetStaminaStatusReq> call, StaminaService service) =>
        {
            // Text is accepted only as digits with an optional leading sign: "12" and "-3" parse,
            // while " 12", "1,000", "1.5" and values beyond long are refused before anything is
            // stored.
            if (!long.TryParse(call.Req.staqty, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var points))
                throw ApiException.BadRequest("staqty must be a whole number.");
            await service.StoreAsync(call.PlayerId, call.Req.ctlid, points, call.Ct);
            return TypedResults.Ok(EmptyReply.Instance);
        }).Api<GetStaminaStatusReq>("stamina/get_staminastatus");
    }
}
