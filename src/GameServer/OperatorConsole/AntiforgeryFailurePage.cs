using System.Net;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.Filters;
using Microsoft.AspNetCore.Mvc.Core.Infrastructure;

namespace GameServer.OperatorConsole;

/// <summary>
/// A console form posted without a valid antiforgery token (forged, or kept open across a restart) is refused
/// with 400 and a short page that says so, instead of the API's JSON error.
/// </summary>
public sealed class AntiforgeryFailurePage : IAlwaysRunResultFilter
{
    public void OnResultExecuting(ResultExecutingContext context)
    {
        if (context.Result is not IAntiforgeryValidationFailedResult) return;
        context.Result = Page(context.HttpContext, StatusCodes.Status400BadRequest, "af.title", "af.text");
    }

    /// <summary>A plain console page with one message and a way back to the page the operator came from.</summary>
    internal static ContentResult Page(HttpContext http, int status, string titleKey, string textKey)
    {
        var t = ConsoleText.For(http.Request.GetTypedHeaders());
        var back = WebUtility.HtmlEncode(http.Request.Path.Value ?? ConsoleAuth.BasePath);
        return new ContentResult
        {
            StatusCode = status,
            ContentType = "text/html; charset=utf-8",
            Content = $"""
                <!DOCTYPE html>
                <html lang="{t.Lang}"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
                <title>{WebUtility.HtmlEncode(t["title"])}</title><link rel="stylesheet" href="{ConsoleSetup.StylePath}"></head>
                <body><main><h1>{WebUtility.HtmlEncode(t[titleKey])}</h1>
                <p class="notice error" role="alert">{WebUtility.HtmlEncode(t[textKey])}</p>
                <p><a class="button" href="{back}">{WebUtility.HtmlEncode(t["af.back"])}</a></p></main></body></html>
                """,
        };
    }

    public void OnResultExecuted(ResultExecutedContext context) { }
}
