/*
 * Checks that an object kept across scene loads loses that protection once it is moved back into
 * the scene.
 */
namespace Engine.Tests;

public class SceneMoveTests
{
    [Fact]
    public void A_persistent_object_moved_back_into_the_scene_is_replaced_by_the_next_load()
    {
        using var w = new TestWorld();
        w.World.Resources.RegisterScene("A", () => { });
        w.World.Resources.RegisterScene("B", () => { });
        var kept = new GameObject("Kept");
        var child = new GameObject("Child");
        child.transform.SetParent(kept.transform, false);
        Object.DontDestroyOnLoad(kept);

        w.World.RequestSceneLoad("A");
        w.Frames();
        Assert.True(kept);

        // Moving the child clears the flag on its root, Kept, so loading B destroys the whole
        // tree.
        SceneManager.MoveGameObjectToScene(child);
        Assert.False(kept.IsPersistent);
        w.World.RequestSceneLoad("B");
        w.Frames();
        Assert.False(kept);
    }
}
