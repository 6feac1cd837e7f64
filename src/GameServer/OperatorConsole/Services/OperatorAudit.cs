using GameServer.Infrastructure;
using GameServer.Storage;

namespace GameServer.OperatorConsole.Services;

public sealed record AuditEntry(long Id, long At, string Action, string Subject, string Detail, string Address);

/// <summary>Every operator action of the console, with its time and the operator's address.</summary>
public sealed class OperatorAudit(Database db, GameClock clock)
{
    public const string SignIn = "sign_in";
    public const string SignInFailed = "sign_in_failed";
    public const string SignOut = "sign_out";
    public const string Gift = "gift";
    public const string Hide = "hide";
    public const string Unhide = "unhide";
    public const string Handled = "handled";

    public const int PageSize = 50;

    /// <summary>Records an action inside the transaction that carries it out, so the two stand or fall together.</summary>
    internal Task WriteAsync(DbSession s, string action, string subject, string detail, string address) =>
        s.ExecAsync("INSERT INTO audit_log (at, action, subject, detail, address) VALUES (@t, @a, @s, @d, @ip)",
            ("t", clock.NowMs), ("a", action), ("s", subject), ("d", detail), ("ip", address));

    public Task WriteAsync(string action, string subject, string detail, string address, CancellationToken ct) =>
        db.WriteAsync(s => WriteAsync(s, action, subject, detail, address), ct);

    /// <summary>One page of the log, newest first, and whether an older page exists.</summary>
    public async Task<(List<AuditEntry> Rows, bool More)> PageAsync(int page, string action, CancellationToken ct)
    {
        var rows = await db.ReadAsync(s => s.QueryAsync(
            "SELECT id, at, action, subject, detail, address FROM audit_log WHERE (@a = '' OR action = @a) " +
            "ORDER BY id DESC LIMIT @n OFFSET @o",
            r => new AuditEntry(r.L(0), r.L(1), r.S(2), r.S(3), r.S(4), r.S(5)),
            ("a", action), ("n", (long)PageSize + 1), ("o", (long)Math.Max(0, page - 1) * PageSize)), ct);
        var more = rows.Count > PageSize;
        if (more) rows.RemoveAt(rows.Count - 1);
        return (rows, more);
    }
}
