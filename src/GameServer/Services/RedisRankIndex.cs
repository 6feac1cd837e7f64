using System.Globalization;
using GameServer.Storage;
using StackExchange.Redis;

namespace GameServer.Services;

/// <summary>
/// The weekly rank index shared by every instance: one Redis sorted set per week, a member per player.
/// A member's score packs the best score and, below it, how early in the week it was reached, so that
/// ZADD GT keeps the best atomically and the set's order is the ranking's order (higher score first, then
/// the earlier best). Places come from ZCOUNT of the strictly higher scores (ties share a place, in
/// O(log n)); the top list is read from the same set, so the two never disagree. PostgreSQL stays the
/// source of truth: a week whose set is not marked complete (a new or flushed Redis) is rebuilt from the
/// database in the background by one instance, and until then answers come from SQL.
/// </summary>
public sealed class RedisRankIndex(RedisStore redis, Database db, ILogger<RedisRankIndex> log)
{
    // 2^20 seconds (12 days) of tie-breaking time below each score; scores must stay within +-2^32.
    private const double TimeSlots = 1 << 20;
    private const long ScoreLimit = 1L << 32;
    private const int BuildBatch = 5_000;
    private static readonly TimeSpan BuildLease = TimeSpan.FromMinutes(2);
    // A week's set is kept well past its end, so last week's places stay in Redis.
    private static readonly TimeSpan Keep = TimeSpan.FromDays(28);

    private static readonly TimeSpan ShortWait = TimeSpan.FromMilliseconds(250);

    // Rebuilds run here per week (only the current and the last week have sets).
    private readonly Dictionary<long, Task> _builds = new();

    public bool Enabled => redis.Enabled;

    private static RedisKey SetKey(long week) => "rank:" + week.ToString(CultureInfo.InvariantCulture);
    private static RedisKey ReadyKey(long week) => SetKey(week).Append(":ready");
    private static RedisKey BuildKey(long week) => SetKey(week).Append(":build");

    /// <summary>Members are written so that equal scores list in rising player id under a descending read.</summary>
    internal static RedisValue Member(long playerId) => (PlayerIds.Max - playerId).ToString("D10", CultureInfo.InvariantCulture);

    internal static long PlayerOf(RedisValue member) => PlayerIds.Max - long.Parse(member.ToString(), CultureInfo.InvariantCulture);

    /// <summary>The packed sort value of a best score reached at <paramref name="atMs"/> in the week.</summary>
    internal static double Packed(long week, long best, long atMs)
    {
        var origin = WeekOriginMs(week);
        var seconds = Math.Clamp((atMs - origin) / 1000, 0, (long)TimeSlots - 1);
        return Math.Clamp(best, -ScoreLimit, ScoreLimit) * TimeSlots + (TimeSlots - 1 - seconds);
    }

    internal static long BestOf(double packed) => (long)Math.Floor(packed / TimeSlots);

    /// <summary>The lowest packed value of a score strictly above <paramref name="best"/>.</summary>
    private static double Above(long best) => (Math.Clamp(best, -ScoreLimit, ScoreLimit) + 1) * TimeSlots;

    // Two days before the week's Monday (UTC midnight), whatever the game's time zone.
    private static long WeekOriginMs(long week)
    {
        var day = DateOnly.ParseExact(week.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture);
        return new DateTimeOffset(day.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).AddDays(-2).ToUnixTimeMilliseconds();
    }

    /// <summary>Records a new best already stored in the database.</summary>
    public Task RecordAsync(long week, long playerId, long best, long atMs) =>
        redis.Db.SortedSetAddAsync(SetKey(week), Member(playerId), Packed(week, best, atMs), SortedSetWhen.GreaterThan);

    /// <summary>Takes a player out of a week (a hidden score); <see cref="RestoreAsync"/> puts the stored best back.</summary>
    public Task RemoveAsync(long week, long playerId) => redis.Db.SortedSetRemoveAsync(SetKey(week), Member(playerId));

    public Task RestoreAsync(long week, long playerId, long best, long atMs) => RecordAsync(week, playerId, best, atMs);

    // Raises a best the set holds too low (a write that reached the database but not Redis), then counts
    // above it. A member the set lacks is not added: a player taken out of the week stays out.
    private static readonly LuaScript OwnScript = LuaScript.Prepare(
        "redis.call('ZADD', @set, 'XX', 'GT', @packed, @member) " +
        "return { redis.call('EXISTS', @ready), redis.call('ZCOUNT', @set, @above, '+inf') }");

    /// <summary>How many players have a strictly higher score; null while the week's set is incomplete.</summary>
    public async Task<long?> HigherCountAsync(long week, long playerId, long best, long atMs)
    {
        var reply = (RedisResult[])(await redis.Db.ScriptEvaluateAsync(OwnScript, new
        {
            set = SetKey(week),
            ready = ReadyKey(week),
            member = Member(playerId),
            packed = Packed(week, best, atMs),
            above = Above(best),
        }))!;
        if ((long)reply[0] == 1) return (long)reply[1];
        if (!await BuiltSoonAsync(week)) return null;
        return (long)await redis.Db.SortedSetLengthAsync(SetKey(week), Above(best), double.PositiveInfinity);
    }

    /// <summary>
    /// The first <paramref name="count"/> entries in ranking order as (player, best), with every entry that
    /// shares the last one's packed value, so the caller can settle those ties by the stored times; null
    /// while the week's set is incomplete.
    /// </summary>
    public async Task<List<(long PlayerId, long Best)>?> TopAsync(long week, int count)
    {
        var ready = redis.Db.KeyExistsAsync(ReadyKey(week));
        var first = redis.Db.SortedSetRangeByScoreWithScoresAsync(SetKey(week), order: Order.Descending, take: count + 1);
        var entries = (await first).ToList();
        if (!await ready)
        {
            if (!await BuiltSoonAsync(week)) return null;
            entries = (await redis.Db.SortedSetRangeByScoreWithScoresAsync(SetKey(week), order: Order.Descending, take: count + 1)).ToList();
        }
        if (entries.Count > count && entries[count].Score == entries[count - 1].Score)
        {
            // The cut falls inside a group of equal packed values: take the whole group.
            var edge = entries[count - 1].Score;
            entries.RemoveAll(e => e.Score == edge);
            entries.AddRange(await redis.Db.SortedSetRangeByScoreWithScoresAsync(SetKey(week), edge, edge, take: 10_000));
        }
        return entries.Select(e => (PlayerOf(e.Element), BestOf(e.Score))).ToList();
    }

    /// <summary>Starts a rebuild of the week's set from the database unless one runs here already.</summary>
    public Task StartBuild(long week)
    {
        lock (_builds)
        {
            if (_builds.TryGetValue(week, out var running) && !running.IsCompleted) return running;
            return _builds[week] = Task.Run(() => BuildAsync(week));
        }
    }

    /// <summary>Starts the week's rebuild and waits a moment for it: a small week is ready at once, a large one is not waited for.</summary>
    private async Task<bool> BuiltSoonAsync(long week)
    {
        await Task.WhenAny(StartBuild(week), Task.Delay(ShortWait));
        return await redis.Db.KeyExistsAsync(ReadyKey(week));
    }

    private async Task BuildAsync(long week)
    {
        var lease = Guid.NewGuid().ToString("N");
        try
        {
            // One instance builds; the others keep answering from SQL until the set is marked complete.
            if (!await redis.Db.StringSetAsync(BuildKey(week), lease, BuildLease, When.NotExists)) return;
            if (await redis.Db.KeyExistsAsync(ReadyKey(week))) return;
            var started = Environment.TickCount64;
            var pending = new List<Task>();
            var batch = new List<SortedSetEntry>(BuildBatch);
            long players = 0;
            void Flush()
            {
                if (batch.Count == 0) return;
                // ZADD GT: a score written meanwhile by a request is never lowered by the older stored one.
                pending.Add(redis.Db.SortedSetAddAsync(SetKey(week), batch.ToArray(), SortedSetWhen.GreaterThan));
                batch.Clear();
            }
            await db.ReadAsync(s => s.ForEachAsync("SELECT w.plyrid, w.best, w.best_at FROM week_scores w WHERE w.week = @w AND " + RankingService.NotHidden, r =>
            {
                batch.Add(new SortedSetEntry(Member(r.GetInt64(0)), Packed(week, r.GetInt64(1), r.GetInt64(2))));
                players++;
                if (batch.Count == BuildBatch) Flush();
                if (pending.Count > 16)
                {
                    Task.WaitAll(pending.ToArray());
                    pending.Clear();
                }
            }, ("w", week)));
            Flush();
            await Task.WhenAll(pending);
            await redis.Db.KeyExpireAsync(SetKey(week), Keep);
            // The mark ends before the set, so a set that expired is never taken as complete.
            await redis.Db.StringSetAsync(ReadyKey(week), "1", Keep - TimeSpan.FromHours(1));
            log.RankIndexRebuilt(week, players, Environment.TickCount64 - started);
        }
        catch (Exception e)
        {
            log.RankIndexNotRebuilt(week, e.GetType().Name);
        }
        finally
        {
            try
            {
                // Only our own lease is released, never one another instance took after ours ran out.
                await redis.Db.ScriptEvaluateAsync(
                    "if redis.call('GET', KEYS[1]) == ARGV[1] then return redis.call('DEL', KEYS[1]) end return 0",
                    [BuildKey(week)], [lease]);
            }
            catch (RedisException) { }
        }
    }
}
