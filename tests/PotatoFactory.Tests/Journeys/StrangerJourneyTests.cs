using System.Net;
using System.Text;
using System.Text.Json;
using Common;
using PotatoFactory.Core;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Journeys;

/// <summary>
/// Someone who read a player's id in the ranking polls for its access token, from the same address as the
/// player, through every boot, a game and a move to a new device: the game notices nothing, the stranger
/// gets nothing.
/// </summary>
public class StrangerJourneyTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public StrangerJourneyTests(ServerFixture server) => this.server = server;

    private sealed class Stranger : IAsyncDisposable
    {
        private readonly HttpClient http;
        private readonly CancellationTokenSource stop = new();
        private readonly Task polling;
        private string playerId = "";

        public int Polls;
        public readonly List<HttpStatusCode> Answers = new();

        public Stranger(string apiBase)
        {
            http = new HttpClient { BaseAddress = new Uri(apiBase) };
            polling = Task.Run(PollAsync);
        }

        public void Watch(string id) => Volatile.Write(ref playerId, id);

        private async Task PollAsync()
        {
            while (!stop.IsCancellationRequested)
            {
                var id = Volatile.Read(ref playerId);
                if (id.Length > 0)
                {
                    var body = JsonSerializer.Serialize(new { appid = ServerView.AppId, usrid = ServerView.UserId, pswrd = ServerView.Password, plyrid = id });
                    try
                    {
                        using var reply = await http.PostAsync("account/get_access_token", new StringContent(body, Encoding.UTF8, "application/json"), stop.Token);
                        lock (Answers) Answers.Add(reply.StatusCode);
                        Interlocked.Increment(ref Polls);
                    }
                    catch (OperationCanceledException) { }
                }
                try { await Task.Delay(5, stop.Token); } catch (OperationCanceledException) { }
            }
        }

        private int disposed;

        public async ValueTask DisposeAsync()
        {
            if (Interlocked.Exchange(ref disposed, 1) != 0) return;
            stop.Cancel();
            await polling;
            http.Dispose();
            stop.Dispose();
        }
    }

    [Fact]
    public async Task Boots_a_game_and_a_move_to_a_new_device_work_while_a_stranger_polls_for_the_token()
    {
        const string oldDevice = "journey-stranger-old";
        const string newDevice = "journey-stranger-new";
        await using var stranger = new Stranger(server.ApiBase);
        string playerId, key;
        int best;

        using (var s = GameSession.Boot(server.ApiBase, "Splash", oldDevice))
        {
            var host = s.Host;
            Assert.True(host.NewPlayerAtHome("みはり"));
            playerId = CmnVal.playerId;
        }
        stranger.Watch(playerId);
        while (Volatile.Read(ref stranger.Polls) < 5) await Task.Delay(5);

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

        await stranger.DisposeAsync();
        Assert.True(stranger.Polls > 20, $"the stranger polled only {stranger.Polls} times");
        lock (stranger.Answers)
            Assert.All(stranger.Answers, a => Assert.Contains(a, new[] { HttpStatusCode.NotFound, HttpStatusCode.TooManyRequests }));
    }
}
