using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Tests.Enemies;

/// <summary>Small helpers over the real main scene for the enemy and wave tests.</summary>
internal static class EnemyTestKit
{
    public static EnemyLevelBasedWaveController Wave => EnemyLevelBasedWaveController.instance!;
    public static PlayerController Player => PlayerController.instance!;

    /// <summary>The safe zone's world radius right now.</summary>
    public static float ZoneRadius => EnemyLevelBasedWaveController.ZoneSliderValue() * 50f;

    /// <summary>Replaces the current world's levels with these, so a test decides what a wave holds.</summary>
    public static void UseLevels(params LevelData[] levels)
    {
        var wave = Wave;
        while (wave.worldWiseLevels.Count <= wave.CurrentWorld) wave.worldWiseLevels.Add(new WorldWiseLevels());
        wave.worldWiseLevels = wave.worldWiseLevels.Select((w, i) => i == wave.CurrentWorld ? new WorldWiseLevels { worldName = "test", levels = levels.ToList() } : w).ToList();
    }

    public static LevelData Level(int golden, params (EnemyController.EnemyLevels kind, int count, float delay)[] entries) => new()
    {
        goldenEnemyCount = golden,
        enemiesInLevel = entries.Select(e => new EnemySpawnInfo(e.kind, e.count, e.delay)).ToList(),
    };

    /// <summary>An enemy of the current world's kind, placed and switched on outside any wave.</summary>
    public static EnemyController Spawn(Vector3 at, EnemyController.EnemyLevels kind = EnemyController.EnemyLevels.Level1)
        => Wave.InstantiateEnemy(at.X, 0, at.Z, (int)kind)!;

    /// <summary>A bare target (a stand-in for a placed weapon) on the ground.</summary>
    public static DamageHandler Target(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return DamageHandler.Attach(go, DamageHandler.ObjectType.Turrets, points: 0);
    }

    /// <summary>Keeps the player where the test wants it, out of its own way.</summary>
    public static void PlacePlayer(Vector3 at)
    {
        var p = Player.transform;
        p.Position = new Vector3(at.X, p.Position.Y, at.Z);
        if (p.gameObject.GetComponent<Rigidbody>() is { } rb) rb.Velocity = Vector3.Zero;
    }

    public static float GroundRadius(Vector3 p) => MathF.Sqrt(p.X * p.X + p.Z * p.Z);

    /// <summary>Kills every live spawn of the wave at once.</summary>
    public static void KillAll(bool zoneKill = false)
    {
        foreach (var e in Wave.enemyControllersRef.ToArray()) e.Damage(1e6f, zoneKill);
    }
}
