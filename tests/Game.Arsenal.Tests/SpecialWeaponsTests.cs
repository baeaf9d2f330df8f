/*
 * Boots the whole game with a stored special weapon choice, advances its clock by frames or
 * seconds, and reads the drone, the rocket bag and loose rockets from the running scene. BootWith
 * saves the selection and relaunches; the tests then let over a second pass, because the chosen
 * weapon appears only a second after start. Enemies are put at known places, so distances and
 * damage can be worked out. Scene, clock, log and game state are static and shared, so the class
 * is in the "Runtime" collection, whose tests xUnit does not run in parallel.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using static ZoneKeeper.Game.Tests.Arsenal.ArsenalScene;

namespace ZoneKeeper.Game.Tests.Arsenal;

/// <summary>The drone and the rocket bag in the real scene, the selection read from the weapons file.</summary>
[Collection("Runtime")]
public sealed class SpecialWeaponsTests
{
    static SpecialWeaponsHandler Handler => Player.specialWeaponsHandler!;
    static DroneHandler Drone => Handler.droneHandler!;
    static RocketBagHandler Bag => Handler.rocketBagHandler!;

    /// <summary>Stores the selection in the weapons file and starts the game again on it, the character at the origin.</summary>
    static GameHarness BootWith(int selection)
    {
        var h = new GameHarness().BootToMain();
        // The field is set directly, so a test can store a number that no weapon has, such as 7.
        // It must be saved before the relaunch, which reads it back from the file.
        Weapons.selectedSpeacialWeapon = selection;
        Weapons.SaveData();
        h.Relaunch();
        PlacePlayer(0, 0);
        // The character's own gun stays on crystals, so only the special weapon hurts enemies here.
        Fighting(false);
        return h;
    }

    static int DroneLogLines() => Log.Recent.Count(l => l == "[INFO] Drone Fires");

    /// <summary>
    /// Selections 1 and 2 show the drone and the bag; 0 and the unknown 7 show neither and must not
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(7, false, false)]
    public void The_stored_selection_shows_its_weapon_a_second_after_start(int selection, bool drone, bool bag)
    {
        using var h = BootWith(selection);
        h.Seconds(0.5f);
        Assert.False(Drone.gameObject.ActiveInHierarchy || Bag.gameObject.ActiveInHierarchy);
        h.Seconds(0.7f);
        Assert.Equal(drone, Drone.gameObject.ActiveInHierarchy);
        Assert.Equal(bag, Bag.gameObject.ActiveInHierarchy);
        Assert.Equal(bag, Bag.rocketBagPack!.ActiveInHierarchy);
        // The handler left the character: the drone does not swing round with its turns.
        Assert.Null(Handler.transform.Parent);
    }

    [Fact]
    public void Choosing_another_special_weapon_swaps_it_at_once_and_is_kept_after_a_restart()
    {
        using var h = BootWith(1);
        h.Seconds(1.2f);
        Weapons.UnlockSpecialWeapon(2);
        h.Step();
        Assert.False(Drone.gameObject.ActiveInHierarchy);
        Assert.True(Bag.rocketBagPack!.ActiveInHierarchy);
        h.Relaunch();
        h.Seconds(1.2f);
        Assert.True(Bag.gameObject.ActiveInHierarchy);
        Assert.False(Drone.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_drone_ignores_golden_enemies_flies_to_a_normal_one_and_fires_both_guns_only_while_the_game_runs()
    {
        using var h = BootWith(1);
        var golden = Enemy(new Vector3(-3, 1, 3), type: EnemyController.EnemyType.Golden, name: "Golden");
        h.Seconds(3f);
        // Only a golden enemy in range: the drone stays by the character and holds fire.
        Assert.Equal(DroneHandler.FollowTargetTypes.Player, Drone.followTargetType);
        Assert.Equal(0, Drone.ShotCount);
        Assert.True(Vector3.Distance(Drone.transform.Position, Player.transform.Position + Drone.playerFollowOffset) < 0.01f);

        var enemy = Enemy(new Vector3(3, 1, 3), name: "Normal");
        h.Seconds(1.1f); // the next once-a-second search
        Assert.Same(enemy, Drone.targetedEnemy);
        // The drone may have fired already during the 1.1 seconds above, so shots and log lines
        // are compared by their growth from here: one line per shot, though a shot is two bullets.
        int logBefore = DroneLogLines(), shotsBefore = Drone.ShotCount;
        h.Seconds(4f);
        Assert.True(Vector3.Distance(Drone.transform.Position, enemy.transform.Position + Drone.enemyFollowerOffset) < 0.01f);
        int shots = Drone.ShotCount;
        Assert.InRange(shots, 4, 8);
        Assert.Equal(shots - shotsBefore, DroneLogLines() - logBefore);

        // Level complete: the drone keeps over its enemy but stops firing.
        GameManager.instance!.gameState = GameManager.GameState.LevelComplete;
        // The two seconds also let bullets already in the air land, so the health below accounts
        // for all shots. After 5 shots of damage d it would be 10000 - 10 * d.
        h.Seconds(2f);
        Assert.Equal(shots, Drone.ShotCount);
        Assert.Same(enemy, Drone.targetedEnemy);
        // Two bullets a shot, each for the whole damage: no fall-off with distance.
        Assert.Equal(10000 - shots * 2 * Drone.droneBulletDamage, HealthOf(enemy), 3);
        Assert.Equal(10000, HealthOf(golden));
    }

    /// <summary>
    /// Both enemies are equally far from the character, so the test accepts either as the first
    /// target and calls the remaining one other. The damage of 1e6 is far above their health, so
    /// one hit kills.
    /// </summary>
    [Fact]
    public void When_its_enemy_dies_the_drone_repicks_that_frame_and_each_switch_holds_its_next_shot_back()
    {
        using var h = BootWith(1);
        var a = Enemy(new Vector3(3, 1, 3), name: "A");
        var b = Enemy(new Vector3(-3, 1, 3), name: "B");
        h.Seconds(2.5f);
        var first = Drone.targetedEnemy!;
        var other = first == a ? b : a;
        // Firing would reset the shot time; hold it to see only the switch delays.
        GameManager.instance!.gameState = GameManager.GameState.LevelComplete;
        h.Seconds(0.5f);
        float shotAt = Drone.timeToShoot;

        first.Damage(1e6f, false);
        h.Step();
        Assert.Same(other, Drone.targetedEnemy);
        // Three more frames pass before the time is read, so a delay added again on later frames
        // would show. One SwitchDelay is due for the change from the first enemy to the other.
        h.Step(3);
        Assert.Equal(shotAt + DroneHandler.SwitchDelay, Drone.timeToShoot, 4);

        // The last one dies: back to the character, one more switch.
        other.Damage(1e6f, false);
        h.Step(3);
        Assert.Null(Drone.targetedEnemy);
        Assert.Equal(DroneHandler.FollowTargetTypes.Player, Drone.followTargetType);
        // Two switches since shotAt: from the first enemy to the other, then from that one to the
        // character. Their delays add up.
        Assert.Equal(shotAt + 2 * DroneHandler.SwitchDelay, Drone.timeToShoot, 4);
    }

    [Fact]
    public void A_rocket_blast_hurts_every_enemy_within_3_by_its_nearness_golden_ones_too()
    {
        using var h = BootWith(2);
        h.Seconds(1.2f);
        var at = new Vector3(20, 1, 20);
        // The damage falls in a straight line from 50 at the centre to 0 at 3, as 50 * (1 - r /
        // 3). At 1.5 that is 25; at 4 it stays 0 instead of turning negative and healing the
        // enemy.
        var cases = new (float r, float expected, EnemyController.EnemyType type)[]
        {
            (0f, 50f, EnemyController.EnemyType.Normal),
            (1.5f, 25f, EnemyController.EnemyType.Normal),
            (1.5f, 25f, EnemyController.EnemyType.Golden),
            (3f, 0f, EnemyController.EnemyType.Normal),
            (4f, 0f, EnemyController.EnemyType.Normal),
        };
        var enemies = cases.Select((c, i) =>
        {
            // Places the five enemies 72 degrees apart round the blast, so those with the same
            // radius do not stand in one another while their distance to the centre stays r.
            float angle = i * MathF.PI * 2 / cases.Length;
            return Enemy(at + c.r * new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)), health: 100, type: c.type, name: $"E{i}");
        }).ToList();
        h.Step(2);

        var rocket = Runtime.Instantiate(Bag.rockets[0].template, at, Quaternion.Identity);
        rocket.SetActive(true);
        // Called directly on a rocket that was never released, so no flight shifts the centre of
        // the blast.
        rocket.GetComponent<RocketMovement>()!.DamageEnemies();
        for (int i = 0; i < cases.Length; i++)
            Assert.Equal(100 - cases[i].expected, HealthOf(enemies[i]), 3);
    }

    /// <summary>A loose rocket at <paramref name="from"/>, nose along +Z, released at <paramref name="target"/>.</summary>
    static RocketMovement Release(Vector3 from, Transform target)
    {
        var go = Runtime.Instantiate(Bag.rockets[0].template, from, Quaternion.Identity);
        go.SetActive(true);
        var rocket = go.GetComponent<RocketMovement>()!;
        rocket.OnReleaseRocket(target);
        return rocket;
    }

    [Fact]
    public void A_rocket_released_far_cruises_climbs_for_half_a_second_within_5_then_dives_and_blows_up_on_its_enemy()
    {
        using var h = BootWith(2);
        h.Seconds(1.2f);
        var enemy = Enemy(new Vector3(20, 1, 14), health: 1000);
        // The enemy is 14 ahead and 1 lower, about 14.04 away, well outside the 5 at which the
        // climb begins.
        var rocket = Release(new Vector3(20, 2, 0), enemy.transform);
        var seen = new List<RocketMovement.Flight>();
        float climbFrom = -1, climbTo = -1;
        bool rose = false;
        // The cap of 300 frames ends the loop for a rocket that never hits; the assert after it
        // then fails instead of the test hanging.
        for (int f = 0; f < 300 && !rocket.gameObject.IsDestroyed; f++)
        {
            h.Step();
            if (rocket.gameObject.IsDestroyed) break;
            var s = rocket.State;
            // Only changes of state are added, so many frames of flight give three entries, and a
            // return to an earlier state would show as a fourth.
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
            if (s == RocketMovement.Flight.Climb)
            {
                if (climbFrom < 0) climbFrom = Clock.Time;
                climbTo = Clock.Time;
                rose |= rocket.rb!.Velocity.Y > 5f;
            }
        }
        Assert.True(rocket.gameObject.IsDestroyed);
        Assert.Equal([RocketMovement.Flight.Cruise, RocketMovement.Flight.Climb, RocketMovement.Flight.Dive], seen);
        Assert.InRange(climbTo - climbFrom, 0.4f, 0.55f);
        Assert.True(rose, "the climb points steeply up");
        // Blown up against the enemy itself: most of the 50 at the centre.
        Assert.InRange(1000 - HealthOf(enemy), 25f, 50f);
    }

    [Fact]
    public void A_rocket_released_near_dives_at_once_and_one_that_loses_its_enemy_sinks_and_blows_up_on_the_ground()
    {
        using var h = BootWith(2);
        h.Seconds(1.2f);
        // The rocket starts about 3.16 from this enemy, already inside 5, so it neither cruises
        // nor climbs.
        var near = Enemy(new Vector3(20, 1, 3), health: 1000);
        var diving = Release(new Vector3(20, 2, 0), near.transform);
        h.Step(2);
        Assert.Equal(RocketMovement.Flight.Dive, diving.State);

        var doomed = Enemy(new Vector3(-20, 1, 14), health: 1000);
        var lost = Release(new Vector3(-20, 3, 0), doomed.transform);
        h.Seconds(0.3f);
        Runtime.Destroy(doomed.gameObject);
        // Taken before another frame runs, so this is the last velocity of the guided flight.
        // Drifting must keep its X and Z and bring Y to -1.
        var before = lost.rb!.Velocity;
        h.Seconds(0.3f);
        var v = lost.rb.Velocity;
        Assert.Equal(RocketMovement.Flight.Drift, lost.State);
        Assert.Equal(new Vector2(before.X, before.Z), new Vector2(v.X, v.Z));
        Assert.Equal(-1f, v.Y, 2);
        // Sinking 1 unit a second from about 3 up, the rocket needs about 3 seconds to the ground,
        // so 5 are enough.
        h.Seconds(5f);
        Assert.True(lost.gameObject.IsDestroyed);
    }

    static int Loaded() => Bag.rocketHolders.Count(r => r != null);

    [Fact]
    public void The_bag_fires_every_slot_at_the_enemies_in_range_every_4_seconds_and_reloads_2_seconds_after_a_volley()
    {
        using var h = BootWith(2);
        h.Seconds(1.2f);
        int slots = Bag.rockets.Count;
        Assert.Equal(slots, Loaded());
        // Nothing in range: the bag waits loaded.
        h.Seconds(3f);
        Assert.Equal(0, Bag.Released);

        Enemy(new Vector3(0, 1, 6), health: 1e6f);
        while (Bag.Released == 0) h.Step();
        float start = Clock.Time;
        // One enemy, every rocket goes to it: a fresh pick per slot, 0.2 s apart.
        h.Seconds(0.2f * slots);
        Assert.Equal(slots, Bag.Released);
        Assert.Equal(0, Loaded());
        // The argument is the time left until a fixed instant after the first release. With 5
        // slots, for example, the bag must still be empty at start + 2.9 and loaded again at start
        // + 3.1.
        h.Seconds(start + 0.2f * slots + 1.9f - Clock.Time);
        Assert.Equal(0, Loaded());
        h.Seconds(0.2f);
        Assert.Equal(slots, Loaded());
        // The 4 seconds run from the first rocket of one volley to the first of the next, not from
        // the reload. At start + 4.05 only one new rocket is out, because the second slot follows
        // 0.2 s later.
        h.Seconds(start + 3.95f - Clock.Time);
        Assert.Equal(slots, Bag.Released);
        h.Seconds(0.1f);
        Assert.Equal(slots + 1, Bag.Released);
    }

    [Fact]
    public void A_bag_switched_off_mid_volley_is_reloaded_when_shown_again_and_its_next_volley_fires_every_slot()
    {
        using var h = BootWith(2);
        h.Seconds(1.2f);
        int slots = Bag.rockets.Count;
        Enemy(new Vector3(0, 1, 6), health: 1e6f);
        while (Bag.Released < 2) h.Step();

        // The shop's choice cuts the volley short, its reload call with it.
        Weapons.UnlockSpecialWeapon(WeaponManager.DroneIndex);
        h.Seconds(5f);
        Weapons.UnlockSpecialWeapon(WeaponManager.RocketBagIndex);
        // No frame runs between the choice and this check: the reload has to happen inside the
        // call that shows the bag, not on a timer.
        Assert.Equal(slots, Loaded());
        int before = Bag.Released;
        h.Seconds(0.2f * slots + 0.1f);
        Assert.Equal(before + slots, Bag.Released);
    }
}
