#pragma warning disable IDE1006 // wire names are the record's field names

namespace GameServer.Routes.Ranking;

// Reply records: property names are the JSON keys, written in declaration order.

public sealed record RankingReply(IReadOnlyList<RankingRow> ranking);

public sealed record RankingRow(long rnk, string plyrid, string ncknm, long bstscr, string bstscrupddt);

/// <param name="recstts">"1" when this score became the player's best of the week.</param>
public sealed record UpdScoreReply(string recstts, string procreqtkt);
