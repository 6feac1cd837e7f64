/*
 * Typed bodies for the game's API routes, which set no ranges or lengths of their own. The
 * interfaces sort them by what they carry: usrid and pswrd for ICredentialRequest, a player for
 * IPlayerRequest, and just the app id for the rest. AccountEndpoints hands such a class to MapApi
 * together with an Access value, and the handler reads it as call.Req. Properties are init-only,
 * so handlers cannot alter a request by plain assignment.
 */
#pragma warning disable IDE1006 // wire names are the record's field names
using GameServer.Infrastructure;

namespace GameServer.Contracts;

// Request records as the game client sends them. Field names are the JSON keys; every key the
// client always sends is required. Unknown keys (such as the general columns) are ignored.

public interface IAppRequest { string appid { get; } }

/// <summary>
/// In AccountEndpoints these requests go with Access.Credentials and the credential rate limit, on
/// the routes a client can call before it holds a token.
/// </summary>
public interface ICredentialRequest : IAppRequest
{
    string usrid { get; }
    string pswrd { get; }
}

/// <summary>A request that names a player; it must be the token's player.</summary>
public interface IPlayerRequest : IAppRequest { string plyrid { get; } }

/// <summary>
/// appver is compared as a dotted version such as 1.4.0; text that does not parse as one is not
/// reported as outdated.
/// </summary>
public sealed class CheckVersionReq : ICredentialRequest
{
    public required string appid { get; init; }
    public required string usrid { get; init; }
    public required string pswrd { get; init; }
    public required string os { get; init; }
    public required string appver { get; init; }
}

/// <summary>
/// plytermid is the device id by which the player is found or created. The handler refuses a blank
/// one and one longer than 200 characters.
/// </summary>
public sealed class CheckAccountReq : ICredentialRequest
{
    public required string appid { get; init; }
    public required string usrid { get; init; }
    public required string pswrd { get; init; }
    public required string plytermid { get; init; }
}

/// <summary>
/// plyrid is the id that check_account returned. The ticket's secret is not a key here: it travels
/// in the X-Login-Ticket header.
/// </summary>
public sealed class GetAccessTokenReq : ICredentialRequest
{
    public required string appid { get; init; }
    public required string usrid { get; init; }
    public required string pswrd { get; init; }
    public required string plyrid { get; init; }
}

/// <summary>
/// plyrid and scsnkey name the account to take over and its key, plytermid the device that takes
/// it. It is not an IPlayerRequest although it has a plyrid, because the caller has no token whose
/// player could be compared.
/// </summary>
public sealed class ExeDataSuccessionReq : ICredentialRequest
{
    public required string appid { get; init; }
    public required string usrid { get; init; }
    public required string pswrd { get; init; }
    public required string plyrid { get; init; }
    public required string scsnkey { get; init; }
    public required string plytermid { get; init; }
}

public sealed class GetGameDayReq : IAppRequest
{
    public required string appid { get; init; }
}

/// <summary>
/// Shared by get_player, pre_datasuccession and cxl_datasuccession, so a required key added here
/// would be demanded by all three.
/// </summary>
public sealed class PlayerReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
}

/// <summary>
/// The figures are required so that a missing one is an error and does not pass as 0. The account
/// route passes the player from call.PlayerId beside this request.
/// </summary>
public sealed class UpdPlayerReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string ncknm { get; init; }
    public required int lgnttltms { get; init; }
    public required int plycnt { get; init; }
    public required int cmvws { get; init; }
    public required int bstscr { get; init; }
}

/// <summary>
/// The account route hands these strings on as they are, so limits on their values belong in
/// UpdateConfigAsync and not in the route.
/// </summary>
public sealed class UpdPlayerConfigReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string vibcnf { get; init; }
    public required string lngcnf { get; init; }
    public required string gyrcnf { get; init; }
    public required string bgmcnf { get; init; }
    public required string secnf { get; init; }
}

public sealed class SendInquiryMailReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string mad { get; init; }
    public required string typ { get; init; }
    /// <summary>
    /// The one property here marked AllowLineBreaks; another multi-line text would need the same
    /// mark.
    /// </summary>
    [AllowLineBreaks] public required string dtlcts { get; init; }
}

/// <summary>
/// Names no player, unlike GetItemListReq, so it has nothing to compare with the token's player.
/// </summary>
public sealed class GetItemDspListReq : IAppRequest
{
    public required string appid { get; init; }
    public required string itmgrpid { get; init; }
}

public sealed class GetItemListReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string itmgrpid { get; init; }
    public required string mode { get; init; }
}

/// <summary>
/// itmqty and trdslpno are plain ints: the type admits zero and negative numbers, so any range is
/// for the handler to set.
/// </summary>
public sealed class GrantUseItemReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string itmid { get; init; }
    public required int itmqty { get; init; }
    public required int trdslpno { get; init; }
}

public sealed class GetMsgBoxListReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string mode { get; init; }
}

/// <summary>
/// boxseq is text, the form in which GiftReply gives out a box number.
/// </summary>
public sealed class RecvMsgBoxReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string boxseq { get; init; }
}

public sealed class GetMissionListReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string mssngrpid { get; init; }
    public required string mssntyp { get; init; }
    public required string ordrby { get; init; }
    public required string rwdrcvdsp { get; init; }
}

/// <summary>
/// All five achlv figures are required, so a caller with fewer to report still has to send five
/// numbers.
/// </summary>
public sealed class UpdMissionStatusReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string mssnid { get; init; }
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

public sealed class GetStaminaTableReq : IAppRequest
{
    public required string appid { get; init; }
    public required string ctlid { get; init; }
}

public sealed class GetStaminaSendReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string ctlid { get; init; }
    public required string idtfid { get; init; }
}

/// <summary>
/// staqty is text, unlike the numeric itmqty, so it has to be parsed before anything is counted
/// with it.
/// </summary>
public sealed class GetStaminaStatusReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string ctlid { get; init; }
    public required string idtfid { get; init; }
    public required string staqty { get; init; }
}

/// <summary>
/// Being an IPlayerRequest, it ties plyrid to the token's player even though a ranking spans many
/// players. The four rank figures have to be sent even when a query has no use for one.
/// </summary>
public sealed class GetRankingReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string rnkid { get; init; }
    public required string agrprd { get; init; }
    public required string agrstrday { get; init; }
    public required string clcmod { get; init; }
    public required string plyrid { get; init; }
    public required int arnrnk { get; init; }
    public required int toprnkrng { get; init; }
    public required int dsgrnk { get; init; }
    public required int dsgrnkrng { get; init; }
}

/// <summary>
/// scr is an int, so 2147483647 is the largest score that can be sent, although RefusedScoreRow
/// holds scores as long.
/// </summary>
public sealed class UpdScoreReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string rnkid { get; init; }
    public required string plyrid { get; init; }
    public required int scr { get; init; }
}

/// <summary>
/// Shares its name and keys with the class in GameServer.Admin. Code in that namespace, such as
/// AdminEndpoints, binds to its own class, so a change here does not reach that gift route.
/// </summary>
public sealed class AdminGiftReq
{
    public required string plyrid { get; init; }
    public required string itmid { get; init; }
    public required int qty { get; init; }
    public string msg { get; init; } = "";
}
