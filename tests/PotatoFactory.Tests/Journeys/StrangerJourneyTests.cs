using System.Net;
using System.Text;
using System.Text.Json;
using Common;
using PotatoFactory.Core;
using PotatoFactory.Tests.Support;
using WebRequest = Engine.WebRequest;

namespace PotatoFactory.Tests.Journeys;

/// <summary>
/// Someone who read a player's id in the ranking asks for its access token, from the same address as the
/// player, at every boot right after the account check, through a game and a move to a new device: the
/// game notices nothing, the stranger gets nothing.
/// </summary>
public class StrangerJourneyTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public StrangerJourneyTests(ServerFixture server) => this.server = server;

    /// <summary>
    /// Sits in the game's transport: whenever the server answers an account check, the stranger asks for
    /// that player's token (without the ticket, from the same address) before the game's own token request
    /// goes out, which is the worst moment for the owner.
    /// </summary>
    private sealed class Stranger : DelegatingHandler
    {
        private readonly HttpClient http;

        public readonly List<HttpStatusCode> Answers = new();

        public Stranger(string apiBase) : base(new SocketsHttpHandler()) => http = new HttpClient { BaseAddress = new Uri(apiBase) };

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            var reply = await base.SendAsync(request, ct).ConfigureAwait(false);
            if (!request.RequestUri!.AbsolutePath.EndsWith("/account/check_account", StringComparison.Ordinal) || !reply.IsSuccessStatusCode) return reply;
            var text = await reply.Content.ReadAsStringAsync(ct).ConfigureAwait(false);
            var id = JsonDocument.Parse(text).RootElement.GetProperty("plyrid").GetString()!;
            var body = JsonSerializer.Serialize(new { appid = ServerView.AppId, usrid = ServerView.UserId, pswrd = ServerView.Password, plyrid = id });
            for (var i = 0; i < 3; i++)
            {
                using var poll = await http.PostAsync("account/get_access_token", new StringContent(body, Encoding.UTF8, "application/json"), ct).ConfigureAwait(false);
                lock (Answers) Answers.Add(poll.StatusCode);
            }
            var again = new HttpResponseMessage(reply.StatusCode) { Content = new StringContent(text, Encoding.UTF8, "application/json"), RequestMessage = request };
            foreach (var (k, v) in reply.Headers) again.Headers.TryAddWithoutValidation(k, v);
            reply.Dispose();
            return again;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) http.Dispose();
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void Boots_a_game_and_a_move_to_a_new_device_work_while_a_stranger_polls_for_the_token()
    {
        const string oldDevice = "journey-stranger-old";
        const string newDevice = "journey-stranger-new";
        var stranger = new Stranger(server.ApiBase);
        WebRequest.UseHandler(stranger);
        try
        {
            Journey(oldDevice, newDevice);
        }
        finally
        {
            WebRequest.UseHandler(null);
            stranger.Dispose();
        }
        lock (stranger.Answers)
        {
            // Three boots: the new player, the old device again, the new device after the move.
            Assert.True(stranger.Answers.Count >= 9, $"the stranger asked only {stranger.Answers.Count} times");
            Assert.All(stranger.Answers, a => Assert.Equal(HttpStatusCode.NotFound, a));
        }
    }

    private void Journey(string oldDevice, string newDevice)
    {
        string playerId, key;
        int best;

        using (var s = GameSession.Boot(server.ApiBase, "Splash", oldDevice))
        {
            var host = s.Host;
            Assert.True(host.NewPlayerAtHome("みはり"));
            playerId = CmnVal.playerId;
        }

        using (var s = GameSession.Boot(server.ApiBase, "Splash", oldDevice))
        {
            var host = s.Host;
            Assert.Equal("Main", host.BootToHome().LastOrDefault());
            Assert.Null(host.DialogText());
            Assert.Equal(playerId, CmnVal.playerId);
            Assert.True(host.StartGame());
            new SortingBot(host).PlayUntil(() => host.Find("Contiune") is not null, 800);
            Assert.True(host.LoseGame());
            best = GameMngr.GMngr.bestScore;
            Assert.True(host.LeaveResult());
            Assert.True(host.ReachScene("Main", 300));
            host.RunFrames(30);
            Assert.Null(host.DialogText());

            host.Click("Btn_Config");
            Assert.True(host.ReachScene("Configuration", 100));
            host.RunFrames(2);
            host.Click("Btn_DataSuccess");
            Assert.True(host.RunUntil(() => host.Find("DtAcsnExecute") is not null, 50));
            host.Click("Btn_DtAcsnExecute");
            Assert.True(host.RunUntil(() => host.Find("DtAcsnComplete/Txt_Key") is { } k && k.GetComponent<Engine.Text>()!.text.Length > 0, 300));
            key = host.TextOf("DtAcsnComplete/Txt_Key");
            host.Click("DtAcsnComplete/Btn_DtAcsnDone");
            Assert.True(host.RunUntil(() => host.Find("DtAcsn_From") is null, 50));
        }

        using (var s = GameSession.Boot(server.ApiBase, "Splash", newDevice))
        {
            var host = s.Host;
            Assert.True(host.ReachScene("Title", 1000));
            host.RunFrames(2);
            host.Click("Btn_DtAcsn");
            Assert.True(host.RunUntil(() => host.Find("DtAcsnInput") is not null, 50));
            host.Click("Input_PlayerId");
            host.Type(playerId);
            host.Click("Input_Transfer");
            host.Type(key);
            host.Click("Btn_DtAcsnNext");
            Assert.True(host.RunUntil(() => host.Find("Btn_DtAcsnGo") is not null, 50));
            host.Click("Btn_DtAcsnGo");
            Assert.True(host.RunUntil(() => host.Find("DtAcsnComplete") is not null || host.Find("DtAcsnFailure") is not null, 300));
            Assert.NotNull(host.Find("DtAcsnComplete"));
            host.Click("DtAcsnComplete/Btn_DtAcsnDone");
            Assert.True(host.RunUntil(() => host.Find("DtAcsn_To") is null, 50));
            host.RunFrames(2);
            host.Click("Btn_Start");
            Assert.True(host.ReachScene("Main", 3000));
            host.RunFrames(40);
            Assert.Null(host.DialogText());
            Assert.Equal(playerId, CmnVal.playerId);
            Assert.Equal(best, GameMngr.GMngr.bestScore);
            Assert.Empty(host.Exceptions());
        }
    }
}
