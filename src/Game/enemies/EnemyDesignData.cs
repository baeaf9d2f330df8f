/*
 * Defines the data classes for the two designer files and the static loader that reads, checks and
 * caches them. The first read of Enemies or Levels takes the embedded JSON, deserialises it and
 * walks it entry by entry. Levels also loads Enemies, because each spawn entry refers to a kind by
 * its position in that world's list. Faults go through Fail, which throws, so the first one found
 * ends the load. The cached objects are mutable and shared by their callers, so a change made
 * after loading is not checked again.
 */
using System.Globalization;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>One enemy kind as the designer writes it in data/enemies.json.</summary>
public sealed class EnemyKindData
{
    /// <summary>
    /// Must equal the entry's index in its world's list, because that index is how spawn entries
    /// find the kind. The golden enemy stands in no list, so its level is not compared.
    /// </summary>
    public EnemyController.EnemyLevels level;
    public string name = "";
    /// <summary>Body plan of the model: Walker, Runner, Brute, Giant or Boss.</summary>
    public string shape = "Walker";
    public float health = 100;
    public float followSpeed = 3;
    public float attackDistance = 1.5f;
    public float attackDelayTime = 0.1f;
    public float damageMultiplier = 30;
    public int coinRewardCount = 5;
    public int coinMultiplier = 2;
    public float charAnimationSpeed = 1;
    public float scale = 1;
    public string bodyColor = "#FFFFFF";
    public string headColor = "#FFFFFF";
    public string limbColor = "#FFFFFF";
    // Bosses only.
    public float lavaBallShootTime = 1;
    public float lavaEnemyAttackDuation = 3.5f;
    public int bossRewardCount;

    /// <summary>
    /// The three colours are parsed again on each read, so a changed string shows at the next read.
    /// </summary>
    public Color Body => EnemyDesignData.ParseColor(bodyColor);
    public Color Head => EnemyDesignData.ParseColor(headColor);
    public Color Limb => EnemyDesignData.ParseColor(limbColor);
}

public sealed class EnemyWorldData
{
    public string worldName = "";
    public List<EnemyKindData> enemies = new();
}

/// <summary>data/enemies.json: each world's kinds in <see cref="EnemyController.EnemyLevels"/> order, and the golden enemy.</summary>
public sealed class EnemiesFile
{
    public List<EnemyWorldData> worlds = new();
    public EnemyKindData golden = new();
}

public sealed class LevelsWorldData
{
    public string worldName = "";
    public List<LevelData> levels = new();
}

/// <summary>data/levels.json: each world's levels with their spawn lists.</summary>
public sealed class LevelsFile
{
    public List<LevelsWorldData> worlds = new();
}

/// <summary>
/// Loads and checks the enemy designer data. A fault stops the load with the file and the field named,
/// so a bad edit is caught at start-up (and by the data lint test), never in the middle of a wave.
/// </summary>
public static class EnemyDesignData
{
    public const string EnemiesFileName = "data/enemies.json";
    public const string LevelsFileName = "data/levels.json";
    /// <summary>Kinds a world may list: one per <see cref="EnemyController.EnemyLevels"/> value.</summary>
    public static readonly int MaxKindsPerWorld = Enum.GetValues<EnemyController.EnemyLevels>().Length;

    /// <summary>
    /// Both caches stay null until a load succeeds. A load that throws assigns nothing, so the next
    /// read tries again from the start.
    /// </summary>
    static EnemiesFile? enemies;
    static LevelsFile? levels;

    /// <summary>
    /// The constant is passed twice: once as the resource to read, once as the label that faults
    /// carry.
    /// </summary>
    public static EnemiesFile Enemies => enemies ??= ParseEnemies(ReadEmbedded(EnemiesFileName), EnemiesFileName);
    public static LevelsFile Levels => levels ??= LoadLevelsChecked();

    static LevelsFile LoadLevelsChecked()
    {
        var l = ParseLevels(ReadEmbedded(LevelsFileName), LevelsFileName);
        // Runs only after ParseLevels, since it indexes worlds, levels and entries with no null
        // checks of its own. Reading Enemies here may trigger its first load, so a fault in the
        // enemies file can also surface from a read of Levels.
        CheckAgainst(l, Enemies, LevelsFileName);
        return l;
    }

    public static string ReadEmbedded(string logicalName) => DesignerData.ReadEmbedded(logicalName);

    static T Deserialize<T>(string json, string file) where T : class => DesignerData.Deserialize<T>(json, file, DesignerData.StrictWithFields);

    public static EnemiesFile ParseEnemies(string json, string file)
    {
        var d = Deserialize<EnemiesFile>(json, file);
        if (d.worlds == null || d.worlds.Count == 0) Fail(file, "worlds", "needs at least one world");
        for (int w = 0; w < d.worlds!.Count; w++)
        {
            var world = d.worlds[w] ?? Fail<EnemyWorldData>(file, $"worlds[{w}]", "is null");
            string at = $"worlds[{w}].enemies";
            if (world.enemies == null || world.enemies.Count == 0) Fail(file, at, "needs at least one enemy kind");
            // Keeps the list no longer than the enum, ahead of the loop that ties each position to
            // an enum value.
            if (world.enemies!.Count > MaxKindsPerWorld) Fail(file, at, $"holds {world.enemies.Count} kinds, at most {MaxKindsPerWorld}");
            for (int k = 0; k < world.enemies.Count; k++)
            {
                var kind = world.enemies[k] ?? Fail<EnemyKindData>(file, $"{at}[{k}]", "is null");
                // Position doubles as identity: CheckAgainst and the wave controller both use the
                // enum's number as a list index. A skipped, swapped or repeated kind therefore
                // fails; with levels numbered 0, 1, 1, entry 2 is the one reported.
                if ((int)kind.level != k) Fail(file, $"{at}[{k}].level", $"is {kind.level}; entry {k} must be {(EnemyController.EnemyLevels)k}");
                CheckKind(kind, file, $"{at}[{k}]");
            }
        }
        if (d.golden == null) Fail(file, "golden", "is missing");
        CheckKind(d.golden!, file, "golden");
        // The level-up removes roaming golden enemies with one zone kill; a tougher one would outlive its level.
        if (d.golden!.health > EnemyController.ZoneKillDamage)
            Fail(file, "golden.health", $"must be at most {EnemyController.ZoneKillDamage}, the level-up's kill");
        return d;
    }

    /// <summary>
    /// Matching is exact, so "walker" in lower case is refused, and so is null.
    /// </summary>
    static readonly string[] Shapes = { "Walker", "Runner", "Brute", "Giant", "Boss" };

    static void CheckKind(EnemyKindData k, string file, string at)
    {
        // The negated form also catches NaN, for which every ordering comparison is false; a plain
        // "health <= 0" would let it through. Fields with an upper limit reject positive infinity
        // by that limit, while health has none and needs IsFinite.
        if (!(k.health > 0) || !float.IsFinite(k.health)) Fail(file, $"{at}.health", "must be above 0");
        if (!(k.followSpeed > 0) || k.followSpeed > 20) Fail(file, $"{at}.followSpeed", "must lie in (0, 20]");
        if (!(k.attackDistance > 0) || k.attackDistance > 10) Fail(file, $"{at}.attackDistance", "must lie in (0, 10]");
        if (!(k.attackDelayTime >= 0) || k.attackDelayTime > 10) Fail(file, $"{at}.attackDelayTime", "must lie in [0, 10]");
        if (!(k.damageMultiplier >= 0) || !float.IsFinite(k.damageMultiplier)) Fail(file, $"{at}.damageMultiplier", "must be 0 or more");
        if (k.coinRewardCount < 0 || k.coinRewardCount > 100) Fail(file, $"{at}.coinRewardCount", "must lie in [0, 100]");
        if (k.coinMultiplier < 0) Fail(file, $"{at}.coinMultiplier", "must be 0 or more");
        if (!(k.charAnimationSpeed > 0) || k.charAnimationSpeed > 10) Fail(file, $"{at}.charAnimationSpeed", "must lie in (0, 10]");
        if (!(k.scale > 0) || k.scale > 10) Fail(file, $"{at}.scale", "must lie in (0, 10]");
        if (Array.IndexOf(Shapes, k.shape) < 0) Fail(file, $"{at}.shape", $"'{k.shape}' is none of {string.Join(", ", Shapes)}");
        // Each value is paired with its field name so that the fault can name the colour that
        // failed.
        foreach (var (field, value) in new[] { ("bodyColor", k.bodyColor), ("headColor", k.headColor), ("limbColor", k.limbColor) })
            if (!TryParseColor(value, out _)) Fail(file, $"{at}.{field}", $"'{value}' is not a #RRGGBB colour");
        // Checked for every kind, not just bosses. The initial values 1 and 3.5 pass, so other
        // kinds can leave both lava fields alone.
        if (!(k.lavaBallShootTime > 0)) Fail(file, $"{at}.lavaBallShootTime", "must be above 0");
        if (!(k.lavaEnemyAttackDuation > 0)) Fail(file, $"{at}.lavaEnemyAttackDuation", "must be above 0");
        if (k.bossRewardCount < 0 || k.bossRewardCount > 20) Fail(file, $"{at}.bossRewardCount", "must lie in [0, 20]");
    }

    /// <summary>
    /// Checks structure and ranges only; whether enemyType exists in the world is left to
    /// CheckAgainst, which needs both files.
    /// </summary>
    public static LevelsFile ParseLevels(string json, string file)
    {
        var d = Deserialize<LevelsFile>(json, file);
        if (d.worlds == null || d.worlds.Count == 0) Fail(file, "worlds", "needs at least one world");
        for (int w = 0; w < d.worlds!.Count; w++)
        {
            var world = d.worlds[w] ?? Fail<LevelsWorldData>(file, $"worlds[{w}]", "is null");
            if (world.levels == null || world.levels.Count == 0) Fail(file, $"worlds[{w}].levels", "needs at least one level");
            for (int i = 0; i < world.levels!.Count; i++)
            {
                string at = $"worlds[{w}].levels[{i}]";
                var level = world.levels[i] ?? Fail<LevelData>(file, at, "is null");
                if (level.goldenEnemyCount < 0 || level.goldenEnemyCount > 20) Fail(file, $"{at}.goldenEnemyCount", "must lie in [0, 20]");
                if (level.enemiesInLevel == null || level.enemiesInLevel.Count == 0) Fail(file, $"{at}.enemiesInLevel", "needs at least one entry");
                for (int e = 0; e < level.enemiesInLevel!.Count; e++)
                {
                    var entry = level.enemiesInLevel[e] ?? Fail<EnemySpawnInfo>(file, $"{at}.enemiesInLevel[{e}]", "is null");
                    if (entry.count < 0 || entry.count > 1000) Fail(file, $"{at}.enemiesInLevel[{e}].count", "must lie in [0, 1000]");
                    // The wave controller waits this long before each enemy, not once per entry: a
                    // count of 10 with a delay of 2 spreads over 20 seconds.
                    if (!(entry.instantiateDelay >= 0) || entry.instantiateDelay > 60) Fail(file, $"{at}.enemiesInLevel[{e}].instantiateDelay", "must lie in [0, 60] seconds");
                }
                // An entry may have a count of 0, so a non-empty list can still spawn nothing. The
                // wave controller would complete such a level at once.
                if (level.TotalEnemies == 0) Fail(file, $"{at}.enemiesInLevel", "spawns no enemy");
            }
        }
        return d;
    }

    /// <summary>Every world of the levels has its kinds, and every spawn entry names a kind its world lists.</summary>
    public static void CheckAgainst(LevelsFile l, EnemiesFile e, string file)
    {
        // Worlds are paired by index and worldName is not compared. Equal counts are what make
        // e.worlds[w] valid in the loop below.
        if (l.worlds.Count != e.worlds.Count)
            Fail(file, "worlds", $"has {l.worlds.Count} worlds, {EnemiesFileName} has {e.worlds.Count}");
        for (int w = 0; w < l.worlds.Count; w++)
            for (int i = 0; i < l.worlds[w].levels.Count; i++)
            {
                var entries = l.worlds[w].levels[i].enemiesInLevel;
                // With 3 kinds listed, enemyType values 0 to 2 pass and 3 fails.
                for (int k = 0; k < entries.Count; k++)
                    if ((int)entries[k].enemyType >= e.worlds[w].enemies.Count)
                        Fail(file, $"worlds[{w}].levels[{i}].enemiesInLevel[{k}].enemyType",
                            $"{entries[k].enemyType} is not among the {e.worlds[w].enemies.Count} kinds of world {w} in {EnemiesFileName}");
            }
    }

    public static bool TryParseColor(string? s, out Color c)
    {
        // Set first, so each failing return hands back white.
        c = Color.White;
        // The pattern rejects null as well as a wrong length, so "#FFF" fails.
        if (s is not { Length: 7 } || s[0] != '#') return false;
        // At most six hex digits remain after the '#', so the value cannot overflow: "#FF8000"
        // gives 16744448.
        if (!uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb)) return false;
        c = Color.Hex(rgb);
        return true;
    }

    /// <summary>
    /// Hides a bad string behind white, which is why CheckKind calls TryParseColor itself to report
    /// it.
    /// </summary>
    public static Color ParseColor(string s) => TryParseColor(s, out var c) ? c : Color.White;

    /// <summary>
    /// Always throws, but the void signature does not tell the compiler so; hence the "!" on values
    /// used after a null check.
    /// </summary>
    static void Fail(string file, string field, string why) => throw new DesignerDataException(file, field, why);
    /// <summary>
    /// Lets a fault stand on the right of "??", where a value is required; the return is never
    /// reached.
    /// </summary>
    static T Fail<T>(string file, string field, string why) { Fail(file, field, why); return default!; }
}
