namespace ZarvoAds;

/// <summary>An adapter for running without an ad network: nothing loads, nothing is ever ready, nothing is logged.</summary>
public sealed class DefaultMediation : IAdMediation
{
    // Subscribers are accepted to satisfy the interface; with no network there is nothing to raise.
    public AdEvents adEvents { get; } = new();

    public void LoadBanner() { }
    public void HideBanner() { }
    public void LoadInterstitial() { }
    public bool IsInterstitialReady() => false;
    public void ShowInterstitial() { }
    public void LoadRewarded() { }
    public bool IsRewardedReady() => false;
    public void ShowRewarded() { }
    public void TrackIAPData(string transaction, decimal localizedPrice, string isoCurrencyCode, string[] tags) { }
    public void SetAttributionData(string adId) { }
    public void SetConfig(ISettings? conf) { }
}
