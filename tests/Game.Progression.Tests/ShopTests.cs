/*
 * Drives the coin shop and the special-weapon shop inside a running game. Boot starts a game with
 * the shop buttons out, the tests tap buttons or call the shop's handlers, and the results are
 * read from the managers, the screen and the save files. The managers are reached through
 * properties that look up the current instance, so a test that loads the scene again goes on with
 * the new ones. Tests that compare files take a snapshot just before the press they examine.
 */
using System.Globalization;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>The currency shop's coin packs and the special-weapon shop, through their buttons.</summary>
public sealed class ShopTests
{
    static ShopManager Shop => ShopManager.instance!;
    static GameManager GM => GameManager.instance!;
    static UIManager UI => UIManager.instance!;
    static ShopDesign Design => ShopDesign.Load();

    /// <summary>
    /// Inactive objects are searched as well, so a button is found whether or not its shop is open;
    /// First throws when no button has the name, which ends the test at the lookup.
    /// </summary>
    static UIButton Button(string name) =>
        Runtime.ActiveScene!.FindAll<UIButton>(includeInactive: true).First(b => b.gameObject.Name == name);

    /// <summary>A game past the first planet, its shop buttons out.</summary>
    static GameHarness Boot()
    {
        var h = new GameHarness();
        // Written before the boot, because the world number is read while the game starts; 1 is
        // the second planet.
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, 1);
        h.BootToMain();
        UI.EnableShopButtons();
        h.Seconds(0.6f);
        return h;
    }

    /// <summary>
    /// Reaches an exact balance by adding the difference, which may be negative: going from 50 gems
    /// to 7 adds -43. Currency 1 is the gems and currency 0 the coins. The step lets the game run
    /// one frame with the new balance.
    /// </summary>
    static void SetGems(GameHarness h, int gems)
    {
        GM.AddCurrency(1, gems - GM.Gems, true);
        h.Step();
    }

    /// <summary>
    /// The raw bytes of a save file, so that two snapshots can be compared without knowing the
    /// format. Reading throws if the file has not been written yet.
    /// </summary>
    static byte[] Stored(string file) => File.ReadAllBytes(SaveSystem.PathOf(file));

    [Fact]
    public void The_currency_shop_takes_the_screen_and_its_close_button_gives_the_game_back()
    {
        using var h = Boot();
        // Brings the coins to exactly 12345, whatever the boot gave, so that the label can be
        // compared digit by digit.
        GM.AddCurrency(0, 12345 - GM.Coins, true);

        h.Tap(UI.currencyShopButton!);

        Assert.True(Shop.currencyShop!.ActiveInHierarchy);
        Assert.False(UI.inGameUI!.ActiveSelf);
        Assert.False(UI.mainCamera!.ActiveSelf);
        Assert.False(UI.worldLabels!.ActiveSelf);
        // The shop prints the plain number, unlike the game's own counter, whose text comes from
        // GetCurrencyString.
        Assert.Equal("12345", Shop.currencyTexts[0].Text);
        for (int k = 0; k < ShopDesign.OfferCount; k++) Assert.Equal(Design.coinOffers[k].gems.ToString(CultureInfo.InvariantCulture), Shop.coinBuyButtonText[k].Text);

        h.Tap(Button("CloseCurrencyShopButton"));

        // Closing has to undo all three changes made by opening: the game's UI, its camera and the
        // world labels come back together.
        Assert.False(Shop.canvasAndCamera!.ActiveSelf);
        Assert.True(UI.inGameUI.ActiveSelf);
        Assert.True(UI.mainCamera.ActiveSelf);
        Assert.True(UI.worldLabels.ActiveSelf);
    }

    /// <summary>
    /// The second number is what would remain after paying: 2 and 7 gives the player the third
    /// pack's price plus 7 gems and must leave 7, while -1 leaves one gem missing and the sale is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]   // exactly the price: the gems reach 0
    [InlineData(2, 7)]
    [InlineData(1, -1)]  // one short: only the clip plays
    [InlineData(0, -1)]
    public void A_coin_pack_costs_its_gems_and_pays_its_coins_only_when_affordable(int offer, int gemsOverPrice)
    {
        using var h = Boot();
        var o = Design.coinOffers[offer];
        SetGems(h, o.gems + gemsOverPrice);
        int coins = GM.Coins;
        h.Tap(UI.currencyShopButton!);
        // Taken once the shop is open, so that anything saved by opening it does not count as a
        // change made by the press.
        byte[] before = Stored(SaveSystem.GameManagerFile);

        h.Tap(Button("BuyCoinsButton" + offer));
        // Long enough for the refusal clip to start and short enough to find it still playing.
        h.Seconds(0.1f);

        bool bought = gemsOverPrice >= 0;
        var anim = Shop.coinButtonAnimations[offer];
        Assert.Equal(!bought, anim.IsPlayingClip(ShopManager.NotEnoughGemsClip));
        if (!bought)
        {
            Assert.Equal(o.gems + gemsOverPrice, GM.Gems);
            Assert.Equal(coins, GM.Coins);
            // A refused sale must leave the stored game as it was, not only the balance in memory.
            Assert.Equal(before, Stored(SaveSystem.GameManagerFile));
            return;
        }
        int gems = gemsOverPrice, paid = coins + o.coins;
        Assert.Equal(gems, GM.Gems);
        Assert.Equal(paid, GM.Coins);
        // Read back from the file, coins first and gems second: the sale has to be saved by the
        // press itself, without a later whole-game save.
        Assert.Equal([paid, gems], SaveSystem.LoadGMData()!.currenciesCount);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), Shop.currencyTexts[0].Text);
        Assert.Equal(gems.ToString(CultureInfo.InvariantCulture), Shop.currencyTexts[1].Text);
        Assert.Equal(Variables.VariablesHandler.GetCurrencyString(paid), UI.totalCurrencyTexts[0].Text);
        // What is now too dear turns red.
        for (int k = 0; k < ShopDesign.OfferCount; k++)
            Assert.Equal(gems < Design.coinOffers[k].gems ? new Color(1, 0, 0, 1) : new Color(1, 1, 1, 1), Shop.coinBuyButtonText[k].Color);
    }

    [Fact]
    public void The_special_weapon_shop_previews_and_chooses_and_a_second_press_changes_nothing()
    {
        using var h = Boot();
        h.Tap(UI.specialWeaponButton!);
        Assert.True(Shop.specialWeaponShop!.ActiveInHierarchy);
        Assert.False(Shop.currencyShop!.ActiveSelf);

        h.Tap(Button("SpecialWeaponButton" + WeaponManager.RocketBagIndex));
        h.Seconds(1.5f);

        var wm = WeaponManager.instance!;
        // The choice has to reach the manager in memory and its save file, as the next start only
        // has the file.
        Assert.Equal(WeaponManager.RocketBagIndex, wm.selectedSpeacialWeapon);
        Assert.Equal(WeaponManager.RocketBagIndex, SaveSystem.LoadWMData()!.selectedSpecialWeapon);
        Assert.True(Shop.specialWeaponPreviwObjs[WeaponManager.RocketBagIndex]!.ActiveSelf);
        Assert.False(Shop.specialWeaponPreviwObjs[WeaponManager.DroneIndex]!.ActiveSelf);
        var bagButton = Shop.specialWeaponbuttonRefs[WeaponManager.RocketBagIndex]!.skinButtonRef;
        Assert.True(bagButton.selectionTick!.ActiveSelf);
        Assert.False(Shop.specialWeaponbuttonRefs[WeaponManager.DroneIndex]!.skinButtonRef.selectionTick!.ActiveSelf);
        Assert.True(PlayerController.instance!.specialWeaponsHandler!.rocketBagHandler!.gameObject.ActiveInHierarchy);

        // Taken after the first choice, so that equal bytes after the second press show that it
        // neither undid the choice nor stored another.
        byte[] saved = Stored(SaveSystem.WeaponManagerFile);
        h.Tap(Button("SpecialWeaponButton" + WeaponManager.RocketBagIndex));
        h.Seconds(0.5f);
        Assert.Equal(saved, Stored(SaveSystem.WeaponManagerFile));
        Assert.True(bagButton.selectionTick.ActiveSelf);

        h.Tap(Button("CloseSpecialWeaponShopButton"));
        Assert.False(Shop.canvasAndCamera!.ActiveSelf);
        Assert.True(UI.mainCamera!.ActiveSelf);
    }

    [Fact]
    public void The_chosen_special_weapon_s_tick_leaves_its_name_readable()
    {
        using var h = Boot();
        h.Tap(UI.specialWeaponButton!);
        foreach (var d in Design.specialWeapons)
        {
            // The buttons are named by the weapon's selection number, not by its place in the
            // design list, and the button references are indexed by the same number.
            h.Tap(Button("SpecialWeaponButton" + d.selection));
            h.Seconds(0.5f);
            var tile = Button("SpecialWeaponButton" + d.selection).gameObject;
            var tick = Shop.specialWeaponbuttonRefs[d.selection]!.skinButtonRef.selectionTick!;
            Assert.True(tick.ActiveSelf);
            var name = tile.Transform.Find("Name")!.gameObject.GetComponent<UIRect>()!.ScreenRect;
            // Compared as rectangles on the screen, so it does not matter how tick and name are
            // nested within the tile; the message names the weapon whose tile fails.
            Assert.False(ScreenRects.Overlap(tick.GetComponent<UIRect>()!.ScreenRect, name), $"{d.name}: the tick lies over the name");
        }
    }

    /// <summary>
    /// The ways in which the shop's parallel lists are made to disagree. The first four each lose
    /// the entry of the last pack, ButtonPastTheWeapons gains a button without a weapon of its own,
    /// and PreviewMissing loses the entry at the rocket bag's index.
    /// </summary>
    public enum Mismatch { FewerPrices, FewerCoinAmounts, FewerPriceTexts, FewerClips, ButtonPastTheWeapons, PreviewMissing }

    [Theory]
    [InlineData(Mismatch.FewerPrices)]
    [InlineData(Mismatch.FewerCoinAmounts)]
    [InlineData(Mismatch.FewerPriceTexts)]
    [InlineData(Mismatch.FewerClips)]
    [InlineData(Mismatch.ButtonPastTheWeapons)]
    [InlineData(Mismatch.PreviewMissing)]
    public void Buttons_and_data_of_different_lengths_use_only_what_both_have(Mismatch mismatch)
    {
        using var h = Boot();
        // With no gems the first press on the last pack takes the refusal path, which needs the
        // clip; the later press takes the paying path. Both have to cope with the shortened list.
        SetGems(h, 0);
        int last = ShopDesign.OfferCount - 1;
        switch (mismatch)
        {
            case Mismatch.FewerPrices: Shop.gemsNeededToBuyCoins.RemoveAt(last); break;
            case Mismatch.FewerCoinAmounts: Shop.coinsGetOnSpendGems.RemoveAt(last); break;
            case Mismatch.FewerPriceTexts: Shop.coinBuyButtonText.RemoveAt(last); break;
            case Mismatch.FewerClips: Shop.coinButtonAnimations.RemoveAt(last); break;
            // The drone's reference is added a second time, so the list holds a usable button at
            // an index past the weapons.
            case Mismatch.ButtonPastTheWeapons: Shop.specialWeaponbuttonRefs.Add(Shop.specialWeaponbuttonRefs[WeaponManager.DroneIndex]); break;
            case Mismatch.PreviewMissing: Shop.specialWeaponPreviwObjs.RemoveAt(WeaponManager.RocketBagIndex); break;
        }
        h.Tap(UI.currencyShopButton!);
        // Short of gems first, then with plenty.
        Shop.OnClickBuyCoins(last);
        // Plenty for the last pack; the expected balances below rely on the price being covered.
        SetGems(h, 1000);
        int gems = GM.Gems, coins = GM.Coins;
        Shop.OnClickBuyCoins(last);
        // The coin shop has to close first, since the game's own view is hidden while it is open.
        UI.ToggleCurrencyShop(false);
        h.Tap(UI.specialWeaponButton!);
        // The highest button index: in the ButtonPastTheWeapons case it has no weapon behind it,
        // and the preview must get through without an exception.
        Shop.OnPreviewSpecialWeapon(Shop.specialWeaponbuttonRefs.Count - 1);
        h.Tap(Button("SpecialWeaponButton" + WeaponManager.RocketBagIndex));
        h.Seconds(0.5f);

        // A sale needs both a price and an amount. Without either, the 1000 gems and the coins
        // stay untouched; without a price label or a clip the pack is still sold as usual.
        bool lastOfferWhole = mismatch is not (Mismatch.FewerPrices or Mismatch.FewerCoinAmounts);
        Assert.Equal(lastOfferWhole ? gems - Design.coinOffers[last].gems : gems, GM.Gems);
        Assert.Equal(lastOfferWhole ? coins + Design.coinOffers[last].coins : coins, GM.Coins);
        // The rocket bag is chosen whether or not it has a preview.
        Assert.Equal(WeaponManager.RocketBagIndex, WeaponManager.instance!.selectedSpeacialWeapon);
    }

    [Fact]
    public void One_shop_lives_across_scene_loads_and_pays_through_each_new_scene()
    {
        using var h = Boot();
        var first = Shop;
        // Left open: the new scene starts on the game's view all the same.
        h.Tap(UI.currencyShopButton!);
        Runtime.LoadScene(GameBoot.MainScene);
        h.Seconds(1f);

        Assert.Same(first, ShopManager.instance);
        // The new scene must not add a second shop beside the one that was carried over.
        Assert.Single(Runtime.ActiveScene!.FindAll<ShopManager>(includeInactive: true));
        // The surviving shop has to point to the new scene's manager, or its sales would go to the
        // balance of the old one.
        Assert.Same(GameManager.instance, Shop.gameManager);
        Assert.False(Shop.canvasAndCamera!.ActiveSelf);
        Assert.True(UI.mainCamera!.ActiveSelf);

        var o = Design.coinOffers[0];
        // Exactly the price, so that a sale paid from the right balance ends on 0 gems.
        SetGems(h, o.gems);
        UI.EnableShopButtons();
        h.Seconds(0.6f);
        h.Tap(UI.currencyShopButton!);
        h.Tap(Button("BuyCoinsButton0"));
        Assert.Equal(0, GM.Gems);
    }
}
