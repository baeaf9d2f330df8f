/*
 * Checks the merge shop as a screen: what its first frame stores, how it opens over the game and
 * closes again, and how its weapon pictures differ. Stored keys are set before a boot or relaunch,
 * because the start-up is what reads them. The tests then look at the handler, the UI manager and
 * the camera through their static instances, which is why they share the "Runtime" collection.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver;

namespace ZoneKeeper.Game.Tests.Arsenal.Merge;

[Collection("Runtime")]
public sealed class MergeShopScreenTests
{
    [Theory]
    [InlineData(false, 75)] // the merge tutorial has not run: enough coins for its first purchase
    [InlineData(true, 10)]  // tutorial done: the purse is left alone
    public void The_screens_first_frame_writes_the_price_key_and_tops_up_coins_for_the_tutorial(bool mergeDone, int coinsAfter)
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        gm.AddCurrency(0, 10 - gm.Coins, true);
        // The first boot has already written some of these keys; deleting them makes the relaunch
        // start like a game never played, but with 10 coins.
        foreach (var key in new[] { "weaponLevelCom", "mergeHand", "buyGunTut", "equiptHand" }) KeyValueStore.DeleteKey(key);
        if (mergeDone) KeyValueStore.SetInt("mergeHand", 1);

        h.Relaunch();

        Assert.Equal(coinsAfter, GameManager.instance!.Coins);
        // The top-up must also be in the save file, not just in the running game.
        Assert.Equal(coinsAfter, SaveSystem.LoadGMData()!.currenciesCount![0]);
        Assert.Equal(0, KeyValueStore.GetInt("weaponLevelCom", -1));
    }

    [Fact]
    public void The_shop_opens_over_the_game_and_closes_back_to_it()
    {
        // Past the merge tutorial, whose lock would hold the close button.
        using var h = new GameHarness();
        // Set between creating the harness and booting it, so the game starts with the tutorial
        // already behind it.
        KeyValueStore.SetInt("mergeHand", 1);
        KeyValueStore.SetInt("equiptHand", 1);
        h.BootToMain();
        var shop = new MergeShopDriver(h);
        var ui = UIManager.instance!;
        var cam = CameraMovement.instance!;
        var playOffset = cam.offset;
        Assert.False(ui.mergeWeaponShop!.ActiveSelf);

        shop.Open();
        // Switched on by hand to stand for a sparkle still showing when the shop closes; the
        // reopening at the end must clear it.
        Handler.cellDatas[0].cellParticles!.SetActive(true);
        // Gives the camera time to reach the shop offset before the exact comparison.
        h.Seconds(0.6f);
        Assert.True(ui.mergeWeaponShop.ActiveSelf);
        Assert.Equal(UIManager.ShopCameraOffset, cam.offset);

        h.Tap(Find<UIButton>("CloseButton"));
        h.Seconds(0.6f);
        Assert.False(ui.mergeWeaponShop.ActiveSelf);
        Assert.Equal(playOffset, cam.offset);

        // Shown again: no sparkle left over from before.
        shop.Open();
        Assert.False(Handler.cellDatas[0].cellParticles!.ActiveSelf);
    }

    [Fact]
    public void Each_hand_weapon_kind_shows_a_shape_of_its_own()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        // Levels 2, 3 and 6 of the ladder: a pistol, a rifle and a shotgun.
        shop.Arrange(Grid((0, 2), (1, 3), (2, 6)), introduced: 6);
        shop.Open();
        var kinds = new[] { 0, 1, 2 }.Select(i => Weapons.WeaponOfLevel(i == 0 ? 2 : i == 1 ? 3 : 6).weaponType).ToArray();
        // Confirms that these levels really are three different kinds. If the ladder changed, the
        // icon check below would otherwise fail for a misleading reason.
        Assert.Equal(3, kinds.Distinct().Count());
        var icons = new[] { 0, 1, 2 }.Select(i => shop.Cell(i).weaponImage!.Icon).ToArray();
        Assert.Equal(3, icons.Distinct().Count());
        Assert.All(icons, i => Assert.Contains(i, GameIcons.All));
        // The new-weapon panel draws each kind the way the grid does.
        foreach (var group in Handler.newWeaponImages)
            for (int l = 0; l < group.weaponImages.Count; l++)
                Assert.Equal(Scenes.MergeShopBuilder.IconOf(group.weaponType, l), group.weaponImages[l].GetComponent<UIImage>()!.Icon);
    }

    /// <summary>
    /// Searches inactive objects too, and First throws when no component has that name, so a
    /// renamed button fails here and not later as a null.
    /// </summary>
    static T Find<T>(string name) where T : Component =>
        Handler.GetComponentsInChildren<T>(includeInactive: true).First(c => c.gameObject.Name == name);
}
