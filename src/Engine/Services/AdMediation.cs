/*
 * Simulates an ad network inside the process, so the game can load and show ads without a real
 * provider. Initialize has to succeed first; until then load and banner calls return silently and
 * a show logs a warning. Each format and unit id pair owns a Slot whose state decides which calls
 * are accepted. Calls change the slot and queue an action through After; Ticker runs the due
 * actions once a frame, and those raise the AdEvents reports. A shown ad becomes an AdView, which
 * Ticker advances until it closes and empties its slot. ServiceOverlay draws the separate notice
 * cards.
 */
using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// Part of the slot key, so one unit id used with two formats has two independent slots. EventsOf
/// and FormatName send an unlisted value to their banner arm, so a new member needs its own arm in
/// both.
/// </summary>
public enum AdFormat { Interstitial, Rewarded, Banner }

/// <summary>What the network says about one ad (and, for a paid impression, its revenue in USD).</summary>
public sealed class AdInfo
{
    public string AdUnitId { get; init; } = "";
    public string Format { get; init; } = "";
    public string NetworkName { get; init; } = "";
    public string NetworkPlacement { get; init; } = "";
    public string Placement { get; init; } = "";
    public string CreativeId { get; init; } = "";
    /// <summary>
    /// Taken from Controls.Revenue when the info is built, so Loaded and Clicked reports carry a
    /// figure too. Only RevenuePaid and ImpressionRevenue stand for money earned; the value may be
    /// negative when the controls ask for it.
    /// </summary>
    public double Revenue { get; init; }
}

/// <summary>The network's answer once it is ready: where the user is.</summary>
public sealed class AdSdkConfiguration
{
    /// <summary>
    /// Matched by exact case against the upper-case consent list, so a lower-case code set directly
    /// on the controls would not count as a consent country.
    /// </summary>
    public string CountryCode { get; init; } = "";
    /// <summary>The user is in a region where a consent form must be offered.</summary>
    public bool InConsentRegion { get; init; }
}

/// <summary>The reports of one ad format. Every report arrives on the main loop, never inside the call that caused it.</summary>
public sealed class AdEvents
{
    /// <summary>
    /// The string is the ad unit id. One AdEvents serves all units of its format, so a handler
    /// interested in one unit has to compare it.
    /// </summary>
    public event Action<string, AdInfo>? Loaded, Displayed, Hidden, Clicked, RevenuePaid, RewardReceived;
    /// <summary>
    /// Unit id first, then the reason: "no fill" or "load failed".
    /// </summary>
    public event Action<string, string>? LoadFailed;
    public event Action<string, string, AdInfo>? DisplayFailed;

    internal void RaiseLoaded(string id, AdInfo i) => Loaded?.Invoke(id, i);
    internal void RaiseDisplayed(string id, AdInfo i) => Displayed?.Invoke(id, i);
    internal void RaiseHidden(string id, AdInfo i) => Hidden?.Invoke(id, i);
    internal void RaiseClicked(string id, AdInfo i) => Clicked?.Invoke(id, i);
    internal void RaiseRevenuePaid(string id, AdInfo i) => RevenuePaid?.Invoke(id, i);
    internal void RaiseRewardReceived(string id, AdInfo i) => RewardReceived?.Invoke(id, i);
    internal void RaiseLoadFailed(string id, string error) => LoadFailed?.Invoke(id, error);
    internal void RaiseDisplayFailed(string id, string error, AdInfo i) => DisplayFailed?.Invoke(id, error, i);

    /// <summary>
    /// The AdEvents objects live as long as the process, so a reset empties their handler lists
    /// instead of replacing them. Listeners have to subscribe again afterwards.
    /// </summary>
    internal void Clear()
    {
        Loaded = Displayed = Hidden = Clicked = RevenuePaid = RewardReceived = null;
        LoadFailed = null;
        DisplayFailed = null;
    }
}

/// <summary>
/// The simulated ad-mediation network. It behaves like a phone one: it becomes ready on a later frame,
/// loads one ad per unit id in half a second, is not ready from a show until the next load, and shows
/// interstitial and rewarded ads as full-window overlays on the top canvas (a countdown, then a close
/// button; the reward only once the countdown has run out). The overlay takes every tap, so nothing
/// underneath can be pressed. Headless the overlay is simply not drawn; the reports still come.
/// </summary>
public static class AdMediation
{
    public const string VendorName = "SimMediation";
    public const string NetworkName = "SimNetwork";
    /// <summary>
    /// Measured on the unscaled clock, like the ad countdown.
    /// </summary>
    public const float LoadSeconds = 0.5f;
    /// <summary>Where the ads draw: over every layer of the game's.</summary>
    public const int OverlayOrder = 30000, BannerOrder = 29000;

    /// <summary>Countries where the consent form is offered (the EU, the EEA, the UK and Switzerland).</summary>
    static readonly HashSet<string> ConsentCountries = new(StringComparer.Ordinal)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    };

    /// <summary>Read at each load and show; kept across runtime resets so a test or script can set it before boot.</summary>
    public static AdTestControls Controls { get; set; } = AdTestControls.FromEnvironment();
    public static readonly AdEvents Interstitial = new(), Rewarded = new(), Banner = new();
    /// <summary>Every paid impression of any format (the attribution partner listens here).</summary>
    public static event Action<AdInfo>? ImpressionRevenue;

    public static bool IsInitialized { get; private set; }
    public static AdSdkConfiguration? Configuration { get; private set; }
    public static bool VerboseLogging { get; private set; }
    /// <summary>
    /// Returns to true on Reset, so a caller that turns it off has to do so again after each reset.
    /// </summary>
    public static bool AgeRestrictedUser { get; set; } = true;
    public static int DebuggerOpened { get; private set; }
    public static int ConsentFormsShown { get; private set; }
    /// <summary>The full-window ads on screen now.</summary>
    public static int VisibleAds => views.Count;
    /// <summary>
    /// False when the banner was not built, is hidden or has been destroyed.
    /// </summary>
    public static bool BannerShowing => banner is { ActiveSelf: true } && !banner.IsDestroyed;

    /// <summary>
    /// The usual path is Empty, Loading, Ready, Showing and back to Empty; a failed load or display
    /// also ends in Empty. Banners do not pass through Show, so theirs stays Ready after a
    /// successful load.
    /// </summary>
    enum SlotState { Empty, Loading, Ready, Showing }
    /// <summary>
    /// Shared by reference between the dictionary, the queued actions and the AdView, so a change
    /// made by one is seen by the others. Serial counts the loads started on this slot.
    /// </summary>
    sealed class Slot { public SlotState State; public int Serial; }

    static readonly Dictionary<(AdFormat, string), Slot> slots = new();
    static readonly List<AdView> views = new();
    /// <summary>
    /// Due times are on the unscaled clock. Entries keep the order they were added in, not the
    /// order of their due times.
    /// </summary>
    static readonly List<(float due, Action act)> later = new();
    static Action<AdSdkConfiguration>? onReady;
    /// <summary>
    /// Covers the gap between Initialize and the frame that completes it. A second call in that gap
    /// is ignored, and its callback is dropped.
    /// </summary>
    static bool initializing;
    /// <summary>
    /// Non-null once a banner has been asked for; this limits the network to one banner until
    /// Reset.
    /// </summary>
    static string? bannerUnit;
    static GameObject? bannerCanvas, banner;
    /// <summary>
    /// Numbers every AdInfo built, not every ad: a first load reports creative sim-1, and showing
    /// that same ad reports sim-2.
    /// </summary>
    static int serial;

    /// <summary>Starts the network; <paramref name="ready"/> runs on a later frame. A malformed key never gets ready.</summary>
    public static void Initialize(string sdkKey, string userId, bool verbose, Action<AdSdkConfiguration> ready)
    {
        if (IsInitialized || initializing) return;
        // Accepts exactly 86 ASCII letters, digits, hyphens or underscores. A refused key leaves
        // no state behind, so a later call with a well-formed key can still start the network.
        if (sdkKey.Length != 86 || !sdkKey.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_'))
        {
            Log.Error("[SimMediation] the SDK key is malformed; ads stay off");
            return;
        }
        initializing = true;
        VerboseLogging = verbose;
        onReady = ready;
        Verbose($"initialising for user {DeviceInfo.Mask(userId)}");
        After(0, () =>
        {
            initializing = false;
            IsInitialized = true;
            // The country is read when this action runs, so controls changed after the Initialize
            // call still count.
            Configuration = new AdSdkConfiguration { CountryCode = Controls.Country, InConsentRegion = ConsentCountries.Contains(Controls.Country) };
            Verbose("ready");
            // Called last, once the flag and configuration are set, so the callback can start
            // loading ads straight away.
            onReady?.Invoke(Configuration);
        });
    }

    static AdEvents EventsOf(AdFormat f) => f switch { AdFormat.Interstitial => Interstitial, AdFormat.Rewarded => Rewarded, _ => Banner };
    static string FormatName(AdFormat f) => f switch { AdFormat.Interstitial => "INTER", AdFormat.Rewarded => "REWARDED", _ => "BANNER" };

    /// <summary>
    /// Each call uses up a serial number and fixes the revenue at that moment. Reuse one info where
    /// two reports must describe the same impression.
    /// </summary>
    static AdInfo Info(AdFormat f, string unit, string placement = "") => new()
    {
        AdUnitId = unit, Format = FormatName(f), NetworkName = NetworkName, NetworkPlacement = "sim-" + FormatName(f).ToLowerInvariant(),
        Placement = placement, CreativeId = "sim-" + (++serial), Revenue = Controls.Revenue,
    };

    static Slot SlotOf(AdFormat f, string unit)
    {
        // Creates the slot on first use. IsReady looks it up without creating it, so merely asking
        // adds no line to the debugger.
        if (!slots.TryGetValue((f, unit), out var s)) slots[(f, unit)] = s = new Slot();
        return s;
    }

    public static void LoadInterstitial(string unit) => Load(AdFormat.Interstitial, unit);
    public static void LoadRewarded(string unit) => Load(AdFormat.Rewarded, unit);
    public static bool IsInterstitialReady(string unit) => IsReady(AdFormat.Interstitial, unit);
    public static bool IsRewardedReady(string unit) => IsReady(AdFormat.Rewarded, unit);
    public static void ShowInterstitial(string unit, string placement = "") => Show(AdFormat.Interstitial, unit, placement);
    public static void ShowRewarded(string unit, string placement = "") => Show(AdFormat.Rewarded, unit, placement);

    static bool IsReady(AdFormat f, string unit) => IsInitialized && slots.TryGetValue((f, unit), out var s) && s.State == SlotState.Ready;

    static void Load(AdFormat f, string unit)
    {
        if (!IsInitialized) return;
        var s = SlotOf(f, unit);
        // A pending load will report by itself, and a ready ad raises no second Loaded event, so
        // callers may repeat the call without stacking loads.
        if (s.State is SlotState.Loading or SlotState.Ready) return;
        s.State = SlotState.Loading;
        // Ties the queued action to this load. If load 2 starts during a show, the ad closes and
        // load 3 starts within half a second, load 2's action finds Serial at 3 and returns,
        // leaving load 3 to report at its own time.
        int mine = ++s.Serial;
        After(LoadSeconds, () =>
        {
            if (s.Serial != mine || s.State != SlotState.Loading) return;
            if (Controls.LoadFail || Controls.NoFill)
            {
                // Emptied before the report, so a LoadFailed handler can call Load again at once.
                // When both failure controls are set, "no fill" is the reason given.
                s.State = SlotState.Empty;
                EventsOf(f).RaiseLoadFailed(unit, Controls.NoFill ? "no fill" : "load failed");
                return;
            }
            // Set before the report, so a Loaded handler already sees the ad as ready and may show
            // it.
            s.State = SlotState.Ready;
            var info = Info(f, unit);
            EventsOf(f).RaiseLoaded(unit, info);
            // A banner has no show step that pays, so its impression is paid once per successful
            // load, whether or not the strip is visible.
            if (f == AdFormat.Banner) PayImpression(f, unit, info);
        });
    }

    /// <summary>
    /// Listeners of the format hear about the payment first, then those of ImpressionRevenue, both
    /// with the same info.
    /// </summary>
    static void PayImpression(AdFormat f, string unit, AdInfo info)
    {
        EventsOf(f).RaiseRevenuePaid(unit, info);
        ImpressionRevenue?.Invoke(info);
    }

    static void Show(AdFormat f, string unit, string placement)
    {
        if (!IsReady(f, unit))
        {
            Log.Warn($"[SimMediation] {FormatName(f)} shown while not ready");
            return;
        }
        var s = SlotOf(f, unit);
        // Claimed immediately, although the ad appears later, so a second show before then fails
        // the ready check instead of opening two overlays.
        s.State = SlotState.Showing;
        var info = Info(f, unit, placement);
        After(0, () =>
        {
            // Read when the ad is due to appear, whereas the revenue in info was fixed at the Show
            // call.
            if (Controls.DisplayFail)
            {
                s.State = SlotState.Empty;
                EventsOf(f).RaiseDisplayFailed(unit, "display failed", info);
                return;
            }
            var view = new AdView(f, unit, info, s);
            // Added before the reports, so a Displayed handler already finds this ad in
            // VisibleAds. Displayed comes before the payment.
            views.Add(view);
            EventsOf(f).RaiseDisplayed(unit, info);
            PayImpression(f, unit, info);
        });
    }

    // ---- banner ----

    public static void CreateBanner(string unit, string placement)
    {
        if (!IsInitialized || bannerUnit != null) return;
        // Has to be set before BuildBanner, which reads it for the click reports.
        bannerUnit = unit;
        Load(AdFormat.Banner, unit);
        BuildBanner(placement);
        // Starts hidden; ShowBanner makes it visible, and does not wait for the load to finish.
        banner!.SetActive(false);
    }

    /// <summary>
    /// A unit other than the created one is ignored, as is a banner that is missing or destroyed.
    /// </summary>
    public static void ShowBanner(string unit) { if (unit == bannerUnit && banner is { IsDestroyed: false }) banner.SetActive(true); }
    public static void HideBanner(string unit) { if (unit == bannerUnit && banner is { IsDestroyed: false }) banner.SetActive(false); }

    static void BuildBanner(string placement)
    {
        if (Runtime.ActiveScene == null) return;
        bannerCanvas = UIBuild.Canvas("AdBannerCanvas", BannerOrder);
        Runtime.KeepAcrossLoads(bannerCanvas);
        var strip = UIBuild.Button(bannerCanvas, "AdBanner", new Vector2(0.5f, 1f), new Vector2(0, -25), new Vector2(320, 50), Color.Hex(0x2B2F3A), "");
        strip.GetComponent<UIImage>()!.CornerRadius = 4;
        UIBuild.Text(strip.gameObject, "AdBannerText", new Vector2(0.5f, 0.5f), new Vector2(0, -7), new Vector2(310, 24), "SIMULATED BANNER AD", 17, Color.Hex(0xFFD34D));
        UIBuild.Text(strip.gameObject, "AdBannerNote", new Vector2(0.5f, 0.5f), new Vector2(0, 13), new Vector2(310, 18), "test ad · " + NetworkName, 12, Color.Hex(0xC9CED8));
        // Copied to a local so the click handler keeps its unit id after Reset clears the field.
        string unit = bannerUnit!;
        strip.Clicked += () => Banner.RaiseClicked(unit, Info(AdFormat.Banner, unit, placement));
        banner = strip.gameObject;
    }

    // ---- consent form and debugger ----

    /// <summary>The consent form for a user who has used the app before; <paramref name="done"/> runs when it closes.</summary>
    public static void ShowConsentForm(Action? done)
    {
        // Counted even without an active scene, where Notice draws nothing and runs done inside
        // this call.
        ConsentFormsShown++;
        ServiceOverlay.Notice("ConsentForm", "Privacy choices",
            "Your ad and analytics choices for this game.\nThis simulated form changes nothing.", done);
    }

    public static void ShowDebugger()
    {
        DebuggerOpened++;
        // One line per slot used so far, such as "REWARDED: Ready". The text is a snapshot and
        // does not follow later changes.
        var lines = slots.Select(p => $"{FormatName(p.Key.Item1)}: {p.Value.State}");
        ServiceOverlay.Notice("MediationDebugger", "Mediation debugger",
            $"{VendorName} · initialised: {IsInitialized}\ncountry: {Configuration?.CountryCode}\n" + string.Join("\n", lines), null);
    }

    // ---- timing ----

    static void After(float seconds, Action act)
    {
        // Nothing in the queue runs without a Ticker, so each call makes sure one exists. Queued
        // at 10.0 with a delay of 0.5, an action is due at 10.5.
        Runtime.GetOrAddSystem<Ticker>();
        later.Add((Clock.UnscaledTime + seconds, act));
    }

    static void Verbose(string message) { if (VerboseLogging) Log.Info("[SimMediation] " + message); }

    sealed class Ticker : ISceneSystem
    {
        // Reports are due from the frame after the call that caused them, in the order they were asked for.
        public void Frame(float dt)
        {
            // The count is read again on each step, so an action queued with no delay by another
            // action is reached in this same pass.
            for (int i = 0; i < later.Count; i++)
            {
                // The small tolerance keeps float rounding in the due time from costing an extra
                // frame.
                if (later[i].due > Clock.UnscaledTime + 1e-5f) continue;
                var act = later[i].act;
                // Removed before it runs, so an action that throws is not repeated. Stepping the
                // index back matters: after removing entry 2, the next step looks at index 2
                // again, where the following entry now sits.
                later.RemoveAt(i--);
                act();
            }
            // Iterates over a copy because a tick can close its ad and remove it from the list,
            // which would break a direct foreach.
            foreach (var v in views.ToArray()) v.Tick(Clock.UnscaledDelta);
        }
    }

    /// <summary>
    /// Controls is deliberately absent here. Clearing the queue keeps reports asked for before the
    /// reset from reaching listeners added after it.
    /// </summary>
    internal static void Reset()
    {
        Interstitial.Clear(); Rewarded.Clear(); Banner.Clear();
        ImpressionRevenue = null;
        IsInitialized = initializing = false;
        Configuration = null;
        onReady = null;
        slots.Clear(); views.Clear(); later.Clear();
        bannerUnit = null; bannerCanvas = banner = null;
        DebuggerOpened = ConsentFormsShown = 0;
        serial = 0;
        AgeRestrictedUser = true;
    }

    /// <summary>One full-window ad on screen.</summary>
    sealed class AdView
    {
        readonly AdFormat format;
        readonly string unit;
        readonly AdInfo info;
        readonly Slot slot;
        readonly GameObject root;
        readonly UIText countdown;
        readonly GameObject rewardLine, closeButton;
        /// <summary>
        /// The first runs from the moment the ad appears, the second from the tick after the
        /// countdown ends.
        /// </summary>
        float elapsed, sinceEnd;
        bool ended, closed;

        public AdView(AdFormat format, string unit, AdInfo info, Slot slot)
        {
            this.format = format; this.unit = unit; this.info = info; this.slot = slot;
            bool rewarded = format == AdFormat.Rewarded;
            // The new view is not in the list yet, so the first ad gets order 30000 and one opened
            // over it gets 30001.
            root = UIBuild.Canvas(rewarded ? "RewardedAdOverlay" : "InterstitialAdOverlay", OverlayOrder + views.Count);
            Runtime.KeepAcrossLoads(root);
            var shade = UIBuild.Stretch(root, "AdShade").gameObject.AddComponent<UIImage>();
            shade.Color = new Color(0.05f, 0.06f, 0.09f, 0.96f);
            shade.Shape = ImageShape.Rect;
            var card = UIBuild.Image(shade.gameObject, "AdCard", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(420, 560),
                rewarded ? Color.Hex(0x3B2A6B) : Color.Hex(0x1F4E79));
            card.CornerRadius = 24;
            UIBuild.Text(card.gameObject, "AdKind", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(400, 40),
                rewarded ? "REWARDED VIDEO" : "INTERSTITIAL", 30, Color.White);
            UIBuild.Text(card.gameObject, "AdNote", new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(400, 30),
                "simulated test ad · " + NetworkName, 18, Color.Hex(0xC9CED8));
            var art = UIBuild.Image(card.gameObject, "AdArt", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(200, 200),
                rewarded ? Color.Hex(0xFFC83D) : Color.Hex(0x6FD3FF), ImageShape.Circle);
            art.RaycastTarget = false;
            countdown = UIBuild.Text(card.gameObject, "AdCountdown", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(400, 40), "", 28, Color.White);
            rewardLine = UIBuild.Text(card.gameObject, "AdRewardEarned", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(400, 40),
                "Reward earned!", 30, Color.Hex(0x7CFF8A)).gameObject;
            rewardLine.SetActive(false);
            var learn = UIBuild.Button(card.gameObject, "AdLearnMore", new Vector2(0.5f, 1f), new Vector2(0, -55), new Vector2(220, 56), Color.Hex(0x2FA84F), "Learn more", 24);
            // Reports the click and leaves the ad open, with the countdown still running.
            learn.Clicked += () => EventsOf(format).RaiseClicked(unit, info);
            var close = UIBuild.Button(shade.gameObject, "AdCloseButton", new Vector2(1f, 0f), new Vector2(-50, 60), new Vector2(64, 64), Color.Hex(0x444A57), "X", 30);
            close.Clicked += Close;
            closeButton = close.gameObject;
            // Stays hidden until the countdown ends, so a tap cannot close the ad early.
            closeButton.SetActive(false);
            UpdateCountdown();
        }

        void UpdateCountdown()
        {
            // Rounds up, so a 4 second ad shows 4 at the start and 1 after 3.2 seconds; the lower
            // bound stops it going negative.
            int left = (int)MathF.Ceiling(MathF.Max(0, Controls.Seconds - elapsed));
            countdown.Text = ended ? (format == AdFormat.Rewarded ? "Close to collect" : "Ad finished")
                : (format == AdFormat.Rewarded ? $"Reward in {left} s" : $"Ad ends in {left} s");
        }

        public void Tick(float dt)
        {
            // Frame works on a copy of the list, so a view closed by a handler earlier in the same
            // frame can still be ticked once.
            if (closed) return;
            elapsed += dt;
            // "early": the viewer leaves halfway through, before the reward.
            if (Controls.Early && !ended && elapsed >= Controls.Seconds * 0.5f) { Close(); return; }
            // The ended flag makes this run once per ad, so the reward is reported at most once.
            // With 4 seconds the early control closes the ad at 2, before this point.
            if (!ended && elapsed >= Controls.Seconds)
            {
                ended = true;
                closeButton.SetActive(true);
                if (format == AdFormat.Rewarded)
                {
                    rewardLine.SetActive(true);
                    EventsOf(format).RaiseRewardReceived(unit, info);
                }
            }
            else if (ended)
            {
                sinceEnd += dt;
                // With 4 seconds of ad and an AutoClose of 3, it closes about 7 seconds after
                // appearing; 0 waits for the tap. Returning skips the text update on a destroyed
                // overlay.
                if (Controls.AutoClose > 0 && sinceEnd >= Controls.AutoClose) { Close(); return; }
            }
            UpdateCountdown();
        }

        void Close()
        {
            // The button, the early exit and the automatic close all come here; the guard keeps
            // Hidden to one report per ad.
            if (closed) return;
            closed = true;
            views.Remove(this);
            Runtime.Destroy(root);
            // Emptied before Hidden is raised, so the handler can load the next ad right away.
            slot.State = SlotState.Empty;
            EventsOf(format).RaiseHidden(unit, info);
        }
    }
}

/// <summary>A small notice card over everything, with a close button (consent form, debugger, an address to open).</summary>
public static class ServiceOverlay
{
    /// <summary>
    /// Above the ad overlays, which start at 30000, so a notice can be read and closed while an ad
    /// is up.
    /// </summary>
    public const int NoticeOrder = 31000;
    public static GameObject? Current { get; private set; }

    public static void Notice(string name, string title, string body, Action? closed)
    {
        // With no scene to draw in, the notice counts as closed immediately, so a caller waiting
        // on the callback still continues.
        if (Runtime.ActiveScene == null) { closed?.Invoke(); return; }
        // One notice at a time. The replaced one does not run its closed action, since only its
        // button does that.
        if (Current is { IsDestroyed: false }) Runtime.Destroy(Current);
        var root = UIBuild.Canvas(name, NoticeOrder);
        Runtime.KeepAcrossLoads(root);
        var shade = UIBuild.Stretch(root, "NoticeShade").gameObject.AddComponent<UIImage>();
        shade.Color = new Color(0, 0, 0, 0.7f);
        shade.Shape = ImageShape.Rect;
        var card = UIBuild.Image(shade.gameObject, "NoticeCard", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 380), Color.Hex(0xF4F5F7));
        UIBuild.Text(card.gameObject, "NoticeTitle", new Vector2(0.5f, 0f), new Vector2(0, 45), new Vector2(440, 40), title, 28, Color.Hex(0x20242C));
        var text = UIBuild.Text(card.gameObject, "NoticeBody", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(430, 200), body, 18, Color.Hex(0x20242C));
        text.Outline = false;
        var ok = UIBuild.Button(card.gameObject, "NoticeClose", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(180, 56), Color.Hex(0x2F6FD6), "Close", 24);
        ok.Clicked += () =>
        {
            Runtime.Destroy(root);
            // The check leaves a newer notice registered if this one is no longer current.
            // Clearing comes before the callback, so the callback can open another notice without
            // losing its reference.
            if (Current == root) Current = null;
            closed?.Invoke();
        };
        Current = root;
    }

    internal static void Reset() => Current = null;
}
