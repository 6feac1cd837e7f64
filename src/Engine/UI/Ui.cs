/*
 * Builds UI objects in code, each helper creating the object, attaching its component and
 * returning the part a caller is likely to adjust next. Node is the base: Fill, Image and Label
 * call it, Picture and Button go through Image, and Button adds a Label as a child. Positions are
 * local to the parent.
 */
using System.Numerics;

namespace Engine;

/// <summary>Small helpers that make scene and template builders read as a description of the screen.</summary>
public static class Ui
{
    /// <summary>A root canvas spanning the reference canvas; children are placed in canvas units.</summary>
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Engine.Canvas>().sortingOrder = sortingOrder;
        go.transform.sizeDelta = new Vector2(1080, 1920);
        // The scale turns canvas units into world units: 1080 by 1920 becomes 10.8 by 19.2.
        // Children inherit it, which is why they can be placed in canvas units.
        go.transform.localScale = new Vector3(0.01f, 0.01f, 1);
        return go;
    }

    public static GameObject Node(Transform? parent, string name, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        var go = new GameObject(name);
        // The parent is set first, so the position written next is relative to it; a null parent
        // leaves the object at the root.
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, y, 0);
        go.transform.sizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>A full-size child that fills its parent.</summary>
    public static GameObject Fill(Transform parent, string name)
    {
        var go = Node(parent, name);
        go.transform.Stretch();
        return go;
    }

    public static Image Image(Transform? parent, string name, string? sprite, float x, float y, float w, float h, Color? color = null)
    {
        var go = Node(parent, name, x, y, w, h);
        var img = go.AddComponent<Engine.Image>();
        if (sprite is not null) img.sprite = Assets.LoadSprite(sprite);
        // Without a colour the graphic keeps the one it was created with.
        if (color is { } c) img.color = c;
        return img;
    }

    /// <summary>An image at the sprite's own size.</summary>
    public static Image Picture(Transform? parent, string name, string sprite, float x, float y, float scale = 1f)
    {
        // The 100 by 100 size is provisional. SetNativeSize replaces it and the scale is applied
        // last, so a 200 by 80 sprite at scale 0.5 ends up 100 by 40. If the image holds no
        // sprite, the provisional size is what gets scaled.
        var img = Image(parent, name, sprite, x, y, 100, 100);
        img.SetNativeSize();
        img.transform.sizeDelta *= scale;
        return img;
    }

    public static Text Label(Transform? parent, string name, string text, float x, float y, float w, float h,
        int size = 40, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Node(parent, name, x, y, w, h);
        var t = go.AddComponent<Engine.Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? new Color(0.24f, 0.16f, 0.1f);
        t.alignment = align;
        // Labels stay out of pointer hit testing, so a press on a caption reaches the graphic
        // behind it, such as a button's image.
        t.raycastTarget = false;
        return t;
    }

    public static Button Button(Transform? parent, string name, string? sprite, float x, float y, float w, float h,
        string? label = null, int labelSize = 44, Color? labelColor = null)
    {
        var img = Image(parent, name, sprite, x, y, w, h);
        var b = img.gameObject.AddComponent<Engine.Button>();
        b.targetGraphic = img;
        if (label is not null)
        {
            // The caption is centred on the image and has its full size, so the alignment works
            // over the whole button.
            var t = Label(img.transform, "Text", label, 0, 0, w, h, labelSize, labelColor ?? Color.white);
            t.outlineWidth = 3;
            t.outlineColor = new Color(0.2f, 0.12f, 0.05f, 0.8f);
        }
        return b;
    }
}
