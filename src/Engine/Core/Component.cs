/*
 * Base of whatever is attached to a GameObject. Name, tag, transform and lookups are forwarded to
 * the owner, so components of one object share them. AddComponent sets the owner link before the
 * world hears of the component.
 */
namespace Engine;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component : Object
{
    /// <summary>
    /// AddComponent assigns this after the constructor has run, so component constructors and field
    /// initialisers must not use it or the members that forward to it.
    /// </summary>
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;

    public override string name { get => gameObject?.name ?? ""; set { if (gameObject is not null) gameObject.name = value; } }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    internal virtual void OnEngineAwake() { }
    internal virtual void OnEngineDestroy() { }
}
