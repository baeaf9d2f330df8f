/*
 * Checks the shop's design data from two sides. The shipped data must load and keep a coin rate
 * that does not fall from one pack to the next. Broken JSON given to the parser must throw a
 * DesignerDataException that carries the file's name and the path of the offending field. The bad
 * documents are put together from two valid fragments, so that one thing is wrong in each.
 */
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Tests.Progression;

public sealed class ShopDataTests
{
    [Fact]
    public void The_shipped_packs_give_more_coins_per_gem_as_they_grow()
    {
        var offers = ShopDesign.Load().coinOffers;
        Assert.Equal(ShopDesign.OfferCount, offers.Count);
        // The cast keeps the fraction of the rate; equal rates pass too, so 10 coins for 1 gem
        // followed by 20 for 2 is accepted.
        for (int k = 1; k < offers.Count; k++)
            Assert.True(offers[k].coins / (float)offers[k].gems >= offers[k - 1].coins / (float)offers[k - 1].gems);
    }

    /// <summary>
    /// Valid by itself: paired with a broken or absent offer list, it leaves the offers as the only
    /// possible cause of the error.
    /// </summary>
    const string Buttons = """ "specialWeapons": [{ "selection": 1, "name": "DRONE" }] """;
    const string Offers = """ "coinOffers": [{ "gems": 1, "coins": 10 }, { "gems": 2, "coins": 20 }, { "gems": 3, "coins": 30 }] """;

    /// <summary>
    /// Entries are counted from 0, and one is blamed on its relation to the one before: 5 coins
    /// after 10 is reported as coinOffers[1].coins.
    /// </summary>
    [Theory]
    [InlineData("{" + Buttons + "}", "coinOffers")]
    [InlineData("""{ "coinOffers": [{ "gems": 1, "coins": 10 }, { "gems": 2, "coins": 20 }], """ + Buttons + "}", "coinOffers")]
    [InlineData("""{ "coinOffers": [{ "gems": 0, "coins": 10 }, { "gems": 2, "coins": 20 }, { "gems": 3, "coins": 30 }], """ + Buttons + "}", "coinOffers[0].gems")]
    [InlineData("""{ "coinOffers": [{ "gems": 1, "coins": 10 }, { "gems": 2, "coins": 5 }, { "gems": 3, "coins": 30 }], """ + Buttons + "}", "coinOffers[1].coins")]
    [InlineData("""{ "coinOffers": [{ "gems": 1, "coins": 10 }, { "gems": 1, "coins": 20 }, { "gems": 3, "coins": 30 }], """ + Buttons + "}", "coinOffers[1].gems")]
    [InlineData("{" + Offers + "}", "specialWeapons")]
    [InlineData("{" + Offers + """, "specialWeapons": [{ "selection": 3, "name": "X" }] }""", "specialWeapons[0].selection")]
    [InlineData("{" + Offers + """, "specialWeapons": [{ "selection": 1, "name": "A" }, { "selection": 1, "name": "B" }] }""", "specialWeapons[1].selection")]
    [InlineData("{" + Offers + """, "specialWeapons": [{ "selection": 1, "name": " " }] }""", "specialWeapons[0].name")]
    public void A_bad_shop_file_stops_with_the_file_and_the_field(string json, string field)
    {
        var e = Assert.Throws<DesignerDataException>(() => ShopDesign.Parse(json, "data/shop.json"));
        Assert.Equal("data/shop.json", e.File);
        Assert.Contains(field, e.Message);
    }
}
