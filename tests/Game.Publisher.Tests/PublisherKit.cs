using ZoneKeeper.Engine;
using ZoneKeeper.Game.Publisher;

namespace ZoneKeeper.Game.Tests.Publisher;

/// <summary>
/// The publisher's test set-up: settings, ad-network controls and build kind chosen before boot,
/// and everything put back afterwards so other tests see the shipped defaults.
/// </summary>
public sealed class PublisherKit : IDisposable
{
    readonly string systemLanguage = DeviceInfo.SystemLanguage;
    public GameHarness H { get; }

    public PublisherKit(Action<QVConfig>? settings = null, string ads = "", InstallMode mode = InstallMode.Store, string? dataDir = null)
    {
        H = new GameHarness(dataDir);
        QVManagerTemplate.Config = () =>
        {
            var c = QVConfig.LoadShipped();
            settings?.Invoke(c);
            return c;
        };
        AdMediation.Controls = AdTestControls.Parse(ads);
        BuildInfo.InstallMode = mode;
        SystemBrowser.Opener = _ => false;
        Log.Recent.Clear();
        GameAnalytics.Sent.Clear();
    }

    public static QVManager Root => QVManager.instance!;
    public static AdsManager Ads => Root.adsManager!;
    public static QVDataManager Data => Root.dataManager!;

    public PublisherKit BootToMain() { H.BootToMain(); return this; }

    /// <summary>Runs until the ad network is ready and has its first ads loaded.</summary>
    public PublisherKit BootReady()
    {
        H.BootToMain();
        H.Seconds(AdMediation.LoadSeconds + 0.2f);
        return this;
    }

    public void Dispose()
    {
        H.Dispose();
        QVManagerTemplate.Config = QVConfig.LoadShipped;
        AdMediation.Controls = new AdTestControls();
        BuildInfo.InstallMode = InstallMode.Store;
        ABTestingManager.Draw = ABTestingManager.DefaultDraw;
        WallClock.Override = null;
        AResourcesManager.Replacement = null;
        AttributionSdk.DeferredDeepLinkAnswer = AttributionSdk.DefaultAnswer();
        DeviceInfo.SystemLanguage = systemLanguage;
        Environment.SetEnvironmentVariable(QVConfig.ServerUrlVariable, null);
    }

    /// <summary>Names of the events the attribution partner received.</summary>
    public static List<string> PartnerEvents => AttributionSdk.Current?.Events ?? new List<string>();
    public static List<string> ServiceEvents => AnalyticsService.Logged.Select(e => e.name).ToList();
}
