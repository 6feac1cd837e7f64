/*
 * Carries a refusal from wherever it is thrown to ApiExceptionHandler, which copies status, code
 * and message into the reply, so the message text must be fit for the caller to read.
 */
namespace GameServer.Infrastructure;

/// <summary>A client error with its HTTP status; becomes the small JSON error body.</summary>
public sealed class ApiException(int status, string code, string message) : Exception(message)
{
    public int Status { get; } = status;
    public string Code { get; } = code;

    public static ApiException BadRequest(string message) => new(400, "bad_request", message);
    public static ApiException Unauthorized(string message) => new(401, "unauthorized", message);
    public static ApiException Forbidden(string message) => new(403, "forbidden", message);
    public static ApiException NotFound(string message) => new(404, "not_found", message);
    public static ApiException TooLarge(string message) => new(413, "payload_too_large", message);
    /// <summary>
    /// For a 429 the handler restores the wait kept by RetryAfter.Set, so record it before
    /// throwing.
    /// </summary>
    public static ApiException TooManyRequests(string message) => new(429, "too_many_requests", message);
}
