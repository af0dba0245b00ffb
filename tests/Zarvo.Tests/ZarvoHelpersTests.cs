/*
 * Checks the two consent flags of ZarvoHelpers against the preference store they are kept in. Any
 * stored value but 0 reads as true, and an absent key gives each flag its own default. Each test
 * opens a fresh host before it touches the store.
 */
using Engine;
using ZarvoAds;

namespace ZarvoAds.Tests;

public sealed class ZarvoHelpersTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(-1, true)]
    public void IsGDPRApplicable_reads_the_store_with_absent_as_false(int? stored, bool expected)
    {
        using var host = new HeadlessHost();
        // A null case writes nothing, which leaves the key absent.
        if (stored is { } v)
            Prefs.SetInt(ZarvoHelpers.IsGDPRApplicableKey, v);
        Assert.Equal(expected, ZarvoHelpers.IsGDPRApplicable);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void AdConsent_reads_the_store_with_absent_as_given(int? stored, bool expected)
    {
        using var host = new HeadlessHost();
        if (stored is { } v)
            Prefs.SetInt(ZarvoHelpers.AdConsentKey, v);
        Assert.Equal(expected, ZarvoHelpers.AdConsent);
    }

    [Fact]
    public void Setters_store_one_or_zero_and_every_read_goes_back_to_the_store()
    {
        using var host = new HeadlessHost();
        ZarvoHelpers.AdConsent = false;
        ZarvoHelpers.IsGDPRApplicable = true;
        // The -1 default separates a key that was never written from a stored 0.
        Assert.Equal((0, 1), (Prefs.GetInt("ZarvoAdConsent", -1), Prefs.GetInt("ZarvoIsGDPRApplicable", -1)));
        // Changes the store behind the properties, so a cached value would fail the two reads
        // below.
        Prefs.DeleteKey("ZarvoAdConsent");
        Prefs.SetInt("ZarvoIsGDPRApplicable", 0);
        Assert.True(ZarvoHelpers.AdConsent);
        Assert.False(ZarvoHelpers.IsGDPRApplicable);
    }
}
