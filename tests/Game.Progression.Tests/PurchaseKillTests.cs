/*
 * Proves by brute force that a purchase cut off at any of its file writes never leaves the player
 * charged with nothing to show. Of turns a kind's name into a Purchase, a set of delegates that
 * boot a game, bring it up to the press, make the press and read the result. The test replays that
 * sequence in a fresh game for each write index, arms a KillAtWrite just before the press,
 * relaunches, and compares the purse and the goods with those noted beforehand. It stops at the
 * first index where the kill does not fire.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using ZoneKeeper.Game.Tests.Arsenal.Merge;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;
using static ZoneKeeper.Game.Tests.Progression.MysteryBoxKit;
using VH = ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>Every kind of purchase, killed at each of its file writes and started again: never paid without the thing bought.</summary>
public sealed class PurchaseKillTests
{
    /// <summary>One kind of purchase as a player makes it: the game up to the button, the press, and what the player holds after.</summary>
    sealed class Purchase
    {
        public Func<GameHarness> Boot = () => new GameHarness().BootToMain(tutorial: false);
        public required Action<GameHarness> Arrange;
        public required Action<GameHarness> Buy;
        /// <summary>The currency the purchase is paid in, as held now.</summary>
        public Func<int> Purse = () => Gm.Coins;
        /// <summary>Whether the player holds the thing bought, given the mark taken before the press.</summary>
        public required Func<int, bool> Received;
        /// <summary>
        /// A count or level noted before the press for Received to compare with; kinds whose
        /// Received ignores its argument keep this 0.
        /// </summary>
        public Func<int> Mark = () => 0;
    }

    const int Watchtower = 1, Ninja = 1;
    /// <summary>
    /// Looked up afresh on each use, so Received, which runs after the relaunch, does not hold on
    /// to an object from before it.
    /// </summary>
    static UpgradeModulesDataHandler Registry => UpgradeModulesDataHandler.instance!;
    /// <summary>A game past the first planet, where the skin shop stands and the shop buttons come out.</summary>
    static GameHarness SecondPlanet()
    {
        var h = new GameHarness();
        // Stored before the boot, so the game starts up with this world number already in place.
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, 1);
        return h.BootToMain(tutorial: false);
    }

    static UIButton Named(string name) => Runtime.ActiveScene!.FindAll<UIButton>(includeInactive: true).First(b => b.gameObject.Name == name);

    static void OpenSkinShop(GameHarness h)
    {
        var pad = Runtime.ActiveScene!.FindAll<UpgradeModuleHandler>(includeInactive: true).First(m => m.moduleType == UpgradeModuleHandler.ModuleType.PlayerSkinShop);
        PlacePlayer(pad.transform.Position);
        // Steps until the shop panel opens, for 240 frames at most, then gives it 0.6 seconds more
        // before anything is tapped.
        for (int f = 0; f < 240 && !UIManager.instance!.playerSkinShop!.ActiveSelf; f++) h.Step();
        h.Seconds(0.6f);
    }

    static int GridWeapons => WeaponManager.instance!.gridSavedData.Count(c => c.commonWeaponLevel != WeaponData.CommonWeaponLevel.None);

    static Purchase Of(string kind) => kind switch
    {
        "zone rung" => new()
        {
            Arrange = h =>
            {
                SetCoins(5000);
                Wave.levelIndex = 10;
                PlacePlayer(Registry.zoneUpgradeModule!.transform.Position);
                h.Seconds(Registry.zoneUpgradeModule.moduleTrigger!.impactDelayTime + 0.4f);
            },
            Buy = h => { h.Tap(Panel.zoneUpgradeButton!); h.Step(); },
            Mark = () => Registry.zoneUpgradeIndex,
            Received = index => Registry.zoneUpgradeIndex == index + 1,
        },
        "building pad, last coin" => new()
        {
            Arrange = h =>
            {
                var pad = Registry.upgradeModuleHandlers[Watchtower];
                // With 99 already paid of a price of 100, a single coin separates the pad from
                // completion, so the writes under test are those that finish the building.
                pad.paymentData = new(new() { new(100, 99, Game.Core.CurrencyManager.CurrencyType.Coin) }, VH.ModuleStat.None);
                Registry.UpdateData(Watchtower);
                SetCoins(500);
                PlacePlayer(pad.transform.Position);
                // Stops once the paying routine has started; Buy then only lets time pass, since
                // standing on the pad pays without a tap.
                for (int f = 0; f < 600 && pad.buyModuleRoutine == null; f++) h.Step();
            },
            Buy = h => h.Seconds(1f),
            Received = _ => Registry.upgradeModuleHandlers[Watchtower].buyModuleParent!.ActiveSelf,
        },
        "ground weapon" => new()
        {
            Arrange = h =>
            {
                SetCoins(Box(0).weaponPrices[0]);
                Approach(h, Box(0));
            },
            Buy = h => { h.Tap(Button("TURRETBuyButton")); h.Step(2); },
            Received = _ => Box(0).mysteryBoxData is { boxStat: VH.BoxStat.Opened, currentWeaponWithLevel.weaponType: VH.GroundWeaponTypes.Turrets },
        },
        "ground weapon upgrade" => new()
        {
            Arrange = h =>
            {
                SetCoins(Box(0).weaponPrices[0]);
                // The first purchase happens in Arrange, before the kill is armed, so only the
                // writes of the upgrade are counted.
                Box(0).PurchaseWeapon(0);
                h.Step(2);
                WalkAway(h);
                SetCoins(5000);
                StandOnUpgradePad(h, Box(0));
            },
            Buy = h => { h.Tap(Button("WeaponUpgradeButton")); h.Step(2); },
            Received = _ => Box(0).mysteryBoxData.currentWeaponWithLevel.level == VH.WeaponLevel.Level2,
        },
        "skin for gems" => new()
        {
            Boot = SecondPlanet,
            Arrange = h =>
            {
                // AddCurrency takes a difference, so 300 minus the gems held brings the purse to
                // 300 whatever it was.
                Gm.AddCurrency(1, 300 - Gm.Gems, true);
                OpenSkinShop(h);
            },
            Buy = h => { h.Tap(PlayerSkinManager.instance!.skinButtonReferences[Ninja].skinButtonRef.skinBuyButton!); h.Step(); },
            Purse = () => Gm.Gems,
            Received = _ => PlayerSkinManager.instance!.purchaseDataForSkins[Ninja].isUnlocked,
        },
        "coin pack" => new()
        {
            Boot = SecondPlanet,
            Arrange = h =>
            {
                UIManager.instance!.EnableShopButtons();
                h.Seconds(0.6f);
                // Brings the gems to exactly the price of the first offer; the goods are coins
                // here, so Mark notes the coin count.
                Gm.AddCurrency(1, ShopDesign.Load().coinOffers[0].gems - Gm.Gems, true);
                h.Step();
                h.Tap(UIManager.instance!.currencyShopButton!);
            },
            Buy = h => { h.Tap(Named("BuyCoinsButton0")); h.Step(); },
            Purse = () => Gm.Gems,
            Mark = () => Gm.Coins,
            Received = coins => Gm.Coins == coins + ShopDesign.Load().coinOffers[0].coins,
        },
        "merge shop weapon" => new()
        {
            Arrange = h =>
            {
                SetCoins(1000);
                new MergeShopDriver(h).Open();
            },
            Buy = h => { h.Tap(MergeShopDriver.Handler.weaponBuyButton!); h.Step(); },
            Mark = () => GridWeapons,
            Received = weapons => GridWeapons == weapons + 1,
        },
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("zone rung")]
    [InlineData("building pad, last coin")]
    [InlineData("ground weapon")]
    [InlineData("ground weapon upgrade")]
    [InlineData("skin for gems")]
    [InlineData("coin pack")]
    [InlineData("merge shop weapon")]
    public void A_kill_at_any_write_of_a_purchase_never_leaves_it_paid_without_the_thing_bought(string kind)
    {
        var p = Of(kind);
        for (int at = 0; ; at++)
        {
            using var h = p.Boot();
            p.Arrange(h);
            int purse = p.Purse(), mark = p.Mark();
            // Holding the goods already would make the later check pass for nothing.
            Assert.False(p.Received(mark));

            // Made after Arrange, so index 0 is the first write of the press itself.
            var kill = new KillAtWrite(at);
            p.Buy(h);
            string where = kill.Where;
            bool fired = kill.Fired;
            h.RelaunchAfter(kill);

            bool paid = p.Purse() < purse, received = p.Received(mark);
            // The reverse, goods received without payment, is let through; only a charge with no
            // goods fails.
            Assert.False(paid && !received, $"{kind}: paid without it after a kill at {where}");
            if (fired) continue;
            // Past the purchase's last write: it went through whole, and it wrote at least the thing and its price.
            Assert.True(paid && received, $"{kind}: {where}");
            // Reaching 2 means the kills at 0 and 1 both fired, so the purchase made at least two
            // separate writes.
            Assert.True(at >= 2, $"{kind}: {where}");
            break;
        }
    }
}
