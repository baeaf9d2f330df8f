/*
 * Describes the upgrade pads, the zone ladder and the weapon unlocks, and rejects data the game
 * could not play through. Load and Parse fill the fields through DesignerData; Check then takes
 * the number of zone levels from the zone table and tests the shared pads, the weapon unlocks and
 * each world in turn. It ends with the first world's tutorial rules, which index into lists whose
 * sizes the earlier tests have settled. The first problem throws a DesignerDataException naming
 * the file and the exact field.
 */
using System.Text.Json;
using ZoneKeeper.Game.Enemies;

using ZoneKeeper.Game.Interface;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// The upgrade modules' designer data (data/modules.json): the pads every world builds and each
/// world's zone ladder. Radii stay in zones.json; a rung names a zone level of that table.
/// </summary>
public sealed class ModulesDesign : IDesignerFile
{
    public const string FileName = "data/modules.json";
    /// <summary>Looks a bought building can take; the scene builder knows each.</summary>
    public static readonly string[] BuildingLooks = { "workshop", "watchtower", "barracks", "generator", "depot" };
    /// <summary>Highest per-world level: a world lasts 20 levels.</summary>
    public const int LevelsPerWorld = 20;

    /// <summary>
    /// These three pads are shared by all worlds, so each world's own pads must keep clear of them.
    /// </summary>
    public PadPlace zonePost = new();
    public PadPlace mergeShopPad = new();
    public PadPlace skinShopPad = new();
    /// <summary>
    /// The position in the list is the world index, 0 to 2, which worldIndexToUnlock also uses.
    /// </summary>
    public List<WorldModules> worlds = new();
    /// <summary>One entry per ground weapon type, in type order.</summary>
    public List<WeaponUnlock> weaponUnlocks = new();

    /// <summary>
    /// Both conditions are bounded by Check: a level from 1 to 20, counted within a world, and a
    /// world index from 0 to 2.
    /// </summary>
    public sealed class WeaponUnlock
    {
        public Variables.VariablesHandler.GroundWeaponTypes weapon;
        public int minLevelToUnlock = 1;
        public int worldIndexToUnlock;
    }

    public sealed class PadPlace
    {
        public float x, z;
        /// <summary>Seconds the player stands on the pad before it acts.</summary>
        public float dwell = 1f;
    }

    public sealed class BasePad
    {
        public string name = "";
        public float x, z;
        public float dwell = 1f;
        /// <summary>Price per currency index (0 coins, 1 gems).</summary>
        public List<int> prices = new();
        /// <summary>True: the purchase completes when the price fill reaches full.</summary>
        public bool fillSlider;
        /// <summary>
        /// Check pins this only for the first world: its first pad must carry 1 and its first two
        /// rungs 0. Other pads and rungs may keep the default.
        /// </summary>
        public int tutorialIndex = 100;
        public int minLevelToUnlock = 1;
        public string building = "workshop";
    }

    /// <summary>
    /// One step of a world's zone ladder. It has no position of its own; the ladder's order
    /// matters, because Check compares each rung with the one before it.
    /// </summary>
    public sealed class Rung
    {
        public string name = "";
        public int price;
        /// <summary>
        /// Index into radiusByZoneLevel. Level 0 cannot be a target: with 8 levels in the table, 1
        /// to 7 are allowed.
        /// </summary>
        public int targetZoneIndex;
        public int minLevelToUnlock = 1;
        /// <summary>
        /// Check asks only for at least 1 and sets no upper limit, unlike targetZoneIndex.
        /// </summary>
        public int nextZoneLevel;
        public int tutorialIndex = 100;
    }

    public sealed class WorldModules
    {
        public string worldName = "";
        public List<BasePad> pads = new();
        public List<Rung> rungs = new();
    }

    public static ModulesDesign Load() => DesignerData.Load<ModulesDesign>(FileName);

    public static ModulesDesign Parse(string json, string file) => DesignerData.Parse<ModulesDesign>(json, file);

    static JsonSerializerOptions IDesignerFile.Options => DesignerData.StrictWithFields;

    /// <summary>
    /// The zone table is read here, so shortening zones.json can make a modules file fail that
    /// passed before.
    /// </summary>
    public void Check(string file) => Check(file, ZoneDesignData.Zones.radiusByZoneLevel.Count);

    void Check(string file, int zoneLevels)
    {
        // It throws every time, so code after a failed null test is not reached; the
        // null-forgiving marks below rely on that.
        void Fail(string field, string problem) => throw new DesignerDataException(file, field, problem);
        // Keeps a pad's centre at least 2 units inside the ground's edge on both axes: with a half
        // size of 50, x = 48 passes and x = 48.5 fails. The negated dwell test also refuses NaN.
        void Place(string at, float x, float z, float dwell)
        {
            if (!float.IsFinite(x) || !float.IsFinite(z) || MathF.Abs(x) > ZoneDesignData.GroundHalfSize - 2 || MathF.Abs(z) > ZoneDesignData.GroundHalfSize - 2)
                Fail(at, $"stands off the ground ({x}, {z})");
            if (!(dwell >= 0 && dwell <= 5)) Fail(at + ".dwell", "must lie in 0..5 seconds");
        }

        if (zonePost == null) Fail("zonePost", "is missing");
        if (mergeShopPad == null) Fail("mergeShopPad", "is missing");
        Place("zonePost", zonePost!.x, zonePost.z, zonePost.dwell);
        Place("mergeShopPad", mergeShopPad!.x, mergeShopPad.z, mergeShopPad.dwell);
        if (skinShopPad == null) Fail("skinShopPad", "is missing");
        Place("skinShopPad", skinShopPad!.x, skinShopPad.z, skinShopPad.dwell);
        // GetValues returns the types by numeric value, and None is dropped, so entry i must
        // describe the i-th real weapon.
        var types = Enum.GetValues<Variables.VariablesHandler.GroundWeaponTypes>().Where(t => t != Variables.VariablesHandler.GroundWeaponTypes.None).ToList();
        if (weaponUnlocks == null || weaponUnlocks.Count != types.Count) Fail("weaponUnlocks", $"needs one entry per ground weapon ({types.Count})");
        for (int i = 0; i < weaponUnlocks!.Count; i++)
        {
            var u = weaponUnlocks[i] ?? throw new DesignerDataException(file, $"weaponUnlocks[{i}]", "is null");
            // With the counts equal and each position fixed, a weapon can be neither missing nor
            // listed twice.
            if (u.weapon != types[i]) Fail($"weaponUnlocks[{i}].weapon", $"must be {types[i]} (type order)");
            if (u.minLevelToUnlock is < 1 or > LevelsPerWorld) Fail($"weaponUnlocks[{i}].minLevelToUnlock", $"must lie in 1..{LevelsPerWorld}");
            if (u.worldIndexToUnlock is < 0 or > 2) Fail($"weaponUnlocks[{i}].worldIndexToUnlock", "must name a world 0..2");
        }
        if (worlds == null || worlds.Count != 3) Fail("worlds", "needs one entry per world (3)");
        for (int w = 0; w < worlds!.Count; w++)
        {
            string wa = $"worlds[{w}]";
            var world = worlds[w] ?? throw new DesignerDataException(file, wa, "is null");
            if (world.pads == null) Fail(wa + ".pads", "is missing");
            for (int i = 0; i < world.pads!.Count; i++)
            {
                string at = $"{wa}.pads[{i}]";
                var p = world.pads[i] ?? throw new DesignerDataException(file, at, "is null");
                if (string.IsNullOrWhiteSpace(p.name)) Fail(at + ".name", "must not be empty");
                Place(at, p.x, p.z, p.dwell);
                // One entry means coins only, two mean coins and gems. As each listed price must
                // be at least 1, a pad that costs no gems leaves the second entry out rather than
                // writing 0.
                if (p.prices == null || p.prices.Count is 0 or > 2) Fail(at + ".prices", "needs a coin price and at most a gem price");
                for (int k = 0; k < p.prices!.Count; k++)
                    if (p.prices[k] < 1) Fail($"{at}.prices[{k}]", "must be at least 1");
                if (p.minLevelToUnlock is < 1 or > LevelsPerWorld) Fail(at + ".minLevelToUnlock", $"must lie in 1..{LevelsPerWorld}");
                // The comparison is exact, so "Workshop" with a capital is refused.
                if (Array.IndexOf(BuildingLooks, p.building) < 0) Fail(at + ".building", $"'{p.building}' is none of {string.Join(", ", BuildingLooks)}");
                // Only earlier pads of the same world are compared, which covers each pair once;
                // pads of different worlds may share a place. Overlap needs both axes closer than
                // 4: (0, 0) and (3, 5) pass, (0, 0) and (3, 3) fail.
                foreach (var (other, j) in world.pads.Take(i).Select((o, j) => (o, j)))
                    if (MathF.Abs(other.x - p.x) < 4 && MathF.Abs(other.z - p.z) < 4) Fail(at, $"overlaps pads[{j}]");
                // The same distance rule against the three shared pads, repeated for each pad of
                // each world.
                foreach (var (shared, sharedName) in new[] { (zonePost, "zonePost"), (mergeShopPad, "mergeShopPad"), (skinShopPad, "skinShopPad") })
                    if (MathF.Abs(shared.x - p.x) < 4 && MathF.Abs(shared.z - p.z) < 4) Fail(at, $"overlaps {sharedName}");
            }

            // The tutorial rules at the end read rungs 0 and 1 of the first world, and depend on
            // this minimum.
            if (world.rungs == null || world.rungs.Count < 2) Fail(wa + ".rungs", "needs at least two rungs");
            for (int i = 0; i < world.rungs!.Count; i++)
            {
                string at = $"{wa}.rungs[{i}]";
                var r = world.rungs[i] ?? throw new DesignerDataException(file, at, "is null");
                if (r.price < 1) Fail(at + ".price", "must be at least 1");
                // Prices and target zones must strictly rise, so 100 followed by 100 is refused.
                // The unlock level may repeat: 3 followed by 3 passes, 3 followed by 2 does not.
                if (i > 0 && r.price <= world.rungs[i - 1].price) Fail(at + ".price", $"{r.price} must be above the rung before it ({world.rungs[i - 1].price})");
                if (r.targetZoneIndex < 1 || r.targetZoneIndex >= zoneLevels) Fail(at + ".targetZoneIndex", $"must name a zone level 1..{zoneLevels - 1} of zones.json");
                if (i > 0 && r.targetZoneIndex <= world.rungs[i - 1].targetZoneIndex) Fail(at + ".targetZoneIndex", "zone levels must rise");
                if (r.minLevelToUnlock is < 1 or > LevelsPerWorld) Fail(at + ".minLevelToUnlock", $"must lie in 1..{LevelsPerWorld}");
                if (i > 0 && r.minLevelToUnlock < world.rungs[i - 1].minLevelToUnlock) Fail(at + ".minLevelToUnlock", "must not fall below the rung before it");
                if (r.nextZoneLevel < 1) Fail(at + ".nextZoneLevel", "must be at least 1");
            }
        }

        // The first start's tutorial: the first two rungs end the zone steps, the first pad the shop-unlock step.
        // Each step hides the wave button until its purchase, once the player holds the step's coins: what it
        // asks for must cost no more, or a new player is stuck.
        var first = worlds[0];
        // The first rung is held to Zone1Coins and the second to Zone2Coins; later rungs have no
        // such cap.
        for (int i = 0; i < 2; i++)
        {
            if (first.rungs[i].tutorialIndex != 0) Fail($"worlds[0].rungs[{i}].tutorialIndex", "must be 0 (the zone steps)");
            int cap = i == 0 ? TutorialManager.Zone1Coins : TutorialManager.Zone2Coins;
            if (first.rungs[i].price > cap) Fail($"worlds[0].rungs[{i}].price", $"must be at most {cap}, the coins the zone step waits for");
        }
        // Other worlds may have no pads at all; the first needs one because the tests below read
        // pads[0].
        if (first.pads.Count == 0) Fail("worlds[0].pads", "needs the shop-unlock building first");
        if (first.pads[0].tutorialIndex != 1) Fail("worlds[0].pads[0].tutorialIndex", "must be 1 (the shop-unlock building)");
        // The sum takes coins and gems together, so prices of 40 and 10 count as 50 against the
        // coin limit. With a single price the error names that entry, otherwise the whole list.
        if (first.pads[0].prices.Sum() > TutorialManager.ShopUnlockCoins)
            Fail(first.pads[0].prices.Count == 1 ? "worlds[0].pads[0].prices[0]" : "worlds[0].pads[0].prices",
                $"must add up to at most {TutorialManager.ShopUnlockCoins}, the coins the shop-unlock step waits for");
    }
}
