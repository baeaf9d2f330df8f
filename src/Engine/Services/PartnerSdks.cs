namespace ZoneKeeper.Engine;

/// <summary>
/// The simulated attribution (measurement) SDK: one instance per API key, a customer user id, a
/// deferred deep-link answer, named events and opt-in/out. It records what it is sent; nothing leaves the process.
/// </summary>
public sealed class AttributionSdk
{
    public const string PartnerName = "Measurely";
    static AttributionSdk? instance;

    /// <summary>What the next instance answers for its deferred deep link; kept across runtime resets so a test can set it before boot.</summary>
    public static Dictionary<string, string> DeferredDeepLinkAnswer { get; set; } = DefaultAnswer();
    public static AttributionSdk? Current => instance;

    public string CustomerUserId { get; set; } = "";
    public bool Connected { get; private set; }
    public bool OptedOut { get; private set; }
    public bool ListensToImpressions { get; private set; }
    public List<string> Events { get; } = new();
    public List<AdInfo> Impressions { get; } = new();

    AttributionSdk() { }

    /// <summary>The SDK for an API key (32 upper-case letters and digits); none for a malformed key.</summary>
    public static AttributionSdk? GetInstance(string apiKey)
    {
        if (apiKey.Length != 32 || !apiKey.All(c => c is >= 'A' and <= 'Z' or >= '0' and <= '9'))
        {
            Log.Error($"[{PartnerName}] the API key is malformed; attribution stays off");
            return null;
        }
        return instance ??= new AttributionSdk();
    }

    public void Connect() { Connected = true; Log.Info($"[{PartnerName}] connected for {DeviceInfo.Mask(CustomerUserId)}"); }

    /// <summary>The deep-link answer comes on a later frame, as a text dictionary.</summary>
    public void RequestDeferredDeepLink(Action<Dictionary<string, string>> callback)
    {
        var answer = new Dictionary<string, string>(DeferredDeepLinkAnswer);
        Runtime.MainContext.Post(_ => callback(answer), null);
    }

    public void SubscribeToImpressionRevenue()
    {
        if (ListensToImpressions) return;
        ListensToImpressions = true;
        AdMediation.ImpressionRevenue += Impressions.Add;
    }

    public void SendEvent(string name)
    {
        Events.Add(name);
        Log.Info($"[{PartnerName}] event {name}");
    }

    public void OptIn() => OptedOut = false;
    public void OptOut() => OptedOut = true;

    public static Dictionary<string, string> DefaultAnswer() => new()
    {
        ["ad_network"] = "organic", ["is_first_session"] = "true", ["measurely_clicked"] = "false",
    };

    internal static void Reset() => instance = null;
}

/// <summary>The simulated social-network SDK: initialised with an app id, told of app activation.</summary>
public static class SocialSdk
{
    public const string Name = "[SocialSdk]";
    public static bool IsInitialized { get; private set; }
    public static int Activations { get; private set; }
    public static string AppId { get; private set; } = "";
    static Action<bool>? hideCallback;

    /// <summary>Initialises on a later frame, then runs <paramref name="initialized"/>.</summary>
    public static void Initialize(string appId, Action initialized, Action<bool> hide)
    {
        AppId = appId;
        hideCallback = hide;
        Runtime.MainContext.Post(_ => { IsInitialized = true; initialized(); }, null);
    }

    public static void ActivateApp() => Activations++;

    /// <summary>The SDK covers the game (true) or hands it back (false).</summary>
    public static void RaiseHide(bool hidden) => hideCallback?.Invoke(hidden);

    internal static void Reset() { IsInitialized = false; Activations = 0; AppId = ""; hideCallback = null; }
}

/// <summary>The simulated analytics service SDK: named events with parameters, kept in memory and logged at debug level.</summary>
public static class AnalyticsService
{
    public static bool CollectionEnabled { get; private set; }
    public static readonly List<(string name, IReadOnlyList<(string key, object value)> parameters)> Logged = new();
    /// <summary>Log every event (debug level); off by default.</summary>
    public static bool DebugLog { get; set; }

    /// <summary>The dependency check finishes on a later frame; the result is always "available" here.</summary>
    public static void CheckDependencies(Action<bool> done) => Runtime.MainContext.Post(_ => done(true), null);

    public static void SetCollectionEnabled(bool on) => CollectionEnabled = on;

    public static void LogEvent(string name, params (string key, object value)[] parameters)
    {
        Logged.Add((name, parameters));
        if (Logged.Count > 10000) Logged.RemoveRange(0, 5000);
        if (DebugLog) Log.Info($"[AnalyticsService] {name} {string.Join(", ", parameters.Select(p => p.key + "=" + p.value))}");
    }

    internal static void Reset() { CollectionEnabled = false; Logged.Clear(); }
}

/// <summary>Opens an address in the system browser; only https addresses, passed as one argument (never through a shell).</summary>
public static class SystemBrowser
{
    /// <summary>Tries to open the address; false when it cannot. Tests replace it.</summary>
    public static Func<Uri, bool> Opener { get; set; } = DefaultOpener;
    public static readonly List<string> Opened = new();

    public static bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warn($"Refused to open '{address}': only https addresses are opened");
            return false;
        }
        Opened.Add(uri.AbsoluteUri);
        try { return Opener(uri); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException) { return false; }
    }

    static bool DefaultOpener(Uri uri)
    {
        string? tool = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        var psi = new System.Diagnostics.ProcessStartInfo(tool) { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        using var p = System.Diagnostics.Process.Start(psi);
        return p != null;
    }

    internal static void Reset() => Opened.Clear();
}

static class Services
{
    /// <summary>Every simulated service back to its state at launch (the runtime resets with them).</summary>
    internal static void ResetAll()
    {
        AdMediation.Reset();
        ServiceOverlay.Reset();
        AttributionSdk.Reset();
        SocialSdk.Reset();
        AnalyticsService.Reset();
        SystemBrowser.Reset();
    }
}
