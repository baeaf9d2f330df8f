/*
 * Carries the publisher package's settings and checks them before they are handed out. LoadShipped
 * reads the embedded JSON and gives it to Parse, which deserializes it and runs Check, so a caller
 * gets either a config that met the rules or an exception naming the field. BaseManager passes the
 * root's config on to the managers, and Logs answers which log categories are switched on.
 */
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Publisher;

/// <summary>
/// Each category is one bit, so values add up: 5 means SWResourceLoad and MediationSdk. A new
/// category takes the next power of two, and the upper limit of 7 in Check must rise with it.
/// </summary>
[Flags]
public enum QVLogCategories { None = 0, SWResourceLoad = 1, SWRequests = 2, MediationSdk = 4 }

/// <summary>The publisher package's settings, read from data/publisher.json.</summary>
public sealed class QVConfig
{
    public const string FileName = "data/publisher.json";
    public const string VERSION = "1.45.2";
    /// <summary>Overrides the server's base address (for example http://127.0.0.1:8099/v).</summary>
    public const string ServerUrlVariable = "ZONEKEEPER_ANALYTICS_URL";

    public string gameQvId { get; set; } = "";
    public uint ABVersion { get; set; } = 1;
    public string ABForcedSample { get; set; } = "";
    public List<string> ABSamples { get; set; } = new();
    public bool ABDebugLog { get; set; } = true;
    public bool UseBanners { get; set; } = true;
    public bool UseBannersInEditor { get; set; } = true;
    public bool TransparentBannerBackground { get; set; }
    /// <summary>
    /// In seconds; 0 is allowed, negative and non-finite values are refused by Check.
    /// </summary>
    public float InterstitialInterval { get; set; } = 20f;
    public bool rewardedResetDelay { get; set; }
    /// <summary>
    /// The converter handles the enum as a number, so the JSON holds the sum of the wanted bits,
    /// not their names.
    /// </summary>
    [System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonNumberEnumConverter<QVLogCategories>))]
    public QVLogCategories activeLogs { get; set; }
    public string SocialAppId { get; set; } = "";
    public bool MmpPartner { get; set; } = true;
    public string AndroidInterstitial { get; set; } = "";
    public string AndroidRewarded { get; set; } = "";
    public string AndroidBanner { get; set; } = "";
    public string IosInterstitial { get; set; } = "";
    public string IosRewarded { get; set; } = "";
    public string IosBanner { get; set; } = "";
    /// <summary>The ad network's key; a setting, never logged.</summary>
    public string sdkKey { get; set; } = "";
    /// <summary>The attribution partner's API key; a setting, never logged.</summary>
    public string mmpApiKey { get; set; } = "";
    public string dataPrivacyUrl { get; set; } = "";
    /// <summary>The server's base address, ending in "/v"; empty keeps session records in the local outbox.</summary>
    public string serverUrl { get; set; } = "";
    public string devServerUrl { get; set; } = "";

    /// <summary>
    /// Comes from the device rather than the JSON; assigning to it has no effect.
    /// </summary>
    public static string deviceKey { get => DeviceInfo.DeviceKey; set { } }

    public static void LogWarning(string text) => Log.Warn("[Stagewell][CONFIG]" + text);

    /// <summary>
    /// True if at least one bit of c is on: with activeLogs 5, asking for SWRequests gives false.
    /// Asking for None gives false whatever is set.
    /// </summary>
    public bool Logs(QVLogCategories c) => (activeLogs & c) != 0;

    public static QVConfig LoadShipped() => Parse(DesignerData.ReadEmbedded(FileName), FileName);

    public static QVConfig Parse(string json, string file)
    {
        // The file name only serves the error messages here; the text comes from json.
        var c = DesignerData.Deserialize<QVConfig>(json, file);
        Check(c, file);
        return c;
    }

    static void Check(QVConfig c, string file)
    {
        void Fail(string field, string problem) => throw new DesignerDataException(file, field, problem);
        // The finite test is needed because NaN is not below 0 and would pass the second test
        // alone.
        if (!float.IsFinite(c.InterstitialInterval) || c.InterstitialInterval < 0) Fail("InterstitialInterval", "must be 0 or more seconds");
        // An empty key is accepted as not set; anything else must fit the length and alphabet
        // exactly, which catches a key cut short or pasted with a space.
        if (c.sdkKey.Length > 0 && (c.sdkKey.Length != 86 || !c.sdkKey.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_')))
            Fail("sdkKey", "must be 86 characters of the URL-safe base64 alphabet");
        if (c.mmpApiKey.Length > 0 && (c.mmpApiKey.Length != 32 || !c.mmpApiKey.All(ch => ch is >= 'A' and <= 'Z' or >= '0' and <= '9')))
            Fail("mmpApiKey", "must be 32 upper-case letters and digits");
        // Unlike the keys and server addresses this one is required: empty text is no absolute
        // address and fails.
        if (!Uri.TryCreate(c.dataPrivacyUrl, UriKind.Absolute, out var privacy) || privacy.Scheme != Uri.UriSchemeHttps)
            Fail("dataPrivacyUrl", "must be an https address");
        CheckServer(c.serverUrl, "serverUrl", Fail);
        CheckServer(c.devServerUrl, "devServerUrl", Fail);
        for (int i = 0; i < c.ABSamples.Count; i++)
            if (string.IsNullOrWhiteSpace(c.ABSamples[i])) Fail($"ABSamples[{i}]", "must not be empty");
        // A number in the JSON can become an enum value with no named bits, so the range is tested
        // here; 7 is 1 + 2 + 4.
        if ((int)c.activeLogs is < 0 or > 7) Fail("activeLogs", "must combine 1, 2 and 4");
    }

    static void CheckServer(string url, string field, Action<string, string> fail)
    {
        // Empty is a valid choice, so it is let through before the address test, which would
        // refuse it.
        if (url.Length == 0) return;
        if (!IsServerAddress(url)) fail(field, "must be an http or https address ending in /v");
    }

    /// <summary>
    /// The ending is compared exactly: "/V" or a trailing slash after "/v" is refused.
    /// </summary>
    public static bool IsServerAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && url.EndsWith("/v", StringComparison.Ordinal);

    public string GetInterstitialKey() => AndroidInterstitial;
    public string GetRewardedKey() => AndroidRewarded;
    public string GetBannerKey() => AndroidBanner;
}
