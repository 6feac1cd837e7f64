using GameServer.Contracts;
using GameServer.Services;

namespace GameServer.Infrastructure;

public enum Access
{
    /// <summary>The body carries the API user and password.</summary>
    Credentials,
    /// <summary>The request carries "Authorization: Bearer" with a live token.</summary>
    Token,
}

/// <summary>Maps one API path with its checks: body, application id, credentials or token, own player only.</summary>
public static class ApiRoute
{
    public static RouteHandlerBuilder MapApi<TReq>(
        this IEndpointRouteBuilder app, string method, string path, Access access,
        Func<ApiCall<TReq>, Task<IResult>> handler) where TReq : class, IAppRequest
    {
        var builder = app.MapMethods("/api/" + path, [method], async (HttpContext http) =>
        {
            var settings = http.RequestServices.GetRequiredService<ServerSettings>();
            Caller? caller = null;
            if (access == Access.Token)
                caller = await AuthenticateAsync(http);

            var req = await RequestBody.ReadAsync<TReq>(http);
            if (req.appid != settings.Game.AppId)
                throw ApiException.BadRequest("Unknown application id.");

            if (access == Access.Credentials && req is ICredentialRequest cred)
            {
                var userOk = TokenService.SameSecret(cred.usrid, settings.Api.UserId);
                var passOk = TokenService.SameSecret(cred.pswrd, settings.Api.Password);
                if (!(userOk & passOk)) throw ApiException.Unauthorized("Wrong API user or password.");
            }

            if (caller is not null && req is IPlayerRequest pr && pr.plyrid.Length > 0)
            {
                if (!long.TryParse(pr.plyrid, out var named) || named != caller.PlayerId)
                    throw ApiException.Forbidden("The token does not belong to this player.");
            }

            TextRules.CheckRecord(req);
            return await handler(new ApiCall<TReq>(http, req, caller));
        });
        builder.Accepts<TReq>("application/json").WithName(path.Replace('/', '_'));
        return builder;
    }

    private static async Task<Caller> AuthenticateAsync(HttpContext http)
    {
        var header = http.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        ReplyHeaders.MarkBearerPath(http, header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase));
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            throw ApiException.Unauthorized("A bearer token is required.");
        var tokens = http.RequestServices.GetRequiredService<TokenService>();
        return await tokens.ValidateAsync(header[scheme.Length..].Trim(), http.RequestAborted)
               ?? throw ApiException.Unauthorized("The token is unknown or expired.");
    }
}

/// <summary>One checked API request: the record and, on token paths, the caller.</summary>
public sealed record ApiCall<TReq>(HttpContext Http, TReq Req, Caller? Caller)
{
    public long PlayerId => Caller?.PlayerId ?? throw new InvalidOperationException("No caller on a credential path.");
    public CancellationToken Ct => Http.RequestAborted;
    public T Get<T>() where T : notnull => Http.RequestServices.GetRequiredService<T>();
}
