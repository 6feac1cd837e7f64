using System.Collections;

namespace Engine;

/// <summary>A running frame task. Yield it from another task to wait until it has ended.</summary>
public sealed class FrameTask
{
    internal readonly Behaviour? owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? wait;
    internal double dueGame;
    internal double dueReal;
    internal int startFrame;

    internal FrameTask(Behaviour? owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsDone { get; internal set; }
}
