namespace Engine;

public readonly record struct Scene(string name);

/// <summary>Loads scenes by name; the load happens at the end of the frame in which it was asked for.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => World.Current.RequestSceneLoad(name);
    public static Scene GetActiveScene() => new(World.Current.ActiveSceneName);

    /// <summary>Makes a persistent object's root belong to the loaded scene again: the next scene load replaces it.</summary>
    public static void MoveGameObjectToScene(GameObject go) => go.transform.root.gameObject.persistent = false;
}
