/*
 * Defines the bodies of the stamina calls. GetStaminaTableReq names no player because the rule is
 * looked up by ctlid alone.
 */
#pragma warning disable IDE1006 // wire names are the record's field names

namespace GameServer.Routes.Stamina;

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

public sealed class GetStaminaStatusReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string ctlid { get; init; }
    public required string idtfid { get; init; }
    /// <summary>
    /// Sent as text, so reading the body does not prove it is a number; StaminaEndpoints parses it
    /// to a long.
    /// </summary>
    public required string staqty { get; init; }
}
