/*
 * Flattens the object tree into the list of enabled graphics, each with the alpha and raycast
 * flags inherited from the CanvasGroups above it. Collect sorts the roots, and Walk then adds a
 * parent's graphics before those of its children. The list it returns is reused, so the next
 * Collect on the same instance overwrites it.
 */
namespace Engine;

/// <summary>Walks the tree in draw order: roots by canvas sorting order (stable), then depth first in sibling order.</summary>
internal sealed class DrawOrder
{
    private readonly List<GameObject> sortedRoots = new(64);
    private readonly List<(Graphic g, float alpha, bool blocks, bool interactable)> graphics = new(256);

    public List<(Graphic g, float alpha, bool blocks, bool interactable)> Collect(World world)
    {
        graphics.Clear();
        sortedRoots.Clear();
        sortedRoots.AddRange(world.rootList);
        // Insertion sort keeps equal orders in tree order and allocates nothing.
        for (int i = 1; i < sortedRoots.Count; i++)
        {
            var x = sortedRoots[i];
            int key = Order(x);
            int j = i - 1;
            // The strict comparison stops at equal keys: roots A1, B0, C1 come out as B0, A1, C1.
            while (j >= 0 && Order(sortedRoots[j]) > key) { sortedRoots[j + 1] = sortedRoots[j]; j--; }
            sortedRoots[j + 1] = x;
        }
        foreach (var r in sortedRoots) Walk(r, 1f, true, true);
        return graphics;
    }

    /// <summary>
    /// A root without a Canvas sorts as order 0.
    /// </summary>
    private static int Order(GameObject go) => go.GetComponent<Canvas>()?.sortingOrder ?? 0;

    private void Walk(GameObject go, float alpha, bool blocks, bool interactable)
    {
        if (go.destroyed || !go.activeSelfFlag) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup cg)
            {
                alpha *= cg.alpha;
                blocks &= cg.blocksRaycasts;
                interactable &= cg.interactable;
            }
        // A second pass, so a CanvasGroup affects its object's graphics even when it comes after
        // them in the component list.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && !g.destroyed) graphics.Add((g, alpha, blocks, interactable));
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].gameObject, alpha, blocks, interactable);
    }
}
