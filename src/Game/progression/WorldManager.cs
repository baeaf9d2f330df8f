using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// The world of this scene: read from the store when the scene is built, it switches on that
/// world's objects, terrain and time machine. Every per-world list of the game is indexed with
/// <see cref="currentWorld"/>. After every 20th level it runs the departure to the next world, and
/// after the reload into that world the arrival.
/// </summary>
public sealed class WorldManager : Component
{
    public enum WorldType { World_1 = 0, World_2 = 1, World_3 = 2 }

    public const string CurrentWorldKey = "CurrentWorld", WorldNumberKey = "WorldNumber", WorldCounterKey = "WorldCounter", PlayUFOLandingKey = "PlayUFOLanding";
    /// <summary>A world lasts this many levels.</summary>
    public const int LevelsPerWorld = 20;
    /// <summary>Planets on the way home; "WorldNumber" runs 1 to this and again from 1.</summary>
    public const int LastPlanet = 6;
    public const int WorldCount = 3;
    public const float ArrivalRise = 100f;
    /// <summary>Longest wait for the badge's clip to report its end: a clip that never does must not hold the trip.</summary>
    public const float BadgeWaitLimit = 5f;
    /// <summary>The tutorial's story line that calls the player to the machine.</summary>
    public const int WorldChangeStoryLine = 7;

    public static WorldManager? instance;

    /// <summary>The current world as a list index; before the manager exists, the first world.</summary>
    public static int CurrentWorldIndex => (int)(instance?.currentWorld ?? WorldType.World_1);

    public WorldType currentWorld;
    public PlayerController? playerController;
    public GameManager? gameManager;
    public MysteryBoxManager? mysteryBoxManager;
    /// <summary>Per world, the scene objects that belong to it.</summary>
    public List<WorldObjectSet> listOfObjectsByWorld = new();
    /// <summary>Per world, the terrain templates.</summary>
    public List<WorldObjectSet> terrainsByWorld = new();
    /// <summary>The skin shop's entrance, standing from the second planet on.</summary>
    public GameObject? playerSkinShop;
    /// <summary>Per world, the time machine.</summary>
    public List<Func<GameObject>> timemachinesByWolrd = new();
    /// <summary>Per world, the time machine's stand.</summary>
    public List<Transform> timemachinePositionByWorld = new();
    public TimeMachineReferences? currentWorldTimemachine;
    public Func<GameObject>? spaceMapHandler;
    /// <summary>Per world, the badge won when it is left.</summary>
    public List<WorldBadge> batchesByWorld = new();
    public Func<GameObject>? playerDisappearParticle;
    public bool changingWorld;
    public bool collectionUIisActive;

    /// <summary>The space map this departure opened.</summary>
    public SpaceMapHandler? SpaceMap { get; private set; }
    /// <summary>True from the start of the arrival until the player has control again.</summary>
    public bool Landing { get; private set; }

    public sealed class WorldObjectSet
    {
        public List<GameObject> worldObjects = new();
        /// <summary>Templates of the set, for sets that are created rather than switched (terrains).</summary>
        public List<Func<GameObject>> worldTemplates = new();
    }

    public readonly record struct WorldBadge(string Title, Color Color);

    protected override void OnCreated()
    {
        instance = this;
        if (!KeyValueStore.HasKey(CurrentWorldKey)) KeyValueStore.SetInt(CurrentWorldKey, (int)currentWorld);
        if (!KeyValueStore.HasKey(WorldNumberKey)) KeyValueStore.SetInt(WorldNumberKey, 0);
        if (!KeyValueStore.HasKey(WorldCounterKey)) KeyValueStore.SetInt(WorldCounterKey, 0);
        int stored = KeyValueStore.GetInt(CurrentWorldKey);
        if (!Enum.IsDefined((WorldType)stored))
        {
            // Every per-world list has three entries: an edited store must not index past them.
            Log.Warn($"Stored {CurrentWorldKey} {stored} names no world; starting in {currentWorld}");
            stored = (int)currentWorld;
            KeyValueStore.SetInt(CurrentWorldKey, stored);
        }
        currentWorld = (WorldType)stored;
        int planet = KeyValueStore.GetInt(WorldNumberKey);
        if (planet is < 0 or > LastPlanet)
        {
            // The space map has no such planet: wrap onto the way home.
            int mended = planet < 0 ? 0 : (planet - 1) % LastPlanet + 1;
            Log.Warn($"Stored {WorldNumberKey} {planet} names no planet; using {mended}");
            KeyValueStore.SetInt(WorldNumberKey, mended);
        }
        if (KeyValueStore.GetInt(WorldCounterKey) < 0)
        {
            Log.Warn($"Stored {WorldCounterKey} {KeyValueStore.GetInt(WorldCounterKey)} is below 0; using 0");
            KeyValueStore.SetInt(WorldCounterKey, 0);
        }

        foreach (var set in listOfObjectsByWorld)
            foreach (var o in set.worldObjects) o.SetActive(false);
        if (SetOf(listOfObjectsByWorld) is { } mine)
            foreach (var o in mine.worldObjects) o.SetActive(true);

        int w = (int)currentWorld;
        if (w < timemachinesByWolrd.Count && w < timemachinePositionByWorld.Count)
        {
            var stand = timemachinePositionByWorld[w];
            var machine = Instantiate(timemachinesByWolrd[w], stand.Position, Quaternion.Identity, stand);
            currentWorldTimemachine = machine.GetComponent<TimeMachineReferences>();
        }

        if (SetOf(terrainsByWorld) is { } terrains)
            for (int i = 0; i < terrains.worldTemplates.Count; i++)
            {
                var t = Instantiate(terrains.worldTemplates[i], new Vector3(-50, i == 0 ? 0 : 0.01f, -50), Quaternion.Identity, transform);
                t.SetActive(true);
            }

        if (KeyValueStore.GetInt(WorldNumberKey) > 0) playerSkinShop?.SetActive(true);

        // The boxes of this world are made and restored before any of them has its first frame.
        (mysteryBoxManager ?? MysteryBoxManager.instance)?.SetMysteryBoxDataAtCreation(this);
    }

    WorldObjectSet? SetOf(List<WorldObjectSet> sets) => (int)currentWorld < sets.Count ? sets[(int)currentWorld] : null;

    protected override void OnFirstFrame()
    {
        playerController = PlayerController.instance;
        gameManager = GameManager.instance;
        if (KeyValueStore.GetInt(PlayUFOLandingKey) == 1) PlayerLanding();
        else if (DepartureOwed()) StartRoutine(DepartOnceSettled());
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The level number shown for a per-world level: 20 more for every world completed.</summary>
    public static int GetLevelNumberFromLevelIndex(int index) => index + LevelsPerWorld * KeyValueStore.GetInt(WorldCounterKey);

    public Transform? GetCurrentWorldUFOPosition() => currentWorldTimemachine?.transform;

    /// <summary>The whole-game save's share: the world to load next time.</summary>
    public void SaveTestData()
    {
        // Once a departure has stored the next world, this scene's world is no longer the one to load.
        if (changingWorld) return;
        KeyValueStore.SetInt(CurrentWorldKey, (int)currentWorld);
    }

    /// <summary>Switches between the first two worlds every 15 levels.</summary>
    public void SetNextWorldVariable()
    {
        int levelNumber = EnemyLevelBasedWaveController.instance?.levelNumber ?? 1;
        if (levelNumber % 15 != 0) return;
        currentWorld = currentWorld == WorldType.World_1 ? WorldType.World_2 : WorldType.World_1;
        KeyValueStore.SetInt(CurrentWorldKey, (int)currentWorld);
    }

    /// <summary>Whether finishing level <paramref name="completed"/> ends the world: levels 20, 40, 60, ...</summary>
    public static bool IsDepartureLevel(int completed) => completed > 0 && completed % LevelsPerWorld == 0;

    /// <summary>
    /// A 20th level's counters are stored the moment it completes, the trip's a few seconds later:
    /// a start in between still owes exactly the next world.
    /// </summary>
    public static bool DepartureOwed()
    {
        int completed = KeyValueStore.GetInt(EnemyLevelBasedWaveController.LevelNumberKey, 1) - 1;
        return IsDepartureLevel(completed) && completed == LevelsPerWorld * (KeyValueStore.GetInt(WorldCounterKey) + 1);
    }

    IEnumerator DepartOnceSettled()
    {
        // Every first frame has run by the next one: the buttons they show are then taken away.
        yield return null;
        Log.Info("A departure was due when the game stopped; it starts now");
        ChangeWorld();
    }

    /// <summary>The level-up's last step: after levels 20, 40, 60, ... the world changes. True while a departure runs.</summary>
    public bool CheckLevelAndChangeWorld()
    {
        var waves = EnemyLevelBasedWaveController.instance;
        int levelNumber = waves?.levelNumber ?? 1;
        Log.Info("ChangeWOlrd Called_World : " + (levelNumber - 1));
        // With the counter held still the level just played is the stored one, not the one before it.
        int completed = waves is { stopFlow: true } ? levelNumber : levelNumber - 1;
        if (IsDepartureLevel(completed)) ChangeWorld();
        return changingWorld;
    }

    public void ChangeWorld()
    {
        if (changingWorld) return;
        changingWorld = true;
        StartRoutine(GoToTheNextWorld());
    }

    /// <summary>The badge panel's clip has ended.</summary>
    public void OnCollectAnimationEnd() => collectionUIisActive = false;

    /// <summary>
    /// Everything the trip stores, as one change. The next world's files come first: a start that
    /// still owes the trip writes them again, the same. Then every key of the trip in one settings
    /// write, the point from which the next start is in the new world. Returns the planet reached.
    /// </summary>
    public int StoreDeparture()
    {
        int worldNumber = KeyValueStore.GetInt(WorldNumberKey) + 1;
        if (worldNumber > LastPlanet) worldNumber = 1;
        int next = (int)currentWorld + 1;
        int counter = KeyValueStore.GetInt(WorldCounterKey) + 1;

        UpgradeModulesDataHandler.instance?.ResetZoneIndexOnWorldChange();
        (gameManager ?? GameManager.instance)?.setcutomcoins();
        (mysteryBoxManager ?? MysteryBoxManager.instance)?.ResetDataForNextWorld();

        KeyValueStore.Batch(() =>
        {
            KeyValueStore.SetInt(WorldNumberKey, worldNumber);
            KeyValueStore.SetInt(PlayUFOLandingKey, 1);
            KeyValueStore.SetInt(CurrentWorldKey, next >= WorldCount ? 0 : next);
            KeyValueStore.SetInt(WorldCounterKey, counter);
            EnemyLevelBasedWaveController.StartNextWorldAtFirstLevel();
        });
        return worldNumber;
    }

    /// <summary>The departure's first moment, before any wait: the trip is stored, then the world is put away. Returns the planet reached.</summary>
    int Depart()
    {
        int worldNumber = StoreDeparture();
        UpgradeModulesDataHandler.instance?.ToggleTriggerArea(false);
        CrystalManager.instance?.ToggleCrystals(false);
        (mysteryBoxManager ?? MysteryBoxManager.instance)?.ToggleMysteryBoxes(false);
        var ui = UIManager.instance;
        ui?.DisableShopButtons();
        // The wave button may be up (a trip owed from the last start, the debug button): no wave now.
        ui?.DisableWaveStartButton();
        currentWorldTimemachine?.playerSkinInUFO?.ActiveSkin(SelectedSkin);
        return worldNumber;
    }

    IEnumerator GoToTheNextWorld()
    {
        // Stored before the first wait, so a kill during the walk or the space map starts the new world next time.
        int worldNumber = Depart();
        var ui = UIManager.instance;
        var machine = currentWorldTimemachine;

        collectionUIisActive = true;
        int w = (int)currentWorld;
        if (ui?.elementCollectionUI != null)
        {
            if (ui.batchImage != null && w < batchesByWorld.Count) ui.batchImage.Color = batchesByWorld[w].Color;
            if (ui.batchTitle != null && w < batchesByWorld.Count) ui.batchTitle.Text = batchesByWorld[w].Title;
            ui.elementCollectionUI.SetActive(true);
        }
        float waited = 0;
        while (collectionUIisActive && waited < BadgeWaitLimit)
        {
            yield return null;
            waited += Clock.Delta;
        }
        if (collectionUIisActive) Log.Warn("The badge's clip never reported its end; the trip goes on");
        collectionUIisActive = false;
        ui?.elementCollectionUI?.SetActive(false);

        var player = playerController ?? PlayerController.instance;
        var movement = player?.playerMovement;
        if (machine != null && movement != null)
        {
            movement.WalkPlayerToTarget(machine.transform);
            machine.pathTutorialArrow?.SetActive(true);
            TutorialManager.instance?.ToggleStoryLineInWorldChange(true, WorldChangeStoryLine);
            while (movement.isWalkingForOtherTarget) yield return null;
            TutorialManager.instance?.ToggleStoryLineInWorldChange(false, WorldChangeStoryLine);
            machine.pathTutorialArrow?.SetActive(false);
        }

        if (movement != null) movement.Enabled = false;
        machine?.ufoOnAnimation?.Play(TimeMachineReferences.TurnOnClip);
        ZoneMeshGenerator.instance?.ToggleZoneByIndex(ZoneOutlineLink.BubbleCircle, false);
        if (player != null)
        {
            var at = player.transform.Position + new Vector3(0, 1, 0);
            ParticleManager.instance?.GenerateObjectWithSelfRotation(playerDisappearParticle, at.X, at.Y, at.Z);
        }
        if (machine != null && machine.teleportObjects.Count > 0) machine.teleportObjects[0].SetActive(true);
        player?.Board();
        if (machine != null)
            foreach (var t in machine.tweenAnimations) t.Enabled = true;

        yield return Wait.Seconds(2f);

        if (machine != null)
        {
            var mt = machine.transform;
            Vector3 from = mt.Position, to = from + new Vector3(0, ArrivalRise, 0);
            Tween.Custom(mt, 1f, f => mt.Position = Vector3.Lerp(from, to, InBack(f, 0.5f))).SetEase(Ease.Linear);
            if (machine.teleportObjects.Count > 2) machine.teleportObjects[2].SetActive(true);
        }

        yield return Wait.Seconds(1.5f);

        ui?.inGameUI?.SetActive(false);
        if (spaceMapHandler != null)
        {
            var cam = Camera.Main?.transform.Position ?? Vector3.Zero;
            var map = Instantiate(spaceMapHandler, cam + new Vector3(0, -13, 16), Quaternion.Identity, transform);
            map.SetActive(true);
            SpaceMap = map.GetComponent<SpaceMapHandler>();
            SpaceMap?.OnActivePlanetPanel(worldNumber);
        }
    }

    static int SelectedSkin => PlayerSkinManager.instance?.selectedSkin ?? 0;

    /// <summary>In-back easing with its own overshoot.</summary>
    static float InBack(float t, float s) => (s + 1) * t * t * t - s * t * t;

    public void PlayerLanding()
    {
        KeyValueStore.SetInt(PlayUFOLandingKey, 0);
        StartRoutine(DropPlayerAndLandUFO());
    }

    IEnumerator DropPlayerAndLandUFO()
    {
        Landing = true;
        var player = playerController ?? PlayerController.instance;
        var movement = player?.playerMovement;
        var ui = UIManager.instance;
        var machine = currentWorldTimemachine;
        if (movement != null) movement.Enabled = false;
        // Nothing may start a wave while the machine comes down.
        ui?.DisableWaveStartButton();
        yield return Wait.Seconds(1f);

        ui?.inGameUI?.SetActive(false);
        movement?.TogglePlayerMesh(false);
        yield return Wait.Seconds(2f);

        if (machine != null)
        {
            if (machine.ufoCollider != null) machine.ufoCollider.Enabled = false;
            if (player != null) machine.transform.Position = player.transform.Position;
            machine.ufoOnAnimation?.Play(TimeMachineReferences.LandingClip);
        }
        yield return Wait.Seconds(1f);

        movement?.TogglePlayerMesh(true);
        if (movement != null) movement.StartRoutine(movement.WakeThePlayerAnim());
        ui?.DisableWaveStartButton();
        UpgradeModulesDataHandler.instance?.ToggleTriggerArea(false);
        CrystalManager.instance?.ToggleCrystals(false);
        yield return Wait.Seconds(2f);

        if (machine != null && machine.transform.Parent is { } stand)
            Tween.Move(machine.transform, stand.Position, 2f);
        yield return Wait.Seconds(2f);

        Arrive();
    }

    /// <summary>The arrival's last moment: the machine stands idle on its stand and the player has the game back.</summary>
    void Arrive()
    {
        var machine = currentWorldTimemachine;
        var ui = UIManager.instance;
        var movement = (playerController ?? PlayerController.instance)?.playerMovement;
        if (machine?.ufoCollider != null) machine.ufoCollider.Enabled = true;
        ui?.inGameUI?.SetActive(true);
        machine?.ufoOnAnimation?.Play(TimeMachineReferences.IdleClip);
        ui?.EnableWaveStartButton();
        if (movement != null) movement.Enabled = true;
        UpgradeModulesDataHandler.instance?.ToggleTriggerArea(true);
        CrystalManager.instance?.ToggleCrystals(true);
        Landing = false;
    }
}
