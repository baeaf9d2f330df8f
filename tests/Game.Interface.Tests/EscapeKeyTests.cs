/*
 * Drives Escape through the engine's Input and checks which panel goes away. The tests open a
 * panel as a player would, by a HUD button or the merge-shop driver, then call PressEscape and
 * read the panel's active state. They cover nothing open, a locked close button, two stacked
 * panels and the HUD shops. Where a panel takes time to open or close, the harness runs 0.6 s
 * before the check.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Tests.Arsenal.Merge;

namespace ZoneKeeper.Game.Tests.Interface;

/// <summary>Escape presses the open panel's close button, the way a desktop player expects.</summary>
public sealed class EscapeKeyTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another. Without the released frame, a
    /// second call would look like the same long press.
    /// </summary>
    static void PressEscape(GameHarness h)
    {
        Input.SetKey(Key.Escape, true); h.Step();
        Input.SetKey(Key.Escape, false); h.Step();
    }

    /// <summary>
    /// Inactive buttons are searched too, so a button can be found while its panel is closed. First
    /// throws if the name is missing under the given object.
    /// </summary>
    static UIButton ButtonNamed(string name, GameObject under) =>
        under.GetComponentsInChildren<UIButton>(includeInactive: true).First(b => b.gameObject.Name == name);

    [Fact]
    public void Escape_closes_the_settings_panel_opened_with_the_gear()
    {
        using var h = new GameHarness().BootToMain(tutorial: false);
        var ui = UIManager.instance!;
        PressEscape(h); // nothing open: nothing happens
        Assert.False(ui.settingsPanel!.ActiveSelf);

        h.Tap(ButtonNamed("SettingsButton", ui.inGameUI!));
        Assert.True(ui.settingsPanel.ActiveSelf);
        PressEscape(h);
        Assert.False(ui.settingsPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)] // the merge tutorial holds the button: the shop stays open
    public void Escape_leaves_the_merge_shop_unless_its_close_button_is_locked(bool locked, bool stillOpen)
    {
        // The real tutorial locks the button on a first visit; without it nothing does.
        using var h = new GameHarness().BootToMain(tutorial: locked);
        var shop = new MergeShopDriver(h);
        shop.Open();
        h.Seconds(0.6f);
        var ui = UIManager.instance!;
        var close = ButtonNamed("CloseButton", ui.mergeWeaponShop!);
        // Confirms that the lock is really in force before the key is pressed; otherwise a shop
        // that stays open would prove nothing.
        Assert.Equal(!locked, close.Interactable);
        PressEscape(h);
        h.Seconds(0.6f);
        Assert.Equal(stillOpen, ui.mergeWeaponShop!.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_only_the_topmost_panel()
    {
        using var h = new GameHarness().BootToMain(tutorial: false);
        var shop = new MergeShopDriver(h);
        // Coins for two purchases; the two bought weapons then merge, which raises the new-weapon
        // card over the shop.
        ZoneKeeper.Game.Core.GameManager.instance!.AddCurrency(0, 1000, true);
        shop.Open();
        h.Tap(MergeShopDriver.Handler.weaponBuyButton!);
        h.Tap(MergeShopDriver.Handler.weaponBuyButton!);
        shop.Drag(0, "cell1");
        Assert.True(MergeShopDriver.Handler.newWeaponPanel!.ActiveSelf);

        PressEscape(h);
        Assert.False(MergeShopDriver.Handler.newWeaponPanel.ActiveSelf);
        Assert.True(UIManager.instance!.mergeWeaponShop!.ActiveSelf);
        // With the card gone the shop is topmost, so the same key now closes it.
        PressEscape(h);
        h.Seconds(0.6f);
        Assert.False(UIManager.instance.mergeWeaponShop.ActiveSelf);
    }

    [Theory]
    [InlineData("CurrencyShopButton", "CloseCurrencyShopButton")]
    [InlineData("SpecialWeaponButton", "CloseSpecialWeaponShopButton")]
    public void Escape_closes_a_shop_opened_from_its_hud_button(string opener, string closer)
    {
        using var h = new GameHarness();
        ZoneKeeper.Engine.Storage.KeyValueStore.SetInt("WorldNumber", 1); // the shop buttons show from the second planet on
        h.BootToMain();
        var ui = UIManager.instance!;
        h.Seconds(0.6f);
        h.Tap(ButtonNamed(opener, ui.inGameUI!));
        h.Seconds(0.6f);
        // The close button stands in for its shop: it is looked up by name across the whole scene,
        // and Single requires that name to be unique.
        var close = Runtime.ActiveScene!.FindAll<UIButton>(includeInactive: true).Single(b => b.gameObject.Name == closer);
        Assert.True(close.gameObject.ActiveInHierarchy);
        PressEscape(h);
        h.Seconds(0.6f);
        // ActiveInHierarchy also turns false when a parent is switched off, so it doesn't matter
        // which object the shop hides.
        Assert.False(close.gameObject.ActiveInHierarchy);
    }
}
