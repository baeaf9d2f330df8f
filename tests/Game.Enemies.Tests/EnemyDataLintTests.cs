/*
 * Checks the embedded enemy and level files, and the parser that guards them. One group of tests
 * reads the shipped data for structure and for a difficulty that rises; the other damages one
 * field of a valid text and expects a DesignerDataException naming the file and the field. Nothing
 * here boots the game, so the class needs no "Runtime" collection.
 */
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Tests.Enemies;

public sealed class EnemyDataLintTests
{
    /// <summary>
    /// Parsed once and shared by the tests, so no test may change these objects. If a shipped file
    /// fails to parse, the static initializer throws and the tests of this class fail with it.
    /// </summary>
    static readonly EnemiesFile Kinds = EnemyDesignData.ParseEnemies(EnemyDesignData.ReadEmbedded(EnemyDesignData.EnemiesFileName), EnemyDesignData.EnemiesFileName);
    static readonly LevelsFile Levels = EnemyDesignData.ParseLevels(EnemyDesignData.ReadEmbedded(EnemyDesignData.LevelsFileName), EnemyDesignData.LevelsFileName);

    [Fact]
    public void Shipped_files_load_and_every_spawn_entry_names_a_kind_of_its_world()
    {
        EnemyDesignData.CheckAgainst(Levels, Kinds, EnemyDesignData.LevelsFileName);
        Assert.Equal(3, Kinds.worlds.Count);
        Assert.Equal(3, Levels.worlds.Count);
        Assert.All(Levels.worlds, w => Assert.Equal(20, w.levels.Count));
        Assert.All(Kinds.worlds, w => Assert.Equal(5, w.enemies.Count));
    }

    /// <summary>What a level asks of the player: the health it sends.</summary>
    static float Threat(LevelData l, EnemyWorldData kinds) => l.enemiesInLevel.Sum(e => e.count * kinds.enemies[(int)e.enemyType].health);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_worlds_levels_rise_and_its_kinds_grow_tougher(int world)
    {
        // Threat indexes the world's kinds by the enum value of the spawn entry, so the order of
        // kinds in the file matters. The comparison is strict: two neighbouring levels of equal
        // total health fail.
        var levels = Levels.worlds[world].levels;
        var kinds = Kinds.worlds[world];
        for (int i = 1; i < levels.Count; i++)
            Assert.True(Threat(levels[i], kinds) > Threat(levels[i - 1], kinds), $"world {world} level {i + 1} is no harder than level {i}");
        // The runner trades health for speed; from the brute on, each kind outlasts every earlier one.
        Assert.True(kinds.enemies[1].followSpeed > kinds.enemies[0].followSpeed);
        // Starts at 2 because the runner at index 1 may be weaker than the first kind; index 2
        // must then beat the higher health of the two before it.
        for (int k = 2; k < kinds.enemies.Count; k++)
            Assert.True(kinds.enemies[k].health > kinds.enemies.Take(k).Max(e => e.health));
        if (world > 0)
        {
            Assert.Equal("Boss", kinds.enemies[4].shape);
            Assert.Equal(0, kinds.enemies[4].damageMultiplier); // bosses hurt with their lava and ice, not their fists
        }
        // The later world is harder than the earlier at every level.
        if (world > 0)
            for (int i = 0; i < levels.Count; i++)
                Assert.True(Threat(levels[i], kinds) > Threat(Levels.worlds[world - 1].levels[i], Kinds.worlds[world - 1]));
    }

    [Fact]
    public void Golden_enemies_pay_more_than_the_first_kind_and_look_gold()
    {
        var g = Kinds.golden;
        // Compares the whole payout, coins dropped times the worth of each, so neither factor
        // alone has to be larger.
        Assert.True(g.coinRewardCount * g.coinMultiplier > Kinds.worlds[0].enemies[0].coinRewardCount * Kinds.worlds[0].enemies[0].coinMultiplier);
        Assert.True(g.Body.R > 0.9f && g.Body.G > 0.6f && g.Body.B < 0.4f);
    }

    /// <summary>
    /// The smallest valid file, with one world, one level and one entry. The cases below replace
    /// fragments of it literally, so its spacing matters: a fragment that is not found leaves the
    /// text valid, and the expected exception never comes.
    /// </summary>
    const string GoodLevels = """
        { "worlds": [ { "worldName": "W", "levels": [
          { "goldenEnemyCount": 0, "enemiesInLevel": [ { "enemyType": "Level1", "count": 3, "instantiateDelay": 0.5 } ] } ] } ] }
        """;

    /// <summary>
    /// A negative count is blamed on the entry's own count, but a zero count on the whole list,
    /// since the level then spawns nobody. The misspelt key is reported under its wrong name.
    /// </summary>
    [Theory]
    [InlineData("\"count\": 3", "\"count\": -2", "worlds[0].levels[0].enemiesInLevel[0].count")]
    [InlineData("\"count\": 3", "\"count\": 0", "worlds[0].levels[0].enemiesInLevel")]
    [InlineData("\"instantiateDelay\": 0.5", "\"instantiateDelay\": -1", "worlds[0].levels[0].enemiesInLevel[0].instantiateDelay")]
    [InlineData("\"Level1\"", "\"Level9000\"", "worlds[0].levels[0].enemiesInLevel[0].enemyType")]
    [InlineData("\"goldenEnemyCount\": 0", "\"goldenEnemyCount\": -1", "worlds[0].levels[0].goldenEnemyCount")]
    [InlineData("\"count\": 3", "\"cuont\": 3", "cuont")]
    public void A_bad_levels_file_stops_with_the_file_and_the_field(string find, string replace, string field)
    {
        var e = Assert.Throws<DesignerDataException>(() => EnemyDesignData.ParseLevels(GoodLevels.Replace(find, replace), "data/levels.json"));
        Assert.StartsWith("data/levels.json: ", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_level_naming_a_kind_its_world_lacks_is_caught_against_the_enemies_file()
    {
        // Level4 is a real enum name, so parsing succeeds; the fault shows only when the levels
        // are compared with the kinds.
        var levels = EnemyDesignData.ParseLevels(GoodLevels.Replace("Level1", "Level4"), "data/levels.json");
        // Parsed afresh rather than taken from the shared Kinds, because the next two lines cut
        // the lists down to one world with two kinds.
        var kinds = EnemyDesignData.ParseEnemies(EnemyDesignData.ReadEmbedded(EnemyDesignData.EnemiesFileName), EnemyDesignData.EnemiesFileName);
        kinds.worlds.RemoveRange(1, kinds.worlds.Count - 1);
        kinds.worlds[0].enemies.RemoveRange(2, kinds.worlds[0].enemies.Count - 2);
        var e = Assert.Throws<DesignerDataException>(() => EnemyDesignData.CheckAgainst(levels, kinds, "data/levels.json"));
        Assert.Contains("worlds[0].levels[0].enemiesInLevel[0].enemyType", e.Message);
    }

    /// <summary>
    /// The fragments are matched against the shipped file, so editing those values there means
    /// editing the cases too. The golden case spans a line break to reach the golden entry's health
    /// and not another kind's.
    /// </summary>
    [Theory]
    [InlineData("\"health\": 60", "\"health\": 0", "worlds[0].enemies[0].health")]
    [InlineData("\"bodyColor\": \"#5E9E3A\"", "\"bodyColor\": \"green\"", "worlds[0].enemies[0].bodyColor")]
    [InlineData("\"level\": \"Level2\"", "\"level\": \"Level3\"", "worlds[0].enemies[1].level")]
    [InlineData("\"shape\": \"Runner\"", "\"shape\": \"Blob\"", "worlds[0].enemies[1].shape")]
    [InlineData("\"Golden\",\n    \"health\": 90", "\"Golden\",\n    \"health\": 1500", "golden.health")]
    public void A_bad_enemies_file_stops_with_the_file_and_the_field(string find, string replace, string field)
    {
        string json = EnemyDesignData.ReadEmbedded(EnemyDesignData.EnemiesFileName);
        // Only the first occurrence is replaced, which keeps the fault at the index named in the
        // expected path; string.Replace would change each match.
        int at = json.IndexOf(find, StringComparison.Ordinal);
        // Fails with the missing fragment as its message when the shipped file no longer contains
        // it.
        Assert.True(at >= 0, find);
        json = json[..at] + replace + json[(at + find.Length)..];
        var e = Assert.Throws<DesignerDataException>(() => EnemyDesignData.ParseEnemies(json, "data/enemies.json"));
        Assert.StartsWith("data/enemies.json: ", e.Message);
        Assert.Contains(field, e.Message);
    }
}
