/*
 * Declares the server's log messages as extension methods on ILogger, whose bodies the .NET
 * logging source generator writes from the attributes. Each attribute fixes the event id, the
 * level and the template, and the generator matches placeholders to parameters by name, so
 * renaming one side means renaming the other. Event ids are distinct here, and a new message needs
 * an unused one. The class sits in the GameServer namespace, so code in nested namespaces such as
 * GameServer.Infrastructure can call the methods without a using line.
 */
using Microsoft.Extensions.Logging;

namespace GameServer;

/// <summary>The server's log lines, generated once so that a line below the level costs no formatting.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(1, LogLevel.Debug, "HTTP {Method} {Route} -> {Status} in {Ms:0.0} ms")]
    public static partial void RequestServed(this ILogger log, string method, string route, int status, double ms);

    /// <summary>
    /// The request count includes both kinds of error, and the mean arrives already divided:
    /// RequestSummary calls this only when at least one request was counted.
    /// </summary>
    [LoggerMessage(2, LogLevel.Information, "Requests in the last {Seconds} s: {Requests} ({ClientErrors} client errors, {ServerErrors} server errors), mean {MeanMs:0.0} ms, slowest {MaxMs:0.0} ms")]
    public static partial void RequestSummary(this ILogger log, int seconds, long requests, long clientErrors, long serverErrors, double meanMs, double maxMs);

    /// <summary>
    /// Takes only the error's text, so this warning carries no stack trace.
    /// </summary>
    [LoggerMessage(3, LogLevel.Warning, "Request {Method} {Path}: Redis unavailable ({Error})")]
    public static partial void RedisUnavailable(this ILogger log, string method, string? path, string error);

    /// <summary>
    /// The exception has no placeholder: the generator passes it to the logger as the entry's
    /// exception, so a provider can print its stack trace.
    /// </summary>
    [LoggerMessage(4, LogLevel.Error, "Request {Method} {Path} failed")]
    public static partial void RequestFailed(this ILogger log, Exception exception, string method, string? path);

    [LoggerMessage(5, LogLevel.Error, "Console page {Path} failed")]
    public static partial void ConsolePageFailed(this ILogger log, Exception exception, string? path);

    [LoggerMessage(6, LogLevel.Warning, "Connections from one address are beyond {Limit}; refusing new ones ({Refused} so far)")]
    public static partial void ConnectionsRefused(this ILogger log, int limit, long refused);

    [LoggerMessage(7, LogLevel.Information, "Ranking week {Week}: places stored")]
    public static partial void RankingPlacesStored(this ILogger log, long week);

    [LoggerMessage(8, LogLevel.Information, "Ranking week {Week} loaded: {Players} players in {Ms} ms")]
    public static partial void RankingWeekLoaded(this ILogger log, long week, int players, long ms);

    [LoggerMessage(9, LogLevel.Information, "Rank index of week {Week} rebuilt: {Players} players in {Ms} ms")]
    public static partial void RankIndexRebuilt(this ILogger log, long week, long players, long ms);

    [LoggerMessage(10, LogLevel.Warning, "Rank index of week {Week} could not be rebuilt: {Error}")]
    public static partial void RankIndexNotRebuilt(this ILogger log, long week, string error);

    [LoggerMessage(11, LogLevel.Warning, "The console overview could not read the database: {Error}")]
    public static partial void OverviewUnreadable(this ILogger log, string error);

    [LoggerMessage(12, LogLevel.Warning, "Inquiry {Id} could not be mailed: {Error}")]
    public static partial void InquiryNotMailed(this ILogger log, long id, string error);

    [LoggerMessage(13, LogLevel.Warning, "Unmailed inquiries could not be read: {Error}")]
    public static partial void InquiriesUnreadable(this ILogger log, string error);

    [LoggerMessage(14, LogLevel.Warning, "Succession attempt refused: too many attempts for this {Subject}")]
    public static partial void SuccessionRefused(this ILogger log, string subject);
}
