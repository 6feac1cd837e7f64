/*
 * Defines the JSON bodies that the account and game-day routes accept. The interface on each class
 * tells what identifies the caller: app credentials for requests made before a token exists, a
 * player id for those made with one, or the app id alone. Length and content checks are left to
 * the handlers.
 */
#pragma warning disable IDE1006 // wire names are the record's field names

namespace GameServer.Routes.Account;

public sealed class CheckVersionReq : ICredentialRequest
{
    public required string appid { get; init; }
    public required string usrid { get; init; }
    public required string pswrd { get; init; }
    public required string os { get; init; }
    public required string appver { get; init; }
}

public sealed class CheckAccountReq : ICredentialRequest
{
    public required string appid { get; init; }
    public required string usrid { get; init; }
    public required string pswrd { get; init; }
    /// <summary>
    /// Must not be blank and may have at most 200 characters; the handler refuses anything else as
    /// a bad request.
    /// </summary>
    public required string plytermid { get; init; }
}

public sealed class GetAccessTokenReq : ICredentialRequest
{
    public required string appid { get; init; }
    public required string usrid { get; init; }
    public required string pswrd { get; init; }
    public required string plyrid { get; init; }
}

/// <summary>
/// Carries credentials rather than a player's token, because the new device is not yet signed in to
/// the account it takes over; id and key together prove the claim.
/// </summary>
public sealed class ExeDataSuccessionReq : ICredentialRequest
{
    public required string appid { get; init; }
    public required string usrid { get; init; }
    public required string pswrd { get; init; }
    public required string plyrid { get; init; }
    /// <summary>
    /// More than 64 characters here, or 32 in plyrid, gives result 1 rather than an error.
    /// </summary>
    public required string scsnkey { get; init; }
    public required string plytermid { get; init; }
}

public sealed class GetGameDayReq : IAppRequest
{
    public required string appid { get; init; }
}

/// <summary>
/// Shared by get_player, pre_datasuccession and cxl_datasuccession, which need nothing beyond the
/// player.
/// </summary>
public sealed class PlayerReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
}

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
