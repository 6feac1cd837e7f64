using Microsoft.AspNetCore.Mvc.Filters;

namespace GameServer.OperatorConsole;

/// <summary>
/// A console page whose work fails (the database away, say) answers a readable page with status 500; the
/// failed action's transaction has rolled back, so the page can say that nothing was changed.
/// </summary>
public sealed class ConsoleErrorPage(ILogger<ConsoleErrorPage> log) : IAsyncPageFilter
{
    public Task OnPageHandlerSelectionAsync(PageHandlerSelectedContext context) => Task.CompletedTask;

    public async Task OnPageHandlerExecutionAsync(PageHandlerExecutingContext context, PageHandlerExecutionDelegate next)
    {
        var done = await next();
        if (done.Exception is null || done.ExceptionHandled || context.HttpContext.RequestAborted.IsCancellationRequested) return;
        log.ConsolePageFailed(done.Exception, context.HttpContext.Request.Path.Value);
        done.Result = AntiforgeryFailurePage.Page(context.HttpContext, StatusCodes.Status500InternalServerError, "failed.title", "failed");
        done.ExceptionHandled = true;
    }
}
