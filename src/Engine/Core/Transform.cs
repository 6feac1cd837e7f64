using System.Numerics;

namespace Engine;

/// <summary>
/// Placement in the tree: parent, children in sibling order, local position/scale/rotation (degrees about z),
/// and the rectangle of UI elements (size, pivot, anchors). Every object has exactly one.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The internal list and its public read-only view share one name; the engine is used from C# only")]
public sealed class Transform : Component
{
    // Most transforms are leaves: their child list is made when the first child arrives. Reads of a leaf see
    // one shared empty list, which only ever has Remove called on it (a no-op there).
    private static readonly List<Transform> NoChildren = new(0);
    private List<Transform>? childList;
    internal List<Transform> children => childList ?? NoChildren;
    private List<Transform> OwnChildren => childList ??= new List<Transform>();
    private Transform? parentT;

    public Vector3 localPosition { get; set; }
    public Vector3 localScale { get; set; } = Vector3.One;
    /// <summary>Rotation about the z axis in degrees.</summary>
    public float localEulerZ { get; set; }

    /// <summary>Size added to the anchored span; with centred anchors this is the rectangle's size.</summary>
    public Vector2 sizeDelta { get; set; } = new(100, 100);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    internal Transform(GameObject owner)
    {
        gameObject = owner;
    }

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT is not null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public int GetSiblingIndex() => parentT is null ? World.Current.RootIndex(this) : parentT.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentT is null) { World.Current.SetRootIndex(this, index); return; }
        parentT.children.Remove(this);
        parentT.OwnChildren.Insert(Math.Clamp(index, 0, parentT.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentT)) return;
        for (var t = newParent; t is not null; t = t.parentT)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException("A transform cannot become its own descendant.");

        Vector3 wp = position;
        float wz = eulerZ;
        Vector3 ws = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        if (parentT is not null) parentT.children.Remove(this);
        else World.Current.RemoveRoot(gameObject);

        parentT = newParent;
        if (newParent is not null) newParent.OwnChildren.Add(this);
        else World.Current.AddRoot(gameObject);

        if (worldPositionStays)
        {
            position = wp;
            eulerZ = wz;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }

        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) World.Current.Lifecycle.OnActiveChanged(gameObject, nowActive);
    }

    /// <summary>
    /// A parent scale of zero has no inverse, so the wanted world scale is kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => parentT is null ? localPosition : parentT.TransformPoint(localPosition);
        set => localPosition = parentT is null ? value : parentT.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float eulerZ
    {
        get => parentT is null ? localEulerZ : parentT.eulerZ + localEulerZ;
        set => localEulerZ = parentT is null ? value : value - parentT.eulerZ;
    }

    /// <summary>
    /// Product of the scales up to the root, axis by axis; rotations take no part in it.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScale;
            for (var t = parentT; t is not null; t = t.parentT) s *= t.localScale;
            return s;
        }
    }

    /// <summary>
    /// The X and Y of localPosition under another name; anchors do not enter into it, and writing
    /// keeps Z.
    /// </summary>
    public Vector2 anchoredPosition
    {
        get => new(localPosition.X, localPosition.Y);
        set => localPosition = new Vector3(value.X, value.Y, localPosition.Z);
    }

    /// <summary>The rectangle's size in local units: the parent's span between the anchors plus sizeDelta.</summary>
    public Vector2 rectSize
    {
        get
        {
            // Equal anchors span nothing, so the parent need not be asked. Otherwise a parent of
            // 800 x 600 with anchors (0,0) to (1,1) and sizeDelta (-20,-20) gives 780 x 580.
            if (anchorMin == anchorMax) return sizeDelta;
            var ps = parentT?.rectSize ?? World.Current.RootSize(this);
            return ps * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>Fills the parent (anchors at both corners, no offset).</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        localPosition = Vector3.Zero;
    }

    /// <summary>
    /// Scales, rotates, then moves, and hands the result to the parent until the root is passed.
    /// With scale 2, rotation 90 and localPosition (5,0), the point (1,0) becomes (2,0), (0,2) and
    /// finally (5,2).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = new Vector3(local.X * localScale.X, local.Y * localScale.Y, local.Z * localScale.Z);
        if (localEulerZ != 0)
        {
            float r = localEulerZ * Mathf.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        p += localPosition;
        return parentT is null ? p : parentT.TransformPoint(p);
    }

    /// <summary>
    /// Undoes TransformPoint in exactly the reverse order: the ancestors first, then move, rotation
    /// and scale. With the same numbers (5,2) goes to (0,2), (2,0) and back to (1,0). Change both
    /// methods together.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parentT is null ? world : parentT.InverseTransformPoint(world);
        p -= localPosition;
        if (localEulerZ != 0)
        {
            float r = -localEulerZ * Mathf.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return new Vector3(Safe(p.X, localScale.X), Safe(p.Y, localScale.Y), Safe(p.Z, localScale.Z));
    }

    /// <summary>
    /// A zero scale flattens the axis, so the original coordinate is lost; 0 keeps infinities out
    /// of positions.
    /// </summary>
    private static float Safe(float v, float s) => s == 0 ? 0 : v / s;

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Turns about the z axis by the given degrees.</summary>
    public void Rotate(float degreesZ) => localEulerZ += degreesZ;

    /// <summary>The direct child with this name, or a path "a/b".</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>As <see cref="Find(string)"/>; walks the path's parts in place, so animators can call it every frame.</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        var t = this;
        while (true)
        {
            int slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            Transform? next = null;
            var kids = t.children;
            for (int i = 0; i < kids.Count; i++)
            {
                var c = kids[i];
                if (!c.destroyed && part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            path = path[(slash + 1)..];
        }
    }

    /// <summary>
    /// Starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentT)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>The first object with this name below this one, searched depth first in child order.</summary>
    public Transform? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == name) return c;
            if (c.FindDescendant(name) is { } deeper) return deeper;
        }
        return null;
    }
}
