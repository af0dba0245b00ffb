/*
 * Polls the network state and ad readiness each frame and packs them into one key that decides
 * whether the label needs new text.
 */
using Engine;

namespace ZarvoAds;

/// <summary>The example ad screen's status line: network state and which ads are ready. Rewritten only when it changes.</summary>
public sealed class AdExampleStatus : Component
{
    public AdManagerExample? example;
    public Text? label;

    private int shown = -1;
    private readonly string[] lines = new string[8];

    protected override void Update()
    {
        if (example == null || label == null)
            return;
        var zarvo = Zarvo.Instance;
        var online = example.networkState == AppState.ONLINE;
        var inter = zarvo != null && zarvo.IsInterstitialReady();
        var rewarded = zarvo != null && zarvo.IsRewardedVideoReady();
        // The key runs from 0 to 7, one slot of lines each: online with only a rewarded ad ready
        // gives 1 | 4 = 5. The initial shown of -1 matches no key, so the first pass writes the
        // label.
        var key = (online ? 1 : 0) | (inter ? 2 : 0) | (rewarded ? 4 : 0);
        if (key == shown)
            return;
        shown = key;
        label.text = lines[key] ??= $"Network: {(online ? "ONLINE" : "OFFLINE")}\nInterstitial: {(inter ? "ready" : "not ready")}   Rewarded: {(rewarded ? "ready" : "not ready")}";
    }
}
