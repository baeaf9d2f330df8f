/*
 * Starts the game on a prepared key-value store and checks what the world manager makes of it: the
 * objects and terrain that stand, the skin shop's entrance, the stored world and the shown level
 * number. Keys that steer the set-up are written before BootToMain, which reads them. The counter
 * of completed worlds is written after it, because the level number is worked out from it at the
 * call.
 */
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Progression;
using ZoneKeeper.Game.Tests.Enemies;
using static ZoneKeeper.Game.Tests.Progression.ProgressionTestKit;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>The world manager's set-up: its stored keys, the world's objects and terrain, the shown level numbers.</summary>
public sealed class WorldManagerTests
{
    [Fact]
    public void A_first_start_writes_the_world_keys_and_lays_out_the_first_world()
    {
        using var h = new GameHarness().BootToMain();

        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, KeyValueStore.GetInt(WorldManager.CurrentWorldKey, -1));
        Assert.Equal(0, KeyValueStore.GetInt(WorldManager.WorldNumberKey, -1));
        Assert.Equal(0, KeyValueStore.GetInt(WorldManager.WorldCounterKey, -1));
        Assert.False(KeyValueStore.HasKey(WorldManager.PlayUFOLandingKey));
        var wm = WorldManager.instance!;
        Assert.Equal(WorldManager.WorldType.World_1, wm.currentWorld);
        Assert.Equal(new[] { true, false, false }, wm.listOfObjectsByWorld.Select(s => s.worldObjects[0].ActiveSelf));
        Assert.Single(wm.transform.Children, c => c.gameObject.Name == "Terrain" && c.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(7, 0)] // an edited store names no world: the designer's world
    [InlineData(-1, 0)]
    public void The_stored_world_picks_the_objects_that_stand(int stored, int world)
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.CurrentWorldKey, stored);
        h.BootToMain();
        var wm = WorldManager.instance!;

        Assert.Equal((WorldManager.WorldType)world, wm.currentWorld);
        for (int w = 0; w < 3; w++) Assert.Equal(w == world, wm.listOfObjectsByWorld[w].worldObjects[0].ActiveSelf);
        // Pads are numbered through the worlds in order, so a world's first pad is the number of
        // pads in the worlds before it: 0 for world 0, the pads of worlds 0 and 1 together for
        // world 2.
        int firstPadOfWorld = ModulesDesign.Load().worlds.Take(world).Sum(x => x.pads.Count);
        Assert.True(Pad(firstPadOfWorld).gameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Index 3 with two worlds done shows 3 + 2 * 20 = 43. The index counts from 1 here, so 20 is a
    /// world's last level and shows 40 after one world.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 43)]
    [InlineData(1, 0, 1)]
    [InlineData(20, 1, 40)]
    public void The_shown_level_adds_twenty_for_every_world_completed(int index, int worldsDone, int shown)
    {
        using var h = new GameHarness().BootToMain();
        KeyValueStore.SetInt(WorldManager.WorldCounterKey, worldsDone);
        Assert.Equal(shown, WorldManager.GetLevelNumberFromLevelIndex(index));
    }

    [Fact]
    public void The_whole_game_save_stores_the_world_and_sets_the_zone_index_to_the_next_world_s_start()
    {
        using var h = new GameHarness().BootToMain();
        // The boot has already written this key; without it, the value found below can only come
        // from the save.
        KeyValueStore.DeleteKey(WorldManager.CurrentWorldKey);
        GM.SaveGameData();

        Assert.Equal(0, KeyValueStore.GetInt(WorldManager.CurrentWorldKey, -1));
        Assert.Equal(1, ReadModulesFile(h).zoneUpgradeIndex);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(6, true)]
    public void The_skin_shop_entrance_stands_from_the_second_planet_on(int worldNumber, bool shown)
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, worldNumber);
        h.BootToMain();
        var entrance = WorldManager.instance!.playerSkinShop!;
        Assert.Equal(shown, entrance.ActiveSelf);
        if (!shown) return;

        // Standing there opens the skin shop at this entrance.
        var module = entrance.GetComponent<UpgradeModuleHandler>()!;
        EnemyTestKit.PlacePlayer(entrance.Transform.Position);
        // The player has to stand there longer than the trigger's own delay; the extra half second
        // leaves time for the shop to open.
        h.Seconds(module.moduleTrigger!.impactDelayTime + 0.5f);
        Assert.True(ZoneKeeper.Game.Interface.UIManager.instance!.playerSkinShop!.ActiveSelf);
        // Whatever its name says, weaponShopRef holds the skin shop's entrance here.
        Assert.Same(module, ZoneKeeper.Game.Interface.UIManager.instance!.weaponShopRef);
    }
}
