/*
 * Defines the inquiry body, whose three text fields MailEndpoints checks for length before storing
 * them.
 */
#pragma warning disable IDE1006 // wire names are the record's field names
using GameServer.Infrastructure;

namespace GameServer.Routes.Mail;

public sealed class SendInquiryMailReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string mad { get; init; }
    public required string typ { get; init; }
    /// <summary>
    /// Only this field is marked to allow line breaks.
    /// </summary>
    [AllowLineBreaks] public required string dtlcts { get; init; }
}
