namespace Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so game code
/// can test "does it still exist" the same way whether the reference is missing or stale.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "The game's code is written against Object (Object.Destroy, Object.Instantiate)")]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The game's code is written against Object (Object.Destroy, Object.Instantiate)")]
public abstract class Object
{
    private static int nextId;
    internal readonly int id = Interlocked.Increment(ref nextId);
    internal bool destroyed;

    public virtual string name { get; set; } = "";

    public int GetInstanceID() => id;

    /// <summary>True while the object exists (not null and not destroyed).</summary>
    public static implicit operator bool(Object? o) => o is not null && !o.destroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.destroyed, bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);
    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => id;
    public override string ToString() => name;

    /// <summary>Destroys an object or component at the end of the frame, or after a delay on the game clock.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        var world = World.Current;
        if (delay > 0f) world.Destroys.Schedule(obj, delay);
        else world.Destroys.Queue(obj);
    }

    public static void DontDestroyOnLoad(Object obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.persistent = true;
    }

    public static T? FindObjectOfType<T>() where T : Component => World.Current.FindObjectOfType<T>();

    public static GameObject Instantiate(Template template) => World.Current.Builder.Instantiate(template, null, false);

    public static GameObject Instantiate(Template template, Transform? parent, bool worldPositionStays = false)
        => World.Current.Builder.Instantiate(template, parent, worldPositionStays);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, float angle, Transform? parent = null)
    {
        var go = World.Current.Builder.Instantiate(template, parent, false);
        go.transform.position = position;
        go.transform.eulerZ = angle;
        return go;
    }
}
