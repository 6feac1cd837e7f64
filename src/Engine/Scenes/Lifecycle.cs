/*
 * Drives the callbacks of behaviours through flags kept on each one: awoken, enabledCalled and
 * started. Awaken adds a behaviour to the update list and enables it if its object is active;
 * Enable queues it for Start; RunPendingStarts sets started, without which the update loops skip
 * it. OnActiveChanged passes activation and deactivation down the tree. DestroyQueue marks
 * destroyed behaviours here, and DropDestroyed removes them from the list.
 */
namespace Engine;

/// <summary>
/// The lifecycle calls of behaviours: Awake, OnEnable/OnDisable as objects and behaviours switch on and off,
/// Start before the first update, Update and FixedUpdate, application pause and quit. An exception in one
/// call is logged and does not stop the others.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Behaviour> behaviours = new(256);
    private readonly List<Behaviour> pendingStart = new(32);
    private bool behavioursDirty;

    public Lifecycle(World world) => this.world = world;

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public void Awaken(Component c)
    {
        if (c.destroyed) return;
        if (c is not Behaviour b)
        {
            c.OnEngineAwake();
            return;
        }
        if (b.awoken) return;
        // Set before Awake runs, so an Awake that leads back here does not run twice.
        b.awoken = true;
        behaviours.Add(b);
        Safe(b, static x => x.OnEngineAwake(), "Awake");
        Safe(b, static x => x.Awake(), "Awake");
        // Awake may have destroyed the behaviour or switched its object off; OnEnable then waits
        // for a later activation.
        if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        if (b.enabled) Enable(b);
    }

    public static void Safe(Behaviour b, Action<Behaviour> a, string what)
    {
        try { a(b); }
        catch (Exception e) { Debug.LogError($"Exception in {b.GetType().Name}.{what} on '{b.name}': {e}"); }
    }

    private void Enable(Behaviour b)
    {
        if (b.enabledCalled) return;
        b.enabledCalled = true;
        Safe(b, static x => x.OnEnable(), "OnEnable");
        // Being switched off and on again before Start adds a second entry, which RunPendingStarts
        // skips through the started flag.
        if (!b.started) pendingStart.Add(b);
    }

    public static void Disable(Behaviour b)
    {
        if (!b.enabledCalled) return;
        // Cleared before the call, so a nested disable from within OnDisable does not call it
        // again.
        b.enabledCalled = false;
        Safe(b, static x => x.OnDisable(), "OnDisable");
    }

    public void OnActiveChanged(GameObject go, bool nowActive) => Walk(go, nowActive, true);

    // The object whose flag changed is walked whatever its own flag; below it, inactive subtrees did not change.
    private void Walk(GameObject go, bool nowActive, bool changedRoot = false)
    {
        if (go.destroyed || (!changedRoot && !go.activeSelfFlag)) return;
        using (var components = new PooledCopy<Component>(go.components))
        {
            foreach (var c in components.Items)
            {
                if (c.destroyed) continue;
                if (nowActive)
                {
                    if (c is Behaviour b)
                    {
                        // The first activation goes through Awaken, which also enables; later ones
                        // only need Enable.
                        if (!b.awoken) Awaken(b);
                        else if (b.enabled) Enable(b);
                    }
                    else c.OnEngineAwake();
                }
                else if (c is Behaviour b) Disable(b);
            }
        }
        // Deactivating an object stops its tasks, after OnDisable has run on its components;
        // disabling a single behaviour does not stop them here.
        if (!nowActive) world.Tasks.StopAllOf(go);
        using var children = new PooledCopy<Transform>(go.transform.children);
        foreach (var child in children.Items) Walk(child.gameObject, nowActive);
    }

    public void OnBehaviourEnabledChanged(Behaviour b, bool value)
    {
        if (value) Enable(b);
        else Disable(b);
    }

    /// <summary>A destroyed behaviour leaves the update list at the next <see cref="DropDestroyed"/>.</summary>
    public void MarkDestroyed() => behavioursDirty = true;

    public void DropDestroyed()
    {
        if (!behavioursDirty) return;
        behaviours.RemoveAll(static b => b.destroyed);
        behavioursDirty = false;
    }

    public void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // Works on a copy, so behaviours enabled during a Start wait for the next call.
        using var batch = new PooledCopy<Behaviour>(pendingStart);
        pendingStart.Clear();
        foreach (var b in batch.Items)
        {
            // One that is inactive now leaves the queue unstarted; its next Enable queues it
            // again.
            if (b.started || b.destroyed || !b.isActiveAndEnabled) continue;
            b.started = true;
            Safe(b, static x => x.Start(), "Start");
        }
    }

    public void RunUpdates()
    {
        // The count is fixed up front, so behaviours awoken during the loop wait for the next
        // pass. DropDestroyed must not run inside the loop, as a shrinking list would put later
        // indexes out of range.
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.started || b.destroyed || !b.enabledCalled) continue;
            try { b.Update(); }
            catch (Exception e) { Debug.LogError($"Exception in {b.GetType().Name}.Update on '{b.name}': {e}"); }
        }
    }

    public void RunFixedUpdates()
    {
        // Same rules as RunUpdates: no additions in this pass, and no removals while it runs.
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.started || b.destroyed || !b.enabledCalled) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { Debug.LogError($"Exception in {b.GetType().Name}.FixedUpdate on '{b.name}': {e}"); }
        }
    }

    public void NotifyApplicationPause(bool paused)
    {
        // The copy lets handlers add behaviours during the loop. Neither enabledCalled nor started
        // is checked, so disabled behaviours are told too.
        foreach (var b in behaviours.ToArray())
            if (!b.destroyed && b.awoken) Safe(b, x => x.OnApplicationPause(paused), "OnApplicationPause");
    }

    public void NotifyApplicationQuit()
    {
        foreach (var b in behaviours.ToArray())
            if (!b.destroyed && b.awoken) Safe(b, static x => x.OnApplicationQuit(), "OnApplicationQuit");
    }
}
