namespace Engine;

/// <summary>
/// Scene changes: a load asked for during a frame happens at its end. Every root that is not persistent is
/// destroyed, then the registered builder makes the new scene's roots and they wake together.
/// </summary>
internal sealed class SceneLoader
{
    private readonly World world;
    private string? pending;

    public SceneLoader(World world) => this.world = world;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene was built and woken.</summary>
    public event Action<string>? Loaded;

    public void Request(string name) => pending = name;

    public void Flush()
    {
        if (pending is null) return;
        var name = pending;
        pending = null;
        if (!world.Resources.TryGetScene(name, out var build))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        foreach (var go in world.rootList.ToArray())
            if (!go.persistent) world.Destroys.Queue(go);
        world.Destroys.Flush();
        ActiveSceneName = name;
        world.Builder.Begin();
        try { build(); }
        catch (Exception e) { Debug.LogError($"Exception while building scene '{name}': {e}"); }
        finally { world.Builder.End(); }
        Loaded?.Invoke(name);
    }
}
