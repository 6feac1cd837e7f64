/*
 * Checks what follows when a bad potato reaches the factory: either an offer to continue or the
 * end of the game. BadAtFactory brings the potato there, and the tests then press Btn_Yes or
 * Btn_No and look at the belt, the sounds and the log. The offer depends on the running score, the
 * best score at the start and whether a continue was already taken, so each case sets up those
 * values before the potato arrives.
 */
using Engine;
using PotatoFactory.Gameplay;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>A bad potato at the factory: the continue offer at 90 % of the best, once per game, or the game over.</summary>
public class ContinueTests
{
    /// <summary>
    /// The potato lives for one frame at the centre before it is moved down to -7 by hand; the
    /// second frame lets its contact with the factory be handled. The result is therefore ready
    /// when this returns.
    /// </summary>
    private static Potato000 BadAtFactory(PlayHarness h, string template = "DmgPotato000")
    {
        var p = h.Spawn(template, 0, 0);
        h.Host.RunFrames(1);
        p.transform.position = new System.Numerics.Vector3(0, -7f, 0);
        h.Host.RunFrames(1);
        return p;
    }

    /// <summary>
    /// The limit is inclusive: with a best of 100, a score of 90 brings the offer and 89 does not.
    /// A best of 0 puts the limit at 0, so a score of 0 is enough and -5 is not.
    /// </summary>
    [Theory]
    [InlineData(100, 90, true)]
    [InlineData(100, 89, false)]
    [InlineData(0, 0, true)]
    [InlineData(0, -5, false)]
    [InlineData(1000, 2000, true)]
    public void The_offer_comes_when_the_score_reached_ninety_percent_of_the_best(int best, int running, bool offered)
    {
        using var h = new PlayHarness(bestScore: best);
        Assert.Equal(best, h.Play.bstScr);
        // Despite its name, this field holds the score of the running game; the best to beat is
        // bstScr, checked just before.
        h.Game.bestScore = running;
        BadAtFactory(h, "OtrPotato000");

        Assert.Equal(offered, h.Host.Find("Contiune") is not null);
        Assert.False(h.Belt.enabled);
        Assert.Equal(!offered, h.Host.EffectsPlayed.Contains("SEGameover0001"));
    }

    [Fact]
    public void Taking_the_continue_clears_the_belt_keeps_the_score_and_runs_the_belt_again()
    {
        using var h = new PlayHarness(bestScore: 50);
        h.Game.bestScore = 60;
        // A good potato away from the factory, there to show that continuing clears the whole belt
        // and not only the potato that caused the stop.
        var other = h.Spawn("Potato000", 0.5f, 5f);
        var bad = BadAtFactory(h);
        h.Host.Click("Btn_Yes");
        h.Host.RunFrames(1);

        Assert.Null(h.Host.Find("Contiune"));
        Assert.False(other);
        Assert.False(bad);
        Assert.True(h.Belt.enabled);
        Assert.True(h.Play.cntuFlag);
        Assert.Equal(60, h.Game.bestScore);
        // Clearing must take the potatoes only; without its two segments the belt could not run
        // on.
        Assert.NotNull(h.Host.Find("Conver1"));
        Assert.NotNull(h.Host.Find("Conver2"));
    }

    [Fact]
    public void After_a_continue_the_next_bad_potato_ends_the_game_without_a_second_offer()
    {
        using var h = new PlayHarness(bestScore: 10);
        // 20 against a best of 10 is well over the limit, so a missing second offer can only come
        // from the continue already used.
        h.Game.bestScore = 20;
        BadAtFactory(h);
        h.Host.Click("Btn_Yes");
        h.Host.RunFrames(1);
        BadAtFactory(h, "OtrPotato000");

        Assert.Null(h.Host.Find("Contiune"));
        Assert.Contains("SEGameover0001", h.Host.EffectsPlayed);
        Assert.True(h.Play.Reported);
    }

    [Fact]
    public void Declining_ends_the_game_once_and_the_offer_can_no_longer_be_taken()
    {
        using var h = new PlayHarness();
        BadAtFactory(h);
        h.Host.Click("Btn_No");
        // A second bad potato and a late press of Btn_Yes follow the end of the game; neither may
        // end it again or bring it back.
        BadAtFactory(h, "OtrPotato000");
        h.Host.Click("Btn_Yes");

        Assert.Single(h.Host.EffectsPlayed, e => e == "SEGameover0001");
        Assert.Single(h.Host.LogLines, l => l.StartsWith("msnDPlayFlag:", StringComparison.Ordinal));
        Assert.False(h.Belt.enabled);
        Assert.False(h.Play.cntuFlag);
    }

    [Fact]
    public void The_game_over_banner_falls_into_view_and_the_result_scene_follows()
    {
        // The running score is far below 90 % of 100, so the game ends at once without an offer.
        using var h = new PlayHarness(bestScore: 100);
        BadAtFactory(h);
        Assert.NotNull(h.Host.Find("Ant_Img"));
        var banner = h.Host.Get("Img_GameOver");
        h.Host.RunSeconds(3f);
        Assert.Equal(6f, banner.transform.position.Y, 2);
        // The banner has come to rest at 6 while the play scene is still up; the change to
        // GameClear comes only after that.
        Assert.Equal("GamePlay", h.Host.ActiveScene);
        Assert.True(h.Host.RunUntil(() => h.Host.ActiveScene != "GamePlay", 800));
        Assert.Equal("GameClear", h.Host.ActiveScene);
        Assert.Equal(100, PlayScene.gpc.bstScr);
    }
}
