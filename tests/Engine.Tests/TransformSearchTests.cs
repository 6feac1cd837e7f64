/*
 * Checks the order and limits of FindDescendant, and that child lists stay right while nodes are
 * added, moved and taken out. Node builds the trees, and a parent's children stand in the order
 * they were created, which decides which of two equal names is found first.
 */
using Engine;

namespace Engine.Tests;

public class TransformSearchTests
{
    /// <summary>
    /// Without a parent the new object stays a root.
    /// </summary>
    private static GameObject Node(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        return go;
    }

    [Fact]
    public void A_descendant_is_found_at_any_depth_and_the_first_in_child_order_wins()
    {
        using var w = new TestWorld();
        var root = Node("root");
        var a = Node("a", root);
        // The inner call runs first, giving root > a > inner > Btn_Ok. This one is deeper than
        // laterOk but lies under an earlier child.
        var deepOk = Node("Btn_Ok", Node("inner", a));
        var laterOk = Node("Btn_Ok", root);

        // Depth first: the one under the earlier child comes before a later direct child.
        Assert.Same(deepOk.transform, root.transform.FindDescendant("Btn_Ok"));
        Assert.Same(a.transform, root.transform.FindDescendant("a"));
        // Once the earlier tree is gone, the later one is found.
        Object.Destroy(a);
        // Destroy waits for the end of the frame, so the search must not run before this step.
        w.Frames(1);
        Assert.Same(laterOk.transform, root.transform.FindDescendant("Btn_Ok"));
    }

    /// <summary>
    /// "root" is the name of the object searched from, which shows that the search begins with its
    /// children.
    /// </summary>
    [Theory]
    [InlineData("root")]
    [InlineData("missing")]
    [InlineData("")]
    public void The_object_itself_and_names_nobody_has_are_not_found(string name)
    {
        using var w = new TestWorld();
        var root = Node("root");
        Node("child", root);
        Assert.Null(root.transform.FindDescendant(name));
    }

    [Fact]
    public void A_name_below_a_sibling_tree_is_found_but_not_one_above_the_start()
    {
        using var w = new TestWorld();
        var root = Node("root");
        var left = Node("left", root);
        var right = Node("right", root);
        var leaf = Node("leaf", right);
        Assert.Same(leaf.transform, root.transform.FindDescendant("leaf"));
        // The search only goes down: leaf hangs under right, so left does not reach it, and right
        // does not find its own parent.
        Assert.Null(left.transform.FindDescendant("leaf"));
        Assert.Null(right.transform.FindDescendant("root"));
    }

    [Fact]
    public void Leaves_keep_their_own_children_when_they_gain_lose_and_reorder_them()
    {
        using var w = new TestWorld();
        var a = Node("a");
        var b = Node("b");
        Assert.Equal(0, a.transform.childCount);
        var a1 = Node("a1", a);
        var a2 = Node("a2", a);
        // Read after a has gained two children: a child list shared between leaves would show them
        // here.
        Assert.Equal(0, b.transform.childCount);
        Assert.Empty(b.transform.Children);
        // Moving a2 to the front pushes a1 from index 0 to 1.
        a2.transform.SetAsFirstSibling();
        Assert.Equal(["a2", "a1"], a.transform.Children.Select(t => t.gameObject.name));
        Assert.Equal(1, a1.transform.GetSiblingIndex());
        // A leaf taken out of the tree, and a leaf that never had children, both stay empty.
        a1.transform.SetParent(b.transform, false);
        // A null parent makes a2 a root, so a ends up with no children.
        a2.transform.SetParent(null, false);
        Assert.Equal(0, a.transform.childCount);
        Assert.Same(a1.transform, b.transform.GetChild(0));
        Assert.Equal(0, a2.transform.childCount);
        Assert.Null(a1.transform.Find("a2"));
    }
}
