using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Core.Save;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>The real scene's mystery boxes, and a player who walks up to them and presses the panel.</summary>
internal static class MysteryBoxKit
{
    public static MysteryBoxManager Boxes => MysteryBoxManager.instance!;
    public static MysteryBoxHandler Box(int i) => Boxes.mysteryBoxHandlers[i];
    public static CommonFollowUIHandler Panel => UIManager.instance!.commonFollowUIHandler!;
    public static GameManager Gm => GameManager.instance!;

    public static void SetCoins(int coins) => Gm.AddCurrency(0, coins - Gm.Coins, true);

    /// <summary>Stands the player just south of the box, near enough for its panel.</summary>
    public static void Approach(GameHarness h, MysteryBoxHandler box)
    {
        Enemies.EnemyTestKit.PlacePlayer(box.transform.Position + new Vector3(0, 0, -3f));
        h.Seconds(0.8f);
    }

    public static void WalkAway(GameHarness h)
    {
        Enemies.EnemyTestKit.PlacePlayer(new Vector3(0, 0, -1.5f));
        h.Seconds(0.8f);
    }

    /// <summary>Stands the player on the placed weapon's upgrade pad until its dwell has passed.</summary>
    public static void StandOnUpgradePad(GameHarness h, MysteryBoxHandler box)
    {
        Enemies.EnemyTestKit.PlacePlayer(box.currentUpgradeModule!.moduleTrigger!.transform.Position);
        h.Seconds(1.2f);
    }

    public static UIButton Button(string name) =>
        Runtime.ActiveScene!.FindAll<UIButton>(includeInactive: true).First(b => b.name == name);

    public static bool Shown(string subPanel) =>
        Panel.isOpened && Runtime.ActiveScene!.FindAll<UIRect>().Any(r => r.name == subPanel && r.gameObject.ActiveInHierarchy);

    /// <summary>Reads "/mbD" as the game wrote it.</summary>
    public static List<MysteryBoxData> SavedBoxes() =>
        SaveCodec.Decode(File.ReadAllBytes(SaveSystem.PathOf(SaveSystem.MysteryBoxesFile)))!.mysteryBoxDatas!;

    /// <summary>Writes "/mbD" before the game starts, as an earlier session would have left it.</summary>
    public static void StoreBoxes(GameHarness h, List<MysteryBoxData> boxes)
    {
        Engine.Storage.KeyValueStore.SetInt(SaveSystem.MysteryBoxesFile, 1);
        File.WriteAllBytes(Path.Combine(h.DataDir, SaveSystem.MysteryBoxesFile), SaveCodec.Encode(new DataHolder { mysteryBoxDatas = boxes }));
    }

    public static MysteryBoxData Data(BoxType type, BoxStat stat, GroundWeaponTypes weapon = GroundWeaponTypes.None, WeaponLevel level = WeaponLevel.None, int price = 0) =>
        new(type, stat, new WeaponWithLevel(weapon, level), new UpgradeDataToSave(new() { new(price, 0, CurrencyManager.CurrencyType.Coin) }, ModuleStat.None));
}
