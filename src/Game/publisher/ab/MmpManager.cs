/*
 * Passes milestone events and consent from the game to the attribution partners, and keeps what a
 * partner learns about the install. The hub, MmpManager, collects its partners on creation but
 * starts them only when AdsManager calls Init after the ad network is ready; events sent earlier
 * wait in a list. The partner wraps the SDK and fills one AttributionData object, which
 * AnalyticsManager attaches to its session record.
 */
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Publisher;

/// <summary>The hub of the attribution partners: starts them when the ad network is ready and forwards milestone events.</summary>
public sealed class MmpManager : BaseManager
{
    /// <summary>
    /// Raised at the end of each Init call, not just the first.
    /// </summary>
    public event Action? OnMmpsInit;
    public MmpPartnerManager? mmpPartnerManager;
    readonly List<MmpBaseManager> _mmps = new();
    // Events that came before the partners started: kept and delivered at start instead of lost.
    readonly List<string> _early = new();

    public bool IsInitialized { get; private set; }
    public IReadOnlyList<MmpBaseManager> Partners => _mmps;

    protected override void OnCreated()
    {
        qvManager.mmpManager = this;
        // With the setting off the list stays empty; Init still marks the hub as started and
        // events then reach no partner.
        if (config.MmpPartner && mmpPartnerManager != null) _mmps.Add(mmpPartnerManager);
    }

    public void Init()
    {
        foreach (var p in _mmps)
        {
            p.gameObject.SetActive(true);
            p.Init();
        }
        bool first = !IsInitialized;
        // Set before the event below is raised: QVManager's handler calls SendEvent, which would
        // otherwise put the milestone in the waiting list instead of sending it.
        IsInitialized = true;
        if (first)
        {
            foreach (var e in _early) foreach (var p in _mmps) p.SendEvent(e);
            _early.Clear();
        }
        OnMmpsInit?.Invoke();
    }

    public void SendEvent(string eventName)
    {
        if (!IsInitialized) { _early.Add(eventName); return; }
        foreach (var p in _mmps) p.SendEvent(eventName);
    }

    public void SetConsent(bool consent) { foreach (var p in _mmps) p.SetConsent(consent); }
}

/// <summary>Base of the attribution partners.</summary>
public abstract class MmpBaseManager : BaseManager
{
    public virtual void Init() { }
    public virtual void SendEvent(string eventName) { }
    public virtual void SetConsent(bool consent) { }
}

/// <summary>The install's attribution data, as the partner reports it (posted with each session).</summary>
public sealed class AttributionData
{
    public bool is_init;
    public string? advertising_id, ad_network, campaign_id, campaign_name, site_id, referrer, deferred_deeplink_url;
    [System.Text.Json.Serialization.JsonPropertyName(MmpPartnerManager.ClickedKey)]
    public bool clicked;
    public bool is_first_session;
}

/// <summary>The one attribution partner, over the attribution SDK.</summary>
public sealed class MmpPartnerManager : MmpBaseManager
{
    /// <summary>
    /// Serves both as the JSON name of the clicked field and as the key read from the deep-link
    /// answer, so the two stay in step.
    /// </summary>
    public const string ClickedKey = "measurely_clicked";
    public static string Name => AttributionSdk.PartnerName;
    public static string API_KEY = "";

    AttributionSdk? _partnerSdk;
    /// <summary>
    /// Changed in place, never replaced here: the session record holds this same object, so an
    /// answer that arrives mid-session is still in the posted record.
    /// </summary>
    public AttributionData attributionData = new();

    protected override void OnDestroyed() { }

    protected override void OnApplicationPaused(bool paused)
    {
        // A resume also calls Init. Once the SDK instance exists this does nothing; if none was
        // given before, it is another try.
        if (!paused) Init();
    }

    public override void Init()
    {
        if (_partnerSdk != null) return;
        _partnerSdk = AttributionSdk.GetInstance(API_KEY);
        if (_partnerSdk == null) return;
        // The same device key goes into the session record, so both sides identify the install
        // alike.
        _partnerSdk.CustomerUserId = RequestManager.GetDeviceKey();
        _partnerSdk.Connect();
        _partnerSdk.RequestDeferredDeepLink(DeferredDeeplinkCallback);
        _partnerSdk.SubscribeToImpressionRevenue();
    }

    /// <summary>
    /// Without an SDK instance the event is dropped; only the hub keeps events for later.
    /// </summary>
    public override void SendEvent(string eventName) => _partnerSdk?.SendEvent(eventName);

    public override void SetConsent(bool consent)
    {
        if (_partnerSdk == null) return;
        if (consent) _partnerSdk.OptIn(); else _partnerSdk.OptOut();
    }

    /// <summary>Copies the deep-link answer into the record. The values are data only: nothing here opens or follows a link.</summary>
    void DeferredDeeplinkCallback(Dictionary<string, string> data)
    {
        var a = attributionData;
        a.is_init = true;
        // A key missing from the answer gives null, so the ?? below keeps the earlier value
        // instead of erasing it.
        string? V(string k) => data.TryGetValue(k, out var v) ? v : null;
        a.advertising_id = V("advertising_id") ?? a.advertising_id;
        a.ad_network = V("ad_network") ?? a.ad_network;
        a.campaign_id = V("campaign_id") ?? a.campaign_id;
        a.campaign_name = V("campaign_name") ?? a.campaign_name;
        a.site_id = V("site_id") ?? a.site_id;
        a.referrer = V("referrer") ?? a.referrer;
        a.deferred_deeplink_url = V("deferred_deeplink_url") ?? a.deferred_deeplink_url;
        // Present values count as true only when they read "true" in any letter case; an absent
        // key leaves the flag as it was.
        if (V(ClickedKey) is { } c) a.clicked = c.ToLowerInvariant() == "true";
        if (V("is_first_session") is { } f) a.is_first_session = f.ToLowerInvariant() == "true";
    }
}
