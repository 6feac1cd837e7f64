/*
 * Checks how CmnVal.SceneChange picks the next scene from an empty or a named target, and what
 * happens to the music and the persistent managers on the way. A test opens a CoreSession, boots a
 * scene on its host, requests a change and runs at least one frame before it reads the active
 * scene. Host.Boot("Main") alone leaves the managers missing, so tests that need them in Main go
 * through CoreScenes.BootInto. The scene names, the object lists and the manager singletons are
 * static, so a test sets the values it depends on after the session is created.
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

public class SceneRoutingTests
{
    [Theory]
    [InlineData("Splash", "Title")]
    [InlineData("Title", "Loading")]
    [InlineData("Loading", "Main")]
    [InlineData("Main", "GamePlay")]
    [InlineData("StageList", "GamePlay")]
    [InlineData("GamePlay", "GameClear")]
    [InlineData("GameClear", "Main")]
    [InlineData("GameOver", "Advertise")]
    [InlineData("Answer", "Advertise")]
    [InlineData("Advertise", "Main")]
    public void The_empty_target_follows_the_routing_table(string from, string to)
    {
        using var s = CoreSession.Create();
        s.Host.Boot(from);
        // The empty string names no scene and asks for the follow-up of the current one: from
        // "GameOver" it leads to "Advertise", and beforeScene then holds "GameOver".
        CmnVal.SceneChange("");
        s.Host.RunFrames(1);
        Assert.Equal(to, s.Host.ActiveScene);
        Assert.Equal(to, CmnVal.currentScene);
        Assert.Equal(from, CmnVal.beforeScene);
    }

    [Fact]
    public void Leaving_Main_for_play_resets_the_miss_counter_and_switches_to_the_play_music()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        // Starts from a non-zero count, so the zero checked below must come from the scene change.
        CmnVal.missNum = 4;
        CmnVal.SceneChange("");
        s.Host.RunFrames(1);
        Assert.Equal("GamePlay", s.Host.ActiveScene);
        Assert.Equal(0, CmnVal.missNum);
        Assert.Equal("GamePlayBGM0001", s.Host.Audio.Current(CoreSession.MusicSource));
    }

    [Fact]
    public void Splash_to_Title_leaves_the_music_alone()
    {
        using var s = CoreSession.Create();
        s.Host.Boot("Splash");
        s.Host.RunFrames(1);
        // Starting the clip by hand gives MusicPlayed one entry. A restart or another clip during
        // the change would add a second and fail the comparison.
        BgmMngr.bgm.SwitchBgm("TitleBGM0001");
        CmnVal.SceneChange("");
        s.Host.RunFrames(1);
        Assert.Equal("Title", s.Host.ActiveScene);
        Assert.Equal(["TitleBGM0001"], s.Host.MusicPlayed);
    }

    [Fact]
    public void A_scene_outside_the_table_loads_the_scene_already_named_in_nextSceneSet()
    {
        using var s = CoreSession.Create();
        // The scene has to be loadable by name while having no route of its own.
        s.Host.Resources.RegisterScene("Tutorial", () => Ui.Canvas("PopUpCanvas"));
        s.Host.Boot("Tutorial");
        // Must be set before the call: without a route for the current scene, this value decides
        // the destination.
        CmnVal.nextSceneSet = "GameOver";
        CmnVal.SceneChange("");
        s.Host.RunFrames(1);
        Assert.Equal("GameOver", s.Host.ActiveScene);
        Assert.Equal("Tutorial", CmnVal.beforeScene);
    }

    [Fact]
    public void A_target_without_a_music_entry_is_not_loaded()
    {
        using var s = CoreSession.Create();
        // Registering the scene makes it loadable, so staying in Main cannot be put down to an
        // unknown scene.
        s.Host.Resources.RegisterScene("Credits", () => Ui.Canvas("PopUpCanvas"));
        CoreScenes.BootInto(s.Host, "Main");
        CmnVal.SceneChange("Credits");
        s.Host.RunFrames(1);
        Assert.Equal("Main", s.Host.ActiveScene);
    }

    [Theory]
    [InlineData("Configuration")]
    [InlineData("Pause")]
    public void Configuration_and_pause_return_to_the_scene_that_opened_them(string overlay)
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        CmnVal.SceneChange(overlay);
        s.Host.RunFrames(1);
        // An empty target from Main itself would lead to GamePlay. Ending in Main therefore shows
        // that the overlay was entered and that its way back was used. The frame before this call
        // makes the overlay the current scene.
        CmnVal.SceneChange("");
        s.Host.RunFrames(1);
        Assert.Equal("Main", s.Host.ActiveScene);
        Assert.Equal("TitleBGM0001", s.Host.Audio.Current(CoreSession.MusicSource));
    }

    [Fact]
    public void Title_destroys_every_member_of_the_manager_list_and_empties_it()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        Assert.NotEmpty(CmnVal.dontDestroyObjects);
        // The change empties the list, so a copy keeps the references for the check afterwards.
        var members = CmnVal.dontDestroyObjects.ToArray();
        CmnVal.SceneChange("Title");
        s.Host.RunFrames(1);
        Assert.Empty(CmnVal.dontDestroyObjects);
        // The references stay non-null; a destroyed engine object converts to false, and that is
        // what is tested here.
        Assert.All(members, m => Assert.False(m));
        Assert.False(GameMngr.GMngr);
    }

    [Fact]
    public void Splash_destroys_the_four_managers_and_the_boot_scene_brings_fresh_ones()
    {
        using var s = CoreSession.Create();
        CoreScenes.BootInto(s.Host, "Main");
        var oldManager = GameMngr.GMngr;
        var oldMusic = BgmMngr.bgm;
        var oldAds = Admob.Instance;
        // Marks the old manager, so the test can tell that its state is not carried over to the
        // new one.
        oldManager.acsToken = "old-token";
        CmnVal.SceneChange("Splash");
        // By the time of the checks two things must have happened: the old managers are gone and
        // those of the boot scene have taken their place.
        s.Host.RunFrames(2);
        Assert.Equal("Splash", s.Host.ActiveScene);
        Assert.False(oldManager);
        Assert.False(oldMusic);
        Assert.False(oldAds);
        Assert.True(GameMngr.GMngr);
        Assert.NotSame(oldManager, GameMngr.GMngr);
        Assert.Equal("", GameMngr.GMngr.acsToken);
        Assert.True(CmnVal.InstanceCheck());
    }

    [Fact]
    public void InstanceCheck_fails_without_the_managers()
    {
        using var s = CoreSession.Create();
        s.Host.Boot("Main");
        Assert.False(CmnVal.InstanceCheck());
    }

    [Fact]
    public void Persistent_objects_may_be_registered_twice_and_the_object_list_is_kept_apart()
    {
        using var s = CoreSession.Create();
        s.Host.Boot("Main");
        var a = new GameObject("A");
        CmnVal.DontDestroyOnLoad(a, "manager");
        // The repeat is deliberate. The manager list does not filter duplicates, so it holds the
        // same object twice, and code that walks the list has to cope with that.
        CmnVal.DontDestroyOnLoad(a, "manager");
        var b = new GameObject("B");
        CmnVal.DontDestroyOnLoad(b, "scene");
        Assert.Equal(2, CmnVal.dontDestroyObjects.Count(o => ReferenceEquals(o, a)));
        Assert.Equal(new[] { b }, CmnVal.dontDestroySceneObjects);
        // Both kinds of object must outlive an ordinary change of scene.
        CmnVal.SceneChange("GamePlay");
        s.Host.RunFrames(1);
        Assert.True(a);
        Assert.True(b);
        // With "Keep" the list is emptied but its objects live on, as the check on b after the
        // next frame shows.
        CmnVal.DestoryAll("scene", "Keep");
        s.Host.RunFrames(1);
        Assert.Empty(CmnVal.dontDestroySceneObjects);
        Assert.True(b);
    }
}
