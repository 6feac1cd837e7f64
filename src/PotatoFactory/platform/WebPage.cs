using System.Text.RegularExpressions;
using WebUtility = System.Net.WebUtility;

namespace PotatoFactory.Platform;

public enum PageBlockKind { Title, Heading, Paragraph, Bullet }

/// <summary>One block of a page as the web view draws it.</summary>
public readonly record struct PageBlock(PageBlockKind Kind, string Text);

/// <summary>
/// Reads an HTML page into the blocks the web view can draw: the title (h1), headings (h2 to h6), paragraphs
/// and list items, in page order. Scripts, styles and the head are dropped; a page without such blocks becomes
/// paragraphs of its plain text.
/// </summary>
public static partial class WebPage
{
    public static List<PageBlock> Blocks(string html)
    {
        var blocks = new List<PageBlock>();
        var body = Hidden().Replace(html ?? "", "");
        foreach (Match m in Block().Matches(body))
        {
            var text = Inline(m.Groups[2].Value);
            if (text.Length == 0) continue;
            var tag = m.Groups[1].Value.ToLowerInvariant();
            var kind = tag switch
            {
                "h1" => PageBlockKind.Title,
                "li" => PageBlockKind.Bullet,
                "p" => PageBlockKind.Paragraph,
                _ => PageBlockKind.Heading,
            };
            blocks.Add(new PageBlock(kind, text));
        }
        if (blocks.Count == 0)
            foreach (var line in WebViewObject.PageText(html ?? "").Split('\n'))
                if (line.Trim().Length > 0) blocks.Add(new PageBlock(PageBlockKind.Paragraph, line.Trim()));
        return blocks;
    }

    // The text of one block: tags out, entities decoded, runs of white space one space, none between
    // Japanese characters (a line break in the source is not a space in Japanese text).
    private static string Inline(string html)
    {
        var s = WebUtility.HtmlDecode(Tags().Replace(html, ""));
        s = Space().Replace(s, " ").Trim();
        return JapaneseGap().Replace(s, "$1$2");
    }

    [GeneratedRegex("<(script|style|head|template)[^>]*>.*?</\\1>", RegexOptions.Singleline | RegexOptions.IgnoreCase)]
    private static partial Regex Hidden();

    // Innermost blocks only: a list item holding a paragraph is read as the item.
    [GeneratedRegex("<(h[1-6]|p|li)(?:\\s[^>]*)?>(.*?)</\\1\\s*>", RegexOptions.Singleline | RegexOptions.IgnoreCase)]
    private static partial Regex Block();

    [GeneratedRegex("<[^>]+>")]
    private static partial Regex Tags();

    [GeneratedRegex("\\s+")]
    private static partial Regex Space();

    [GeneratedRegex("([\\u3000-\\u9FFF\\uFF00-\\uFFEF]) ([\\u3000-\\u9FFF\\uFF00-\\uFFEF])")]
    private static partial Regex JapaneseGap();
}
