using System.Collections.Concurrent;

namespace Engine;

/// <summary>Hands work from background threads back to the main thread; drained at the start of every frame.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();

    public static void Post(Action action) => Queue.Enqueue(action);

    public static bool HasPending => !Queue.IsEmpty;

    internal static void Drain()
    {
        while (Queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Debug.LogError($"Exception in main-thread work: {e}"); }
        }
    }
}
