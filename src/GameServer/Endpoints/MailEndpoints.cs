/*
 * Registers the inquiry mail route, whose handler checks the text lengths, counts the request
 * against the limiter and then stores the inquiry under the token's player, answering with an
 * empty reply.
 */
using GameServer.Contracts;
using GameServer.Infrastructure;
using GameServer.Services;

namespace GameServer.Endpoints;

public static class MailEndpoints
{
    public const int MaxAddressLength = 254;
    public const int MaxSubjectLength = 100;
    public const int MaxMessageLength = 4000;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApi<SendInquiryMailReq>("POST", "mail/send_inquirymail", Access.Token, async call =>
        {
            var r = call.Req;
            if (r.mad.Length > MaxAddressLength || r.typ.Length > MaxSubjectLength || r.dtlcts.Length > MaxMessageLength)
                throw ApiException.BadRequest("The inquiry is too long.");
            // Runs after the length check, so an overlong inquiry is refused without being
            // counted.
            call.Get<InquiryLimiter>().Count(call.PlayerId, call.Http);
            await call.Get<InquiryService>().StoreAsync(call.PlayerId, r.mad, r.typ, r.dtlcts, call.Ct);
            return JsonReply.Empty;
        });
    }
}
