using Engine;

namespace ZarvoAds;

/// <summary>
/// The two privacy flags the ad mediation SDK is started with, kept in the preference store. Every read goes
/// back to the store (the cached copies are only the last answer).
/// </summary>
public static class ZarvoHelpers
{
    public const string IsGDPRApplicableKey = "ZarvoIsGDPRApplicable";
    public const string AdConsentKey = "ZarvoAdConsent";

    private static bool isGDPRApplicable;
    private static bool m_adConsent;

    /// <summary>Whether GDPR rules apply to this user: false until the SDK reports otherwise.</summary>
    public static bool IsGDPRApplicable
    {
        get
        {
            isGDPRApplicable = Prefs.HasKey(IsGDPRApplicableKey) && Prefs.GetInt(IsGDPRApplicableKey) != 0;
            return isGDPRApplicable;
        }
        set
        {
            Prefs.SetInt(IsGDPRApplicableKey, value ? 1 : 0);
            isGDPRApplicable = value;
        }
    }

    /// <summary>The user's ad consent: taken as given until it is refused.</summary>
    public static bool AdConsent
    {
        get
        {
            m_adConsent = !Prefs.HasKey(AdConsentKey) || Prefs.GetInt(AdConsentKey) != 0;
            return m_adConsent;
        }
        set
        {
            Prefs.SetInt(AdConsentKey, value ? 1 : 0);
            m_adConsent = value;
        }
    }
}
