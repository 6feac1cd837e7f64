/*
 * Shapes the JSON bodies that answer the item and message box calls. Each list reply wraps its
 * rows in one named array, and the other replies are flat objects. The item rows take their
 * identifying fields through required members, which the compiler makes the building code supply,
 * and let the filler columns fall back to defaults. Members are init-only, so a row is complete
 * once its initialiser has run.
 */
#pragma warning disable IDE1006 // wire names are the record's field names

namespace GameServer.Routes.Item;

// Reply records: property names are the JSON keys, written in declaration order.

public sealed record ItemDisplayListReply(IReadOnlyList<ItemDisplayRow> itmdsplst);

/// <summary>
/// Only the first four columns must be supplied. kepqty and actvdt are optional here, so a row
/// built without them still carries 0 and "", whereas ItemRow makes the builder state both.
/// </summary>
public sealed record ItemDisplayRow
{
    /// <summary>
    /// The group id comes before the item id here and after it in ItemRow; moving either one
    /// changes the key order in the JSON.
    /// </summary>
    public required string itmgrpid { get; init; }
    public required string itmid { get; init; }
    public required string itmnm { get; init; }
    public required string rmrk { get; init; }
    // General text and number columns, which this game leaves empty.
    public string gninftxt1 { get; init; } = "";
    /// <summary>
    /// The "" initialiser keeps an unset column a string: without it the property would hold null.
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
    /// A long defaults to 0, so an unset number column needs no initialiser and holds 0, not an
    /// empty string.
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
    public long kepqty { get; init; }
    public string actvdt { get; init; } = "";
}

public sealed record ItemListReply(IReadOnlyList<ItemRow> itmlst);

/// <summary>
/// Has the same columns as ItemDisplayRow but is a separate type with its own key order and
/// required members, so a column added to one has to be added to the other by hand.
/// </summary>
public sealed record ItemRow
{
    public required string itmid { get; init; }
    public required string itmgrpid { get; init; }
    public required string itmnm { get; init; }
    public required string rmrk { get; init; }
    // General text and number columns, which this game leaves empty.
    public string gninftxt1 { get; init; } = "";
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
    /// <summary>
    /// Required although a long has a default: leaving it out of the initialiser is a compile
    /// error, so a forgotten quantity cannot go out as 0.
    /// </summary>
    public required long kepqty { get; init; }
    public required string actvdt { get; init; }
}

/// <param name="chkstts">"0" applied; "1" refused because the stock is smaller than the use.</param>
public sealed record GrantUseItemReply(string chkstts, string procreqtkt);

public sealed record MessageBoxListReply(IReadOnlyList<MessageBoxRow> msglst);

/// <summary>
/// All eight values are strings passed by position, so swapping two arguments, such as itmnm and
/// rmrk, still compiles and puts the text under the wrong key. dstqty is text too, unlike kepqty in
/// the item rows.
/// </summary>
public sealed record MessageBoxRow(string boxseq, string itmid, string itmnm, string rmrk, string dstqty, string dstdt, string dstmsg, string getflg);

/// <summary>
/// Carries no status key, unlike GrantUseItemReply, so this body alone cannot tell a refusal from a
/// success.
/// </summary>
public sealed record ReceiveMessageReply(string procreqtkt);
