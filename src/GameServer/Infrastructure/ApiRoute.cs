using GameServer.Routes;
using GameServer.Services;

namespace GameServer.Infrastructure;

/// <summary>Endpoint metadata: the body carries the API user and password (other API paths need a bearer token).</summary>
public sealed class CredentialAccess
{
    public static readonly CredentialAccess Instance = new();

    private CredentialAccess() { }
}

/// <summary>
/// One route group per API family (/api/account, /api/item, ...). Its filter checks each request in this
/// order: the bearer token (unless the path takes the credentials), then the body, the application id,
/// the credentials, and that a named player is the token's own.
/// </summary>
public static class ApiRoute
{
    public static RouteGroupBuilder MapApiGroup(this IEndpointRouteBuilder app, string family)
    {
        // Singletons, found once here rather than in every request's scope.
        var settings = app.ServiceProvider.GetRequiredService<ServerSettings>();
        var tokens = app.ServiceProvider.GetRequiredService<TokenService>();
        return app.MapGroup("/api/" + family).AddEndpointFilter((ctx, next) => CheckAsync(ctx, next, settings, tokens));
    }

    /// <summary>Marks a path of the group as taking the API user and password instead of a token.</summary>
    public static RouteHandlerBuilder TakesCredentials(this RouteHandlerBuilder b) =>
        b.WithMetadata(CredentialAccess.Instance).RequireRateLimiting(CredentialRateLimit.Policy);

    /// <summary>Names the path in the API document and says what body it takes.</summary>
    public static RouteHandlerBuilder Api<TReq>(this RouteHandlerBuilder b, string path) where TReq : class, IAppRequest =>
        b.Accepts<TReq>("application/json").WithName(path.Replace('/', '_'));

    private static async ValueTask<object?> CheckAsync(EndpointFilterInvocationContext ctx, EndpointFilterDelegate next,
        ServerSettings settings, TokenService tokens)
    {
        var http = ctx.HttpContext;
        var credentials = http.GetEndpoint()?.Metadata.GetMetadata<CredentialAccess>() is not null;
        var call = TheCall(ctx.Arguments);
        Caller? caller = null;
        if (!credentials)
            caller = await AuthenticateAsync(http, tokens);

        var req = await call.ReadAsync(http);
        if (req.appid != settings.Game.AppId)
            throw ApiException.BadRequest("Unknown application id.");

        if (credentials && req is ICredentialRequest cred)
        {
            var userOk = TokenService.SameSecret(cred.usrid, settings.Api.UserId);
            var passOk = TokenService.SameSecret(cred.pswrd, settings.Api.Password);
            if (!(userOk & passOk)) throw ApiException.Unauthorized("Wrong API user or password.");
        }

        if (caller is not null && req is IPlayerRequest pr && pr.plyrid.Length > 0)
        {
            if (!PlayerIds.TryParse(pr.plyrid, out var named) || named != caller.PlayerId)
                throw ApiException.Forbidden("The token does not belong to this player.");
        }

        call.CheckTexts();
        call.Checked(caller);
        return await next(ctx);
    }

    /// <summary>The one checked request among the handler's arguments.</summary>
    private static IApiCall TheCall(IList<object?> arguments)
    {
        IApiCall? found = null;
        foreach (var a in arguments)
            if (a is IApiCall call)
            {
                if (found is not null) throw new InvalidOperationException("A path takes one request record.");
                found = call;
            }
        return found ?? throw new InvalidOperationException("A path of an API group takes its request as ApiCall<T>.");
    }

    private static async Task<Caller> AuthenticateAsync(HttpContext http, TokenService tokens)
    {
        var header = http.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        ReplyHeaders.MarkBearerPath(http, header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase));
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            throw ApiException.Unauthorized("A bearer token is required.");
        return await tokens.ValidateAsync(header[scheme.Length..].Trim(), http.RequestAborted)
               ?? throw ApiException.Unauthorized("The token is unknown or expired.");
    }
}

internal interface IApiCall
{
    Task<IAppRequest> ReadAsync(HttpContext http);

    void CheckTexts();

    void Checked(Caller? caller);
}

/// <summary>
/// One checked API request: the record and, on token paths, the caller. Bound empty before the group's
/// filter runs (binding precedes filters), so that the token is checked before the body is read.
/// </summary>
public sealed class ApiCall<TReq> : IApiCall where TReq : class, IAppRequest
{
    private TReq? _req;
    private bool _checked;

    private ApiCall(HttpContext http) => Http = http;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1000", Justification = "ASP.NET Core binds a route parameter through a static BindAsync on its own type")]
    public static ValueTask<ApiCall<TReq>?> BindAsync(HttpContext http) => ValueTask.FromResult<ApiCall<TReq>?>(new ApiCall<TReq>(http));

    public HttpContext Http { get; }

    public TReq Req => _checked ? _req! : throw new InvalidOperationException("The request was not checked.");

    public Caller? Caller { get; private set; }

    public long PlayerId => Caller?.PlayerId ?? throw new InvalidOperationException("No caller on a credential path.");

    public CancellationToken Ct => Http.RequestAborted;

    async Task<IAppRequest> IApiCall.ReadAsync(HttpContext http) => _req = await RequestBody.ReadAsync<TReq>(http);

    void IApiCall.CheckTexts() => TextRules.CheckRecord(_req!);

    void IApiCall.Checked(Caller? caller)
    {
        Caller = caller;
        _checked = true;
    }
}
