/*
 * Checks the first moments of a game, before any potato is judged. Two tests look at one scene as
 * PlayHarness leaves it after boot, while the last boots a scene per seed through
 * InterstitialAtStart and counts how often an advertisement was asked for.
 */
using Engine;
using PotatoFactory.Gameplay;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>The start of a game: the running score, the start image and the advertisement chance.</summary>
public class PlaySceneTests
{
    [Fact]
    public void The_best_score_is_kept_aside_and_the_running_score_starts_at_zero()
    {
        using var h = new PlayHarness(bestScore: 420);
        Assert.Equal(420, h.Play.bstScr);
        Assert.Equal(0, h.Game.bestScore);
        Assert.Equal("0", h.Host.FindComponent<Text>("ScoreTxt")!.text);
        Assert.Equal(1, h.Host.Get("ConverObj").transform.GetSiblingIndex());
        Assert.False(h.Host.Get("GameOver").GetComponent<GameOver000>()!.enabled);
        Assert.False(h.Play.feverObj!.activeSelf);
    }

    [Fact]
    public void The_start_image_shows_ready_then_go_with_the_whistle_and_goes_away()
    {
        using var h = new PlayHarness();
        var img = h.Host.Get("ReadyImg").GetComponent<Image>()!;
        Assert.Equal("img_ready", img.sprite!.name);
        // The two waits bracket the change to "go": not yet after 1.3 seconds, done after 1.6
        // seconds in all.
        h.Host.RunSeconds(1.3f);
        Assert.DoesNotContain("SEGameStart0001", h.Host.EffectsPlayed);
        h.Host.RunSeconds(0.3f);
        Assert.Equal("Go_001", img.sprite!.name);
        Assert.Single(h.Host.EffectsPlayed, e => e == "SEGameStart0001");
        Assert.True(h.Host.RunUntil(() => img.color.a <= 0, 120));
        Assert.True(h.Host.RunUntil(() => h.Host.Find("ReadyImg") is null, 300));
    }

    // Asked for: it is open, or (no advertisement loaded without a network) the mediator says it could not show one.
    private static bool InterstitialAtStart(int seed, string cmDspFlg)
    {
        // The harness first sets cmDspFlg to "0" and calls beforeStart ahead of the boot, so the
        // flag has to be set there to count for this start.
        using var h = new PlayHarness(seed: seed, beforeStart: p => p.Game.cmDspFlg = cmDspFlg);
        bool asked = PotatoFactory.Ads.Admob.Instance.InterstitialOpen || h.Host.LogContains("Interstitial not shown");
        // An open interstitial stops the static clock, which is set running again for the next
        // seed.
        Time.timeScale = 1;
        return asked;
    }

    [Fact]
    public void About_one_game_in_twenty_starts_with_an_interstitial_and_none_with_advertisements_off()
    {
        var seeds = Enumerable.Range(1, 200).Where(s => InterstitialAtStart(s, "1")).ToList();
        // One in twenty of 200 seeds is about 10, and the range leaves room for chance. At least 3
        // are needed for the check below, which reruns seeds known to ask.
        Assert.InRange(seeds.Count, 3, 20);
        Assert.All(seeds.Take(3), s => Assert.False(InterstitialAtStart(s, "0")));
    }
}
