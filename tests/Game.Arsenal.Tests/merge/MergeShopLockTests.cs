using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver;

namespace ZoneKeeper.Game.Tests.Arsenal.Merge;

/// <summary>The merge tutorial locks the close button; the player must always find a way out without an ad.</summary>
[Collection("Runtime")]
public sealed class MergeShopLockTests
{
    static UIButton Close => Handler.buttonRefsForTutorial.Single();
    static GameManager Gm => GameManager.instance!;

    public static TheoryData<string, string> Ways => new()
    {
        // how the player comes to the locked shop, the ad network
        { "new player", "" },
        { "new player", "nofill" },
        { "short of the price", "" },
        { "short of the price", "nofill" },
    };

    [Theory, MemberData(nameof(Ways))]
    public void A_player_locked_in_the_shop_buys_merges_onto_the_slot_and_closes_it(string way, string ads)
    {
        AdMediation.Controls = AdTestControls.Parse(ads);
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        if (way == "short of the price")
        {
            // Bought before, the price has since risen past the coins, and the game was closed like that.
            KeyValueStore.SetInt("buyGunTut", 1);
            KeyValueStore.SetInt("weaponLevelCom", 1);
            Gm.AddCurrency(0, 10 - Gm.Coins, true);
            shop.Arrange(Grid(), introduced: 2);
            Assert.Equal(10, Gm.Coins);
        }
        shop.Open();
        Assert.False(Close.Interactable);
        int price = (int)Handler.weaponBuyPrices[KeyValueStore.GetInt("weaponLevelCom")];
        Assert.True(Gm.Coins >= price, $"{Gm.Coins} coins for a price of {price}");

        h.Tap(Handler.weaponBuyButton!);
        Assert.Equal(1, shop.Cell(0).Level);
        // The first hand says to drop it on its twin: the one in the slot.
        shop.Drag(0, "cell" + MergeHandler.EquipSlotIndex);
        Assert.Equal(2, shop.Slot.Level);
        MergeGridDropTests.AssertCharacterHolds(2);
        Assert.True(KeyValueStore.HasKey("mergeHand"));
        Assert.True(KeyValueStore.HasKey("equiptHand"));
        Assert.True(Close.Interactable);
        if (Handler.newWeaponPanel!.ActiveSelf) h.Tap(Handler.newWeaponPanel.GetComponentsInChildren<UIButton>().Single(b => b.name == "CloseNewWeapon"));
        h.Tap(Close);
        h.Seconds(0.6f);
        Assert.False(UIManager.instance!.mergeWeaponShop!.ActiveSelf);

        h.Relaunch();
        Assert.Equal(2, SavedLevels()[MergeHandler.EquipSlotIndex]);
        shop.Open();
        Assert.True(Close.Interactable);
    }
}
