/*
 * Names the publisher's stored values and gives typed access to them through ADataManager, which
 * reads and writes the key-value store on each call. The increment methods store the new count and
 * pass it to CheckMmpEvent, which sends an event when the count hits a milestone and remembers
 * that it was sent. Creation registers the object with QVManager, which must already exist.
 * Methods here do not call ForceSave themselves.
 */
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Publisher;

/// <summary>The publisher's own counters, flags and small records, and the once-only milestone events they raise.</summary>
public sealed class QVDataManager : ADataManager
{
    /// <summary>
    /// These strings are part of the stored keys, so changing one makes the values players already
    /// have unreachable.
    /// </summary>
    public static readonly string PLAYER_LAUNCH_COUNT = "QV_PLAYER_LAUNCH_COUNT";
    public static readonly string PLAYER_GAME_COUNT = "QV_PLAYER_GAME_COUNT";
    public static readonly string ADVERTISING_ID = "ADVERTISING_ID";
    public static readonly string IOS_CONSENT_SHOWN = "IOS_CONSENT_SHOWN";
    public static readonly string AB_PLAYER_SAMPLE = "QV_PLAYER_SAMPLE";
    public static readonly string SLATEFALL_REVENUE = "SLATEFALL_REVENUE";
    public static readonly string LANGUAGE = "LANGUAGE";
    public static readonly string GDPR_ADS = "GDPR_ADS";
    public static readonly string GDPR_ANALYTICS = "GDPR_ANALYTICS";
    public static readonly string INTERSTITIALS_NB = "INTERSTITIALS_NB";
    public static readonly string REWARDEDS_NB = "REWARDEDS_NB";
    public static readonly string TIMESTAMP = "TIMESTAMP";
    public static readonly string LEVEL_PLAYED = "LEVEL_PLAYED";
    public static readonly string LEVEL_WON = "LEVEL_WON";
    /// <summary>
    /// A prefix, not a whole key: the event name is appended to it, as in
    /// MMP_EVENT_10_interstitials_watched.
    /// </summary>
    public static readonly string MMP_EVENT = "MMP_EVENT_";

    /// <summary>
    /// The milestone lists are compared for equality with a count that grows by one, so a number
    /// added below a player's current count will not fire for that player.
    /// </summary>
    public readonly List<int> _interstitialsWatchedMilestones = new() { 10, 15, 20 };
    public readonly List<int> _rewardedsWatchedMilestones = new() { 2, 5, 7 };
    public readonly List<int> _levelPlayedMilestones = new() { 1, 5, 10, 20, 50 };
    public readonly List<int> _levelsReachedMilestones = new() { 3, 5, 7, 10, 15, 20, 25, 30, 40, 50, 100, 150, 200, 250, 300, 400, 500 };

    /// <summary>
    /// An empty prefix and version 1 turn LANGUAGE into the stored key LANGUAGE1; a different
    /// version would start every value afresh.
    /// </summary>
    public QVDataManager() : base("", 1) { }

    protected override void OnCreated()
    {
        (QVManager.instance ?? throw new InvalidOperationException("The publisher root must exist before its store.")).dataManager = this;
        // Written only when absent, so it keeps the moment of the first start and later launches
        // measure from it.
        if (!HasKey(TIMESTAMP)) SetInt(TIMESTAMP, GetTimestamp());
    }

    public int GetPlayerLaunchCount() => GetInt(PLAYER_LAUNCH_COUNT, 0);
    public void SetPlayerLaunchCount(int amount) => SetInt(PLAYER_LAUNCH_COUNT, amount);
    public void IncrementPlayerLaunchCount() => SetPlayerLaunchCount(GetPlayerLaunchCount() + 1);
    public int GetPlayerGameCount() => GetInt(PLAYER_GAME_COUNT, 0);
    public void SetPlayerGameCount(int amount) => SetInt(PLAYER_GAME_COUNT, amount);
    public void IncrementPlayerGameCount() => SetPlayerGameCount(GetPlayerGameCount() + 1);

    public string GetAdvertisingId() => GetString(ADVERTISING_ID, "");
    public void SetAdvertisingId(string id) => SetString(ADVERTISING_ID, id);
    public bool GetIosConsentFlowShown() => GetBool(IOS_CONSENT_SHOWN, false);
    public void SetIosConsentFlowShown() => SetBool(IOS_CONSENT_SHOWN, true);

    public string GetPlayerSample() => GetString(AB_PLAYER_SAMPLE, "");
    public void SetPlayerSample(string sample) => SetString(AB_PLAYER_SAMPLE, sample);
    /// <summary>
    /// Tells a stored empty sample from none at all, which GetPlayerSample cannot, as it returns an
    /// empty string for both.
    /// </summary>
    public bool HasPlayerSample() => HasKey(AB_PLAYER_SAMPLE);
    public void DeletePlayerSample() => DeleteKey(AB_PLAYER_SAMPLE);

    /// <summary>
    /// Revenue remainders too small to report yet. A stored text that is not an object of numbers is read
    /// as empty (and overwritten at the next save), so a damaged entry never stops the ads.
    /// </summary>
    public Dictionary<string, double> GetSlatefallRevenue()
    {
        // The fallback after ?? also covers a stored JSON null, which parses without an error.
        var d = GetObject<Dictionary<string, double>>(SLATEFALL_REVENUE, "{}") ?? new Dictionary<string, double>();
        // Negative and non-finite amounts are dropped one by one and the other entries stay:
        // {"a":0.2,"b":-1} gives only a. The keys are listed first so that the dictionary is not
        // changed while the query runs over it.
        foreach (var k in d.Where(p => !double.IsFinite(p.Value) || p.Value < 0).Select(p => p.Key).ToList()) d.Remove(k);
        return d;
    }

    /// <summary>
    /// The values must be finite, because JsonSerializer by default throws on NaN and infinity.
    /// </summary>
    public void SetSlatefallRevenue(Dictionary<string, double> dict) => SetObject(SLATEFALL_REVENUE, dict);

    public string GetLanguage() => GetString(LANGUAGE, "EN");
    public void SetLanguage(string lang) => SetString(LANGUAGE, lang);
    public bool HasLanguage() => HasKey(LANGUAGE);
    /// <summary>
    /// Both consent flags read as true until a choice has been stored.
    /// </summary>
    public bool GetGdprAds() => GetBool(GDPR_ADS, true);
    public void SetGdprAds(bool consent) => SetBool(GDPR_ADS, consent);
    public bool GetGdprAnalytics() => GetBool(GDPR_ANALYTICS, true);
    public void SetGdprAnalytics(bool analytics) => SetBool(GDPR_ANALYTICS, analytics);

    public int GetInterstitialsNb() => GetInt(INTERSTITIALS_NB, 0);
    public void IncrementInterstitialsNb()
    {
        int n = GetInterstitialsNb() + 1;
        // The count is stored before the milestone check, so the event matches what the store
        // already holds.
        SetInt(INTERSTITIALS_NB, n);
        CheckMmpEvent(n, _interstitialsWatchedMilestones, "_interstitials_watched");
    }

    public int GetRewardedsNb() => GetInt(REWARDEDS_NB, 0);
    public void IncrementRewardedsNb()
    {
        int n = GetRewardedsNb() + 1;
        SetInt(REWARDEDS_NB, n);
        CheckMmpEvent(n, _rewardedsWatchedMilestones, "_rewardeds_watched");
    }

    public int GetLevelPlayed() => GetInt(LEVEL_PLAYED, 0);
    public int GetLevelWon() => GetInt(LEVEL_WON, 0);

    /// <summary>
    /// Counts finished levels and, separately, wins. If the fifth level played is also the third
    /// win, it sends 5_level_played and 3_level_reached, then logs the general event, which is
    /// logged on every call.
    /// </summary>
    public void IncrementLevelPlayed(bool win)
    {
        int n = GetLevelPlayed() + 1;
        SetInt(LEVEL_PLAYED, n);
        CheckMmpEvent(n, _levelPlayedMilestones, "_level_played");
        if (win)
        {
            // This is the number of wins, not a level number, so winning the same level twice adds
            // two.
            int m = GetLevelWon() + 1;
            SetInt(LEVEL_WON, m);
            CheckMmpEvent(m, _levelsReachedMilestones, "_level_reached");
        }
        AnalyticsService.LogEvent("qv_level_finished");
    }

    /// <summary>Unix seconds, from 64-bit milliseconds (32-bit milliseconds overflow within weeks).</summary>
    public int GetTimestamp() => (int)(WallClock.UnixMilliseconds / 1000L);
    /// <summary>
    /// Seconds since the stored start. A missing start defaults to the current time, for a result
    /// of about zero, and the result is negative if the clock reads earlier than the stored start.
    /// </summary>
    public int GetDiffTimestamp() => GetTimestamp() - GetInt(TIMESTAMP, GetTimestamp());

    public bool IsMmpEventSent(string name) => GetBool(MMP_EVENT + name, false);
    public void SetMmpEventSent(string name, bool value) => SetBool(MMP_EVENT + name, value);

    /// <summary>
    /// Sends at most one event per call. With value 10 and "_interstitials_watched", the name
    /// 10_interstitials_watched is checked against its stored flag, sent, flagged, and logged with
    /// the prefix qv_; value 11 matches no milestone and does nothing.
    /// </summary>
    public void CheckMmpEvent(int value, List<int> milestones, string endString)
    {
        // The name is also the key of the sent flag, so changing an ending would let milestones
        // already reported be sent again.
        string name = value.ToString(System.Globalization.CultureInfo.InvariantCulture) + endString;
        foreach (int milestone in milestones)
        {
            if (value != milestone || IsMmpEventSent(name)) continue;
            QVManager.instance?.mmpManager?.SendEvent(name);
            SetMmpEventSent(name, true);
            AnalyticsService.LogEvent("qv_" + name);
            return;
        }
    }
}
