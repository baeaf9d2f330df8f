/*
 * Checks the merge shop's price list from two sides, loading the shipped data to see that it
 * covers the ladder and feeding broken JSON to the parser to see that the error names its source.
 */
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Tests.Arsenal.Merge;

public sealed class MergeDataTests
{
    [Fact]
    public void The_shipped_prices_cover_every_level_and_rise()
    {
        var prices = MergeShopDesign.Load().weaponBuyPrices;
        Assert.True(prices.Count >= MergeHandler.MaxLevel);
        for (int i = 1; i < prices.Count; i++) Assert.True(prices[i] > prices[i - 1], $"price {i} does not rise");
        // The shop tutorial guarantees 75 coins: enough for the first purchase.
        Assert.True(prices[0] <= 75);
    }

    /// <summary>
    /// Each row breaks one rule, and the message must name the spot. In the second row all twelve
    /// prices are there but 80 follows 90, so index 2 is reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "weaponBuyPrices": [50, 90] }""", "weaponBuyPrices")]
    [InlineData("""{ "weaponBuyPrices": [50, 90, 80, 100, 110, 120, 130, 140, 150, 160, 170, 180] }""", "weaponBuyPrices[2]")]
    [InlineData("""{ "weaponBuyPrices": [0, 90, 100, 110, 120, 130, 140, 150, 160, 170, 180, 190] }""", "weaponBuyPrices[0]")]
    [InlineData("""{ "weaponBuyPrices": [50, "ten"] }""", "weaponBuyPrices[1]")]
    [InlineData("""{ "weaponBuyPrice": [50] }""", "weaponBuyPrice")]
    public void A_bad_price_file_stops_with_the_file_and_the_field(string json, string field)
    {
        var e = Assert.Throws<DesignerDataException>(() => MergeShopDesign.Parse(json, "data/merge.json"));
        Assert.Equal("data/merge.json", e.File);
        Assert.Contains(field, e.Message);
    }
}
