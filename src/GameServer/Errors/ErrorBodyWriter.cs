using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Microsoft.AspNetCore.Http;

namespace GameServer.Errors;

/// <summary>
/// Writes every problem the framework reports (exceptions, empty error statuses) as the server's own small
/// body, {"error": code, "message": text}, which is what the game and operators' tools read.
/// </summary>
public sealed class ErrorBodyWriter : IProblemDetailsWriter
{
    /// <summary>The extension that carries the short error code.</summary>
    public const string CodeKey = "error";

    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    public bool CanWrite(ProblemDetailsContext context) => true;

    public async ValueTask WriteAsync(ProblemDetailsContext context)
    {
        var http = context.HttpContext;
        var problem = context.ProblemDetails;
        var status = problem.Status ?? http.Response.StatusCode;
        var (code, message) = Defaults(status);
        if (problem.Extensions.TryGetValue(CodeKey, out var c) && c is string given) code = given;
        if (problem.Detail is { Length: > 0 } detail) message = detail;
        http.Response.StatusCode = status;
        http.Response.ContentType = "application/json; charset=utf-8";
        await using var w = new Utf8JsonWriter(http.Response.Body, Options);
        w.WriteStartObject();
        w.WriteString("error", code);
        w.WriteString("message", message);
        w.WriteEndObject();
        await w.FlushAsync(http.RequestAborted);
    }

    /// <summary>What an error status says when nothing more specific is known.</summary>
    public static (string Code, string Message) Defaults(int status) => status switch
    {
        400 => ("bad_request", "The request is not valid."),
        401 => ("unauthorized", "Not authorised."),
        403 => ("forbidden", "Not allowed."),
        404 => ("not_found", "No such path."),
        405 => ("method_not_allowed", "This path does not take this method."),
        413 => ("payload_too_large", "The body is too large."),
        415 => ("unsupported_media_type", "The body must be application/json."),
        429 => ("too_many_requests", "Too many requests; try again later."),
        500 => ("internal_error", "The server could not complete the request."),
        503 => ("unavailable", "The server is briefly unavailable; try again."),
        _ => ("error", "The request failed."),
    };
}
