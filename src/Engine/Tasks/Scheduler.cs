/*
 * Holds delayed calls in an unsorted list, each with a target, a method name and a due game time.
 * Add checks that the method exists and stores the entry; Step repeatedly picks the earliest due
 * entry, removes it and invokes it by name. Cancel and DropTarget share Remove, which filters the
 * list in place.
 */
namespace Engine;

/// <summary>Scheduled calls: a named operation of a behaviour, run once after a delay on the game clock.</summary>
internal sealed class Scheduler
{
    private struct Entry
    {
        public Behaviour Target;
        public string Method;
        public double Due;
        /// <summary>
        /// Rising counter that breaks ties: calls due at the same time run in the order they were
        /// added.
        /// </summary>
        public long Order;
    }

    private readonly World world;
    private readonly List<Entry> entries = new(16);
    private long order;

    public Scheduler(World world) => this.world = world;

    public void Add(Behaviour target, string method, float delay)
    {
        if (MethodCache.Find(target.GetType(), method) is null)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        // A negative delay counts as zero. Such a call still waits for Step, and if it is added by
        // a call that Step is running, it runs within that same Step.
        entries.Add(new Entry { Target = target, Method = method, Due = world.Clock.GameTime + Math.Max(0, delay), Order = order++ });
    }

    public void Cancel(Behaviour target, string? method) => Remove(target, method);

    public bool IsPending(Behaviour target, string method)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Target, target) && e.Method == method) return true;
        return false;
    }

    public void Step()
    {
        // The list is searched afresh after each call, because the invoked method may add or
        // cancel entries.
        while (true)
        {
            int best = -1;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                // The small tolerance absorbs rounding: at time 2.0 an entry due at 2.0000005
                // already runs.
                if (e.Due > world.Clock.GameTime + 1e-6) continue;
                if (best < 0 || e.Due < entries[best].Due || (e.Due == entries[best].Due && e.Order < entries[best].Order)) best = i;
            }
            if (best < 0) return;
            var due = entries[best];
            // Removed before the invoke, while the index is still right, and so that a method may
            // schedule itself again.
            entries.RemoveAt(best);
            if (due.Target.destroyed) continue;
            try { MethodCache.Invoke(due.Target, due.Method); }
            catch (Exception ex) { Debug.LogError($"Exception in scheduled call {due.Method}: {ex.InnerException ?? ex}"); }
        }
    }

    public void DropTarget(Behaviour target) => Remove(target, null);

    // In place and in order, without a predicate object per call: every destroyed behaviour comes through here.
    private void Remove(Behaviour target, string? method)
    {
        // Survivors slide down over the removed entries, then the tail is cut. Removing A from [A,
        // B, A, C] writes B and C to slots 0 and 1 and trims two.
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (ReferenceEquals(e.Target, target) && (method is null || e.Method == method)) continue;
            entries[kept++] = e;
        }
        if (kept < entries.Count) entries.RemoveRange(kept, entries.Count - kept);
    }
}
