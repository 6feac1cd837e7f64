/*
 * Searches the object tree by walking down from the root list it is given, which it holds by
 * reference and so sees as it is at each call. Find, FindWithTag and FindAllWithTag each pair a
 * loop over the roots with a static recursive helper that abandons a branch at the first destroyed
 * or inactive object. AllObjects goes through Descend instead, which skips destroyed branches but
 * yields inactive objects.
 */
namespace Engine;

/// <summary>
/// Lookups over the live tree, roots in order and depth first below each: by name or "A/B" path, by tag,
/// by component type. Inactive and destroyed objects are not found, except by <see cref="AllObjects"/>.
/// </summary>
internal sealed class ObjectFinder
{
    private readonly List<GameObject> roots;

    public ObjectFinder(List<GameObject> roots) => this.roots = roots;

    public GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        // Leading slashes are dropped, so "/A/B" is looked up as "A/B" and "/A" as plain "A".
        var path = name.AsSpan().TrimStart('/');
        int slash = path.IndexOf('/');
        if (slash >= 0)
        {
            // The head may match at any depth, not just among the roots. Only the first match is
            // followed: for "A/B" the rest, "B", is resolved below that one "A".
            var head = FindByName(path[..slash]);
            var t = head?.transform.Find(path[(slash + 1)..]);
            return t is not null && t.gameObject.activeInHierarchy ? t.gameObject : null;
        }
        return FindByName(path);
    }

    private GameObject? FindByName(ReadOnlySpan<char> name)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, name);
            if (f is not null) return f;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, ReadOnlySpan<char> name)
    {
        // Testing the object's own flag is enough here: the descent starts at a root and stops at
        // an inactive object, so all ancestors have already passed.
        if (go.destroyed || !go.activeSelfFlag) return null;
        if (name.SequenceEqual(go.name)) return go;
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var f = FindIn(kids[i].gameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var f = FindTagIn(r, tag);
            if (f is not null) return f;
        }
        return null;
    }

    private static GameObject? FindTagIn(GameObject go, string tag)
    {
        if (go.destroyed || !go.activeSelfFlag) return null;
        if (go.tag == tag) return go;
        foreach (var c in go.transform.children)
        {
            var f = FindTagIn(c.gameObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var r in roots) Collect(r, tag, list);
        return list.ToArray();
    }

    private static void Collect(GameObject go, string tag, List<GameObject> list)
    {
        if (go.destroyed || !go.activeSelfFlag) return;
        if (go.tag == tag) list.Add(go);
        foreach (var c in go.transform.children) Collect(c.gameObject, tag, list);
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public IEnumerable<GameObject> AllObjects()
    {
        // Both levels iterate over copies, so a caller may add or remove objects between steps.
        // Being an iterator, it copies the roots when enumeration starts, and each child list when
        // the walk reaches it.
        foreach (var r in roots.ToArray())
            foreach (var go in Descend(r)) yield return go;
    }

    private static IEnumerable<GameObject> Descend(GameObject go)
    {
        if (go.destroyed) yield break;
        yield return go;
        foreach (var c in go.transform.children.ToArray())
            foreach (var d in Descend(c.gameObject)) yield return d;
    }
}
