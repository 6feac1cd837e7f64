/*
 * Steps fever mode through a headless play scene and checks how it starts, counts down and ends.
 * Armed builds the state of an offer under way: the fever flag is set, the belt is off and the
 * pause button locked. The tests then grant the reward with rewardOk, or set RewardFlg and let a
 * frame pick it up. Durations are checked in frames, and what the player sees is read through the
 * sprite of the top light.
 */
using Common;
using Engine;
using PotatoFactory.Ads;
using PotatoFactory.Gameplay;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>Fever mode: the lights, the countdown, the doubled scores and the end.</summary>
public class FeverTests
{
    /// <summary>
    /// The belt and the pause button are switched off here, so finding them on again later proves
    /// that the reward or the closed offer did it.
    /// </summary>
    private static PlayHarness Armed()
    {
        var h = new PlayHarness();
        CmnVal.currentScene = "GamePlay";
        var machine = h.Host.Get("GameScript").GetComponent<Machine000>()!;
        machine.pttCountL = machine.pttCountU = 0;
        h.Game.FeverFlag = true;
        h.Play.feverObj!.SetActive(true);
        h.Host.Get("Btn_Pause").GetComponent<Button>()!.interactable = false;
        h.Belt.enabled = false;
        return h;
    }

    /// <summary>
    /// Gives null when the light, its image or its sprite is missing, so it can be polled before
    /// the lights exist.
    /// </summary>
    private static string? TopLight(PlayHarness h) => h.Host.Find("Ant_Light_ZUBZUB")?.GetComponent<Image>()?.sprite?.name;

    [Fact]
    public void The_reward_starts_the_lights_and_the_fever_music_with_the_belt_running()
    {
        using var h = Armed();
        Admob.Instance.RewardFlg = 2;
        h.Game.rewardOk();
        Assert.True(h.Belt.enabled);
        h.Host.RunFrames(12);
        Assert.NotNull(h.Host.Find("FeverObj"));
        Assert.NotNull(h.Host.Find("Ant_Light_A"));
        Assert.NotNull(h.Host.Find("Ant_Light_R"));
        Assert.Equal("Koujyoucho_01", h.Host.MusicPlayed[^1]);
        Assert.StartsWith("Light_ZUBZUB_", TopLight(h));
    }

    [Fact]
    public void The_countdown_shows_five_to_zero_and_then_fever_mode_ends()
    {
        using var h = Armed();
        h.Game.rewardOk();
        Assert.True(h.Host.RunUntil(() => TopLight(h) == "Light_Countdown_0005", 600));
        // A run-length record of the sprites: a frame with the same sprite as the last entry
        // raises its count, another sprite opens a new entry. The expected runs add up to 49 + 4 ×
        // 50 + 1 = 250 frames; the limit of 400 ends the loop if Ant_Object never goes.
        var seen = new List<(string sprite, int frames)>();
        while (h.Host.Find("Ant_Object") is not null && seen.Sum(s => s.frames) < 400)
        {
            var sprite = TopLight(h) ?? "gone";
            if (seen.Count > 0 && seen[^1].sprite == sprite) seen[^1] = (sprite, seen[^1].frames + 1);
            else seen.Add((sprite, 1));
            h.Host.RunFrames(1);
        }
        Assert.Equal(
            new[] { ("Light_Countdown_0005", 49), ("Light_Countdown_0004", 50), ("Light_Countdown_0003", 50), ("Light_Countdown_0002", 50), ("Light_Countdown_0001", 50), ("Light_Countdown_0000", 1) },
            seen.ToArray());
        Assert.False(h.Game.FeverFlag);
        Assert.False(h.Play.feverObj!.activeSelf);
        Assert.True(h.Host.Get("Btn_Pause").GetComponent<Button>()!.interactable);
        Assert.Equal("GamePlayBGM0001", h.Host.MusicPlayed[^1]);
    }

    [Fact]
    public void Fever_lasts_fifteen_seconds_of_frames_even_while_the_clock_is_frozen()
    {
        using var h = Armed();
        h.Game.rewardOk();
        h.Host.RunFrames(10);
        Time.timeScale = 0;
        // The countdown holds a number for 50 frames, so fifteen seconds make 750; the 10 and 760
        // frames here go 20 beyond that.
        h.Host.RunFrames(760);
        Assert.False(h.Game.FeverFlag);
        // The time scale is static and would carry over into later tests.
        Time.timeScale = 1;
    }

    [Fact]
    public void An_offer_closed_without_its_reward_gives_the_belt_and_the_pause_back()
    {
        using var h = Armed();
        Admob.Instance.RewardFlg = 3;
        // The flag is polled, so one frame has to pass before it takes effect.
        h.Host.RunFrames(1);
        Assert.False(h.Game.FeverFlag);
        Assert.False(h.Play.feverObj!.activeSelf);
        Assert.True(h.Belt.enabled);
        Assert.True(h.Host.Get("Btn_Pause").GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Leaving_the_play_scene_during_fever_ends_it()
    {
        using var h = Armed();
        h.Game.rewardOk();
        h.Host.RunFrames(20);
        CmnVal.SceneChange("GamePlay");
        h.Host.RunFrames(2);
        Assert.False(h.Game.FeverFlag);
        Assert.False(h.Game.FeverRunning);
    }

    [Fact]
    public void After_a_continue_a_reward_for_an_item_opens_the_bonus_popup()
    {
        using var h = new PlayHarness();
        // With "Extension" set, the first rewardOk grants the continue and sets cntuFlag; the same
        // call then leads to the bonus.
        PotatoFactory.Progression.MsnMngr.msn.CompType = "Extension";
        h.Game.rewardOk();
        Assert.True(h.Play.cntuFlag);
        h.Game.rewardOk();
        Assert.Equal("RewardBonus", PotatoFactory.Progression.MsnMngr.msn.CompType);
    }
}
