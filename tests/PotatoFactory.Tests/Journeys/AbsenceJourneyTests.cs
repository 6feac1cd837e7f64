using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Journeys;

/// <summary>Coming back to the game after time in the background.</summary>
public class AbsenceJourneyTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture server;

    public AbsenceJourneyTests(ServerFixture server)
    {
        this.server = server;
        Journey.UseRepoAssets();
    }

    [Theory]
    [InlineData("Main", 901, true)]
    [InlineData("Main", 899, false)]
    [InlineData("GamePlay", 901, true)]
    [InlineData("GamePlay", 899, false)]
    public void A_long_absence_restarts_at_the_logo_a_shorter_one_does_not(string where, int seconds, bool restarts)
    {
        using var s = GameSession.Boot(server.ApiBase, "Splash", $"journey-away-{where}-{seconds}");
        var host = s.Host;
        Assert.True(host.NewPlayerAtHome("るすばん"));
        if (where == "GamePlay") Assert.True(host.StartGame());
        host.RunFrames(20);

        host.Pause();
        host.RunFrames(1);
        host.AdvanceRealTime(TimeSpan.FromSeconds(seconds));
        host.Resume();
        host.RunFrames(2);

        if (restarts)
        {
            Assert.Equal("Splash", host.ActiveScene);
            // A fresh boot: the logo leads on to the title and a new login reaches home again.
            Assert.Equal("Main", host.BootToHome().LastOrDefault());
        }
        else
        {
            host.RunFrames(100);
            Assert.Equal(where, host.ActiveScene);
        }
        Assert.Null(host.DialogText());
        Assert.Empty(host.Exceptions());
    }
}
