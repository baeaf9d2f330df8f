using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>A designer data file that does not hold what the game needs; the message names the file and the field.</summary>
/// <summary>
/// The hand weapons and the arsenal's defaults from data/weapons.json: the merge ladder's unlock
/// order, every hand weapon's firing values and look, and what a new player starts with.
/// </summary>
public sealed partial class WeaponsDesign : IDesignerFile
{
    public const string FileName = "data/weapons.json";
    public const int GridCells = 17, EquipSlot = 16;
    /// <summary>Common levels the merge ladder reaches; the unlock order needs one entry for each.</summary>
    public const int MaxMergeLevel = 12;

    public sealed class UnlockEntry
    {
        public WeaponData.WeaponType weaponType { get; set; }
        public WeaponData.WeaponLevel weaponLevel { get; set; }
    }

    public sealed class HandWeaponLevel
    {
        public float damage { get; set; }
        public float fireRate { get; set; }
        public float maxDamageRadius { get; set; }
        public float bulletSpeed { get; set; }
        public int shotgunPellets { get; set; } = 1;
        public float angleRange { get; set; }
        public float pistolPoseWeight { get; set; }
        public string damageIncrement { get; set; } = "";
        public string firerateIncrement { get; set; } = "";
        public string recoilAnimationName { get; set; } = "";
        public string accentColor { get; set; } = "#FFFFFF";
        /// <summary>Scale of the gun model: higher levels read bigger in the hand.</summary>
        public float size { get; set; } = 1f;
    }

    public sealed class HandWeaponKind
    {
        public WeaponData.WeaponType weaponType { get; set; }
        public string bodyColor { get; set; } = "#404040";
        public List<HandWeaponLevel> levels { get; set; } = new();
    }

    /// <summary>A camera kick the hand weapons name as their recoil: the view tips up and settles back.</summary>
    public sealed class RecoilClip
    {
        public string name { get; set; } = "";
        /// <summary>Degrees the view tips up at the peak of the kick.</summary>
        public float kickDegrees { get; set; }
        public float seconds { get; set; }
    }

    public List<UnlockEntry> unlockOrderOfWeapons { get; set; } = new();
    public List<HandWeaponKind> handWeapons { get; set; } = new();
    /// <summary>Common level per grid cell (0 empty), 16 cells then the equip slot.</summary>
    public List<int> defaultGrid { get; set; } = new();
    /// <summary>How many common levels a new player has seen (1 to n of the unlock order).</summary>
    public int introducedLevels { get; set; }
    public List<int> specialWeaponUnlockData { get; set; } = new();
    public int selectedSpecialWeapon { get; set; }
    /// <summary>The main camera's recoil clips; every hand weapon's recoilAnimationName is one of these (or empty).</summary>
    public List<RecoilClip> recoilClips { get; set; } = new();

    public static WeaponsDesign Load() => DesignerData.Load<WeaponsDesign>(FileName);

    public static WeaponsDesign Parse(string json, string file) => DesignerData.Parse<WeaponsDesign>(json, file);

    public void Check(string file)
    {
        void Fail(string field, string problem) => throw new DesignerDataException(file, field, problem);

        var recoilNames = new HashSet<string>();
        for (int i = 0; i < recoilClips.Count; i++)
        {
            var r = recoilClips[i];
            string at = $"recoilClips[{i}]";
            if (string.IsNullOrWhiteSpace(r.name)) Fail(at + ".name", "must not be empty");
            if (!recoilNames.Add(r.name)) Fail(at + ".name", $"'{r.name}' listed twice");
            if (!(r.kickDegrees > 0 && r.kickDegrees <= 10)) Fail(at + ".kickDegrees", "must lie in (0, 10]");
            // A shot restarts the clip: a long one would never settle under a fast gun.
            if (!(r.seconds > 0 && r.seconds <= 1)) Fail(at + ".seconds", "must lie in (0, 1]");
        }

        if (handWeapons.Count == 0) Fail("handWeapons", "no hand weapon");
        var seenKinds = new HashSet<WeaponData.WeaponType>();
        for (int k = 0; k < handWeapons.Count; k++)
        {
            var kind = handWeapons[k];
            string at = $"handWeapons[{k}]";
            if (!IsHandType(kind.weaponType)) Fail(at + ".weaponType", $"{kind.weaponType} is not a hand weapon");
            if (!seenKinds.Add(kind.weaponType)) Fail(at + ".weaponType", $"{kind.weaponType} listed twice");
            CheckColor(file, kind.bodyColor, at + ".bodyColor");
            if (kind.levels.Count == 0 || kind.levels.Count > Enum.GetValues<WeaponData.WeaponLevel>().Length)
                Fail(at + ".levels", $"needs 1 to {Enum.GetValues<WeaponData.WeaponLevel>().Length} levels");
            for (int l = 0; l < kind.levels.Count; l++)
            {
                var v = kind.levels[l];
                string la = $"{at}.levels[{l}]";
                if (!(v.damage > 0)) Fail(la + ".damage", "must be above 0");
                if (!(v.fireRate > 0)) Fail(la + ".fireRate", "must be above 0");
                if (!(v.maxDamageRadius > 0)) Fail(la + ".maxDamageRadius", "must be above 0");
                if (!(v.bulletSpeed > 0)) Fail(la + ".bulletSpeed", "must be above 0");
                if (v.shotgunPellets < 1) Fail(la + ".shotgunPellets", "must be at least 1");
                if (!(v.angleRange >= 0)) Fail(la + ".angleRange", "must not be negative");
                if (!(v.pistolPoseWeight >= 0 && v.pistolPoseWeight <= 1)) Fail(la + ".pistolPoseWeight", "must lie in 0..1");
                if (!(v.size > 0)) Fail(la + ".size", "must be above 0");
                if (v.recoilAnimationName.Length > 0 && !recoilNames.Contains(v.recoilAnimationName))
                    Fail(la + ".recoilAnimationName", $"'{v.recoilAnimationName}' is not in recoilClips");
                CheckColor(file, v.accentColor, la + ".accentColor");
            }
        }

        if (unlockOrderOfWeapons.Count < MaxMergeLevel) Fail("unlockOrderOfWeapons", $"needs an entry for each of the {MaxMergeLevel} merge levels");
        var seen = new HashSet<(WeaponData.WeaponType, WeaponData.WeaponLevel)>();
        for (int i = 0; i < unlockOrderOfWeapons.Count; i++)
        {
            var e = unlockOrderOfWeapons[i];
            string at = $"unlockOrderOfWeapons[{i}]";
            if (Find(e.weaponType, e.weaponLevel) == null) Fail(at, $"{e.weaponType} {e.weaponLevel} is not in handWeapons");
            // Two rungs on one weapon would share its introduced flag.
            if (!seen.Add((e.weaponType, e.weaponLevel))) Fail(at, $"{e.weaponType} {e.weaponLevel} used by two levels");
        }

        if (defaultGrid.Count != GridCells) Fail("defaultGrid", $"needs {GridCells} cells (16 and the equip slot)");
        for (int i = 0; i < defaultGrid.Count; i++)
            if (defaultGrid[i] < 0 || defaultGrid[i] > MaxMergeLevel) Fail($"defaultGrid[{i}]", $"level must lie in 0..{MaxMergeLevel}");
        if (defaultGrid[EquipSlot] < 1) Fail($"defaultGrid[{EquipSlot}]", "the equip slot must hold a weapon");

        if (introducedLevels < 1 || introducedLevels > unlockOrderOfWeapons.Count) Fail("introducedLevels", $"must lie in 1..{unlockOrderOfWeapons.Count}");
        if (defaultGrid.Max() > introducedLevels) Fail("introducedLevels", "the default grid holds a level not yet introduced");

        if (specialWeaponUnlockData.Count < 3) Fail("specialWeaponUnlockData", "needs at least 3 entries (index 1 drone, 2 rocket bag)");
        for (int i = 0; i < specialWeaponUnlockData.Count; i++)
            if (specialWeaponUnlockData[i] is not (0 or 1)) Fail($"specialWeaponUnlockData[{i}]", "must be 0 or 1");
        CheckSpecialWeapons(file);
    }

    static void CheckColor(string file, string hex, string field)
    {
        if (!TryColor(hex, out _)) throw new DesignerDataException(file, field, $"'{hex}' is not a #RRGGBB colour");
    }

    public static bool IsHandType(WeaponData.WeaponType t) => t is WeaponData.WeaponType.Pistol or WeaponData.WeaponType.Rifle or WeaponData.WeaponType.Shotgun;

    public HandWeaponLevel? Find(WeaponData.WeaponType type, WeaponData.WeaponLevel level)
    {
        foreach (var k in handWeapons)
            if (k.weaponType == type) return (int)level < k.levels.Count ? k.levels[(int)level] : null;
        return null;
    }

    public HandWeaponKind? Kind(WeaponData.WeaponType type) => handWeapons.Find(k => k.weaponType == type);

    /// <summary>Shots per second times damage times pellets: what each rung of the ladder must raise.</summary>
    public static float DamagePerSecond(HandWeaponLevel v) => v.damage * v.fireRate * v.shotgunPellets;

    public static Color ColorOf(string hex) => TryColor(hex, out var c) ? c : Color.White;

    static bool TryColor(string hex, out Color c)
    {
        c = Color.White;
        if (hex is not { Length: 7 } || hex[0] != '#') return false;
        if (!uint.TryParse(hex.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out uint rgb)) return false;
        c = Color.Hex(rgb);
        return true;
    }
}
