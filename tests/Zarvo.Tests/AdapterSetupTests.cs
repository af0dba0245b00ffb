using Engine;
using Sdks.AdMediation;
using ZarvoAds;

namespace ZarvoAds.Tests;

/// <summary>
/// Setting up the mediation again: a second adapter, one freeze component, every event relayed once.
/// </summary>
public sealed class AdapterSetupTests
{
    [Fact]
    public void SetUpMediation_adds_a_second_adapter_keeps_the_freeze_component_and_relays_once()
    {
        using var rig = new AdsRig();
        var z = rig.zarvo;
        var first = z.adMediation;
        var freeze = z.gameState;

        z.SetUpMediation();
        rig.host.Step(2);                                    // the new adapter's own start runs

        var adapters = new List<AdmostMediation>();
        z.gameObject.GetComponents(adapters);
        var freezes = new List<GameStateWhileAd>();
        z.gameObject.GetComponents(freezes);
        Assert.Equal(2, adapters.Count);
        Assert.NotSame(first, z.adMediation);
        Assert.Same(adapters[1], z.adMediation);
        Assert.Same(freeze, z.gameState);
        Assert.Single(freezes);
        Assert.Contains(rig.host.log.lines, l => l.level == LogLevel.Warning && l.text.StartsWith("Ad mediation SDK: already started", StringComparison.Ordinal));

        // The second adapter registered the SDK callbacks last, so each SDK callback reaches the facade once.
        var shows = 0;
        z.ZOnInterstitialShow += () => shows++;
        rig.sdk.callbacks.interstitialShow!();
        Assert.Equal(1, shows);
        Assert.Equal(0f, Time.timeScale);
        Assert.Single(rig.Lines(), l => l == "<AMRSDK> OnInterstitialShow");
    }
}
