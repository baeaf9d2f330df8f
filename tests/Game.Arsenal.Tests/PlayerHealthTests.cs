/*
 * Checks the player's bubble as a health bar: its radius regrows inside a zone, drains outside,
 * shrinks on hits, and kills the player at 0.2. Each test boots the main scene through a
 * GameHarness, puts the player somewhere, advances game time by Step or Seconds, and reads the
 * radius and the UI. Damage is an amount times the frame's time, so expected values follow from
 * steps of 1/60 s. The scene lives in static instances, which is why the class shares the
 * "Runtime" collection: xUnit runs the tests of one collection one after another.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Tests.Arsenal.ArsenalScene;
using Stat = ZoneKeeper.Game.Arsenal.PlayerHealthHandler.CharHealthStat;

namespace ZoneKeeper.Game.Tests.Arsenal;

[Collection("Runtime")]
public sealed class PlayerHealthTests
{
    /// <summary>
    /// Evaluated on every read, as is the panel below, so a value needed for a later comparison has
    /// to be copied to a local first.
    /// </summary>
    static float Radius => Player.playerRadius;
    static GameObject SafeZonePanel => UIManager.instance!.getToTheSafeZonePanel!;

    /// <summary>
    /// Growth from 2.5 to 5 at 2 units a second takes 1.25 s, so 1.3 s is just enough. The exact
    /// comparison with 5 also shows the radius is capped there. The bar is given another second to
    /// fade once the bubble is full.
    /// </summary>
    [Fact]
    public void Inside_the_zone_the_bubble_regrows_to_full_and_the_bar_fades_out()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        Assert.True(Radius > PlayerController.StartRadius);
        Assert.True(Health.Visibility > 0.1f, "the bar shows while the bubble grows");

        h.Seconds(1.3f);
        Assert.Equal(5f, Radius);
        h.Seconds(1f);
        Assert.True(Health.Visibility < 0.01f);
        Assert.Equal(1f, Health.FillAmount, 3);
        Assert.False(SafeZonePanel.ActiveSelf);
        // The drawn bubble follows the radius.
        Assert.Equal(new Vector3(5f), Player.playerZoneMask!.LocalScale);
    }

    /// <summary>
    /// The checks at 0.3 s and 1.9 s after the hit both fall inside the two-second hold. At 2.25 s
    /// about 0.25 s of growth has given back nearly all of the lost 0.5, and the last 0.1 s reaches
    /// the cap.
    /// </summary>
    [Fact]
    public void A_hit_shrinks_the_bubble_and_holds_regrowth_for_two_seconds()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        h.Seconds(2.5f);
        Assert.Equal(5f, Radius);

        h.Step();
        Health.DamagePlayer(30, true); // a hit of 30 x one frame's time = 0.5
        Assert.Equal(4.5f, Radius, 3);
        h.Seconds(0.3f);
        Assert.True(Health.Visibility > 0.9f, "the first hit brings the bar back");
        h.Seconds(1.6f);
        Assert.Equal(4.5f, Radius, 3);

        // Then 2 units a second again.
        h.Seconds(0.1f + 0.25f);
        Assert.InRange(Radius, 4.8f, 5f);
        h.Seconds(0.1f);
        Assert.Equal(5f, Radius);
    }

    /// <summary>
    /// The second hit comes 1.5 s into the first hold. Had the timer not restarted, growth would
    /// begin 0.5 s later, well before the check at 1.9 s. The final 0.3 s takes the time since the
    /// second hit to 2.2 s, past the new hold.
    /// </summary>
    [Fact]
    public void A_hit_during_the_hold_restarts_it()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        h.Seconds(2.5f);
        Health.DamagePlayer(30, true);
        h.Seconds(1.5f);
        Health.DamagePlayer(30, true);
        float r = Radius;
        h.Seconds(1.9f);
        Assert.Equal(r, Radius, 3);
        h.Seconds(0.3f);
        Assert.True(Radius > r);
    }

    /// <summary>
    /// One frame drains 0.4 / 60, about 0.0067 units. The panel depends on the radius being below
    /// 2.5, half of the full 5, and not on merely standing outside, so its first check allows for
    /// either side of that line.
    /// </summary>
    [Fact]
    public void Outside_every_zone_the_bubble_drains_and_the_player_dies_after_about_six_seconds()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(30, 0);
        h.Step(2);
        float r0 = Radius;
        h.Step();
        Assert.Equal(r0 - 0.4f / 60, Radius, 4);
        Assert.Equal(r0 >= 2.5f, !SafeZonePanel.ActiveSelf);
        h.Seconds(0.2f);
        Assert.True(SafeZonePanel.ActiveSelf, "the panel calls the player back once the bar is below half");

        // From the start radius that is 2.3 units at 0.4 a second: 5.75 s.
        float left = (r0 - 0.2f) / 0.4f - 0.2f;
        // Stops about 0.1 s before death: at 0.4 a second that leaves roughly 0.04 units above the
        // minimum, hence the 0.2 to 0.25 band. The next 0.15 s crosses it.
        h.Seconds(left - 0.1f);
        Assert.Equal(Stat.Alive, Health.charHealthStat);
        Assert.InRange(Radius, 0.2f, 0.25f);
        h.Seconds(0.15f);
        Assert.Equal(Stat.Dead, Health.charHealthStat);
        Assert.Equal(0.2f, Radius);
        Assert.Equal(GameManager.GameState.GameOver, GameManager.instance!.gameState);
        Assert.True(UIManager.instance!.gameOverPanel!.ActiveSelf);
        Assert.False(Health.healthCanvas!.ActiveSelf);

        // Nothing more happens to a dead bubble.
        Health.DamagePlayer(100, true);
        PlacePlayer(0, 0);
        h.Seconds(1f);
        Assert.Equal(0.2f, Radius);
    }

    /// <summary>
    /// Two seconds outside cost about 0.8 units. Growth must show within half a second of
    /// returning, so a drain, unlike a hit, leaves no two-second hold behind.
    /// </summary>
    [Fact]
    public void Walking_back_into_the_zone_ends_the_drain_and_hides_the_panel()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(30, 0);
        h.Seconds(2f);
        float low = Radius;
        Assert.True(SafeZonePanel.ActiveSelf);
        // Touching the edge is enough: the bubble's circle (half its radius) crosses the zone's.
        PlacePlayer(ZoneOutlineLink.StartingZoneRadius + Radius * 0.5f - 0.05f, 0);
        h.Seconds(0.5f);
        Assert.True(Radius > low);
        Assert.False(SafeZonePanel.ActiveSelf);
    }

    /// <summary>
    /// The hit is worth 1000 / 60, about 16.7 units, against a radius of 0.5, so only a clamp can
    /// leave exactly 0.2.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_killing_hit_stops_at_the_minimum_and_only_a_death_in_a_wave_is_reported(bool inWave)
    {
        using var h = new GameHarness().BootToMain();
        Fighting(inWave);
        h.Step();
        // The log is static and may already hold lines from booting, so it is emptied to make the
        // count belong to this death alone.
        Log.Recent.Clear();
        Player.playerRadius = 0.5f;
        Health.DamagePlayer(1000, true);
        Assert.Equal(0.2f, Radius);
        Assert.Equal(Stat.Dead, Health.charHealthStat);
        Assert.Equal(inWave ? 1 : 0, Log.Recent.Count(l => l.Contains("Quor Gameover called")));
    }

    /// <summary>
    /// At 60 frames a second the loss is 40 / 60, about 0.67 units. No frame runs after the
    /// message, so the heal timer must still hold its full starting value.
    /// </summary>
    [Fact]
    public void A_particle_of_an_effect_touching_the_character_takes_forty_times_the_frame_time()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        h.Seconds(2.5f);
        Assert.Equal(5f, Radius);
        var flame = new GameObject("Flame");
        // The engine's particle contact reaches the character by this message.
        Player.gameObject.SendMessage("OnParticleHitBy", flame);
        Assert.Equal(5f - 40f * Clock.Delta, Radius, 4);
        Assert.Contains(Log.Recent, l => l.Contains("Particle Damage on Player"));
        Assert.Equal(PlayerHealthHandler.HealDelay, Health.healthHealDelayTimer);
    }

    /// <summary>
    /// A radius of 0.3 is only 0.1 above the minimum, and a hit of 100 / 60 is far more, so one
    /// call kills. The sound, clip, kinematic body and outline toggle are checked before any frame
    /// runs, so they have to be set within the damage call; the animator state gets a second to
    /// arrive.
    /// </summary>
    [Fact]
    public void Death_plays_the_dead_pose_the_breath_sound_and_takes_the_bubble_off_the_outline()
    {
        using var h = new GameHarness().BootToMain();
        var audio = (NullAudio)Audio.Backend;
        // Clears sounds recorded earlier so that the breath sound found below comes from this
        // death.
        audio.OneShots.Clear();
        Player.playerRadius = 0.3f;
        Health.DamagePlayer(100, true);

        Assert.Contains(audio.OneShots, s => s.clip == "outOfBreath");
        Assert.True(Health.playerColorAnim!.IsPlayingClip("PlayerDead"));
        Assert.True(Player.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(ZoneKeeper.Game.Enemies.ZoneMeshGenerator.instance!.zoneToggleList[ZoneOutlineLink.BubbleCircle]);
        h.Seconds(1f);
        Assert.Equal("Dead", Movement.animator!.CurrentState());
    }

    /// <summary>
    /// One hit of 10 costs about 0.17 units over a 1/60 s frame, or 0.2 over a 0.02 s step, and the
    /// band takes both. Two hits would cost at least 0.33 and fail, which is how three steps of
    /// contact prove a single hurt. The timer bound of 1.5 allows for those steps counting down
    /// from two seconds.
    /// </summary>
    [Fact]
    public void An_element_touching_the_character_hurts_once_and_is_switched_off()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        h.Seconds(2.5f);
        // Entering the shooting range does nothing; touching the body does.
        var element = new GameObject("Spike") { Tag = "Element" };
        element.Transform.Position = new Vector3(5, 1, 0);
        var c = element.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = 0.3f;
        h.Step(3);
        Assert.True(c.Enabled);
        Assert.Equal(5f, Radius);

        element.Transform.Position = new Vector3(0.3f, 1, 0);
        h.Step(3);
        Assert.False(c.Enabled);
        Assert.InRange(5f - Radius, 0.1f, 0.25f); // 10 x a step's time
        Assert.True(Health.healthHealDelayTimer > 1.5f);
    }

    /// <summary>
    /// The first player is kept in a local because the static instance is replaced by the reload.
    /// Time must pass after the tap before the new scene is up. The upper bound of 3 on the radius
    /// means the new bubble has grown for at most about a quarter of a second.
    /// </summary>
    [Fact]
    public void Restarting_after_the_game_is_over_reloads_the_scene_with_a_fresh_bubble()
    {
        using var h = new GameHarness().BootToMain();
        var firstPlayer = Player;
        Player.playerRadius = 0.3f;
        Health.DamagePlayer(100, true);
        Assert.Equal(GameManager.GameState.GameOver, GameManager.instance!.gameState);

        var restart = Runtime.ActiveScene!.FindAll<UIButton>(includeInactive: true).First(b => b.name == "RestartButton");
        h.Tap(restart);
        h.Seconds(0.6f);
        h.Step(2);

        Assert.NotSame(firstPlayer, PlayerController.instance);
        Assert.Equal(GameBoot.MainScene, Runtime.ActiveScene!.BuildIndex);
        Assert.Equal(Stat.Alive, Health.charHealthStat);
        Assert.Equal(GameManager.GameState.Running, GameManager.instance!.gameState);
        Assert.InRange(Radius, PlayerController.StartRadius, 3f);
    }
}
