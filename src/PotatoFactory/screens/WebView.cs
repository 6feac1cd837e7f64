namespace PotatoFactory.Screens;

/// <summary>Shows the privacy page in the web view overlay of the settings screen.</summary>
public class WebView : Behaviour
{
    public GameObject? bckBtn;
    public WebViewObject? webViewObject;

    public override void Start()
    {
        webViewObject = gameObject.AddComponent<WebViewObject>();
        webViewObject.Init();
        webViewObject.LoadURL(CmnVal.prvcpUrl);
        webViewObject.SetMargins(100, 200, 100, 0);
        webViewObject.SetVisibility(false);
    }

    public void OnWebView() => webViewObject?.SetVisibility(true);

    public void OffWebView() => webViewObject?.SetVisibility(false);
}
