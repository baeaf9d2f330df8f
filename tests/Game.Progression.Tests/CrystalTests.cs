/*
 * Plays the game frame by frame through a GameHarness and checks the gem crystals against the live
 * CrystalManager. Most tests start from Boot, which stores the world number and the modules file,
 * boots, and steps until the safe zone has stopped growing. They then act on the crystals, let
 * game time pass, and read back growth, stage, scale or position. Expected times come from
 * CrystalsDesign, so the tests follow the shipped data. The managers are static instances, so one
 * harness has to be disposed before the next is built.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;
using static ZoneKeeper.Game.Tests.Progression.ProgressionTestKit;
using Stage = ZoneKeeper.Game.Variables.VariablesHandler.CrystalStatType;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>The gem crystals from the second planet on: growth, gems per hit, hiding for waves, re-placement.</summary>
public sealed class CrystalTests
{
    /// <summary>
    /// Looked up again on each access, so a test that boots a second game gets the manager of the
    /// game now running.
    /// </summary>
    static CrystalManager Crystals => CrystalManager.instance!;
    static CrystalsDesign Design => CrystalsDesign.Load();

    /// <summary>A game on planet <paramref name="worldNumber"/> with the zone ladder at rung 1, as a world reached by travel has it.</summary>
    static GameHarness Boot(int worldNumber = 1)
    {
        var h = new GameHarness();
        // The world number and the modules file must be in place before BootToMain, because the
        // boot builds the world from them.
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, worldNumber);
        WriteModulesFile(h, null, 1);
        h.BootToMain();
        // Steps at least 60 frames, then on until the zone stops growing, with 600 as the limit.
        // Without the minimum, a growth that starts a few frames late would be missed and the test
        // would begin on a moving zone.
        for (int f = 0; f < 600 && (SafeZoneHandler.instance!.IsGrowing || f < 60); f++) h.Step();
        return h;
    }

    /// <summary>
    /// Assert.Single returns the one index whose mesh is active and fails on none or several, so
    /// each call also checks that a crystal shows exactly one look.
    /// </summary>
    static int StageShown(CrystalHandler c) => Assert.Single(Enumerable.Range(0, c.crystalMeshesByStat.Count), i => c.crystalMeshesByStat[i].ActiveSelf);

    [Fact]
    public void No_crystal_stands_on_the_first_planet()
    {
        using var h = Boot(worldNumber: 0);

        // Showing and re-placing must cope with an empty crystal list, so both are called before
        // the count is checked.
        Crystals.ToggleCrystals(true);
        Crystals.ResetCrystalPositions(0.3f);
        h.Seconds(1f);

        Assert.Empty(Crystals.crystalsRef);
        // Inactive objects are searched too, so a crystal that was made and merely hidden would
        // fail here.
        Assert.Empty(Runtime.ActiveScene!.FindAll<CrystalHandler>(includeInactive: true));
    }

    [Fact]
    public void Three_crystals_take_three_spots_spread_with_the_zone_and_every_growth_shuffles_them()
    {
        using var h = Boot();
        Assert.Equal(3, Crystals.crystalsRef.Count);

        var placements = new List<string>();
        for (int rung = 2; rung <= 5; rung++)
        {
            var zone = SafeZoneHandler.instance!;
            // Names the fixed spot within 0.001 of each crystal, or null for a crystal that stands
            // on none. Three distinct names then mean that no two crystals share a spot.
            var at = Crystals.crystalsRef.Select(c => Crystals.fixedPositions.FirstOrDefault(t => Vector3.Distance(t.Position, c.transform.Position) < 1e-3f)?.gameObject.Name).ToList();
            Assert.DoesNotContain(null, at);
            Assert.Equal(3, at.Distinct().Count());
            // The spots spread with the zone and stay inside it.
            Assert.Equal(zone.SliderValue * CrystalManager.SpotScalePerSlider, Crystals.fixedPositions[0].Parent!.LocalScale.X, 3);
            Assert.All(Crystals.crystalsRef, c => Assert.True(GroundRadius(c.transform.Position) < zone.WorldRadius));
            // The names are joined in crystal order, so two crystals that swap spots count as a
            // new placement.
            placements.Add(string.Join(",", at));

            // The placement is recorded before the zone grows, so four are compared: the one at
            // the start and those after growing to 2, 3 and 4.
            zone.UpdateRadius(rung, false, false);
            for (int f = 0; f < 600 && (zone.IsGrowing || f < 10); f++) h.Step();
        }
        // Two different placements among the four are enough, so one shuffle that leaves the
        // crystals where they were does not fail the test.
        Assert.True(placements.Distinct().Count() > 1, "the shuffles never moved a crystal: " + string.Join(" | ", placements));
    }

    [Fact]
    public void A_crystal_grows_through_its_stages_after_its_cooldown()
    {
        // Boot is not used here: its 60 or more settling frames would run during the cooldown this
        // test measures.
        using var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, 1);
        h.BootToMain();
        var c = Crystals.crystalsRef[0];
        float full = Design.growingTime, wait = Design.cooldownTime;
        Assert.Equal(0, StageShown(c));

        // Growth begins a cooldown after the crystal was made, then a second of growth a second.
        h.Seconds(wait - 0.2f);
        Assert.Equal(0f, c.currentGrownTime);
        h.Seconds(0.4f);
        // The value is exactly 1 only 0.2 s after the cooldown, so growth comes in whole steps and
        // the first falls at the cooldown's end.
        Assert.Equal(1f, c.currentGrownTime);
        Assert.Equal(Stage.L1, c.crystalStatType);
        Assert.Equal(1, StageShown(c));

        h.Seconds(full * 0.5f);
        Assert.Equal(Stage.L2, c.crystalStatType);
        Assert.Equal(2, StageShown(c));
        // By now more than one and a half growing times have passed since the cooldown, so an
        // exact match with the full time shows that growth is capped.
        h.Seconds(full);
        Assert.Equal(full, c.currentGrownTime);
    }

    /// <summary>
    /// A grown time of 7 falls to 5 and 10 falls to 8, each with a gem. At 2 the hit still gives a
    /// gem and leaves 0; at 0 it gives none and the value does not go below zero.
    /// </summary>
    [Theory]
    [InlineData(2f, true, 0f, Stage.L0)]
    [InlineData(0f, false, 0f, Stage.L0)]
    [InlineData(7f, true, 5f, Stage.L1)]
    [InlineData(10f, true, 8f, Stage.L2)]
    public void A_hit_takes_two_seconds_of_growth_and_drops_a_gem_only_from_growth(float grown, bool gem, float left, Stage stage)
    {
        using var h = Boot();
        var c = Crystals.crystalsRef[0];
        c.currentGrownTime = grown;
        c.UpdateCrystal();
        // Written again after UpdateCrystal, so the hit starts from exactly this value whatever
        // the update did to it.
        c.currentGrownTime = grown;
        // The crystal is put in the player's range list by hand, as the player is not walked up to
        // it. The check after the hit can then tell whether it was taken out.
        PlayerController.instance!.crystalHandlersInRange.Add(c.gameObject);

        Assert.Equal(gem, c.DamageCrystal());

        Assert.Equal(left, c.currentGrownTime);
        Assert.Equal(stage, c.crystalStatType);
        // The stage's number doubles as the index of its mesh, so the enum and the mesh list must
        // keep the same order.
        Assert.Equal((int)stage, StageShown(c));
        // A bare crystal is no target any more.
        Assert.Equal(stage != Stage.L0, PlayerController.instance.crystalHandlersInRange.Contains(c.gameObject));
        // Every hit, a fruitless one too, holds growth back for the cooldown.
        h.Seconds(Design.cooldownTime - 0.2f);
        Assert.Equal(left, c.currentGrownTime);
        h.Seconds(0.4f);
        // A crystal hit from 7 down to 5 stays at 5 through the cooldown and then reads 6. The
        // minimum keeps the expected value within the full growing time.
        Assert.Equal(Math.Min(left + 1, Design.growingTime), c.currentGrownTime);
    }

    [Fact]
    public void Between_waves_the_character_shoots_a_grown_crystal_and_collects_its_gems()
    {
        using var h = Boot();
        var c = Crystals.crystalsRef[0];
        h.Seconds(Design.cooldownTime + Design.growingTime);
        int gems = GameManager.instance!.Gems;
        var p = c.transform.Position;
        // Steps 3 units from the crystal towards the world's centre: a crystal at x 10, z 0 puts
        // the player at x 7. The added 0.01 keeps Normalize from dividing by zero for a crystal at
        // the centre itself.
        var away = p - Vector3.Normalize(new Vector3(p.X, 0, p.Z) + new Vector3(0.01f, 0, 0)) * 3f;
        PlacePlayer(new Vector3(away.X, 1, away.Z));

        h.Seconds(6f);

        Assert.True(GameManager.instance.Gems > gems, $"no gem collected ({gems} before and after)");
        Assert.True(c.currentGrownTime < Design.growingTime);
    }

    [Fact]
    public void Crystals_hide_for_a_wave_and_come_back_after_the_level_up()
    {
        using var h = Boot();
        h.Tap(UIManager.instance!.waveStartButton!);
        h.Seconds(0.6f);
        Assert.All(Crystals.crystalsRef, c =>
        {
            // A hidden crystal is shrunk to scale 0 and its screen marker switched off, so both
            // are checked.
            Assert.Equal(0f, c.transform.LocalScale.X, 3);
            Assert.False(c.offScreenIndicator!.Enabled);
        });

        // Enemies are killed each frame until the wave ends, for at most 3600 frames. The wait
        // after it leaves time for the level-up to bring the crystals back.
        for (int f = 0; f < 60 * 60 && Wave.playerIsFighting; f++) { KillAll(); h.Step(); }
        h.Seconds(4.5f);
        Assert.All(Crystals.crystalsRef, c =>
        {
            Assert.Equal(1f, c.transform.LocalScale.X, 3);
            Assert.True(c.offScreenIndicator!.Enabled);
        });
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_quick_second_toggle_wins_over_the_first(bool first, bool second)
    {
        using var h = Boot();
        var c = Crystals.crystalsRef[0];
        c.ToggleCrystal(first);
        h.Seconds(0.2f);
        c.ToggleCrystal(second);
        // The wait is long enough for a leftover of the first toggle to finish and overwrite the
        // second, which would show as the wrong end scale.
        h.Seconds(1f);
        Assert.Equal(second ? 1f : 0f, c.transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_world_travel_hides_the_crystals_with_the_pads_and_the_landing_brings_them_back()
    {
        // The block ends the first game before the landing's harness is built, since both work on
        // the same static managers and store.
        using (var h = Boot())
        {
            WorldManager.instance!.ChangeWorld();
            h.Seconds(0.6f);
            Assert.All(Crystals.crystalsRef, c => Assert.Equal(0f, c.transform.LocalScale.X, 3));
        }

        var landing = new GameHarness();
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, 2);
        KeyValueStore.SetInt(WorldManager.PlayUFOLandingKey, 1);
        landing.BootToMain();
        using (landing)
        {
            // The machine lands with the pads and crystals away; they come back when it is home.
            bool hiddenWhileLanding = false;
            for (int f = 0; f < 60 * 20 && WorldManager.instance!.Landing; f++)
            {
                landing.Step();
                // Sampled once, at frame 330. If the landing ended before that, the flag would
                // stay false and the test would fail, so it also proves that the landing lasts
                // this long.
                if (f == 60 * 5 + 30) hiddenWhileLanding = Crystals.crystalsRef.All(c => c.transform.LocalScale.X < 1e-3f);
            }
            Assert.True(hiddenWhileLanding);
            // Tells a landing that finished from a loop that ran into its frame limit.
            Assert.False(WorldManager.instance!.Landing);
            landing.Seconds(0.6f);
            // All and Assert.All pass on an empty list, so the count is checked as well.
            Assert.Equal(3, Crystals.crystalsRef.Count);
            Assert.All(Crystals.crystalsRef, c => Assert.Equal(1f, c.transform.LocalScale.X, 3));
        }
    }
}
