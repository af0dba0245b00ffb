using System.Globalization;
using System.Numerics;
using Engine;

namespace Sdks.AdMediation;

/// <summary>
/// The working part of the local ad mediation stand-in, one per host: ad slots that load after a delay with a
/// configurable fill rate, full-screen ads drawn over the whole canvas with a countdown and a close button,
/// a banner strip at the bottom, and callbacks delivered on the main thread through <see cref="EngineHost.Post"/>.
/// Every delay is real time (the unscaled clock): the game freezes its time scale while an ad is up.
/// While a full-screen ad is up, or while a press that began on an ad is held, the game does not see the pointer.
/// Every request ends in exactly one callback or one logged refusal, as a real SDK's does: a show that cannot
/// happen (not started, nothing ready, another ad up) fails to show; a load is refused with a warning before
/// start and while one is loading or showing, and answered ready again while its ad is ready.
/// Nothing here reaches the network. Reached through <see cref="AdMediationSdk"/>.
/// </summary>
public sealed class AdMediationService : HostSystem
{
    public const float BannerHeight = 170f;
    public const float CloseButtonSize = 170f;
    public static readonly Vector2 CloseButtonCentre = new(Screen.CanvasWidth - 130f, Screen.CanvasHeight - 130f);

    private enum TaskKind { StartReport, BannerLoad, InterstitialLoad, RewardedLoad }
    private enum PressTarget { None, Close, Card, Banner }

    private readonly record struct PendingTask(float dueAt, TaskKind kind);

    /// <summary>The handlers the app registered; tests play the ad network's side by calling them.</summary>
    public AdMediationCallbacks callbacks { get; } = new();
    private readonly List<PendingTask> pending = new(8);
    private readonly List<AdLifecycleEvent> lifecycle = new();
    private readonly List<AdPurchase> purchaseList = new();
    private readonly AdCardPainter painter = new();
    private Random? random;
    private float now;
    private float showStartedAt;
    private bool rewardGranted;
    private PressTarget pressTarget;
    private bool bannerAutoShow;

    public AdMediationSimulation simulation { get; set; } = new();

    /// <summary>The configuration of the last successful start; null before it.</summary>
    public AdMediationConfig? startedConfig { get; private set; }
    public bool isStarted { get; private set; }

    public AdSlotState bannerState { get; private set; }
    public AdSlotState interstitialState { get; private set; }
    public AdSlotState rewardedState { get; private set; }
    public bool bannerVisible { get; private set; }
    public BannerPosition bannerPosition { get; private set; }
    public FullScreenAdKind showing { get; private set; }

    /// <summary>Network and eCPM of the ad in each slot (empty when the slot is empty).</summary>
    public string bannerNetwork { get; private set; } = "";
    public string interstitialNetwork { get; private set; } = "";
    public string rewardedNetwork { get; private set; } = "";
    private double interstitialEcpm;
    private double rewardedEcpm;

    /// <summary>How often the banner was asked to show (tests check the adapter's show after every ready).</summary>
    public int bannerShowRequests { get; private set; }

    public IReadOnlyList<AdLifecycleEvent> lifecycleEvents => lifecycle;
    public IReadOnlyList<AdPurchase> purchases => purchaseList;

    /// <summary>Whether the close button of the ad on screen can be pressed yet.</summary>
    public bool closeEnabled => showing == FullScreenAdKind.RewardedVideo
        || (showing == FullScreenAdKind.Interstitial && now - showStartedAt >= simulation.interstitialSeconds);

    /// <summary>Real seconds the full-screen ad has been on screen.</summary>
    public float showSeconds => showing == FullScreenAdKind.None ? 0f : now - showStartedAt;

    public bool rewardEarned => rewardGranted;

    // ---- start and lifecycle ----

    internal void Start(AdMediationConfig? config)
    {
        if (isStarted)
        {
            Log.Warning("Ad mediation SDK: already started; the new configuration is ignored");
            return;
        }
        if (config == null || (config.ApplicationIdAndroid.Length == 0 && config.ApplicationIdIOS.Length == 0))
        {
            Log.Error("Ad mediation SDK: no application id in the configuration; not started");
            return;
        }
        startedConfig = config;
        isStarted = true;
        random = new Random(simulation.seed ?? host.randomSeed ^ 0x5A17);  // the run's seed unless --ad-seed gives one
        Log.Debug($"Ad mediation SDK: started (GDPR subject '{config.SubjectToGDPR}', user consent '{config.UserConsent}')");
        Schedule(simulation.startSeconds, TaskKind.StartReport);
    }

    internal void Notify(AdLifecycleEvent e)
    {
        lifecycle.Add(e);
        Log.Debug($"Ad mediation SDK: {e}");
        if (e != AdLifecycleEvent.Destroy)
            return;
        // Destroy ends the session: nothing loads or shows any more.
        isStarted = false;
        pending.Clear();
        showing = FullScreenAdKind.None;
        bannerVisible = false;
        bannerState = interstitialState = rewardedState = AdSlotState.Empty;
    }

    // ---- banner ----

    internal void LoadBanner(BannerPosition position, bool autoShow)
    {
        if (!CanLoad("banner", BannerZone(), bannerState, callbacks.bannerFail))
            return;
        bannerPosition = position;
        bannerAutoShow = autoShow;
        bannerState = AdSlotState.Loading;
        Schedule(simulation.loadSeconds, TaskKind.BannerLoad);
    }

    internal void ShowBanner()
    {
        bannerShowRequests++;
        if (!isStarted)
        {
            Log.Warning("Ad mediation SDK: banner show ignored, the SDK is not started");
            return;
        }
        if (bannerState == AdSlotState.Ready)
            bannerVisible = true;
    }

    internal void HideBanner() => bannerVisible = false;

    // ---- interstitial ----

    internal void LoadInterstitial()
    {
        if (isStarted && interstitialState == AdSlotState.Ready)
        {
            Deliver(callbacks.interstitialReady, interstitialNetwork, interstitialEcpm);
            return;
        }
        if (!CanLoad("interstitial", InterstitialZone(), interstitialState, callbacks.interstitialFail))
            return;
        interstitialState = AdSlotState.Loading;
        Status(InterstitialStatus.Loading);
        Schedule(simulation.loadSeconds, TaskKind.InterstitialLoad);
    }

    internal bool isInterstitialReady => interstitialState == AdSlotState.Ready;

    internal void ShowInterstitial()
    {
        if (!isStarted || interstitialState != AdSlotState.Ready || showing != FullScreenAdKind.None)
        {
            Deliver(callbacks.interstitialFailToShow);
            return;
        }
        if (random!.NextDouble() < simulation.failToShowRate)
        {
            interstitialState = AdSlotState.Empty;
            interstitialNetwork = "";
            Status(InterstitialStatus.Failed);
            Deliver(callbacks.interstitialFailToShow);
            return;
        }
        interstitialState = AdSlotState.Showing;
        BeginShow(FullScreenAdKind.Interstitial, interstitialNetwork);
        Deliver(callbacks.interstitialShow);
        Status(InterstitialStatus.Showing);
    }

    // ---- rewarded video ----

    internal void LoadRewarded()
    {
        if (isStarted && rewardedState == AdSlotState.Ready)
        {
            Deliver(callbacks.rewardedReady, rewardedNetwork, rewardedEcpm);
            return;
        }
        if (!CanLoad("rewarded video", RewardedZone(), rewardedState, callbacks.rewardedFail))
            return;
        rewardedState = AdSlotState.Loading;
        Schedule(simulation.loadSeconds, TaskKind.RewardedLoad);
    }

    internal bool isRewardedReady => rewardedState == AdSlotState.Ready;

    internal void ShowRewarded()
    {
        if (!isStarted || rewardedState != AdSlotState.Ready || showing != FullScreenAdKind.None)
        {
            Deliver(callbacks.rewardedFailToShow);
            return;
        }
        if (random!.NextDouble() < simulation.failToShowRate)
        {
            rewardedState = AdSlotState.Empty;
            rewardedNetwork = "";
            Deliver(callbacks.rewardedFailToShow);
            return;
        }
        rewardedState = AdSlotState.Showing;
        BeginShow(FullScreenAdKind.RewardedVideo, rewardedNetwork);
        Deliver(callbacks.rewardedShow);
    }

    // ---- purchases ----

    internal void TrackPurchase(string receipt, decimal price, string currencyCode, string[]? tags)
    {
        if (!isStarted)
        {
            Log.Warning("Ad mediation SDK: purchase not recorded, the SDK is not started");
            return;
        }
        purchaseList.Add(new AdPurchase(receipt, price, currencyCode, tags == null ? Array.Empty<string>() : (string[])tags.Clone()));
        Log.Debug($"Ad mediation SDK: purchase {price.ToString(CultureInfo.InvariantCulture)} {currencyCode} reported");
    }

    // ---- the frame ----

    public override void OnFrameStart()
    {
        now = Time.unscaledTime;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].dueAt > now)
                continue;
            var kind = pending[i].kind;
            pending.RemoveAt(i--);
            Complete(kind);
        }
        if (showing == FullScreenAdKind.RewardedVideo && !rewardGranted && now - showStartedAt >= simulation.rewardedSeconds)
        {
            rewardGranted = true;
            Deliver(callbacks.rewardedComplete);
        }
    }

    public override bool OnInputPolled()
    {
        var position = Input.pointerPosition;
        var down = Input.GetPointerDown();
        var up = Input.GetPointerUp();
        if (showing != FullScreenAdKind.None)
        {
            if (down)
                pressTarget = AdCardPainter.HitsClose(position) ? PressTarget.Close : PressTarget.Card;
            if (up)
            {
                var target = pressTarget;
                pressTarget = PressTarget.None;
                if (target == PressTarget.Close && AdCardPainter.HitsClose(position) && closeEnabled)
                    Close();
                else if (target == PressTarget.Card && !AdCardPainter.HitsClose(position))
                    DeliverClick();
            }
            return true;
        }
        if (pressTarget != PressTarget.None)
        {
            // A press that began on an ad stays with it until it is released.
            if (up)
            {
                if (pressTarget == PressTarget.Banner && bannerVisible && AdCardPainter.HitsBanner(position, bannerPosition))
                    Deliver(callbacks.bannerClick, bannerNetwork);
                pressTarget = PressTarget.None;
            }
            else if (!Input.GetPointer() && !down)
            {
                pressTarget = PressTarget.None;
                return false;
            }
            return true;
        }
        if (down && bannerVisible && AdCardPainter.HitsBanner(position, bannerPosition))
        {
            pressTarget = PressTarget.Banner;
            return true;
        }
        return false;
    }

    public override void OnRenderOverlay(IRenderBackend backend)
    {
        if (bannerVisible)
            painter.DrawBanner(backend, bannerPosition);
        if (showing != FullScreenAdKind.None)
        {
            var remaining = showing == FullScreenAdKind.Interstitial
                ? simulation.interstitialSeconds - (now - showStartedAt)
                : simulation.rewardedSeconds - (now - showStartedAt);
            painter.DrawFullScreen(backend, showing, remaining, closeEnabled);
        }
    }

    public override void OnShutdown()
    {
        pending.Clear();
        showing = FullScreenAdKind.None;
    }

    // ---- inner workings ----

    // A banner that is up refreshes with a new load; a ready full-screen ad is kept until it is shown, and a
    // load asked for meanwhile is answered with its ready report again (by the callers, before this check).
    private bool CanLoad(string format, string zone, AdSlotState state, Action<string>? fail)
    {
        if (!isStarted)
        {
            Log.Warning($"Ad mediation SDK: {format} load ignored, the SDK is not started");
            return false;
        }
        if (state is AdSlotState.Loading or AdSlotState.Showing)
        {
            Log.Warning($"Ad mediation SDK: {format} load while one is {(state == AdSlotState.Loading ? "loading" : "showing")} is ignored");
            return false;
        }
        if (zone.Length == 0)
        {
            Deliver(fail, AdMediationSimulation.NoZoneError);
            return false;
        }
        return true;
    }

    private string BannerZone() => startedConfig is { } c ? Pick(c.BannerIdAndroid, c.BannerIdIOS) : "";
    private string InterstitialZone() => startedConfig is { } c ? Pick(c.InterstitialIdAndroid, c.InterstitialIdIOS) : "";
    private string RewardedZone() => startedConfig is { } c ? Pick(c.RewardedVideoIdAndroid, c.RewardedVideoIdIOS) : "";

    // The desktop build runs as the Android variant; the iOS id serves when no Android one is set.
    private static string Pick(string android, string ios) => android.Length > 0 ? android : ios;

    private void Schedule(float seconds, TaskKind kind) => pending.Add(new PendingTask(now + Math.Max(0f, seconds), kind));

    private void Complete(TaskKind kind)
    {
        if (kind == TaskKind.StartReport)
        {
            var cb = callbacks.gdprApplicable;
            var flag = simulation.gdprApplies;
            if (cb != null)
                host.Post(() => cb(flag));
            return;
        }
        var error = Device.internetReachable ? (random!.NextDouble() < simulation.fillRate ? null : AdMediationSimulation.NoFillError) : AdMediationSimulation.NoNetworkError;
        var network = error == null ? simulation.networks[random!.Next(simulation.networks.Length)] : "";
        var ecpm = error == null ? Math.Round(simulation.minEcpm + random!.NextDouble() * (simulation.maxEcpm - simulation.minEcpm), 2) : 0;
        switch (kind)
        {
            case TaskKind.BannerLoad:
                if (error != null)
                {
                    bannerState = bannerVisible ? AdSlotState.Ready : AdSlotState.Empty;
                    Deliver(callbacks.bannerFail, error);
                    return;
                }
                bannerState = AdSlotState.Ready;
                bannerNetwork = network;
                painter.SetBanner(network);
                if (bannerAutoShow)
                    bannerVisible = true;
                Deliver(callbacks.bannerReady, network, ecpm);
                break;
            case TaskKind.InterstitialLoad:
                if (error != null)
                {
                    interstitialState = AdSlotState.Empty;
                    Status(InterstitialStatus.Failed);
                    Deliver(callbacks.interstitialFail, error);
                    return;
                }
                interstitialState = AdSlotState.Ready;
                interstitialNetwork = network;
                interstitialEcpm = ecpm;
                Status(InterstitialStatus.Ready);
                Deliver(callbacks.interstitialReady, network, ecpm);
                break;
            case TaskKind.RewardedLoad:
                if (error != null)
                {
                    rewardedState = AdSlotState.Empty;
                    Deliver(callbacks.rewardedFail, error);
                    return;
                }
                rewardedState = AdSlotState.Ready;
                rewardedNetwork = network;
                rewardedEcpm = ecpm;
                Deliver(callbacks.rewardedReady, network, ecpm);
                break;
        }
    }

    private void BeginShow(FullScreenAdKind kind, string network)
    {
        showing = kind;
        showStartedAt = now;
        rewardGranted = false;
        pressTarget = PressTarget.None;
        painter.SetFullScreen(kind, network);
    }

    private void Close()
    {
        var kind = showing;
        showing = FullScreenAdKind.None;
        if (kind == FullScreenAdKind.Interstitial)
        {
            interstitialState = AdSlotState.Empty;
            interstitialNetwork = "";
            Deliver(callbacks.interstitialDismiss);
            Status(InterstitialStatus.Closed);
        }
        else
        {
            rewardedState = AdSlotState.Empty;
            rewardedNetwork = "";
            Deliver(callbacks.rewardedDismiss);
        }
    }

    private void DeliverClick()
    {
        if (showing == FullScreenAdKind.Interstitial)
            Deliver(callbacks.interstitialClick, interstitialNetwork);
        else
            Deliver(callbacks.rewardedClick, rewardedNetwork);
    }

    private void Status(InterstitialStatus status)
    {
        var cb = callbacks.interstitialStatusChange;
        if (cb != null)
            host.Post(() => cb((int)status));
    }

    // Callbacks run on the main thread at the start of the next frame, as a native SDK's dispatcher delivers them.
    private void Deliver(Action? cb)
    {
        if (cb != null)
            host.Post(cb);
    }

    private void Deliver(Action<string>? cb, string text)
    {
        if (cb != null)
            host.Post(() => cb(text));
    }

    private void Deliver(Action<string, double>? cb, string network, double ecpm)
    {
        if (cb != null)
            host.Post(() => cb(network, ecpm));
    }
}
