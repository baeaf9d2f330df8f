/*
 * Follows the trip between worlds from its trigger to its landing. A trip starts after a 20th
 * level, or at a start that still owes one; it stores the new world at once, shows a badge, waits
 * for the player to walk to the machine, lifts off and opens the map, whose next button loads the
 * new scene. The landing is played from the stored keys, so a test can begin at any stage by
 * writing them before BootToMain. WM and UI look up the current instance, because the reload
 * replaces the managers.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;
using static ZoneKeeper.Game.Tests.Progression.ProgressionTestKit;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>The trip between worlds: when it starts, what it stores, the walk, the lift-off, the landing.</summary>
public sealed class WorldTravelTests
{
    static WorldManager WM => WorldManager.instance!;
    static UIManager UI => UIManager.instance!;

    /// <summary>Steers the character with the keys until it stands by the target.</summary>
    internal static void WalkTo(GameHarness h, Transform target, int maxFrames = 60 * 20)
    {
        // Stops within 3.9 of the target, height included, or as soon as boarding has switched the
        // character off. Running out of frames is no failure here, so the caller has to check
        // where the player ended up.
        for (int f = 0; f < maxFrames; f++)
        {
            var d = target.Position - Player.transform.Position;
            if (d.Length() < 3.9f || !Player.gameObject.ActiveSelf) break;
            // Both keys of an axis are set on every frame, so a direction no longer wanted is
            // released. The band of 0.4 stops the character from swinging about the target's line:
            // with 2 to go in X and 0.1 in Z only D is held.
            Input.SetKey(Key.D, d.X > 0.4f); Input.SetKey(Key.A, d.X < -0.4f);
            Input.SetKey(Key.W, d.Z > 0.4f); Input.SetKey(Key.S, d.Z < -0.4f);
            h.Step();
        }
        // The keys stay down until they are released, and the player would walk on through the
        // rest of the test.
        foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D }) Input.SetKey(k, false);
        h.Step();
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no time. It is
    /// tested again at the end, which turns a timeout into a failure that names the wait.
    /// </summary>
    static void StepUntil(GameHarness h, Func<bool> done, float maxSeconds)
    {
        for (int f = 0; f < maxSeconds * 60 && !done(); f++) h.Step();
        Assert.True(done(), "waited " + maxSeconds + " s");
    }

    [Theory]
    [InlineData(20, false, true)]
    [InlineData(21, false, false)]
    [InlineData(40, false, true)]
    [InlineData(1, true, false)] // the counter held still: level 1 is no 20th level
    [InlineData(20, true, true)]
    public void The_level_up_starts_the_trip_after_every_20th_level_only(int completed, bool counterHeld, bool departs)
    {
        using var h = new GameHarness().BootToMain();
        Wave.stopFlow = counterHeld;
        UI.StartFadeAndScaleLevelUpSequence(completed);
        // No wave is played, so the level number is set by hand: one past the completed level, or
        // unchanged when the counter is held. The held 1 is the trap, since 1 - 1 = 0 is a
        // multiple of 20 although no 20th level was completed.
        Wave.levelNumber = counterHeld ? completed : completed + 1;
        h.Seconds(5.4f);

        Assert.Equal(departs, WM.changingWorld);
        Assert.Equal(departs, UI.elementCollectionUI!.ActiveSelf);
        Assert.Equal(departs ? 1 : 0, KeyValueStore.GetInt(WorldManager.WorldCounterKey));
        // Either the trip or the wave button: never neither.
        Assert.Equal(!departs, UI.waveStartButton!.gameObject.ActiveSelf);
        Assert.Equal(!departs, MergeShopPadOn);
    }

    /// <summary>
    /// The merge shop's pad is off during a trip, so that the shop cannot be opened on the way to
    /// the machine.
    /// </summary>
    static bool MergeShopPadOn => ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver.ShopPad.moduleTrigger!.gameObject.ActiveSelf;

    /// <summary>
    /// Planet and world move on separately. After planet 6 comes planet 1, so planet 0 is only ever
    /// the start, while world 2 is followed by world 0. The counter just grows by one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 1)]
    [InlineData(5, 2, 7, 6, 0)]
    [InlineData(6, 1, 8, 1, 2)]
    public void A_departure_stores_the_whole_change_before_its_first_wait(int planet, int world, int counter, int nextPlanet, int nextWorld)
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, planet);
        KeyValueStore.SetInt(WorldManager.CurrentWorldKey, world);
        KeyValueStore.SetInt(WorldManager.WorldCounterKey, counter);
        // Any index but 0 will do here: it makes the reset by the departure visible.
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelIndexKey, 7);
        h.BootToMain();
        SetCoins(37);

        UI.LoadNextWorld();
        UI.LoadNextWorld(); // the debug button again during the trip: nothing more

        // No frame has run since the departure, so the keys must have been written by the call
        // itself; a game killed at this point loses nothing of the change.
        Assert.Equal(nextPlanet, KeyValueStore.GetInt(WorldManager.WorldNumberKey));
        Assert.Equal(1, KeyValueStore.GetInt(WorldManager.PlayUFOLandingKey));
        Assert.Equal(nextWorld, KeyValueStore.GetInt(WorldManager.CurrentWorldKey));
        Assert.Equal(counter + 1, KeyValueStore.GetInt(WorldManager.WorldCounterKey));
        Assert.Equal(0, KeyValueStore.GetInt(EnemyLevelBasedWaveController.LevelIndexKey));
        Assert.Equal(1, ReadModulesFile(h).zoneUpgradeIndex);
        // Only the store has moved on: the running scene stays in the old world until the reload.
        Assert.Equal((WorldManager.WorldType)world, WM.currentWorld);
        GM.SaveGameData(); // a whole-game save on the way out keeps the world the trip goes to
        Assert.Equal(nextWorld, KeyValueStore.GetInt(WorldManager.CurrentWorldKey));

        // Killed during the walk: the next start is the new world, landing, with its coins.
        h.Relaunch();
        Assert.Equal((WorldManager.WorldType)nextWorld, WM.currentWorld);
        Assert.True(WM.Landing);
        // 1600 and not the 37 set above, which shows that the new world's starting balance was
        // stored as well.
        Assert.Equal(1600, GM.currenciesCount[0]);
        Assert.Equal(0, Wave.levelIndex);
    }

    /// <summary>
    /// A trip is owed when the level number is the first after a 20th level and the counter is
    /// behind: 41 means 40 levels done, or two worlds, and a counter of 1 is one short. With 21 and
    /// a counter of 1 the two agree, and 22 is already past the point of departure.
    /// </summary>
    [Theory]
    [InlineData(21, 0, true)]  // killed between the 20th level and the trip
    [InlineData(41, 1, true)]
    [InlineData(21, 1, false)] // the trip was made
    [InlineData(22, 0, false)]
    [InlineData(1, 0, false)]
    public void A_start_owing_a_trip_makes_it(int levelNumber, int counter, bool travels)
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelNumberKey, levelNumber);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelIndexKey, 0);
        KeyValueStore.SetInt(WorldManager.WorldCounterKey, counter);
        h.BootToMain();
        h.Seconds(0.6f);

        Assert.Equal(travels, WM.changingWorld);
        Assert.Equal(travels, UI.elementCollectionUI!.ActiveSelf);
        Assert.Equal(counter + (travels ? 1 : 0), KeyValueStore.GetInt(WorldManager.WorldCounterKey));
        Assert.Equal(!travels, UI.waveStartButton!.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_arrival_lands_the_machine_then_gives_the_player_back()
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.CurrentWorldKey, 1);
        KeyValueStore.SetInt(WorldManager.PlayUFOLandingKey, 1);
        h.BootToMain();
        var machine = WM.currentWorldTimemachine!;
        var movement = Player.playerMovement!;
        // The machine's parent marks its parking place, to which it has to return after setting
        // the player down.
        var stand = machine.transform.Parent!.Position;
        // The key is cleared during the boot, before the landing is over, so that the next start
        // does not play it again.
        Assert.Equal(0, KeyValueStore.GetInt(WorldManager.PlayUFOLandingKey));
        h.Step(2);
        // Neither walking nor starting a wave is possible while the machine is on its way down.
        Assert.False(movement.Enabled);
        Assert.False(UI.waveStartButton!.Interactable);

        h.Seconds(1.5f);
        Assert.False(UI.inGameUI!.ActiveSelf);
        Assert.False(movement.animator!.gameObject.ActiveSelf);
        h.Seconds(1.7f); // the machine has come down where the player stands
        Assert.Equal(Player.transform.Position.X, machine.transform.Position.X, 2);
        // The collider is off while the machine stands on the player's spot and comes back on once
        // the landing is over.
        Assert.False(machine.ufoCollider!.Enabled);

        h.Seconds(5f);
        Assert.False(WM.Landing);
        Assert.True(UI.inGameUI.ActiveSelf);
        Assert.True(movement.Enabled);
        Assert.True(movement.animator.gameObject.ActiveSelf);
        Assert.True(machine.ufoCollider.Enabled);
        Assert.True(Vector3.Distance(stand, machine.transform.Position) < 0.01f);
        Assert.True(UI.waveStartButton.gameObject.ActiveSelf && UI.waveStartButton.Interactable);
        Assert.True(MergeShopPadOn);
        // The second world's ground and props stand, the first world's do not.
        var ground = WM.transform.Children.First(c => c.gameObject.Name == "Terrain").Find("Ground")!.gameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(WorldsDesign.Load().worlds[1].Ground, ground.Color);
        Assert.True(WM.listOfObjectsByWorld[1].worldObjects[0].ActiveSelf);
        Assert.False(WM.listOfObjectsByWorld[0].worldObjects[0].ActiveSelf);
    }

    /// <summary>
    /// Planets 1 to 6 form the round, so whole sixes are taken off a number above it: 9 becomes 3,
    /// and 13 becomes 1. A negative number goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(7, 1)]
    [InlineData(9, 3)]
    [InlineData(13, 1)]
    [InlineData(4, 4)]
    public void A_stored_planet_off_the_map_is_wrapped_onto_it_and_logged(int stored, int mended)
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, stored);
        h.BootToMain();
        Assert.Equal(mended, KeyValueStore.GetInt(WorldManager.WorldNumberKey));
        // Only a number that had to be changed is logged; 4 is on the map and must leave no line.
        Assert.Equal(stored != mended, Log.Recent.Any(l => l.Contains($"WorldNumber {stored}")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bubble_neither_drains_nor_regrows_while_the_world_changes(bool changing)
    {
        using var h = new GameHarness().BootToMain();
        // The case without a trip is the control: at this spot the radius falls below 2 within a
        // second, so an unchanged 2 in the other case is the trip's doing.
        PlacePlayer(new Vector3(30, 0, 30));
        Player.playerRadius = 2f;
        if (changing) WM.ChangeWorld();
        h.Seconds(1f);
        if (changing) Assert.Equal(2f, Player.playerRadius);
        else Assert.True(Player.playerRadius < 2f);
    }

    [Fact]
    public void The_pilot_of_the_machine_and_of_the_map_s_ship_wear_the_selected_skin()
    {
        using var h = new GameHarness().BootToMain();
        var skins = PlayerSkinManager.instance!;
        skins.selectedSkin = 2;
        WM.ChangeWorld();
        h.Step();
        Assert.Equal(2, WM.currentWorldTimemachine!.playerSkinInUFO!.WornSkin);

        var map = Component.Instantiate(WM.spaceMapHandler!, Vector3.Zero, Quaternion.Identity, WM.transform).GetComponent<SpaceMapHandler>()!;
        map.OnActivePlanetPanel(1);
        // The manager's skin number is also the index into the design list, whose suit colour the
        // map's pilot takes.
        Assert.Equal(SkinsDesign.Load().skins[2].SuitColor, map.playerSKinInMapUFO!.Color);
    }

    [Fact]
    public void A_badge_clip_that_never_reports_its_end_holds_the_trip_only_a_few_seconds()
    {
        using var h = new GameHarness().BootToMain();
        // The end of the clip is reported through this component; without it, only a time limit
        // can end the wait.
        Component.Destroy(UI.elementCollectionUI!.GetComponent<AnimationCalls>());
        h.Step();
        WM.ChangeWorld();
        // The badge must still hold the trip at 4 seconds and have let go at 5.5, so the limit
        // lies between them. The arrow below shows that the trip goes on afterwards.
        h.Seconds(4f);
        Assert.True(WM.collectionUIisActive);
        h.Seconds(1.5f);
        Assert.False(WM.collectionUIisActive);
        Assert.False(UI.elementCollectionUI.ActiveSelf);
        Assert.True(WM.currentWorldTimemachine!.pathTutorialArrow!.ActiveSelf);
    }

    [Theory]
    [InlineData(WeaponManager.DroneIndex)]
    [InlineData(WeaponManager.RocketBagIndex)]
    public void The_special_weapon_and_the_health_bar_board_the_machine_with_the_character(int special)
    {
        using var h = new GameHarness().BootToMain();
        WeaponManager.instance!.selectedSpeacialWeapon = special;
        h.Seconds(1.2f); // the special weapon is chosen a second in
        var carried = special == WeaponManager.DroneIndex ? Player.specialWeaponsHandler!.droneHandler!.gameObject : Player.specialWeaponsHandler!.rocketBagHandler!.gameObject;
        var bar = Player.playerHealthHandler!;
        Assert.True(carried.ActiveInHierarchy);
        bar.SetSliderVisibility(1); // as while the bubble is hurt

        WM.ChangeWorld();
        var machine = WM.currentWorldTimemachine!;
        StepUntil(h, () => machine.pathTutorialArrow!.ActiveSelf, 8f);
        Assert.True(carried.ActiveInHierarchy && bar.healthCanvas!.ActiveInHierarchy); // both walk along
        WalkTo(h, machine.transform);
        h.Step(2);
        Assert.False(Player.gameObject.ActiveSelf);
        // Looks at the renderers and not at the object's active flag, so the weapon may be hidden
        // either way.
        Assert.DoesNotContain(carried.GetComponentsInChildren<MeshRenderer>(true), r => r.IsActiveAndEnabled);
        var drawn = UISystem.DrawOrder().ToHashSet();
        // A graphic counts as hidden when it is out of the draw order or fully transparent.
        Assert.DoesNotContain(bar.healthCanvas!.GetComponentsInChildren<UIGraphic>(true), g => drawn.Contains(g) && g.Color.A > 0);
    }

    [Fact]
    public void From_level_20_the_won_wave_takes_the_player_to_world_2_with_1600_coins()
    {
        using var h = new GameHarness();
        // The index counts the levels of a world from 0 and the number counts all levels from 1,
        // so 19 and 20 name the same level.
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelIndexKey, 19);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelNumberKey, 20);
        h.BootToMain();
        SetCoins(90);
        h.Tap(UI.waveStartButton!);
        // Enemies are killed anew before every frame, which also gets those that appear later in
        // the wave; the limit of 90 seconds keeps a wave that cannot be won from hanging the run.
        for (int f = 0; f < 60 * 90 && Wave.playerIsFighting; f++) { KillAll(); h.Step(); }
        Assert.False(Wave.playerIsFighting);

        // The level-up, then the badge of the meadow left behind.
        StepUntil(h, () => UI.elementCollectionUI!.ActiveSelf, 6f);
        Assert.Equal(WorldsDesign.Load().worlds[0].badge.Color, UI.batchImage!.Color);
        // The 90 coins have been replaced by the time the badge shows, well before the new scene.
        Assert.Equal(1600, GM.currenciesCount[0]);
        var machine = WM.currentWorldTimemachine!;
        StepUntil(h, () => machine.pathTutorialArrow!.ActiveSelf, 4f);
        Assert.False(UI.elementCollectionUI!.ActiveSelf);

        // The player walks in; the machine takes off and the map opens.
        WalkTo(h, machine.transform);
        h.Step(2);
        Assert.False(Player.gameObject.ActiveSelf);
        Assert.True(machine.teleportObjects[0].ActiveSelf);
        Assert.False(machine.pathTutorialArrow!.ActiveSelf);
        // Read after boarding and before the climb, as the base for the rise measured below.
        float ground = machine.transform.Position.Y;
        h.Seconds(3.2f);
        // The take-off climbs by the same height constant that is named for the arrival. The map
        // is awaited only after that.
        Assert.Equal(ground + WorldManager.ArrivalRise, machine.transform.Position.Y, 2);
        StepUntil(h, () => WM.SpaceMap != null, 1f);
        var map = WM.SpaceMap!;
        Assert.False(UI.inGameUI!.ActiveSelf);
        Assert.Equal(1, map.Target);

        StepUntil(h, () => map.nextButton!.gameObject.ActiveSelf, 10f);
        var planets = WorldsDesign.Load().planets;
        // The map's counter has to end on the target planet's distance before the trip can go on.
        Assert.Equal(planets[1].distance + "LY", map.remainDistanceText!.Text);
        h.Seconds(0.6f);
        h.Tap(map.nextButton!);
        h.Seconds(1f);

        // The new scene: world 2, landing, then play as usual.
        Assert.NotSame(map, WM.SpaceMap);
        // WM now gives the new scene's manager; machine and map still refer to objects of the
        // scene that was left.
        Assert.Equal(WorldManager.WorldType.World_2, WM.currentWorld);
        Assert.True(WM.Landing);
        StepUntil(h, () => !WM.Landing, 10f);
        Assert.Equal(1600, GM.currenciesCount[0]);
        // The level number runs on across worlds, from 20 to 21, while the level index starts
        // again from 0.
        Assert.Equal(21, Wave.levelNumber);
        Assert.Equal(1, KeyValueStore.GetInt(WorldManager.WorldNumberKey));
        h.Seconds(0.6f);
        h.Tap(UI.waveStartButton!);
        Assert.True(Wave.playerIsFighting);
        Assert.Equal(1, Wave.CurrentWorld);
        // An enemy made directly shows that the wave controller now supplies the second world's
        // kind.
        var spawned = Wave.InstantiateEnemy(20, 0, 20, 0)!;
        Assert.Equal(EnemyController.World2, spawned.enemysWorld);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    public void In_every_world_the_player_who_walks_up_to_the_machine_boards_it(int world, int planet, int counter)
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.CurrentWorldKey, world);
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, planet);
        KeyValueStore.SetInt(WorldManager.WorldCounterKey, counter);
        // Makes each case owe a trip, so that it starts by itself after the boot: a counter of 2
        // gives level 61, which is 60 levels done with only two worlds left behind.
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelNumberKey, 20 * (counter + 1) + 1);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelIndexKey, 0);
        h.BootToMain();
        var machine = WM.currentWorldTimemachine!;
        StepUntil(h, () => machine.pathTutorialArrow!.ActiveSelf, 8f);
        WalkTo(h, machine.transform);
        h.Step(2);
        // WalkTo gives up silently when something blocks the way, so the message tells how far
        // from the machine the player stopped and where.
        Assert.False(Player.gameObject.ActiveSelf, $"stopped {Vector3.Distance(Player.transform.Position, machine.transform.Position):0.0} from the machine at {Player.transform.Position}");
    }
}
