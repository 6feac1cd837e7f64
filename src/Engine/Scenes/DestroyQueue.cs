/*
 * Carries out requests to destroy objects and components in two steps. Queue only records a
 * request, and StepDelayed moves scheduled ones into that queue once due; Flush then tears
 * everything down. A tree is disabled completely before its first OnDestroy, so OnDestroy handlers
 * find the whole tree already switched off. Flush ends by letting Lifecycle drop the destroyed
 * behaviours from its list.
 */
namespace Engine;

/// <summary>
/// Destruction: objects asked to go are queued and destroyed together at the end of the frame (OnDisable
/// for the whole tree first, then OnDestroy), or after a delay on the game clock.
/// </summary>
internal sealed class DestroyQueue
{
    private readonly World world;
    private readonly List<Object> queue = new(32);
    private readonly List<(Object obj, double due)> delayed = new(8);

    public DestroyQueue(World world) => this.world = world;

    public void Queue(Object obj)
    {
        if (obj is GameObject go) go.pendingDestroy = true;
        queue.Add(obj);
    }

    public void Schedule(Object obj, float delay) => delayed.Add((obj, world.Clock.GameTime + delay));

    public void StepDelayed()
    {
        // Runs backwards so RemoveAt does not shift entries still to be visited; those due in the
        // same step are queued last scheduled first.
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayed[i];
            if (obj.destroyed) { delayed.RemoveAt(i); continue; }
            // The small tolerance lets an entry fire when rounding leaves the clock just short of
            // its due time.
            if (due <= world.Clock.GameTime + 1e-6)
            {
                delayed.RemoveAt(i);
                Queue(obj);
            }
        }
    }

    public void Flush()
    {
        // Repeats because OnDisable or OnDestroy may queue more objects; the batch is a copy, so
        // they can do so during the loop.
        while (queue.Count > 0)
        {
            using var batch = new PooledCopy<Object>(queue);
            queue.Clear();
            foreach (var obj in batch.Items) DestroyNow(obj);
        }
        world.Lifecycle.DropDestroyed();
    }

    private void DestroyNow(Object obj)
    {
        // An object may be queued twice, or already be gone along with its parent.
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DisableTree(go);
                DestroyTree(go);
                if (go.transform.parent is { } p) p.children.Remove(go.transform);
                else world.RemoveRoot(go);
                break;
            case Transform t:
                // Destroying a Transform destroys its whole GameObject.
                DestroyNow(t.gameObject);
                break;
            case Component c:
                if (c is Behaviour b) Lifecycle.Disable(b);
                DestroyComponent(c);
                c.gameObject.components.Remove(c);
                break;
        }
    }

    private static void DisableTree(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour b) Lifecycle.Disable(b);
        using var children = new PooledCopy<Transform>(go.transform.children);
        foreach (var child in children.Items) DisableTree(child.gameObject);
    }

    private void DestroyTree(GameObject go)
    {
        using (var components = new PooledCopy<Component>(go.components))
            foreach (var c in components.Items) DestroyComponent(c);
        using (var children = new PooledCopy<Transform>(go.transform.children))
            foreach (var child in children.Items) DestroyTree(child.gameObject);
        world.Tasks.StopAllOf(go);
        go.destroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            // OnDestroy is called only on behaviours that were awoken, so one on a never activated
            // object goes silently.
            if (b.awoken) Lifecycle.Safe(b, static x => x.OnDestroy(), "OnDestroy");
            world.Tasks.StopAll(b);
            world.Scheduler.DropTarget(b);
            world.Lifecycle.MarkDestroyed();
        }
        c.OnEngineDestroy();
        // Set after OnDestroy and the engine cleanup, so both still see the component as not
        // destroyed.
        c.destroyed = true;
    }
}
