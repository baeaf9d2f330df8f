/*
 * Checks which pairs of physics layers collide once the game has booted to its main scene. A data
 * table feeds layer pairs and the expected answer into one test, which boots a harness and then
 * queries the static Physics class. The values under test are therefore those the boot set, not
 * ones prepared by the test.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Tests.Core;

[Collection("Runtime")]
public sealed class GameLayersTests
{
    public static TheoryData<int, int, bool> Pairs => new()
    {
        { GameLayers.PlayerBullet, GameLayers.Enemy, true },
        { GameLayers.PlayerBullet, GameLayers.Player, false },
        { GameLayers.PlayerBullet, GameLayers.Weapon, false },
        { GameLayers.PlayerBullet, GameLayers.PlayerBullet, false },
        { GameLayers.PlayerBullet, GameLayers.Pickup, false },
        { GameLayers.EnemyBullet, GameLayers.Player, true },
        { GameLayers.EnemyBullet, GameLayers.Enemy, false },
        { GameLayers.EnemyBullet, GameLayers.EnemyBullet, false },
        { GameLayers.Pickup, GameLayers.Player, true },
        { GameLayers.Pickup, GameLayers.Enemy, false },
        { GameLayers.Pickup, GameLayers.Ground, false },
        { GameLayers.Enemy, GameLayers.Enemy, false },
        { GameLayers.Enemy, GameLayers.Trigger, true },
        { GameLayers.Default, GameLayers.Weapon, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_booted_game_fills_its_collision_table(int a, int b, bool meet)
    {
        using var h = new GameHarness().BootToMain();
        Assert.Equal(meet, Physics.LayersCollide(a, b));
        // Asked in reverse order as well, because the data lists a pair in one order only and the
        // answer must not depend on it.
        Assert.Equal(meet, Physics.LayersCollide(b, a));
        Assert.Equal(Layers.Bit(GameLayers.Pickup), Physics.TriggerOnlyLayers);
    }
}
