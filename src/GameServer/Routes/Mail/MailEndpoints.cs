/*
 * Takes a player's inquiry through one POST route: the lengths are checked, the attempt is
 * counted, the text is stored and an empty reply is sent.
 */
using GameServer.Infrastructure;
using GameServer.Routes;
using GameServer.Services;

namespace GameServer.Routes.Mail;

public static class MailEndpoints
{
    public const int MaxAddressLength = 254;
    public const int MaxSubjectLength = 100;
    public const int MaxMessageLength = 4000;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApiGroup("mail").MapPost("send_inquirymail", async (ApiCall<SendInquiryMailReq> call, InquiryService inquiries, InquiryLimiter limiter) =>
        {
            var r = call.Req;
            if (r.mad.Length > MaxAddressLength || r.typ.Length > MaxSubjectLength || r.dtlcts.Length > MaxMessageLength)
                throw ApiException.BadRequest("The inquiry is too long.");
            // Runs after the length check, so an overlong inquiry is not counted, and before the
            // store, so an exception from here leaves nothing written.
            limiter.Count(call.PlayerId, call.Http);
            await inquiries.StoreAsync(call.PlayerId, r.mad, r.typ, r.dtlcts, call.Ct);
            return TypedResults.Ok(EmptyReply.Instance);
        }).Api<SendInquiryMailReq>("mail/send_inquirymail");
    }
}
