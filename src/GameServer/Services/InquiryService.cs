using System.Threading.Channels;
using GameServer.Infrastructure;
using GameServer.Metrics;
using GameServer.Storage;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace GameServer.Services;

public sealed record Inquiry(long Id, long PlayerId, string Address, string Subject, string Message, long CreatedAt, bool Mailed);

/// <summary>
/// Inquiries from the in-game form: stored in an inbox, and forwarded by mail when SMTP is set. The inbox is
/// the outbox too: an instance claims one unsent inquiry at a time with a lease (rows locked by another
/// instance are skipped), mails it and marks it sent, so each mail goes out once whichever instance does
/// it, and one whose instance died is taken up again when its lease has run out.
/// </summary>
public sealed class InquiryService(Database db, GameClock clock, ServerSettings settings, ILogger<InquiryService> log, GameMetrics metrics) : BackgroundService
{
    private const long LeaseMs = 120_000;
    private const int MaxAttempts = 5;
    private static readonly TimeSpan Poll = TimeSpan.FromSeconds(30);

    private readonly Channel<bool> _wake = Channel.CreateBounded<bool>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite });
    private long _sent;

    /// <summary>How many mails this instance sent.</summary>
    internal long Sent => Interlocked.Read(ref _sent);

    public async Task<long> StoreAsync(long playerId, string address, string subject, string message, CancellationToken ct)
    {
        var now = clock.NowMs;
        var id = await db.WriteAsync(async s => await s.LongAsync(
            "INSERT INTO inquiries (plyrid, mad, typ, dtlcts, created_at) VALUES (@p, @a, @t, @m, @now) RETURNING id",
            ("p", playerId), ("a", address), ("t", subject), ("m", message), ("now", now)) ?? 0, ct);
        metrics.InquiryReceived();
        if (settings.Smtp.Enabled) _wake.Writer.TryWrite(true);
        return id;
    }

    public Task<List<Inquiry>> ListAsync(int limit, CancellationToken ct) =>
        db.ReadAsync(s => s.QueryAsync(
            "SELECT id, plyrid, mad, typ, dtlcts, created_at, mailed FROM inquiries ORDER BY id DESC LIMIT @n",
            r => new Inquiry(r.L(0), r.L(1), r.S(2), r.S(3), r.S(4), r.L(5), r.L(6) != 0), ("n", (long)limit)), ct);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (!settings.Smtp.Enabled) return;
        try
        {
            while (!stoppingToken.IsCancellationRequested)
            {
                // Inquiries stored but not mailed (here, by another instance, or before the last stop) go out now.
                while (await ClaimAsync(stoppingToken) is { } inquiry)
                {
                    try
                    {
                        await MailAsync(inquiry, stoppingToken);
                        await db.WriteAsync(s => s.ExecAsync("UPDATE inquiries SET mailed = 1 WHERE id = @i", ("i", inquiry.Id)), stoppingToken);
                        Interlocked.Increment(ref _sent);
                    }
                    catch (Exception e) when (e is not OperationCanceledException)
                    {
                        // The inquiry stays in the inbox; another try follows when the lease has run out.
                        log.InquiryNotMailed(inquiry.Id, e.GetType().Name);
                    }
                }
                using var poll = CancellationTokenSource.CreateLinkedTokenSource(stoppingToken);
                poll.CancelAfter(Poll);
                try
                {
                    await _wake.Reader.ReadAsync(poll.Token);
                }
                catch (OperationCanceledException) when (!stoppingToken.IsCancellationRequested) { }
            }
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>Takes the oldest unsent inquiry that nobody holds, under a lease; null when there is none.</summary>
    private async Task<Inquiry?> ClaimAsync(CancellationToken ct)
    {
        try
        {
            var now = clock.NowMs;
            var skipLocked = db.Dialect == Dialect.Postgres ? " FOR UPDATE SKIP LOCKED" : "";
            return await db.WriteAsync(s => s.FirstAsync(
                "UPDATE inquiries SET claimed_until = @until, mail_attempts = mail_attempts + 1 WHERE id = " +
                "(SELECT id FROM inquiries WHERE mailed = 0 AND claimed_until < @now AND mail_attempts < @max AND created_at > @since " +
                $"ORDER BY id LIMIT 1{skipLocked}) " +
                "RETURNING id, plyrid, mad, typ, dtlcts, created_at",
                r => new Inquiry(r.L(0), r.L(1), r.S(2), r.S(3), r.S(4), r.L(5), false),
                ("until", now + LeaseMs), ("now", now), ("max", (long)MaxAttempts), ("since", now - 7 * 86_400_000L)), ct);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log.InquiriesUnreadable(e.GetType().Name);
            return null;
        }
    }

    private async Task MailAsync(Inquiry q, CancellationToken ct)
    {
        var smtp = settings.Smtp;
        var mail = new MimeMessage();
        mail.From.Add(MailboxAddress.Parse(smtp.From));
        mail.To.Add(MailboxAddress.Parse(smtp.To));
        if (MailboxAddress.TryParse(q.Address, out var reply)) mail.ReplyTo.Add(reply);
        mail.Subject = $"[お問い合わせ] {q.Subject}";
        mail.Body = new TextPart("plain")
        {
            Text = $"プレイヤーID: {q.PlayerId}\nメールアドレス: {q.Address}\n件名: {q.Subject}\n日時: {clock.Stamp(q.CreatedAt)}\n\n{q.Message}\n",
        };
        using var client = new SmtpClient { Timeout = 30_000 };
        await client.ConnectAsync(smtp.Host, smtp.Port, smtp.UseTls ? SecureSocketOptions.StartTlsWhenAvailable : SecureSocketOptions.None, ct);
        if (smtp.User.Length > 0) await client.AuthenticateAsync(smtp.User, smtp.Password, ct);
        await client.SendAsync(mail, ct);
        await client.DisconnectAsync(true, ct);
    }
}
