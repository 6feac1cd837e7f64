/*
 * Tracks how far each player has got in the catalogue's missions and hands out item rewards once
 * per period. One mission_progress row per player and mission holds five counters, the period they
 * belong to and the period last rewarded. Reads pass that row through State, which treats counters
 * from another period as zero, so a new day or week needs no reset job. AdvanceAsync adds to the
 * counters and ClaimAsync only rechecks them; both finish in GrantOnceAsync, which marks the
 * period before giving items.
 */
using System.Globalization;
using GameServer.Infrastructure;
using GameServer.Storage;

namespace GameServer.Services;

public sealed record MissionState(MissionDefinition Def, long[] Progress, bool Rewarded, DateOnly? From, DateOnly? To)
{
    /// <summary>
    /// Only the first counter is compared with the target; the other four are carried along. With a
    /// target of 3, progress [3, 0, 0, 0, 0] is complete.
    /// </summary>
    public bool Complete => Progress[0] >= Def.Target;
}

/// <summary>Missions from the catalogue, progress per player and period, rewards granted on completion.</summary>
public sealed class MissionService(Database db, GameClock clock, ServerSettings settings, ItemService items, RankingService ranking)
{
    /// <summary>
    /// If an id occurs twice in the settings, the last definition wins here, while Catalogue still
    /// lists both.
    /// </summary>
    private readonly Dictionary<string, MissionDefinition> _byId =
        settings.Missions.GroupBy(m => m.Id).ToDictionary(g => g.Key, g => g.Last());

    public IReadOnlyList<MissionDefinition> Catalogue => settings.Missions;

    public MissionDefinition Find(string id) =>
        _byId.TryGetValue(id, out var d) ? d : throw ApiException.NotFound("Unknown mission id.");

    public static string TypeName(MissionPeriod p) => p switch
    {
        MissionPeriod.Daily => "daily",
        MissionPeriod.Weekly => "weekly",
        _ => "permanent",
    };

    /// <summary>
    /// The key stored with progress; a changed key is what makes old counters stale. The letter
    /// keeps daily and weekly keys apart, and the constant "P" means permanent progress never
    /// expires.
    /// </summary>
    private string PeriodKey(MissionPeriod p) => p switch
    {
        MissionPeriod.Daily => "D" + GameClock.Day(clock.Today),
        MissionPeriod.Weekly => "W" + clock.CurrentWeek.ToString(CultureInfo.InvariantCulture),
        _ => "P",
    };

    private (DateOnly?, DateOnly?) PeriodRange(MissionPeriod p)
    {
        var today = clock.Today;
        return p switch
        {
            MissionPeriod.Daily => (today, today),
            MissionPeriod.Weekly => (GameClock.WeekStart(today), GameClock.WeekStart(today).AddDays(6)),
            _ => (null, null),
        };
    }

    private sealed record Row(string Id, string Period, long[] Lv, string Rewarded);

    /// <summary>
    /// Map reads these columns by position, so a change in their order must be made in both places.
    /// </summary>
    private const string Columns = "mssnid, period, achlv1, achlv2, achlv3, achlv4, achlv5, rewarded_period";

    private static Row Map(System.Data.Common.DbDataReader r) =>
        new(r.S(0), r.S(1), [r.L(2), r.L(3), r.L(4), r.L(5), r.L(6)], r.S(7));

    private MissionState State(MissionDefinition def, Row? row)
    {
        var period = PeriodKey(def.Period);
        var (from, to) = PeriodRange(def.Period);
        // A missing row and a row from an earlier period both read as five zeros and not rewarded;
        // the stale row stays stored until the next advance overwrites it.
        return row is not null && row.Period == period
            ? new MissionState(def, row.Lv, row.Rewarded == period, from, to)
            : new MissionState(def, new long[5], false, from, to);
    }

    public async Task<List<MissionState>> ListAsync(long playerId, string group, string type, CancellationToken ct)
    {
        var rows = await db.ReadAsync(s => s.QueryAsync($"SELECT {Columns} FROM mission_progress WHERE plyrid = @p", Map, ("p", playerId)), ct);
        // The table's (plyrid, mssnid) conflict key allows one row per mission, so no id repeats
        // here.
        var byId = rows.ToDictionary(r => r.Id);
        return Catalogue
            .Where(d => (group.Length == 0 || d.Group == group) && (type.Length == 0 || TypeName(d.Period) == type))
            .Select(d => State(d, byId.GetValueOrDefault(d.Id)))
            .ToList();
    }

    public async Task<MissionState> GetAsync(long playerId, string missionId, CancellationToken ct)
    {
        var def = Find(missionId);
        var row = await db.ReadAsync(s => s.FirstAsync($"SELECT {Columns} FROM mission_progress WHERE plyrid = @p AND mssnid = @m",
            Map, ("p", playerId), ("m", def.Id)), ct);
        return State(def, row);
    }

    /// <summary>Adds progress in the current period; the first completion in a period grants the reward.</summary>
    public async Task<MissionState> AdvanceAsync(long playerId, string missionId, long[] increments, CancellationToken ct)
    {
        var def = Find(missionId);
        // A game can end below zero and lowers a sum of scores; counts of plays or logins never go back.
        if (!def.SumsScores && increments.Any(x => x < 0)) throw ApiException.BadRequest("This mission's progress only grows.");
        // Zero means no restriction. A player without a score last week has place 0, which cannot
        // equal a positive LastWeekPlace.
        if (def.LastWeekPlace > 0 && await ranking.LastWeekPlaceAsync(playerId, ct) != def.LastWeekPlace)
            return await GetAsync(playerId, missionId, ct); // only last week's holder of that place may advance it

        var period = PeriodKey(def.Period);
        return await db.WriteAsync(async s =>
        {
            // In the same period the increment is added, otherwise it replaces the old count: a
            // stored 2 plus 1 gives 3, or just 1 after a rollover. Each CASE sees the row as it
            // was before the update, so setting period in the same statement does not disturb
            // them.
            var set = string.Join(", ", Enumerable.Range(1, 5).Select(i =>
                $"achlv{i} = CASE WHEN mission_progress.period = excluded.period THEN mission_progress.achlv{i} + excluded.achlv{i} ELSE excluded.achlv{i} END"));
            var row = await s.FirstAsync(
                "INSERT INTO mission_progress (plyrid, mssnid, period, achlv1, achlv2, achlv3, achlv4, achlv5) " +
                "VALUES (@p, @m, @per, @a1, @a2, @a3, @a4, @a5) ON CONFLICT (plyrid, mssnid) DO UPDATE SET " + set +
                ", rewarded_period = CASE WHEN mission_progress.period = excluded.period THEN mission_progress.rewarded_period ELSE NULL END" +
                ", period = excluded.period RETURNING " + Columns,
                Map, ("p", playerId), ("m", def.Id), ("per", period),
                ("a1", increments[0]), ("a2", increments[1]), ("a3", increments[2]), ("a4", increments[3]), ("a5", increments[4]));
            var state = State(def, row);
            // Progress that later drops below the target keeps its rewarded mark, so climbing back
            // in the same period grants nothing more.
            if (state.Complete && !state.Rewarded && await GrantOnceAsync(s, playerId, def, period))
                state = state with { Rewarded = true };
            return state;
        }, ct);
    }

    /// <summary>Grants the reward of a completed mission if this period's reward is still due.</summary>
    public Task<MissionState> ClaimAsync(long playerId, string missionId, CancellationToken ct)
    {
        var def = Find(missionId);
        var period = PeriodKey(def.Period);
        return db.WriteAsync(async s =>
        {
            var row = await s.FirstAsync($"SELECT {Columns} FROM mission_progress WHERE plyrid = @p AND mssnid = @m",
                Map, ("p", playerId), ("m", def.Id));
            var state = State(def, row);
            // With no stored row the marking update matches nothing, so nothing is granted.
            if (state.Complete && !state.Rewarded && await GrantOnceAsync(s, playerId, def, period))
                state = state with { Rewarded = true };
            return state;
        }, ct);
    }

    private async Task<bool> GrantOnceAsync(DbSession s, long playerId, MissionDefinition def, string period)
    {
        // The conditional update decides who grants: only the call that changes the row gets a
        // count of 1. NULL needs its own test because comparing it with <> is never true in SQL.
        var marked = await s.ExecAsync(
            "UPDATE mission_progress SET rewarded_period = @per WHERE plyrid = @p AND mssnid = @m AND period = @per " +
            "AND (rewarded_period IS NULL OR rewarded_period <> @per)",
            ("per", period), ("p", playerId), ("m", def.Id));
        if (marked != 1) return false;
        // Rewards with no positive quantity or an unknown item are skipped, and the period still
        // counts as rewarded.
        foreach (var reward in def.Rewards.Where(r => r.Qty > 0 && ItemCatalog.Find(r.ItemId) is not null))
            await items.ChangeAsync(s, playerId, reward.ItemId, reward.Qty);
        return true;
    }
}
