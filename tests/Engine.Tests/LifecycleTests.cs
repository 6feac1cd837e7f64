/*
 * Pins down when Behaviour callbacks run as objects are built, switched, destroyed or replaced by
 * a scene load, and which objects GameObject.Find reaches. Probe journals give the order of the
 * callbacks as a list. Waking happens within the call that builds or activates an object, Start
 * and Update come with a frame, and destroys and scene loads take effect at the end of one. That
 * is why many asserts come in pairs, one before w.Frames and one after it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Instantiating_a_template_wakes_every_component_of_the_tree_before_returning_and_starts_them_later()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        w.World.Resources.RegisterTemplate("Box", () =>
        {
            var root = new GameObject("root");
            var p = root.AddComponent<Probe>();
            // Setting these after AddComponent works only because waking is held back until the
            // tree is built. Otherwise Awake would go untagged into the probe's own journal.
            p.Journal = journal; p.Tag = "root.";
            var child = new GameObject("child");
            child.transform.SetParent(root.transform, false);
            var c = child.AddComponent<Probe>();
            c.Journal = journal; c.Tag = "child.";
            // Creation waits for the whole tree: nothing has woken yet here.
            Assert.Empty(journal);
            return root;
        });
        var go = Object.Instantiate(w.World.Resources.LoadTemplate("Box")!);
        // The instance takes the template's name, not the "root" given by the builder.
        Assert.Equal("Box", go.name);
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], journal);
        w.Frames(1);
        // Skip(4) drops the waking entries checked above. Both Starts run before the first Update.
        Assert.Equal(["root.Start", "child.Start", "root.Update", "child.Update"], journal.Skip(4));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_a_destroyed_object_compares_to_null()
    {
        using var w = new TestWorld();
        var go = new GameObject("victim");
        var p = go.AddComponent<Probe>();
        // Destroy only marks the object, so it still counts as alive and can be found until the
        // frame ends.
        Object.Destroy(go);
        Assert.True(go);
        Assert.NotNull(GameObject.Find("victim"));
        w.Frames(1);
        Assert.False(go);
        // The C# reference itself is not null here; the engine's own == makes a destroyed object
        // equal to null. The probe's journal can therefore still be read below.
        Assert.True(go == null);
        Assert.Null(GameObject.Find("victim"));
        // It still lives through the frame in which it was destroyed.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy"], p.Journal);
    }

    /// <summary>
    /// At 0.02 s a frame, 24 frames make 0.48 s, short of the delay, and 25 frames reach 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 24, true)]
    [InlineData(0.5f, 25, false)]
    public void Destroy_with_a_delay_waits_on_the_game_clock(float delay, int frames, bool alive)
    {
        using var w = new TestWorld();
        var go = new GameObject("later");
        Object.Destroy(go, delay);
        w.Frames(frames);
        Assert.Equal(alive, (bool)go);
    }

    [Fact]
    public void Deactivating_calls_OnDisable_and_reactivating_OnEnable_without_a_second_Awake()
    {
        using var w = new TestWorld();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        var p = child.AddComponent<Probe>();
        w.Frames(1);
        // The child is never switched off itself; it becomes inactive through its parent and comes
        // back with it.
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.Null(GameObject.Find("child"));
        // The count is compared because Probe journals only its first Update, so the journal would
        // not show later ones.
        int updates = p.Updates;
        w.Frames(3);
        Assert.Equal(updates, p.Updates);
        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable"], p.Journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_the_object_is_first_activated()
    {
        using var w = new TestWorld();
        var go = new GameObject("sleeper");
        // The object must be off before the component is added, or there would be no waking to
        // hold back.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        Assert.Empty(p.Journal);
        // Awake and OnEnable run inside this call, with no frame stepped.
        go.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], p.Journal);
    }

    [Fact]
    public void Loading_a_scene_replaces_all_objects_but_persistent_ones_at_the_end_of_the_frame()
    {
        using var w = new TestWorld();
        w.World.Resources.RegisterScene("A", () => { _ = new GameObject("inA"); });
        w.World.Resources.RegisterScene("B", () => new GameObject("inB").AddComponent<Probe>());
        // The request takes effect in the frame below, so "inA" exists only after it.
        w.World.RequestSceneLoad("A");
        w.Frames(1);
        var keeper = new GameObject("keeper");
        Object.DontDestroyOnLoad(keeper);
        // Scene A stays active and its objects stay findable until the end of the next frame.
        SceneManager.LoadScene("B");
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("inA"));
        w.Frames(1);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("inA"));
        Assert.NotNull(GameObject.Find("inB"));
        Assert.True(keeper);
        var probe = GameObject.Find("inB")!.GetComponent<Probe>()!;
        // The objects of B wake at the end of the loading frame, too late for its Start and
        // Update; those come a frame later.
        Assert.Equal(["Awake", "OnEnable"], probe.Journal);
        w.Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], probe.Journal);
    }

    [Fact]
    public void Find_reaches_persistent_objects_and_paths_but_not_inactive_ones()
    {
        using var w = new TestWorld();
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Panel");
        panel.transform.SetParent(canvas.transform, false);
        var hidden = new GameObject("Hidden") { tag = "UserInfo" };
        hidden.transform.SetParent(panel.transform, false);
        hidden.SetActive(false);
        // A path names the parents down to the object; a bare name, as in the next assert, finds a
        // nested object too.
        Assert.Same(panel, GameObject.Find("Canvas/Panel"));
        Assert.Same(panel, GameObject.Find("Panel"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.FindWithTag("UserInfo"));
        hidden.SetActive(true);
        Assert.Same(hidden, GameObject.FindWithTag("UserInfo"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_when_asked_to()
    {
        using var w = new TestWorld();
        var a = new GameObject("a");
        a.transform.localPosition = new Vector3(10, 0, 0);
        a.transform.localScale = new Vector3(2, 2, 1);
        var b = new GameObject("b");
        b.transform.position = new Vector3(3, 4, 0);
        // With the world position kept, the local one is worked out from the parent at x 10 with
        // scale 2: (3 - 10) / 2 = -3.5 and 4 / 2 = 2.
        b.transform.SetParent(a.transform, true);
        Assert.Equal(new Vector3(3, 4, 0), b.transform.position);
        Assert.Equal(new Vector3(-3.5f, 2, 0), b.transform.localPosition);
        var c = new GameObject("c");
        c.transform.localPosition = new Vector3(1, 1, 0);
        // Here the local (1, 1) is kept and the world position moves: 10 + 1 * 2 = 12 and 0 + 1 *
        // 2 = 2.
        c.transform.SetParent(a.transform, false);
        Assert.Equal(new Vector3(12, 2, 0), c.transform.position);
    }
}
