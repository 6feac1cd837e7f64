using System.Reflection;
using GameServer.Admin;
using GameServer.Errors;
using GameServer.Health;
using GameServer.Infrastructure;
using GameServer.Metrics;
using GameServer.Routes.Account;
using GameServer.Routes.Item;
using GameServer.Routes.Mail;
using GameServer.Routes.Mission;
using GameServer.Routes.Ranking;
using GameServer.Routes.Stamina;
using GameServer.Services;
using GameServer.Site;
using GameServer.Storage;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Configuration.Json;

namespace GameServer;

/// <summary>Builds the game server application, the same way for the standalone service and the embedded host.</summary>
public static class ServerApp
{
    /// <summary>
    /// Has to equal the manifest resource name exactly, including case; otherwise the lookup
    /// returns null and DefaultsStream throws.
    /// </summary>
    private const string DefaultsResource = "GameServer.appsettings.json";

    /// <param name="args">Command line (standalone only).</param>
    /// <param name="overrides">Configuration keys that win over everything else.</param>
    /// <param name="embedded">True when hosted inside another program: only the built-in defaults and the overrides count.</param>
    public static WebApplication Build(string[] args, IReadOnlyDictionary<string, string?>? overrides, bool embedded) =>
        Build(args, overrides, embedded, null);

    internal static WebApplication Build(string[] args, IReadOnlyDictionary<string, string?>? overrides, bool embedded,
        Action<WebApplicationBuilder>? configure)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = embedded ? [] : args,
            ContentRootPath = embedded ? AppContext.BaseDirectory : null,
            // The host program's environment variables must not switch an embedded server to development mode.
            EnvironmentName = embedded ? Environments.Production : null,
            ApplicationName = typeof(ServerApp).Assembly.GetName().Name,
        });

        var sources = builder.Configuration.Sources;
        if (embedded) sources.Clear();
        sources.Insert(0, new JsonStreamConfigurationSource { Stream = DefaultsStream() });
        if (overrides is not null) builder.Configuration.AddInMemoryCollection(overrides);

        var settings = new ServerSettings();
        builder.Configuration.Bind(settings);
        // Lists are read as a whole section so that a mission or stamina rule can be changed field by field
        // (e.g. Missions:2:Target) on top of the built-in catalogue.
        settings.Missions = builder.Configuration.GetSection("Missions").Get<List<MissionDefinition>>() ?? [];
        settings.Stamina = builder.Configuration.GetSection("Stamina").Get<List<StaminaRule>>() ?? [];
        Validate(settings);

        // The API's addresses first (the embedded host reports the first), then the metrics' own, if any.
        var urls = builder.Configuration["Urls"] ?? (embedded ? "http://127.0.0.1:0" : "http://localhost:5000");
        if (settings.Metrics.Port > 0) urls += ";" + settings.Metrics.Url;
        builder.WebHost.UseUrls(urls);
        // Kestrel's limits come from the "Kestrel" section as in any ASP.NET Core app (Kestrel__Limits__... in the
        // environment); the built-in defaults bound connections, idle time and slow clients.
        builder.Services.Configure<KestrelServerOptions>(builder.Configuration.GetSection("Kestrel"));
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // The one place the body size is bounded; a larger body is answered 413 by the exception handler.
            k.Limits.MaxRequestBodySize = settings.Api.MaxBodyBytes;
            // The binder cannot build these two (they have no setters), so they are read by hand.
            k.Limits.MinRequestBodyDataRate = DataRate(builder.Configuration.GetSection("Kestrel:Limits:MinRequestBodyDataRate"), k.Limits.MinRequestBodyDataRate);
            k.Limits.MinResponseDataRate = DataRate(builder.Configuration.GetSection("Kestrel:Limits:MinResponseDataRate"), k.Limits.MinResponseDataRate);
        });
        // A deep accept queue, so that a burst of connections being refused does not drop other clients' handshakes.
        builder.WebHost.UseSockets(o => o.Backlog = settings.Limits.ListenBacklog);
        builder.Services.AddSingleton(sp =>
        {
            var proxies = ForwardedAddresses.Options(settings.Network);
            return new ConnectionGate(settings.Limits.ConnectionsPerAddress, [.. proxies?.KnownProxies ?? []], [.. proxies?.KnownIPNetworks ?? []],
                sp.GetRequiredService<ILogger<ConnectionGate>>());
        });
        builder.Services.AddOptions<KestrelServerOptions>().Configure<ConnectionGate>((k, gate) =>
            k.ConfigureEndpointDefaults(listen => listen.Use(gate.Wrap)));
        builder.Host.ConfigureHostOptions(o => o.ShutdownTimeout = TimeSpan.FromSeconds(15));

        var services = builder.Services;
        services.AddSingleton(settings);
        services.ConfigureHttpJsonOptions(o => RequestBody.Apply(o.SerializerOptions));
        var clock = new GameClock(settings.Game);
        services.AddSingleton(clock);
        services.AddSingleton<TimeProvider>(clock);
        var contentRoot = builder.Environment.ContentRootPath;
        services.AddSingleton<Database>(_ => CreateDatabase(settings.Storage, contentRoot));
        services.AddSingleton(_ => new RedisStore(settings.Redis));
        services.AddSingleton<RedisRankIndex>();
        services.AddSingleton<TokenService>();
        services.AddSingleton<AccountService>();
        services.AddSingleton<SuccessionService>();
        services.AddSingleton<ItemService>();
        services.AddSingleton<RankingService>();
        services.AddSingleton<ScoreGuard>();
        services.AddSingleton<MissionService>();
        services.AddSingleton<StaminaService>();
        services.AddSingleton<InquiryService>();
        services.AddHostedService(sp => sp.GetRequiredService<InquiryService>());
        MetricsEndpoints.AddTo(services);
        services.AddHostedService<RequestSummary>();
        services.AddSingleton<TokenRequestLimiter>();
        services.AddSingleton<AdminKeyThrottle>();
        services.AddSingleton<InquiryLimiter>();
        CredentialRateLimit.AddTo(services, settings.RateLimit, settings.Redis.Enabled);
        var forwarded = ForwardedAddresses.Options(settings.Network);
        // Errors keep the server's own body shape; this writer comes before any other (the console adds MVC's).
        services.AddSingleton<IProblemDetailsWriter, ErrorBodyWriter>();
        services.AddProblemDetails();
        services.AddExceptionHandler<ApiExceptionHandler>();
        HealthEndpoints.AddTo(services, settings.Redis.Enabled);
        services.AddOpenApi();
        // The API document is built once and then served from memory: a build per request, held while a
        // slow reader takes it, would make every slow reader cost a whole document.
        services.AddOutputCache(o => o.AddPolicy("document", p => p.Expire(TimeSpan.FromDays(365))));
        var console = settings.Admin.Key.Length > 0; // the operators' console is off while there is no admin key
        if (console) OperatorConsole.ConsoleSetup.AddConsole(builder, embedded);

        configure?.Invoke(builder);
        var app = builder.Build();
        // First, so that every later step (throttles, login tickets, logs) sees the caller's own address.
        if (forwarded is not null) app.UseForwardedHeaders(forwarded);
        app.UseMiddleware<RequestPipeline>();
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            // Handled exceptions are the API's answers (401, 404, ...), not faults; the handler logs real faults.
            SuppressDiagnosticsCallback = _ => true,
        });
        // An error status without a body (routing's 404 and 405, the rate limiter's 429) gets the same body.
        app.UseStatusCodePages();
        app.UseRouting();
        app.Use((http, next) =>
        {
            RequestPipeline.RememberRoute(http);
            return next(http);
        });
        app.UseRateLimiter();
        app.UseOutputCache();
        if (console) OperatorConsole.ConsoleSetup.UseConsole(app);
        app.MapOpenApi("/openapi/{documentName}.json").CacheOutput("document");
        AccountEndpoints.Map(app);
        ItemEndpoints.Map(app);
        MissionEndpoints.Map(app);
        RankingEndpoints.Map(app);
        StaminaEndpoints.Map(app);
        MailEndpoints.Map(app);
        SiteEndpoints.Map(app);
        HealthEndpoints.Map(app);
        MetricsEndpoints.Map(app, settings.Metrics);
        AdminEndpoints.Map(app);
        return app;
    }

    /// <summary>Migrates the schema and loads the ranking boards; run before the server takes requests.</summary>
    public static async Task PrepareAsync(WebApplication app, CancellationToken ct = default)
    {
        var db = app.Services.GetRequiredService<Database>();
        await Schema.MigrateAsync(db, ct);
        await app.Services.GetRequiredService<RankingService>().WarmUpAsync(ct);
    }

    /// <summary>A minimum data rate from its section; a rate of 0 switches the check off.</summary>
    private static MinDataRate? DataRate(IConfigurationSection section, MinDataRate? current)
    {
        if (!section.Exists()) return current;
        var bytesPerSecond = section.GetValue<double?>("BytesPerSecond") ?? current?.BytesPerSecond ?? 240;
        var grace = section.GetValue<TimeSpan?>("GracePeriod") ?? current?.GracePeriod ?? TimeSpan.FromSeconds(5);
        return bytesPerSecond <= 0 ? null : new MinDataRate(bytesPerSecond, grace);
    }

    private static Database CreateDatabase(StorageSettings s, string contentRoot) => s.Provider.ToLowerInvariant() switch
    {
        "sqlite" => new SqliteDatabase(Path.IsPathRooted(s.Sqlite.Path) ? s.Sqlite.Path : Path.Combine(contentRoot, s.Sqlite.Path), s.Sqlite.Synchronous),
        "postgres" or "postgresql" => new PostgresDatabase(s.Postgres.ConnectionString, s.Postgres.Schema, s.Postgres.MaxPoolSize),
        _ => throw new InvalidOperationException($"Storage:Provider must be Sqlite or Postgres, not '{s.Provider}'."),
    };

    private static void Validate(ServerSettings s)
    {
        if (s.Api.UserId.Length == 0 || s.Api.Password.Length == 0)
            throw new InvalidOperationException("Api:UserId and Api:Password must be set.");
        if (s.Api.MaxBodyBytes < 1024) throw new InvalidOperationException("Api:MaxBodyBytes must be at least 1024.");
        if (s.Limits.MaxGrantQty < 1) throw new InvalidOperationException("Limits:MaxGrantQty must be at least 1.");
        if (s.Limits.MaxItemStock is < 1 or > int.MaxValue) throw new InvalidOperationException("Limits:MaxItemStock must be between 1 and 2147483647.");
        if (s.Limits.MaxScore is < 1 or > int.MaxValue) throw new InvalidOperationException("Limits:MaxScore must be between 1 and 2147483647.");
        foreach (var m in s.Missions)
        {
            if (m.Id.Length == 0) throw new InvalidOperationException("Every mission needs an Id.");
            if (m.Target < 1) throw new InvalidOperationException($"Mission {m.Id} needs a Target of at least 1.");
            if (m.Rewards.Any(r => ItemCatalog.Find(r.ItemId) is null))
                throw new InvalidOperationException($"Mission {m.Id} rewards an unknown item.");
        }
        foreach (var r in s.Stamina)
            if (r.CtlId.Length == 0 || r.Max < 0 || r.RecoverSeconds < 1)
                throw new InvalidOperationException("Every stamina rule needs a CtlId, Max >= 0 and RecoverSeconds >= 1.");
    }

    private static Stream DefaultsStream() =>
        Assembly.GetExecutingAssembly().GetManifestResourceStream(DefaultsResource)
        ?? throw new InvalidOperationException("The built-in server defaults are missing.");
}
