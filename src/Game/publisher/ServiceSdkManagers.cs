using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Publisher;

/// <summary>Starts the social-network SDK when an app id is configured.</summary>
public sealed class SocialSdkManager : BaseManager
{
    public bool _isEnable;

    protected override void OnCreated()
    {
        qvManager.socialSdkManager = this;
        if (config.SocialAppId.Length == 0)
        {
            QVConfig.LogWarning(SocialSdk.Name + " not init");
            return;
        }
        _isEnable = true;
        if (SocialSdk.IsInitialized) InitCallback();
        else SocialSdk.Initialize(config.SocialAppId, InitCallback, OnHideUnity);
    }

    void InitCallback()
    {
        if (!_isEnable) return;
        if (SocialSdk.IsInitialized) SocialSdk.ActivateApp();
        else Log.Info("Failed to Initialize the Social SDK");
    }

    void OnHideUnity(bool hidden)
    {
        if (_isEnable) Clock.TimeScale = hidden ? 0 : 1;
    }
}

/// <summary>Starts the analytics service SDK: a dependency check, then collection on, whatever the result.</summary>
public sealed class AnalyticsServiceManager : BaseManager
{
    protected override void OnFirstFrame() => AnalyticsService.CheckDependencies(_ => AnalyticsService.SetCollectionEnabled(true));
}
