namespace GameServer.Services;

/// <summary>
/// A multiset of scores that counts the scores above a value in logarithmic time (a treap with
/// subtree sizes). Not thread-safe: the owner locks.
/// </summary>
public sealed class ScoreTree
{
    private sealed class Node(long key, int priority)
    {
        public readonly long Key = key;
        public readonly int Priority = priority;
        public long Count = 1;
        public long Size = 1;
        public Node? Left, Right;
    }

    private Node? _root;
    private readonly Random _random = new(20211002);

    public long Count => Size(_root);

    public void Add(long key) => _root = Insert(_root, key);

    public void Remove(long key) => _root = Delete(_root, key);

    /// <summary>How many stored scores are strictly greater than <paramref name="key"/>.</summary>
    public long CountGreater(long key)
    {
        long above = 0;
        var n = _root;
        while (n is not null)
        {
            if (key < n.Key)
            {
                above += n.Count + Size(n.Right);
                n = n.Left;
            }
            else if (key > n.Key)
            {
                n = n.Right;
            }
            else
            {
                above += Size(n.Right);
                break;
            }
        }
        return above;
    }

    private static long Size(Node? n) => n?.Size ?? 0;

    private static void Update(Node n) => n.Size = n.Count + Size(n.Left) + Size(n.Right);

    private Node Insert(Node? n, long key)
    {
        if (n is null) return new Node(key, _random.Next());
        if (key == n.Key)
        {
            n.Count++;
            n.Size++;
            return n;
        }
        if (key < n.Key)
        {
            n.Left = Insert(n.Left, key);
            if (n.Left.Priority > n.Priority) n = RotateRight(n);
        }
        else
        {
            n.Right = Insert(n.Right, key);
            if (n.Right.Priority > n.Priority) n = RotateLeft(n);
        }
        Update(n);
        return n;
    }

    private static Node? Delete(Node? n, long key)
    {
        if (n is null) return null;
        if (key < n.Key) n.Left = Delete(n.Left, key);
        else if (key > n.Key) n.Right = Delete(n.Right, key);
        else if (n.Count > 1) n.Count--;
        else return Merge(n.Left, n.Right);
        Update(n);
        return n;
    }

    private static Node? Merge(Node? a, Node? b)
    {
        if (a is null) return b;
        if (b is null) return a;
        if (a.Priority > b.Priority)
        {
            a.Right = Merge(a.Right, b);
            Update(a);
            return a;
        }
        b.Left = Merge(a, b.Left);
        Update(b);
        return b;
    }

    private static Node RotateRight(Node n)
    {
        var l = n.Left!;
        n.Left = l.Right;
        l.Right = n;
        Update(n);
        Update(l);
        return l;
    }

    private static Node RotateLeft(Node n)
    {
        var r = n.Right!;
        n.Right = r.Left;
        r.Left = n;
        Update(n);
        Update(r);
        return r;
    }
}

/// <summary>
/// One week of the ranking in memory: each player's best and the multiset of the bests that count.
/// A hidden player's best is kept but left out of the multiset, so the others' places close up.
/// </summary>
public sealed class WeekBoard
{
    private readonly Dictionary<long, long> _best = new();
    private readonly HashSet<long> _hidden = new();
    private readonly ScoreTree _tree = new();
    private readonly Lock _lock = new();

    // Read and swapped with Interlocked by the ranking service, so they stay fields.
    internal long LastSyncMs;
    internal long LastUsedMs;

    public int Players
    {
        get { lock (_lock) return _best.Count; }
    }

    /// <summary>Keeps the higher of the stored and the given best; applying the same value twice is harmless.</summary>
    public void Apply(long player, long score)
    {
        lock (_lock)
        {
            var counted = !_hidden.Contains(player);
            if (_best.TryGetValue(player, out var old))
            {
                if (score <= old) return;
                if (counted) _tree.Remove(old);
            }
            if (counted) _tree.Add(score);
            _best[player] = score;
        }
    }

    /// <summary>Takes the player's best out of the places (or back in); repeating either is harmless.</summary>
    public void SetHidden(long player, bool hidden)
    {
        lock (_lock)
        {
            if (hidden ? !_hidden.Add(player) : !_hidden.Remove(player)) return;
            if (!_best.TryGetValue(player, out var best)) return;
            if (hidden) _tree.Remove(best);
            else _tree.Add(best);
        }
    }

    /// <summary>How many players hold a place (everyone with a best who is not hidden).</summary>
    public long Counted
    {
        get { lock (_lock) return _tree.Count; }
    }

    public bool IsHidden(long player)
    {
        lock (_lock) return _hidden.Contains(player);
    }

    /// <summary>The place that a score holds: 1 + the number of counted players with a strictly higher best.</summary>
    public long PlaceOf(long score)
    {
        lock (_lock) return _tree.CountGreater(score) + 1;
    }

    public long? PlaceOfPlayer(long player)
    {
        lock (_lock) return _best.TryGetValue(player, out var s) && !_hidden.Contains(player) ? _tree.CountGreater(s) + 1 : null;
    }
}
