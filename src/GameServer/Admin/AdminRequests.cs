/*
 * Body of the admin gift request; only msg may be left out, and the handler checks ranges and
 * lengths.
 */
#pragma warning disable IDE1006 // wire names are the record's field names
namespace GameServer.Admin;

public sealed class AdminGiftReq
{
    public required string plyrid { get; init; }
    public required string itmid { get; init; }
    public required int qty { get; init; }
    public string msg { get; init; } = "";
}
