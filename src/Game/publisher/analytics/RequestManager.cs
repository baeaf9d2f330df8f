/*
 * Builds the server addresses and sends requests, keeping those that have a callback in a list
 * that OnFrame polls. OnCreated must run first, since it fills the static base addresses that the
 * URL builders and HasServer read. A callback receives the response text, or null when the request
 * failed or the post went to the outbox. Log lines pass through DebugLog, which obeys the config's
 * log category, and request texts are masked by Redact.
 */
using System.Text.RegularExpressions;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Game.Publisher;

/// <summary>
/// The package's small web client: the server's versioned addresses, POST and GET, and one finished
/// request handed to its callback per frame. With no server address a POST goes to the local outbox file.
/// </summary>
public sealed partial class RequestManager : BaseManager
{
    public const string OutboxFile = "analytics-outbox.jsonl";
    public static string URL_PROD = "";
    public static string URL_DEV = "";
    public static bool DEV_MODE;
    public static int VERSION = 6;

    /// <summary>
    /// Only requests with a callback are kept here, in sending order; OnFrame removes each one when
    /// it is done.
    /// </summary>
    readonly List<(WebRequest request, Action<string?> onComplete)> _requests = new();

    protected override void OnCreated()
    {
        qvManager.requestManager = this;
        URL_PROD = ServerAddress(config);
        URL_DEV = config.devServerUrl;
    }

    /// <summary>The environment's address wins over the settings' (when it is a valid one).</summary>
    public static string ServerAddress(QVConfig c)
    {
        string? env = Environment.GetEnvironmentVariable(QVConfig.ServerUrlVariable);
        // An unset or empty variable is the normal case and falls back without the warning below.
        if (string.IsNullOrEmpty(env)) return c.serverUrl;
        if (QVConfig.IsServerAddress(env)) return env;
        Log.Warn($"{QVConfig.ServerUrlVariable} is not an http address ending in /v; using the settings' address");
        return c.serverUrl;
    }

    protected override void OnFirstFrame()
    {
        DeviceInfo.RequestAdvertisingId(id =>
        {
            // The id may arrive after this object is gone, hence the IsDestroyed test; an empty id
            // is dropped so that it cannot overwrite a stored one.
            if (!string.IsNullOrEmpty(id) && !IsDestroyed) qvManager.dataManager?.SetAdvertisingId(id);
        });
    }

    /// <summary>
    /// The version follows the base directly, which is why a base must end in /v: with VERSION 6
    /// and path "abc" the result ends in /v6/abc. The development base is used only when DEV_MODE
    /// is on and prod is false.
    /// </summary>
    public static string GetUrlEmptyStatic(string path, bool prod)
    {
        string v = VERSION.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (DEV_MODE && !prod) return URL_DEV + v + "/" + path;
        return URL_PROD + v + "/" + path;
    }

    public string GetUrlEmpty(string path) => GetUrlEmptyStatic(path, false);

    /// <summary>
    /// The extra text in gets is appended as it stands, so it must be empty or start with "&amp;".
    /// </summary>
    public string GetUrl(string path, string gets) =>
        GetUrlEmpty(path) + "?" + "&game_key=" + GetGameKey() + "&game_version=" + GetGameVersion() + "&game_ab_testing=" + GetGameAbTesting()
        + "&device_platform=" + GetDevicePlatform() + "&device_key=" + GetDeviceKey() + "&device_advertising_id=" + GetDeviceAdvertisingId() + gets;

    /// <summary>True when there is a server to send to; without one, posts go to the outbox file.</summary>
    public static bool HasServer(string uri) => Uri.TryCreate(uri, UriKind.Absolute, out _) && (URL_PROD.Length > 0 || DEV_MODE && URL_DEV.Length > 0);

    public void SendPost(string uri, string data, Action<string?>? action)
    {
        if (!HasServer(uri))
        {
            string path = Path.Combine(DataFolder.Path, OutboxFile);
            try
            {
                // One document per line is the rule of this file, so line breaks inside the JSON
                // are removed before the closing one is added.
                File.AppendAllText(path, data.ReplaceLineEndings("") + "\n");
                Log.Info($"[Stagewell] no server address: session kept in {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"[Stagewell] could not write {path}: {e.Message}"); }
            // Here the callback runs before SendPost returns, whereas a sent request calls back
            // from a later OnFrame; callers must cope with both.
            action?.Invoke(null);
            return;
        }
        var request = WebRequests.Post(uri, data, "application/json");
        // A post without a callback is not tracked, so its outcome is neither reported nor logged
        // by OnFrame.
        if (action != null) _requests.Add((request, action));
        DebugLog("[POST] " + uri + " = " + Redact(data));
    }

    /// <summary>
    /// Unlike SendPost, this has no local fallback: the request is handed to the web client
    /// whatever the address.
    /// </summary>
    public void SendGet(string uri, Action<string?>? action)
    {
        var request = WebRequests.Get(uri);
        if (action != null) _requests.Add((request, action));
        DebugLog("[GET] " + Redact(uri));
    }

    /// <summary>
    /// Finds the first finished request in sending order, so a slow one does not hold up those
    /// behind it. With requests A, B and C where B and C are done, B is reported in this frame and
    /// C in the next.
    /// </summary>
    protected override void OnFrame()
    {
        for (int i = 0; i < _requests.Count; i++)
        {
            var (r, cb) = _requests[i];
            if (!r.IsDone) continue;
            // Removal comes before the callback, so a callback that sends a new request finds a
            // consistent list and cannot be run twice.
            _requests.RemoveAt(i);
            if (r.IsNetworkError || r.IsHttpError)
            {
                Log.Error("[" + nameof(WebRequest) + "][ERROR] " + Redact(r.Url) + " " + r.Error);
                cb(null);
            }
            else cb(r.Text);
            return;
        }
    }

    public int PendingCallbacks => _requests.Count;

    void DebugLog(string message)
    {
        if (config.Logs(QVLogCategories.SWRequests)) Log.Info("[Stagewell - Request]" + message);
    }

    /// <summary>
    /// Two alternatives: groups 1 to 3 split a JSON pair into key, value and closing quote, and
    /// groups 4 and 5 split a query pair, whose value runs to the next "&amp;". Redact tells them
    /// apart by whether group 1 matched, so renumbering groups here means changing it too.
    /// </summary>
    [GeneratedRegex("(\"(?:device_key|device_advertising_id|advertising_id)\"\\s*:\\s*\")([^\"]*)(\")|((?:device_key|device_advertising_id)=)([^&]*)")]
    private static partial Regex IdentifierPattern();

    /// <summary>Identifiers never reach the log whole.</summary>
    public static string Redact(string text) => IdentifierPattern().Replace(text, m =>
        m.Groups[1].Success ? m.Groups[1].Value + DeviceInfo.Mask(m.Groups[2].Value) + m.Groups[3].Value : m.Groups[4].Value + DeviceInfo.Mask(m.Groups[5].Value));

    public static string GetDeviceKey() => QVConfig.deviceKey;
    public static int GetDevicePlatform() => 2;
    /// <summary>
    /// Empty until SetAdvertisingId has stored an id.
    /// </summary>
    public string GetDeviceAdvertisingId() => qvManager.dataManager?.GetAdvertisingId() ?? "";
    public string GetGameKey() => config.gameQvId;
    public static string GetGameVersion() => DeviceInfo.AppVersion;
    public string GetGameAbTesting() => qvManager.abTestingManager?.GetPlayerSample() ?? "";
}
