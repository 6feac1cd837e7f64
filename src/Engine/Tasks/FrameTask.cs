using System.Collections;

namespace Engine;

/// <summary>A running frame task. Yield it from another task to wait until it has ended.</summary>
public sealed class FrameTask
{
    internal readonly Behaviour? owner;
    // The routine running now; the callers of nested routines wait below it (made on the first nesting only).
    private IEnumerator? top;
    private Stack<IEnumerator>? callers;
    internal object? wait;
    internal double dueGame;
    internal double dueReal;
    internal int startFrame;

    internal FrameTask(Behaviour? owner, IEnumerator routine)
    {
        this.owner = owner;
        top = routine;
    }

    internal IEnumerator? Current => top;

    internal void Push(IEnumerator nested)
    {
        if (top is not null) (callers ??= new Stack<IEnumerator>(2)).Push(top);
        top = nested;
    }

    internal void Pop() => top = callers is { Count: > 0 } ? callers.Pop() : null;

    public bool IsDone { get; internal set; }
}
