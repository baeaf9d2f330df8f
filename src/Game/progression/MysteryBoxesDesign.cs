using System.Numerics;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// The mystery-box spots (data/boxes.json): per world, per zone level, where each box stands and
/// what kind it is; and the places the treasure box may stand.
/// </summary>
public sealed class MysteryBoxesDesign : IDesignerFile
{
    public const string FileName = "data/boxes.json";

    public sealed class Holder
    {
        public VariablesHandler.BoxType boxType { get; set; }
        public float x { get; set; }
        public float z { get; set; }
        /// <summary>The box the tutorial points at: its buy panel shows the hand.</summary>
        public bool tutorial { get; set; }
        public Vector3 Position => new(x, 0, z);
    }

    public sealed class Place
    {
        public float x { get; set; }
        public float z { get; set; }
        public Vector3 Position => new(x, 0, z);
    }

    public sealed class World
    {
        public string worldName { get; set; } = "";
        /// <summary>Position = zone level.</summary>
        public List<List<Holder>> zones { get; set; } = new();
        public List<Place> treasurePositions { get; set; } = new();
    }

    public List<World> worlds { get; set; } = new();

    public static MysteryBoxesDesign Load() => DesignerData.Load<MysteryBoxesDesign>(FileName);

    public static MysteryBoxesDesign Parse(string json, string file) => DesignerData.Parse<MysteryBoxesDesign>(json, file);
    public void Check(string file) => Check(file, ZoneDesignData.Zones.radiusByZoneLevel);

    void Check(string file, List<float> zoneRadii)
    {
        void Fail(string field, string problem) => throw new DesignerDataException(file, field, problem);

        if (worlds.Count == 0) Fail("worlds", "needs an entry for each world");
        for (int w = 0; w < worlds.Count; w++)
        {
            var world = worlds[w];
            string wa = $"worlds[{w}]";
            // Every level the safe zone can reach must have its (possibly empty) list of boxes.
            if (world.zones.Count != zoneRadii.Count) Fail(wa + ".zones", $"needs one list for each of the {zoneRadii.Count} zone levels");
            int tutorials = 0;
            for (int z = 0; z < world.zones.Count; z++)
            {
                if (world.zones[z] == null) Fail($"{wa}.zones[{z}]", "is missing");
                for (int i = 0; i < world.zones[z].Count; i++)
                {
                    var h = world.zones[z][i];
                    string at = $"{wa}.zones[{z}][{i}]";
                    if (h == null) Fail(at, "is missing");
                    if (h!.boxType == VariablesHandler.BoxType.TreasureBox) Fail(at + ".boxType", "the treasure box has its own places");
                    if (!Enum.IsDefined(h.boxType)) Fail(at + ".boxType", "names no box type");
                    // A box of zone z must stand inside the zone it unlocks with.
                    float r = MathF.Sqrt(h.x * h.x + h.z * h.z), zoneRadius = zoneRadii[z] * SafeZoneHandler.WorldUnitsPerSliderUnit;
                    if (!(r <= zoneRadius - 0.5f)) Fail(at, $"stands {r:0.#} from the centre, outside zone {z} ({zoneRadius:0.#})");
                    if (h.tutorial)
                    {
                        tutorials++;
                        if (z != 0 || i != 0 || h.boxType != VariablesHandler.BoxType.Weapon) Fail(at + ".tutorial", "only the first weapon pad of zone 0 carries the tutorial");
                    }
                }
            }
            if (tutorials > 1) Fail(wa, "more than one tutorial box");
            // Never twice in a row at one place: with a single place the second placement has nowhere to go.
            if (world.treasurePositions.Count < 2) Fail(wa + ".treasurePositions", "needs at least two places");
        }
    }

    /// <summary>The world's designer data; a world past the list takes the last one.</summary>
    public World WorldAt(int world) => worlds[Math.Clamp(world, 0, worlds.Count - 1)];
}
