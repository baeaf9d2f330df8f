/*
 * Checks which enter, exit and hit calls go out as colliders meet, part, switch off or are
 * destroyed. Each test begins with Start, places shapes, advances the world with Steps or a single
 * Runtime.Frame, and then compares the call logs obtained through Probe. A change made between
 * steps shows in the logs only after the next step or frame, so one must run before each check.
 */
using System.Numerics;
using static ZoneKeeper.Engine.Tests.Collisions.PhysicsScene;

namespace ZoneKeeper.Engine.Tests.Collisions;

[Collection("Runtime")]
public sealed class TriggerTests
{
    /// <summary>
    /// The zone reaches 2 and the enemy 0.5, so they touch while their centres are within 2.5: 5 is
    /// clear, 2.4 overlaps by 0.1 and 2.6 leaves a gap of 0.1. The extra steps would show a call
    /// repeated for an unchanged pair.
    /// </summary>
    [Fact]
    public void Object_moved_by_its_transform_enters_once_and_exits_once()
    {
        Start();
        var zone = Sphere("Zone", Vector3.Zero, radius: 2, layer: TestLayers.Zone, trigger: true);
        var enemy = Sphere("Enemy", new Vector3(5, 0, 0), layer: TestLayers.Foe);
        Steps(2);
        Assert.Empty(zone.Probe().Calls);

        enemy.transform.Position = new Vector3(2.4f, 0, 0); // 2 + 0.5: just touching
        Steps(3);
        Assert.Equal(new[] { "enter Enemy" }, zone.Probe().Calls);
        Assert.Equal(new[] { "enter Zone" }, enemy.Probe().Calls);
        Assert.True(World.IsTouching(zone, enemy));

        enemy.transform.Position = new Vector3(0, 0, -2.6f);
        Steps(3);
        Assert.Equal(new[] { "enter Enemy", "exit Enemy" }, zone.Probe().Calls);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, enemy.Probe().Calls);
        Assert.Equal(0, World.TouchingPairs);
    }

    /// <summary>
    /// Each name needs a case in the switch below. A name without one leaves the enemy in the zone,
    /// and the test fails for want of an exit.
    /// </summary>
    public static TheoryData<string> SwitchOffs => new()
    {
        "disable collider", "deactivate object", "deactivate parent", "destroy object", "destroy parent",
        "disable then destroy", "deactivate then destroy",
    };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void Switching_off_a_collider_in_a_zone_sends_exit_exactly_once(string how)
    {
        Start();
        var zone = Sphere("Zone", Vector3.Zero, radius: 3, layer: TestLayers.Zone, trigger: true);
        var squad = new GameObject("Squad");
        var enemy = Sphere("Enemy", new Vector3(1, 0, 0), layer: TestLayers.Foe);
        enemy.transform.SetParent(squad.Transform);
        // Both logs are fetched while the enemy still exists, since several cases destroy it
        // before they are read.
        var zoneProbe = zone.Probe();
        var enemyProbe = enemy.Probe();
        Steps();
        Assert.Equal(new[] { "enter Enemy" }, zoneProbe.Calls);

        switch (how)
        {
            case "disable collider": enemy.Enabled = false; break;
            case "deactivate object": enemy.gameObject.SetActive(false); break;
            case "deactivate parent": squad.SetActive(false); break;
            case "destroy object": Component.Destroy(enemy.gameObject); break;
            case "destroy parent": Component.Destroy(squad); break;
            case "disable then destroy": enemy.Enabled = false; Component.Destroy(enemy.gameObject); break;
            // The step in between lets the deactivation deliver its exit first, so the later
            // destroy must add nothing.
            case "deactivate then destroy": enemy.gameObject.SetActive(false); Steps(); Component.Destroy(enemy.gameObject); break;
        }
        Steps(3);

        Assert.Equal(new[] { "enter Enemy", "exit Enemy" }, zoneProbe.Calls);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, enemyProbe.Calls);
        Assert.Equal(0, World.TouchingPairs);
    }

    [Fact]
    public void Destroy_requested_during_a_frame_sends_exit_at_the_end_of_that_frame()
    {
        Start();
        var zone = Sphere("Zone", Vector3.Zero, radius: 3, trigger: true);
        var enemy = Sphere("Enemy", Vector3.Zero);
        Steps();
        var killer = new GameObject("Killer").AddComponent<KillOnFrame>();
        killer.Target = enemy.gameObject;
        Runtime.Frame(0.001f); // no fixed step this frame: the exit comes from the destroy alone
        Assert.True(enemy.gameObject.IsDestroyed);
        Assert.Equal(new[] { "enter Enemy", "exit Enemy" }, zone.Probe().Calls);
    }

    sealed class KillOnFrame : Component
    {
        public GameObject? Target;
        protected override void OnFrame() => Destroy(Target);
    }

    [Fact]
    public void A_bullet_that_switches_itself_off_on_its_first_hit_reaches_one_target_only()
    {
        Start();
        // Bullet and target reach 0.3 + 0.4 = 0.7 but sit 0.5 apart, so the bullet overlaps A and
        // B in the same step. A and B are 1.0 apart with a joint reach of 0.8, so they form no
        // pair themselves.
        var bullet = Sphere("Bullet", Vector3.Zero, radius: 0.3f, layer: TestLayers.Shot, trigger: true);
        var a = Sphere("A", new Vector3(0.5f, 0, 0), radius: 0.4f, layer: TestLayers.Foe);
        var b = Sphere("B", new Vector3(-0.5f, 0, 0), radius: 0.4f, layer: TestLayers.Foe);
        var shot = bullet.Probe();
        // Runs inside the first enter call, so the overlap with the other target must be dropped
        // although it was there from the start.
        shot.Entered = _ => bullet.gameObject.SetActive(false);
        Steps(3);

        Assert.Single(shot.Calls, c => c.StartsWith("enter", StringComparison.Ordinal));
        var first = shot.Calls[0].Substring("enter ".Length);
        // Either target may come first, so the log decides: "enter A" gives "A", which makes B the
        // missed one.
        var (hit, missed) = first == "A" ? (a, b) : (b, a);
        Assert.Equal(new[] { "enter Bullet", "exit Bullet" }, hit.Probe().Calls);
        Assert.Empty(missed.Probe().Calls);
        Assert.Equal(0, World.TouchingPairs);
    }

    [Fact]
    public void Calls_reach_disabled_components_and_re_enabling_a_collider_enters_again()
    {
        Start();
        var zone = Sphere("Zone", Vector3.Zero, radius: 3, trigger: true);
        var enemy = Sphere("Enemy", Vector3.Zero);
        var probe = zone.Probe();
        probe.Enabled = false;
        Steps();
        enemy.Enabled = false;
        Steps();
        enemy.Enabled = true;
        Steps();
        Assert.Equal(new[] { "enter Enemy", "exit Enemy", "enter Enemy" }, probe.Calls);
    }

    [Fact]
    public void Solid_pairs_send_one_contact_call_and_no_trigger_calls()
    {
        Start();
        var wall = Box("Wall", Vector3.Zero, new Vector3(1, 2, 4));
        var crate = Box("Crate", new Vector3(3, 0, 0), Vector3.One);
        Steps();
        // Half widths of 0.5 each need 1.0 between centres, so 0.9 overlaps by 0.1 along X. Y and
        // Z overlap far deeper, which leaves X as the axis of the normal.
        crate.transform.Position = new Vector3(0.9f, 0, 0);
        Steps(3);
        Assert.Equal(new[] { "hit Crate" }, wall.Probe().Calls);
        Assert.Equal(new[] { "hit Wall" }, crate.Probe().Calls);
        // Seen from the crate, the wall pushes it toward +X.
        Assert.Equal(Vector3.UnitX, crate.Probe().Hits[0].Normal);
        Assert.Equal(-Vector3.UnitX, wall.Probe().Hits[0].Normal);
    }

    [Fact]
    public void Colliders_of_one_body_never_pair_and_a_child_collider_reports_to_the_body_too()
    {
        Start();
        var bomb = new GameObject("Bomb");
        bomb.Transform.Position = new Vector3(0, 5, 0);
        var body = bomb.AddComponent<Rigidbody>();
        body.UseGravity = false;
        bomb.AddComponent<SphereCollider>();
        // The fuse has no Rigidbody of its own and hangs under the bomb, so it belongs to the
        // bomb's body.
        var fuse = new GameObject("Fuse", bomb.Transform).AddComponent<SphereCollider>();
        fuse.IsTrigger = true;
        var bombProbe = bomb.AddComponent<Probe>();
        var fuseProbe = fuse.Probe();
        Steps(2);
        Assert.Empty(bombProbe.Calls);

        Sphere("Enemy", new Vector3(0.8f, 5, 0), radius: 0.4f, layer: TestLayers.Foe);
        Steps();
        // The bomb's own sphere is solid (a contact) and the fuse is a trigger (an enter, heard by both objects).
        Assert.Equal(new[] { "enter Enemy" }, fuseProbe.Calls);
        // Sorted, so the test does not depend on whether the trigger or the contact is reported
        // first.
        Assert.Equal(new[] { "enter Enemy", "hit Enemy" }, bombProbe.Calls.Order());
    }
}
