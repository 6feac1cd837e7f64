namespace PotatoFactory.Content;

/// <summary>The look shared by the screens around play: colours, backgrounds, headings and labelled buttons.</summary>
internal static class ScreenUi
{
    public static readonly Color Brown = Color.FromBytes(0x4A, 0x2C, 0x17);
    public static readonly Color SoftBrown = Color.FromBytes(0x7A, 0x52, 0x30);
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xF6, 0xE3);
    public static readonly Color Tomato = Color.FromBytes(0xD9, 0x48, 0x32);
    public static readonly Color Sunny = Color.FromBytes(0xFF, 0xD2, 0x3F);
    public static readonly Color Outline = new(0.2f, 0.12f, 0.05f, 0.85f);

    /// <summary>A root canvas carrying the shared-values component, as every screen has one.</summary>
    public static GameObject MainCanvas()
    {
        var canvas = Ui.Canvas("Canvas", 0);
        canvas.AddComponent<CmnVal>();
        return canvas;
    }

    /// <summary>The canvas above the screen where dialogs and popups open.</summary>
    public static GameObject PopUpCanvas(int sortingOrder = 30) => Ui.Canvas("PopUpCanvas", sortingOrder);

    /// <summary>The object a screen controller sits on, named like its class so popups can find it.</summary>
    public static T Controller<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>A full-screen picture; the backgrounds are drawn at half resolution, so the size is given.</summary>
    public static Image Background(Transform parent, string sprite)
    {
        var img = Ui.Image(parent, "Img_Background", sprite, 0, 0, 1080, 1920, Cream);
        if (img.sprite is not null) img.color = Color.white;
        return img;
    }

    /// <summary>A full-screen dimming layer that also swallows taps meant for what lies under a popup.</summary>
    public static Image Dim(Transform parent, string name = "Img_Dim", float alpha = 0.55f)
    {
        var img = Ui.Image(parent, name, "overlay_dim", 0, 0, 1080, 1920, new Color(1, 1, 1, 1));
        img.transform.Stretch();
        if (img.sprite is null) img.color = new Color(0, 0, 0, alpha);
        return img;
    }

    public static Text Heading(Transform parent, string name, string text, float x, float y, float w = 800, int size = 56)
    {
        var t = Ui.Label(parent, name, text, x, y, w, size + 24, size, Color.white);
        t.bold = true;
        t.outlineWidth = 5;
        t.outlineColor = Outline;
        return t;
    }

    public static Text Body(Transform parent, string name, string text, float x, float y, float w, float h,
        int size = 40, TextAnchor align = TextAnchor.MiddleCenter)
        => Ui.Label(parent, name, text, x, y, w, h, size, Brown, align);

    /// <summary>A button sprite with a white, outlined label drawn over it.</summary>
    public static Button LabelButton(Transform parent, string name, string sprite, float x, float y, float w, float h,
        string label, int size = 48)
    {
        var b = Ui.Button(parent, name, sprite, x, y, w, h, label, size);
        var t = b.GetComponentInChildren<Text>();
        if (t is not null)
        {
            t.bold = true;
            t.outlineWidth = 4;
            t.outlineColor = Outline;
        }
        return b;
    }

    public static Button Wide(Transform parent, string name, string sprite, float x, float y, string label, int size = 54)
        => LabelButton(parent, name, sprite, x, y, 620, 160, label, size);

    public static Button Normal(Transform parent, string name, string sprite, float x, float y, string label, int size = 46)
        => LabelButton(parent, name, sprite, x, y, 360, 140, label, size);

    public static Button Small(Transform parent, string name, string sprite, float x, float y, string label, int size = 38)
        => LabelButton(parent, name, sprite, x, y, 240, 110, label, size);

    /// <summary>A framed panel (a stretched panel sprite).</summary>
    public static Image Panel(Transform parent, string name, string sprite, float x, float y, float w, float h)
    {
        var img = Ui.Image(parent, name, sprite, x, y, w, h, Cream);
        if (img.sprite is not null) img.color = Color.white;
        return img;
    }
}
