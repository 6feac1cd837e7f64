/*
 * Checks BgmMngr and SeMngr through what the headless host records. Audio.Current tells which clip
 * sounds on the music source, MusicPlayed keeps the starts in order, and EffectsPlayed does the
 * same for effects. A typical test boots a scene with the managers, sets CmnVal.ConfBgm or ConfSe,
 * calls SwitchBgm or ExeSoundEffect and reads those records. After a change of ConfBgm the tests
 * call SwitchBgm again to have the setting applied.
 */
using Common;
using Engine;
using PotatoFactory.Ads;
using PotatoFactory.Content;
using PotatoFactory.Core;
using PotatoFactory.Server;
using PotatoFactory.Progression;
using Text = Engine.Text;
using Time = Engine.Time;
namespace PotatoFactory.Tests.Core;

public class SoundTests
{
    [Fact]
    public void The_managers_start_as_singletons_and_a_second_set_destroys_itself_without_breaking_the_music()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        var music = BgmMngr.bgm;
        var effects = SeMngr.se;
        var game = GameMngr.GMngr;
        Assert.Equal("TitleBGM0001", s.Host.Audio.Current(CoreSession.MusicSource));

        CoreScenes.AddManagers();
        // Gives the second set time to start, notice the existing singletons and destroy itself
        // before the objects are counted.
        s.Host.RunFrames(2);

        Assert.Same(music, BgmMngr.bgm);
        Assert.Same(effects, SeMngr.se);
        Assert.Same(game, GameMngr.GMngr);
        Assert.Single(s.Host.World.AllObjects(), o => o.name == "BackGroundMusic");
        Assert.Single(s.Host.World.AllObjects(), o => o.name == "GameMngr");
        // One entry in the history means the short-lived second music manager did not start the
        // clip again.
        Assert.Equal(["TitleBGM0001"], s.Host.MusicPlayed);
        Assert.Equal("TitleBGM0001", s.Host.Audio.Current(CoreSession.MusicSource));
    }

    [Fact]
    public void Nothing_plays_at_start_while_the_title_entry_is_off()
    {
        using var s = CoreSession.Create();
        s.Host.Boot("Splash");
        s.Host.RunFrames(2);
        Assert.Empty(s.Host.SoundsPlayed);
    }

    [Fact]
    public void Switching_to_the_music_that_plays_does_not_restart_it()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        // Entering Main has already started this clip, so both calls must leave the history at one
        // entry.
        BgmMngr.bgm.SwitchBgm("TitleBGM0001");
        BgmMngr.bgm.SwitchBgm("TitleBGM0001");
        Assert.Equal(["TitleBGM0001"], s.Host.MusicPlayed);
    }

    [Fact]
    public void With_music_off_a_new_clip_is_loaded_but_stays_stopped_until_the_setting_returns()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Title");
        CmnVal.ConfBgm = "0";
        BgmMngr.bgm.SwitchBgm("GamePlayBGM0001");
        // CurrentClip tells what is loaded and Audio.Current what is heard, so a silent source can
        // still hold the new clip.
        Assert.Equal("GamePlayBGM0001", BgmMngr.bgm.CurrentClip?.name);
        Assert.Null(s.Host.Audio.Current(CoreSession.MusicSource));
        CmnVal.ConfBgm = "1";
        // Asks for the clip that is already loaded. It must start all the same, so a matching name
        // alone is no reason to skip the call; the source must be playing too.
        BgmMngr.bgm.SwitchBgm("GamePlayBGM0001");
        Assert.Equal("GamePlayBGM0001", s.Host.Audio.Current(CoreSession.MusicSource));
    }

    [Fact]
    public void Music_off_stops_the_same_clip_and_off_keeps_the_clip()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        CmnVal.ConfBgm = "0";
        // The name is unchanged, yet the call must not be ignored as a repeat, because it is what
        // carries the new setting to the source.
        BgmMngr.bgm.SwitchBgm("TitleBGM0001");
        Assert.Null(s.Host.Audio.Current(CoreSession.MusicSource));
        CmnVal.ConfBgm = "1";
        BgmMngr.bgm.SwitchBgm("TitleBGM0001");
        // "off" works as a command and not as a clip name: the source stops but the clip stays
        // loaded. An unknown name, by contrast, clears the clip as well.
        BgmMngr.bgm.SwitchBgm("off");
        Assert.Null(s.Host.Audio.Current(CoreSession.MusicSource));
        Assert.Equal("TitleBGM0001", BgmMngr.bgm.CurrentClip?.name);
    }

    [Fact]
    public void An_unknown_music_name_leaves_the_source_silent()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        BgmMngr.bgm.SwitchBgm("NoSuchMusic");
        Assert.Null(BgmMngr.bgm.CurrentClip);
        Assert.Null(s.Host.Audio.Current(CoreSession.MusicSource));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    public void Effects_obey_the_setting(string setting, bool heard)
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        CmnVal.ConfSe = setting;
        SeMngr.se.ExeSoundEffect("SEThrow0001");
        // The second call shows that effects, unlike music, are played again when the same name is
        // repeated, hence a count of 2.
        SeMngr.se.ExeSoundEffect("SEThrow0001");
        Assert.Equal(heard ? 2 : 0, s.Host.EffectsPlayed.Count(e => e == "SEThrow0001"));
    }
}
