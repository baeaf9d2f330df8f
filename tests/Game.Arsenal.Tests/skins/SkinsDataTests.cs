/*
 * Checks the designer's skin list in two ways: the shipped file must load and offer a sensible
 * choice, and faulty JSON must be refused with an error that names the file and the field.
 * SkinsDesign.Load serves the first test and SkinsDesign.Parse the second, so no game is booted.
 */
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Tests.Arsenal.Skins;

public sealed class SkinsDataTests
{
    [Fact]
    public void The_shipped_skins_are_each_for_sale_or_owned_and_look_apart()
    {
        var d = SkinsDesign.Load();
        Assert.True(PlayerSkinManager.IsUnlocked(d.skins[0].Record()));
        // Joins the props of a skin into one key, such as "cap+wig". Two skins with the same props
        // in the same order would share a key and make the distinct count smaller than the list.
        Assert.Equal(d.skins.Count, d.skins.Select(s => string.Join("+", s.props)).Distinct().Count());
        Assert.Contains(d.skins, s => s.currencyType == Variables.VariablesHandler.CurrencyTypeForSkin.Gems && !s.isUnlocked);
        Assert.Contains(d.skins, s => s.currencyType == Variables.VariablesHandler.CurrencyTypeForSkin.RewardAd);
    }

    /// <summary>
    /// A valid, owned first skin. Cases that put it first have their fault in the second entry, so
    /// the expected path starts with skins[1].
    /// </summary>
    const string Owned = """{ "name": "A", "currencyType": "Gems", "isUnlocked": true, "suit": "#2F80ED", "props": ["cap"] }""";

    /// <summary>
    /// Some faults show only against the first skin: "a" clashes with "A" because case is ignored,
    /// and #3080EE is refused beside #2F80ED, from which it differs by one step in red and in blue.
    /// </summary>
    [Theory]
    [InlineData("""{ "skins": [] }""", "skins")]
    [InlineData("""{ "skins": [{ "name": "A", "currencyType": "Gems", "suit": "#2F80ED", "props": [] }] }""", "skins[0].neededGem")]
    [InlineData("""{ "skins": [{ "name": "A", "currencyType": "Gems", "neededGem": 5, "suit": "#2F80ED", "props": [] }] }""", "skins[0].isUnlocked")]
    [InlineData("""{ "skins": [ """ + Owned + """, { "name": "B", "currencyType": "RewardAd", "suit": "#FF0000", "props": [] }] }""", "skins[1].neededRewardCount")]
    [InlineData("""{ "skins": [ """ + Owned + """, { "name": "B", "currencyType": "VIP", "suit": "#3080EE", "props": [] }] }""", "skins[1].suit")]
    [InlineData("""{ "skins": [ """ + Owned + """, { "name": "a", "currencyType": "VIP", "suit": "#FF0000", "props": [] }] }""", "skins[1].name")]
    [InlineData("""{ "skins": [{ "name": "A", "currencyType": "VIP", "suit": "blue", "props": [] }] }""", "skins[0].suit")]
    [InlineData("""{ "skins": [{ "name": "A", "currencyType": "VIP", "suit": "#2F80ED", "props": ["wig"] }] }""", "skins[0].props[0]")]
    [InlineData("""{ "skins": [{ "name": "A", "currencyType": "Coins", "suit": "#2F80ED", "props": [] }] }""", "skins[0].currencyType")]
    public void A_bad_skins_file_stops_with_the_file_and_the_field(string json, string field)
    {
        var e = Assert.Throws<DesignerDataException>(() => SkinsDesign.Parse(json, "data/skins.json"));
        Assert.Equal("data/skins.json", e.File);
        Assert.Contains(field, e.Message);
    }
}
