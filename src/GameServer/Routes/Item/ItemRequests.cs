/*
 * Defines the bodies of the item and message box calls. Most name a player through IPlayerRequest;
 * GetItemDspListReq is an IAppRequest without plyrid, so its answer cannot depend on a player
 * named in the body. System.Text.Json refuses a body that lacks a required key.
 */
#pragma warning disable IDE1006 // wire names are the record's field names

namespace GameServer.Routes.Item;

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

public sealed class GrantUseItemReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string itmid { get; init; }
    /// <summary>
    /// As an int, a value such as 2147483648 or 1.5 already fails while the body is read.
    /// </summary>
    public required int itmqty { get; init; }
    public required int trdslpno { get; init; }
}

public sealed class GetMsgBoxListReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string mode { get; init; }
}

public sealed class RecvMsgBoxReq : IPlayerRequest
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string boxseq { get; init; }
}
