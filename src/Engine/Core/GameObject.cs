/*
 * Ties a transform and a list of components to a name, a tag and an active flag. New objects
 * register with a world as roots, added components are reported to the world's builder, and
 * changes of effective activity go to its lifecycle. Whether an object is active or persistent
 * depends on its ancestors, so both are worked out by climbing the transforms on each read.
 * Component searches skip entries marked destroyed, which may still be in the list.
 */
namespace Engine;

/// <summary>A scene object: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject : Object
{
    private string objName;
    internal readonly List<Component> components = new(4);
    internal bool persistent;
    internal bool activeSelfFlag = true;
    internal bool pendingDestroy;

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }

    public override string name { get => objName; set => objName = value ?? ""; }

    public GameObject(string name = "GameObject") : this(name, World.Current) { }

    internal GameObject(string name, World world)
    {
        objName = name ?? "";
        transform = new Transform(this);
        // Added directly rather than through AttachComponent, so the transform is first in the
        // list and the builder is not called for it.
        components.Add(transform);
        world.AddRoot(this);
    }

    public bool activeSelf => activeSelfFlag;

    /// <summary>
    /// True only if this object and every ancestor have their own flag set and this object is not
    /// destroyed. The cost grows with the depth in the hierarchy.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelfFlag) return false;
            return !destroyed;
        }
    }

    /// <summary>
    /// Only the root's flag counts, so a child shares the persistence of the tree it is in.
    /// </summary>
    public bool IsPersistent => transform.root.gameObject.persistent;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelfFlag == value) return;
        bool before = activeInHierarchy;
        activeSelfFlag = value;
        bool after = activeInHierarchy;
        // Reports only a change in effective activity. Switching a child on under an inactive
        // parent stores the flag, but before and after are both false, so the lifecycle hears
        // nothing.
        if (before != after) World.Current.Lifecycle.OnActiveChanged(this, after);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        // The owner and the list entry are set before the builder is called, so code it runs can
        // already reach the object and find the component.
        c.gameObject = this;
        components.Add(c);
        World.Current.Builder.OnComponentAdded(c);
    }

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface or a base
    /// class, as the test is a type pattern.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Searches depth first, starting with this object itself. Unless inactive objects are
    /// included, an inactive one ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Lists parents before their children, this object's own components first.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy) return;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) into.Add(t);
            foreach (var child in go.transform.children) Collect(child.gameObject, into, inactive);
        }
    }

    /// <summary>
    /// Starts at this object and climbs to the root, taking the nearest match whether or not its
    /// object is active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Calls the named parameterless method on every behaviour of this object that has one.</summary>
    public void SendMessage(string methodName)
    {
        // Receivers may change the component list; a pooled copy keeps animation events from allocating.
        int n = components.Count;
        // The rented array can be longer than asked for, so the loop must stop at n and not at the
        // array's length.
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        components.CopyTo(copy);
        try
        {
            // The destroyed check runs just before each call, so a behaviour destroyed by an
            // earlier receiver is skipped, and one added meanwhile is not called. Clearing the
            // array on return keeps the pool from holding on to components.
            for (int i = 0; i < n; i++)
                if (copy[i] is Behaviour b && !b.destroyed) MethodCache.Invoke(b, methodName);
        }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(copy, clearArray: true); }
    }

    /// <summary>An active object of the loaded scene or a persistent one, by exact name or by a path "A/B/C".</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);
}
