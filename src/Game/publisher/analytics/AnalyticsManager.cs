/*
 * Collects what happens between start or resume and pause or quit into a session record and posts
 * it with the device data. GetSession creates the record on demand, so game reports, ad events and
 * revenue entries can arrive in any order without a separate opening call. OnFrame gathers frame
 * times split by whether an ad is on screen, and SessionEnd turns them into figures, posts the
 * document and clears the record. A resume then opens a new one with a new key.
 */
using System.Text.Json;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Publisher;

/// <summary>
/// Keeps one session record (start or resume to pause or quit) with its games, ad events and timings,
/// and posts it as one JSON document when the session ends.
/// </summary>
public sealed class AnalyticsManager : BaseManager
{
    public static bool SHOW_DEBUG;
    /// <summary>
    /// The number of first frames whose time counts as loading and stays out of the frame rates.
    /// </summary>
    public static int TIME_LOAD_NB = 10;
    // A float that is not a number has no JSON form: written as 0 rather than losing the whole record.
    public static readonly JsonSerializerOptions Json = new() { IncludeFields = true, Converters = { new FiniteFloat() } };

    sealed class FiniteFloat : System.Text.Json.Serialization.JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetSingle();
        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(float.IsFinite(value) ? value : 0f);
    }

    bool _onStart;
    /// <summary>
    /// Device and game data are filled once on the first frame; between sessions the session part
    /// is replaced and the advertising id is read again.
    /// </summary>
    AppData _appData = new();
    GameData? _gameD;
    /// <summary>
    /// Both hold a start moment on the game clock, not a duration; Millis turns them into elapsed
    /// time.
    /// </summary>
    float _gamePlaytime, _sessionPlaytime;
    float _timeLoad;
    int _timeNb;
    float _fpsNoAdsTime, _fpsAdsTime;
    int _fpsNoAdsNb, _fpsAdsNb;
    bool _skipFrameAfterResume;

    /// <summary>The number of session records posted this run.</summary>
    public int SessionsPosted { get; private set; }

    protected override void OnCreated() => qvManager.analyticsManager = this;

    protected override void OnFirstFrame()
    {
        _appData = new AppData
        {
            device_key = RequestManager.GetDeviceKey(),
            device_platform = RequestManager.GetDevicePlatform(),
            device_advertising_id = qvManager.dataManager?.GetAdvertisingId() ?? "",
            device_model = DeviceInfo.DeviceModel,
            device_os_version = DeviceInfo.OperatingSystem,
            device_memory_size = DeviceInfo.SystemMemoryMb,
            device_processor_count = DeviceInfo.ProcessorCount,
            device_processor_frequency = DeviceInfo.ProcessorFrequencyMhz,
            device_processor_type = DeviceInfo.ProcessorType,
            game_key = config.gameQvId,
            game_version = RequestManager.GetGameVersion(),
            game_ab_testing = qvManager.abTestingManager?.GetPlayerSample() ?? "",
            sdk_version = QVConfig.VERSION,
        };
        SessionStart();
        // Pauses and resumes before this point are ignored, because the device data is not filled
        // in yet.
        _onStart = true;
    }

    public SessionData GetSession()
    {
        if (_appData.session == null)
        {
            _appData.session = new SessionData
            {
                key = Guid.NewGuid().ToString(),
                bundleID = DeviceInfo.AppIdentifier,
                mmp = config.MmpPartner ? MmpPartnerManager.Name.ToUpperInvariant() : "",
                mediation = AdMediation.VendorName.ToUpperInvariant(),
                installerName = DeviceInfo.InstallerName,
            };
            _sessionPlaytime = Clock.Time;
        }
        // Attached on each call, not just at creation, so a partner that appears later is still
        // picked up.
        _appData.session.attribution = qvManager.mmpManager?.mmpPartnerManager?.attributionData;
        return _appData.session;
    }

    public void SessionStart() { if (_appData.session == null) { GetSession(); Debug(); } }

    protected override void OnFrame()
    {
        // Real frame time: a long loading frame or a slow one is what these figures are for.
        float dt = Clock.RealDelta;
        if (_timeNb < TIME_LOAD_NB)
        {
            _timeLoad += dt;
            _timeNb++;
            return;
        }
        if (_skipFrameAfterResume)
        {
            // The first frame after a resume may carry the absence: it counts for neither kind.
            _skipFrameAfterResume = false;
            return;
        }
        var ads = qvManager.adsManager;
        // Time and frame count go up together for the same kind, so each frame rate divides
        // matching totals.
        if (ads != null && (ads.rewardedVisible || ads.interstitialVisible)) { _fpsAdsTime += dt; _fpsAdsNb++; }
        else { _fpsNoAdsTime += dt; _fpsNoAdsNb++; }
    }

    public void OnGameStarted(int level)
    {
        // A game replaced before it finished keeps its status START but gets its playtime here,
        // while its start moment is still known.
        if (_gameD != null) _gameD.playtime = Millis(_gamePlaytime);
        _gameD = new GameData { level = level, status = "START" };
        _gamePlaytime = Clock.Time;
        var s = GetSession();
        s.games.Add(_gameD);
        // Counts games without a result: a finish moves one from here to won or lost. Three
        // starts, one win and one loss leave 1, 1 and 1.
        s.nb_start++;
        Debug();
    }

    public void OnGameFinished(bool win, float score)
    {
        // Nothing is open when the session ended in between, since SessionEnd drops the current
        // game.
        if (_gameD == null) return;
        var s = GetSession();
        _gameD.score = score;
        _gameD.playtime = Millis(_gamePlaytime);
        s.nb_start--;
        if (win) { _gameD.status = "WIN"; s.nb_win++; }
        else { _gameD.status = "LOSE"; s.nb_lose++; }
        _gameD = null;
        Debug();
    }

    public void InterstitialShow() => AddEvent("interstitial_show", 1);
    public void InterstitialClick() => AddEvent("interstitial_click", 1);
    public void RewardedShow() => AddEvent("rewarded_show", 1);
    public void RewardedClick() => AddEvent("rewarded_click", 1);
    public void BannerShow() => AddEvent("banner_show", 1);
    public void BannerClick() => AddEvent("banner_click", 1);

    public void AddEvent(string key, int amount)
    {
        var e = GetSession().events;
        e[key] = e.TryGetValue(key, out int n) ? n + amount : amount;
        Debug();
    }

    public void AddCustomEvent(int key, int amount)
    {
        // Numbers outside 0 to 15 are ignored without a log line.
        if (key is >= 0 and <= 15) AddEvent("custom_event_" + key, amount);
    }

    public string GetAppJson() => JsonSerializer.Serialize(_appData, Json);
    public string GetSessionJson() => JsonSerializer.Serialize(_appData.session, Json);

    public void SessionEnd()
    {
        var s = _appData.session;
        // A quit that follows a pause finds no session, so the same record is not posted twice.
        if (s == null) return;
        var ads = qvManager.adsManager;
        _appData.device_advertising_id = qvManager.dataManager?.GetAdvertisingId() ?? "";
        s.is_first = qvManager.IsFirstTimeAppLaunched();
        s.is_consent_flow_shown = ads?.isConsentFlowShown ?? false;
        s.consent_flow_status = ads?.consentFlowStatus ?? 0;
        s.playtime = Millis(_sessionPlaytime);
        s.time_load = Round(_timeLoad);
        s.time_ads = Round(_fpsAdsTime);
        s.time_no_ads = Round(_fpsNoAdsTime);
        // Divides all frames by all seconds rather than averaging the two rates: 600 frames in 10
        // seconds and 30 in 1 second give 630 / 11, rounded to 57, not 45.
        s.fps = Fps(_fpsAdsNb + _fpsNoAdsNb, _fpsAdsTime + _fpsNoAdsTime);
        s.fps_ads = Fps(_fpsAdsNb, _fpsAdsTime);
        s.fps_no_ads = Fps(_fpsNoAdsNb, _fpsNoAdsTime);
        s.app_tracking_status = "";
        // A last game still at 0 has not been closed, so it gets the time played up to now.
        if (s.games.Count > 0 && s.games[^1].playtime == 0) s.games[^1].playtime = Millis(_gamePlaytime);
        // Called only to attach the current attribution data before the record is written.
        GetSession();
        try
        {
            qvManager.requestManager?.SendPost(qvManager.requestManager.GetUrlEmpty("analytics/" + "session"), GetAppJson(), null);
            // Reached only if building and sending the post threw nothing, so a failed record is
            // not counted.
            SessionsPosted++;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // Quit and pause end here: a record that cannot be written must not take them down.
            Log.Error("[Stagewell] session record not written: " + e.Message);
        }
        // Cleared after a failure as well, so the next session starts fresh; the open game goes
        // too, because it belongs to the record just ended.
        _appData.session = null;
        _gameD = null;
    }

    protected override void OnApplicationQuitting()
    {
        base.OnApplicationQuitting();
        SessionEnd();
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (!_onStart) return;
        if (paused) SessionEnd();
        else
        {
            SessionStart();
            // Makes OnFrame drop the next measured frame, whose length could include the time
            // away.
            _skipFrameAfterResume = true;
        }
    }

    /// <summary>
    /// The clock counts seconds: a start at 10 and a present time of 12.5 give 2500.
    /// </summary>
    static int Millis(float start) => (int)((Clock.Time - start) * 1000f);
    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    static int Round(float seconds) => (int)Math.Round(seconds, MidpointRounding.ToEven);
    /// <summary>
    /// Without frames or time there is no rate, so 0 is reported instead of dividing by zero.
    /// </summary>
    static int Fps(int frames, float seconds) => frames == 0 || seconds <= 0 ? 0 : Round(frames / seconds);

    void Debug()
    {
        if (SHOW_DEBUG) Log.Info("DebugSession " + RequestManager.Redact(GetSessionJson()));
    }
}
