/*
 * Plays games up to the continue offer and takes both ways out of it: watching the rewarded
 * advertisement to its reward, or closing it early and then declining. Each test drives the client
 * through the host, remembers the score at the offer, and checks the play scene before it goes on
 * to the result and home. Only then does it log in to the server separately and read the counts,
 * since the game has to be finished before its play and score are stored.
 */
using System.Globalization;
using PotatoFactory.Core;
using PotatoFactory.Gameplay;
using PotatoFactory.Platform;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Journeys;

/// <summary>A lost game continued by watching a rewarded advertisement, through to the server's counts.</summary>
public class ContinueJourneyTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public ContinueJourneyTests(ServerFixture server)
    {
        this.server = server;
    }

    [Fact]
    public async Task A_continue_bought_with_an_advertisement_keeps_the_score_and_the_view_is_counted()
    {
        const string device = "journey-continue";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("つづき"));
        // The continue leads to an advertisement only with this switch at 1, so the setting is
        // confirmed before anything relies on it.
        Assert.Equal("1", GameMngr.GMngr.cmDspFlg);
        Assert.True(host.StartGame());
        var bot = new SortingBot(host);
        // The bot sorts for up to 600 frames to earn a score worth keeping. Its result is ignored
        // because the offer may or may not have come by then; the next line plays on without
        // sorting until it does.
        bot.PlayUntil(() => host.Find("Contiune") is not null, 600);
        Assert.True(host.RunClosingAds(() => host.Find("Contiune") is not null, 6000), "no continue offer");
        int score = GameMngr.GMngr.bestScore;
        Assert.True(score > 0);

        host.Click("Btn_Yes");
        Assert.True(host.RunUntil(() => host.Find("Btn_AdClose") is not null, 100), "no rewarded advertisement");
        // The advertisement screen is the parent of its close button, and its component tells
        // whether the reward was reached.
        var ad = host.FindComponent<TestAdScreen>(host.Find("Btn_AdClose")!.transform.parent!.gameObject.name)!;
        // The close button is there before the reward is earned, so its presence is not enough:
        // closing before Watched turns true is the case the other test covers.
        Assert.True(host.RunUntil(() => ad.Watched, 1000), "the advertisement never reached its reward");
        host.CloseAdvertisement();
        host.RunFrames(2);

        // Play goes on with the score kept and the belt cleared of the potato that ended it.
        Assert.Null(host.Find("Contiune"));
        Assert.True(PlayScene.gpc.cntuFlag);
        Assert.Equal(score, GameMngr.GMngr.bestScore);
        // An enabled conveyor means that play has resumed; while the offer is open it is disabled.
        Assert.True(host.Get("ConverObj").GetComponent<Conver000>()!.enabled);
        Assert.DoesNotContain(host.Get("ConverObj").transform.Children, c => c.GetComponent<Potato000>() is not null);
        Assert.NotEmpty(host.MusicPlayed);
        // The last track started must be the play music, which shows that it came back after the
        // advertisement.
        Assert.Equal("GamePlayBGM0001", host.MusicPlayed[^1]);
        host.RunFrames(20);
        Assert.Null(host.Find(TestAdOverlay.BannerTemplate));
        Assert.Null(host.Find(TestAdOverlay.RectTemplate));

        // The next bad potato at the factory ends the game without a second offer.
        var scenes = new List<string>();
        // No offer is answered here, so a second one would hold the scene in GamePlay and run out
        // the 8000 frames.
        Assert.True(host.RunNoting(() => host.ActiveScene == "GameClear", 8000, scenes), "the game did not end");
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));
        host.RunFrames(2);
        // Read again because play after the continue may have changed the score since the offer.
        int final = GameMngr.GMngr.bestScore;
        Assert.Equal(final.ToString(CultureInfo.InvariantCulture), host.TextOf("ScoreTxt"));
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(50);

        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        var player = await view.PlayerAsync();
        Assert.Equal(1, player.GetProperty("cmvws").GetInt32());
        // The continued game is still one play, with one advertisement view beside it, and the
        // best score is the one from its final end.
        Assert.Equal(1, player.GetProperty("plycnt").GetInt32());
        Assert.Equal(final, player.GetProperty("bstscr").GetInt32());
    }

    [Fact]
    public async Task An_advertisement_closed_before_its_reward_leaves_the_offer_and_declining_ends_the_game_once()
    {
        const string device = "journey-continue-skipped";
        using var s = GameSession.Boot(server.ApiBase, "Splash", device);
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("とちゅうでとじる"));
        Assert.True(host.StartGame());
        Assert.True(host.RunClosingAds(() => host.Find("Contiune") is not null, 6000), "no continue offer");
        int score = GameMngr.GMngr.bestScore;

        host.Click("Btn_Yes");
        Assert.True(host.RunUntil(() => host.Find("Btn_AdClose") is not null, 100), "no rewarded advertisement");
        // Closes as soon as the button appears, without waiting for Watched, so no reward is
        // earned.
        host.CloseAdvertisement();
        host.RunFrames(5);
        // No reward: the offer is still there and the belt still stands.
        Assert.Equal(3, PotatoFactory.Ads.Admob.Instance.RewardFlg);
        Assert.NotNull(host.Find("Contiune"));
        Assert.False(host.Get("ConverObj").GetComponent<Conver000>()!.enabled);
        Assert.Equal(score, GameMngr.GMngr.bestScore);

        host.Click("Btn_No");
        Assert.True(host.ReachScene("GameClear", 1000));
        host.RunFrames(2);
        // The line is logged when a game's daily play is evaluated, so exactly one means that the
        // skipped advertisement and the refusal did not end the game twice.
        Assert.Single(host.LogLines, l => l.StartsWith("msnDPlayFlag:", StringComparison.Ordinal));
        Assert.True(host.LeaveResult());
        Assert.True(host.ReachScene("Main", 300));
        host.RunFrames(30);

        using var view = await ServerView.LoginAsync(server.ApiBase, device);
        var player = await view.PlayerAsync();
        // A view counts only when its reward was reached; the game itself still counts as a play.
        Assert.Equal(0, player.GetProperty("cmvws").GetInt32());
        Assert.Equal(1, player.GetProperty("plycnt").GetInt32());
    }
}
