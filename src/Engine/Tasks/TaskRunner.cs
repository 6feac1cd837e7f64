/*
 * Drives iterator-based tasks from one list. Start adds a task and runs it through Advance up to
 * its first wait; Step, meant for once per frame, checks each task's wait and advances those that
 * are ready. Stopping a task just sets IsDone, and the finished ones leave the list at the end of
 * Step, so indexes hold while tasks run.
 */
using System.Collections;

namespace Engine;

/// <summary>Steps frame tasks: a started task runs at once to its first wait, then resumes when the wait is over.</summary>
internal sealed class TaskRunner
{
    private readonly World world;
    private readonly List<FrameTask> tasks = new(64);

    public TaskRunner(World world) => this.world = world;

    public int Count => tasks.Count;

    public FrameTask Start(Behaviour? owner, IEnumerator routine)
    {
        var task = new FrameTask(owner, routine) { startFrame = world.Clock.FrameCount };
        if (owner is not null && (owner.destroyed || !owner.gameObject.activeInHierarchy))
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            // A refused task is returned already done, so another task that yields it is not held
            // up.
            task.IsDone = true;
            return task;
        }
        // Listed before its first run, so that StopAll called from inside the routine reaches it
        // too.
        tasks.Add(task);
        Advance(task);
        return task;
    }

    /// <summary>
    /// Takes effect at the routine's next yield if it is running now; otherwise it is simply not
    /// resumed.
    /// </summary>
    public static void Stop(FrameTask task) => task.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var t in tasks)
            if (ReferenceEquals(t.owner, owner)) t.IsDone = true;
    }

    public void StopAllOf(GameObject go)
    {
        foreach (var t in tasks)
            if (t.owner is not null && ReferenceEquals(t.owner.gameObject, go)) t.IsDone = true;
    }

    /// <summary>Resumes every task whose wait is over; tasks started in this frame wait for the next.</summary>
    public void Step()
    {
        int frame = world.Clock.FrameCount;
        // The count is fixed up front: tasks started during this loop are appended beyond it and
        // are not visited.
        int count = tasks.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tasks[i];
            if (t.IsDone || t.startFrame == frame) continue;
            // An inactive owner ends the task for good; reactivating the object does not resume
            // it.
            if (t.owner is not null && (t.owner.destroyed || !t.owner.gameObject.activeInHierarchy)) { t.IsDone = true; continue; }
            if (IsWaiting(t)) continue;
            Advance(t);
        }
        tasks.RemoveAll(static t => t.IsDone);
    }

    /// <summary>
    /// A null or unrecognised yielded value means no wait, so the task resumes at the next Step in
    /// a later frame than its start. The time cases allow a small tolerance for rounding.
    /// </summary>
    private bool IsWaiting(FrameTask t) => t.wait switch
    {
        null => false,
        WaitForSeconds => world.Clock.GameTime < t.dueGame - 1e-6,
        WaitForSecondsRealtime => world.Clock.RealTime < t.dueReal - 1e-6,
        FrameTask other => !other.IsDone,
        IWait w => SafeKeepWaiting(w, t),
        _ => false,
    };

    private static bool SafeKeepWaiting(IWait w, FrameTask t)
    {
        try { return w.KeepWaiting; }
        catch (Exception e)
        {
            Debug.LogError($"Exception in a wait condition: {e}");
            t.IsDone = true;
            // Answering "still waiting" makes Step skip the task, which is now done and is removed
            // in the same pass.
            return true;
        }
    }

    private void Advance(FrameTask t)
    {
        // Entering or leaving a nested routine costs no frame: the loop goes straight on with the
        // new top routine until one yields a wait.
        while (!t.IsDone && t.Current is { } routine)
        {
            bool more;
            try { more = routine.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogError($"Exception in frame task of '{t.owner?.name}': {e}");
                t.IsDone = true;
                return;
            }
            // The routine may have stopped its own task during MoveNext, in which case its yielded
            // value is ignored.
            if (t.IsDone) return;
            if (!more)
            {
                t.Pop();
                continue;
            }
            var y = routine.Current;
            if (y is IEnumerator nested)
            {
                t.Push(nested);
                continue;
            }
            t.wait = y;
            // The due time counts from the moment of the yield: 0.5 seconds yielded at game time
            // 10 is due at 10.5.
            if (y is WaitForSeconds ws) t.dueGame = world.Clock.GameTime + ws.seconds;
            else if (y is WaitForSecondsRealtime wr) t.dueReal = world.Clock.RealTime + wr.seconds;
            return;
        }
        // Reached when the outermost routine has finished and no caller is left to pop.
        t.IsDone = true;
    }
}
