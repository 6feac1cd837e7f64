namespace PotatoFactory.Ads;

/// <summary>The banner of <see cref="Admob"/>: first network, or the second once the first has failed one.</summary>
internal sealed class AdBanners
{
    private readonly Admob owner;

    public AdBanners(Admob owner) => this.owner = owner;

    /// <summary>Removes the banner and, when asked, requests a new one (true: standard size, false: 300 x 250).</summary>
    public void BannerRequest(bool reqest, bool reqbr)
    {
        owner.DestroyBanner();
        if (!reqest) return;
        owner.regBr = reqbr;
        owner.RequestBanner();
    }

    public void RequestBanner()
    {
        if (owner.bnrPltfm == Admob.SecondTag) SecondNetworkBanner.Show(owner._adUnitId);
        else owner.AdmobBanner();
    }

    public void AdmobBanner()
    {
        owner.bannerView = new FirstBannerView(owner.admbnrId, owner.regBr ? FirstAdSize.Banner : FirstAdSize.MediumRectangle, FirstAdPosition.Bottom);
        owner.bannerView.OnAdLoaded += owner.HandleOnAdLoaded;
        owner.bannerView.OnAdFailedToLoad += owner.HandleOnAdFailedToLoad;
        owner.bannerView.LoadAd(new FirstAdRequest());
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => owner.bnrPltfm = Admob.FirstTag;

    // Once the first network has failed a banner, the second network serves every banner from then on.
    public void HandleOnAdFailedToLoad(object? sender, FirstAdError args) => owner.AltAdsBanner();

    public void AltAdsBanner()
    {
        owner._adUnitId = Admob.BannerPlacement;
        SecondNetworkBanner.SetPosition(SecondBannerPosition.BottomCenter);
        SecondNetworkBanner.Load(owner._adUnitId);
        SecondNetworkBanner.Show(owner._adUnitId);
        owner.bnrPltfm = Admob.SecondTag;
    }

    public void DestroyBanner()
    {
        owner.bannerView?.Destroy();
        owner.bannerView = null;
        SecondNetworkBanner.Hide();
    }

    public void PauseBanner()
    {
        var m = Admob.Instance;
        if (m) m.ReplaceBanner(true);
    }

    /// <summary>What a screen asks for when it starts: the old banner goes, a new one of the given size comes.</summary>
    /// <param name="standard">The network's standard banner; false asks for the 300 x 250 rectangle.</param>
    public void ReplaceBanner(bool standard)
    {
        owner.DestroyBanner();
        owner.regBr = standard;
        owner.RequestBanner();
    }

    public void ShowBannerAd() => SecondNetworkBanner.Show(owner._adUnitId);

    public void HideBannerAd() => SecondNetworkBanner.Hide();
}
