using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// The world of this scene: read from the store when the scene is built, it switches on that
/// world's objects and terrain. Every per-world list of the game is indexed with <see cref="currentWorld"/>.
/// </summary>
public sealed class WorldManager : Component
{
    public enum WorldType { World_1 = 0, World_2 = 1, World_3 = 2 }

    public const string CurrentWorldKey = "CurrentWorld", WorldNumberKey = "WorldNumber", WorldCounterKey = "WorldCounter", PlayUFOLandingKey = "PlayUFOLanding";
    /// <summary>A world lasts this many levels.</summary>
    public const int LevelsPerWorld = 20;

    public static WorldManager? instance;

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
    public bool changingWorld;
    public bool collectionUIisActive;

    public sealed class WorldObjectSet
    {
        public List<GameObject> worldObjects = new();
        /// <summary>Templates of the set, for sets that are created rather than switched (terrains).</summary>
        public List<Func<GameObject>> worldTemplates = new();
    }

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
        }
        currentWorld = (WorldType)stored;

        foreach (var set in listOfObjectsByWorld)
            foreach (var o in set.worldObjects) o.SetActive(false);
        if (SetOf(listOfObjectsByWorld) is { } mine)
            foreach (var o in mine.worldObjects) o.SetActive(true);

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
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The level number shown for a per-world level: 20 more for every world completed.</summary>
    public static int GetLevelNumberFromLevelIndex(int index) => index + LevelsPerWorld * KeyValueStore.GetInt(WorldCounterKey);

    /// <summary>The whole-game save's share: the world to load next time.</summary>
    public void SaveTestData() => KeyValueStore.SetInt(CurrentWorldKey, (int)currentWorld);
}
