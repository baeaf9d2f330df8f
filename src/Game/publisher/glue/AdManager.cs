using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Publisher;

/// <summary>The game's side of the ads: its interstitial and rewarded requests go to the ads policy; earned rewards come back by id.</summary>
public sealed class AdManager : Component
{
    public static AdManager? instance;
    public int rewardId;
    // The game manager that asked: a reward that arrives after its scene is gone pays nothing there.
    GameManager? requester;

    protected override void OnCreated()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        Runtime.KeepAcrossLoads(gameObject);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    static AdsManager? Ads => QVManager.instance?.adsManager;

    public void ShowInterstitialAd()
    {
        if (Ads is { } ads) ads.ShowInterstitial(() => { }, -1, false);
    }

    public void ShowRewardAd(int rewardNumber)
    {
        rewardId = rewardNumber;
        requester = GameManager.instance;
        if (Ads is not { } ads) return;
        ads.ShowRewarded(earned => { if (earned) GetReward(); });
    }

    public void GetReward()
    {
        var gm = requester;
        if (gm == null || gm.IsDestroyed || gm != GameManager.instance)
        {
            Log.Warn($"Reward {rewardId} arrived after its scene was left; nothing paid");
            return;
        }
        gm.GetReward(rewardId);
    }

    public static bool CheckMusicVersion() => false;
    public static bool CheckWeaponsRVVersion() => true;
    public static bool CheckMoreIntersVersion() => QVManager.instance?.abTestingManager?.IsPlayerSample("MoreInters") ?? false;
}

/// <summary>Starts the second analytics SDK, which carries the game's design events.</summary>
public sealed class AnalyticsHandler : Component
{
    protected override void OnFirstFrame() => GameAnalytics.Initialize();

    public void SendDesignEvent(string eventString) => GameAnalytics.DesignEvent(eventString);
    public void SendDesignEventWithValue(string eventString, int levelNumber) => GameAnalytics.DesignEvent(eventString, levelNumber);
}
