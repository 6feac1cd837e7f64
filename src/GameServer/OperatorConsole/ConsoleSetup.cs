/*
 * Wires the operators' console into the web application in two steps. AddConsole registers its
 * services, cookie sign-in, authorization policy, antiforgery and Razor Pages while the builder is
 * still open; UseConsole then adds the middleware and endpoints to the built app and relies on
 * those registrations. Cookies, sign-in path, style sheet and response headers all hang on
 * ConsoleAuth.BasePath, so the cookies are sent only to console addresses.
 */
using System.Reflection;
using GameServer.OperatorConsole.Services;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.DataProtection;

namespace GameServer.OperatorConsole;

/// <summary>Adds the operators' console (Razor Pages under /console) to the server; only when an admin key is set.</summary>
public static class ConsoleSetup
{
    /// <summary>
    /// Must equal the embedded resource's manifest name exactly, or ReadStyle throws while the
    /// server starts.
    /// </summary>
    private const string StyleResource = "GameServer.OperatorConsole.console.css";
    public const string StylePath = ConsoleAuth.BasePath + "/console.css";

    public static void AddConsole(WebApplicationBuilder builder, bool embedded)
    {
        var settings = builder.Configuration.GetSection("Console").Get<ConsoleSettings>() ?? new ConsoleSettings();
        var services = builder.Services;
        services.AddSingleton(settings);
        services.AddSingleton<OperatorAudit>();
        services.AddSingleton<InquiryInbox>();
        services.AddSingleton<RankingModeration>();
        services.AddSingleton<ConsoleOverview>();
        services.AddSingleton<PlayerDirectory>();
        services.AddSingleton<ConsoleErrorPage>();

        var protection = services.AddDataProtection().SetApplicationName("PotatoFactory.GameServer.OperatorConsole");
        // A configured folder wins even when embedded. The in-memory provider is registered after
        // AddDataProtection, so it is the one resolved; its keys end with the process, and cookies
        // issued earlier can no longer be read.
        if (settings.KeysPath.Length > 0) protection.PersistKeysToFileSystem(new DirectoryInfo(settings.KeysPath));
        else if (embedded) services.AddSingleton<IDataProtectionProvider>(new EphemeralDataProtectionProvider());

        services.AddAuthentication().AddCookie(ConsoleAuth.Scheme, o =>
        {
            o.Cookie.Name = ConsoleAuth.CookieName;
            o.Cookie.Path = ConsoleAuth.BasePath;
            o.Cookie.HttpOnly = true;
            o.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            o.Cookie.SameSite = SameSiteMode.Strict;
            o.LoginPath = ConsoleAuth.BasePath + "/signin";
            o.AccessDeniedPath = ConsoleAuth.BasePath + "/signin";
            // Zero, negative or tiny settings become 5 minutes. With sliding expiration the cookie
            // is renewed once over half its life has passed: at the default 480 minutes, by a
            // request after minute 240.
            o.ExpireTimeSpan = TimeSpan.FromMinutes(Math.Max(5, settings.SessionMinutes));
            o.SlidingExpiration = true;
            // Runs whenever the cookie is authenticated, so a changed admin key takes effect on
            // the operator's next request, not at expiry.
            o.Events.OnValidatePrincipal = ConsoleAuth.ValidateAsync;
        });
        // Naming the scheme makes the console's cookie decide, whatever default scheme the server
        // uses.
        services.AddAuthorizationBuilder().AddPolicy(ConsoleAuth.Policy, p =>
            p.AddAuthenticationSchemes(ConsoleAuth.Scheme).RequireAuthenticatedUser());
        services.AddAntiforgery(o =>
        {
            o.Cookie.Name = "potato_console_af";
            o.Cookie.Path = ConsoleAuth.BasePath;
            o.Cookie.HttpOnly = true;
            o.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            o.Cookie.SameSite = SameSiteMode.Strict;
            o.FormFieldName = "__console_af";
        });
        // The notices shown after an action travel in a cookie of the console's own path.
        services.Configure<Microsoft.AspNetCore.Mvc.CookieTempDataProviderOptions>(o =>
        {
            o.Cookie.Name = "potato_console_notice";
            o.Cookie.Path = ConsoleAuth.BasePath;
            o.Cookie.HttpOnly = true;
            o.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            o.Cookie.SameSite = SameSiteMode.Strict;
        });
        // Japanese text is written as it is, not as character references.
        services.Configure<Microsoft.Extensions.WebEncoders.WebEncoderOptions>(o =>
            o.TextEncoderSettings = new System.Text.Encodings.Web.TextEncoderSettings(System.Text.Unicode.UnicodeRanges.All));
        services.AddRazorPages(o =>
        {
            o.Conventions.ConfigureFilter(new AntiforgeryFailurePage());
            // Resolved from the container because the filter needs a logger; without its singleton
            // registration above, page requests would fail.
            o.Conventions.ConfigureFilter(new Microsoft.AspNetCore.Mvc.ServiceFilterAttribute(typeof(ConsoleErrorPage)));
            o.RootDirectory = "/OperatorConsole/Pages";
            // The folder is relative to RootDirectory, so it covers every console page. Sign-in
            // has to be exempt, or its redirect would lead back to itself.
            o.Conventions.AuthorizeFolder("/", ConsoleAuth.Policy);
            o.Conventions.AllowAnonymousToPage("/SignIn");
        });
    }

    /// <summary>Call after routing: authentication for the console's pages, then the pages and their style sheet.</summary>
    public static void UseConsole(WebApplication app)
    {
        app.Use(async (http, next) =>
        {
            // Matches whole segments: /console and /console/signin, but not /consoles. Headers are
            // set before the next step because they cannot change once the response has started.
            if (http.Request.Path.StartsWithSegments(ConsoleAuth.BasePath))
            {
                var h = http.Response.Headers;
                h.CacheControl = "no-cache, no-store";
                h.Pragma = "no-cache";
                // Everything not listed is blocked, scripts and inline styles included; a page
                // needing more must have it added here.
                h.ContentSecurityPolicy = "default-src 'none'; style-src 'self'; img-src 'self'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
                h.XFrameOptions = "DENY";
                h.XContentTypeOptions = "nosniff";
                h["Referrer-Policy"] = "no-referrer";
            }
            await next(http);
        });
        app.UseAuthentication();
        app.UseAuthorization();
        // Read once at startup and served from memory, so a missing resource stops the start
        // instead of failing a later request.
        var css = ReadStyle();
        app.MapGet(StylePath, () => Results.Text(css, "text/css; charset=utf-8")).ExcludeFromDescription();
        app.MapRazorPages();
    }

    private static string ReadStyle()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(StyleResource)
                           ?? throw new InvalidOperationException("The console style sheet is missing.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
