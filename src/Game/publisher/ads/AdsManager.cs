/*
 * Decides when ads may show and what happens to the game around them. OnCreated starts the ad
 * network if at least one ad unit key is set; its callback starts the attribution hub, then sets
 * up banner, interstitial and rewarded ads by subscribing to the network's events.
 * ShowInterstitial and ShowRewarded only ask for an ad, and the rest follows in those event
 * handlers: holding time, counting, reloading and calling the caller back. The visible flags, the
 * saved time scale and the interstitial countdown are shared by both full-screen kinds.
 */
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Publisher;

/// <summary>
/// Lets code overrule a yes/no setting: NoOverride, the default value, falls back to the
/// configuration.
/// </summary>
public enum BooleanOverride { NoOverride = 0, True = 1, False = 2 }

/// <summary>
/// The ads policy over the ad network: the banner, the interstitial gate and delay, rewarded results,
/// the game held still while an ad shows, load retries and the reporting of ad revenue.
/// </summary>
public sealed class AdsManager : BaseManager
{
    public const float RetrySeconds = 2f;
    /// <summary>
    /// Revenue sums below this are saved up instead of being sent to the analytics service.
    /// </summary>
    public const double RevenueThreshold = 0.0001;
    public static string SDK_KEY = "";
    public static string DATA_PRIVACY_URL = "";

    public bool isConsentFlowShown;
    public int consentFlowStatus;
    public GameObject? iInterstitial;
    public UIImage? iLoader;
    public GameObject? iBanner;

    public bool rewardedVisible { get; private set; }
    public bool interstitialVisible { get; private set; }
    public Action<bool>? aRewarded;
    public Action? aInterstitial;
    /// <summary>
    /// Cleared before each rewarded show, set when the network grants the reward and read when the
    /// ad closes, so closing early reports false.
    /// </summary>
    bool _finishRewarded;
    /// <summary>
    /// Seconds left before an unforced interstitial may show; zero or below means it may.
    /// </summary>
    float _delayInterstitial;
    public float delayInterstitial => _delayInterstitial;
    /// <summary>
    /// Any negative value means no override; 0 is a real override that removes the wait.
    /// </summary>
    public float delayInterstitialOverride = -1;
    public BooleanOverride rewardedResetDelayOverride = BooleanOverride.NoOverride;
    BooleanOverride _bannerTransparencyOverride = BooleanOverride.NoOverride;
    bool _isEnableRewarded, _isEnableInterstitial, _isEnableBanner;
    bool _bannerHide = true;
    /// <summary>
    /// False until ShowInterstitial has refused once, so the first request of a run shows no ad,
    /// even when forced.
    /// </summary>
    bool _canDisplayInterstitial;
    AdSdkConfiguration? _sdkConfiguration;
    float _onDisplayTimeScale;
    /// <summary>
    /// Revenue not yet reported, summed by ad format, network and country, and stored so that it
    /// survives a restart.
    /// </summary>
    Dictionary<string, double>? _tooSmallRevenues;

    public bool IsStarted => _sdkConfiguration != null;
    public bool BannerHidden => _bannerHide;
    public Color BannerBackdropColor { get; private set; } = Color.White;

    public BooleanOverride bannerTransparencyOverride
    {
        get => _bannerTransparencyOverride;
        set { _bannerTransparencyOverride = value; SetBannerTransparency(); }
    }

    protected override void OnCreated()
    {
        qvManager.adsManager = this;
        SDK_KEY = config.sdkKey;
        DATA_PRIVACY_URL = config.dataPrivacyUrl;
        iBanner?.SetActive(false);
        iInterstitial?.SetActive(false);
        if (GetInterstitialKey().Length > 0 || GetRewardedKey().Length > 0 || GetBannerKey().Length > 0) InitMediation();
        else QVConfig.LogWarning("[Ads] not init");
    }

    string GetInterstitialKey() => config.GetInterstitialKey();
    string GetRewardedKey() => config.GetRewardedKey();
    string GetBannerKey() => config.GetBannerKey();

    void InitMediation() =>
        AdMediation.Initialize(SDK_KEY, QVConfig.deviceKey, config.Logs(QVLogCategories.MediationSdk), OnSdkInitializedEvent);

    void OnSdkInitializedEvent(AdSdkConfiguration configuration)
    {
        // The network's answer can come after this manager is gone; nothing may be set up then.
        if (IsDestroyed) return;
        _sdkConfiguration = configuration;
        // The attribution hub waits for this moment: it starts its partners and delivers the
        // events queued so far before any ad is loaded.
        qvManager.mmpManager?.Init();
        AdMediation.AgeRestrictedUser = false;
        InitAds();
    }

    void InitAds()
    {
        _tooSmallRevenues = qvManager.dataManager?.GetSlatefallRevenue() ?? new Dictionary<string, double>();
        if (config.UseBanners) InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    void InitializeBannerAds()
    {
        BannerBackdropColor = config.TransparentBannerBackground ? Color.Clear : Color.White;
        ApplyBackdropColor();
        if (GetBannerKey().Length == 0) return;
        // Has to be set before HideBanner is called below, which only logs a warning while it is
        // false.
        _isEnableBanner = true;
        AdMediation.CreateBanner(GetBannerKey(), "MY_BANNER_PLACEMENT");
        var b = AdMediation.Banner;
        b.Clicked += (_, _) => qvManager.analyticsManager?.BannerClick();
        b.Loaded += (_, _) => qvManager.analyticsManager?.BannerShow();
        // Each payment has two listeners: this one adds it to the session record, and the one
        // subscribed last reports it to the analytics service.
        b.RevenuePaid += (_, info) => Record(qvManager.analyticsManager?.GetSession().ads_banner, info);
        if (config.UseBanners) HideBanner(false);
        b.RevenuePaid += OnAdRevenuePaidEventService;
    }

    void SetBannerTransparency()
    {
        bool transparent = _bannerTransparencyOverride switch
        {
            BooleanOverride.True => true,
            BooleanOverride.False => false,
            _ => config.TransparentBannerBackground,
        };
        BannerBackdropColor = transparent ? Color.Clear : Color.White;
        ApplyBackdropColor();
    }

    void ApplyBackdropColor()
    {
        if (iBanner?.GetComponent<UIImage>() is { } img) img.Color = BannerBackdropColor;
    }

    void InitializeInterstitialAds()
    {
        if (GetInterstitialKey().Length == 0) return;
        _isEnableInterstitial = true;
        // The wait starts at its full length, so an unforced interstitial cannot show right after
        // start-up.
        _delayInterstitial = GetInterstitialDelay();
        var e = AdMediation.Interstitial;
        // Retries after a pause of two seconds and, since a new failure lands here again, goes on
        // until a load succeeds.
        e.LoadFailed += (_, _) => Invoke(nameof(LoadInterstitial), RetrySeconds);
        e.Displayed += (_, _) =>
        {
            // Must come before the flag is set: HoldTime saves the time scale only while no ad is
            // marked visible.
            HoldTime();
            interstitialVisible = true;
            qvManager.analyticsManager?.InterstitialShow();
            qvManager.dataManager?.IncrementInterstitialsNb();
        };
        e.DisplayFailed += (_, _, _) =>
        {
            // The cover would otherwise stay over the game with no ad ever coming to close it.
            iInterstitial?.SetActive(false);
            LoadInterstitial();
        };
        e.Hidden += (_, _) =>
        {
            // Cleared before ReleaseTime, which restores the time scale only when neither kind of
            // ad is still visible.
            interstitialVisible = false;
            ReleaseTime();
            LoadInterstitial();
            iInterstitial?.SetActive(false);
            var done = aInterstitial;
            // Runs after time is restored and the cover is gone, so the caller continues in a
            // running game. The wait restarts only afterwards.
            done?.Invoke();
            _delayInterstitial = GetInterstitialDelay();
        };
        e.Clicked += (_, _) => qvManager.analyticsManager?.InterstitialClick();
        e.RevenuePaid += (_, info) => Record(qvManager.analyticsManager?.GetSession().ads_interstitial, info);
        e.RevenuePaid += OnAdRevenuePaidEventService;
        LoadInterstitial();
    }

    void InitializeRewardedAds()
    {
        if (GetRewardedKey().Length == 0) return;
        _isEnableRewarded = true;
        var e = AdMediation.Rewarded;
        e.RewardReceived += (_, _) => _finishRewarded = true;
        e.Displayed += (_, _) =>
        {
            HoldTime();
            rewardedVisible = true;
            qvManager.analyticsManager?.RewardedShow();
            qvManager.dataManager?.IncrementRewardedsNb();
        };
        e.Hidden += (_, _) =>
        {
            rewardedVisible = false;
            ReleaseTime();
            LoadRewardedAd();
            var result = aRewarded;
            result?.Invoke(_finishRewarded);
            // The override wins if set; otherwise the configuration decides whether a watched or
            // closed rewarded ad also restarts the interstitial wait.
            bool reset = rewardedResetDelayOverride == BooleanOverride.True
                || rewardedResetDelayOverride == BooleanOverride.NoOverride && config.rewardedResetDelay;
            if (reset) _delayInterstitial = GetInterstitialDelay();
        };
        e.LoadFailed += (_, _) => Invoke(nameof(LoadRewardedAd), RetrySeconds);
        e.DisplayFailed += (_, _, _) => LoadRewardedAd();
        e.Clicked += (_, _) => qvManager.analyticsManager?.RewardedClick();
        e.RevenuePaid += (_, info) => Record(qvManager.analyticsManager?.GetSession().ads_rewarded, info);
        e.RevenuePaid += OnAdRevenuePaidEventService;
        LoadRewardedAd();
    }

    // The scale in force before the first ad is what comes back after the last one, however they overlap.
    void HoldTime()
    {
        // With a scale of 1, the first ad saves 1 and sets 0; a second ad overlapping it must not
        // save that 0, or the game would stay frozen.
        if (!rewardedVisible && !interstitialVisible) _onDisplayTimeScale = Clock.TimeScale;
        Clock.TimeScale = 0;
    }

    void ReleaseTime()
    {
        if (!rewardedVisible && !interstitialVisible) Clock.TimeScale = _onDisplayTimeScale;
    }

    /// <summary>
    /// A revenue the session record can hold: not negative, finite, and within the float it is kept
    /// in (a bigger one would turn into infinity there and spoil the whole record).
    /// </summary>
    public static bool IsUsableRevenue(double revenue) => double.IsFinite(revenue) && revenue >= 0 && revenue <= float.MaxValue;

    void Record(List<AdData>? list, AdInfo info)
    {
        // The list is null when there is no analytics manager; the payment is then left out of the
        // record.
        if (list != null && IsUsableRevenue(info.Revenue)) list.Add(ToAdData(info));
    }

    AdData ToAdData(AdInfo info) => new()
    {
        revenue = (float)info.Revenue,
        country_code = _sdkConfiguration?.CountryCode,
        network_name = info.NetworkName,
        ad_unit_id = info.AdUnitId,
        network_placement = info.NetworkPlacement,
        placement = info.Placement,
        creative_id = info.CreativeId,
    };

    float GetInterstitialDelay() => delayInterstitialOverride >= 0 ? delayInterstitialOverride : config.InterstitialInterval;

    protected override void OnFrame()
    {
        if (iLoader != null && iLoader.gameObject.ActiveInHierarchy)
            iLoader.transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -270f * MathF.PI / 180f * Clock.Delta);
        // Counts unscaled time, so the wait goes on while the game is paused with a time scale of
        // 0.
        if (_delayInterstitial > 0) _delayInterstitial -= Clock.UnscaledDelta;
    }

    /// <summary>
    /// Force skips only the wait; the first-request rule, the ad unit key and a loaded ad are still
    /// needed.
    /// </summary>
    public bool IsInterstitial(bool force) =>
        _canDisplayInterstitial && _isEnableInterstitial && (_delayInterstitial <= 0 || force) && AdMediation.IsInterstitialReady(GetInterstitialKey());

    /// <summary>
    /// Returns true when an ad is on its way, with the action kept for when it closes; otherwise
    /// the action runs at once and the result is false. The delay also picks the cover: -1 shows
    /// the ad at once without it, 0 at once with it, and 1.5 raises the cover and shows the ad 1.5
    /// seconds later.
    /// </summary>
    public bool ShowInterstitial(Action? action, float delai = -1, bool force = false)
    {
        if (IsInterstitial(force))
        {
            iInterstitial?.SetActive(delai >= 0);
            aInterstitial = action;
            if (delai <= 0) _ShowInterstitial();
            else Invoke(nameof(_ShowInterstitial), delai);
            return true;
        }
        // The refusal itself opens the gate, so a later request can show an ad once the wait is
        // over.
        _canDisplayInterstitial = true;
        action?.Invoke();
        return false;
    }

    public void _ShowInterstitial()
    {
        // A delayed show whose ad went meanwhile takes its cover away instead of leaving it up.
        if (!AdMediation.IsInterstitialReady(GetInterstitialKey())) { iInterstitial?.SetActive(false); return; }
        AdMediation.ShowInterstitial(GetInterstitialKey());
    }

    public bool ShowRewarded(Action<bool>? action)
    {
        // Read when the ad closes. If no ad is ready, the caller gets false straight away and the
        // method returns false.
        aRewarded = action;
        if (_isEnableRewarded && AdMediation.IsRewardedReady(GetRewardedKey()))
        {
            _finishRewarded = false;
            AdMediation.ShowRewarded(GetRewardedKey());
            return true;
        }
        action?.Invoke(false);
        return false;
    }

    public void LoadInterstitial() => AdMediation.LoadInterstitial(GetInterstitialKey());
    public void LoadRewardedAd() => AdMediation.LoadRewarded(GetRewardedKey());

    public void HideBanner(bool hide)
    {
        if (!_isEnableBanner)
        {
            QVConfig.LogWarning("[Ads] not init");
            return;
        }
        _bannerHide = hide;
        if (hide) AdMediation.HideBanner(GetBannerKey()); else AdMediation.ShowBanner(GetBannerKey());
        // The backdrop follows the banner, so no empty strip is left on screen when the banner is
        // hidden.
        iBanner?.SetActive(!hide);
    }

    /// <summary>The consent form in the consent region; elsewhere the privacy page (in an overlay when no browser opens).</summary>
    public void DisplayGDPR()
    {
        // Before the network has answered there is no configuration, and the player gets the
        // privacy page.
        if (_sdkConfiguration is { InConsentRegion: true })
        {
            AdMediation.ShowConsentForm(null);
            return;
        }
        if (!SystemBrowser.Open(DATA_PRIVACY_URL))
            ServiceOverlay.Notice("PrivacyAddress", "Privacy policy", "Read it at\n" + DATA_PRIVACY_URL, null);
    }

    /// <summary>
    /// Reports revenue to the analytics service, saving up tiny amounts first. With 0.00004 stored,
    /// a payment of 0.00005 makes 0.00009, below the threshold, so the sum is stored; a further
    /// 0.00003 makes 0.00012, which is sent whole and its entry removed. Unusable revenue is
    /// ignored before it can reach a sum.
    /// </summary>
    void OnAdRevenuePaidEventService(string adUnitId, AdInfo adInfo)
    {
        double value = adInfo.Revenue;
        if (!IsUsableRevenue(value)) return;
        _tooSmallRevenues ??= new Dictionary<string, double>();
        // The ad unit is not part of the key, so a sent sum can include payments from other units
        // of the same format, network and country; the event names the unit of the last one.
        string key = adInfo.Format + adInfo.NetworkName + (_sdkConfiguration?.CountryCode ?? "");
        if (_tooSmallRevenues.TryGetValue(key, out double stored))
        {
            value += stored;
            if (value < RevenueThreshold) { _tooSmallRevenues[key] = value; Save(); return; }
            _tooSmallRevenues.Remove(key);
        }
        else if (value < RevenueThreshold) { _tooSmallRevenues[key] = value; Save(); return; }
        AnalyticsService.LogEvent("ad_impression",
            ("ad_platform", AdMediation.VendorName), ("ad_source", adInfo.NetworkName), ("ad_unit_name", adUnitId),
            ("ad_format", adInfo.Format), ("value", value), ("currency", "USD"));
        Save();
    }

    void Save() => qvManager.dataManager?.SetSlatefallRevenue(_tooSmallRevenues!);
}
