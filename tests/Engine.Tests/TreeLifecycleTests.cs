/*
 * Follows callbacks through component and tree destroys, enable flags, failing code, nested
 * templates and nested walks. The private Behaviours at the end set these cases off from inside a
 * callback, and Probe journals show what the engine did around them. Tests that read the log
 * subscribe to the static Debug.LineWritten, which outlives a TestWorld, so they unsubscribe in a
 * finally block.
 */
namespace Engine.Tests;

/// <summary>Lifecycle corners the game leans on: component destroys, enable flags, nested builds, lookups.</summary>
public class TreeLifecycleTests
{
    [Fact]
    public void Destroying_one_component_disables_and_removes_only_it_at_the_end_of_the_frame()
    {
        using var w = new TestWorld();
        var go = new GameObject("holder");
        var gone = go.AddComponent<Probe>();
        var kept = go.AddComponent<Counter>();
        w.Frames(1);
        Object.Destroy(gone);
        // The component is only marked so far and can still be fetched until the frame ends.
        Assert.Same(gone, go.GetComponent<Probe>());
        w.Frames(1);
        Assert.Null(go.GetComponent<Probe>());
        Assert.False(gone);
        Assert.True(go);
        // The destroyed component still ran Update in its last frame. The journal shows one entry
        // because Probe notes only the first.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy"], gone.Journal);
        int updates = kept.Updates;
        w.Frames(2);
        Assert.Equal(updates + 2, kept.Updates);
    }

    [Fact]
    public void Destroying_a_parent_disables_the_whole_tree_before_any_OnDestroy()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        Watch(parent, "p.");
        Watch(child, "c.");
        w.Frames(1);
        // Drops the waking entries so that only the teardown is compared.
        journal.Clear();
        Object.Destroy(parent);
        w.Frames(1);
        // There are two passes, each with the parent first: the whole tree is disabled, then
        // destroyed. An OnDestroy can thus count on its whole tree being disabled already.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], journal);
        Assert.DoesNotContain(parent, w.World.Roots);

        // Both probes write into the test's one journal, which is what makes the order between
        // parent and child visible.
        void Watch(GameObject go, string tag)
        {
            var p = go.AddComponent<Probe>();
            p.Journal = journal;
            p.Tag = tag;
        }
    }

    [Fact]
    public void The_enabled_flag_switches_OnEnable_OnDisable_and_updates_and_Start_waits_for_the_first_enable()
    {
        using var w = new TestWorld();
        var go = new GameObject("switch");
        // The object is off while the component is added and disabled, so the flag is already
        // false when it wakes.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.enabled = false;
        go.SetActive(true);
        w.Frames(2);
        // Awake depends on the object being active, not on the component's flag; OnEnable, Start
        // and Update wait for the flag.
        Assert.Equal(["Awake"], p.Journal);
        Assert.Equal(0, p.Updates);
        p.enabled = true;
        w.Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], p.Journal);
        p.enabled = false;
        int updates = p.Updates;
        w.Frames(2);
        Assert.Equal(updates, p.Updates);
        Assert.Equal("OnDisable", p.Journal[^1]);
        // The second enable resumes updates, from 1 to 2, but Start is not run again.
        p.enabled = true;
        w.Frames(1);
        Assert.Equal(1, p.Journal.Count(s => s == "Start"));
        Assert.Equal(updates + 1, p.Updates);
    }

    [Fact]
    public void An_exception_in_Awake_is_logged_and_the_rest_of_the_tree_still_wakes()
    {
        using var w = new TestWorld();
        var lines = new List<string>();
        Debug.LineWritten += Collect;
        try
        {
            w.World.Resources.RegisterTemplate("Faulty", () =>
            {
                var root = new GameObject("root");
                // The thrower sits on the root, which wakes before its child, so the child's probe
                // wakes only if the exception is caught for each component.
                root.AddComponent<Thrower>();
                var child = new GameObject("child");
                child.transform.SetParent(root.transform, false);
                child.AddComponent<Probe>();
                return root;
            });
            var go = Object.Instantiate(w.World.Resources.LoadTemplate("Faulty")!);
            Assert.Equal(["Awake", "OnEnable"], go.transform.Find("child")!.GetComponent<Probe>()!.Journal);
            Assert.Contains(lines, l => l.Contains("Thrower.Awake", StringComparison.Ordinal));
        }
        finally { Debug.LineWritten -= Collect; }

        // A named function rather than a lambda, so the same handler can be removed again. It
        // keeps error lines only.
        void Collect(LogLevel level, string line) { if (level == LogLevel.Error) lines.Add(line); }
    }

    [Fact]
    public void A_template_instantiated_in_Awake_wakes_before_the_outer_Instantiate_returns()
    {
        using var w = new TestWorld();
        w.World.Resources.RegisterTemplate("Inner", () => new GameObject("inner").AddComponent<Probe>().gameObject);
        w.World.Resources.RegisterTemplate("Outer", () => new GameObject("outer").AddComponent<Spawner>().gameObject);
        // Spawner.Awake instantiates "Inner" during this call. No frame is stepped, so the inner
        // object must be fully awake when the call returns.
        Object.Instantiate(w.World.Resources.LoadTemplate("Outer")!);
        // The object is found under the template's name, "Inner", not the builder's "inner".
        var inner = GameObject.Find("Inner");
        Assert.NotNull(inner);
        Assert.Equal(["Awake", "OnEnable"], inner!.GetComponent<Probe>()!.Journal);
    }

    [Fact]
    public void Tag_lookups_and_AllObjects_walk_roots_in_order_depth_first()
    {
        using var w = new TestWorld();
        var a = new GameObject("a") { tag = "T" };
        var a1 = new GameObject("a1") { tag = "T" };
        a1.transform.SetParent(a.transform, false);
        var off = new GameObject("off") { tag = "T" };
        off.transform.SetParent(a.transform, false);
        off.SetActive(false);
        var b = new GameObject("b") { tag = "T" };
        // Roots have a sibling order too: b moves ahead of a, and both lookups follow that.
        b.transform.SetAsFirstSibling();

        Assert.Equal(["b", "a", "a1"], GameObject.FindGameObjectsWithTag("T").Select(g => g.name));
        Assert.Same(b, GameObject.FindWithTag("T"));
        // AllObjects includes the inactive "off", which the tag lookups leave out.
        Assert.Equal(["b", "a", "a1", "off"], w.World.AllObjects().Select(g => g.name));
        Assert.Empty(GameObject.FindGameObjectsWithTag("None"));
    }

    [Fact]
    public void A_scene_that_is_not_registered_is_logged_and_the_current_scene_stays()
    {
        using var w = new TestWorld();
        w.World.Resources.RegisterScene("A", () => { _ = new GameObject("inA"); });
        w.World.RequestSceneLoad("A");
        w.Frames(1);
        var loaded = new List<string>();
        // Subscribed after the first load, so the list holds only what follows.
        w.World.SceneLoaded += loaded.Add;
        // An unknown name changes neither the active scene nor its objects, and SceneLoaded is not
        // raised.
        w.World.RequestSceneLoad("Nowhere");
        w.Frames(1);
        Assert.Equal("A", w.World.ActiveSceneName);
        Assert.NotNull(GameObject.Find("inA"));
        Assert.Empty(loaded);
        // Requesting the scene that is already active still counts as a load and raises the event.
        w.World.RequestSceneLoad("A");
        w.Frames(1);
        Assert.Equal(["A"], loaded);
    }

    [Fact]
    public void A_scene_builder_that_throws_is_logged_and_what_it_built_before_still_wakes()
    {
        using var w = new TestWorld();
        var errors = new List<string>();
        Debug.LineWritten += Collect;
        try
        {
            w.World.Resources.RegisterScene("Half", () =>
            {
                // Made before the throw, so this object must survive the failure and wake.
                new GameObject("made").AddComponent<Probe>();
                throw new InvalidOperationException("builder broke");
            });
            var loaded = new List<string>();
            w.World.SceneLoaded += loaded.Add;
            w.World.RequestSceneLoad("Half");
            w.Frames(1);
            // A failed builder does not cancel the load: the scene name changes and SceneLoaded is
            // raised as usual.
            Assert.Equal("Half", w.World.ActiveSceneName);
            Assert.Equal(["Half"], loaded);
            Assert.Equal(["Awake", "OnEnable"], GameObject.Find("made")!.GetComponent<Probe>()!.Journal);
            Assert.Contains(errors, l => l.Contains("building scene 'Half'", StringComparison.Ordinal));
        }
        finally { Debug.LineWritten -= Collect; }

        void Collect(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walk_started_inside_another_walk_leaves_the_outer_walk_whole(bool destroy)
    {
        // The outer tree's child list is copied before walking; a nested walk (another tree switched off or
        // destroyed from OnDisable) must not disturb that copy.
        using var w = new TestWorld();
        var journal = new List<string>();
        var outer = Tree("a", 3);
        var inner = Tree("b", 3);
        w.Frames(1);
        // The hook sits on a0, the first child, so it fires while a1 and a2 still have to be
        // visited. A damaged child list would leave them out.
        outer.transform.GetChild(0).gameObject.AddComponent<Hook>().Then = () =>
        {
            // When the outer tree is being destroyed, this call comes during the end-of-frame
            // work. The inner tree must still go in that same frame, as only one is stepped.
            if (destroy) Object.Destroy(inner);
            else inner.SetActive(false);
        };
        journal.Clear();
        if (destroy) Object.Destroy(outer);
        else outer.SetActive(false);
        w.Frames(1);
        foreach (var name in new[] { "a", "a0", "a1", "a2", "b", "b0", "b1", "b2" })
        {
            Assert.Contains(name + ".OnDisable", journal);
            Assert.Equal(destroy, journal.Contains(name + ".OnDestroy"));
        }
        // Eight objects give 8 OnDisable entries, or 16 with OnDestroy. The count also catches
        // callbacks that ran twice, which the Contains checks would miss.
        Assert.Equal(destroy ? 16 : 8, journal.Count);

        // Makes a root and its numbered children, so Tree("a", 3) gives a, a0, a1 and a2, each
        // with a probe tagged by name.
        GameObject Tree(string name, int children)
        {
            var root = Watch(new GameObject(name), name);
            for (int i = 0; i < children; i++)
                Watch(new GameObject(name + i), name + i).transform.SetParent(root.transform, false);
            return root;
        }

        // Returns the object it was given, so that creating, watching and parenting fit in one
        // expression.
        GameObject Watch(GameObject go, string tag)
        {
            var p = go.AddComponent<Probe>();
            p.Journal = journal;
            p.Tag = tag + ".";
            return go;
        }
    }

    private sealed class Hook : Behaviour
    {
        /// <summary>
        /// Set by the test after the component is added; while it is null, OnDisable does nothing.
        /// </summary>
        public Action? Then { get; set; }
        public override void OnDisable() => Then?.Invoke();
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        public override void Update() => Updates++;
    }

    private sealed class Thrower : Behaviour
    {
        public override void Awake() => throw new InvalidOperationException("broken on purpose");
    }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Needs a current world in which "Inner" is already registered.
        /// </summary>
        public override void Awake() => Instantiate(World.Current.Resources.LoadTemplate("Inner")!);
    }
}
