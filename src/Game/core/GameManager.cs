using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using ZoneKeeper.Game.Publisher;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// The main scene's hub: game state, the interstitial gate, the reward count-up, memory housekeeping,
/// the restart behind the transition and the whole-game save. The purse, the stored settings and the
/// reward payouts are plain classes beside it that its public operations hand on to.
/// Managers of subsystems that are not in the scene are simply absent: calls to them are skipped.
/// </summary>
public sealed class GameManager : Component
{
    public enum GameState { HomeScreen = 0, Running = 1, LevelComplete = 2, GameOver = 3 }

    public const float MemoryReleaseInterval = 180f;
    public const int InterstitialMinLevel = 6;

    public static GameManager? instance;

    public TutorialManager? tutorialManager;
    public UIManager? uiManager;
    public UpgradeModulesDataHandler? upgradeModulesDataHandler;
    public WorldManager? worldManager;
    /// <summary>The level and wave controller; its level number gates interstitials.</summary>
    public EnemyLevelBasedWaveController? enemyLevelBasedWaveController;
    public PlayerController? playerController;
    public SafeZoneHandler? safeZoneHandler;
    public WeaponManager? weaponManager;
    public PlayerSkinManager? playerSkinManager;
    /// <summary>The shops' manager, kept across scene loads.</summary>
    public ShopManager? shopManager;
    public SoundManager? soundManager;
    /// <summary>The wave controller again, cached after the low-memory registration: a fought wave holds the memory release back.</summary>
    public EnemyLevelBasedWaveController? waveController;
    /// <summary>The merge-grid screen; it registers itself when created.</summary>
    public MergeHandler? mergeHandler;
    /// <summary>The game's ad glue, kept across scene loads.</summary>
    public AdManager? adManager;

    public GameState gameState = GameState.HomeScreen;
    /// <summary>Amount per currency index: 0 coins, 1 gems. Scene default: a new player's purse.</summary>
    public List<int> currenciesCount = new() { 0, 0 };
    public int updatePlayerRank;
    public float timerForMemoryClear;
    public bool firstTimeInterCalled;
    /// <summary>Reward icon template per currency index (0 coin, 1 gem).</summary>
    public List<Func<GameObject>> shopRewardCurrencies = new();
    /// <summary>Where reward icons appear: 0 merge shop, 1 treasure box, 2 skin shop.</summary>
    public List<Transform> rewardedCoinPositions = new();
    public Transform? rewardIconParent;

    /// <summary>Interstitial requests handed to the ad glue since the scene loaded.</summary>
    public int InterstitialRequests { get; private set; }
    /// <summary>Rewarded-ad requests by id, in order.</summary>
    public List<int> RewardRequests { get; } = new();
    /// <summary>The mystery box that asked for the pending rewarded ad (rewards 1 and 2 pay it).</summary>
    public MysteryBoxHandler? rewardRequestFromMB;
    public (int width, int height) RenderResolution => settings.RenderResolution;

    readonly Purse purse;
    readonly StoredSettings settings;
    readonly RewardPayouts rewards;

    public GameManager()
    {
        purse = new Purse(this);
        settings = new StoredSettings(this);
        rewards = new RewardPayouts(this);
    }

    protected override void OnCreated()
    {
        firstTimeInterCalled = true;
        instance = this;
        purse.Load();
        StoredSettings.WriteVolumeDefault();
    }

    protected override void OnFirstFrame()
    {
        CacheManagers();
        Clock.TargetFrameRate = 120;
        gameState = GameState.Running;
        AddCurrency(0, 0, true);
        AddCurrency(1, 0, true);
        // The shops outlive the scene: they pay through this scene's game manager from now on.
        shopManager?.SetSceneInstances();

        settings.ApplyAtFirstFrame();

        Memory.LowMemory += OnLowMemory;
        waveController = EnemyLevelBasedWaveController.instance;
        StartRoutine(MemoryTimer());
        HideBannerAd();
        Invoke(nameof(ActiveBannerAd), 3f);
    }

    protected override void OnDestroyed()
    {
        Memory.LowMemory -= OnLowMemory;
        if (instance == this) instance = null;
    }

    void CacheManagers()
    {
        tutorialManager = TutorialManager.instance;
        upgradeModulesDataHandler = UpgradeModulesDataHandler.instance;
        uiManager = UIManager.instance;
        enemyLevelBasedWaveController = EnemyLevelBasedWaveController.instance;
        playerController = PlayerController.instance;
        safeZoneHandler = SafeZoneHandler.instance;
        worldManager = WorldManager.instance;
        playerSkinManager = PlayerSkinManager.instance;
        shopManager = ShopManager.instance;
        weaponManager = WeaponManager.instance;
        adManager = AdManager.instance;
        soundManager = SoundManager.instance;
    }

    /// <summary>True while a wave is being fought.</summary>
    public bool PlayerIsFighting =>
        FightingOverride ?? (waveController ?? EnemyLevelBasedWaveController.instance)?.playerIsFighting ?? false;

    /// <summary>The level number the interstitial gate reads; 1 while no wave controller exists.</summary>
    public int LevelNumber =>
        LevelNumberOverride ?? (enemyLevelBasedWaveController ?? EnemyLevelBasedWaveController.instance)?.levelNumber ?? 1;

    /// <summary>Development overrides (debug tools and tests) of what the wave controller reports.</summary>
    public int? LevelNumberOverride { get; set; }
    public bool? FightingOverride { get; set; }

    /// <summary>The one path for currency changes; saves at once (payments pass a negative count).</summary>
    public void AddCurrency(int currencyIndex, int count, bool updateText) => purse.Add(currencyIndex, count, updateText);

    public int Coins => currenciesCount[0];
    public int Gems => currenciesCount.Count > 1 ? currenciesCount[1] : 0;

    public void ShowInterstitialAd(bool forceInterstitial)
    {
        if (LevelNumber < InterstitialMinLevel) return;
        // The ads layer refuses the first request after start; asking twice keeps the first level-6 wave's ad.
        if (firstTimeInterCalled && forceInterstitial) RequestInterstitial();
        RequestInterstitial();
        firstTimeInterCalled = false;
        Log.Info("Show Interstitial Called : ");
    }

    void RequestInterstitial()
    {
        InterstitialRequests++;
        (adManager ?? AdManager.instance)?.ShowInterstitialAd();
    }

    public void RequestRewardAd(int rewardId)
    {
        RewardRequests.Add(rewardId);
        (adManager ?? AdManager.instance)?.ShowRewardAd(rewardId);
    }

    public void RequestRewardFromMysteryBox(MysteryBoxHandler mysteryBoxHandler, int rewardId)
    {
        rewardRequestFromMB = mysteryBoxHandler;
        RequestRewardAd(rewardId);
    }

    /// <summary>Pays a reward the ad reported as earned; unknown ids pay nothing.</summary>
    public void GetReward(int rewardId) => rewards.Pay(rewardId);

    /// <summary>A paid reward's icons fly from their place to the counter, which counts up to the balance after a pause.</summary>
    public void CountUpReward(int currencyIndex, int amount, int positionIndex)
    {
        if (currencyIndex < shopRewardCurrencies.Count && positionIndex < rewardedCoinPositions.Count)
        {
            var icon = Instantiate(shopRewardCurrencies[currencyIndex], Vector3.Zero, Quaternion.Identity, rewardIconParent);
            if (icon.GetComponent<UIRect>() is { } r && rewardedCoinPositions[positionIndex].gameObject.GetComponent<UIRect>() is { } at)
                r.PlaceAtScreenPoint(at.ScreenRect.Center);
            else icon.Transform.Position = rewardedCoinPositions[positionIndex].Position;
            icon.SetActive(true);
        }
        StartRoutine(CountUp(currencyIndex, amount));
    }

    IEnumerator CountUp(int currencyIndex, int amount)
    {
        yield return Wait.Seconds(0.5f);
        int end = currenciesCount[currencyIndex], start = end - amount;
        float t = 0;
        while (t <= 1f)
        {
            t += Clock.Delta;
            uiManager?.UpdateCurrencyText(currencyIndex, (int)(start + (end - start) * Mathx.Clamp01(t)));
            yield return null;
        }
        uiManager?.UpdateCurrencyText(currencyIndex, currenciesCount[currencyIndex]);
        purse.RefreshMergeShopButton();
    }

    public void SendAnalyticsDesignEvent(string eventName) => GameAnalytics.DesignEvent(eventName);

    public void GameOver()
    {
        if (gameState != GameState.Running) return;
        gameState = GameState.GameOver;
        uiManager?.gameOverPanel?.SetActive(true);
    }

    public void LevelComplete()
    {
        if (gameState != GameState.Running) return;
        gameState = GameState.LevelComplete;
        uiManager?.levelCompletePanel?.SetActive(true);
        (soundManager ?? SoundManager.instance)?.PlayLevelCompleteSound();
    }

    public void StartTheGame() => gameState = GameState.Running;

    public void Restart() => RestartAfterTransition(GameBoot.MainScene);

    public void RestartAfterTransition(int sceneIndex)
    {
        if (restarting) return; // a second press must not queue a second load
        restarting = true;
        StartRoutine(RestartRoutine(sceneIndex));
    }

    bool restarting;

    IEnumerator RestartRoutine(int sceneIndex)
    {
        HideBannerAd();
        uiManager?.PlayTransitionOut();
        yield return Wait.Seconds(0.5f);
        Runtime.LoadScene(sceneIndex);
    }

    public const int ShopTutorialCoins = 75;

    /// <summary>Raises the coins to <paramref name="atLeast"/> when below (the merge shop's tutorial purchase).</summary>
    public void SetCoinsForShopTutorial(int atLeast = ShopTutorialCoins) => purse.RaiseCoinsTo(atLeast);

    /// <summary>Each new world starts with exactly 1600 coins.</summary>
    public void setcutomcoins() => purse.SetNewWorldCoins();

    public void OnLowMemory()
    {
        Memory.Release();
        Log.Info("Memory Cleared");
        timerForMemoryClear = 0;
    }

    IEnumerator MemoryTimer()
    {
        while (true)
        {
            timerForMemoryClear += Clock.Delta;
            if (timerForMemoryClear > MemoryReleaseInterval)
            {
                if (PlayerIsFighting) timerForMemoryClear = 0;
                else OnLowMemory();
            }
            yield return null;
        }
    }

    public void ToggleSound() => settings.ToggleSound();
    public void ToggleVibration() => settings.ToggleVibration();
    public void ToggleQuality() => settings.ToggleQuality();
    public void ChangeResolution(float ratio) => settings.ChangeResolution(ratio);

    public void ClickOnPrivacy() => QVManager.instance?.settingManager?.Show();

    public void HideBannerAd() => QVManager.instance?.adsManager?.HideBanner(true);
    public void ActiveBannerAd() => QVManager.instance?.adsManager?.HideBanner(false);

    public void SaveData() => purse.Save();

    /// <summary>Every owner's save: the currencies, the wave counters, the boxes, the world and the zone index, in that order.</summary>
    public void SaveGameData()
    {
        purse.Save();
        (enemyLevelBasedWaveController ?? EnemyLevelBasedWaveController.instance)?.Savelevel();
        if (MysteryBoxManager.instance is { } boxes) SaveSystem.SaveMBData(boxes);
        (worldManager ?? WorldManager.instance)?.SaveTestData();
        (upgradeModulesDataHandler ?? UpgradeModulesDataHandler.instance)?.ResetZoneIndexOnWorldChange();
    }
}
