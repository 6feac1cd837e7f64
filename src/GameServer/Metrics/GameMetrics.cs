/*
 * Counts access tokens, score reports and inquiries on one meter from the injected factory. The
 * constructor creates the counters once, and the methods add one to them per call.
 */
using System.Diagnostics.Metrics;

namespace GameServer.Metrics;

/// <summary>The game's own counters, beside the framework's HTTP and database meters.</summary>
public sealed class GameMetrics
{
    /// <summary>
    /// The metrics setup subscribes by this same constant; counters on a meter it does not name
    /// would not be exported.
    /// </summary>
    public const string MeterName = "PotatoFactory.GameServer";

    private readonly Counter<long> _tokens;
    private readonly Counter<long> _scores;
    private readonly Counter<long> _inquiries;

    public GameMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(MeterName);
        _tokens = meter.CreateCounter<long>("potato.tokens.issued", description: "Access tokens issued.");
        _scores = meter.CreateCounter<long>("potato.scores.reported", description: "Scores reported, by outcome: best, not_best, refused.");
        _inquiries = meter.CreateCounter<long>("potato.inquiries.received", description: "Inquiries stored.");
    }

    public void TokenIssued() => _tokens.Add(1);

    /// <summary>
    /// Refusals go to this same counter under the same tag, so summing over "result" gives all
    /// reports.
    /// </summary>
    public void ScoreReported(bool improved) => _scores.Add(1, new KeyValuePair<string, object?>("result", improved ? "best" : "not_best"));

    public void ScoreRefused() => _scores.Add(1, new KeyValuePair<string, object?>("result", "refused"));

    public void InquiryReceived() => _inquiries.Add(1);
}
