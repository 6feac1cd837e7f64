/*
 * Turns the graphics that DrawOrder collects into draw commands, in the same order, so later
 * commands belong on top. Build restarts the count and reuses the array; AddImage and AddText skip
 * what cannot be seen, then fill a slot from Next, converting world units to canvas units.
 */
namespace Engine;

/// <summary>The frame's picture as a flat list, rebuilt every frame without allocating.</summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[256];
    private readonly DrawOrder order = new();

    public int Count { get; private set; }
    /// <summary>
    /// A view of the reused array, so read it before the next Build overwrites it.
    /// </summary>
    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, Count);
    public Color Background { get; private set; } = new(0.95f, 0.9f, 0.8f);

    public void Build(World world)
    {
        Count = 0;
        foreach (var (g, alpha, _, _) in order.Collect(world))
        {
            if (g is Image img) AddImage(img, alpha);
            else if (g is Text txt) AddText(txt, alpha);
        }
    }

    private ref DrawCommand Next()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        // Clears what an earlier frame left in the slot, since images and text each set only some
        // fields.
        items[Count] = default;
        // The reference points into the current array; fill it before calling Next again, which
        // may move the list to a larger one.
        return ref items[Count++];
    }

    private static Color Final(Graphic g, float alpha)
    {
        var c = g.color * g.tint;
        // Group alpha is applied before clamping: a colour alpha of 0.5 under a group alpha of 0.5
        // gives 0.25.
        c.a *= alpha;
        return c.Clamped();
    }

    private void AddImage(Image img, float alpha)
    {
        var color = Final(img, alpha);
        if (color.a <= 0.001f) return;
        var r = img.WorldRect();
        // Nothing to see, and each one would still cost a draw call.
        if (r.Size.X == 0 || r.Size.Y == 0) return;
        var s = img.transform.lossyScale;
        ref var d = ref Next();
        d.Kind = img.sprite is null ? DrawKind.Box : DrawKind.Sprite;
        d.Sprite = img.sprite;
        d.Center = Camera.WorldToCanvas(r.Center);
        d.Size = r.Size * Camera.UnitsPerWorld;
        // The sign flips because world y points up and canvas y points down.
        d.Rotation = -r.Rotation;
        d.Color = color;
        d.FlipX = s.X < 0;
        d.FlipY = s.Y < 0;
        d.FillAmount = img.type == ImageType.Filled ? Mathf.Clamp01(img.fillAmount) : 1f;
        d.FillMethod = img.fillMethod;
    }

    private void AddText(Text t, float alpha)
    {
        if (t.text.Length == 0) return;
        var color = Final(t, alpha);
        if (color.a <= 0.001f) return;
        var r = t.WorldRect();
        var s = t.transform.lossyScale;
        ref var d = ref Next();
        d.Kind = DrawKind.Text;
        d.Text = t.text;
        d.Center = Camera.WorldToCanvas(r.Center);
        d.Size = r.Size * Camera.UnitsPerWorld;
        d.Rotation = -r.Rotation;
        d.Color = color;
        // A font size of 0.4 at scale 1 becomes 40 canvas units; Abs keeps it positive for
        // mirrored text.
        d.FontSize = t.fontSize * MathF.Abs(s.Y) * Camera.UnitsPerWorld;
        d.Alignment = t.alignment;
        d.Wrap = t.wrap;
        d.Bold = t.bold;
        d.LineSpacing = t.lineSpacing;
        d.OutlineWidth = t.outlineWidth * MathF.Abs(s.Y) * Camera.UnitsPerWorld;
        var oc = t.outlineColor;
        // color.a already includes the group alpha, so the outline fades together with its text.
        oc.a *= color.a;
        d.OutlineColor = oc.Clamped();
    }
}
