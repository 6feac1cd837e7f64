namespace PotatoFactory.Ads;

public partial class Admob
{
    /// <summary>Removes the banner and, when asked, requests a new one (true: standard size, false: 300 x 250).</summary>
    public void BannerRequest(bool reqest, bool reqbr)
    {
        DestroyBanner();
        if (!reqest) return;
        regBr = reqbr;
        RequestBanner();
    }

    public void RequestBanner()
    {
        if (bnrPltfm == SecondTag) SecondNetworkBanner.Show(_adUnitId);
        else AdmobBanner();
    }

    public void AdmobBanner()
    {
        bannerView = new FirstBannerView(admbnrId, regBr ? FirstAdSize.Banner : FirstAdSize.MediumRectangle, FirstAdPosition.Bottom);
        bannerView.OnAdLoaded += HandleOnAdLoaded;
        bannerView.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        bannerView.LoadAd(new FirstAdRequest());
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => bnrPltfm = FirstTag;

    // Once the first network has failed a banner, the second network serves every banner from then on.
    public void HandleOnAdFailedToLoad(object? sender, FirstAdError args) => AltAdsBanner();

    public void AltAdsBanner()
    {
        _adUnitId = BannerPlacement;
        SecondNetworkBanner.SetPosition(SecondBannerPosition.BottomCenter);
        SecondNetworkBanner.Load(_adUnitId);
        SecondNetworkBanner.Show(_adUnitId);
        bnrPltfm = SecondTag;
    }

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
        SecondNetworkBanner.Hide();
    }

    public void PauseBanner()
    {
        var m = Instance;
        if (m) m.ReplaceBanner(true);
    }

    /// <summary>What a screen asks for when it starts: the old banner goes, a new one of the given size comes.</summary>
    /// <param name="standard">The network's standard banner; false asks for the 300 x 250 rectangle.</param>
    public void ReplaceBanner(bool standard)
    {
        DestroyBanner();
        regBr = standard;
        RequestBanner();
    }

    public void ShowBannerAd() => SecondNetworkBanner.Show(_adUnitId);

    public void HideBannerAd() => SecondNetworkBanner.Hide();

    public void HideBanner() { }

    public void OnBannerError(string message) { }
}
