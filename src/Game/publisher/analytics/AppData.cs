/*
 * Carries one session's data as plain field holders without logic: AppData describes the device
 * and the game, and nests a SessionData that in turn holds event counts and the lists of games and
 * ad impressions. System.Text.Json skips public fields unless its options include them, so the
 * serializing call must turn that on. Without an attribute or naming policy the member name is the
 * JSON key, so renaming a field changes the posted document.
 */
using System.Text.Json.Serialization;

namespace ZoneKeeper.Game.Publisher;

/// <summary>
/// Android is 2, the same number RequestManager.GetDevicePlatform puts in the query string.
/// </summary>
public enum e_Platforms { None = 0, Ios = 1, Android = 2 }

/// <summary>The posted document: device and game data around one session. Field order is the document's key order.</summary>
public sealed class AppData
{
    public string? device_key;
    public int device_platform;
    public string? device_advertising_id;
    public string? device_model;
    public string? device_os_version;
    public int device_memory_size;
    public int device_processor_count;
    public int device_processor_frequency;
    public string? device_processor_type;
    public string? game_key;
    public string? game_version;
    public string? game_ab_testing;
    public string? sdk_version;
    public SessionData? session;
}

public sealed class SessionData
{
    public string? key;
    public bool is_first;
    public bool is_consent_flow_shown;
    public int consent_flow_status;
    public int nb_start;
    public int nb_win;
    public int nb_lose;
    public int playtime;
    public int time_load;
    public int time_no_ads;
    public int time_ads;
    public int fps;
    public int fps_no_ads;
    public int fps_ads;
    public string? app_tracking_status;
    public string? push_notif_status;
    /// <summary>
    /// The key is fixed here, so renaming the member leaves the posted document unchanged.
    /// </summary>
    [JsonPropertyName("measurely")]
    public AttributionData? attribution;
    public string? bundleID;
    public string? mmp;
    public string? mediation;
    public string? installerName;
    /// <summary>
    /// The collections start empty, so a session without events, games or ads is written with {}
    /// and [] instead of null.
    /// </summary>
    public Dictionary<string, int> events = new();
    public List<GameData> games = new();
    public List<AdData> ads_interstitial = new();
    public List<AdData> ads_rewarded = new();
    public List<AdData> ads_banner = new();
}

public sealed class GameData
{
    public int level;
    public float score;
    public string? status;
    public int playtime;
}

/// <summary>One paid ad impression.</summary>
public sealed class AdData
{
    public float revenue;
    public string? country_code;
    public string? network_name;
    public string? ad_unit_id;
    public string? network_placement;
    public string? placement;
    public string? creative_id;
}
