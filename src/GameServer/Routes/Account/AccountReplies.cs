/*
 * Defines the JSON bodies that the account and game-day routes return. The handlers fill them from
 * service results; ids, dates and flags go out as strings, while counters are numbers. Renaming a
 * property changes what the client receives.
 */
#pragma warning disable IDE1006 // wire names are the record's field names

namespace GameServer.Routes.Account;

// Reply records: property names are the JSON keys, written in declaration order.

/// <param name="result">"0" current, "9" too old to play.</param>
public sealed record CheckVersionReply(string result, string cmdspflg);

/// <summary>
/// The player id is written as culture-invariant digits, and the handler always sends "0" as
/// stpflg.
/// </summary>
public sealed record CheckAccountReply(string plyrid, string stpflg);

/// <summary>
/// The handler sends "Bearer" as tokentype.
/// </summary>
public sealed record AccessTokenReply(string accesstoken, string tokentype);

public sealed record GameDayReply(string gmday);

/// <summary>
/// Built in one place, AccountEndpoints.Player. The required members make the compiler reject a
/// mapping that forgets one, while the general columns below may be left out because they have
/// defaults.
/// </summary>
public sealed record PlayerReply
{
    public required string appid { get; init; }
    public required string plyrid { get; init; }
    public required string ncknm { get; init; }
    /// <summary>
    /// Empty when the record has no login to show; the same holds for lstlgngmday.
    /// </summary>
    public required string lstlgndt { get; init; }
    public required string lstlgngmday { get; init; }
    public required string plyrrgstdt { get; init; }
    public required string scsnkey { get; init; }
    /// <summary>
    /// Counters are long here, although the update request carries its numbers as int.
    /// </summary>
    public required long lgndys { get; init; }
    public required long lgnttltms { get; init; }
    public required long plycnt { get; init; }
    public required long cmvws { get; init; }
    public required long bstscr { get; init; }
    public required string vibcnf { get; init; }
    public required string lngcnf { get; init; }
    public required string gyrcnf { get; init; }
    public required string bgmcnf { get; init; }
    public required string secnf { get; init; }
    // General text and number columns, which this game leaves empty.
    public string gninftxt1 { get; init; } = "";
    /// <summary>
    /// The empty-string initializers matter: without them these properties would be null, not empty
    /// text.
    /// </summary>
    public string gninftxt2 { get; init; } = "";
    public string gninftxt3 { get; init; } = "";
    public string gninftxt4 { get; init; } = "";
    public string gninftxt5 { get; init; } = "";
    public string gninftxt6 { get; init; } = "";
    public string gninftxt7 { get; init; } = "";
    public string gninftxt8 { get; init; } = "";
    public string gninftxt9 { get; init; } = "";
    public string gninftxt10 { get; init; } = "";
    public string gninftxt11 { get; init; } = "";
    public string gninftxt12 { get; init; } = "";
    public string gninftxt13 { get; init; } = "";
    public string gninftxt14 { get; init; } = "";
    public string gninftxt15 { get; init; } = "";
    public string gninftxt16 { get; init; } = "";
    public string gninftxt17 { get; init; } = "";
    public string gninftxt18 { get; init; } = "";
    public string gninftxt19 { get; init; } = "";
    public string gninftxt20 { get; init; } = "";
    /// <summary>
    /// The number columns need no initializer, since a long starts at zero.
    /// </summary>
    public long gninfdec1 { get; init; }
    public long gninfdec2 { get; init; }
    public long gninfdec3 { get; init; }
    public long gninfdec4 { get; init; }
    public long gninfdec5 { get; init; }
    public long gninfdec6 { get; init; }
    public long gninfdec7 { get; init; }
    public long gninfdec8 { get; init; }
    public long gninfdec9 { get; init; }
    public long gninfdec10 { get; init; }
    public long gninfdec11 { get; init; }
    public long gninfdec12 { get; init; }
    public long gninfdec13 { get; init; }
    public long gninfdec14 { get; init; }
    public long gninfdec15 { get; init; }
    public long gninfdec16 { get; init; }
    public long gninfdec17 { get; init; }
    public long gninfdec18 { get; init; }
    public long gninfdec19 { get; init; }
    public long gninfdec20 { get; init; }
}

/// <summary>
/// Carries the key that pre_datasuccession has just issued, which the player later enters through
/// exe_datasuccession.
/// </summary>
public sealed record SuccessionKeyReply(string scsnkey);

/// <param name="result">0 taken over, 1 refused.</param>
public sealed record SuccessionResultReply(int result);
