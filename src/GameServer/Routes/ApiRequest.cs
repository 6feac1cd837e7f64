#pragma warning disable IDE1006 // wire names are the record's field names
namespace GameServer.Routes;

// Request records as the game client sends them. Field names are the JSON keys; every key the
// client always sends is required. Unknown keys (such as the general columns) are ignored.

public interface IAppRequest { string appid { get; } }

public interface ICredentialRequest : IAppRequest
{
    string usrid { get; }
    string pswrd { get; }
}

/// <summary>A request that names a player; it must be the token's player.</summary>
public interface IPlayerRequest : IAppRequest { string plyrid { get; } }
