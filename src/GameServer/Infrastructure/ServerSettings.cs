namespace GameServer.Infrastructure;

/// <summary>Everything the server reads from configuration, bound once at start.</summary>
public sealed class ServerSettings
{
    public ApiSettings Api { get; set; } = new();
    public GameSettings Game { get; set; } = new();
    public AuthSettings Auth { get; set; } = new();
    public SuccessionSettings Succession { get; set; } = new();
    public StorageSettings Storage { get; set; } = new();
    public RankingSettings Ranking { get; set; } = new();
    public AdminSettings Admin { get; set; } = new();
    public SmtpSettings Smtp { get; set; } = new();
    public NetworkSettings Network { get; set; } = new();
    public RateLimitSettings RateLimit { get; set; } = new();
    public LogSettings Logs { get; set; } = new();
    public MetricsSettings Metrics { get; set; } = new();
    public LimitSettings Limits { get; set; } = new();
    public RedisSettings Redis { get; set; } = new();
    public List<StaminaRule> Stamina { get; set; } = new();
    public List<MissionDefinition> Missions { get; set; } = new();
}

public sealed class ApiSettings
{
    public string UserId { get; set; } = "";
    public string Password { get; set; } = "";
    public int MaxBodyBytes { get; set; } = 64 * 1024;
}

public sealed class GameSettings
{
    public string AppId { get; set; } = "20211002";
    public string TimeZone { get; set; } = "Asia/Tokyo";
    /// <summary>Fixed server time for tests and rehearsals (ISO 8601); empty for the real clock.</summary>
    public string ClockOverride { get; set; } = "";
    /// <summary>Clients older than this version are told to update; empty accepts every version.</summary>
    public string MinAppVersion { get; set; } = "";
    /// <summary>"0" switches advertisements off for every client.</summary>
    public string AdsDisplay { get; set; } = "1";
    public Dictionary<string, int> StartingItems { get; set; } = new();
}

public sealed class AuthSettings
{
    public int TokenLifetimeMinutes { get; set; } = 1440;
    /// <summary>How long a verified token may be trusted without asking the database again.</summary>
    public int TokenCacheSeconds { get; set; } = 30;
    /// <summary>How long after a device's account check its player may fetch one token (a boot needs seconds).</summary>
    public int LoginTicketSeconds { get; set; } = 60;
    /// <summary>Token requests per player id that do not return a login ticket: burst, then this many a minute.</summary>
    public int UnboundTokenRequestsPerPlayerPerMinute { get; set; } = 10;
}

public sealed class SuccessionSettings
{
    public int KeyLifetimeHours { get; set; } = 168;
    /// <summary>Takeover attempts per source (device id, address) in one window.</summary>
    public int MaxFailures { get; set; } = 5;
    /// <summary>Takeover attempts per player in one window, from all sources together.</summary>
    public int MaxFailuresPerPlayer { get; set; } = 20;
    public int FailureWindowMinutes { get; set; } = 15;
}

public sealed class StorageSettings
{
    public string Provider { get; set; } = "Sqlite";
    public SqliteSettings Sqlite { get; set; } = new();
    public PostgresSettings Postgres { get; set; } = new();
}

public sealed class SqliteSettings
{
    public string Path { get; set; } = "potato.db";
    /// <summary>SQLite's synchronous mode: FULL makes every acknowledged write survive a power cut; NORMAL is faster.</summary>
    public string Synchronous { get; set; } = "FULL";
}

public sealed class PostgresSettings
{
    public string ConnectionString { get; set; } = "";
    /// <summary>Optional schema to create and use; empty uses the connection's search path.</summary>
    public string Schema { get; set; } = "";
    /// <summary>Most connections one instance opens; with many instances, their sum must fit the server (or a PgBouncer).</summary>
    public int MaxPoolSize { get; set; } = 50;
}

public sealed class RankingSettings
{
    /// <summary>On PostgreSQL, how often a rank read pulls other instances' score changes (0 = never).</summary>
    public int SyncSeconds { get; set; } = 2;
}

public sealed class RedisSettings
{
    /// <summary>A StackExchange.Redis configuration string (e.g. 127.0.0.1:6379); empty keeps every shared state in this process.</summary>
    public string Configuration { get; set; } = "";
    /// <summary>Put before every key, so that several games (or test runs) can share one Redis.</summary>
    public string KeyPrefix { get; set; } = "potato:";
    public bool Enabled => Configuration.Trim().Length > 0;
}

public sealed class AdminSettings
{
    public string Key { get; set; } = "";
    /// <summary>Wrong admin keys per address in one window, after which even the right key waits.</summary>
    public int MaxFailures { get; set; } = 10;
    public int FailureWindowMinutes { get; set; } = 15;
}

public sealed class NetworkSettings
{
    /// <summary>Addresses of reverse proxies whose X-Forwarded-For is believed; from anyone else it is ignored.</summary>
    public List<string> KnownProxies { get; set; } = new();
    /// <summary>Networks of such proxies in CIDR form (e.g. 10.0.0.0/8).</summary>
    public List<string> KnownNetworks { get; set; } = new();
}

public sealed class RateLimitSettings
{
    /// <summary>Requests to the four credential paths per address: burst size.</summary>
    public int CredentialBurst { get; set; } = 60;
    /// <summary>Requests to the four credential paths per address: sustained rate.</summary>
    public int CredentialPerMinute { get; set; } = 60;
}

public sealed class SmtpSettings
{
    public string Host { get; set; } = "";
    public int Port { get; set; } = 587;
    public bool UseTls { get; set; } = true;
    public string User { get; set; } = "";
    public string Password { get; set; } = "";
    public string From { get; set; } = "";
    public string To { get; set; } = "";
    public bool Enabled => Host.Length > 0 && From.Length > 0 && To.Length > 0;
}

public sealed class MetricsSettings
{
    /// <summary>When set (e.g. http://127.0.0.1:9464), /metrics is served only on this extra address.</summary>
    public string Url { get; set; } = "";

    /// <summary>When true, /metrics needs the admin key like the admin routes.</summary>
    public bool RequireAdminKey { get; set; }

    /// <summary>The port of <see cref="Url"/>, or 0 when metrics share the API's addresses.</summary>
    public int Port => Url.Length > 0 && Uri.TryCreate(Url, UriKind.Absolute, out var u) ? u.Port : 0;
}

public sealed class LogSettings
{
    /// <summary>How often an Information line sums up the requests since the previous one (0 = never).</summary>
    public int SummarySeconds { get; set; } = 60;
}

public sealed class LimitSettings
{
    /// <summary>Open connections allowed from one client address (0 = no bound); Kestrel bounds the total.</summary>
    public int ConnectionsPerAddress { get; set; } = 200;
    /// <summary>Length of the listening socket's accept queue (the system may cap it, see net.core.somaxconn).</summary>
    public int ListenBacklog { get; set; } = 4096;
    /// <summary>Largest quantity one item/grant_useitem call may add.</summary>
    public int MaxGrantQty { get; set; } = 1;
    /// <summary>Largest stock of one item; it must fit the game's int record.</summary>
    public long MaxItemStock { get; set; } = 1_000_000;
    /// <summary>Highest score a game can reach; a higher report is kept out of the ranking and recorded.</summary>
    public long MaxScore { get; set; } = 150_000_000;
    /// <summary>Inquiries one player may send in an hour; each is stored and mailed to the operators.</summary>
    public int InquiriesPerPlayerPerHour { get; set; } = 10;
}

public sealed class StaminaRule
{
    public string CtlId { get; set; } = "";
    public int RecoverQty { get; set; } = 1;
    public int RecoverSeconds { get; set; } = 300;
    public int Max { get; set; } = 5;
    public int ExcessMax { get; set; }
}

public enum MissionPeriod { Permanent, Daily, Weekly }

public sealed class MissionDefinition
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public string Group { get; set; } = "";
    public MissionPeriod Period { get; set; }
    public string Condition { get; set; } = "";
    public long Target { get; set; } = 1;
    /// <summary>When set, progress counts only for a player who held this place in last week's ranking.</summary>
    public int LastWeekPlace { get; set; }
    /// <summary>Progress adds up game scores, which can be below zero; every other mission only counts up.</summary>
    public bool SumsScores { get; set; }
    public List<MissionReward> Rewards { get; set; } = new();
}

public sealed class MissionReward
{
    public string ItemId { get; set; } = "";
    public int Qty { get; set; }
}
