using Engine;

namespace ZarvoAds;

/// <summary>
/// The example ad screen: its operations are bound to a banner toggle and load and show buttons, and drive the
/// facade through <see cref="Zarvo.Instance"/>. Loads wait for the first network check, 2 s of game time after
/// the start; the shows ask only whether an ad is ready.
/// </summary>
public sealed class AdManagerExample : Component
{
    public const float NetworkCheckSeconds = 2f;

    private AppState State = AppState.OFFLINE;

    /// <summary>The network state of the last check (shown on the screen).</summary>
    public AppState networkState => State;

    protected override void Start()
    {
        InvokeRepeating(CheckNetworkState, NetworkCheckSeconds, NetworkCheckSeconds);
    }

    public void ShowBanner(bool toggle)
    {
        if (State == AppState.OFFLINE || Facade() is not { } zarvo)
            return;
        if (toggle)
            zarvo.LoadBanner();
        else
            zarvo.HideBanner();
    }

    public void LoadInterstitial()
    {
        if (State != AppState.OFFLINE && Facade() is { } zarvo)
            zarvo.LoadInterstitial();
    }

    public void ShowInterstitial()
    {
        if (Facade() is not { } zarvo)
            return;
        if (!zarvo.IsInterstitialReady())
        {
            Log.Message("Interstitial not ready!");
            return;
        }
        zarvo.ShowInterstitial(OnInterstitialResult);
    }

    public void LoadRewardedVideo()
    {
        if (State != AppState.OFFLINE && Facade() is { } zarvo)
            zarvo.LoadRewardedVideo();
    }

    public void ShowRewardedVideo()
    {
        if (Facade() is not { } zarvo)
            return;
        if (!zarvo.IsRewardedVideoReady())
        {
            Log.Message("RewardedVideo not ready!");
            return;
        }
        zarvo.ShowRewardedVideo(OnRewardedResult);
    }

    private void CheckNetworkState() => State = Device.internetReachable ? AppState.ONLINE : AppState.OFFLINE;

    private static void OnInterstitialResult(bool shown)
    {
        if (shown)
            Log.Message("Interstitial showed successfully!");
    }

    private static void OnRewardedResult(bool watched)
    {
        if (watched)
            Log.Message("RewardedVideo showed successfully!");
    }

    private static Zarvo? Facade()
    {
        var zarvo = Zarvo.Instance;
        if (zarvo == null)
            Log.Warning("AdManagerExample: there is no Zarvo facade in the scene");
        return zarvo;
    }
}
