using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>One spawn entry of a level: <see cref="count"/> enemies of one kind, each after its delay.</summary>
public sealed class EnemySpawnInfo
{
    /// <summary>Index of the template in the current world's list.</summary>
    public EnemyController.EnemyLevels enemyType;
    public int count = 5;
    /// <summary>Seconds waited before each enemy of the entry, the first one included.</summary>
    public float instantiateDelay = 0.5f;

    public EnemySpawnInfo() { }

    public EnemySpawnInfo(EnemyController.EnemyLevels enemyType, int count, float instantiateDelay)
    {
        this.enemyType = enemyType;
        this.count = count;
        this.instantiateDelay = instantiateDelay;
    }
}

/// <summary>One level: its spawn list and how many golden enemies roam during it.</summary>
public sealed class LevelData
{
    public List<EnemySpawnInfo> enemiesInLevel = new() { new EnemySpawnInfo() };
    public int goldenEnemyCount;

    /// <summary>Enemies the wave spawns; a negative count spawns none and takes nothing off the others.</summary>
    public int TotalEnemies
    {
        get
        {
            int n = 0;
            foreach (var e in enemiesInLevel) if (e != null) n += Math.Max(0, e.count);
            return n;
        }
    }
}

/// <summary>A world's enemy templates; entry k is the template for <see cref="EnemyController.EnemyLevels"/> value k.</summary>
public sealed class EnemyList
{
    public string worldName = "";
    public List<Func<GameObject>> enemyTemplates = new();
}

/// <summary>A world's levels, played in order and again from the start after the last.</summary>
public sealed class WorldWiseLevels
{
    public string worldName = "";
    public List<LevelData> levels = new();
}
