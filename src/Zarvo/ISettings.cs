namespace ZarvoAds;

/// <summary>Marker of an ad network's settings record; an adapter receives its own kind through <see cref="IAdMediation.SetConfig"/>.</summary>
public interface ISettings
{
}
