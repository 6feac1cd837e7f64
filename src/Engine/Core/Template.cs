namespace Engine;

/// <summary>A stored object description: code that builds an object tree. Instantiated by name.</summary>
public sealed class Template
{
    public string name { get; }
    internal Func<GameObject> Build { get; }

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        Build = build;
    }

    public override string ToString() => $"Template({name})";
}
