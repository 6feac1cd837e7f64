/*
 * Checks from end to end that an inquiry posted to the game server leaves as an SMTP mail and is
 * then marked as mailed. A small SMTP listener inside the test process receives the mail on a
 * background loop and hands the first message over through a task. The test starts that listener
 * first, because its port goes into the server's settings, then posts the inquiry, awaits the
 * message and polls the admin list for the flag.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using GameServer.Tests.Infrastructure;
using System.Globalization;

namespace GameServer.Tests;

/// <summary>A minimal SMTP server on a loopback port that keeps what it receives.</summary>
internal sealed class FakeSmtpServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; the Port property reads the real one once the
    /// listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public readonly List<string> Messages = [];
    /// <summary>
    /// Asynchronous continuations keep the waiting test from running inside TrySetResult, where it
    /// would hold up the "250 queued" reply.
    /// </summary>
    public readonly TaskCompletionSource<string> First = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public FakeSmtpServer()
    {
        _listener.Start();
        _loop = Task.Run(AcceptAsync);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>
    /// Serves one client at a time and accepts the next when that one has quit or closed.
    /// Cancelling the token or stopping the listener ends the loop through the catches.
    /// </summary>
    private async Task AcceptAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                await ServeAsync(client);
            }
        }
        catch (OperationCanceledException) { }
        catch (SocketException) { }
    }

    private async Task ServeAsync(TcpClient client)
    {
        var stream = client.GetStream();
        using var reader = new StreamReader(stream, Encoding.UTF8);
        // The encoding writes no byte order mark, which would otherwise come before the 220
        // greeting. AutoFlush matters because the client waits for each reply before it goes on.
        await using var writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\r\n", AutoFlush = true };
        await writer.WriteLineAsync("220 fake ESMTP");
        while (await reader.ReadLineAsync(_stop.Token) is { } line)
        {
            var verb = line.Split(' ')[0].ToUpperInvariant();
            switch (verb)
            {
                case "EHLO":
                    // "250-" announces a further line and "250 " ends the reply. No STARTTLS is
                    // offered, which fits the test's UseTls of "false".
                    await writer.WriteLineAsync("250-fake");
                    await writer.WriteLineAsync("250 8BITMIME");
                    break;
                case "DATA":
                    await writer.WriteLineAsync("354 go on");
                    var sb = new StringBuilder();
                    while (await reader.ReadLineAsync(_stop.Token) is { } data && data != ".") sb.AppendLine(data);
                    lock (Messages) Messages.Add(sb.ToString());
                    // TrySetResult leaves the first message in place when a second arrives, where
                    // SetResult would throw.
                    First.TrySetResult(sb.ToString());
                    await writer.WriteLineAsync("250 queued");
                    break;
                case "QUIT":
                    await writer.WriteLineAsync("221 bye");
                    return;
                default:
                    await writer.WriteLineAsync("250 ok");
                    break;
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Cancels, stops listening, then awaits the loop, so no background work outlives the test.
        await _stop.CancelAsync();
        _listener.Stop();
        await _loop;
    }
}

public sealed class MailForwardingTests
{
    [Fact]
    public async Task An_inquiry_is_forwarded_by_mail_when_smtp_is_set()
    {
        await using var smtp = new FakeSmtpServer();
        var dir = Path.Combine(Path.GetTempPath(), "potato-mail-" + Guid.NewGuid().ToString("N"));
        var settings = ServerFixture.BaseSettings();
        settings["Storage:Sqlite:Path"] = Path.Combine(dir, "p.db");
        settings["Smtp:Host"] = "127.0.0.1";
        settings["Smtp:Port"] = smtp.Port.ToString(CultureInfo.InvariantCulture);
        settings["Smtp:UseTls"] = "false";
        settings["Smtp:From"] = "game@example.com";
        settings["Smtp:To"] = "support@example.com";
        // The inner block shuts the server down before the directory holding its database is
        // deleted.
        await using (var host = await GameServerHost.StartAsync(settings))
        {
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            var api = new Api(http);
            var p = await api.BootAsync();
            (await api.SendAsync("POST", "mail/send_inquirymail", Api.For(p.Id, ("mad", "player@example.com"), ("typ", "ご意見・ご要望"), ("dtlcts", "もっとポテトを!")), p.Token)).Ok();
            // A mail that never comes fails with a timeout after 20 seconds instead of hanging the
            // run.
            var mail = await smtp.First.Task.WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Contains("support@example.com", mail);
            Assert.Contains("player@example.com", mail);
            Assert.Contains(p.Id, mail);

            // The inbox marks it as mailed once the mail went out.
            Reply list;
            // The message is handed over before the listener answers "250 queued", so the server
            // may not have set the flag yet. The loop looks every 50 ms for up to 10 seconds, and
            // the assertion after it decides.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            do
            {
                list = (await api.AdminAsync(HttpMethod.Get, "admin/inquiries")).Ok();
                if (list.Json.GetProperty("inquiries")[0].GetProperty("mailed").GetBoolean()) break;
                await Task.Delay(50);
            } while (DateTime.UtcNow < deadline);
            Assert.True(list.Json.GetProperty("inquiries")[0].GetProperty("mailed").GetBoolean());
        }
        Directory.Delete(dir, true);
    }
}
