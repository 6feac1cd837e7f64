/*
 * Keeps player inquiries in the database and mails them from a background loop. StoreAsync inserts
 * the row first and then puts a copy on an in-memory queue, so the request does not wait for SMTP.
 * ExecuteAsync requeues recent unmailed rows at start, then takes one inquiry at a time, mails it
 * and sets its mailed flag. The table is the lasting record; the queue is lost on a stop.
 */
using System.Threading.Channels;
using GameServer.Infrastructure;
using GameServer.Storage;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace GameServer.Services;

public sealed record Inquiry(long Id, long PlayerId, string Address, string Subject, string Message, long CreatedAt, bool Mailed);

/// <summary>Inquiries from the in-game form: stored in an inbox, and forwarded by mail when SMTP is set.</summary>
public sealed class InquiryService(Database db, GameClock clock, ServerSettings settings, ILogger<InquiryService> log) : BackgroundService
{
    /// <summary>
    /// With DropWrite a full queue discards the new entry while TryWrite still returns true. The
    /// row keeps mailed = 0, so a later start can pick it up.
    /// </summary>
    private readonly Channel<Inquiry> _outbox = Channel.CreateBounded<Inquiry>(new BoundedChannelOptions(1000) { FullMode = BoundedChannelFullMode.DropWrite });

    public async Task<long> StoreAsync(long playerId, string address, string subject, string message, CancellationToken ct)
    {
        var now = clock.NowMs;
        var id = await db.WriteAsync(async s => await s.LongAsync(
            "INSERT INTO inquiries (plyrid, mad, typ, dtlcts, created_at) VALUES (@p, @a, @t, @m, @now) RETURNING id",
            ("p", playerId), ("a", address), ("t", subject), ("m", message), ("now", now)) ?? 0, ct);
        if (settings.Smtp.Enabled)
            _outbox.Writer.TryWrite(new Inquiry(id, playerId, address, subject, message, now, false));
        return id;
    }

    public Task<List<Inquiry>> ListAsync(int limit, CancellationToken ct) =>
        db.ReadAsync(s => s.QueryAsync(
            "SELECT id, plyrid, mad, typ, dtlcts, created_at, mailed FROM inquiries ORDER BY id DESC LIMIT @n",
            r => new Inquiry(r.L(0), r.L(1), r.S(2), r.S(3), r.S(4), r.L(5), r.L(6) != 0), ("n", (long)limit)), ct);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        try
        {
            // Without SMTP nothing is queued, and the loop below just waits until the host stops.
            if (settings.Smtp.Enabled)
                await RequeueAsync(stoppingToken);

            await foreach (var inquiry in _outbox.Reader.ReadAllAsync(stoppingToken))
            {
                // The inner try keeps one failed mail from ending the loop. A failed inquiry is
                // not retried until RequeueAsync runs at the next start.
                try
                {
                    await MailAsync(inquiry, stoppingToken);
                    // The flag is set after sending, so a stop between the two steps can mail an
                    // inquiry twice but does not mark an unsent one as mailed.
                    await db.WriteAsync(s => s.ExecAsync("UPDATE inquiries SET mailed = 1 WHERE id = @i", ("i", inquiry.Id)), stoppingToken);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // The inquiry stays in the inbox; the admin route still lists it.
                    log.LogWarning("Inquiry {Id} could not be mailed: {Error}", inquiry.Id, e.GetType().Name);
                }
            }
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>Inquiries stored but not mailed before the last stop go out now.</summary>
    private async Task RequeueAsync(CancellationToken ct)
    {
        try
        {
            // Looks back 7 days (604,800,000 ms) and takes the 100 oldest unmailed rows; further
            // rows wait for another start.
            var pending = await db.ReadAsync(s => s.QueryAsync(
                "SELECT id, plyrid, mad, typ, dtlcts, created_at FROM inquiries WHERE mailed = 0 AND created_at > @since ORDER BY id LIMIT 100",
                r => new Inquiry(r.L(0), r.L(1), r.S(2), r.S(3), r.S(4), r.L(5), false),
                ("since", clock.NowMs - 7 * 86_400_000L)), ct);
            foreach (var q in pending) _outbox.Writer.TryWrite(q);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A failed read is logged and swallowed, so new inquiries are still mailed.
            log.LogWarning("Unmailed inquiries could not be read: {Error}", e.GetType().Name);
        }
    }

    private async Task MailAsync(Inquiry q, CancellationToken ct)
    {
        var smtp = settings.Smtp;
        var mail = new MimeMessage();
        mail.From.Add(MailboxAddress.Parse(smtp.From));
        mail.To.Add(MailboxAddress.Parse(smtp.To));
        // The address is free text from the player. If it does not parse, the mail goes out
        // without Reply-To and the text still shows what was typed.
        if (MailboxAddress.TryParse(q.Address, out var reply)) mail.ReplyTo.Add(reply);
        mail.Subject = $"[お問い合わせ] {q.Subject}";
        mail.Body = new TextPart("plain")
        {
            Text = $"プレイヤーID: {q.PlayerId}\nメールアドレス: {q.Address}\n件名: {q.Subject}\n日時: {clock.Stamp(q.CreatedAt)}\n\n{q.Message}\n",
        };
        using var client = new SmtpClient();
        await client.ConnectAsync(smtp.Host, smtp.Port, smtp.UseTls ? SecureSocketOptions.StartTlsWhenAvailable : SecureSocketOptions.None, ct);
        // An empty user name means the mail server takes messages without a login.
        if (smtp.User.Length > 0) await client.AuthenticateAsync(smtp.User, smtp.Password, ct);
        await client.SendAsync(mail, ct);
        await client.DisconnectAsync(true, ct);
    }
}
