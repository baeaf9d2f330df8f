using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Scenes;

public static class EnemiesBuilder
{
    /// <summary>Attack points round the player: far enough out that a ring of enemies does not stand on it.</summary>
    public const int PlayerAttackPoints = 6;
    public const float PlayerAttackPointRadius = 1.1f;

    /// <summary>
    /// The level and wave controller with every world's enemy templates and levels, and the player's
    /// attack target. Ground weapons get theirs from <see cref="DamageHandler.Attach"/> when placed.
    /// </summary>
    public static void Build(MainScene s)
    {
        var kinds = EnemyDesignData.Enemies;
        var levels = EnemyDesignData.Levels;

        var go = new GameObject("EnemyLevelBasedWaveController");
        var wave = go.AddComponent<EnemyLevelBasedWaveController>();
        wave.allZombieParent = new GameObject("AllZombies").Transform;
        // Golden enemies' off-screen markers sit with the world's labels, under the HUD's counters.
        var hud = s.worldLabels;
        var reward = s.weaponPickupTemplate;
        for (int w = 0; w < kinds.worlds.Count; w++)
        {
            var list = new EnemyList { worldName = kinds.worlds[w].worldName };
            foreach (var kind in kinds.worlds[w].enemies)
            {
                int world = w;
                var k = kind;
                list.enemyTemplates.Add(() => EnemyModels.Build(k, world, golden: false, hud, reward));
            }
            wave.enemyListByWorlds.Add(list);
        }
        foreach (var world in levels.worlds)
            wave.worldWiseLevels.Add(new WorldWiseLevels { worldName = world.worldName, levels = world.levels });
        var goldenKind = kinds.golden;
        wave.goldenEnemy = () => EnemyModels.Build(goldenKind, -1, golden: true, hud, reward);

        var player = s.player ?? Core.PlayerLocator.PlayerTransform()?.gameObject;
        if (player != null)
            wave.playerDamageHandler = DamageHandler.Attach(player, DamageHandler.ObjectType.Player, PlayerAttackPoints, PlayerAttackPointRadius);
        s.waveController = wave;
    }
}

public sealed partial class MainScene
{
    public EnemyLevelBasedWaveController waveController = null!;
}
