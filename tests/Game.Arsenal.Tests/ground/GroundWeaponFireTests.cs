/*
 * Checks how placed towers pick a target, turn, time their shots and stop. Each test boots the
 * main scene, places a tower through GroundWeaponScene, adds still enemies and steps frames, then
 * reads ShotCount, targetedEnemy, enemiesInRange or the bullets in flight. Enemies are listed by
 * the physics step before the tower's cycle can choose one, so tests must step before they look.
 * Timing is measured on the game Clock, at 60 frames a second.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using static ZoneKeeper.Game.Tests.Arsenal.Ground.GroundWeaponScene;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Arsenal.Ground;

[Collection("Runtime")]
public sealed class GroundWeaponFireTests
{
    static readonly Vector3 Spot = new(20, 0, 20);

    /// <summary>
    /// Built from the enum, so a newly added type is tested without a change here; it then needs a
    /// kind in the design, or Place fails.
    /// </summary>
    public static TheoryData<GroundWeaponTypes> AllTypes() => new(Enum.GetValues<GroundWeaponTypes>().Where(t => t != GroundWeaponTypes.None));

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Every_tower_turns_to_an_enemy_in_range_and_wears_it_down(GroundWeaponTypes type)
    {
        using var h = new GameHarness().BootToMain();
        var tower = Place(type, 1, Spot);
        // To the tower's right: the aiming part starts facing +Z and must swing round.
        var enemy = Enemy(Spot + new Vector3(4, 0, 0));
        // Read before the first step, so no shot can have landed yet.
        float before = HealthOf(enemy);
        h.Seconds(4f);

        var s = Shooter(tower);
        Assert.Same(enemy, s.targetedEnemy);
        Assert.True(s.ShotCount > 0);
        Assert.True(HealthOf(enemy) < before, $"{type} did not hurt its target");
        var aim = Mathx.Forward(s.weaponData!.firePointParent!.Rotation);
        // The tower starts at a dot product of 0 with +X. Above 0.95 means that it now points
        // within about 18 degrees of the enemy, with height left out.
        Assert.True(Vector3.Dot(Vector3.Normalize(Mathx.Flat(aim)), Vector3.UnitX) > 0.95f, $"{type} aims {aim}");
    }

    [Theory]
    // The bullet towers and the laser wait after a change of target; the bomb towers fire at once.
    [InlineData(GroundWeaponTypes.Turrets, 0.3f)]
    [InlineData(GroundWeaponTypes.SniperTower, 0.3f)]
    [InlineData(GroundWeaponTypes.FlameThrower, 0.3f)]
    [InlineData(GroundWeaponTypes.Laser, 0.1f)]
    [InlineData(GroundWeaponTypes.BomberTower, 0f)]
    [InlineData(GroundWeaponTypes.LavaCannon, 0f)]
    public void The_first_shot_at_a_new_target_waits_the_towers_reaim_delay(GroundWeaponTypes type, float delay)
    {
        using var h = new GameHarness().BootToMain();
        var s = Shooter(Place(type, 1, Spot));
        // Two idle seconds let any start-up wait run out, so the time measured below is the re-aim
        // delay alone.
        h.Seconds(2f);
        var enemy = Enemy(Spot + new Vector3(0, 0, 3));
        int before = s.ShotCount;
        // The enemy enters the list only through a physics step, so at least one step must run
        // before the check.
        do h.Step(); while (!s.enemiesInRange.Contains(enemy));
        // Listed in this frame's physics step, it is the target in this frame's cycle.
        float listed = Clock.Time;
        while (s.ShotCount == before) h.Step();
        // Shots happen on whole frames, so one may come up to 1/60 s late; the extra 0.001 absorbs
        // rounding. For a delay of 0.3 the accepted range is 0.299 to about 0.318.
        Assert.InRange(Clock.Time - listed, delay - 1e-3f, delay + 1f / 60 + 1e-3f);
    }

    [Fact]
    public void A_target_that_dies_gives_way_to_the_next_and_the_turret_waits_again()
    {
        using var h = new GameHarness().BootToMain();
        var s = Shooter(Place(GroundWeaponTypes.Turrets, 1, Spot));
        // First is nearer, at 2 against 5, and is the one expected as the target while both live.
        var first = Enemy(Spot + new Vector3(0, 0, 2), name: "First");
        var second = Enemy(Spot + new Vector3(0, 0, 5), name: "Second");
        h.Seconds(2f);
        Assert.Same(first, s.targetedEnemy);

        first.GetComponent<ZoneKeeper.Game.Enemies.EnemyHealthBar>()!.Damage(1e6f);
        // The change takes two frames: this one drops the dead enemy from the list, and by the
        // next the turret has taken Second.
        h.Step();
        Assert.DoesNotContain(first, s.enemiesInRange);
        h.Step();
        Assert.Same(second, s.targetedEnemy);
        float changed = Clock.Time;
        float shot = NextShot(h, s);
        // The bound is one frame short of 0.3 because the target may have changed in the step
        // before the time was read.
        Assert.True(shot - changed >= 0.3f - 1f / 60, $"fired {shot - changed} s after the change");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    public void A_turret_fires_one_bullet_per_muzzle_all_level_with_the_main_one(int level, int bullets)
    {
        using var h = new GameHarness().BootToMain();
        var s = Shooter<TurretsShootHandler>(Place(GroundWeaponTypes.Turrets, level, Spot));
        Enemy(Spot + new Vector3(0, 0, 4));
        h.Seconds(1f);
        // Bullets from earlier shots may still be in the air, so they are remembered here and
        // taken out of the count below.
        var earlier = Flying();
        NextShot(h, s);
        var shot = Flying().Except(earlier).ToList();
        Assert.Equal(bullets, shot.Count);
        // The main muzzle's height is the reference: bullets may start up to 0.3 above or below
        // it, but must fly level.
        float y = s.weaponData!.firePoint!.Position.Y;
        Assert.All(shot, b => Assert.True(MathF.Abs(b.velocityDirection.Y) < 1e-3f, "a bullet climbs or dives"));
        Assert.All(shot, b => Assert.Equal(WeaponData.WeaponType.Shotgun, b.weaponType));
        Assert.All(shot, b => Assert.InRange(b.transform.Position.Y, y - 0.3f, y + 0.3f));
    }

    [Fact]
    public void A_sniper_aims_at_height_one_whatever_the_targets_height()
    {
        using var h = new GameHarness().BootToMain();
        var s = Shooter<SniperTowerHandler>(Place(GroundWeaponTypes.SniperTower, 1, Spot));
        Enemy(Spot + new Vector3(0, 3, 6));
        h.Seconds(1f);
        NextShot(h, s);
        // Also requires that the bullet of any earlier shot is gone by now, since Flying returns
        // each enabled bullet in the scene.
        var b = Assert.Single(Flying());
        var from = s.weaponData!.firePoint!.Position;
        // The flight line from the muzzle reaches height 1 over the target.
        float t = (26 - b.transform.Position.Z) / b.velocityDirection.Z;
        // The target's Z is 20 + 6 = 26, and t is how far along its direction the bullet must go
        // to get there. The enemy's feet are at height 3, so a result of 1 cannot come from aiming
        // at its body.
        Assert.Equal(1f, b.transform.Position.Y + t * b.velocityDirection.Y, 1);
        // With the muzzle above 2, the shot has to slope down to reach height 1; a level shot
        // would not pass.
        Assert.True(from.Y > 2f);
    }

    [Fact]
    public void A_crossbow_keeps_an_arrow_resting_and_lays_the_next_ten_frames_after_a_shot()
    {
        using var h = new GameHarness().BootToMain();
        // The type named FlameThrower is the one whose tower carries the crossbow handler.
        var s = Shooter<CrossbowShootHandler>(Place(GroundWeaponTypes.FlameThrower, 1, Spot));
        h.Step(3);
        var resting = s.loadedArrow;
        Assert.NotNull(resting);
        h.Seconds(1f);
        Assert.Same(resting, s.loadedArrow);
        // The resting arrow is a bullet whose movement is not enabled, so Flying leaves it out.
        // The shot releases this same object instead of making a new one.
        Assert.Empty(Flying());

        Enemy(Spot + new Vector3(0, 0, 5));
        NextShot(h, s);
        Assert.Null(s.loadedArrow);
        Assert.Same(resting, Assert.Single(Flying()));
        // Nine frames is one short of the reload. The two steps after it reach frame eleven, which
        // leaves one frame of slack.
        h.Step(9);
        Assert.Null(s.loadedArrow);
        h.Step(2);
        Assert.NotNull(s.loadedArrow);
        Assert.NotSame(resting, s.loadedArrow);
    }

    [Fact]
    public void A_laser_hurts_one_point_a_shot_and_shows_its_beam_only_while_it_has_a_target()
    {
        using var h = new GameHarness().BootToMain();
        var s = Shooter<LaserShootHandler>(Place(GroundWeaponTypes.Laser, 1, Spot));
        var enemy = Enemy(Spot + new Vector3(0, 0, 4));
        h.Seconds(1f);
        Assert.True(s.BeamShown);
        float before = HealthOf(enemy);
        int shots = s.ShotCount;
        h.Seconds(0.5f);
        // With one point a shot, the health lost equals the number of shots in the same half
        // second.
        Assert.Equal(s.ShotCount - shots, before - HealthOf(enemy), 3);
        Assert.Equal(enemy.GetSpinePosition(), s.targetPosition!.Position);

        enemy.gameObject.SetActive(false);
        // Two steps give the laser time to drop the inactive enemy and then hide the beam.
        h.Step(2);
        Assert.False(s.BeamShown);
    }

    [Fact]
    public void Towers_hold_fire_while_the_player_is_dead_and_a_laser_hides_its_beam()
    {
        using var h = new GameHarness().BootToMain();
        var turret = Shooter(Place(GroundWeaponTypes.Turrets, 1, Spot));
        var laser = Shooter<LaserShootHandler>(Place(GroundWeaponTypes.Laser, 1, Spot + new Vector3(3, 0, 0)));
        // Halfway between the towers in X and 4 ahead, so it is about 4.27 from each and both have
        // a target.
        Enemy(Spot + new Vector3(1.5f, 0, 4));
        h.Seconds(1f);
        Assert.True(laser.BeamShown);

        ArsenalScene.Health.charHealthStat = PlayerHealthHandler.CharHealthStat.Dead;
        // Counted after the player's state changes and before the next step, so no earlier shot
        // can blur the comparison.
        int t = turret.ShotCount, l = laser.ShotCount;
        h.Seconds(1f);
        Assert.Equal((t, l), (turret.ShotCount, laser.ShotCount));
        Assert.False(laser.BeamShown);
    }
}
