using System.Text.Json;
using GameServer.Infrastructure;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Mvc;
using StackExchange.Redis;

namespace GameServer.Errors;

/// <summary>Maps the exceptions of a request to its answer: the service's own status and code, or a plain 500.</summary>
public sealed class ApiExceptionHandler(IProblemDetailsService problems, ServerSettings settings, ILogger<ApiExceptionHandler> log) : IExceptionHandler
{
    public async ValueTask<bool> TryHandleAsync(HttpContext httpContext, Exception exception, CancellationToken cancellationToken)
    {
        if (exception is OperationCanceledException && httpContext.RequestAborted.IsCancellationRequested)
            return true; // the client went away; nothing to answer
        var (status, code, message) = exception switch
        {
            ApiException e => (e.Status, e.Code, e.Message),
            BadHttpRequestException { StatusCode: 413 } => (413, "payload_too_large", $"The body is larger than {settings.Api.MaxBodyBytes} bytes."),
            BadHttpRequestException e => (e.StatusCode, "bad_request", "The request could not be read."),
            JsonException => (400, "bad_request", "The body is not valid JSON."),
            // The shared state is out of reach: a short outage, which a load balancer or client may retry.
            RedisConnectionException or RedisTimeoutException => (503, "unavailable", "The server is briefly unavailable; try again."),
            _ => (500, "internal_error", "The server could not complete the request."),
        };
        if (status == 503)
            log.RedisUnavailable(httpContext.Request.Method, httpContext.Request.Path.Value, exception.GetType().Name);
        else if (status >= 500)
            log.RequestFailed(exception, httpContext.Request.Method, httpContext.Request.Path.Value);
        // A throttle that refused the request has said when to come back; that survives the clearing.
        if (status == 429) RetryAfter.Restore(httpContext);
        if (status == 503) httpContext.Response.Headers.RetryAfter = "1";
        httpContext.Response.StatusCode = status;
        var problem = new ProblemDetails { Status = status, Detail = message };
        problem.Extensions[ErrorBodyWriter.CodeKey] = code;
        return await problems.TryWriteAsync(new ProblemDetailsContext { HttpContext = httpContext, ProblemDetails = problem, Exception = exception });
    }
}
