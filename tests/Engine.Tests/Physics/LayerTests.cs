/*
 * Checks the layer rules from two sides: what colliders report after a real physics step, and what
 * the mask queries on Physics answer. Start resets the runtime and applies the test layer table,
 * so it comes before any object is built. The tests then place overlapping spheres and run Steps,
 * and the Probe on each sphere holds the calls it received.
 */
using System.Numerics;
using static ZoneKeeper.Engine.Tests.Collisions.PhysicsScene;

namespace ZoneKeeper.Engine.Tests.Collisions;

/// <summary>
/// The layer rules are static state. xUnit runs the classes of one collection one after another, so
/// the shared name keeps them from changing the rules mid-test.
/// </summary>
[Collection("Runtime")]
public sealed class LayerTests
{
    /// <summary>
    /// The outcome depends on the trigger flags as well as the layers: a trigger Coin meets a
    /// trigger Hero but not a solid one, while a solid Coin does meet a trigger Hero.
    /// </summary>
    public static TheoryData<int, bool, int, bool, bool> Pairs => new()
    {
        // layer A, A is trigger, layer B, B is trigger, do they meet
        { TestLayers.Shot, true, TestLayers.Foe, false, true },
        { TestLayers.Shot, true, TestLayers.Hero, false, false },
        { TestLayers.Shot, true, TestLayers.Shot, true, false },
        { TestLayers.Shot, true, TestLayers.Prop, false, false },
        { TestLayers.Shot, true, TestLayers.Coin, true, false },
        { TestLayers.FoeShot, true, TestLayers.Hero, false, true },
        { TestLayers.FoeShot, true, TestLayers.Foe, false, false },
        { TestLayers.FoeShot, true, TestLayers.FoeShot, true, false },
        { TestLayers.Coin, true, TestLayers.Hero, true, true },   // the pick-up radius
        { TestLayers.Coin, true, TestLayers.Hero, false, false }, // the player's body never bumps a coin
        { TestLayers.Coin, false, TestLayers.Hero, true, true },
        { TestLayers.Coin, true, TestLayers.Foe, true, false },
        { TestLayers.Coin, true, TestLayers.Coin, true, false },
        { TestLayers.Foe, false, TestLayers.Foe, false, true },
        { Layers.Default, false, TestLayers.Zone, true, true },
        { 40, false, Layers.Default, false, true }, // outside 0..31 counts as Default
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Filled_matrix_decides_which_overlaps_are_reported(int layerA, bool triggerA, int layerB, bool triggerB, bool meet)
    {
        Start();
        var a = Sphere("A", Vector3.Zero, layer: layerA, trigger: triggerA);
        // Both radii default to 0.5 and the centres are 0.5 apart, so the spheres overlap and only
        // the layer rules can stop a report.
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
        var zone = Sphere("Zone", Vector3.Zero, radius: 2, layer: TestLayers.Zone, trigger: true);
        Sphere("Weapon", Vector3.Zero, layer: TestLayers.Prop);
        Steps();
        Assert.Equal(new[] { "enter Weapon" }, zone.Probe().Calls);

        Physics.SetLayerCollision(TestLayers.Prop, TestLayers.Zone, false);
        Assert.False(Physics.LayersCollide(TestLayers.Zone, TestLayers.Prop));
        Assert.Equal(0, Physics.CollisionMask(TestLayers.Zone) & Layers.Bit(TestLayers.Prop));
        // Nothing has moved, so the exit can only come from the changed rule.
        Steps();
        Assert.Equal(new[] { "enter Weapon", "exit Weapon" }, zone.Probe().Calls);

        Physics.RestoreDefaults();
        Assert.True(Physics.LayersCollide(TestLayers.Prop, TestLayers.Zone));
        // 32 is one past the last layer: the setter throws, while an object on layer 40 is treated
        // as Default.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.SetLayerCollision(32, 0, true));
    }

    [Fact]
    public void Engine_defaults_let_every_layer_meet_every_layer()
    {
        Start();
        Physics.RestoreDefaults();
        Assert.Equal(Layers.None, Physics.TriggerOnlyLayers);
        for (int a = 0; a < 32; a++)
            Assert.Equal(Layers.All, Physics.CollisionMask(a));

        // The tests' coin layer is trigger-only under their table; without it a coin is a solid like any other.
        var coin = Sphere("Coin", Vector3.Zero, layer: TestLayers.Coin);
        var shot = Sphere("Shot", new Vector3(0.5f, 0, 0), layer: TestLayers.Shot, trigger: true);
        Steps();
        Assert.Equal(new[] { "enter Shot" }, coin.Probe().Calls);
        Assert.Equal(new[] { "enter Coin" }, shot.Probe().Calls);
    }
}
