using WebUtility = System.Net.WebUtility;
using System.Text.RegularExpressions;

namespace PotatoFactory.Platform;

/// <summary>
/// The web view overlay of the desktop: a panel above the screen, inset by its margins, that loads a page over
/// HTTP and shows its text. A button opens the page in the system browser as well.
/// </summary>
public partial class WebViewObject : Behaviour
{
    public const int SortingOrder = 40;

    private GameObject? overlay;
    private Transform? panel;
    private Text? body;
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
        body = Ui.Label(panel, "Txt_WebPage", "よみこみ中…", 0, 40, 800, 1500, 30, new Color(0.2f, 0.2f, 0.2f), TextAnchor.UpperLeft);
        var open = Ui.Button(panel, "Btn_OpenBrowser", "btn_blue_small", 0, 0, 320, 100, "ブラウザで開く", 32);
        open.onClick.AddListener(() => { if (url.Length > 0) Application.OpenURL(url); });
        overlay.SetActive(visible);
    }

    public void LoadURL(string address)
    {
        url = address ?? "";
        if (body is not null) body.text = "よみこみ中…";
        if (url.Length == 0)
        {
            if (body is not null) body.text = "ページのアドレスが設定されていません。";
            return;
        }
        StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        request?.Abort();
        var r = request = new WebRequest(url, "GET");
        yield return r.SendWebRequest();
        if (!ReferenceEquals(r, request) || body is null) yield break;
        body.text = r.isNetworkError || r.isHttpError
            ? "ページを読み込めませんでした。\n「ブラウザで開く」からご覧ください。"
            : Fit(PageText(r.text), body.transform.sizeDelta, body.fontSize);
    }

    /// <summary>The overlay does not scroll: a page longer than the panel ends with a pointer to the browser.</summary>
    public static string Fit(string text, Vector2 box, int fontSize)
    {
        int maxLines = Math.Max(1, (int)(box.Y / (fontSize * 1.3f)) - 1);
        float perLine = Math.Max(1f, box.X / fontSize);
        int lines = 0;
        var paragraphs = text.Split('\n');
        for (int i = 0; i < paragraphs.Length; i++)
        {
            float width = 0;
            foreach (var ch in paragraphs[i]) width += ch < 0x2000 ? 0.55f : 1f;
            lines += Math.Max(1, (int)Math.Ceiling(width / perLine));
            if (lines > maxLines)
                return string.Join("\n", paragraphs, 0, Math.Max(0, i)) + "\n…（続きは「ブラウザで開く」からご覧ください）";
        }
        return text;
    }

    /// <summary>Margins in canvas units from the screen's edges.</summary>
    public void SetMargins(int left, int top, int right, int bottom)
    {
        if (panel is null) return;
        float w = 1080 - left - right, h = 1920 - top - bottom;
        panel.sizeDelta = new Vector2(w, h);
        panel.localPosition = new Vector3((left - right) / 2f, (bottom - top) / 2f, 0);
        if (body is not null)
        {
            body.transform.sizeDelta = new Vector2(w - 80, h - 260);
            body.transform.localPosition = new Vector3(0, 90, 0);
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
        request?.Abort();
        if (overlay) Destroy(overlay);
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
