namespace Sdks.AdMediation;

/// <summary>
/// What the ad mediation SDK is started with: the application and zone ids per platform and the privacy flags.
/// Flags are texts "1" or "0"; an empty text leaves the SDK's default (not subject, no answer).
/// </summary>
public sealed class AdMediationConfig
{
    public string ApplicationIdAndroid = "";
    public string ApplicationIdIOS = "";
    public string BannerIdAndroid = "";
    public string BannerIdIOS = "";
    public string InterstitialIdAndroid = "";
    public string InterstitialIdIOS = "";
    public string RewardedVideoIdAndroid = "";
    public string RewardedVideoIdIOS = "";
    public string OfferWallIdAndroid = "";
    public string OfferWallIdIOS = "";

    /// <summary>"1" when GDPR rules apply to the user.</summary>
    public string SubjectToGDPR = "";

    /// <summary>"1" when the user consents to personalised ads.</summary>
    public string UserConsent = "";

    /// <summary>"1" when the Californian privacy rules apply.</summary>
    public string SubjectToCCPA = "";

    /// <summary>"1" for a child user (no personalised ads whatever the consent).</summary>
    public string IsUserChild = "";

    /// <summary>Store variant of the build; empty is the default store.</summary>
    public string AppStore = "";
}
