/*
 * Holds the price, look and level values of the ground weapons as they stand in the JSON file,
 * together with the rules they must keep. Load and Parse leave the reading to DesignerData, and
 * Check throws a DesignerDataException at the first broken rule, naming the field by its path.
 * KindOf looks a weapon up by position alone, so it gives the right kind only for data whose order
 * Check has accepted. Colours stay as text here and are turned into a Color by ColorOf.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// The ground weapons from data/groundweapons.json: for each weapon type the tower it is, its price,
/// and the values and look of each of its five levels; and the weapons each world's pads offer.
/// </summary>
public sealed class GroundWeaponsDesign : IDesignerFile
{
    public const string FileName = "data/groundweapons.json";
    /// <summary>
    /// Check demands exactly this many levels of each kind, so a change here must go together with
    /// the data file.
    /// </summary>
    public const int Levels = 5;

    public enum Tower { Turret, Sniper, Bomber, Laser, Crossbow, FireCannon }

    public sealed class Level
    {
        /// <summary>
        /// Must be above 0 even for a laser, though LaserShootHandler deals its own fixed
        /// DamagePerShot instead.
        /// </summary>
        public float damage { get; set; }
        public float fireRate { get; set; }
        /// <summary>Radius of the range trigger.</summary>
        public float range { get; set; }
        /// <summary>How far its bullets fly (bullet towers).</summary>
        public float bulletRange { get; set; }
        public float bulletSpeed { get; set; }
        public int extraMuzzles { get; set; }
        /// <summary>Blast radius of its bombs (bomb towers).</summary>
        public float bombRadius { get; set; }
        public float startHealth { get; set; }
        /// <summary>Coins for the upgrade to the next level; 0 on the last.</summary>
        public int upgradePrice { get; set; }
        public string accentColor { get; set; } = "#FFFFFF";
        public float size { get; set; } = 1f;
    }

    public sealed class Kind
    {
        public VariablesHandler.GroundWeaponTypes weaponType { get; set; }
        public Tower tower { get; set; }
        public string displayName { get; set; } = "";
        /// <summary>The start of the once-per-player design event of each level reached.</summary>
        public string designEvent { get; set; } = "";
        public int price { get; set; }
        public string bodyColor { get; set; } = "#404040";
        public List<Level> levels { get; set; } = new();
    }

    public sealed class WeaponOrder
    {
        public string name { get; set; } = "";
        public List<VariablesHandler.GroundWeaponTypes> weaponTypes { get; set; } = new();
    }

    public List<Kind> kinds { get; set; } = new();
    public List<WeaponOrder> weaponOrdersByWorld { get; set; } = new();

    public static GroundWeaponsDesign Load() => DesignerData.Load<GroundWeaponsDesign>(FileName);

    public static GroundWeaponsDesign Parse(string json, string file) => DesignerData.Parse<GroundWeaponsDesign>(json, file);

    /// <summary>
    /// With ThrowsBombs this decides which fields Check demands of a level. The laser is in neither
    /// group, so its bullet and bomb values may stay 0.
    /// </summary>
    public static bool ShootsBullets(Tower t) => t is Tower.Turret or Tower.Sniper or Tower.Crossbow;
    public static bool ThrowsBombs(Tower t) => t is Tower.Bomber or Tower.FireCannon;

    /// <summary>The kind of a weapon type (position type - 1).</summary>
    public Kind? KindOf(VariablesHandler.GroundWeaponTypes type)
    {
        // Type value 1 reads kinds[0]; value 0 gives -1 and so null instead of an index error.
        int i = (int)type - 1;
        return i >= 0 && i < kinds.Count ? kinds[i] : null;
    }

    public void Check(string file)
    {
        // Fail throws, so each later test can rely on the earlier ones having passed.
        void Fail(string field, string problem) => throw new DesignerDataException(file, field, problem);

        var types = Enum.GetValues<VariablesHandler.GroundWeaponTypes>().Where(t => t != VariablesHandler.GroundWeaponTypes.None).ToList();
        // With the count matched and kinds[k] held to type value k + 1 below, each type has one
        // kind at the place KindOf looks.
        if (kinds.Count != types.Count) Fail("kinds", $"needs one entry for each of the {types.Count} weapon types, in type order");
        for (int k = 0; k < kinds.Count; k++)
        {
            var kind = kinds[k];
            string at = $"kinds[{k}]";
            // The pads find a type's kind by position.
            if ((int)kind.weaponType != k + 1) Fail(at + ".weaponType", $"{kind.weaponType} is out of type order; expected {(VariablesHandler.GroundWeaponTypes)(k + 1)}");
            if (string.IsNullOrWhiteSpace(kind.displayName)) Fail(at + ".displayName", "must not be empty");
            if (string.IsNullOrWhiteSpace(kind.designEvent)) Fail(at + ".designEvent", "must not be empty");
            if (kind.price <= 0) Fail(at + ".price", "must be above 0");
            CheckColor(kind.bodyColor, at + ".bodyColor", file);
            if (kind.levels.Count != Levels) Fail(at + ".levels", $"needs {Levels} levels");
            for (int l = 0; l < kind.levels.Count; l++)
            {
                var v = kind.levels[l];
                string la = $"{at}.levels[{l}]";
                // Written as a negated comparison so that NaN, for which v > 0 is false, is
                // refused as well.
                if (!(v.damage > 0)) Fail(la + ".damage", "must be above 0");
                if (!(v.fireRate > 0)) Fail(la + ".fireRate", "must be above 0");
                if (!(v.range > 0)) Fail(la + ".range", "must be above 0");
                if (!(v.startHealth > 0)) Fail(la + ".startHealth", "must be above 0");
                if (!(v.size > 0)) Fail(la + ".size", "must be above 0");
                CheckColor(v.accentColor, la + ".accentColor", file);
                // With a range of 5 the bullet range must be over 6: exactly 6 is refused.
                if (ShootsBullets(kind.tower))
                {
                    // A bullet that died at the range's edge would deal nothing to what it is fired at.
                    if (!(v.bulletRange > v.range + 1)) Fail(la + ".bulletRange", "must reach more than 1 past the range");
                    if (!(v.bulletSpeed > 0)) Fail(la + ".bulletSpeed", "must be above 0");
                }
                if (ThrowsBombs(kind.tower) && !(v.bombRadius > 0)) Fail(la + ".bombRadius", "must be above 0");
                // Two cases share this message: a negative count on any tower, and a positive one
                // on anything but a turret.
                if (v.extraMuzzles < 0 || (v.extraMuzzles > 0 && kind.tower != Tower.Turret)) Fail(la + ".extraMuzzles", "only turrets have extra muzzles, at least 0");
                bool last = l == kind.levels.Count - 1;
                if (last && v.upgradePrice != 0) Fail(la + ".upgradePrice", "the last level has no upgrade");
                if (!last && v.upgradePrice <= 0) Fail(la + ".upgradePrice", "must be above 0");
                // Prices must rise strictly up to the last level, which is left out because its
                // price has to be 0: 100, 200, 300, 400, 0 passes, while 100, 100 fails at
                // levels[1].
                if (!last && l > 0 && v.upgradePrice <= kind.levels[l - 1].upgradePrice) Fail(la + ".upgradePrice", "must rise level by level");
                // Equal health on neighbouring levels is allowed, unlike equal prices.
                if (l > 0 && v.startHealth < kind.levels[l - 1].startHealth) Fail(la + ".startHealth", "must not fall level by level");
            }
        }
        if (weaponOrdersByWorld.Count == 0) Fail("weaponOrdersByWorld", "needs an entry for each world");
        for (int w = 0; w < weaponOrdersByWorld.Count; w++)
        {
            var o = weaponOrdersByWorld[w];
            string at = $"weaponOrdersByWorld[{w}].weaponTypes";
            if (o.weaponTypes.Count < 3) Fail(at, "a pad shows three weapons");
            // An enum variable can hold a number that no member names, so IsDefined is needed
            // beside the test for None.
            for (int i = 0; i < o.weaponTypes.Count; i++)
                if (o.weaponTypes[i] == VariablesHandler.GroundWeaponTypes.None || !Enum.IsDefined(o.weaponTypes[i])) Fail($"{at}[{i}]", "must name a weapon type");
            // Distinct drops repeats, so a smaller count means some type stands in the list more
            // than once.
            if (o.weaponTypes.Distinct().Count() != o.weaponTypes.Count) Fail(at, "lists a type twice");
        }
    }

    static void CheckColor(string hex, string field, string file = FileName)
    {
        // The length pattern comes first and also turns away null, which keeps hex[0] and
        // AsSpan(1) within the string. #FF8000 passes; the short form #FFF fails on its length.
        if (hex is not { Length: 7 } || hex[0] != '#' || !uint.TryParse(hex.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out _))
            throw new DesignerDataException(file, field, $"'{hex}' is not a #RRGGBB colour");
    }

    public static Color ColorOf(string hex) => WeaponsDesign.ColorOf(hex);
}
