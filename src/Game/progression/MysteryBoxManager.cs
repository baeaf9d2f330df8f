using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// The mystery boxes of the current world: makes one at every holder when the world is set up,
/// restores and saves their states ("/mbD"), unlocks them as the zone grows, hides them for waves,
/// repairs every placed weapon after each level and puts the treasure box somewhere new.
/// </summary>
public sealed class MysteryBoxManager : Component
{
    public sealed class MysteryBoxByZone
    {
        public string name = "";
        public List<MysteryBoxHolder> mesteryBoxHolders = new();
    }

    public sealed class MysteryBoxesByWorld
    {
        public string worldName = "";
        /// <summary>Position = zone level.</summary>
        public List<MysteryBoxByZone> mysteryBoxByZones = new();
    }

    public sealed class TreasurePositionsByWorld
    {
        public List<Transform> treasureBoxPositions = new();
    }

    public const int TreasureFromLevel = 8;

    public static MysteryBoxManager? instance;

    public List<MysteryBoxData> mysteryBoxDatas = new();
    public List<MysteryBoxHandler> mysteryBoxHandlers = new();
    public List<MysteryBoxesByWorld> mysteryBoxesByWorlds = new();
    public List<MysteryBoxHandler> allMysteryBoxes = new();
    public Func<GameObject>? mysteryBoxTemplate;
    public WorldManager? worldManager;
    public MysteryBoxHandler? treasureBoxRef;
    public List<TreasurePositionsByWorld> treasurePositionsByWorlds = new();
    public Transform? lastTreasurePosition;
    public EnemyLevelBasedWaveController? enemyLevelBasedWaveController;

    /// <summary>Set by the travel to the next world: saves after it belong to the old world and are dropped.</summary>
    bool resetForNextWorld;

    protected override void OnCreated() => instance ??= this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        enemyLevelBasedWaveController = EnemyLevelBasedWaveController.instance;
        CheckLevelAndActiveTreasureBox();
    }

    int World => (int)(worldManager?.currentWorld ?? WorldManager.instance?.currentWorld ?? WorldManager.WorldType.World_1);

    /// <summary>The current world's zones; a world past the designer's list takes the last one.</summary>
    List<MysteryBoxByZone> Zones
    {
        get
        {
            if (mysteryBoxesByWorlds.Count == 0) return new();
            return mysteryBoxesByWorlds[Math.Clamp(World, 0, mysteryBoxesByWorlds.Count - 1)].mysteryBoxByZones;
        }
    }

    public void SetMysteryBoxDataAtCreation(WorldManager worldManager)
    {
        instance ??= this;
        this.worldManager = worldManager;
        mysteryBoxHandlers = new List<MysteryBoxHandler>();
        foreach (var zone in Zones)
            foreach (var holder in zone.mesteryBoxHolders)
            {
                if (mysteryBoxTemplate == null) break;
                var go = Instantiate(mysteryBoxTemplate, holder.transform.Position, System.Numerics.Quaternion.Identity, holder.transform);
                var box = go.GetComponent<MysteryBoxHandler>();
                if (box == null)
                {
                    Log.Error("Mystery box template has no MysteryBoxHandler");
                    Destroy(go);
                    continue;
                }
                holder.mysteryBoxHandler = box;
                box.SetDataFromHolder(holder);
                mysteryBoxHandlers.Add(box);
                go.SetActive(true);
            }

        mysteryBoxDatas = new List<MysteryBoxData>();
        for (int i = 0; i < mysteryBoxHandlers.Count; i++)
        {
            mysteryBoxHandlers[i].moduleIndex = i;
            mysteryBoxDatas.Add(mysteryBoxHandlers[i].mysteryBoxData);
        }
        LoadData();
        for (int i = 0; i < mysteryBoxHandlers.Count; i++) mysteryBoxHandlers[i].mysteryBoxData = mysteryBoxDatas[i];
        foreach (var box in mysteryBoxHandlers)
            if (!allMysteryBoxes.Contains(box)) allMysteryBoxes.Add(box);
    }

    void LoadData()
    {
        var data = SaveSystem.LoadMBData();
        var loaded = data?.mysteryBoxDatas;
        if (loaded == null) return;
        bool repaired = false;
        for (int i = 0; i < Math.Min(loaded.Count, mysteryBoxHandlers.Count); i++)
        {
            var box = mysteryBoxHandlers[i];
            string? fault = box.FaultIn(loaded[i]);
            if (fault == null) continue;
            Log.Warn($"Saved mystery box {i} {fault}; it starts from the designer's state");
            loaded[i] = box.mysteryBoxData;
            repaired = true;
        }
        if (loaded.Count != mysteryBoxHandlers.Count || repaired)
        {
            for (int i = loaded.Count; i < mysteryBoxHandlers.Count; i++)
            {
                mysteryBoxHandlers[i].moduleIndex = i;
                loaded.Add(mysteryBoxHandlers[i].mysteryBoxData);
            }
            // A longer list is written back as it is; its extra entries are never used.
            mysteryBoxDatas = loaded;
            SaveSystem.SaveMBData(this);
            return;
        }
        mysteryBoxDatas = loaded;
    }

    public void UpdateAndSave(int moduleIndex)
    {
        if (resetForNextWorld)
        {
            Log.Warn($"Mystery box {moduleIndex} saved after the world was left; ignored");
            return;
        }
        if ((uint)moduleIndex >= (uint)mysteryBoxHandlers.Count || (uint)moduleIndex >= (uint)mysteryBoxDatas.Count)
        {
            Log.Warn($"No mystery box {moduleIndex} to save");
            return;
        }
        mysteryBoxDatas[moduleIndex] = mysteryBoxHandlers[moduleIndex].mysteryBoxData;
        SaveSystem.SaveMBData(this);
    }

    public void ToggleMysteryBoxes(bool active)
    {
        foreach (var box in allMysteryBoxes)
            if (box != null && !box.IsDestroyed) box.ToggleBoxesParent(active);
    }

    /// <summary>Unlocks the boxes of every zone reached and shows those of the next zone (still locked).</summary>
    public void ChangeBoxStatAtZoneChanges(int targetZoneIndex)
    {
        var zones = Zones;
        if (targetZoneIndex >= zones.Count && zones.Count > 0)
        {
            Log.Warn($"Zone level {targetZoneIndex} is past the {zones.Count} zones of the box list; unlocking up to zone {zones.Count - 1}");
            targetZoneIndex = zones.Count - 1;
        }
        if (targetZoneIndex >= 0)
            for (int z = 0; z <= targetZoneIndex; z++)
                foreach (var holder in zones[z].mesteryBoxHolders)
                    holder.mysteryBoxHandler?.ChangeBoxStatToUnlock();
        ActivateBoxesByZone(targetZoneIndex);
        if (targetZoneIndex == 2) Invoke(nameof(CheckForMysteryBoxTurorial), 1f);
    }

    public void CheckForMysteryBoxTurorial() => Interface.TutorialManager.instance?.CheckAndActiveMysteryBoxTutorial();

    void ActivateBoxesByZone(int target)
    {
        var zones = Zones;
        for (int z = 0; z < zones.Count; z++)
            foreach (var holder in zones[z].mesteryBoxHolders)
            {
                var d = holder.mysteryBoxData;
                if (d.boxType == BoxType.LootBox && d.boxStat == BoxStat.Opened) continue;
                holder.gameObject.SetActive(z <= target + 1);
            }
    }

    public void AutoRepairAllWeapons()
    {
        foreach (var box in mysteryBoxHandlers) box.OnRepairWeapon();
    }

    /// <summary>
    /// From level number 8 on the treasure box stands somewhere new whenever it is not shown. The level-up
    /// and the first frame both read the controller's number, so a relaunch shows what play showed.
    /// </summary>
    public void CheckLevelAndActiveTreasureBox()
    {
        int levelNumber = (enemyLevelBasedWaveController ?? EnemyLevelBasedWaveController.instance)?.levelNumber ?? 1;
        if (levelNumber >= TreasureFromLevel && treasureBoxRef != null && !treasureBoxRef.gameObject.ActiveInHierarchy) ActiveTreasureAtRandomPlace();
    }

    public void ActiveTreasureAtRandomPlace()
    {
        if (treasureBoxRef == null || treasurePositionsByWorlds.Count == 0) return;
        var places = treasurePositionsByWorlds[Math.Clamp(World, 0, treasurePositionsByWorlds.Count - 1)].treasureBoxPositions;
        var candidates = new List<Transform>(places);
        if (lastTreasurePosition != null) candidates.Remove(lastTreasurePosition);
        // A world with a single place has to reuse it; one with none keeps the box away.
        if (candidates.Count == 0) candidates.AddRange(places);
        if (candidates.Count == 0)
        {
            Log.Warn($"World {World} has no place for the treasure box");
            return;
        }
        lastTreasurePosition = candidates[Rng.Gameplay.Range(0, candidates.Count)];
        treasureBoxRef.transform.Position = lastTreasurePosition.Position;
        treasureBoxRef.ActiveTreasureBoxAfterReposition();
        treasureBoxRef.gameObject.SetActive(true);
    }

    public void DeactiveMysteryBoxForTutorial()
    {
        for (int i = 1; i < mysteryBoxHandlers.Count; i++)
            if (mysteryBoxHandlers[i].gameObject.ActiveInHierarchy) mysteryBoxHandlers[i].ToggleBoxesParent(false);
    }

    public bool CheckMysteryBoxOpenStatus(int index) =>
        (uint)index < (uint)mysteryBoxHandlers.Count && mysteryBoxHandlers[index].mysteryBoxData.boxStat != BoxStat.Opened;

    /// <summary>The travel to the next world: its boxes start from the designer's states.</summary>
    public void ResetDataForNextWorld()
    {
        mysteryBoxDatas = new List<MysteryBoxData>();
        SaveSystem.SaveMBData(this);
        resetForNextWorld = true;
    }
}
