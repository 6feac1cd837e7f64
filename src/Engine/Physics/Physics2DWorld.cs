/*
 * Moves bodies and reports new trigger overlaps once per Step. Step moves the bodies first, so
 * DetectTriggers compares colliders at their new positions. It records the key of each overlapping
 * pair and queues pairs that were not overlapping in the previous step. Messages go out only after
 * the scan and the swap of the two key sets, so a callback that adds or removes colliders does not
 * disturb the loops.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Moves bodies by velocity at each fixed step and raises trigger-enter (to both parties) when two boxes
/// start to overlap, one of them is a trigger and at least one has a body.
/// </summary>
public sealed class Physics2DWorld
{
    private readonly World world;
    private readonly List<Rigidbody2D> bodies = new(64);
    private readonly List<Collider2D> colliders = new(64);
    /// <summary>
    /// Holds the previous step's pairs while nextTouching gathers the current ones; swapping them
    /// reuses both sets.
    /// </summary>
    private HashSet<long> touching = new();
    private HashSet<long> nextTouching = new();
    private readonly List<(Collider2D, Collider2D)> enters = new(16);

    internal Physics2DWorld(World world) => this.world = world;

    public int BodyCount => bodies.Count;

    /// <summary>
    /// The Contains check keeps a body registered twice from moving twice per step.
    /// </summary>
    internal void Register(Rigidbody2D b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void Unregister(Rigidbody2D b) => bodies.Remove(b);
    internal void Register(Collider2D c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Unregister(Collider2D c) => colliders.Remove(c);

    internal void Step(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.destroyed || !b.simulated || b.bodyType == RigidbodyType2D.Static || !b.gameObject.activeInHierarchy) continue;
            if (b.velocity == Vector2.Zero) continue;
            b.transform.position += new Vector3(b.velocity * dt, 0);
        }
        DetectTriggers();
    }

    private void DetectTriggers()
    {
        nextTouching.Clear();
        enters.Clear();
        int n = colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var a = colliders[i];
            // A collider that is not live drops out of the recorded pairs, so enabling it again
            // inside an overlap raises enter anew.
            if (!Live(a)) continue;
            var (amin, amax) = a.WorldBounds();
            bool aBody = a.attachedRigidbody is not null;
            // Starting after i tests each pair once and never a collider against itself.
            for (int j = i + 1; j < n; j++)
            {
                var c = colliders[j];
                if (!(a.isTrigger || c.isTrigger) || !Live(c)) continue;
                if (!aBody && c.attachedRigidbody is null) continue;
                // Colliders that share one body do not trigger each other.
                if (a.attachedRigidbody is { } ra && ReferenceEquals(ra, c.attachedRigidbody)) continue;
                var (cmin, cmax) = c.WorldBounds();
                // The comparisons are strict, so boxes that only share an edge count as
                // overlapping.
                if (amax.X < cmin.X || cmax.X < amin.X || amax.Y < cmin.Y || cmax.Y < amin.Y) continue;
                // The smaller key goes in the upper 32 bits, so list order does not matter: keys 3
                // and 7 give 3 * 2^32 + 7 either way.
                long k = a.key < c.key ? ((long)a.key << 32) | (uint)c.key : ((long)c.key << 32) | (uint)a.key;
                nextTouching.Add(k);
                if (!touching.Contains(k)) enters.Add((a, c));
            }
        }
        (touching, nextTouching) = (nextTouching, touching);
        foreach (var (a, c) in enters)
        {
            Send(a, c);
            Send(c, a);
        }
    }

    private static bool Live(Collider2D c) => !c.destroyed && c.enabled && c.gameObject.activeInHierarchy;

    // Trigger messages reach disabled behaviours too, so a script can switch itself on in response.
    private static void Send(Collider2D self, Collider2D other)
    {
        // Checked for each message, because an earlier callback in this step may have destroyed
        // either side.
        if (self.destroyed || other.destroyed) return;
        var comps = self.gameObject.components;
        // Count is read on each pass, as a callback may change the components. An exception is
        // logged and the remaining behaviours still get the message.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed || !b.awoken) continue;
            try { b.OnTriggerEnter2D(other); }
            catch (Exception e) { Debug.LogError($"Exception in {b.GetType().Name}.OnTriggerEnter2D on '{b.name}': {e}"); }
        }
    }
}
