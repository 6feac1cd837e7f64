/*
 * Shapes the JSON bodies that answer the mission calls, filled by MissionEndpoints. Its Row method
 * builds each MissionRow, its Status method builds MissionStatusReply, and get_missionachieve
 * builds MissionAchieveReply directly. A mission row is flat: conditions, rewards and progress are
 * spread over columns numbered 1 to 5 instead of nested arrays.
 */
#pragma warning disable IDE1006 // wire names are the record's field names

namespace GameServer.Routes.Mission;

// Reply records: property names are the JSON keys, written in declaration order.

public sealed record MissionListReply(IReadOnlyList<MissionRow> mssnlst);

/// <summary>
/// Each mission column is required, so a new one does not compile until MissionEndpoints.Row sets
/// it. Amounts and flags among them are strings, unlike the long filler columns at the end.
/// </summary>
public sealed record MissionRow
{
    public required string mssnid { get; init; }
    public required string mssnnm { get; init; }
    public required string mssngrpid { get; init; }
    public required string mssntyp { get; init; }
    /// <summary>
    /// Empty when the mission's state has no start date; mssnprdto does the same for the end date.
    /// </summary>
    public required string mssnprdfrom { get; init; }
    public required string mssnprdto { get; init; }
    /// <summary>
    /// A mission definition has a single condition, which goes here; achcond2 to achcond5 are sent
    /// as "".
    /// </summary>
    public required string achcond1 { get; init; }
    public required string achcond2 { get; init; }
    public required string achcond3 { get; init; }
    public required string achcond4 { get; init; }
    public required string achcond5 { get; init; }
    /// <summary>
    /// Holds the target as text. A target of 3 gives "3" here and "0" in the other four columns.
    /// </summary>
    public required string achcondreacv1 { get; init; }
    public required string achcondreacv2 { get; init; }
    public required string achcondreacv3 { get; init; }
    public required string achcondreacv4 { get; init; }
    public required string achcondreacv5 { get; init; }
    /// <summary>
    /// The number ties the reward columns together: drpitmid2, drpitmnm2, drpitmrmrk2 and
    /// drpitmqty2 describe the same reward, the second in the mission's definition.
    /// </summary>
    public required string drpitmid1 { get; init; }
    public required string drpitmid2 { get; init; }
    public required string drpitmid3 { get; init; }
    public required string drpitmid4 { get; init; }
    public required string drpitmid5 { get; init; }
    /// <summary>
    /// Looked up in ItemCatalog by the id in the same slot, not stored with the reward.
    /// </summary>
    public required string drpitmnm1 { get; init; }
    public required string drpitmnm2 { get; init; }
    public required string drpitmnm3 { get; init; }
    public required string drpitmnm4 { get; init; }
    public required string drpitmnm5 { get; init; }
    public required string drpitmrmrk1 { get; init; }
    public required string drpitmrmrk2 { get; init; }
    public required string drpitmrmrk3 { get; init; }
    public required string drpitmrmrk4 { get; init; }
    public required string drpitmrmrk5 { get; init; }
    /// <summary>
    /// An unused slot holds "" rather than "0", so a reader has to expect an empty string before
    /// parsing a number.
    /// </summary>
    public required string drpitmqty1 { get; init; }
    public required string drpitmqty2 { get; init; }
    public required string drpitmqty3 { get; init; }
    public required string drpitmqty4 { get; init; }
    public required string drpitmqty5 { get; init; }
    /// <summary>
    /// Progress goes out as text, while UpdMissionStatusReq takes the same-named fields as ints.
    /// </summary>
    public required string achlv1 { get; init; }
    public required string achlv2 { get; init; }
    public required string achlv3 { get; init; }
    public required string achlv4 { get; init; }
    public required string achlv5 { get; init; }
    /// <summary>
    /// Comes from Rewarded and not from Complete, so "0" does not say whether the mission has been
    /// achieved.
    /// </summary>
    public required string rwdgetstts { get; init; }
    // General text and number columns, which this game leaves empty.
    public string gninftxt1 { get; init; } = "";
    /// <summary>
    /// MissionEndpoints.Row sets none of the gninf columns, so the defaults declared here are what
    /// the list sends.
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

/// <param name="achstts">"0" in progress, "1" achieved in the current period.</param>
public sealed record MissionStatusReply(string achstts, string procreqtkt);

/// <summary>
/// Has the same flag as MissionStatusReply but no procreqtkt key, which is why get_missionachieve
/// does not go through the shared Status method.
/// </summary>
public sealed record MissionAchieveReply(string achstts);
