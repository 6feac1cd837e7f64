namespace Engine;

/// <summary>
/// Listeners kept as an array that is replaced, never changed, when one is added or removed: a call goes over
/// the array as it was when the call began (listeners may add or remove others meanwhile), and calling does not
/// copy the list each time, so pointer events on a dragged object allocate nothing.
/// </summary>
internal static class Listeners
{
    public static void Add<TDelegate>(ref TDelegate[] items, TDelegate d) where TDelegate : Delegate
    {
        var next = new TDelegate[items.Length + 1];
        items.CopyTo(next, 0);
        next[^1] = d;
        items = next;
    }

    /// <summary>Removes the first listener equal to this one, as a list would.</summary>
    public static void Remove<TDelegate>(ref TDelegate[] items, TDelegate d) where TDelegate : Delegate
    {
        int i = Array.IndexOf(items, d);
        if (i < 0) return;
        var next = new TDelegate[items.Length - 1];
        Array.Copy(items, 0, next, 0, i);
        Array.Copy(items, i + 1, next, i, items.Length - i - 1);
        items = next;
    }
}
