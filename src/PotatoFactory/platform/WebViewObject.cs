using WebUtility = System.Net.WebUtility;
using System.Text.RegularExpressions;

namespace PotatoFactory.Platform;

/// <summary>
/// The web view overlay of the desktop: a panel above the screen, inset by its margins, that loads a page over
/// HTTP and shows it: its title, headings, paragraphs and lists. A button opens the page in the system browser
/// as well.
/// </summary>
public partial class WebViewObject : Behaviour, IDisposable
{
    public const int SortingOrder = 40;

    private GameObject? overlay;
    private Transform? panel;
    /// <summary>The page's title once it has loaded; before, what the view is doing or what went wrong.</summary>
    private Text? body;
    private Transform? page;
    private string url = "";
    private WebRequest? request;
    private bool visible;

    /// <summary>Creates the hidden overlay (opaque, with the default options).</summary>
    public void Init()
    {
        if (overlay) return;
        // A root of its own, so it is drawn over the screen; it goes with the scene.
        overlay = Ui.Canvas("WebViewOverlay", SortingOrder);
        panel = Ui.Image(overlay.transform, "Img_WebPage", null, 0, 0, 1080, 1920, Color.white).transform;
        body = Ui.Label(panel, "Txt_WebPage", "よみこみ中…", 0, 40, 800, 80, WebPageView.BodySize, new Color(0.2f, 0.2f, 0.2f), TextAnchor.UpperLeft);
        page = Ui.Node(panel, "Page", 0, 0, 800, 1400).transform;
        var open = Ui.Button(panel, "Btn_OpenBrowser", "btn_blue_small", 0, 0, 320, 100, "ブラウザで開く", 32);
        open.onClick.AddListener(() => { if (url.Length > 0) Application.OpenURL(url); });
        overlay.SetActive(visible);
    }

    public void LoadURL(string address)
    {
        url = address ?? "";
        Status("よみこみ中…");
        if (url.Length == 0)
        {
            Status("ページのアドレスが設定されていません。");
            return;
        }
        StartCoroutine(Load());
    }

    // A message in place of the page.
    private void Status(string message)
    {
        ClearPage();
        if (body is null) return;
        body.text = message;
        body.fontSize = WebPageView.BodySize;
        body.bold = false;
        body.transform.sizeDelta = body.transform.sizeDelta with { Y = PageTop - 20 };
    }

    internal void ShowPage(string html)
    {
        ClearPage();
        if (body is null || page is null) return;
        var blocks = WebPage.Blocks(html);
        int title = blocks.FindIndex(b => b.Kind == PageBlockKind.Title);
        if (title < 0) title = 0;
        body.text = blocks.Count > 0 ? blocks[title].Text : "";
        body.fontSize = WebPageView.TitleSize;
        body.bold = true;
        if (blocks.Count > 0) blocks.RemoveAt(title);
        WebPageView.Build(page, blocks, page.sizeDelta.X, page.sizeDelta.Y);
    }

    private void ClearPage()
    {
        if (page is null) return;
        for (int i = page.childCount - 1; i >= 0; i--) Destroy(page.GetChild(i).gameObject);
    }

    /// <summary>Height of the title's place above the page's blocks, in canvas units.</summary>
    private const float PageTop = 110f;

    private IEnumerator Load()
    {
        request?.Abort();
        var r = request = new WebRequest(url, "GET");
        yield return r.SendWebRequest();
        if (!ReferenceEquals(r, request) || body is null) yield break;
        if (r.isNetworkError || r.isHttpError) Status("ページを読み込めませんでした。\n「ブラウザで開く」からご覧ください。");
        else ShowPage(r.text);
    }

    /// <summary>Margins in canvas units from the screen's edges.</summary>
    public void SetMargins(int left, int top, int right, int bottom)
    {
        if (panel is null) return;
        float w = 1080 - left - right, h = 1920 - top - bottom;
        panel.sizeDelta = new Vector2(w, h);
        panel.localPosition = new Vector3((left - right) / 2f, (bottom - top) / 2f, 0);
        // The title (or a message) at the top, the page's blocks below it, the browser button at the foot.
        float upper = h / 2 - 40, lower = -h / 2 + 220;
        if (body is not null)
        {
            body.transform.sizeDelta = new Vector2(w - 80, PageTop - 20);
            body.transform.localPosition = new Vector3(0, upper - (PageTop - 20) / 2, 0);
        }
        if (page is not null)
        {
            page.sizeDelta = new Vector2(w - 80, upper - PageTop - lower);
            page.localPosition = new Vector3(0, (upper - PageTop + lower) / 2, 0);
        }
        if (panel.Find("Btn_OpenBrowser") is { } open) open.localPosition = new Vector3(0, -h / 2 + 80, 0);
    }

    public void SetVisibility(bool show)
    {
        visible = show;
        if (overlay) overlay!.SetActive(show);
    }

    public bool GetVisibility() => visible;

    public override void OnDestroy()
    {
        Dispose();
        if (overlay) Destroy(overlay);
    }

    /// <summary>Stops a page load still under way and frees its request (a load that was waiting for it ends).</summary>
    public void Dispose()
    {
        request?.Abort();
        request?.Dispose();
        request = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>The readable text of an HTML page: no tags, scripts or styles; block ends become line breaks.</summary>
    public static string PageText(string html)
    {
        var s = Scripts().Replace(html ?? "", "");
        s = Breaks().Replace(s, "\n");
        s = Tags().Replace(s, "");
        s = WebUtility.HtmlDecode(s);
        s = Blank().Replace(s, "\n");
        return s.Trim();
    }

    [GeneratedRegex("<(script|style|head)[^>]*>.*?</\\1>", RegexOptions.Singleline | RegexOptions.IgnoreCase)]
    private static partial Regex Scripts();

    [GeneratedRegex("<br\\s*/?>|</(p|div|h[1-6]|li|tr|section|article)>", RegexOptions.IgnoreCase)]
    private static partial Regex Breaks();

    [GeneratedRegex("<[^>]+>")]
    private static partial Regex Tags();

    [GeneratedRegex("[ \\t]*\\n[ \\t\\n]*\\n[ \\t\\n]*")]
    private static partial Regex Blank();
}
