using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// Runs the levels: keeps the two stored level counters, turns the current level's spawn list into a
/// wave placed outside the safe zone, places the golden enemies, keeps the targets enemies choose from,
/// counts the kills, and when the last enemy of the level dies starts the level-up sequence and moves on.
/// </summary>
public sealed class EnemyLevelBasedWaveController : Component
{
    public const string LevelIndexKey = "levelIndex", LevelNumberKey = "levelNumber", GoldenIntroKey = "gzIntro";

    public static EnemyLevelBasedWaveController? instance;

    /// <summary>The safe zone's radius in slider units (world radius = value × 50); 0 without a safe zone.</summary>
    public static float ZoneSliderValue() => SafeZoneHandler.instance?.SliderValue ?? 0f;

    /// <summary>Whether the zone's health is gone (enemies then stop struggling at its edge).</summary>
    public static bool ZoneIsDead() =>
        SafeZoneHandler.instance?.zoneHealthHandler?.zoneHealthStat == ZoneHealthHandler.CharHealthStat.Dead;

    /// <summary>Development switch: level completion leaves the counters as they are and pickups pay nothing.</summary>
    public bool stopFlow;
    public ParticleManager? particleManager;
    public UIManager? uiManager;
    /// <summary>The spawned enemies of the current spawn list still alive.</summary>
    public List<EnemyController> enemyControllersRef = new();
    public Transform? allZombieParent;
    public List<Vector3> enemyPositionsOutsideZone = new();
    /// <summary>Each world's enemy templates, in world order.</summary>
    public List<EnemyList> enemyListByWorlds = new();
    /// <summary>The current world's templates, chosen on the first frame; indexed by <see cref="EnemyController.EnemyLevels"/>.</summary>
    public List<Func<GameObject>> currentWorldEnemies = new();
    public List<WorldWiseLevels> worldWiseLevels = new();
    public int levelIndex;
    public int levelNumber = 1;
    public bool playerIsFighting;
    public int addedCoinsInCurrentWave;
    public int enemyCounter;
    public int totalEnemiesInWave;
    public int waveIndex;
    public int enemyKillCount;
    public List<DamageHandler> enemyTargets = new();
    public DamageHandler? playerDamageHandler;
    public Func<GameObject>? goldenEnemy;
    public List<EnemyController> goldenEnemyReferences = new();

    /// <summary>The world whose lists this scene plays, after the fall-back to the designer's lists.</summary>
    public int CurrentWorld { get; private set; }
    public Routine? WaveRoutine { get; private set; }

    protected override void OnCreated()
    {
        instance = this;
        if (!KeyValueStore.HasKey(LevelIndexKey)) KeyValueStore.SetInt(LevelIndexKey, levelIndex);
        levelIndex = KeyValueStore.GetInt(LevelIndexKey, levelIndex);
        if (!KeyValueStore.HasKey(LevelNumberKey)) KeyValueStore.SetInt(LevelNumberKey, levelNumber);
        levelNumber = KeyValueStore.GetInt(LevelNumberKey, levelNumber);
        if (levelNumber < 1)
        {
            Log.Warn($"Stored {LevelNumberKey} {levelNumber} is below 1; using 1");
            levelNumber = 1;
            KeyValueStore.SetInt(LevelNumberKey, levelNumber);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        uiManager = UIManager.instance;
        uiManager?.UpdateLevelSlider(0);
        uiManager?.ShowWaveLabel(levelNumber);
        SetSliderLevelValues();
        SafeZoneHandler.instance?.UpdateLevelBasedZone(levelNumber - 1, true, true);

        // The world manager has read (and mended) the stored world by now.
        CurrentWorld = ValidWorld((int)(Progression.WorldManager.instance?.currentWorld ?? Progression.WorldManager.WorldType.World_1));
        currentWorldEnemies.Clear();
        if (CurrentWorld < enemyListByWorlds.Count) currentWorldEnemies.AddRange(enemyListByWorlds[CurrentWorld].enemyTemplates);
        ClampLevelIndex();
    }

    // ---- designer lists and stored values ----

    /// <summary>A world past the designer's lists plays the last one (logged), so a stale save cannot stop the game.</summary>
    int ValidWorld(int world)
    {
        int count = Math.Min(enemyListByWorlds.Count, worldWiseLevels.Count);
        if (count == 0) return 0;
        if (world >= 0 && world < count) return world;
        int fallback = world < 0 ? 0 : count - 1;
        Log.Warn($"World {world} is past the designer's {count} worlds; playing world {fallback}");
        return fallback;
    }

    public List<LevelData> CurrentLevels => CurrentWorld < worldWiseLevels.Count ? worldWiseLevels[CurrentWorld].levels : new List<LevelData>();

    /// <summary>A stored index past the world's level list falls back to its last level (logged) instead of ending the game.</summary>
    void ClampLevelIndex()
    {
        int count = CurrentLevels.Count;
        if (count == 0 || (levelIndex >= 0 && levelIndex < count)) return;
        int fallback = levelIndex < 0 ? 0 : count - 1;
        Log.Warn($"Stored {LevelIndexKey} {levelIndex} is past the {count} levels of world {CurrentWorld}; using {fallback}");
        levelIndex = fallback;
        KeyValueStore.SetInt(LevelIndexKey, levelIndex);
    }

    public LevelData? CurrentLevel => levelIndex >= 0 && levelIndex < CurrentLevels.Count ? CurrentLevels[levelIndex] : null;

    // ---- the wave ----

    /// <summary>
    /// The wave start, from the wave button or a press held through the level-up: the controller's own
    /// wave, then everything that steps aside while it is fought.
    /// </summary>
    public void BeginWave()
    {
        StartNextWave(false);
        UpgradeModulesDataHandler.instance?.ToggleTriggerArea(false);
        CrystalManager.instance?.ToggleCrystals(false);
        (uiManager ?? UIManager.instance)?.HoldUpgradeIndicators();
        GameManager.instance?.ShowInterstitialAd(levelNumber == 6);
        TutorialManager.instance?.DisableUpperBubbleParent();
        TutorialManager.instance?.HideFightButtonHand();
    }

    /// <summary>Refreshes the targets and starts the current level's wave: shops and boxes away, the tally reset, the golden enemies out.</summary>
    public void StartNextWave(bool increseWaveIndex)
    {
        FindAllTargetsForEnemy();
        ClampLevelIndex();
        if (CurrentLevel is not { } level)
        {
            // Only without any designer levels at all.
            uiManager?.ShowGameOver();
            Log.Info("`````GAME OVER`````");
            return;
        }
        if (WaveRoutine is { IsDone: false }) StopRoutine(WaveRoutine);
        uiManager?.DisableShopButtons();
        MysteryBoxManager.instance?.ToggleMysteryBoxes(false);
        Log.Info("Quor Level Start Called_" + levelNumber);
        Publisher.QVManager.instance?.OnGameStarted(levelNumber);
        enemyCounter = 0;
        totalEnemiesInWave = 0;
        addedCoinsInCurrentWave = 0;
        playerIsFighting = true;
        PlaceGoldenEnemies(level);
        WaveRoutine = StartRoutine(StartEnemyWave(level));
    }

    public void FindAllTargetsForEnemy()
    {
        enemyTargets = Runtime.ActiveScene?.FindAll<DamageHandler>() ?? new List<DamageHandler>();
    }

    void PlaceGoldenEnemies(LevelData level)
    {
        float v = ZoneSliderValue();
        goldenEnemyReferences = new List<EnemyController>();
        for (int i = 0; i < level.goldenEnemyCount; i++)
        {
            var p = GetRandomPointOnCircle(v + 0.15f);
            InstantiateGoldenEnemy(p.X, p.Y, p.Z);
        }
    }

    /// <summary>The wave's waits: the first golden enemy's camera intro, then each spawn after its delay.</summary>
    IEnumerator StartEnemyWave(LevelData level)
    {
        if (!KeyValueStore.HasKey(GoldenIntroKey) && goldenEnemyReferences.Count > 0)
        {
            var cam = CameraMovement.instance;
            cam?.ChangeTarget(goldenEnemyReferences[0].transform, true);
            yield return Wait.Seconds(3f);
            var player = PlayerLocator.PlayerTransform() ?? playerDamageHandler?.transform;
            if (cam != null && player != null) cam.ChangeTarget(player, true);
            KeyValueStore.SetInt(GoldenIntroKey, 1);
        }

        totalEnemiesInWave = level.TotalEnemies;
        SetPositions(totalEnemiesInWave);
        Log.Info($"Level_ {levelIndex} :: Wave_{waveIndex} :: TotalEnemies_{totalEnemiesInWave}");

        // A level whose list holds no enemy would wait for a death that never comes: it completes now.
        if (totalEnemiesInWave == 0)
        {
            Log.Warn($"Level {levelNumber} spawns no enemy; it completes at once");
            waveEnded = true;
            yield break;
        }

        foreach (var entry in level.enemiesInLevel)
        {
            if (entry == null) continue;
            for (int i = 0; i < entry.count; i++)
            {
                yield return Wait.Seconds(entry.instantiateDelay);
                var p = enemyPositionsOutsideZone[enemyCounter];
                InstantiateEnemy(p.X, p.Y, p.Z, (int)entry.enemyType);
                enemyCounter++;
            }
        }
    }

    /// <summary>A point on the circle of slider radius <paramref name="r"/> (world radius 50 r) round the origin.</summary>
    public static Vector3 GetRandomPointOnCircle(float r)
    {
        float a = Rng.Gameplay.Range(0f, 6.2831855f);
        return new Vector3(50 * r * MathF.Cos(a), 0, 50 * r * MathF.Sin(a));
    }

    /// <summary>n points uniform over the square of half-side 2R less the disc of radius R, R = (v + 0.05) × 50.</summary>
    public void SetPositions(int totalEnemiesInLevel)
    {
        float R = (ZoneSliderValue() + 0.05f) * 50f;
        enemyPositionsOutsideZone = new List<Vector3>(Math.Max(0, totalEnemiesInLevel));
        if (R <= 0) R = 0.01f; // a zone of no size still keeps spawns off the centre
        while (enemyPositionsOutsideZone.Count < totalEnemiesInLevel)
        {
            float x = Rng.Gameplay.Range(-2 * R, 2 * R);
            float z = Rng.Gameplay.Range(-2 * R, 2 * R);
            if (MathF.Sqrt(x * x + z * z) > R) enemyPositionsOutsideZone.Add(new Vector3(x, 0, z));
        }
    }

    /// <summary>Makes a spawn of the template at that index, placed, listed, and only then switched on.</summary>
    public EnemyController? InstantiateEnemy(float x, float y, float z, int enemyIndex)
    {
        particleManager ??= ParticleManager.instance;
        if ((uint)enemyIndex >= (uint)currentWorldEnemies.Count)
        {
            Log.Error($"Level {levelNumber}: no enemy template {enemyIndex} in world {CurrentWorld}");
            enemyCounter = Math.Max(enemyCounter, 0);
            return null;
        }
        var go = MakeInactive(currentWorldEnemies[enemyIndex], allZombieParent);
        var t = go.Transform;
        t.Position = new Vector3(x, t.Position.Y, z);
        Vector3 toCentre = new(-x, 0, -z);
        if (toCentre.LengthSquared() > 1e-8f) t.Rotation = Mathx.LookRotation(toCentre);
        var enemy = go.GetComponent<EnemyController>();
        if (enemy != null) enemyControllersRef.Add(enemy);
        particleManager?.GenerateZombieSpawnParticle(enemy?.spawnParticle, x, y, z);
        go.SetActive(true);
        return enemy;
    }

    public EnemyController? InstantiateGoldenEnemy(float x, float y, float z)
    {
        if (goldenEnemy == null) return null;
        var go = MakeInactive(goldenEnemy, transform);
        var t = go.Transform;
        t.Position = new Vector3(x, t.Position.Y, z);
        t.Rotation = Quaternion.Identity;
        var enemy = go.GetComponent<EnemyController>();
        if (enemy != null) goldenEnemyReferences.Add(enemy);
        go.SetActive(true);
        return enemy;
    }

    /// <summary>A fresh copy of the template, switched off before any of its components is created.</summary>
    static GameObject MakeInactive(Func<GameObject> template, Transform? parent)
    {
        var scene = Runtime.ActiveScene ?? throw new InvalidOperationException("No scene loaded.");
        GameObject go;
        using (scene.BeginBatch())
        {
            go = template();
            go.SetActive(false);
            if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
        }
        return go;
    }

    // ---- kills and completion ----

    public void RemoveEnemyFromList(EnemyController enemy)
    {
        PlayerController.instance?.RemoveEnemyFromList(enemy);
        if (enemy.enemyType == EnemyController.EnemyType.Golden) return;
        enemyControllersRef.Remove(enemy);
        enemyKillCount++;
        if (totalEnemiesInWave > 0) uiManager?.UpdateLevelSlider(enemyKillCount / (float)totalEnemiesInWave);
        addedCoinsInCurrentWave += enemy.coinRewardCount * enemy.coinMultiplier;
        if (playerIsFighting && enemyControllersRef.Count == 0 && enemyCounter >= totalEnemiesInWave) waveEnded = true;
    }

    /// <summary>The last enemy fell this frame; whether the wave is won is settled once the frame has run.</summary>
    bool waveEnded;

    // A death anywhere in the frame (a hit, the drain, a particle) has happened by now, so the
    // screen and the stored counters cannot disagree: a wave the player died in is lost.
    protected override void OnLateFrame()
    {
        if (!waveEnded) return;
        waveEnded = false;
        if (PlayerController.instance is { IsDead: true })
        {
            Log.Info($"Level {levelNumber} lost: the player died in the wave");
            return;
        }
        GetReadyForNextLevel();
    }

    public void RemoveEnemyTarget(DamageHandler target) => enemyTargets.Remove(target);

    void GetReadyForNextLevel()
    {
        (uiManager ?? UIManager.instance)?.StartFadeAndScaleLevelUpSequence(levelNumber);
        if (!stopFlow) levelIndex++;
        enemyKillCount = 0;
        playerIsFighting = false;
        if (levelIndex < CurrentLevels.Count) KeyValueStore.SetInt(LevelIndexKey, levelIndex);
        else
        {
            levelIndex = 0;
            KeyValueStore.SetInt(LevelIndexKey, 0);
        }
        if (!stopFlow) levelNumber++;
        KeyValueStore.SetInt(LevelNumberKey, levelNumber);
        if (levelIndex == 20) Log.Info("Change the world...");
    }

    public void SetSliderLevelValues()
    {
        (uiManager ?? UIManager.instance)?.ShowSliderLevels(levelNumber, levelNumber + 1);
    }

    /// <summary>The level-up sequence removes the golden enemies still roaming, without coins.</summary>
    public void KillGoldenEnemiesOnLC()
    {
        foreach (var g in goldenEnemyReferences.ToArray())
            if (g != null && !g.IsDestroyed) g.Damage(EnemyController.ZoneKillDamage, true);
    }

    /// <summary>The trip to the next world: its levels start from the first, in this scene's copy too, or its next save would put the old world's level back.</summary>
    public static void StartNextWorldAtFirstLevel()
    {
        if (instance != null) instance.levelIndex = 0;
        KeyValueStore.SetInt(LevelIndexKey, 0);
    }

    public void Savelevel()
    {
        KeyValueStore.SetInt(LevelIndexKey, levelIndex);
        KeyValueStore.SetInt(LevelNumberKey, levelNumber);
    }
}
