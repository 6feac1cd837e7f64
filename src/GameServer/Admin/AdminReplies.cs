/*
 * Immutable records that AdminEndpoints fills and returns as JSON.
 */
#pragma warning disable IDE1006 // wire names are the record's field names
using GameServer.Routes.Account;
using GameServer.Routes.Item;

namespace GameServer.Admin;

// Reply records of the operator routes: property names are the JSON keys, written in declaration order.

public sealed record InquiryListReply(IReadOnlyList<InquiryRow> inquiries);

/// <summary>
/// mad, typ and dtlcts are filled from the inquiry's Address, Subject and Message. The arguments
/// are positional and mostly strings, so two swapped ones would still compile.
/// </summary>
public sealed record InquiryRow(long id, string plyrid, string mad, string typ, string dtlcts, string created, bool mailed);

public sealed record RefusedScoreListReply(long maxscore, IReadOnlyList<RefusedScoreRow> refused);

/// <summary>
/// first and last are clock stamps of FirstAt and LastAt, already formatted as text.
/// </summary>
public sealed record RefusedScoreRow(string plyrid, long week, long score, long times, string first, string last);

public sealed record GiftReply(string boxseq);

public sealed record AdminPlayerReply(PlayerReply player, IReadOnlyList<AdminItemRow> items, IReadOnlyList<MessageBoxRow> messages);

public sealed record AdminItemRow(string itmid, string itmnm, long kepqty);
