/*
 * Turns a save graph into indented JSON text, so that tests can compare two graphs, or a graph and
 * a fixture, as plain strings. Of starts the walk at Node, which builds the root object and passes
 * nested records to Grid and Upgrade, and lists to Ints and List. Normalise parses a fixture's
 * text and prints it with the same options, so spacing does not count in a comparison but property
 * order does.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Tests.Core;

/// <summary>
/// A DataHolder graph as JSON, in the form of the fixtures' .json files: fields in declared
/// order, enums as integers, null for a null list. Comparing two of these compares two graphs.
/// </summary>
internal static class SaveGraphJson
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static string Of(DataHolder? d) => d == null ? "null" : Node(d).ToJsonString(Indented);

    /// <summary>Normalises a fixture's JSON text to the same layout as <see cref="Of"/>.</summary>
    public static string Normalise(string json) => JsonNode.Parse(json)!.ToJsonString(Indented);

    /// <summary>
    /// The texts are compared as strings, so the order of these entries is part of the result. A
    /// new DataHolder field has to be added here at its declared place; until then a difference in
    /// it goes unseen.
    /// </summary>
    static JsonObject Node(DataHolder d) => new()
    {
        ["currenciesCount"] = Ints(d.currenciesCount),
        ["gridSavedData"] = List(d.gridSavedData, Grid),
        ["weaponLevelUnlockNumber"] = d.weaponLevelUnlockNumber,
        ["weaponUnlockData"] = List(d.weaponUnlockData, v => new JsonObject
        {
            ["weaponType"] = (int)v.weaponType,
            ["weaponIntroDataByLevel"] = Ints(v.weaponIntroDataByLevel),
        }),
        ["bagContainer"] = List(d.bagContainer, Grid),
        ["specialWeaponUnlockData"] = Ints(d.specialWeaponUnlockData),
        ["selectedSpecialWeapon"] = d.selectedSpecialWeapon,
        ["upgradeDataToSave"] = List(d.upgradeDataToSave, Upgrade),
        ["zoneUpgradeIndex"] = d.zoneUpgradeIndex,
        ["mysteryBoxDatas"] = List(d.mysteryBoxDatas, b => new JsonObject
        {
            ["boxType"] = (int)b.boxType,
            ["boxStat"] = (int)b.boxStat,
            ["currentWeaponWithLevel"] = new JsonObject
            {
                ["weaponType"] = (int)b.currentWeaponWithLevel.weaponType,
                ["level"] = (int)b.currentWeaponWithLevel.level,
            },
            ["paymentStat"] = Upgrade(b.paymentStat),
        }),
        ["playerSkinData"] = List(d.playerSkinData, s => new JsonObject
        {
            ["name"] = s.name,
            ["currencyType"] = (int)s.currencyType,
            ["isUnlocked"] = s.isUnlocked,
            ["neededGem"] = s.neededGem,
            ["neededRewardCount"] = s.neededRewardCount,
            ["watchedRewardCount"] = s.watchedRewardCount,
        }),
        ["selectedSkin"] = d.selectedSkin,
    };

    static JsonObject Grid(MergeHandler.GridWeaponData g) => new()
    {
        ["weaponType"] = (int)g.weaponType,
        ["weaponLevel"] = (int)g.weaponLevel,
        ["commonWeaponLevel"] = (int)g.commonWeaponLevel,
    };

    /// <summary>
    /// Serves both the upgradeDataToSave list and the paymentStat of a mystery box, so a change of
    /// layout here shows up in two places of the text.
    /// </summary>
    static JsonObject Upgrade(VariablesHandler.UpgradeDataToSave u) => new()
    {
        ["currencyData"] = List(u.currencyData, c => new JsonObject
        {
            ["price"] = c.price,
            ["paidPrice"] = c.paidPrice,
            ["currencyType"] = (int)c.currencyType,
        }),
        ["moduleStat"] = (int)u.moduleStat,
    };

    /// <summary>
    /// A null list stays null while an empty one becomes [], so the two compare as different.
    /// </summary>
    static JsonArray? Ints(List<int>? list) => list == null ? null : new JsonArray(list.Select(i => (JsonNode?)i).ToArray());

    /// <summary>
    /// The node function has to build a new node for each element, because a JsonNode can have one
    /// parent only and adding it to a second one throws.
    /// </summary>
    static JsonArray? List<T>(List<T>? list, Func<T, JsonNode> node) =>
        list == null ? null : new JsonArray(list.Select(e => (JsonNode?)node(e)).ToArray());
}
