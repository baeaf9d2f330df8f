/*
 * Holds the designer's coin offers and special-weapon buttons as read from JSON. Load and Parse
 * leave the reading to DesignerData, with options that include fields. Check walks both lists and
 * throws a DesignerDataException that names the field at the first broken rule.
 */
using System.Text.Json;
namespace ZoneKeeper.Game.Progression;

/// <summary>The currency and special-weapon shops' designer data from data/shop.json.</summary>
public sealed class ShopDesign : IDesignerFile
{
    public const string FileName = "data/shop.json";
    public const int OfferCount = 3;
    /// <summary>Selections a special-weapon button can make: none, the drone, the rocket bag.</summary>
    public const int SelectionCount = 3;

    /// <summary>
    /// Both lists start as null, so one that is absent from the JSON stays null; Check refuses null
    /// and empty lists alike.
    /// </summary>
    public List<CoinOffer> coinOffers = null!;
    public List<WeaponButton> specialWeapons = null!;

    public sealed class CoinOffer
    {
        public int gems, coins;
    }

    public sealed class WeaponButton
    {
        public int selection;
        public string name = "";
    }

    public static ShopDesign Load() => DesignerData.Load<ShopDesign>(FileName);

    public static ShopDesign Parse(string json, string file) => DesignerData.Parse<ShopDesign>(json, file);

    /// <summary>
    /// The data sits in public fields, which System.Text.Json skips by default, so these options
    /// are needed to fill them.
    /// </summary>
    static JsonSerializerOptions IDesignerFile.Options => DesignerData.StrictWithFields;

    public void Check(string file)
    {
        // Throws on each call, so nothing after a failed test runs. The compiler cannot see that,
        // hence the null-forgiving marks in the loops.
        void Fail(string field, string problem) => throw new DesignerDataException(file, field, problem);

        if (coinOffers == null || coinOffers.Count != OfferCount) Fail("coinOffers", $"needs exactly {OfferCount} offers, has {coinOffers?.Count ?? 0}");
        for (int k = 0; k < coinOffers!.Count; k++)
        {
            string at = $"coinOffers[{k}]";
            var o = coinOffers[k] ?? throw new DesignerDataException(file, at, "is null");
            if (o.gems < 1) Fail(at + ".gems", "must be at least 1");
            if (o.coins < 1) Fail(at + ".coins", "must be at least 1");
            // Compares with the entry before, which has already passed, so prices must rise
            // strictly: 10, 20, 20 fails at coinOffers[2].gems.
            if (k > 0 && o.gems <= coinOffers[k - 1].gems) Fail(at + ".gems", "offers must rise in price");
            if (k > 0 && o.coins <= coinOffers[k - 1].coins) Fail(at + ".coins", "a dearer offer must give more coins");
        }
        if (specialWeapons == null || specialWeapons.Count == 0) Fail("specialWeapons", "needs at least one button");
        for (int i = 0; i < specialWeapons!.Count; i++)
        {
            string at = $"specialWeapons[{i}]";
            var b = specialWeapons[i] ?? throw new DesignerDataException(file, at, "is null");
            if (b.selection is < 0 or >= SelectionCount) Fail(at + ".selection", $"must be 0..{SelectionCount - 1}");
            if (string.IsNullOrWhiteSpace(b.name)) Fail(at + ".name", "must not be empty");
            // A selection may belong to one button only. Together with the range test above, this
            // allows at most three buttons.
            for (int j = 0; j < i; j++)
                if (specialWeapons[j].selection == b.selection) Fail(at + ".selection", $"{b.selection} already has specialWeapons[{j}]");
        }
    }
}
