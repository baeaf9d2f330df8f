/*
 * Checks colours as the player sees them, by comparing an element's Color with its ShownColor. The
 * first test brings the player to a weapon pad or the zone post through OpenAt, short of coins and
 * then with plenty, and measures the button with Luma and Saturation. The second merges two equal
 * weapons through the shop driver and reads the change texts on the card that appears. Panel and
 * SetCoins go through static instances, so they work only once a harness has booted the main
 * scene.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using ZoneKeeper.Game.Tests.Arsenal.Merge;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;

namespace ZoneKeeper.Game.Tests.Interface;

/// <summary>What a button or a number tells the player by its colour alone.</summary>
public sealed class ButtonLookTests
{
    static CommonFollowUIHandler Panel => UIManager.instance!.commonFollowUIHandler!;
    /// <summary>
    /// AddCurrency takes a change, not a total, so the helper passes the difference: with 200 in
    /// the purse, SetCoins(104) adds -96.
    /// </summary>
    static void SetCoins(int coins) => GameManager.instance!.AddCurrency(0, coins - GameManager.instance.Coins, true);

    /// <summary>
    /// The weights add up to 1, so a grey's luma equals its channel value, and green counts the
    /// most.
    /// </summary>
    static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
    /// <summary>
    /// Spread between the strongest and weakest channel, zero for any grey. It isn't divided by
    /// brightness, so halving (0.2, 0.8, 0.4) also halves its result from 0.6 to 0.3.
    /// </summary>
    static float Saturation(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));

    /// <summary>Opens the action panel the way a player does: the first weapon pad, or the zone post.</summary>
    static UIButton OpenAt(GameHarness h, string where)
    {
        if (where == "weapon pad")
        {
            // Just south of the first weapon pad, near enough for its panel.
            PlacePlayer(MysteryBoxManager.instance!.mysteryBoxHandlers[0].transform.Position + new System.Numerics.Vector3(0, 0, -3f));
            h.Seconds(0.8f);
            return Panel.purchaseUIReferencesByWeapons[0].weaponButton!;
        }
        PlacePlayer(Progression.ProgressionTestKit.ZonePost.transform.Position);
        // The post answers only after the player has stood there for impactDelayTime; the extra
        // 0.4 s lets the panel come up.
        h.Seconds(Progression.ProgressionTestKit.ZonePost.moduleTrigger!.impactDelayTime + 0.4f);
        return Panel.zoneUpgradeButton!;
    }

    [Theory]
    [InlineData("weapon pad", 104, "150")]
    [InlineData("zone post", 188, "250")]
    public void A_buy_button_out_of_reach_is_dimmed_with_its_price_still_readable(string where, int coins, string price)
    {
        using var h = new GameHarness();
        // Saved values go into the store before BootToMain, so that the scene starts from them.
        KeyValueStore.SetInt(WorldManager.WorldCounterKey, 1);
        // Level 6 with the zone widened twice: the post sells its 250-coin rung.
        KeyValueStore.SetInt("levelIndex", 5);
        Progression.ProgressionTestKit.WriteModulesFile(h, new(), 2);
        h.BootToMain(tutorial: false);
        SetCoins(coins);
        var button = OpenAt(h, where);
        h.Seconds(0.3f);
        var back = button.GetComponent<UIImage>()!;
        // The price is the text that begins with a digit. Single makes the test fail if the button
        // has none or more than one.
        var text = button.GetComponentsInChildren<UIText>().Single(t => t.Text.Length > 0 && char.IsDigit(t.Text[0]));
        Assert.Equal(price, text.Text);
        Assert.True(button.gameObject.ActiveInHierarchy);
        Assert.False(button.Interactable);

        Color live = back.Color, shown = back.ShownColor;
        // A live saturation of 0.6 must come out below 0.24, so a slight fade isn't enough.
        Assert.True(Saturation(shown) < Saturation(live) * 0.4f, $"the button keeps its colour: {shown}");
        Assert.True(Luma(shown) < Luma(live), $"the button is not darker: {shown}");
        Assert.True(Luma(text.ShownColor) - Luma(shown) > 0.45f, $"the price {text.ShownColor} does not stand out of {shown}");
        // Equality is allowed here because an icon that is already grey has saturation 0 and can't
        // go lower.
        foreach (var icon in button.GetComponentsInChildren<UIImage>().Where(i => i.Shape == ImageShape.Icon))
            Assert.True(Saturation(icon.ShownColor) <= Saturation(icon.Color));

        // The coins reach the price: the same button in its own colours.
        SetCoins(coins + 1000);
        // Going to the other place first makes the return a fresh arrival, with the panel opened
        // on the new purse.
        OpenAt(h, where == "weapon pad" ? "zone post" : "weapon pad");
        OpenAt(h, where);
        h.Seconds(0.3f);
        Assert.True(button.Interactable);
        Assert.Equal(back.Color, back.ShownColor);
        Assert.Equal(text.Color, text.ShownColor);
    }

    [Theory]
    // Merged from two of a level, the card introduces the next: the damage and fire-rate changes it shows.
    [InlineData(1, "+6", "+0.2")]
    [InlineData(2, "-12", "+1.4")]
    [InlineData(3, "+20", "-1.2")]
    [InlineData(7, "-24", "+1.9")]
    public void The_new_weapon_card_shows_a_fall_in_red_and_a_gain_in_green(int from, string damage, string fireRate)
    {
        using var h = new GameHarness().BootToMain(tutorial: false);
        var shop = new MergeShopDriver(h);
        // Two weapons of the same level lie in neighbouring cells, so dragging the first onto
        // cell1 merges them.
        shop.Arrange(MergeShopDriver.Grid((0, from), (1, from)), introduced: from);
        shop.Open();
        shop.Drag(0, "cell1");
        var card = MergeShopDriver.Handler;
        Assert.True(card.newWeaponPanel!.ActiveSelf);
        var texts = card.newWeaponUpgradeValuesText;
        Assert.Equal(damage, texts[1].Text);
        Assert.Equal(fireRate, texts[3].Text);

        foreach (var change in new[] { texts[1], texts[3] })
        {
            var c = change.ShownColor;
            // The sign of the text decides which colour is expected, so a row such as "-12" and
            // "+1.4" demands red and green on the same card.
            if (change.Text.StartsWith('-')) Assert.True(c.R > 0.8f && c.G < 0.5f, $"{change.Text} is drawn in {c}");
            else Assert.True(c.G > 0.8f && c.R < 0.6f, $"{change.Text} is drawn in {c}");
        }
    }
}
