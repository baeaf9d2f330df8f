/*
 * Drives the safe zone through growth, interruption, destruction and reset, reading its slider
 * after stepped frames. A growth begun by UpdateRadius has two phases: the ring spreads to the
 * standing edge in 5 s per slider unit, then the edge moves to the new radius in half a second.
 * One slider unit is 50 world units of radius, so the trigger and ring, scaled by diameter, stand
 * at 100 times the slider. Zone, Ring and Level look up the current instance on each access and so
 * stay usable after a scene reload.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Tests.Enemies;

/// <summary>The safe zone in the real main scene: radius, growth, rescans, health.</summary>
[Collection("Runtime")]
public sealed class SafeZoneTests
{
    static SafeZoneHandler Zone => SafeZoneHandler.instance!;
    /// <summary>
    /// Growth scales this parent, while the animated child carries the mesh whose colour fades.
    /// </summary>
    static Transform Ring => Zone.zoneRingAnimation!.transform.Parent!;
    static float Level(int i) => Zone.radiusByZoneLevel[i];

    /// <summary>Steps until the running growth ends; returns the seconds it took.</summary>
    static float RunGrowth(GameHarness h, float limit = 30f)
    {
        // Time is summed from the steps taken, not read from the clock, so the limit also ends the
        // loop when game time stands still. The result is 0 if no growth is running.
        float t = 0;
        while (Zone.IsGrowing && t < limit) { h.Step(); t += GameHarness.Dt; }
        Assert.False(Zone.IsGrowing, "the growth never ended");
        return t;
    }

    [Fact]
    public void Scene_starts_at_level_zero_with_the_trigger_and_ground_sized_to_the_radius()
    {
        using var h = new GameHarness().BootToMain();
        Assert.Equal(0, Zone.zoneIndex);
        Assert.Equal(Level(0), Zone.SliderValue);
        Assert.Equal(Level(0) * 50, Zone.WorldRadius);
        var collider = Zone.zoneCollider!;
        Assert.Equal("ZoneCollider", collider.gameObject.Tag);
        // Only x and z follow the radius; the height stays 10. A slider of 0.3 gives (30, 10, 30).
        Assert.Equal(new Vector3(100 * Level(0), 10, 100 * Level(0)), collider.LocalScale);
        // The lighter ground disc (one unit across) rides on the trigger: its edge is the zone's edge.
        var disc = collider.Find("ZoneGround")!;
        Assert.Equal(Zone.WorldRadius, disc.LossyScale.X * 0.5f, 1e-3f);
        Assert.False(Zone.IsGrowing);
    }

    [Fact]
    public void Growth_spreads_the_ring_then_moves_the_edge_in_half_a_second()
    {
        using var h = new GameHarness().BootToMain();
        float start = Level(0), target = Level(1);
        var fader = Zone.zoneRingAnimation!;
        // Index, fade-in clip and the ring's zero scale change within this call, before any frame
        // is stepped; the slider follows only over time.
        Zone.UpdateRadius(1, true, true);
        Assert.Equal(1, Zone.zoneIndex);
        Assert.Equal(ZoneRingAnimation.FadeIn, fader.LastClip);
        Assert.Equal(Vector3.Zero, Ring.LocalScale);

        // Ring phase: 5 s per slider unit of the starting radius, the edge standing still.
        float ringSeconds = 5 * start;
        // For a starting slider of 0.3 the ring phase takes 1.5 s, and halfway through the ring
        // should be near 15 of its final 30.
        h.Seconds(ringSeconds * 0.5f);
        Assert.Equal(start, Zone.SliderValue);
        Assert.InRange(Ring.LocalScale.X, 100 * start * 0.4f, 100 * start * 0.6f);
        h.Seconds(ringSeconds * 0.5f - 0.1f);
        Assert.Equal(start, Zone.SliderValue);
        Assert.InRange(Ring.LocalScale.X, 100 * start * 0.85f, 100 * start);

        // Edge phase: from start to target in 0.5 s, the trigger and the ring on the edge.
        h.Seconds(0.35f);
        Assert.InRange(Zone.SliderValue, start + (target - start) * 0.3f, start + (target - start) * 0.7f);
        Assert.Equal(100 * Zone.SliderValue, Zone.zoneCollider!.LocalScale.X, 1e-3f);
        Assert.Equal(100 * Zone.SliderValue, Ring.LocalScale.X, 1e-3f);
        RunGrowth(h, 1f);

        Assert.Equal(target, Zone.SliderValue);
        Assert.Equal(ZoneRingAnimation.FadeOut, fader.LastClip);
        Assert.Equal(new Vector3(100 * target, 10, 100 * target), Zone.zoneCollider.LocalScale);
        // The ring fades away where the edge now stands.
        h.Seconds(1f);
        Assert.True(fader.GetComponent<MeshRenderer>()!.Color.A < 0.01f);
    }

    [Fact]
    public void Growth_to_the_current_radius_still_plays_the_whole_sequence()
    {
        using var h = new GameHarness().BootToMain();
        Zone.UpdateRadius(0, true, true);
        float seconds = RunGrowth(h);
        // The ring phase runs in full; the edge is already there, so that phase ends in its first frame.
        Assert.InRange(seconds, 5 * Level(0), 5 * Level(0) + 0.1f);
        // One fade in at the start and one fade out at the end.
        Assert.Equal(2, Zone.zoneRingAnimation!.PlayCount);
        Assert.Equal(Level(0), Zone.SliderValue);
    }

    [Fact]
    public void From_a_radius_of_zero_the_ring_phase_ends_at_once()
    {
        using var h = new GameHarness().BootToMain();
        // Writes the slider directly, without a growth. The ring phase then lasts 5 * 0 = 0 s.
        Zone.radius!.Value = 0;
        Zone.UpdateRadius(2, true, true);
        h.Step(); // the ring phase is over in its first frame; the edge moves from the next
        Assert.Equal(0, Zone.SliderValue);
        h.Step();
        Assert.True(Zone.SliderValue > 0);
        float seconds = RunGrowth(h);
        // One frame of the edge phase was stepped before the count began, so slightly less than
        // 0.5 s is left.
        Assert.InRange(seconds, 0.4f, 0.55f);
        Assert.Equal(Level(2), Zone.SliderValue);
    }

    [Fact]
    public void A_second_growth_starts_again_from_where_the_first_stood()
    {
        using var h = new GameHarness().BootToMain();
        Zone.UpdateRadius(4, true, true);
        // Lands about 0.3 s into the edge phase, with the edge partway between the two radii.
        h.Seconds(5 * Level(0) + 0.3f);
        float midway = Zone.SliderValue;
        Assert.InRange(midway, Level(0) + 0.01f, Level(4) - 0.01f);
        Zone.UpdateRadius(1, true, true);
        Assert.Equal(Vector3.Zero, Ring.LocalScale);
        // The new ring phase lasts 5 s per unit of midway, so after three frames the edge must
        // still be where the first growth left it.
        h.Step(3);
        Assert.Equal(midway, Zone.SliderValue);
        RunGrowth(h);
        Assert.Equal(Level(1), Zone.SliderValue);
        Assert.Equal(1, Zone.zoneIndex);
    }

    [Fact]
    public void Growth_stands_still_while_an_ad_holds_time_and_goes_on_after()
    {
        using var h = new GameHarness().BootToMain();
        Zone.UpdateRadius(3, true, true);
        h.Seconds(5 * Level(0) + 0.2f);
        float held = Zone.SliderValue;
        // Frames are still stepped at time scale 0, but growth must not advance. The scale has to
        // return to 1 before RunGrowth, which would otherwise reach its limit and fail.
        Clock.TimeScale = 0;
        h.Seconds(3);
        Assert.Equal(held, Zone.SliderValue);
        Assert.True(Zone.IsGrowing);
        Clock.TimeScale = 1;
        RunGrowth(h);
        Assert.Equal(Level(3), Zone.SliderValue);
    }

    [Theory]
    [InlineData(5f)]   // above the slider: ends at its maximum
    [InlineData(-1f)]  // below: ends at its minimum
    public void A_target_outside_the_slider_ends_at_the_nearest_bound(float target)
    {
        using var h = new GameHarness().BootToMain();
        float expected = target > 0 ? Zone.radius!.MaxValue : Zone.radius!.MinValue;
        // Appended to the running scene's list, so the radius comes from a valid last index and
        // only its value lies out of range.
        Zone.radiusByZoneLevel.Add(target);
        Zone.UpdateRadius(Zone.radiusByZoneLevel.Count - 1, true, true);
        RunGrowth(h);
        Assert.Equal(expected, Zone.SliderValue);
        Assert.Equal(ZoneRingAnimation.FadeOut, Zone.zoneRingAnimation!.LastClip);
    }

    [Fact]
    public void A_level_past_the_list_grows_to_the_last_level()
    {
        using var h = new GameHarness().BootToMain();
        Zone.UpdateRadius(99, true, true);
        RunGrowth(h);
        Assert.Equal(Zone.radiusByZoneLevel[^1], Zone.SliderValue);
        Assert.Contains(Log.Recent, l => l.Contains("Zone level 99 has no radius"));
    }

    [Fact]
    public void Level_number_updates_only_log_and_never_move_the_zone()
    {
        using var h = new GameHarness().BootToMain();
        Zone.UpdateLevelBasedZone(7, true, true);
        h.Seconds(2);
        Assert.False(Zone.IsGrowing);
        Assert.Equal(Level(0), Zone.SliderValue);
        Assert.Contains(Log.Recent, l => l.Contains("7_Zone_Upgrade_World"));
    }

    [Fact]
    public void Ground_is_rescanned_when_asked_by_name_after_its_delay_but_not_by_growth()
    {
        using var h = new GameHarness().BootToMain();
        var grid = Runtime.GetOrAddSystem<NavGrid>();
        // Counts are compared with this one because booting may already have scanned the ground.
        int scans = grid.ScanCount;

        Zone.UpdateRadius(2, true, true);
        RunGrowth(h);
        Assert.Equal(scans, grid.ScanCount);

        Zone.ScanGround();
        Assert.Equal(scans + 1, grid.ScanCount);

        // A bought module asks by name, half a second later.
        Zone.Invoke("ScanGround", 0.5f);
        h.Seconds(0.4f);
        Assert.Equal(scans + 1, grid.ScanCount);
        h.Seconds(0.2f);
        Assert.Equal(scans + 2, grid.ScanCount);
    }

    [Fact]
    public void Zone_health_falls_to_destruction_which_shrinks_the_zone_and_a_reset_restores_it()
    {
        using var h = new GameHarness().BootToMain();
        // Grown to level 3 first, so that the shrink on destruction and the return after the reset
        // both have a distance to cover.
        Zone.UpdateRadius(3, true, true);
        RunGrowth(h);
        var health = Zone.zoneHealthHandler!;
        var outline = ZoneMeshCombiner.instance!.baseZone!;
        // The bar is hidden while nothing hurts the zone.
        Assert.Equal(0, health.sliderImages[0].Color.A);
        float full = health.FullHealth;

        health.DamageBase(full * 0.25f);
        Assert.Equal(0.75f, health.sliderImages[0].FillAmount, 1e-4f);
        Assert.All(health.sliderImages, i => Assert.Equal(1, i.Color.A));
        Assert.Equal(0.5f, health.sliderShadowImage!.Color.A);

        // Three quarters of the health is left, so this hit is larger than what remains. Once the
        // state is Dead, the further 10 points must change nothing.
        health.DamageBase(full);
        Assert.Equal(ZoneHealthHandler.CharHealthStat.Dead, health.zoneHealthStat);
        Assert.Contains(Log.Recent, l => l.Contains("Base Destroyed..."));
        Assert.True(health.blastParticle!.IsPlaying);
        float dead = health.currentBaseHealth;
        health.DamageBase(10);
        Assert.Equal(dead, health.currentBaseHealth);
        // The shrink runs as a growth too, so the same helper waits for it; the extra 1.1 s lets
        // the base finish sinking.
        RunGrowth(h);
        h.Seconds(1.1f);
        // Back to level 0's radius, the level itself kept, the base sunk.
        Assert.Equal(Level(0), Zone.SliderValue);
        Assert.Equal(3, Zone.zoneIndex);
        Assert.Equal(-0.25f, outline.LocalPosition.Y, 1e-3f);

        // State, health and the hidden bar are back at once, whereas the radius returns through
        // another growth, towards the level index that destruction left at 3.
        Zone.ResetZoneRadius();
        Assert.Equal(ZoneHealthHandler.CharHealthStat.Alive, health.zoneHealthStat);
        Assert.Equal(full, health.currentBaseHealth);
        Assert.Equal(0, health.sliderImages[0].Color.A);
        RunGrowth(h);
        h.Seconds(1.1f);
        Assert.Equal(Level(3), Zone.SliderValue);
        Assert.Equal(0, outline.LocalPosition.Y, 1e-3f);
    }

    [Fact]
    public void A_reload_rebuilds_the_zone_at_its_starting_radius()
    {
        using var h = new GameHarness().BootToMain();
        // Kept to show that the reload makes a new handler. The radius reached before it is not
        // carried over.
        var first = Zone;
        Zone.UpdateRadius(2, true, true);
        RunGrowth(h);
        Runtime.LoadScene(GameBoot.MainScene);
        h.Step(2);
        Assert.NotSame(first, Zone);
        Assert.Equal(Level(0), Zone.SliderValue);
    }
}
