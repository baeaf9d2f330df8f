/*
 * Plays the skin shop in a booted game through simulated taps, then checks the tiles, the gem
 * count, the worn skin and the saved skin data. Every test starts its own game with Boot and works
 * the shop through a SkinShopDriver, whose static helpers, such as Button, Worn and Stored, read
 * the outcome. Worn and Stored are checked apart because a preview changes the first and not the
 * second. Ads are not watched: a test looks at the last entry of GM.RewardRequests and pays the
 * reward itself with GM.GetReward.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using static ZoneKeeper.Game.Tests.Arsenal.Skins.SkinShopDriver;

namespace ZoneKeeper.Game.Tests.Arsenal.Skins;

/// <summary>
/// xUnit runs test classes of the same collection one after another. These tests need that, since
/// the scene, the managers and the data folder are reached through static members that a parallel
/// test would change.
/// </summary>
[Collection("Runtime")]
public sealed class SkinShopTests
{
    // The shipped list: 0 Default (owned), 1 Ninja 250 gems, 2 Knight 600 gems, 3 Pirate 3 ads, 4 Astronaut 5 ads, 5 King VIP.
    const int Ninja = 1, Knight = 2, Pirate = 3, King = 5;

    /// <summary>
    /// World 0 is the first planet, where the pad is hidden; worlds 1 and 4 show it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    public void The_shop_stands_only_from_the_second_planet_and_its_pad_opens_it(int worldNumber, bool shown)
    {
        using var h = Boot(worldNumber);
        Assert.Equal(shown, Pad.gameObject.ActiveInHierarchy);
        // The rest needs an open shop, and only a visible pad can open it.
        if (!shown) return;

        new SkinShopDriver(h).Open();

        Assert.Equal("250", Button(Ninja).gemText!.Text);
        Assert.Equal("0/3", Button(Pirate).rewardCountText!.Text);
        Assert.True(Button(0).ownedLable!.ActiveSelf);
        Assert.True(Button(0).selectionTick!.ActiveSelf);
        // The VIP skin carries the owned label without a purchase, and its VIP mark takes the
        // place of the price.
        Assert.True(Button(King).ownedLable!.ActiveSelf);
        Assert.True(Button(King).vipParent!.ActiveSelf);
        Assert.False(Button(King).priceParent!.ActiveSelf);
        Assert.True(Button(Knight).lockedLable!.ActiveSelf);
    }

    [Fact]
    public void A_selected_skin_s_tick_leaves_its_name_readable()
    {
        using var h = Boot();
        new SkinShopDriver(h).Open();
        // Goes through each tile, selected or not, because the tick moves to whichever skin is
        // chosen.
        for (int i = 0; i < Design.skins.Count; i++)
        {
            var tile = SkinManager.skinButtonReferences[i].gameObject;
            var name = tile.Transform.Find("Name")!.gameObject.GetComponent<UIRect>()!.ScreenRect;
            var tick = Button(i).selectionTick!.GetComponent<UIRect>()!.ScreenRect;
            Assert.False(ScreenRects.Overlap(tick, name), $"{Design.skins[i].name}: the tick lies over the name");
        }
    }

    [Fact]
    public void A_skin_bought_with_gems_is_worn_and_still_worn_after_a_relaunch()
    {
        using var h = Boot();
        var shop = new SkinShopDriver(h);
        // 300 gems less the price of 250 leave the 50 checked below.
        shop.GiveGems(300);
        shop.Open();

        shop.TapBuy(Ninja);
        // A second press before the buttons hide must not charge again.
        SkinManager.OnBuyButtonClick(Ninja);
        // The price goes away with a delay after the purchase, so the tile is read only after this
        // wait.
        h.Seconds(1.5f);

        Assert.Equal(50, GM.Gems);
        // Counter 1 shows gems, so the text on screen must agree with GM.Gems.
        Assert.Equal("50", CounterText(1));
        Assert.Equal(Ninja, Worn());
        Assert.True(Button(Ninja).ownedLable!.ActiveSelf);
        Assert.False(Button(Ninja).priceParent!.ActiveSelf);
        Assert.True(Button(Ninja).selectionTick!.ActiveSelf);
        Assert.False(Button(0).selectionTick!.ActiveSelf);
        var stored = Stored();
        Assert.Equal(Ninja, stored.selectedSkin);
        Assert.True(stored.playerSkinData![Ninja].isUnlocked);

        // The relaunch starts the game from its files, so the checks after it prove that the skin,
        // its unlock and the remaining gems were all saved.
        shop.TapClose();
        h.Relaunch();

        Assert.Equal(Ninja, Worn());
        Assert.Equal(50, GM.Gems);
        Assert.True(SkinManager.purchaseDataForSkins[Ninja].isUnlocked);
    }

    [Fact]
    public void Too_few_gems_show_one_notice_per_tap_for_two_seconds_and_change_nothing()
    {
        using var h = Boot();
        var shop = new SkinShopDriver(h);
        // One gem short of the price of 250, the closest amount that must still be refused.
        shop.GiveGems(249);
        shop.Open();
        // Taken after the shop has opened, so that the comparison at the end covers the refused
        // taps alone.
        byte[] before = File.ReadAllBytes(SaveSystem.PathOf(SaveSystem.PlayerSkinFile));

        shop.TapBuy(Ninja);
        h.Seconds(1f);
        shop.TapBuy(Ninja);
        h.Seconds(0.5f);
        // About 1.5 seconds after the first tap and 0.5 after the second, both notices still
        // stand, because a new one does not replace the old.
        Assert.Equal(2, Notices());
        Assert.All(Notices(all: true), n => Assert.Equal("Not enough gems...", n.GetComponentInChildren<UIText>()!.Text));

        // Now about 2.2 seconds after the first tap, whose notice has ended, and 1.2 after the
        // second. The next wait takes the second past its own two seconds.
        h.Seconds(0.7f);
        Assert.Equal(1, Notices());
        h.Seconds(1.2f);
        Assert.Equal(0, Notices());

        Assert.Equal(249, GM.Gems);
        Assert.Equal(0, Worn());
        Assert.True(Button(Ninja).priceParent!.ActiveSelf);
        Assert.Equal(before, File.ReadAllBytes(SaveSystem.PathOf(SaveSystem.PlayerSkinFile)));
    }

    static int Notices() => Notices(all: true).Count;

    /// <summary>
    /// Looks the notices up by object name and leaves out destroyed and hidden ones, so that one
    /// whose time is up no longer counts.
    /// </summary>
    static List<GameObject> Notices(bool all) =>
        Runtime.ActiveScene!.FindAll<UIRect>().Select(r => r.gameObject).Where(g => g.Name == "NotEnoughGems" && !g.IsDestroyed && g.ActiveInHierarchy).ToList();

    [Fact]
    public void An_ad_skin_counts_each_watched_ad_and_is_worn_after_the_last()
    {
        using var h = Boot();
        var shop = new SkinShopDriver(h);
        shop.Open();

        // The first two of three ads: each round taps, checks which reward was asked for, and pays
        // it. The count must be saved every time, while the default skin stays on.
        foreach (var shown in new[] { "1/3", "2/3" })
        {
            shop.TapBuy(Pirate);
            Assert.Equal(PlayerSkinManager.SkinRewardId, GM.RewardRequests[^1]);
            GM.GetReward(PlayerSkinManager.SkinRewardId);
            h.Step();
            Assert.Equal(shown, Button(Pirate).rewardCountText!.Text);
            Assert.Equal(0, Worn());
            // The first character of the label is the count, so '1' - '0' gives 1 for "1/3".
            Assert.Equal(shown[0] - '0', Stored().playerSkinData![Pirate].watchedRewardCount);
        }
        // An ad asked for but never finished counts nothing.
        shop.TapBuy(Pirate);
        h.Seconds(1f);
        Assert.Equal("2/3", Button(Pirate).rewardCountText!.Text);

        // Pays for the tap above without a new one, which brings the count to three of three and
        // unlocks the skin.
        GM.GetReward(PlayerSkinManager.SkinRewardId);
        h.Step();

        Assert.Equal(Pirate, Worn());
        Assert.True(Button(Pirate).ownedLable!.ActiveSelf);
        Assert.True(Button(Pirate).selectionTick!.ActiveSelf);
        Assert.Equal(Pirate, Stored().selectedSkin);
        Assert.True(Stored().playerSkinData![Pirate].isUnlocked);
    }

    /// <summary>
    /// The two ways to leave a preview. Both must bring back skin 0, but only CloseShop leaves the
    /// shop closed.
    /// </summary>
    public enum PreviewEnd { CloseShop, TapWornSkin }

    [Theory]
    [InlineData(PreviewEnd.CloseShop)]
    [InlineData(PreviewEnd.TapWornSkin)]
    public void A_preview_shows_a_locked_skin_until_the_shop_closes_or_the_worn_skin_is_tapped(PreviewEnd end)
    {
        using var h = Boot();
        var shop = new SkinShopDriver(h);
        shop.Open();

        shop.TapSkin(Knight);
        Assert.Equal(Knight, Worn());
        Assert.True(Button(Knight).previewBorder!.ActiveSelf);
        // The locked skin is on the player but not in the save, so a preview cannot outlast the
        // session as a selection.
        Assert.Equal(0, Stored().selectedSkin);

        if (end == PreviewEnd.CloseShop) shop.TapClose(); else shop.TapSkin(0);
        h.Seconds(0.6f);

        Assert.Equal(0, Worn());
        Assert.False(Button(Knight).previewBorder!.ActiveSelf);
        Assert.True(Button(0).selectionTick!.ActiveSelf);
        Assert.Equal(end == PreviewEnd.TapWornSkin, ShopOpen);
        Assert.Equal(0, Stored().selectedSkin);
    }

    [Fact]
    public void A_vip_skin_is_owned_and_selected_by_a_tap()
    {
        using var h = Boot();
        var shop = new SkinShopDriver(h);
        shop.Open();
        // The record stays locked before the tap, so owning a VIP skin does not rest on
        // isUnlocked. Unlike a previewed skin, it is kept and saved when the shop closes.
        Assert.False(SkinManager.purchaseDataForSkins[King].isUnlocked);

        shop.TapSkin(King);
        shop.TapClose();
        h.Seconds(0.6f);

        Assert.Equal(King, Worn());
        Assert.Equal(King, Stored().selectedSkin);
    }

    [Fact]
    public void The_free_gems_button_asks_for_its_ad_and_pays_fifty_gems()
    {
        using var h = Boot();
        var shop = new SkinShopDriver(h);
        // 10 gems and the reward of 50 make the 60 expected at the end.
        shop.GiveGems(10);
        shop.Open();
        // The network's ad fails to show, so the game keeps running while the reward is paid by hand.
        AdMediation.Controls = AdTestControls.Parse("displayfail");

        h.Tap(Find("FreeGemsButton"));
        Assert.Equal(PlayerSkinManager.GemsRewardId, GM.RewardRequests[^1]);
        GM.GetReward(PlayerSkinManager.GemsRewardId);
        h.Seconds(2f);

        Assert.Equal(60, GM.Gems);
        Assert.Equal("60", CounterText(1));
    }
}
