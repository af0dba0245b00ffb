using Engine;
using Sdks.AdMediation;
using ZarvoAds;

namespace ZarvoAds.Tests;

/// <summary>
/// A headless host with the ad facade in its scene, started, over the ad mediation stand-in with a
/// deterministic simulation (always fills unless told otherwise, short delays).
/// </summary>
public sealed class AdsRig : IDisposable
{
    public readonly HeadlessHost host;
    public readonly AdMediationService sdk;
    public ZarvoAds.Zarvo zarvo = null!;

    public AdsRig(Action<AdMediationSimulation>? simulate = null, ZarvoSettings? settings = null, bool noSettings = false,
        string? dataDir = null, Action? beforeScene = null, Action? extraScene = null)
    {
        host = new HeadlessHost(new HostOptions { dataDirOverride = dataDir });
        var simulation = new AdMediationSimulation { fillRate = 1, loadSeconds = 0.5f, startSeconds = 0.1f, seed = 7 };
        simulate?.Invoke(simulation);
        // The systems the game composes for ads: the stand-in (with its overlay) and the UI event system.
        sdk = host.AddSystem(new AdMediationService { simulation = simulation });
        host.AddSystem(new UIEventSystem());
        beforeScene?.Invoke();
        host.LoadScene("Ads", () =>
        {
            var obj = new GameObject("Zarvo");
            zarvo = obj.AddComponent<ZarvoAds.Zarvo>();
            zarvo.zarvoSettings = noSettings ? null : settings ?? Settings();
            extraScene?.Invoke();
        });
        host.Step(2);
    }

    public static ZarvoSettings Settings(AdmostSettings? admost = null) => new()
    {
        isAdmostEnabled = true,
        admostSettings = admost ?? new AdmostSettings
        {
            ApplicationIdAndroid = "test-app-android",
            ApplicationIdIOS = "test-app-ios",
            BannerIdAndroid = "test-banner-android",
            BannerIdIOS = "test-banner-ios",
            InterstitialIdAndroid = "test-inter-android",
            InterstitialIdIOS = "test-inter-ios",
            RewardedVideoIdAndroid = "test-rewarded-android",
            RewardedVideoIdIOS = "test-rewarded-ios",
        },
    };

    public List<string> Lines() => host.log.lines.Select(l => l.text).ToList();

    public string LastLine() => host.log.lines[^1].text;

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxSeconds"/> of frames.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)(maxSeconds * 60);
        for (var i = 0; i < frames && !condition(); i++)
            host.Step();
        Assert.True(condition(), "condition not reached in time");
    }

    public void Dispose() => host.Dispose();
}
