namespace ZarvoAds;

/// <summary>Network state as the example ad screen last saw it.</summary>
public enum AppState
{
    OFFLINE = 0,
    ONLINE = 1,
}
