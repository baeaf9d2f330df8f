using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;
using static ZoneKeeper.Game.Tests.Progression.MysteryBoxKit;
using static ZoneKeeper.Game.Tests.Progression.ProgressionTestKit;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>The departure killed at each of its file writes, then started again: the trip is made exactly once.</summary>
public sealed class WorldTripKillTests
{
    static WorldManager WM => WorldManager.instance!;

    [Theory]
    [InlineData(0, 0, 0)] // world 1 to 2, the first planet
    [InlineData(1, 1, 1)] // 2 to 3
    [InlineData(2, 2, 6)] // 3 back to 1, the planets start over
    public void A_kill_at_any_write_of_the_departure_leaves_the_trip_made_once_on_the_next_starts(int world, int counter, int planet)
    {
        int nextWorld = (world + 1) % WorldManager.WorldCount, nextPlanet = planet == WorldManager.LastPlanet ? 1 : planet + 1;
        int lastLevel = WorldManager.LevelsPerWorld * (counter + 1);
        for (int at = 0; ; at++)
        {
            using var h = new GameHarness();
            KeyValueStore.SetInt(WorldManager.CurrentWorldKey, world);
            KeyValueStore.SetInt(WorldManager.WorldCounterKey, counter);
            KeyValueStore.SetInt(WorldManager.WorldNumberKey, planet);
            KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelNumberKey, lastLevel);
            h.BootToMain();
            // The world's progress the trip replaces.
            Registry.zoneUpgradeIndex = 3;
            Registry.SaveData();
            MysteryBoxKit.SetCoins(3640);
            // The world's last level won, as the wave controller stores it; then the level-up's last step.
            Wave.levelNumber = lastLevel + 1;
            Wave.Savelevel();

            var kill = new KillAtWrite(at);
            WM.CheckLevelAndChangeWorld();
            string where = kill.Where;
            bool fired = kill.Fired;
            h.RelaunchAfter(kill);
            // A start that still owes the trip makes it at once; then the player quits again on the way.
            h.Seconds(1f);
            h.Relaunch();
            h.Seconds(1f);

            Assert.True((WorldManager.WorldType)nextWorld == WM.currentWorld, $"world {WM.currentWorld} after a kill at {where}");
            Assert.True(nextPlanet == KeyValueStore.GetInt(WorldManager.WorldNumberKey), $"planet {KeyValueStore.GetInt(WorldManager.WorldNumberKey)} after a kill at {where}");
            Assert.True(counter + 1 == KeyValueStore.GetInt(WorldManager.WorldCounterKey), $"counter {KeyValueStore.GetInt(WorldManager.WorldCounterKey)} after a kill at {where}");
            Assert.False(WM.changingWorld, where);
            Assert.True(GM.Coins == 1600, $"{GM.Coins} coins after a kill at {where}");
            Assert.True(Registry.zoneUpgradeIndex == 1, $"zone rung {Registry.zoneUpgradeIndex} after a kill at {where}");
            Assert.Equal(0, Wave.levelIndex);
            Assert.Equal(lastLevel + 1, Wave.levelNumber);
            // The new world's boxes, as its designer placed them: none opened yet.
            Assert.Equal(Boxes.mysteryBoxHandlers.Select(b => b.mysteryBoxHolder!.mysteryBoxData.boxType), SavedBoxes().Select(d => d.boxType));
            Assert.DoesNotContain(SavedBoxes(), d => d.boxStat == Variables.VariablesHandler.BoxStat.Opened);
            if (fired) continue;
            Assert.True(at >= 4, where);
            break;
        }
    }
}
