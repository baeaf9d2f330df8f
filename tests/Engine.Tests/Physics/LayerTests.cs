using System.Numerics;
using static ZoneKeeper.Engine.Tests.Collisions.PhysicsScene;

namespace ZoneKeeper.Engine.Tests.Collisions;

[Collection("Runtime")]
public sealed class LayerTests
{
    public static TheoryData<int, bool, int, bool, bool> Pairs => new()
    {
        // layer A, A is trigger, layer B, B is trigger, do they meet
        { Layers.PlayerBullet, true, Layers.Enemy, false, true },
        { Layers.PlayerBullet, true, Layers.Player, false, false },
        { Layers.PlayerBullet, true, Layers.PlayerBullet, true, false },
        { Layers.PlayerBullet, true, Layers.Weapon, false, false },
        { Layers.PlayerBullet, true, Layers.Pickup, true, false },
        { Layers.EnemyBullet, true, Layers.Player, false, true },
        { Layers.EnemyBullet, true, Layers.Enemy, false, false },
        { Layers.EnemyBullet, true, Layers.EnemyBullet, true, false },
        { Layers.Pickup, true, Layers.Player, true, true },   // the pick-up radius
        { Layers.Pickup, true, Layers.Player, false, false }, // the player's body never bumps a coin
        { Layers.Pickup, false, Layers.Player, true, true },
        { Layers.Pickup, true, Layers.Enemy, true, false },
        { Layers.Pickup, true, Layers.Pickup, true, false },
        { Layers.Enemy, false, Layers.Enemy, false, true },
        { Layers.Default, false, Layers.Trigger, true, true },
        { 40, false, Layers.Default, false, true }, // outside 0..31 counts as Default
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Default_matrix_decides_which_overlaps_are_reported(int layerA, bool triggerA, int layerB, bool triggerB, bool meet)
    {
        Start();
        var a = Sphere("A", Vector3.Zero, layer: layerA, trigger: triggerA);
        var b = Sphere("B", new Vector3(0.5f, 0, 0), layer: layerB, trigger: triggerB);
        Steps();
        Assert.Equal(meet, a.Probe().Calls.Count == 1);
        Assert.Equal(meet, b.Probe().Calls.Count == 1);
        Assert.Equal(meet ? 1 : 0, World.TouchingPairs);
    }

    [Fact]
    public void Matrix_changes_are_symmetric_and_end_pairs_at_the_next_step()
    {
        Start();
        var zone = Sphere("Zone", Vector3.Zero, radius: 2, layer: Layers.Trigger, trigger: true);
        Sphere("Weapon", Vector3.Zero, layer: Layers.Weapon);
        Steps();
        Assert.Equal(new[] { "enter Weapon" }, zone.Probe().Calls);

        Physics.SetLayerCollision(Layers.Weapon, Layers.Trigger, false);
        Assert.False(Physics.LayersCollide(Layers.Trigger, Layers.Weapon));
        Assert.Equal(0, Physics.CollisionMask(Layers.Trigger) & Layers.Bit(Layers.Weapon));
        Steps();
        Assert.Equal(new[] { "enter Weapon", "exit Weapon" }, zone.Probe().Calls);

        Physics.RestoreDefaults();
        Assert.True(Physics.LayersCollide(Layers.Weapon, Layers.Trigger));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.SetLayerCollision(32, 0, true));
    }
}
