/*
 * Checks the web view at two levels: the parser WebPage.Blocks on small pieces of HTML, and the
 * drawn result of ShowPage inside a headless host. The drawing tests get a booted host and a
 * visible view from View, show a page, run one frame and then look objects up by name. Blocks are
 * found through their index, as Txt_Block0, Txt_Block1 and so on, so parser order and object names
 * have to agree. The privacy page must fit completely, while a 60-paragraph page must be cut and
 * end in a pointer.
 */
using Engine;
using Engine.Headless;
using PotatoFactory.Platform;

namespace PotatoFactory.Tests.Platform;

/// <summary>The web view reads a page into title, headings, paragraphs and list items and draws each as such.</summary>
public class WebPageTests
{
    /// <summary>
    /// Each expected entry is the block's kind, a colon and its text. Inline tags vanish without
    /// leaving a space, so "&lt;b&gt;二つ&lt;/b&gt;目" is one bullet "二つ目"; a blank paragraph yields
    /// no block, and head and script content is dropped.
    /// </summary>
    public static TheoryData<string, string[]> Pages() => new()
    {
        { "<h1>題</h1><p>本文です。</p>", ["Title:題", "Paragraph:本文です。"] },
        { "<h2 class=\"x\">見出し</h2><ul><li>一つ目</li><li><b>二つ</b>目</li></ul>", ["Heading:見出し", "Bullet:一つ目", "Bullet:二つ目"] },
        // A line break in the source is no space in Japanese text, but stays one between Latin words.
        { "<p>第三者に\n        提供しません。\nSee our   policy.</p>", ["Paragraph:第三者に提供しません。 See our policy."] },
        { "<head><title>t</title></head><script>alert(1)</script><p>A &amp; B &lt;ok&gt;</p>", ["Paragraph:A & B <ok>"] },
        { "<p>  </p><h3>小見出し</h3>", ["Heading:小見出し"] },
        { "plain line one<br>line two", ["Paragraph:plain line one", "Paragraph:line two"] },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Reads_the_blocks_of_a_page_in_order(string html, string[] expected) =>
        Assert.Equal(expected, WebPage.Blocks(html).Select(b => b.Kind + ":" + b.Text));

    /// <summary>
    /// The caller takes ownership of the host and disposes it. The scene is registered before Boot
    /// names it, and its empty body leaves nothing in it but what the view adds.
    /// </summary>
    private static (HeadlessHost host, WebViewObject view) View()
    {
        var host = new HeadlessHost(new HeadlessOptions { AssetRoot = Path.GetTempPath() });
        host.Resources.RegisterScene("Bed", () => { });
        host.Boot("Bed");
        var view = new GameObject("WebView").AddComponent<WebViewObject>();
        view.Init();
        view.SetMargins(100, 200, 100, 0);
        view.SetVisibility(true);
        return (host, view);
    }

    [Fact]
    public void The_privacy_page_shows_its_title_headings_paragraphs_and_bullets_all_on_the_panel()
    {
        var (host, view) = View();
        using var _ = host;
        view.ShowPage(GameServer.Site.PrivacyPage.Html);
        host.RunFrames(1);

        var title = host.Get("Txt_WebPage").GetComponent<Text>()!;
        Assert.Equal("プライバシーポリシー", title.text);
        var page = host.Get("Page").transform;
        var texts = page.Children.Select(c => c.GetComponent<Text>()).Where(t => t is not null).Select(t => t!).ToList();
        // The title is drawn outside the page panel, in Txt_WebPage, so it is taken out before
        // counting: index 0 is the first block after the title.
        var blocks = WebPage.Blocks(GameServer.Site.PrivacyPage.Html).Where(b => b.Kind != PageBlockKind.Title).ToList();
        Assert.Null(page.Find("Txt_More"));
        foreach (var (b, i) in blocks.Select((b, i) => (b, i)))
        {
            var t = page.Find("Txt_Block" + i)!.GetComponent<Text>()!;
            Assert.Equal(b.Text, t.text);
            int size = b.Kind == PageBlockKind.Heading ? WebPageView.HeadingSize : WebPageView.BodySize;
            Assert.Equal(size, t.fontSize);
            Assert.Equal(b.Kind == PageBlockKind.Heading, t.bold);
            // Comparing with equality tests both directions: a bullet mark or heading bar must
            // exist for its own kind and be absent for the others.
            Assert.Equal(b.Kind == PageBlockKind.Bullet, page.Find("Txt_Bullet" + i) is not null);
            Assert.Equal(b.Kind == PageBlockKind.Heading, page.Find("Img_Bar" + i) is not null);
        }
        Assert.True(title.fontSize > WebPageView.HeadingSize && WebPageView.HeadingSize > WebPageView.BodySize);
        // Blocks follow each other down the panel without overlapping, and stay inside it.
        var rects = blocks.Select((_, i) => page.Find("Txt_Block" + i)!).ToList();
        // Positions are measured from the panel's centre with Y pointing up, so the panel reaches
        // from -half to half. A block at Y 50 with height 20 spans 60 down to 40. The 0.01 absorbs
        // float rounding.
        float half = page.sizeDelta.Y / 2;
        for (int i = 0; i < rects.Count; i++)
        {
            float topEdge = rects[i].localPosition.Y + rects[i].sizeDelta.Y / 2, bottomEdge = rects[i].localPosition.Y - rects[i].sizeDelta.Y / 2;
            Assert.True(topEdge <= half + 0.01f && bottomEdge >= -half - 0.01f, $"block {i} leaves the panel");
            // Comparing with the previous block is enough: if each top lies at or below the bottom
            // above it, no two blocks further apart can meet either.
            if (i > 0) Assert.True(topEdge <= rects[i - 1].localPosition.Y - rects[i - 1].sizeDelta.Y / 2 + 0.01f, $"block {i} overlaps the one above");
        }
    }

    [Fact]
    public void A_page_longer_than_the_panel_ends_with_a_pointer_to_the_browser()
    {
        var (host, view) = View();
        using var _ = host;
        var html = "<h1>長い</h1>" + string.Concat(Enumerable.Range(1, 60).Select(i => $"<p>段落{i}：じゃがいもの話はまだまだ続きます。</p>"));
        view.ShowPage(html);
        host.RunFrames(1);
        var page = host.Get("Page").transform;
        var more = page.Find("Txt_More");
        Assert.NotNull(more);
        Assert.Equal(WebPageView.More, more!.GetComponent<Text>()!.text);
        Assert.True(more.localPosition.Y - more.sizeDelta.Y / 2 >= -page.sizeDelta.Y / 2 - 0.01f);
        // Sixty paragraphs would be numbered 0 to 59, so a missing Txt_Block59 shows that the last
        // one was cut.
        Assert.Null(page.Find("Txt_Block59"));
        // A new page replaces the old one entirely.
        view.ShowPage("<h1>短い</h1><p>一行だけ。</p>");
        host.RunFrames(1);
        Assert.Null(page.Find("Txt_More"));
        Assert.Equal(1, page.Children.Count(c => c.GetComponent<Text>() is not null));
    }
}
