using Engine;

namespace ZarvoAds;

/// <summary>
/// The two privacy flags the ad mediation SDK is started with, kept in the preference store and read from it
/// every time.
/// </summary>
public static class ZarvoHelpers
{
    public const string IsGDPRApplicableKey = "ZarvoIsGDPRApplicable";
    public const string AdConsentKey = "ZarvoAdConsent";

    /// <summary>Whether GDPR rules apply to this user: false until the SDK reports otherwise.</summary>
    public static bool IsGDPRApplicable
    {
        get => Prefs.HasKey(IsGDPRApplicableKey) && Prefs.GetInt(IsGDPRApplicableKey) != 0;
        set => Prefs.SetInt(IsGDPRApplicableKey, value ? 1 : 0);
    }

    /// <summary>The user's ad consent: taken as given until it is refused.</summary>
    public static bool AdConsent
    {
        get => !Prefs.HasKey(AdConsentKey) || Prefs.GetInt(AdConsentKey) != 0;
        set => Prefs.SetInt(AdConsentKey, value ? 1 : 0);
    }
}
