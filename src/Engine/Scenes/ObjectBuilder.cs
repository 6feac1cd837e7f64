namespace Engine;

/// <summary>
/// Creation of objects. Inside a build (a template, a scene) components are only collected; when the
/// outermost build ends, every component of the finished tree is woken, so builders may set fields after
/// AddComponent and Awake sees the whole tree. Outside a build a component wakes when it is added.
/// </summary>
internal sealed class ObjectBuilder
{
    private readonly Lifecycle lifecycle;
    private readonly List<Component> pendingAwake = new(64);
    private int depth;

    public ObjectBuilder(Lifecycle lifecycle) => this.lifecycle = lifecycle;

    public void OnComponentAdded(Component c)
    {
        if (depth > 0) { pendingAwake.Add(c); return; }
        if (c.gameObject.activeInHierarchy) lifecycle.Awaken(c);
    }

    public void Begin() => depth++;

    /// <summary>Runs creation of everything built since the outermost build began.</summary>
    public void End()
    {
        if (--depth > 0) return;
        // Waking may build more (a template instantiated in Awake); keep draining.
        while (pendingAwake.Count > 0)
        {
            using var batch = new PooledCopy<Component>(pendingAwake);
            pendingAwake.Clear();
            foreach (var c in batch.Items)
                if (!c.destroyed && c.gameObject.activeInHierarchy) lifecycle.Awaken(c);
        }
    }

    public T Build<T>(Func<T> build)
    {
        Begin();
        try { return build(); }
        finally { End(); }
    }

    public GameObject Instantiate(Template template, Transform? parent, bool worldPositionStays)
    {
        Begin();
        try
        {
            var go = template.Build();
            go.name = template.name;
            if (parent is not null) go.transform.SetParent(parent, worldPositionStays);
            return go;
        }
        finally { End(); }
    }
}
