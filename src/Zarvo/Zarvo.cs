using System.Globalization;
using Engine;

namespace ZarvoAds;

/// <summary>
/// The game's one entry point for advertising. One instance lives for the whole run and survives scene
/// loads; a later duplicate removes its own object. At its scene start it adds the freezing component and
/// the AdMost adapter, hands the adapter its settings and subscribes to its events. Every adapter event is
/// relayed in three steps: the freeze step (pause on a show, resume on a dismissal or a failure to show),
/// then the stored show callback, then the public event.
///
/// A show callback stays stored until the next show of its kind replaces it, so it also hears later load
/// failures and later outcomes. Before the scene start has built the adapter, loads and hides do nothing
/// (with a warning), readiness is false and a show reports false to its callback at once. Without a settings
/// asset the facade runs on <see cref="DefaultMediation"/>: nothing loads and nothing is ever ready.
/// </summary>
public sealed class Zarvo : Component
{
    private const string NotSetUp = "Zarvo: the ad adapter is not set up yet (the facade has not started)";

    private static readonly PerHost<Zarvo?> instance = new();
    private bool duplicate;

    /// <summary>The one live facade of this host; null until the first facade component is created.</summary>
    public static Zarvo? Instance => instance.value;

    /// <summary>Settings asset; set by the scene builder.</summary>
    public ZarvoSettings? zarvoSettings;

    /// <summary>The adapter; set when the scene starts.</summary>
    public IAdMediation? adMediation;

    /// <summary>Callback of the latest <see cref="ShowInterstitial"/>; never cleared.</summary>
    public Action<bool>? interCallback;

    /// <summary>Callback of the latest <see cref="ShowRewardedVideo"/>; never cleared.</summary>
    public Action<bool>? rewardedCallback;

    /// <summary>The freezing component; added when the scene starts.</summary>
    public GameStateWhileAd? gameState;

    public event Action<string, double>? ZOnBannerReady;
    public event Action<string>? ZOnBannerFail;
    public event Action<string>? ZOnBannerClick;
    public event Action<string, double>? ZOnInterstitialReady;
    public event Action<string>? ZOnInterstitialFail;
    public event Action? ZOnInterstitialShow;
    public event Action<string>? ZOnInterstitialFailToShow;
    public event Action<string>? ZOnInterstitialClick;
    public event Action? ZOnInterstitialDismiss;
    public event Action<int>? ZOnInterstitialStatusChange;
    public event Action<string, double>? ZOnRewardedReady;
    public event Action<string>? ZOnRewardedFail;
    public event Action? ZOnRewardedShow;
    public event Action<string>? ZOnRewardedFailToShow;
    public event Action<string>? ZOnRewardedClick;
    public event Action? ZOnRewardedComplete;
    public event Action? ZOnRewardedDismiss;

    protected override void Awake()
    {
        if (instance.value != null)
        {
            duplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }
        instance.value = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (duplicate)
            return;
        gameState = gameObject.AddComponent<GameStateWhileAd>();
        SetConfig();
        SetEvents();
    }

    protected override void OnDestroy()
    {
        if (instance.value == this)
            instance.value = null;
    }

    /// <summary>The scene start's adapter set-up without the freezing component. Nothing calls it; a call adds a second adapter.</summary>
    public void SetUpMediation()
    {
        SetConfig();
        SetEvents();
    }

    private void SetConfig()
    {
        if (zarvoSettings == null)
        {
            Log.Error("Zarvo: no ZarvoSettings asset is set; ads are off (no ad network is started)");
            adMediation = new DefaultMediation();
            return;
        }
        var admost = gameObject.AddComponent<AdmostMediation>();
        adMediation = admost;
        admost.SetConfig(zarvoSettings.admostSettings);
    }

    private void SetEvents()
    {
        var a = adMediation!;
        a.IOnBannerReady += OnBannerReady;
        a.IOnBannerFail += OnBannerFail;
        a.IOnBannerClick += OnBannerClick;
        a.IOnInterstitialReady += OnInterstitialReady;
        a.IOnInterstitialFail += OnInterstitialFail;
        a.IOnInterstitialShow += OnInterstitialShow;
        a.IOnInterstitialFailToShow += OnInterstitialFailToShow;
        a.IOnInterstitialClick += OnInterstitialClick;
        a.IOnInterstitialDismiss += OnInterstitialDismiss;
        a.IOnInterstitialStatusChange += OnInterstitialStatusChange;
        a.IOnRewardedReady += OnVideoReady;
        a.IOnRewardedFail += OnVideoFail;
        a.IOnRewardedShow += OnVideoShow;
        a.IOnRewardedClick += OnVideoClick;
        a.IOnRewardedDismiss += OnVideoDismiss;
        a.IOnRewardedComplete += OnVideoComplete;
        a.IOnRewardedFailToShow += OnVideoFailToShow;
    }

    // ---- operations ----

    public void LoadBanner()
    {
        if (Adapter("LoadBanner") is { } a)
            a.LoadBanner();
    }

    public void HideBanner()
    {
        if (Adapter("HideBanner") is { } a)
            a.HideBanner();
    }

    public void LoadInterstitial()
    {
        if (Adapter("LoadInterstitial") is { } a)
            a.LoadInterstitial();
    }

    public void ShowInterstitial(Action<bool>? callback)
    {
        interCallback = callback;
        if (Adapter("ShowInterstitial") is { } a)
            a.ShowInterstitial();
        else
            callback?.Invoke(false);
    }

    public bool IsInterstitialReady() => adMediation?.IsInterstitialReady() ?? false;

    public void LoadRewardedVideo()
    {
        if (Adapter("LoadRewardedVideo") is { } a)
            a.LoadRewarded();
    }

    public void ShowRewardedVideo(Action<bool>? callback)
    {
        rewardedCallback = callback;
        if (Adapter("ShowRewardedVideo") is { } a)
            a.ShowRewarded();
        else
            callback?.Invoke(false);
    }

    public bool IsRewardedVideoReady() => adMediation?.IsRewardedReady() ?? false;

    public void TrackIAPData(string transaction, decimal localizedPrice, string isoCurrencyCode, string[] tags)
    {
        try
        {
            Log.Message(string.Format(CultureInfo.InvariantCulture, "Transaction: {0} Price: {1} Iso: {2} Tags: {3}",
                transaction, localizedPrice, isoCurrencyCode, string.Join(",", tags)));
            var a = adMediation ?? throw new InvalidOperationException(NotSetUp);
            a.TrackIAPData(transaction, localizedPrice, isoCurrencyCode, tags);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void SetAttributionData(string adId)
    {
        try
        {
            var a = adMediation ?? throw new InvalidOperationException(NotSetUp);
            a.SetAttributionData(adId);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private IAdMediation? Adapter(string operation)
    {
        if (adMediation == null)
            Log.Warning($"{NotSetUp}; {operation} does nothing");
        return adMediation;
    }

    // ---- relay: freeze step, then show callback, then public event ----

    private void OnBannerReady(string networkName, double ecpm) => ZOnBannerReady?.Invoke(networkName, ecpm);
    private void OnBannerFail(string error) => ZOnBannerFail?.Invoke(error);
    private void OnBannerClick(string networkName) => ZOnBannerClick?.Invoke(networkName);
    private void OnInterstitialReady(string networkName, double ecpm) => ZOnInterstitialReady?.Invoke(networkName, ecpm);

    private void OnInterstitialFail(string error)
    {
        interCallback?.Invoke(false);
        ZOnInterstitialFail?.Invoke(error);
    }

    private void OnInterstitialShow()
    {
        gameState?.PauseGame();
        ZOnInterstitialShow?.Invoke();
    }

    private void OnInterstitialFailToShow(string error)
    {
        gameState?.ResumeGame();
        interCallback?.Invoke(false);
        ZOnInterstitialFailToShow?.Invoke(error);
    }

    private void OnInterstitialClick(string networkName) => ZOnInterstitialClick?.Invoke(networkName);

    private void OnInterstitialDismiss()
    {
        gameState?.ResumeGame();
        interCallback?.Invoke(true);
        ZOnInterstitialDismiss?.Invoke();
    }

    // The status is passed on, so the declared event is live.
    private void OnInterstitialStatusChange(int status) => ZOnInterstitialStatusChange?.Invoke(status);

    private void OnVideoReady(string networkName, double ecpm) => ZOnRewardedReady?.Invoke(networkName, ecpm);

    private void OnVideoFail(string error)
    {
        rewardedCallback?.Invoke(false);
        ZOnRewardedFail?.Invoke(error);
    }

    private void OnVideoShow()
    {
        gameState?.PauseGame();
        ZOnRewardedShow?.Invoke();
    }

    private void OnVideoFailToShow(string error)
    {
        gameState?.ResumeGame();
        rewardedCallback?.Invoke(false);
        ZOnRewardedFailToShow?.Invoke(error);
    }

    private void OnVideoClick(string networkName) => ZOnRewardedClick?.Invoke(networkName);

    private void OnVideoComplete()
    {
        rewardedCallback?.Invoke(true);
        ZOnRewardedComplete?.Invoke();
    }

    private void OnVideoDismiss()
    {
        gameState?.ResumeGame();
        ZOnRewardedDismiss?.Invoke();
    }
}
