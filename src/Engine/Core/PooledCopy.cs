using System.Buffers;

namespace Engine;

/// <summary>
/// A copy of a list for walking it while the calls made may change it (destroy, activate, build). The array is
/// rented from the shared pool and returned, cleared, on Dispose, so the walk allocates nothing once warm.
/// </summary>
internal readonly ref struct PooledCopy<T>
{
    private readonly T[] items;
    private readonly int count;

    public PooledCopy(List<T> list)
    {
        count = list.Count;
        items = count == 0 ? [] : ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(items);
    }

    public ReadOnlySpan<T> Items => items.AsSpan(0, count);

    public void Dispose()
    {
        if (items.Length > 0) ArrayPool<T>.Shared.Return(items, clearArray: true);
    }
}
