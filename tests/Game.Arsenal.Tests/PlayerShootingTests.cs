/*
 * Checks targeting and firing: which object becomes the target, when shots come, what bullets do
 * in flight, and how weapons and the drone behave. Some tests let the game aim and wait in
 * NextShot for the shot counter to change, while others call Shoot directly to skip target choice
 * and facing. Crystals are targets outside a wave and enemies during one, so tests that need enemy
 * targets call Fighting(true). Frames are 1/60 s and timing is read from the game clock, so time
 * bounds are game time, not real time.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Enemies;
using static ZoneKeeper.Game.Tests.Arsenal.ArsenalScene;

namespace ZoneKeeper.Game.Tests.Arsenal;

[Collection("Runtime")]
public sealed class PlayerShootingTests
{
    /// <summary>
    /// Null when there is nothing to shoot at.
    /// </summary>
    static Transform? Target => Player.playerTargetTransform;

    /// <summary>Steps frames until the character's shot count changes; returns the game time of that frame.</summary>
    static float NextShot(GameHarness h, float limit = 5f)
    {
        int before = Shooter.ShotCount;
        // The limit is in game time and turns a shot that never comes into a failed test instead
        // of an endless loop.
        float end = Clock.Time + limit;
        while (Shooter.ShotCount == before)
        {
            Assert.True(Clock.Time < end, "no shot came");
            h.Step();
        }
        return Clock.Time;
    }

    /// <summary>
    /// The clock is read as the crystal appears, and the 0.1 s of slack, six frames, covers picking
    /// the target. Each later gap is measured from the previous shot, not from the first, so the
    /// frame rounding of one shot does not widen the band for the next.
    /// </summary>
    [Fact]
    public void In_the_zone_the_first_shot_at_a_new_target_waits_the_reaim_delay_then_shots_follow_the_fire_rate()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var w = Equip(1);
        h.Step(3);
        // The flag is set by hand so the zone's reaim delay applies whatever the trigger areas
        // have reported so far.
        Player.playerInsideZone = true;
        h.Step();

        // Straight ahead, so the character already faces it.
        Crystal(new Vector3(0, 1, 4));
        float appeared = Clock.Time;
        float first = NextShot(h);
        Assert.InRange(first - appeared, PlayerShootHandler.ZoneReaimDelay, PlayerShootHandler.ZoneReaimDelay + 0.1f);

        float t = first;
        for (int i = 0; i < 4; i++)
        {
            float next = NextShot(h);
            // The first frame at or after each fire time.
            Assert.InRange(next - t, w.ShotInterval - 1e-4f, w.ShotInterval + 1f / 60 + 1e-4f);
            t = next;
        }
    }

    /// <summary>
    /// The same straight-ahead target as in the zone, but with less than 0.1 s, six frames, from
    /// its appearance to the shot: no reaim delay applies out here.
    /// </summary>
    [Fact]
    public void Outside_a_zone_the_first_shot_comes_as_soon_as_the_character_faces_the_target()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(30, 0);
        Equip(1);
        h.Seconds(1f);
        Player.playerInsideZone = false;
        Crystal(new Vector3(30, 1, 4));
        float appeared = Clock.Time;
        float first = NextShot(h);
        Assert.True(first - appeared < 0.1f);
    }

    [Fact]
    public void The_character_holds_fire_until_it_faces_a_target_behind_it()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        Equip(1);
        h.Seconds(1f);
        Crystal(new Vector3(0, 1, -4));
        // Two fixed steps: the target is picked, the body starts turning from 180 degrees away.
        h.Step(3);
        Assert.Equal(0, Shooter.ShotCount);
        Assert.False(Player.playerLookAtTarget);
        NextShot(h);
        // The relative yaw runs round the circle, so 10 degrees to the other side reads as 350.
        // Both ends of the range therefore count as facing.
        float off = TargetRules.RelativeYaw(Player.transform.Rotation, Mathx.LookRotation(-Vector3.UnitZ));
        Assert.True(off < 15f || off > 345f, $"fired {off} degrees off");
    }

    /// <summary>
    /// Near is about 2.2 units away and Far is 6, yet the list keeps arrival order until the sort.
    /// Zeroing the timer fixes when that happens: at 0.9 s it is still to come, at 1.1 s it is
    /// done.
    /// </summary>
    [Fact]
    public void A_nearer_arrival_becomes_the_target_only_at_the_next_resort()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var far = Crystal(new Vector3(0, 1, 6), "Far");
        h.Step(3);
        Assert.Same(far.Transform, Target);

        Player.targetResetTimer = 0;
        var near = Crystal(new Vector3(1, 1, 2), "Near");
        h.Seconds(0.9f);
        Assert.Equal(["Far", "Near"], Player.crystalHandlersInRange.Select(c => c.Name));
        Assert.Same(far.Transform, Target);
        // The re-sort comes past one second; its order is the target from the next frame on.
        h.Seconds(0.2f);
        h.Step();
        Assert.Equal(["Near", "Far"], Player.crystalHandlersInRange.Select(c => c.Name));
        Assert.Same(near.Transform, Target);
    }

    /// <summary>
    /// Ground distances are 3 for A, B and C and about 1.4 for D. With height counted, B would be
    /// 5.8 away and come last. List.Sort does not promise to keep ties in order, so the rule needs
    /// a stable sort.
    /// </summary>
    [Fact]
    public void Equal_distances_keep_their_arrival_order_when_sorted()
    {
        var a = new GameObject("A"); a.Transform.Position = new Vector3(3, 0, 0);
        var b = new GameObject("B"); b.Transform.Position = new Vector3(0, 5, 3); // height does not count
        var c = new GameObject("C"); c.Transform.Position = new Vector3(-3, 0, 0);
        var d = new GameObject("D"); d.Transform.Position = new Vector3(1, 0, 1);
        var list = new List<GameObject> { a, b, c, d };
        TargetRules.SortObjectsByGroundDistance(list, Vector3.Zero);
        Assert.Equal(["D", "A", "B", "C"], list.Select(g => g.Name));
    }

    [Fact]
    public void A_destroyed_target_gives_way_to_the_next_one_at_once()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var first = Crystal(new Vector3(0, 1, 3), "First");
        // Stepping between the two crystals lets the first enter the range before the second
        // exists, which fixes their arrival order.
        h.Step(2);
        var second = Crystal(new Vector3(0, 1, 5), "Second");
        h.Step(2);
        Assert.Same(first.Transform, Target);

        Runtime.DestroyImmediate(first);
        h.Step();
        Assert.Same(second.Transform, Target);
        Assert.Equal(["Second"], Player.crystalHandlersInRange.Select(c => c.Name));
    }

    /// <summary>
    /// Both objects are within range from the start and both are tracked, but outside a wave the
    /// crystal is the target. Starting the wave switches the target within one step, with no new
    /// entry needed. Once the enemy leaves, the target is null and does not fall back to the
    /// crystal.
    /// </summary>
    [Fact]
    public void In_a_wave_the_enemies_are_the_targets_and_crystals_wait()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var crystal = Crystal(new Vector3(2, 1, 2));
        var enemy = Enemy(new Vector3(-2, 1, 3));
        h.Step(3);
        Assert.Same(crystal.Transform, Target);
        Assert.Contains(enemy, Player.enemiesInRange);

        Fighting(true);
        h.Step();
        Assert.Same(enemy.transform, Target);

        // An enemy that leaves the range is dropped; nothing is left to shoot.
        enemy.transform.Position = new Vector3(-20, 1, 3);
        h.Step(3);
        Assert.Empty(Player.enemiesInRange);
        Assert.Null(Target);
    }

    [Fact]
    public void A_destroyed_enemy_in_the_list_is_dropped_without_hiding_the_live_one_behind_it()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        Fighting(true);
        var dead = Enemy(new Vector3(0, 1, 3), name: "Dead");
        var live = Enemy(new Vector3(0, 1, 5), name: "Live");
        h.Step(3);
        // Left in the list as if its exit never came.
        Player.enemiesInRange.Clear();
        Player.enemiesInRange.AddRange([dead, live]);
        Runtime.DestroyImmediate(dead.gameObject);
        // Destroying the object may already have taken it off the list, so it is put back at the
        // front. The cleanup must cope with it there, even if it is listed twice, and still reach
        // the live enemy behind it.
        Player.enemiesInRange.Insert(0, dead);
        h.Step();
        Assert.Same(live.transform, Target);
        Assert.Equal([live], Player.enemiesInRange);
    }

    /// <summary>
    /// The huge health keeps the enemy alive so the damage can be read as the health lost. A bullet
    /// flies at 22 units a second and covers 4.5 units in about 0.2 s, so half a second is ample.
    /// </summary>
    [Fact]
    public void Bullets_hit_an_enemy_with_the_damage_left_after_their_flight()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var w = Equip(1);
        Fighting(true);
        var enemy = Enemy(new Vector3(0, 1, 4.5f), health: 10000);
        NextShot(h);
        var bullet = Bullets().Single();
        h.Seconds(0.5f);

        Assert.Same(enemy, bullet.HitEnemy);
        Assert.True(bullet.gameObject.IsDestroyed);
        float flown = Vector3.Distance(bullet.startPosition, new Vector3(0, bullet.startPosition.Y, 4.5f));
        // It meets the enemy's surface a little short of its centre, within a step of flight.
        float low = w.damage * BulletMovement.FallOff(flown, w.maxDamageRadius);
        // The upper bound assumes a flight shorter by 0.45 + 0.4 + 0.44 = 1.29 units, since less
        // distance means more damage left.
        float high = w.damage * BulletMovement.FallOff(flown - 0.45f - 0.4f - 22 * 0.02f, w.maxDamageRadius);
        float dealt = 10000 - HealthOf(enemy);
        Assert.InRange(dealt, low, high);
        // The bullet's own damageAmount ends up as the reduced figure, so it can be compared
        // directly with the health lost.
        Assert.Equal(bullet.damageAmount, dealt, 3);
    }

    /// <summary>
    /// The share is 1 - travelled / range, held at zero from below: 4.5 of 9 leaves 0.5, and 12 of
    /// 9 would give -0.33 but leaves 0. A range of zero or less gives the full share.
    /// </summary>
    [Theory]
    [InlineData(0f, 9f, 1f)]
    [InlineData(4.5f, 9f, 0.5f)]
    [InlineData(9f, 9f, 0f)]
    [InlineData(12f, 9f, 0f)] // past the range in the frame before removal: nothing, never a heal
    [InlineData(3f, 0f, 1f)] // no range: no fall-off to measure, and no division by zero
    [InlineData(3f, -2f, 1f)]
    public void Fall_off_share_of_the_damage(float travelled, float range, float share)
    {
        Assert.Equal(share, BulletMovement.FallOff(travelled, range), 5);
    }

    /// <summary>
    /// With a range of 8, a shotgun bullet of 40 has 40 x (1 - 4 / 8) = 20 left after 4 units and
    /// nothing after 10. The pistol keeps all 40 at 7.9, where fall-off would have left 0.5. No
    /// frame runs, so DamageAt works on the fields exactly as set here.
    /// </summary>
    [Fact]
    public void Only_shotgun_type_bullets_lose_damage_with_distance()
    {
        using var h = new GameHarness().BootToMain();
        var go = new GameObject("Probe");
        var b = go.AddComponent<BulletMovement>();
        b.damageAmount = 40;
        b.maxDistanceRadius = 8;
        b.startPosition = Vector3.Zero;
        b.weaponType = WeaponData.WeaponType.Shotgun;
        Assert.Equal(20f, b.DamageAt(new Vector3(0, 0, 4)), 4);
        Assert.Equal(0f, b.DamageAt(new Vector3(0, 0, 10)), 4);
        b.weaponType = WeaponData.WeaponType.Pistol; // the drone's
        Assert.Equal(40f, b.DamageAt(new Vector3(0, 0, 7.9f)), 4);
    }

    [Fact]
    public void A_bullet_that_hits_nothing_is_removed_once_past_its_range()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var w = Equip(1);
        // Shooting directly at a crystal 40 units off sends the bullet towards something it should
        // not reach within its range.
        Shooter.Shoot(Crystal(new Vector3(0, 1, 40)).Transform);
        var bullet = Bullets().Single();
        h.Step();
        var start = bullet.startPosition;
        while (!bullet.gameObject.IsDestroyed)
        {
            // Checked before each step, this allows 1 unit of overshoot, a little over two 0.02 s
            // steps at 22 units a second. It also ends the loop if the bullet is never removed,
            // because it would soon fly past the bound.
            Assert.True(Vector3.Distance(bullet.transform.Position, start) <= w.maxDamageRadius + 1f);
            h.Step();
        }
    }

    [Theory]
    [InlineData(6)]  // the first shotgun
    [InlineData(12)]
    public void A_shotgun_shot_fires_all_its_pellets_one_aimed_the_rest_spread(int commonLevel)
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var w = Equip(commonLevel);
        Assert.Equal(WeaponData.WeaponType.Shotgun, w.weaponType);
        h.Step();
        var from = w.firePoint!.Position;
        Shooter.Shoot(Crystal(new Vector3(0, 1, 6)).Transform);
        // Counted before another frame runs, so no pellet can have hit something or been removed
        // yet.
        var bullets = Bullets();
        Assert.Equal(w.shotgunPellets, bullets.Count);
        // One flies level at the target's point; the others scatter round that line.
        var line = Vector3.Normalize(new Vector3(0, from.Y, 6) - from);
        // A dot product above 0.99999 means within about a quarter of a degree of the line, and
        // exactly one pellet may be that close. The 0.9 below lets the others stray up to about 26
        // degrees.
        Assert.Single(bullets, b => Vector3.Dot(b.velocityDirection, line) > 0.99999f);
        Assert.All(bullets, b => Assert.True(Vector3.Dot(b.velocityDirection, line) > 0.9f));
        // Each pellet carries the weapon's full damage value; it is not divided among them.
        Assert.All(bullets, b => Assert.Equal(w.damage, b.damageAmount));
    }

    [Theory]
    [InlineData(1)] // pistol
    [InlineData(3)] // rifle
    [InlineData(6)] // shotgun
    public void Each_shot_kicks_the_camera_with_the_weapons_recoil_and_the_view_settles_back(int commonLevel)
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var w = Equip(commonLevel);
        h.Step();
        var cam = Camera.Main!;
        // The resting view is taken before the shot, as both later comparisons measure the turn
        // away from it.
        var rest = cam.transform.Rotation;
        Shooter.Shoot(Crystal(new Vector3(0, 1, 6)).Transform);

        var recoil = cam.GetComponent<LegacyAnimation>()!;
        Assert.True(recoil.IsPlayingClip(w.recoilAnimationName));
        h.Step(2);
        // The dot of two unit quaternions is the cosine of half the angle between them, and its
        // sign means nothing because q and -q are the same rotation, hence the Abs. Below 0.99999
        // the view has turned by more than about half a degree; above 0.999999, by less than about
        // 0.16.
        float kick = Quaternion.Dot(rest, cam.transform.Rotation);
        Assert.True(MathF.Abs(kick) < 0.99999f, "the view moves");
        h.Seconds(0.5f);
        Assert.False(recoil.IsPlaying);
        Assert.True(MathF.Abs(Quaternion.Dot(rest, cam.transform.Rotation)) > 0.999999f, "the view is back at rest");
    }

    /// <summary>
    /// Equipping the second weapon has to switch off the first one's object, so both are kept in
    /// locals to look at afterwards. The layer weight is read only after a step, which gives the
    /// animator's value time to follow.
    /// </summary>
    [Fact]
    public void The_held_gun_follows_the_equipped_rung()
    {
        using var h = new GameHarness().BootToMain();
        var pistol = Equip(1);
        var rifle = Equip(3);
        Assert.False(pistol.gameObject.ActiveSelf);
        Assert.True(rifle.gameObject.ActiveInHierarchy);
        Assert.Equal(WeaponData.WeaponType.Rifle, rifle.weaponType);
        // A rifle is held two-handed: the pistol pose fades out.
        h.Step();
        Assert.Equal(rifle.pistolPoseWeight, Movement.animator!.GetLayerWeight(1));
    }

    /// <summary>
    /// With only a golden enemy in range the pick is null, although that enemy is in the list. The
    /// choice among the others varies from call to call, so 300 picks are collected in a set: if
    /// they are even, missing one of three has odds of about (2/3)^300. The exact match with A, B
    /// and C also rules the golden one out.
    /// </summary>
    [Fact]
    public void The_drone_picks_every_non_golden_enemy_in_range_and_never_a_golden_one()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var golden = Enemy(new Vector3(0, 1, 2), type: EnemyController.EnemyType.Golden, name: "Golden");
        h.Step(3);
        Assert.Null(Player.GetInRangeEnemyForDrone());

        var a = Enemy(new Vector3(2, 1, 2), name: "A");
        var b = Enemy(new Vector3(-2, 1, 2), name: "B");
        var c = Enemy(new Vector3(0, 1, -3), name: "C");
        h.Step(3);
        Assert.Equal(4, Player.enemiesInRange.Count);
        var picked = new HashSet<string>();
        for (int i = 0; i < 300; i++) picked.Add(Player.GetInRangeEnemyForDrone()!.name);
        Assert.Equal(["A", "B", "C"], picked.Order());
        _ = golden;
    }
}
