using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Publisher;

/// <summary>
/// The publisher package's root: made before the first scene and kept for the whole run. It holds the
/// settings and one reference per manager, counts launches and takes the game's start and finish reports.
/// </summary>
public sealed class QVManager : BaseManager
{
    public const string VERSION = "0.1.0";
    public const string LaunchMilestone = "20_game_launch";

    public static QVManager? instance;

    public bool HasGameStarted { get; private set; }
    public QVConfig qvConfig = new();

    public ABTestingManager? abTestingManager { get; set; }
    public AdsManager? adsManager { get; set; }
    public AnalyticsManager? analyticsManager { get; set; }
    public SocialSdkManager? socialSdkManager { get; set; }
    public I18nManager? i18nManager { get; set; }
    public MmpManager? mmpManager { get; set; }
    public RequestManager? requestManager { get; set; }
    public SettingManager? settingManager { get; set; }
    public QVDataManager? dataManager { get; set; }

    public static bool IsTestBuild => BuildInfo.InstallMode is InstallMode.Editor or InstallMode.DeveloperBuild;

    protected override void OnCreated()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            // A second copy goes whole, before any of its managers can register over the first's.
            Runtime.DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        QVMANAGER = this;
        Runtime.KeepAcrossLoads(gameObject);
        if (!IsTestBuild)
        {
            qvConfig.activeLogs = QVLogCategories.None;
            qvConfig.ABDebugLog = false;
        }
        // A test build writes what the analytics service is sent to the log; a store build keeps it quiet.
        AnalyticsService.DebugLog = IsTestBuild;
        Runtime.SceneUnloaded += CloseGameLeftOpen;
        Log.Info("[Stagewell] QVManager : Initialize !");
    }

    protected override void OnFirstFrame()
    {
        var data = dataManager!;
        data.IncrementPlayerLaunchCount();
        if (data.GetPlayerLaunchCount() == 20 && mmpManager != null)
        {
            // The hub may have started already (the network can be ready first): then send at once.
            if (mmpManager.IsInitialized) mmpManager.SendEvent(LaunchMilestone);
            else mmpManager.OnMmpsInit += () => mmpManager.SendEvent(LaunchMilestone);
        }
    }

    /// <summary>A scene left mid-wave never reported its end: count that game as lost, so the next wave opens a new one.</summary>
    void CloseGameLeftOpen()
    {
        if (HasGameStarted) OnGameFinished(false, 0);
    }

    public void OnGameStarted(int level)
    {
        if (HasGameStarted) return;
        HasGameStarted = true;
        analyticsManager?.OnGameStarted(level);
        dataManager?.IncrementPlayerGameCount();
    }

    public void OnGameFinished(bool levelComplete, float score)
    {
        if (!HasGameStarted) return;
        HasGameStarted = false;
        analyticsManager?.OnGameFinished(levelComplete, score);
        dataManager?.IncrementLevelPlayed(levelComplete);
    }

    public bool IsFirstTimeAppLaunched() => dataManager?.GetPlayerLaunchCount() == 1;
    public int GetPlayerLaunchCount() => dataManager?.GetPlayerLaunchCount() ?? 0;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (instance != this) return;
        Runtime.SceneUnloaded -= CloseGameLeftOpen;
        instance = null;
        QVMANAGER = null;
    }
}

/// <summary>Makes the publisher root at application load, before the first scene's objects.</summary>
public static class QVBootstrapper
{
    public static void ExecuteQVManager() => Runtime.Instantiate(QVManagerTemplate.Build);
}
