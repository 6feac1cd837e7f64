/*
 * Exposes StaminaService in three calls: the recovery rule for a ctlid, the player's current
 * points with the seconds to the next one, and storing a points value sent by the client. The rule
 * comes from a synchronous lookup that takes no player, while the other two calls act on the
 * token's player.
 */
using System.Globalization;
using GameServer.Contracts;
using GameServer.Infrastructure;
using GameServer.Services;

namespace GameServer.Endpoints;

public static class StaminaEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApi<GetStaminaTableReq>("POST", "stamina/get_staminatable", Access.Token, call =>
        {
            var rule = call.Get<StaminaService>().Rule(call.Req.ctlid);
            var appId = call.Req.appid;
            return Task.FromResult<IResult>(new JsonReply(w =>
            {
                w.WriteString("appid", appId);
                w.WriteString("ctlid", rule.CtlId);
                // This quantity goes out as a string while the interval and the limits are JSON
                // numbers; clients depend on the types as well as the names.
                w.WriteString("rcvrqty", rule.RecoverQty.ToString(CultureInfo.InvariantCulture));
                w.WriteNumber("rcvritvl", rule.RecoverSeconds);
                w.WriteNumber("maxval", rule.Max);
                w.WriteNumber("excsmaxval", rule.ExcessMax);
                w.WriteGeneralColumns();
            }));
        });

        app.MapApi<GetStaminaSendReq>("POST", "stamina/get_staminasend", Access.Token, async call =>
        {
            var now = await call.Get<StaminaService>().ReadAsync(call.PlayerId, call.Req.ctlid, call.Ct);
            return new JsonReply(w =>
            {
                w.WriteNumber("staqty", now.Points);
                w.WriteNumber("spl", now.SecondsToNext);
            });
        });

        app.MapApi<GetStaminaStatusReq>("PUT", "stamina/get_staminastatus", Access.Token, async call =>
        {
            // The points arrive as text. "12" and "-5" parse, while "", " 5", "1,000" and "5.0"
            // give a 400. The range is not checked here.
            if (!long.TryParse(call.Req.staqty, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var points))
                throw ApiException.BadRequest("staqty must be a whole number.");
            await call.Get<StaminaService>().StoreAsync(call.PlayerId, call.Req.ctlid, points, call.Ct);
            return JsonReply.Empty;
        });
    }
}
