namespace PotatoFactory.Platform;

/// <summary>
/// Lays the blocks of a page out as texts under a node: the title large, headings bold with a coloured bar,
/// paragraphs, and list items with a bullet. The view does not scroll: what does not fit ends with a pointer
/// to the browser.
/// </summary>
public static class WebPageView
{
    public const int TitleSize = 44, HeadingSize = 36, BodySize = 30;
    public const string Bullet = "・";
    public const string More = "…（続きは「ブラウザで開く」からご覧ください）";
    private const float BulletIndent = 40f, LineFactor = 1.35f;

    private static readonly Color Ink = new(0.2f, 0.2f, 0.2f);
    private static readonly Color HeadingInk = new(0.45f, 0.22f, 0.1f);
    private static readonly Color Accent = new(0.96f, 0.66f, 0.14f);

    /// <summary>Builds the blocks after the title under the node, from its top edge down; the number of blocks shown.</summary>
    public static int Build(Transform page, IReadOnlyList<PageBlock> blocks, float width, float height)
    {
        float y = 0;
        int shown = 0;
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            float before = b.Kind == PageBlockKind.Heading && i > 0 ? 26 : 0;
            int size = b.Kind switch { PageBlockKind.Title => TitleSize, PageBlockKind.Heading => HeadingSize, _ => BodySize };
            float indent = b.Kind == PageBlockKind.Bullet ? BulletIndent : b.Kind == PageBlockKind.Heading ? 22 : 0;
            float h = Lines(b.Text, width - indent, size) * size * LineFactor;
            float after = b.Kind switch { PageBlockKind.Title => 22, PageBlockKind.Heading => 10, PageBlockKind.Bullet => 6, _ => 14 };
            // Room is kept for the pointer to the browser under the last block shown.
            bool last = i == blocks.Count - 1;
            if (y + before + h > height - (last ? 0 : BodySize * LineFactor * 2))
            {
                Add(page, "Txt_More", More, 0, y + before, width, BodySize * LineFactor * 2, BodySize, Ink, false);
                break;
            }
            y += before;
            Add(page, "Txt_Block" + i, b.Text, indent, y, width - indent, h, size, b.Kind is PageBlockKind.Heading ? HeadingInk : Ink,
                b.Kind is PageBlockKind.Title or PageBlockKind.Heading);
            if (b.Kind == PageBlockKind.Heading)
            {
                var bar = Ui.Image(page, "Img_Bar" + i, null, 0, 0, 10, size * 1.1f, Accent);
                bar.raycastTarget = false;
                Place(bar.transform, 0, y, 10, size * 1.1f);
            }
            if (b.Kind == PageBlockKind.Bullet)
                Add(page, "Txt_Bullet" + i, Bullet, 0, y, BulletIndent, size * LineFactor, size, Accent with { r = 0.85f, g = 0.45f, b = 0.1f }, true);
            y += h + after;
            shown++;
        }
        return shown;
    }

    /// <summary>Lines a text takes in a width: full-width characters a whole em, others about half (the widest fonts).</summary>
    public static int Lines(string text, float width, int size)
    {
        float perLine = Math.Max(1f, width / size);
        float units = 0;
        foreach (var ch in text) units += ch < 0x2000 ? 0.55f : 1f;
        return Math.Max(1, (int)Math.Ceiling(units / perLine - 0.001f));
    }

    private static Text Add(Transform page, string name, string s, float x, float y, float w, float h, int size, Color colour, bool bold)
    {
        var t = Ui.Label(page, name, s, 0, 0, w, h, size, colour, TextAnchor.UpperLeft);
        t.bold = bold;
        t.raycastTarget = false;
        Place(t.transform, x, y, w, h);
        return t;
    }

    // x from the node's left edge and y down from its top edge to the block's top-left corner.
    private static void Place(Transform t, float x, float y, float w, float h)
    {
        var size = t.parent!.sizeDelta;
        t.localPosition = new Vector3(-size.X / 2 + x + w / 2, size.Y / 2 - y - h / 2, 0);
    }
}
